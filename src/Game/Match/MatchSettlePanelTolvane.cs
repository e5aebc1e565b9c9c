namespace Game.Match;

using Game.World;

/// <summary>The settle panel of a round. What the roles rely on is here; the panel itself joins with the matches.</summary>
public static class MatchSettlePanelTolvane
{
    /// <summary>Copies of the player's backpack taken at the player's death in an escape round; a rewarded advert gives them back.</summary>
    public static readonly List<StackItem> m_pADBackPackDataProtectItemList = new();
}
