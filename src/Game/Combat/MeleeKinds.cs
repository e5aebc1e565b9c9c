namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

// The melee kinds differ in how a swing's direction follows the holder's movement, and in what a wound adds.

/// <summary>Swords: a sideways swing when moving sideways, else a thrust or an overhead blow.</summary>
public class Sword : MeleeWeapon
{
    public override void OnChargeStart()
    {
        var holder = m_pOwner;
        if (holder != null)
        {
            m_eCurrentAimType = EAimType.None;
            if (MountedDirection(holder, out int mounted))
            {
                holder.AttackDirectionAnimator = mounted;
            }
            else
            {
                float x = holder.m_fMovementX, z = holder.m_fMovementZ;
                int value;
                if (Allowed(EAttackDirection.Horizontal) && MathF.Abs(x) > MathF.Abs(z)) value = x > 0f ? 0 : 1;
                else if (Allowed(EAttackDirection.Up)) value = ThrustTurn ? AimedThrust(2) : 6;
                else if (Allowed(EAttackDirection.Horizontal)) value = 0;
                else value = AimedThrust(2);
                holder.AttackDirectionAnimator = value;
            }
        }
        base.OnChargeStart();
    }

    protected int AimedThrust(int value)
    {
        m_eCurrentAimType = EAimType.Item;
        return value;
    }
}

/// <summary>A dagger: its wounds drain a tenth of the target's greatest mana.</summary>
public class Dagger : Sword
{
    public const float ManaDrain = 0.1f;

    public override void HitAdditionalAffect(Character target, float damage)
    {
        var data = target.m_pCurrentData;
        if (data == null) return;
        data.m_fMana = MathF.Max(0f, data.m_fMana - ManaDrain * target.MaxMana());
    }
}

/// <summary>A blood-drinking sword: a second after each wound its holder heals a tenth of the damage.</summary>
public class SuckBloodSword : Sword
{
    public const float HealShare = 0.1f;
    public const float BuffLifetime = 2f;

    public override void HitAdditionalAffect(Character target, float damage)
    {
        var holder = m_pOwner;
        var pool = Match.Instance?.m_pHealBuffPool;
        if (holder == null || pool == null) return;
        pool.Get(BuffLifetime).CastDamage(holder, 1f, 1, damage * HealShare, holder.IsLocalPlayer());
    }
}

/// <summary>A katana: sideways cuts, two rising cuts and an overhead one in turn when moving forward, else a low cut.</summary>
public class Katana : MeleeWeapon
{
    public override void OnChargeStart()
    {
        var holder = m_pOwner;
        if (holder != null)
        {
            m_eCurrentAimType = EAimType.None;
            if (MountedDirection(holder, out int mounted))
            {
                holder.AttackDirectionAnimator = mounted;
            }
            else
            {
                float x = holder.m_fMovementX, z = holder.m_fMovementZ;
                int value = MathF.Abs(x) > MathF.Abs(z) ? (x > 0f ? 0 : 1) : z > 0f ? (m_iAttackCount % 3 != 0 ? 2 : 3) : 6;
                holder.AttackDirectionAnimator = value;
            }
        }
        base.OnChargeStart();
    }
}

/// <summary>A spear: thrusts by preference, a sideways sweep when moving sideways.</summary>
public class Spear : MeleeWeapon
{
    public override void OnChargeStart()
    {
        var holder = m_pOwner;
        if (holder != null)
        {
            if (holder.m_pDrivable is AnimalDrivable mount)
            {
                m_eCurrentAimType = EAimType.None;
                int value;
                if (Allowed(EAttackDirection.Horizontal) && MathF.Abs(mount.m_fMovementX) > 0.01f) value = 1;
                else if (!Allowed(EAttackDirection.Up) || ThrustTurn) value = Aimed(7);
                else value = 6;
                holder.AttackDirectionAnimator = value;
            }
            else if (holder.m_pDrivable == null)
            {
                m_eCurrentAimType = EAimType.None;
                float x = holder.m_fMovementX, z = holder.m_fMovementZ;
                int value;
                if (Allowed(EAttackDirection.Horizontal) && MathF.Abs(x) > MathF.Abs(z)) value = x > 0f ? 0 : 1;
                else if (!Allowed(EAttackDirection.Up) || ThrustTurn) value = Aimed(2);
                else value = 6;
                holder.AttackDirectionAnimator = value;
            }
        }
        base.OnChargeStart();
    }

    private int Aimed(int value)
    {
        m_eCurrentAimType = EAimType.Item;
        return value;
    }
}

/// <summary>A cudgel: swings to one side or the other by the stronger axis of the movement.</summary>
public class Cudgel : MeleeWeapon
{
    public override void OnChargeStart()
    {
        var holder = m_pOwner;
        if (holder != null)
        {
            float x = holder.m_fMovementX, z = holder.m_fMovementZ;
            float axis = MathF.Abs(x) > MathF.Abs(z) ? x : z;
            int current = holder.m_iAttackDirectionAnimator;
            if (!(axis == 0f && current is 4 or 5))
            {
                m_eCurrentAimType = EAimType.None;
                holder.AttackDirectionAnimator = axis > 0f ? 4 : 5;
            }
            else
            {
                holder.AttackDirectionAnimator = current;
            }
        }
        base.OnChargeStart();
    }
}

/// <summary>A slashing weapon: right to left or left to right by the sideways movement.</summary>
public class SlashWeapon : MeleeWeapon
{
    public override void OnChargeStart()
    {
        var holder = m_pOwner;
        if (holder != null)
        {
            m_eCurrentAimType = EAimType.None;
            holder.AttackDirectionAnimator = holder.m_fMovementX > 0f ? 0 : 1;
        }
        base.OnChargeStart();
    }
}

/// <summary>A weapon that hits from several points at once (up to three), each swept on its own.</summary>
public class ComplexMeleeWeapon : MeleeWeapon
{
    protected virtual int MaxCastPoints => 3;

    [NotCopied] public List<Vector3> m_pLastCastPosList = new();
    [NotCopied] public List<Vector3> m_pCastDeltaList = new();

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        for (int i = 0; i < MaxCastPoints; i++)
        {
            m_pLastCastPosList.Add(Vector3.Zero);
            m_pCastDeltaList.Add(Vector3.Zero);
        }
    }

    public override void OnChargeStart()
    {
        ChooseAttackDirection();
        m_pCastStartList.Clear();
        base.OnChargeStart();
        if (m_pCastStartList.Count == 0 && m_pCastStart != null) m_pCastStartList.Add(m_pCastStart);
    }

    protected override void Sweep() => MultiSweep(this, m_pCastStartList, m_pLastCastPosList, m_pCastDeltaList, MaxCastPoints);

    /// <summary>Every cast point in order, each with its own previous position, while the swing still damages.</summary>
    internal static void MultiSweep(MeleeWeapon weapon, List<Transform> points, List<Vector3> last, List<Vector3> delta, int max)
    {
        if (!weapon.CanSweepNow(out var holder)) return;
        bool skip = weapon.m_bSkipFrame;
        weapon.m_bSkipFrame = false;
        for (int i = 0; i < points.Count && i < max; i++)
        {
            if (holder.m_eChargeState != EChargeState.Damage) return;
            var l = last[i];
            var d = delta[i];
            weapon.SweepOne(points[i], ref l, ref d, skip);
            last[i] = l;
            delta[i] = d;
        }
    }
}

/// <summary>
/// The invisible hands, claws and jaws of monsters and animals: they never lie in the world, so a hand set
/// inactive leaves its holder's backpack and goes back to its pool at once.
/// </summary>
public class HandWeapon : MeleeWeapon
{
    public override void SetToInactive()
    {
        m_eCollectState = ECollectState.Inactive;
        CollectBeThrow(-1);
    }

    public override void Optimize(bool visible)
    {
    }
}

/// <summary>A monster's hand whose swing direction comes from the player's movement or the AI's choice.</summary>
public class SimpleMonsterHand : HandWeapon
{
    public override void OnChargeStart()
    {
        ChooseAttackDirection();
        base.OnChargeStart();
    }
}

/// <summary>A zombie's hands: one of four swings at random; the fifth direction strikes with the left hand.</summary>
public class ZombieHand : HandWeapon
{
    public override void OnChargeStart()
    {
        var holder = m_pOwner;
        if (holder != null)
        {
            int value = EngineRandom.Range(3, 7);
            holder.AttackDirectionAnimator = value;
            if (holder.m_bIsVisable && holder.m_fCameraSqrDistance < SwingSoundSqrDistance) PlayAudio(m_pSkillAAudioClipArray);
            base.OnChargeStart();
            m_pCastStart = value == 5 && holder.m_pLeftHand != null ? holder.m_pLeftHand : m_pDefaultCastStart;
            return;
        }
        base.OnChargeStart();
    }
}

/// <summary>A monster that strikes from several body parts at once (up to five).</summary>
public class ComplexMonsterHand : HandWeapon
{
    public const int MaxCastPoints = 5;

    [NotCopied] public List<Vector3> m_pLastCastPosList = new();
    [NotCopied] public List<Vector3> m_pCastDeltaList = new();

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        for (int i = 0; i < MaxCastPoints; i++)
        {
            m_pLastCastPosList.Add(Vector3.Zero);
            m_pCastDeltaList.Add(Vector3.Zero);
        }
    }

    public override void OnChargeStart()
    {
        ChooseAttackDirection();
        m_pCastStartList.Clear();
        base.OnChargeStart();
        if (m_pCastStartList.Count == 0 && m_pCastStart != null) m_pCastStartList.Add(m_pCastStart);
    }

    protected override void Sweep() => ComplexMeleeWeapon.MultiSweep(this, m_pCastStartList, m_pLastCastPosList, m_pCastDeltaList, MaxCastPoints);
}
