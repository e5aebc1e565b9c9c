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
/// A pooled blast: at its cast it hurts every character within its radius that is not on its owner's team (the
/// owner itself included), less with distance, pushes them and throws the dead; vehicles in the radius are hurt
/// too. Then it shows its effect and sound for its pool lifetime, or goes back at once when nobody could see it.
/// </summary>
public class Explosion : PoolUnitBase
{
    public const int MaxColliders = 10;
    public const float ForceFactor = 15000f;
    public const float RagdollForceDelay = 0.04f;
    public const float OwnTeamVehicleFactor = 0.3f;

    /// <summary>Beyond this squared distance an explosion outside the camera's view shows nothing.</summary>
    public const float UnseenSqrDistance = 200f;

    public OptimizeGroup? m_pOptimizeGroup;
    public AudioClip[] m_pExplosionSounds = Array.Empty<AudioClip>();
    public AudioSource? m_pAudioSource;

    [NotCopied] public Character? m_pOwner;

    /// <summary>Full damage anywhere in the radius; set on the asset.</summary>
    public bool m_bIgnoreDistanceAttenuation;

    [NotCopied] public int m_iSoundIndex = -1;
    [NotCopied] public Collider[] m_pOverlapColliders = new Collider[MaxColliders];
    [NotCopied] public Vector3 m_vCenter;

    /// <summary>Characters hit by the last cast, in the order they were hit (for the self-explosion's count).</summary>
    [NotCopied] protected readonly List<Character> m_pHitList = new();

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pAudioSource ??= GetComponent<AudioSource>();
        m_pOptimizeGroup ??= GetComponent<OptimizeGroup>();
    }

    /// <summary>Called for every character hit, after its damage, with the push it took.</summary>
    public virtual void OnUnitHit(Character target, Vector3 force)
    {
    }

    public virtual void CastDamage(Character? owner, Vector3 center, float attack, float radius)
    {
        DamagePass(owner, center, attack, radius, 1f);
        ShowExplosionEffect();
    }

    /// <summary>The damage pass; the owner itself takes <paramref name="ownerFactor"/> times its share.</summary>
    protected void DamagePass(Character? owner, Vector3 center, float attack, float radius, float ownerFactor)
    {
        m_pOwner = owner;
        m_vCenter = center;
        m_pHitList.Clear();
        var colliders = m_pOverlapColliders;
        Array.Clear(colliders);
        int n = Physics.OverlapSphereNonAlloc(center, radius, colliders, StaticInfo.VehicleWholeBodyLayerMask, QueryTriggerInteraction.Collide);
        bool local = owner != null && owner.IsLocalPlayer();
        for (int i = 0; i < n; i++)
        {
            var collider = colliders[i];
            if (collider == null) continue;
            int layer = collider.GameObject.Layer;
            if (Projectile.OnLayer(layer, StaticInfo.WholeBodyLayerMask))
            {
                var target = collider.Transform.Root.GameObject.GetComponent<Character>();
                if (target == null || m_pHitList.Contains(target)) continue;
                bool isOwner = owner != null && ReferenceEquals(target, owner);
                if (owner != null && !isOwner && target.m_eTeam == owner.m_eTeam) continue;
                if (!target.m_pInvincibleClock.IsExpired() || target.IsDie()) continue;
                m_pHitList.Add(target);
                var d = target.LocalPosCache - center;
                float t = m_bIgnoreDistanceAttenuation ? 1f : Mathf.Clamp01(1f - d.Length() / radius);
                // The whole-body layer names no body part: the body's armour applies and no head hit results.
                bool head = target.BeHit(owner, (isOwner ? ownerFactor : 1f) * t * attack, layer);
                var force = d * ForceFactor * t;
                OnUnitHit(target, force);
                if (local || target.m_bIsVisable) target.BeHitEffect(null, local, target.LocalPosCache, force, head);
                if (target.IsDie() && target.m_bIsVisable)
                {
                    target.UseRagdoll(true);
                    target.RagdollWholeBodyAddForce(force, RagdollForceDelay);
                }
            }
            else if (Projectile.OnLayer(layer, StaticInfo.VehicleLayerMask) && collider.Transform.Root.GameObject.GetComponent<Vehicle>() is { } vehicle)
            {
                bool ownTeam = owner != null && vehicle.m_eTeam != ETeam.None && vehicle.m_eTeam == owner.m_eTeam;
                vehicle.BeHit(ownTeam ? OwnTeamVehicleFactor * attack : attack);
            }
        }
    }

    /// <summary>The effect at the camera's distance and a random sound; an explosion nobody can see goes back at once.</summary>
    public virtual void ShowExplosionEffect()
    {
        if (!ShowEffectGroup()) return;
        PlayRandomSound();
    }

    /// <summary>Plays the effect group; false (and collected) when the blast is out of view and far.</summary>
    protected bool ShowEffectGroup()
    {
        float d2 = 0f;
        var camera = CameraManager.Instance;
        if (camera != null && !(m_pOwner != null && m_pOwner.IsLocalPlayer()))
        {
            var toCentre = m_vCenter - camera.PosCache;
            d2 = toCentre.LengthSquared();
            if (d2 >= UnseenSqrDistance && VectorMath.Angle(camera.ForwardCache, toCentre) >= StaticInfo.FOV)
            {
                Collect();
                return false;
            }
        }
        m_pOptimizeGroup?.PlayByDistance(d2);
        return true;
    }

    protected void PlayRandomSound()
    {
        var source = m_pAudioSource;
        if (source == null || m_pExplosionSounds.Length == 0) return;
        int k = EngineRandom.Range(0, m_pExplosionSounds.Length);
        if (k != m_iSoundIndex)
        {
            m_iSoundIndex = k;
            source.Clip = m_pExplosionSounds[k];
        }
        source.Play();
    }

    /// <summary>For an event of the explosion's effect: a random sound and the nearest detail of the effect.</summary>
    public void ShowEventEffect()
    {
        PlayRandomSound();
        m_pOptimizeGroup?.PlayByDistance(5f);
    }
}

/// <summary>The push bomb's blast: every character hit is thrown away from it and loses control for a second.</summary>
public sealed class PushBombHit : Explosion
{
    public const float PushFactor = 1.5f;

    public override void OnUnitHit(Character target, Vector3 force) => Push(target.GetDrivableOrSelf() ?? target, PushFactor * force);

    public static void Push(Character body, Vector3 force)
    {
        body.m_pActiveCharacterControllerClock.StartTimer(3f);
        body.CharacterControllerEnable(true);
        body.m_pCharacterController?.AddForce(force);
        body.m_pLoseControlClock.StartTimer(1f);
    }

    public override void ShowExplosionEffect() => ShowEffectGroup();
}

/// <summary>The absorb bomb's pull: every character hit is drawn towards the centre; it shows nothing.</summary>
public sealed class AbsorbBombHit : Explosion
{
    public override void OnUnitHit(Character target, Vector3 force) => PushBombHit.Push(target, -PushBombHit.PushFactor * force);

    public override void ShowExplosionEffect()
    {
    }
}

/// <summary>
/// The self-explosion skill's blast at its caster: the caster takes ten times its share, and for every enemy it
/// kills it heals back up to its whole health over 5 s, starting from 1.
/// </summary>
public sealed class SelfExplosion : Explosion
{
    public const float SelfFactor = 10f;
    public const float HealLifetime = 5f;

    public override void CastDamage(Character? owner, Vector3 center, float attack, float radius)
    {
        DamagePass(owner, center, attack, radius, SelfFactor);
        int kills = 0;
        foreach (var target in m_pHitList)
            if (!ReferenceEquals(target, owner) && target.IsDie()) kills++;
        ShowExplosionEffect();
        if (kills == 0 || owner == null || owner.m_pCurrentData == null) return;
        float max = owner.MaxHealth();
        owner.m_pCurrentData.Health = 1f;
        if (owner.m_pPlayingBuffHashSet.Contains(EBuff.Heal)) return;
        var pool = Match.Instance?.m_pHealBuffPool;
        pool?.Get(HealLifetime).CastDamage(owner, 1f, 5, Mathf.Clamp01(kills / 3f) * max / 5f, owner.IsLocalPlayer());
    }
}

/// <summary>
/// The flashbang's burst: every character within 15 m of another team than the caster (and the caster) who can
/// see it through no ground is blinded, less when looking away and less the caster itself.
/// </summary>
public sealed class FlashExplosion : PoolUnitBase
{
    public const float Radius = 15f;
    public const float FacingAwayFactor = 0.4f;
    public const float OthersFactor = 1.75f;

    public AudioSource? m_pAudioSource;
    [NotCopied] public Magic? m_pMagic;
    private readonly List<Character> m_pCandidateList = new();
    private readonly List<Character> m_pInRangeList = new();

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pAudioSource ??= GetComponent<AudioSource>();
        StaticInfo.Instance.m_pMagicInitialData.TryGetValue(EMagic.SkillFlashbang, out m_pMagic);
    }

    public void CastDamage(Character caster)
    {
        var match = Match.Instance;
        if (match == null) return;
        m_pCandidateList.Clear();
        m_pCandidateList.AddRange(match.RefreshUsableCharacterList(caster.m_eTeam, false, true));
        m_pCandidateList.Add(caster);
        MatchBase.GetRangeUnit(this, m_pCandidateList, Radius, m_pInRangeList);
        var flash = Transform.Position;
        foreach (var b in m_pInRangeList)
        {
            var head = b.OffsetHeadPos();
            if (Physics.Linecast(head, flash, StaticInfo.GroundLayerMask, QueryTriggerInteraction.Ignore)) continue;
            float a = VectorMath.Angle(b.m_vLookAtPos - head, flash - head);
            m_pAudioSource?.Play();
            if (b.m_pPlayingBuffHashSet.Contains(EBuff.Blindness)) continue;
            float attack = m_pMagic?.m_fAttack ?? 0f;
            if (a >= 90f) attack *= FacingAwayFactor;
            float lifetime = ReferenceEquals(b, caster) ? attack : OthersFactor * attack;
            match.m_pBlindnessBuffPool.Get(lifetime).CastDamage(b);
        }
    }
}
