namespace Game;

/// <summary>The panel of an opened loot box. Its slots and drawing join with the lobby panels.</summary>
public sealed class TreasureBoxPanel : UIBase
{
    /// <summary>Set while a loot box shows the panel in this frame.</summary>
    public static bool m_bShow;
}
