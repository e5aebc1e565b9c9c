namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// One of a pair of portals; a team mate stepping into it comes out of its partner and cannot step back until its
/// exit clock has run out. It ends with its caster's life or the next portal cast.
/// </summary>
public sealed class Portal : SkillUnit
{
    /// <summary>Squared distance from the portal within which a team mate goes through.</summary>
    public const float EnterSqrDistance = 3f;

    public const float NearestCacheSeconds = 0.5f;

    [NotCopied] public Portal? m_pPartner;
    [NotCopied] public ETeam m_eCasterTeam;
    [NotCopied] public Character? m_pNearestCharacter;
    [NotCopied] public float m_fNearestCacheTime;

    /// <summary>Which frame of six this portal checks on, so portals spread their checks.</summary>
    [NotCopied] public int m_iFrameOffset;

    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_iFrameOffset = GameManager.m_iPortalOffsetCounter++ % 6;
    }

    public void CastDamage(Role caster, Magic magic, Portal partner, Vector3 position, Quaternion rotation)
    {
        Begin(caster, magic);
        m_pPartner = partner;
        m_eCasterTeam = caster.m_eTeam;
        m_pNearestCharacter = null;
        m_fNearestCacheTime = 0f;
        Place(position, rotation);
        Register(m_eCasterTeam);
    }

    protected override void Update()
    {
        var match = Match.Instance;
        if (!HasCaster || EndWithCaster() || match == null) return;
        if (GameManager.m_iTimeframeCountRemainder6 != m_iFrameOffset || m_pPartner == null) return;
        var mate = MatchBase.GetNearestUnitCache(this, match.RefreshUsableCharacterList(m_eCasterTeam, true, true), ref m_pNearestCharacter, ref m_fNearestCacheTime, NearestCacheSeconds);
        if (mate == null || !mate.m_pExitDrivableClock.IsExpired()) return;
        if (Vector3.DistanceSquared(mate.LocalPosCache, LocalPosCache) >= EnterSqrDistance) return;
        mate.m_pExitDrivableClock.Restart();
        mate.DrivableOrSelfSetPos(m_pPartner.LocalPosCache);
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pPartner = null;
        m_pNearestCharacter = null;
    }
}
