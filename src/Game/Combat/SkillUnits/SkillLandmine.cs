/*
 * Waits on the ground with no time limit until a rival comes near. CastDamage lays the mine along
 * the surface normal and clears what the previous use left; Update looks for the nearest rival on
 * the mine's own frame out of six, and when one is close enough starts a pooled explosion with the
 * slot's attack and collects the mine.
 */
namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>A mine lying along the ground; it goes off when a rival comes within about 1.41 m (squared distance below 2).</summary>
public sealed class SkillLandmine : SkillUnit
{
    public const float TriggerSqrDistance = 2f;
    public const float ExplosionRadius = 5f;
    public const float ExplosionLifetime = 3f;
    public const float NearestCacheSeconds = 0.5f;

    [NotCopied] public Character? m_pNearestCharacter;
    [NotCopied] public float m_fNearestCacheTime;

    /// <summary>Which frame of six this mine checks on, so a field of mines spreads its checks.</summary>
    [NotCopied] public int m_iFrameOffset;

    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        // The shared counter deals out 0 to 5 in turn: the seventh mine object made gets 6 % 6 = 0
        // again. The value stays with the object through its reuses.
        m_iFrameOffset = GameManager.m_iSkillLandmineOffsetCounter++ % 6;
    }

    public void CastDamage(Role caster, Magic magic, Vector3 position, Vector3 normal)
    {
        Begin(caster, magic);
        // A reused mine must not start with the rival cached at its former place.
        m_pNearestCharacter = null;
        m_fNearestCacheTime = 0f;
        Place(position, VectorMath.FromToRotation(StaticInfo.m_vUp, normal));
    }

    protected override void Update()
    {
        var caster = m_pCaster;
        var magic = m_pMagic;
        var match = Match.Instance;
        if (!HasCaster || caster == null || magic == null || match == null) return;
        if (GameManager.m_iTimeframeCountRemainder6 != m_iFrameOffset) return;
        var rival = MatchBase.GetNearestUnitCache(this, match.RefreshUsableCharacterList(caster.m_eTeam, false, true), ref m_pNearestCharacter, ref m_fNearestCacheTime, NearestCacheSeconds);
        // Both sides are squared: a rival 1.4 m away gives 1.96 and sets it off, one at 1.5 m
        // gives 2.25 and does not.
        if (rival == null || Vector3.DistanceSquared(rival.LocalPosCache, LocalPosCache) >= TriggerSqrDistance) return;
        var blast = match.m_pExplosionPool.Get(ExplosionLifetime);
        var at = LocalPosCache;
        blast.Transform.Position = at;
        blast.CastDamage(caster, at, magic.m_fAttack, ExplosionRadius);
        Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pNearestCharacter = null;
        m_pCaster = null;
    }
}
