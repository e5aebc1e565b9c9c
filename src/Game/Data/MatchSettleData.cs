namespace Game.Data;

/// <summary>Per-character statistics of one match, read by the settle panels; the key of a record is the character's id.</summary>
public sealed class MatchSettleData
{
    public int m_iId;
    public ETeam m_eTeam;
    public string? m_sName;

    /// <summary>Characters of any team this one killed; the player's is set back to 0 when the player dies.</summary>
    public int m_iKillStreak;

    /// <summary>Characters of another team this one killed.</summary>
    public int m_iKillCount;

    public int m_iHeadShotCount;

    /// <summary>Kills made with a melee weapon in hand.</summary>
    public int m_iMeleeKillCount;

    // The ranking inputs of a last-team-standing round (nothing feeds them yet, so every score is 0) and the score.
    public int m_iRankGain;
    public int m_iRankLoss;
    public int m_iRankExtra;
    public int m_iRankScore;

    public MatchSettleData(int id, ETeam team, string? name)
    {
        m_iId = id;
        m_eTeam = team;
        m_sName = name;
    }
}
