namespace Game.Lobby;

using Game.Data;

/// <summary>The skill kinds offered as roguelike rewards.</summary>
public static class RoguelikeChoosePanel
{
    public static readonly List<EMagic> m_pMagicTypeList = new();

    public static List<EMagic> GetMagicTypeList() => m_pMagicTypeList;
}
