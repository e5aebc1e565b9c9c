namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Match;
using Game.Units;

/// <summary>
/// Hides the caster: the player's side sees it translucent, the others not at all. A hit, a rival within 2 m, a
/// cast or death reveals it; the unit ends 2 s after that.
/// </summary>
public sealed class Stealth : SkillUnit
{
    public const float EndSeconds = 2f;

    /// <summary>A hit less than this long ago reveals the caster.</summary>
    public const float HitRevealSeconds = 0.2f;

    public const float RevealSqrDistance = 4f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public Clock m_pEndClock = new(EndSeconds);
    [NotCopied] public bool m_bRevealed;

    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster)
    {
        Begin(caster);
        m_bRevealed = false;
        var player = Match.Instance?.m_pPlayer;
        caster.StealthState = player != null && player.m_eTeam == caster.m_eTeam ? EStealthState.Translucent : EStealthState.Disappear;
        if (caster.m_bIsVisable) ShowEffect(caster);
    }

    private void ShowEffect(Role caster)
    {
        Place(caster.OffsetHipPos());
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        var caster = m_pCaster;
        var match = Match.Instance;
        if (!HasCaster || caster == null || match == null) return;
        if (caster.IsDie())
        {
            caster.StealthState = EStealthState.None;
            Collect();
            return;
        }
        if (GameManager.m_fTime - caster.m_fBeAttackedTime < HitRevealSeconds) caster.StealthState = EStealthState.None;
        var rival = match.GetNearestCharacter(caster, false);
        if (rival != null && Vector3.DistanceSquared(rival.LocalPosCache, caster.LocalPosCache) < RevealSqrDistance) caster.StealthState = EStealthState.None;
        if (caster.m_eStealthState != EStealthState.None) return;
        if (!m_bRevealed)
        {
            m_bRevealed = true;
            ShowEffect(caster);
            m_pEndClock.Restart();
        }
        if (m_pEndClock.IsDoneOnce()) Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pCaster = null;
    }
}
