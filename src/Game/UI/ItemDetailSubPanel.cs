namespace Game.UI;

using Engine.Core;
using Engine.UI;

/// <summary>The detail and action panel of the selected slot. Its contents join with the interface.</summary>
public class ItemDetailSubPanel : Behaviour
{
    /// <summary>Label of the equip button.</summary>
    public Text? m_pEquipText;
}
