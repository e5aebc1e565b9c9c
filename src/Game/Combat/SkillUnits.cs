// The skill units the roles' casts take from the match's pools. Most of them hold only their start operation
// here: they keep what the cast gives them and stand where it puts them. Their flight, impacts and area work
// join with the rest of combat. The few whose work is a plain scan of the characters around them (celerity,
// silence, taunt, the tracking heal) do it already.

namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// A skill unit started with <c>CastDamage</c>: it keeps its caster and, for the kinds that take it, the slot
/// record. Kinds that count against the skill's unit limit stay in the slot's unit list while they are out of
/// their pool.
/// </summary>
public abstract class SkillUnit : PoolUnitBase
{
    [NotCopied] public Role? m_pCaster;

    /// <summary>The caster's slot record, for the kinds that take one.</summary>
    [NotCopied] public Magic? m_pMagic;

    /// <summary>The kind counts against its skill's unit limit (portals, landmines, flashbangs, guards).</summary>
    protected virtual bool CountsAgainstUnitLimit => false;

    /// <summary>A kind cast with lifetime 0 ends only by its own rule, never by time.</summary>
    protected virtual bool EndsByLifetime => true;

    protected void Begin(Role caster, Magic? magic = null)
    {
        m_pCaster = caster;
        m_pMagic = magic;
        if (CountsAgainstUnitLimit && magic != null && !magic.m_pMagicUnitList.Contains(this)) magic.m_pMagicUnitList.Add(this);
    }

    /// <summary>Moves the unit and its position cache at once, so a scan in the same frame measures from here.</summary>
    protected void Place(Vector3 position)
    {
        Transform.Position = position;
        m_vLocalPosCache = position;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
    }

    protected void Place(Vector3 position, Quaternion rotation)
    {
        Place(position);
        LocalQuaternionCache = rotation;
    }

    protected override void Update()
    {
        if (EndsByLifetime) base.Update();
    }

    /// <summary>Collects the unit once its caster has died; true when it did.</summary>
    protected bool EndWithCaster()
    {
        if (m_pCaster == null || !m_pCaster.IsDie()) return false;
        Collect();
        return true;
    }

    /// <summary>Leaves the slot's unit list, so the limit and the next portal cast see only live units.</summary>
    public override void OnPush() => m_pMagic?.m_pMagicUnitList.Remove(this);
}

/// <summary>A skill bolt, launched with <c>Shot</c> from a position along a direction.</summary>
public abstract class SkillBolt : PoolUnitBase
{
    [NotCopied] public Role? m_pOwner;
    [NotCopied] public Vector3 m_vDirection;

    public void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        m_pOwner = owner;
        m_vDirection = direction;
        Transform.Position = position;
        if (direction != Vector3.Zero) Transform.Forward = direction;
    }
}

/// <summary>A particle effect shown for its lifetime where its taker puts it (the flash-back and support-teleportation flashes).</summary>
public sealed class ParticlePoolUnit : PoolUnitBase
{
}

// ---- units started at the SkillV trigger ----

/// <summary>Heals the caster's team around the caster's position.</summary>
public sealed class HealCircle : SkillUnit
{
    [NotCopied] public ETeam m_eCasterTeam;

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        m_eCasterTeam = caster.m_eTeam;
        Place(caster.LocalPosCache);
    }
}

/// <summary>Lifts the caster, or what it drives, on a jet behind its hip.</summary>
public sealed class Jet : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() - 0.5f * caster.ForwardCache);
    }
}

/// <summary>Pushes the caster, or what it drives, forward.</summary>
public sealed class Propulsion : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.LocalPosCache);
    }
}

/// <summary>Carries the caster, or what it drives, up and holds it in the air.</summary>
public sealed class Flight : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() - 0.5f * caster.ForwardCache);
    }
}

/// <summary>The caster meditates at its hip; its end readies the caster's other skills.</summary>
public sealed class Meditate : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos());
    }
}

/// <summary>One meteorite of the meteorite rain, falling straight down.</summary>
public sealed class MeteoriteFallBolt : SkillBolt
{
}

// ---- units started at the skill release ----

/// <summary>A knife that stuns whom it hits.</summary>
public sealed class StunKnife : SkillBolt
{
}

/// <summary>A stomp that hits the rivals around the caster.</summary>
public sealed class EchoStomp : SkillUnit
{
    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        Place(caster.LocalPosCache);
    }
}

/// <summary>A shield held before the caster's hip.</summary>
public sealed class EnergyShield : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos() + 2f * caster.ForwardCache);
    }
}

/// <summary>A field around the caster whose rim stuns rivals.</summary>
public sealed class ShieldingField : SkillUnit
{
    [NotCopied] public Vector3 m_vCentre;

    public void CastDamage(Role caster)
    {
        Begin(caster);
        m_vCentre = caster.LocalPosCache;
        Place(m_vCentre);
    }
}

/// <summary>Keeps a celerity buff on every team mate within 4 m of the spell, and on the caster wherever it stands.</summary>
public sealed class CeleritySpell : SkillUnit
{
    public const float Range = 4f;
    public const float BuffLifetime = 20f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public Vector3 m_vCentre;
    [NotCopied] public ETeam m_eCasterTeam;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        m_eCasterTeam = caster.m_eTeam;
        m_vCentre = caster.LocalPosCache;
        Place(m_vCentre);
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        base.Update();
        var caster = m_pCaster;
        var match = Match.Instance;
        if (!m_bActiveGo || caster == null || match == null) return;
        MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(m_eCasterTeam, true, true), Range, m_pInRangeList);
        foreach (var mate in m_pInRangeList)
        {
            if (!mate.m_pPlayingBuffHashSet.Contains(EBuff.Celerity)) match.m_pCelerityBuffPool.Get(BuffLifetime).CastDamage(mate);
        }
        // A dead caster would take a buff each frame only to lose it the next.
        if (!caster.IsDie() && !caster.m_pPlayingBuffHashSet.Contains(EBuff.Celerity)) match.m_pCelerityBuffPool.Get(BuffLifetime).CastDamage(caster);
    }
}

/// <summary>A dagger that poisons whom it hits.</summary>
public sealed class PoisonedDagger : SkillBolt
{
}

/// <summary>A bomb that pushes the rivals around its burst away.</summary>
public sealed class PushBomb : SkillBolt
{
}

/// <summary>A bomb that draws the rivals around it in.</summary>
public sealed class AbsorbBomb : SkillBolt
{
}

/// <summary>A bolt that ties whom it hits.</summary>
public sealed class RopeBolt : SkillBolt
{
}

/// <summary>A mine lying on the ground before the caster until a rival comes near.</summary>
public sealed class SkillLandmine : SkillUnit
{
    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, Vector3 position, Vector3 normal)
    {
        Begin(caster, magic);
        Place(position, VectorMath.FromToRotation(StaticInfo.m_vUp, normal));
    }
}

/// <summary>Hides the caster until it is hit, a rival comes close or it casts again; it ends with its caster's life.</summary>
public sealed class Stealth : SkillUnit
{
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos());
    }

    protected override void Update() => EndWithCaster();
}

/// <summary>Silences every rival within 5 m of the spell for 18 s.</summary>
public sealed class SilenceSpell : SkillUnit
{
    public const float Range = 5f;
    public const float BuffLifetime = 18f;

    public OptimizeGroup? m_pOptimizeGroup;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.LocalPosCache);
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        base.Update();
        var caster = m_pCaster;
        var match = Match.Instance;
        if (!m_bActiveGo || caster == null || match == null) return;
        MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(caster.m_eTeam, false, true), Range, m_pInRangeList);
        foreach (var rival in m_pInRangeList)
        {
            if (!rival.m_pPlayingBuffHashSet.Contains(EBuff.Silence)) match.m_pSilenceBuffPool.Get(BuffLifetime).CastDamage(rival);
        }
    }
}

/// <summary>A bolt that shields the caster's team where it lands.</summary>
public sealed class ShieldBolt : SkillBolt
{
}

/// <summary>A bouncing ball that heals the team mates it passes.</summary>
public sealed class PinBall : SkillBolt
{
}

/// <summary>One of a pair of portals; a team mate stepping into it comes out of its partner. It ends with its caster's life or the next portal cast.</summary>
public sealed class Portal : SkillUnit
{
    [NotCopied] public Portal? m_pPartner;
    [NotCopied] public ETeam m_eCasterTeam;

    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, Portal partner, Vector3 position, Quaternion rotation)
    {
        Begin(caster, magic);
        m_pPartner = partner;
        m_eCasterTeam = caster.m_eTeam;
        Place(position, rotation);
    }

    protected override void Update() => EndWithCaster();
}

/// <summary>A guard standing where the caster looked.</summary>
public sealed class ElectronicGuard : SkillUnit
{
    protected override bool CountsAgainstUnitLimit => true;

    public void CastDamage(Role caster, Magic magic, Vector3 position)
    {
        Begin(caster, magic);
        Place(position);
    }
}

/// <summary>A ball that heals the team mate it reaches.</summary>
public sealed class HealBall : SkillBolt
{
}

/// <summary>A flashbang thrown from before the caster's hip; it blinds those who look at its flash.</summary>
public sealed class SkillFlashbang : SkillUnit
{
    protected override bool CountsAgainstUnitLimit => true;
    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic)
    {
        Begin(caster, magic);
        Place(caster.OffsetHipPos() + 0.3f * caster.ForwardCache);
    }
}

/// <summary>Makes copies of the caster up to the skill's limit; it ends when the last of its copies has died.</summary>
public sealed class Clone : SkillUnit
{
    /// <summary>The most copies of the caster alive at once.</summary>
    [NotCopied] public int m_iMaxCount;

    [NotCopied] public List<Character> m_pCloneList = new();

    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Magic magic, int maxCount)
    {
        Begin(caster, magic);
        m_iMaxCount = maxCount;
        Place(caster.LocalPosCache);
    }

    protected override void Update()
    {
        if (m_pCaster == null) return;
        for (int i = m_pCloneList.Count - 1; i >= 0; i--)
        {
            var clone = m_pCloneList[i];
            if (!clone.IsDie()) continue;
            m_pMagic?.m_pMagicUnitList.Remove(clone);
            m_pCloneList.RemoveAt(i);
        }
        if (m_pCloneList.Count == 0) Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        m_pCloneList.Clear();
    }
}

/// <summary>A shell fired up in an arc from before the caster.</summary>
public sealed class SkillMortar : SkillBolt
{
}

/// <summary>The bolt of the ice-wall skill; a wall rises where it lands.</summary>
public sealed class IceWallBolt : SkillBolt
{
}

/// <summary>Steals coins from the nearest rival.</summary>
public sealed class StealCoin : SkillUnit
{
    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.LocalPosCache);
    }
}

/// <summary>Flies from the caster's hip to the target's hip in 2 s, then heals the target once by the skill's attack.</summary>
public sealed class TrackHeal : SkillUnit
{
    public const float FlightSeconds = 2f;
    public const float HealLifetime = 1f;
    public const float HealPeriod = 1f;

    public OptimizeGroup? m_pOptimizeGroup;
    [NotCopied] public Character? m_pTarget;
    [NotCopied] public float m_fFlightTime;

    protected override bool EndsByLifetime => false;

    public void CastDamage(Role caster, Character target, Magic magic)
    {
        Begin(caster, magic);
        m_pTarget = target;
        m_fFlightTime = 0f;
        Place(caster.OffsetHipPos());
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
    }

    protected override void Update()
    {
        var caster = m_pCaster;
        var target = m_pTarget;
        if (caster == null || target == null || m_pMagic == null) return;
        // A target that died or left play on the way has nothing left to heal.
        if (!MatchBase.IsInPlay(target))
        {
            Collect();
            return;
        }
        if (m_fFlightTime < FlightSeconds)
        {
            m_fFlightTime += GameManager.m_fDeltaTime;
            Place(Vector3.Lerp(caster.OffsetHipPos(), target.OffsetHipPos(), Math.Clamp(m_fFlightTime / FlightSeconds, 0f, 1f)));
        }
        if (m_fFlightTime < FlightSeconds) return;
        Match.Instance?.m_pHealBuffPool.Get(HealLifetime).CastDamage(target, HealPeriod, 1, m_pMagic.m_fAttack, caster.IsLocalPlayer());
        Collect();
    }
}

/// <summary>A stone thrown from above the caster's head towards its look point; it knocks down whom it hits.</summary>
public sealed class KnockDownStone : SkillUnit
{
    [NotCopied] public Vector3 m_vDirection;

    public void CastDamage(Role caster, Vector3 origin, Vector3 direction, Magic magic)
    {
        Begin(caster, magic);
        m_vDirection = direction;
        Place(origin);
    }
}

/// <summary>
/// The shout of the taunt skill, all at once: every rival within 5 m that can be hurt is drawn to the caster for
/// 8 s, and the caster takes a quarter of the damage meanwhile.
/// </summary>
public sealed class TauntSpell : SkillUnit
{
    public const float Range = 5f;
    public const float BuffLifetime = 8f;
    public const float ArmorSeconds = 8f;
    public const float ArmorFactor = 0.25f;

    public OptimizeGroup? m_pOptimizeGroup;

    private readonly List<Character> m_pInRangeList = new();

    public void CastDamage(Role caster)
    {
        Begin(caster);
        Place(caster.OffsetHipPos());
        m_pOptimizeGroup?.PlayByDistance(caster.m_fCameraSqrDistance);
        var match = Match.Instance;
        if (match != null)
        {
            MatchBase.GetRangeUnit(this, match.RefreshUsableCharacterList(caster.m_eTeam, false, true), Range, m_pInRangeList);
            foreach (var rival in m_pInRangeList)
            {
                if (rival.m_pPlayingBuffHashSet.Contains(EBuff.TauntBuff) || !rival.m_pInvincibleClock.IsExpired()) continue;
                match.m_pTauntBuffPool.Get(BuffLifetime).CastDamage(rival, caster);
            }
        }
        caster.m_pTemporaryArmorClock.StartTemporary(ArmorSeconds, ArmorFactor);
    }
}

/// <summary>A bolt of thunder falling on one rival.</summary>
public sealed class ThunderRollingBolt : SkillBolt
{
}

/// <summary>A bolt that turns the rival it hits into a dog for a while.</summary>
public sealed class DogMagicBolt : SkillBolt
{
}

