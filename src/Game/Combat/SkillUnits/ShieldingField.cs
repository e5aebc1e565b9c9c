namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// A dome round the caster's position that stops the other teams' projectiles; after its first half second every
/// rival touching its rim, the ring from 3.5 m to 4.5 m from the centre, is stunned on every frame it stays there.
/// </summary>
public sealed class ShieldingField : SkillUnit
{
    public const float OuterRange = 4.5f;
    public const float InnerRange = 3.5f;
    public const float ActivationDelay = 0.5f;
    public const float StunSeconds = 0.25f;

    [NotCopied] public float m_fActiveTime;
    [NotCopied] public Vector3 m_vCentre;
    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public BulletBlock? m_pBulletBlock0;
    [NotCopied] public BulletBlock? m_pBulletBlock1;

    private readonly List<Character> m_pInRangeList = new();

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pBulletBlock0 = FindOrMakeBlocker("BulletBlock0", OuterRange);
        m_pBulletBlock1 = FindOrMakeBlocker("BulletBlock1", InnerRange);
    }

    public void CastDamage(Role caster)
    {
        Begin(caster);
        if (m_pBulletBlock0 != null) m_pBulletBlock0.m_eTeam = caster.m_eTeam;
        if (m_pBulletBlock1 != null) m_pBulletBlock1.m_eTeam = caster.m_eTeam;
        m_vCentre = caster.LocalPosCache;
        Place(m_vCentre);
        m_fActiveTime = GameManager.m_fTime + ActivationDelay;
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        base.Update();
        var match = Match.Instance;
        if (!HasCaster || match == null || GameManager.m_fTime <= m_fActiveTime) return;
        MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(m_pCaster!.m_eTeam, false, true), OuterRange, m_pInRangeList);
        foreach (var rival in m_pInRangeList)
        {
            if (Vector3.DistanceSquared(rival.LocalPosCache, m_vCentre) < InnerRange * InnerRange) continue;
            (rival.GetDrivableOrSelf() ?? rival).Stun(StunSeconds);
        }
    }
}
