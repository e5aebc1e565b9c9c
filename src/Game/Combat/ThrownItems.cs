namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>What the thrown kinds share: their throw moment, their damage and the next unit of the stack coming to hand.</summary>
public static class Throwing
{
    public const float StartAhead = 0.3f;
    public const int ThrowDirection = 5;

    /// <summary>The thrown kinds hurt by their own attack and the thrower's, without the thrower's temporary factor.</summary>
    public static float Attack(Item item) => (item.m_pInitialData?.m_fAttack ?? 0f) + (item.m_pPreOwner?.m_pCurrentData?.m_fAttack ?? 0f);

    /// <summary>Towards the thrower's look from the start; no direction when the look is on the start.</summary>
    public static Vector3 DirectionTo(Vector3 start, Vector3 look)
    {
        var d = look - start;
        return d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>The next unit of the thrown stack comes into a living thrower's hand after the given seconds.</summary>
    public static void RearmLater(Role thrower, int slotIndex, float seconds)
    {
        if (thrower.IsDie()) return;
        thrower.m_pReloadSlotActionClock?.StartRepeating(seconds, 1, slotIndex);
    }
}

/// <summary>
/// A grenade: thrown as a body towards the look, it explodes when its fuse (the definition's frequency) runs out,
/// hurting everybody within its radius as the thrower's blast.
/// </summary>
public class Grenade : Item
{
    public const float RearmSeconds = 0.8f;
    public const float ExplosionLifetime = 3f;

    [NotCopied] public bool m_bThrown;
    public float m_fExplosionRadius = 5f;

    /// <summary>A grenade in hand is ready: its one "round" is loaded.</summary>
    public override void ResetCurrentData()
    {
        base.ResetCurrentData();
        m_pCurrentData.m_iMagAmmo = 1;
    }

    public override float Attack() => Throwing.Attack(this);

    public override void OnChargeStart()
    {
        if (m_pOwner != null) m_pOwner.AttackDirectionAnimator = Throwing.ThrowDirection;
        base.OnChargeStart();
    }

    /// <summary>The throw: one unit leaves the stack as a body pushed towards the look, with its fuse lit.</summary>
    public override void OnDamage()
    {
        var thrower = m_pOwner;
        if (thrower == null) return;
        int slot = m_pStackItem?.m_iIndex ?? -1;
        Match.Instance?.m_pAllDamageUnitHashSet.Add(this);
        m_bThrown = true;
        GameObject.Layer = StaticInfo.ObstacleLayer;
        FrequencyClockOrFresh().StartTimer(m_pInitialData?.Frequency ?? 0f);
        var start = (m_pRigidbody != null ? m_pRigidbody.Transform.Position : Transform.Position) + Throwing.StartAhead * thrower.ForwardCache;
        Transform.Position = start;
        var direction = Throwing.DirectionTo(start, thrower.m_vLookAtPos);
        InViewBeThrow(direction * m_pCurrentData.m_fBoltFlySpeed, 1);
        Optimize(true);
        // Thrown out of the hand, it must run its own fuse.
        Enabled = true;
        Throwing.RearmLater(thrower, slot, RearmSeconds);
        if (thrower.IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }

    protected override void Update()
    {
        base.Update();
        if (!m_bThrown || m_pFrequencyClock == null || m_bFrequencyClockSpent || !m_pFrequencyClock.IsDoneOnce()) return;
        m_bFrequencyClockSpent = true;
        var match = Match.Instance;
        var at = Transform.Position;
        if (match != null)
        {
            var blast = match.m_pExplosionPool.Get(ExplosionLifetime);
            blast.Transform.Position = at;
            blast.CastDamage(m_pPreOwner, at, Attack(), m_fExplosionRadius);
            match.m_pAllDamageUnitHashSet.Remove(this);
        }
        Collect();
    }

    public override void OnPush()
    {
        base.OnPush();
        Match.Instance?.m_pAllDamageUnitHashSet.Remove(this);
        m_bThrown = false;
        GameObject.Layer = StaticInfo.ItemLayer;
    }
}

/// <summary>
/// A thrown blade or axe: it flies on its own ballistic path towards the look, sticks into what it meets and
/// hurts characters half as much again as its attack, an enemy's shield by its attack (an axe four and a half
/// times), vehicles a fifth. Unstuck it is gone after 8 s.
/// </summary>
public class ThrowItem : Item
{
    public const float FlightSeconds = 8f;
    public const float RearmSeconds = 1.4f;
    public const float CharacterFactor = 1.5f;
    public const float AxeShieldFactor = 4.5f;
    public const float MaxEmbed = 0.5f;
    public const float FloorHeight = -100f;

    public TrailRenderer? m_pTrailRenderer;
    [NotCopied] public bool m_bTrailEnabled;
    [NotCopied] public bool m_bStopped = true;
    public float m_fSpeed;
    [NotCopied] public Vector3 m_vFlyPosition;
    [NotCopied] public Vector3 m_vFlyDirection;
    [NotCopied] public RaycastHit m_vRaycastHit;
    public Engine.Audio.AudioClip[] m_pAudioClipArray = [];
    public float m_fSpeedY;
    [NotCopied] public bool m_bThrown;
    public float m_fRotateSpeed;

    public bool TrailEnabled
    {
        set
        {
            if (m_bTrailEnabled == value) return;
            m_bTrailEnabled = value;
            if (m_pTrailRenderer != null) m_pTrailRenderer.Emitting = value;
        }
    }

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pTrailRenderer ??= GetComponent<TrailRenderer>();
        m_bTrailEnabled = m_pTrailRenderer?.Emitting ?? false;
    }

    public override void ResetCurrentData()
    {
        base.ResetCurrentData();
        m_pCurrentData.m_iMagAmmo = 1;
    }

    public override float Attack() => Throwing.Attack(this);

    public override void OnChargeStart()
    {
        if (m_pOwner != null) m_pOwner.AttackDirectionAnimator = Throwing.ThrowDirection;
        base.OnChargeStart();
    }

    /// <summary>The throw: one unit of the stack flies from just ahead of the hand towards the look.</summary>
    public override void OnDamage()
    {
        var thrower = m_pOwner;
        if (thrower == null) return;
        m_bStopped = false;
        m_fCollectTime = GameManager.m_fTime + FlightSeconds;
        Match.Instance?.m_pAllDamageUnitHashSet.Add(this);
        m_bThrown = true;
        FrequencyClockOrFresh().StartTimer(m_pInitialData?.Frequency ?? 0f);
        int slot = m_pStackItem?.m_iIndex ?? -1;
        var start = Transform.Position + Throwing.StartAhead * thrower.ForwardCache;
        var direction = Throwing.DirectionTo(start, thrower.m_vLookAtPos);
        bool local = thrower.IsLocalPlayer();
        if (local)
        {
            var h = thrower.m_pHeadAim != null ? thrower.m_pHeadAim.Forward : thrower.ForwardCache;
            float t = Mathf.Clamp01(Vector3.Dot(h, thrower.ForwardCache) + 0.4f);
            var bent = h + t * (direction - h);
            direction = bent.LengthSquared() > 0f ? Vector3.Normalize(bent) : Vector3.Zero;
        }
        m_vFlyPosition = start;
        m_vFlyDirection = direction;
        InViewBeThrow(Vector3.Zero, 1);
        // It flies by itself: no body pushes it.
        IsKinematicRigidbody = true;
        Optimize(true);
        Enabled = true;
        Throwing.RearmLater(thrower, slot, RearmSeconds);
        if (!local) return;
        Match.Instance?.m_pRecoverItemList.Add(m_eItemType);
        TrailEnabled = true;
        PlayerDisplay.MarkChanged();
    }

    protected override void Update()
    {
        if (!m_bThrown) return;
        float now = GameManager.m_fTime;
        if (m_fCollectTime > now)
        {
            if (!m_bStopped) FlyStep();
        }
        else if (Transform.Parent == null)
        {
            Collect();
            return;
        }
        if (m_vFlyPosition.Y < FloorHeight) Collect();
    }

    private void FlyStep()
    {
        float dt = GameManager.m_fDeltaTime;
        var old = m_vFlyPosition;
        m_vFlyPosition += dt * (m_pInitialData?.m_fBoltFlySpeed ?? 0f) * m_vFlyDirection;
        m_vFlyDirection.Y -= dt * m_fSpeedY;
        Transform.SetPositionAndRotation(m_vFlyPosition, VectorMath.FromToRotation(StaticInfo.m_vForward, m_vFlyDirection));
        if (Physics.Linecast(old, m_vFlyPosition, out m_vRaycastHit, Projectile.m_iCommonLayer, QueryTriggerInteraction.Collide)) OnImpact();
    }

    /// <summary>What the throw met decides, by its layer; friends, the thrower and the invincible are flown past.</summary>
    public virtual void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        var thrower = m_pPreOwner;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        if (Projectile.OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            var block = collider.GetComponent<BulletBlock>();
            if (block == null || thrower == null || block.m_eTeam != thrower.m_eTeam) Collect();
            return;
        }
        if (Projectile.OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            var hit = HitItem(collider);
            if (hit == null) return;
            if (hit is Shield shield)
            {
                if (shield.m_pOwner == null || thrower == null || shield.m_pOwner.m_eTeam == thrower.m_eTeam) return;
                Stop();
                bool axe = m_pInitialData != null && (m_pInitialData.m_iTrunkItemType & (1 << (int)ETrunkItemType.Axe)) != 0;
                shield.Block(axe ? AxeShieldFactor * Attack() : Attack(), thrower);
                shield.m_pArrowList.Add(this);
            }
            StickInto(hit.Transform);
            Enabled = false;
            return;
        }
        if (Projectile.OnLayer(layer, Projectile.m_iCharacterLayer))
        {
            var target = Projectile.CharacterOf(collider);
            if (target == null || thrower == null || target.m_iId == thrower.m_iId || target.m_eTeam == thrower.m_eTeam || !target.m_pInvincibleClock.IsExpired()) return;
            var forward = Transform.Forward;
            Stop();
            float damage = CharacterFactor * Attack();
            bool local = thrower.IsLocalPlayer();
            bool head = target.BeHit(thrower, damage, layer);
            if (local || target.m_bIsVisable) target.BeHitEffect(this, local, m_vRaycastHit.Point, forward, head);
            if (target.IsDie() && target.m_bIsVisable && m_vRaycastHit.Transform is { } bone)
                target.RagdollMuscleAddForce(bone, forward * GameUtil.RandomHitForce(layer, damage), m_vRaycastHit.Point, Projectile.RagdollForceDelay);
            StickInto(collider.Transform);
            target.m_pArrowList.Add(this);
            Enabled = false;
            return;
        }
        if (Projectile.OnLayer(layer, StaticInfo.VehicleLayerMask))
        {
            var vehicle = Projectile.VehicleOf(collider);
            if (vehicle == null) return;
            vehicle.BeHit(Projectile.StructureDamageFactor * Attack());
            Collect();
            return;
        }
        if (Projectile.OnLayer(layer, StaticInfo.GroundLayerMask))
        {
            Embed();
            m_bStopped = true;
        }
    }

    private static Item? HitItem(Collider collider)
    {
        for (var node = collider.Transform; node != null; node = node.Parent)
            if (node.GameObject.GetComponent<Item>() is { } item) return item;
        return null;
    }

    private void Stop()
    {
        TrailEnabled = false;
        m_bStopped = true;
    }

    private void Embed() => Transform.Position = m_vRaycastHit.Point - Transform.Forward * EngineRandom.Range(0f, MaxEmbed);

    private void StickInto(Transform holder)
    {
        m_bStopped = true;
        Embed();
        Transform.SetParent(holder, true);
        EnabledCollider = false;
    }

    public override void OnPush()
    {
        base.OnPush();
        Match.Instance?.m_pAllDamageUnitHashSet.Remove(this);
        Enabled = true;
        TrailEnabled = false;
        if (Transform.Parent != null) Transform.SetParent(null, true);
        m_bThrown = false;
        m_bStopped = true;
    }
}
