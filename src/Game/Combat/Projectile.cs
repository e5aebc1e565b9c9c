namespace Game.Combat;

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// Everything that flies: taken from a pool of the match with a lifetime, shot by an owner from a point along a
/// direction, it moves itself once per frame in a straight step (its direction sagging by its drop), tests the
/// whole step with one line cast and resolves what it met by the layer of the collider: a blocker, a shield, a
/// character, the ground, a vehicle, a building or a prop. Obstacles and anything on the owner's side let it fly on.
/// </summary>
public class Projectile : PoolUnitBase
{
    /// <summary>Within this squared camera distance (or for the player's shots) impacts show their debris.</summary>
    public const float ImpactEffectSqrDistance = 2500f;

    public const float ImpactEffectLifetime = 3f;
    public const float ImpactEffectHalfCone = 60f;
    public const float FlyAudioDelay = 0.1f;

    /// <summary>Vehicles, buildings and props take this share of a projectile's attack.</summary>
    public const float StructureDamageFactor = 0.2f;

    public const float RagdollForceDelay = 0.05f;

    [NotCopied] public Role? m_pOwner;

    /// <summary>The owner's item in hand at the shot.</summary>
    [NotCopied] public Item? m_pItem;

    [NotCopied] public float m_fSpeed;
    [NotCopied] public float m_fAttack;
    [NotCopied] public Vector3 m_vFlyPosition;

    /// <summary>Never renormalised: its length scales the step, and the drop makes it ever steeper.</summary>
    [NotCopied] public Vector3 m_vFlyDirection;

    [NotCopied] public RaycastHit m_vRaycastHit;

    public AudioSource? m_pAudioSource;
    public AudioClip[] m_pAudioClipArray = Array.Empty<AudioClip>();

    /// <summary>How much the direction's vertical part falls per second; set on the asset.</summary>
    public float m_fSpeedY;

    /// <summary>The cast mask of the projectiles that sweep a body.</summary>
    [NotCopied] public int m_iCastLayerMask;

    /// <summary>Ground, the six body layers, items, vehicles, obstacles, props and blockers.</summary>
    public static int m_iCommonLayer => StaticInfo.GroundCharacterItemVehicleObstaclePropBulletBlockLayerMask;

    /// <summary>The same without the ground.</summary>
    public static int m_iIgnoreGroundCommonLayer => StaticInfo.CharacterItemVehicleObstaclePropBulletBlockLayerMask;

    public static int m_iCharacterLayer => StaticInfo.CharacterLayerMask;

    public static bool OnLayer(int layer, int mask) => (mask & (1 << (layer & 31))) != 0;

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pAudioSource ??= GetComponent<AudioSource>();
        if (m_pAudioSource != null && m_pAudioClipArray.Length > 0)
            m_pAudioSource.Clip = m_pAudioClipArray[EngineRandom.Range(0, m_pAudioClipArray.Length)];
    }

    /// <summary>
    /// Prepares a flight: owner and item, the item's projectile speed and its attack (taken once, now), the start
    /// and the direction. Without an item in hand the projectile still starts, with speed and attack 0.
    /// </summary>
    public virtual void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        m_pOwner = owner;
        m_pItem = owner.m_pAcitveItem;
        // HACK: a shot without an item in hand keeps its start and direction but neither moves nor hurts, so a
        // stale speed or attack of the unit's last life can never fly again.
        m_fSpeed = m_pItem?.m_pCurrentData.m_fBoltFlySpeed ?? 0f;
        m_fAttack = m_pItem?.Attack() ?? 0f;
        m_vFlyPosition = position;
        m_vFlyDirection = direction;
    }

    /// <summary>
    /// A skill bolt's own launch after the base shot: its speed replaces the item's, and the scene object stands at
    /// the start, turned from the forward axis onto the direction.
    /// </summary>
    protected void Launch(Vector3 position, Vector3 direction, float speed)
    {
        m_fSpeed = speed;
        Transform.LocalPosition = position;
        if (direction != Vector3.Zero) Transform.LocalRotation = VectorMath.FromToRotation(StaticInfo.m_vForward, direction);
    }

    /// <summary>The attack of the skill the owner is casting (0 without one).</summary>
    protected float OwnerMagicAttack => m_pOwner?.m_pCurrentMagic?.m_fAttack ?? 0f;

    /// <summary>Whether an impact effect at the point is worth showing: near the camera and within 60° of its view.</summary>
    protected static bool InCameraCone(Vector3 point, out float sqrDistance)
    {
        sqrDistance = 0f;
        var camera = CameraManager.Instance;
        if (camera == null) return true;
        var to = point - camera.PosCache;
        sqrDistance = to.LengthSquared();
        if (!(sqrDistance < ImpactEffectSqrDistance)) return false;
        return camera.ForwardCache.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f || VectorMath.Angle(camera.ForwardCache, to) < ImpactEffectHalfCone;
    }

    protected override void Update()
    {
        if (m_fCollectTime <= GameManager.m_fTime)
        {
            Collect();
            return;
        }
        FlyStep();
    }

    /// <summary>One straight step with the drop, then a line cast over the whole step.</summary>
    protected void FlyStep()
    {
        float dt = GameManager.m_fDeltaTime;
        var old = m_vFlyPosition;
        m_vFlyPosition += dt * m_fSpeed * m_vFlyDirection;
        m_vFlyDirection.Y -= dt * m_fSpeedY;
        Transform.LocalPosition = m_vFlyPosition;
        CastFlight(old, m_vFlyPosition);
    }

    /// <summary>Most colliders one step may fly past (own side, obstacles of no consequence) before it gives up for the frame.</summary>
    public const int MaxCastsPerStep = 4;

    /// <summary>How far past a collider it flew by the next cast of the same step starts.</summary>
    public const float PassOverDistance = 0.01f;

    /// <summary>Still flying after an impact: not collected (and, for the kinds that can stick, not stopped).</summary>
    protected virtual bool KeepsFlying => m_bActiveGo;

    /// <summary>
    /// Line casts over the whole step from <paramref name="from"/> to <paramref name="to"/>. A collider the
    /// projectile flies past (an own-side body or shield, an own blocker) does not end the step: the cast goes on
    /// from just beyond it, so whatever lies behind it within the same step is still hit.
    /// </summary>
    protected void CastFlight(Vector3 from, Vector3 to)
    {
        for (int i = 0; i < MaxCastsPerStep; i++)
        {
            if (!Physics.Linecast(from, to, out m_vRaycastHit, m_iCommonLayer, QueryTriggerInteraction.Collide)) return;
            OnImpact();
            if (!KeepsFlying) return;
            var rest = to - m_vRaycastHit.Point;
            float length = rest.Length();
            if (length <= PassOverDistance) return;
            from = m_vRaycastHit.Point + rest / length * PassOverDistance;
        }
    }

    /// <summary>Walls and the ground stop what flies (walls of the levels lie on the obstacle layer).</summary>
    public static bool IsSolid(int layer) => OnLayer(layer, StaticInfo.GroundLayerMask | StaticInfo.ObstacleLayerMask);

    /// <summary>The standard outcome of a hit; the first rule that matches the collider's layer decides.</summary>
    public virtual void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        var owner = m_pOwner;
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            var block = collider.GetComponent<BulletBlock>();
            if (block != null && owner != null && block.m_eTeam == owner.m_eTeam) return;
            ShowImpactEffect(3);
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            var shield = ShieldOf(collider);
            if (shield == null || shield.m_pOwner == null || owner == null || shield.m_pOwner.m_eTeam == owner.m_eTeam) return;
            shield.Block(m_fAttack, owner);
            ShowImpactEffect(4);
            Collect();
            return;
        }
        if (OnLayer(layer, m_iCharacterLayer))
        {
            var target = CharacterOf(collider);
            if (!IsEnemyTarget(target)) return;
            if (StrikeCharacter(target!, layer)) Collect();
            return;
        }
        if (IsSolid(layer))
        {
            StrikeSolid(layer);
            return;
        }
        StrikeVehicleOrProp(collider, layer, m_fAttack);
    }

    /// <summary>An enemy struck by the standard rule: the attack by body part. Whether the flight ends here (a piercing shot goes on).</summary>
    protected virtual bool StrikeCharacter(Character target, int layer)
    {
        HitCharacter(target, layer, m_fAttack);
        return true;
    }

    /// <summary>Ground or a wall struck by the standard rule: debris, and the flight ends.</summary>
    protected virtual void StrikeSolid(int layer)
    {
        ShowImpactEffect(3);
        Collect();
    }

    /// <summary>
    /// A vehicle or a prop struck: it takes the structure share of the attack (a vehicle of the one given), the
    /// debris shows when asked for and the flight ends. False, and nothing done, on any other layer.
    /// </summary>
    protected bool StrikeVehicleOrProp(Collider collider, int layer, float vehicleAttack, bool debris = true)
    {
        if (OnLayer(layer, StaticInfo.VehicleLayerMask)) VehicleOf(collider)?.BeHit(StructureDamageFactor * vehicleAttack);
        else if (OnLayer(layer, StaticInfo.PropLayerMask)) HitStructure(collider, StructureDamageFactor * m_fAttack);
        else return false;
        if (debris) ShowImpactEffect(3);
        Collect();
        return true;
    }

    /// <summary>
    /// The impact of a bolt that acts on the enemy it strikes: a rival barrier stops it with its impact effect, items,
    /// ground, vehicles and props stop it; the enemy character struck, else none (the bolt flies on).
    /// </summary>
    protected Character? EnemyStruckByBolt()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return null;
        int layer = collider.GameObject.Layer;
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            if (collider.GetComponent<BulletBlock>() is { } block && m_pOwner != null && block.m_eTeam == m_pOwner.m_eTeam) return null;
            ShowImpactEffect(3);
            Collect();
            return null;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask | StaticInfo.GroundLayerMask | StaticInfo.VehicleLayerMask | StaticInfo.PropLayerMask))
        {
            Collect();
            return null;
        }
        if (!OnLayer(layer, m_iCharacterLayer)) return null;
        var target = CharacterOf(collider);
        return IsEnemyTarget(target) ? target : null;
    }

    /// <summary>A character the projectile may hurt: not the owner, not of its team, alive and not invincible.</summary>
    protected bool IsEnemyTarget(Character? target)
    {
        var owner = m_pOwner;
        if (target == null || owner == null) return false;
        if (target.m_iId == owner.m_iId || target.m_eTeam == owner.m_eTeam) return false;
        return target.m_pInvincibleClock.IsExpired() && !target.IsDie();
    }

    /// <summary>The hit on a character: damage by body part, the hit shown, a dead body thrown along the flight.</summary>
    protected void HitCharacter(Character target, int layer, float damage)
    {
        var owner = m_pOwner;
        bool local = owner != null && owner.IsLocalPlayer();
        var forward = Transform.Forward;
        bool head = target.BeHit(owner, damage, layer);
        if (local || target.m_bIsVisable) target.BeHitEffect(m_pItem, local, m_vRaycastHit.Point, forward, head);
        if (target.IsDie() && target.m_bIsVisable && m_vRaycastHit.Transform is { } bone)
            target.RagdollMuscleAddForce(bone, forward * GameUtil.RandomHitForce(layer, damage), m_vRaycastHit.Point, RagdollForceDelay);
    }

    /// <summary>A building or a prop at the collider's root takes the damage; anything else nothing.</summary>
    protected void HitStructure(Collider collider, float damage)
    {
        var root = collider.Transform.Root.GameObject;
        if (root.GetComponent<Build>() is { } build) build.BeHit(m_pOwner, damage);
        else if (root.GetComponent<Prop>() is { } prop && m_pOwner != null) prop.BeHit(m_pOwner, damage);
    }

    public static Character? CharacterOf(Collider collider) => collider.Transform.Root.GameObject.GetComponent<Character>();

    public static Vehicle? VehicleOf(Collider collider) => collider.Transform.Root.GameObject.GetComponent<Vehicle>();

    /// <summary>The shield the collider belongs to (the shield item sits on the collider or above it).</summary>
    public static Shield? ShieldOf(Collider collider)
    {
        for (var node = collider.Transform; node != null; node = node.Parent)
        {
            var item = node.GameObject.GetComponent<Item>();
            if (item != null) return item as Shield;
        }
        return null;
    }

    /// <summary>
    /// Debris at the hit point, turned onto the surface: only inside a 60-degree cone round the camera's view and
    /// near enough (or for the player's shots), in less detail farther away.
    /// </summary>
    public virtual void ShowImpactEffect(int kind)
    {
        var match = Match.Instance;
        var camera = CameraManager.Instance;
        if (match == null) return;
        bool local = m_pOwner != null && m_pOwner.IsLocalPlayer();
        float d2 = 0f;
        if (camera != null)
        {
            var toHit = m_vFlyPosition - camera.PosCache;
            d2 = toHit.LengthSquared();
            if (VectorMath.Angle(camera.ForwardCache, toHit) >= ImpactEffectHalfCone) return;
        }
        if (!(d2 < ImpactEffectSqrDistance) && !local) return;
        int level = kind == 4 ? 4 : d2 < 500f || local ? 3 : d2 < 1000f ? 2 : 1;
        var effect = match.m_pImpactConcretePool.Get(ImpactEffectLifetime);
        effect.Transform.SetPositionAndRotation(m_vRaycastHit.Point, VectorMath.FromToRotation(StaticInfo.m_vForward, m_vRaycastHit.Normal));
        effect.Play(level);
    }

    /// <summary>The fly-by sound, a tenth of a second later.</summary>
    public virtual void PlayFlyAudio()
    {
        if (m_pAudioSource == null) return;
        Invoke(m_pPlayFlySound, FlyAudioDelay);
    }

    public Projectile() => m_pPlayFlySound = PlayFlySound;

    /// <summary>The delayed start of the flight sound, made with the unit: a shot schedules no new closure.</summary>
    private readonly Action m_pPlayFlySound;

    private void PlayFlySound() => m_pAudioSource?.Play();
}
