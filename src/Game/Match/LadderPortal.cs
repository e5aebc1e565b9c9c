namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Units;

/// <summary>
/// One end of a pair of teleport spots: a character that comes within reach of one end is put at the other. Each
/// end looks on one frame in six, by its frame slot.
/// </summary>
public class LadderPortal : Unit
{
    /// <summary>Squared reach of an end.</summary>
    public const float ReachSqrDistance = 3f;

    /// <summary>How long the nearest character is remembered.</summary>
    public const float NearestCacheSeconds = 0.5f;

    /// <summary>The other end of the pair (layout).</summary>
    public LadderPortal? m_pOtherLadderPortal;

    [NotCopied] public Character? m_pNearestCharacter;
    [NotCopied] public float m_fNearestCacheTime;

    /// <summary>The frame slot, 0 to 5.</summary>
    [NotCopied] public int m_iFrameOffset;

    protected override void Awake()
    {
        base.Awake();
        Transform.SetParent(null, true);
        m_vLocalPosCache = Transform.LocalPosition;
        m_iFrameOffset = GameManager.m_iLadderPortalOffsetCounter % 6;
        GameManager.m_iLadderPortalOffsetCounter++;
    }

    protected override void Update()
    {
        if (GameManager.m_iTimeframeCountRemainder6 != m_iFrameOffset) return;
        var match = Match.Instance;
        var other = m_pOtherLadderPortal;
        if (match == null || other == null) return;
        // PERF: the match's shared scratch list, refilled with the characters of every team.
        var list = match.m_pCacheCharacterList;
        list.Clear();
        foreach (var team in match.m_pAllCharacterDict.Values) list.AddRange(team);
        var character = MatchBase.GetNearestUnitCache(this, list, ref m_pNearestCharacter, ref m_fNearestCacheTime, NearestCacheSeconds);
        if (character == null || !character.m_pExitDrivableClock.IsExpired()) return;
        if ((character.LocalPosCache - LocalPosCache).LengthSquared() >= ReachSqrDistance) return;
        character.m_pExitDrivableClock.Restart();
        character.DrivableOrSelfSetPos(other.LocalPosCache);
    }
}
