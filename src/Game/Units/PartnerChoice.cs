namespace Game.Units;

/// <summary>
/// Which saved hero or partner the player chose in the chooser ("哪位？"): that character's backpack pays,
/// receives or stores, in the lobby's panels and in a round alike. 0 is the player's own.
/// </summary>
public static class PartnerChoice
{
    /// <summary>Id of the chosen hero or partner, shared by every panel.</summary>
    public static int m_iSelectedId;
}
