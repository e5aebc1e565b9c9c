namespace Game.Match;

using Engine.Core;
using Game.UI;
using Game.World;

/// <summary>The on-screen button faces of the round; the player's role shows the item in his hand on them.</summary>
public partial class Match
{
    [NotCopied] public List<ButtonSprite> m_pButtonSpriteList = new();

    /// <summary>Every face takes the one that fits the item now in the player's hand (none: the default face).</summary>
    public void RefreshButtonSprites(Item? item)
    {
        foreach (var face in m_pButtonSpriteList) face.SpriteReplace(item);
    }
}
