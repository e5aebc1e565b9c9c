namespace Game.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// An arrow of a bow or crossbow: it falls a little as it flies, faces its flight, hits characters for one and a
/// half times its attack and shields for three tenths, and sticks where it lands: in the ground until its
/// lifetime ends, in a character or a shield until that one goes back to its pool.
/// </summary>
public class Arrow : Projectile
{
    public const float Drop = 0.03f;
    public const float CharacterFactor = 1.5f;
    public const float ShieldFactor = 0.3f;
    public const float MaxEmbed = 0.5f;

    /// <summary>Below this height an arrow is gone, stuck or not.</summary>
    public const float FloorHeight = -100f;

    public TrailRenderer? m_pTrailRenderer;

    /// <summary>Not flying: stuck, landed or waiting in the pool.</summary>
    [NotCopied] public bool m_bStopped = true;

    [NotCopied] public bool m_bEnabledTrailRenderer;

    public bool EnabledTrailRenderer
    {
        set
        {
            if (m_bEnabledTrailRenderer == value) return;
            m_bEnabledTrailRenderer = value;
            if (m_pTrailRenderer != null) m_pTrailRenderer.Emitting = value;
        }
    }

    public override void OnNewGameObject()
    {
        base.OnNewGameObject();
        m_pTrailRenderer ??= GetComponent<TrailRenderer>();
        m_bEnabledTrailRenderer = m_pTrailRenderer?.Emitting ?? false;
    }

    public override void Shot(Role owner, Vector3 position, Vector3 direction)
    {
        base.Shot(owner, position, direction);
        m_bStopped = false;
        if (!owner.IsLocalPlayer()) return;
        Transform.Position = position;
        EnabledTrailRenderer = true;
    }

    protected override void Update()
    {
        if (m_fCollectTime > GameManager.m_fTime)
        {
            if (!m_bStopped)
            {
                float dt = GameManager.m_fDeltaTime;
                var old = m_vFlyPosition;
                m_vFlyPosition += dt * m_fSpeed * m_vFlyDirection;
                m_vFlyDirection.Y -= Drop * dt;
                Transform.SetPositionAndRotation(m_vFlyPosition, VectorMath.FromToRotation(StaticInfo.m_vForward, m_vFlyDirection));
                CastFlight(old, m_vFlyPosition);
            }
        }
        else if (Transform.Parent == null)
        {
            Collect();
        }
        if (Transform.Position.Y < FloorHeight) Collect();
    }

    public override void OnImpact()
    {
        var collider = m_vRaycastHit.Collider;
        if (collider == null) return;
        int layer = collider.GameObject.Layer;
        var owner = m_pOwner;
        if (OnLayer(layer, StaticInfo.BulletBlockLayerMask))
        {
            var block = collider.GetComponent<BulletBlock>();
            if (block != null && owner != null && block.m_eTeam == owner.m_eTeam) return;
            Collect();
            return;
        }
        if (OnLayer(layer, StaticInfo.ItemLayerMask))
        {
            // An item of another team that is no shield is flown past, as the base projectile does.
            var shield = ShieldOf(collider);
            if (shield == null || shield.m_pOwner == null || owner == null || shield.m_pOwner.m_eTeam == owner.m_eTeam) return;
            Stop();
            shield.Block(ShieldFactor * m_fAttack, owner);
            StickInto(shield.Transform);
            // A shield broken by this very block has already gone back to its pool; the arrow goes with it.
            if (shield.m_bActiveGo) shield.m_pArrowList.Add(this);
            else Collect();
            return;
        }
        if (OnLayer(layer, m_iCharacterLayer))
        {
            var target = CharacterOf(collider);
            if (!IsEnemyTarget(target)) return;
            Stop();
            HitCharacter(target!, layer, CharacterFactor * m_fAttack);
            StickInto(collider.Transform);
            target!.m_pArrowList.Add(this);
            return;
        }
        if (OnLayer(layer, StaticInfo.VehicleLayerMask))
        {
            var vehicle = VehicleOf(collider);
            if (vehicle == null) return;
            vehicle.BeHit(StructureDamageFactor * m_fAttack);
            Collect();
            return;
        }
        if (IsSolid(layer))
        {
            Embed();
            m_bStopped = true;
            return;
        }
        if (OnLayer(layer, StaticInfo.PropLayerMask))
        {
            HitStructure(collider, StructureDamageFactor * m_fAttack);
            Collect();
        }
    }

    private void Stop()
    {
        EnabledTrailRenderer = false;
        m_bStopped = true;
    }

    /// <summary>Into the surface by up to half a metre along its flight.</summary>
    private void Embed() => Transform.Position = m_vRaycastHit.Point - Transform.Forward * EngineRandom.Range(0f, MaxEmbed);

    /// <summary>Embedded, carried by what it hit and off the per-frame list until its holder returns it.</summary>
    private void StickInto(Transform holder)
    {
        Embed();
        Transform.SetParent(holder, true);
        Enabled = false;
    }

    protected override bool KeepsFlying => m_bActiveGo && !m_bStopped;

    public override void OnPush()
    {
        Enabled = true;
        EnabledTrailRenderer = false;
        m_bStopped = true;
        if (Transform.Parent != null) Transform.SetParent(null, true);
    }

    public override void ShowImpactEffect(int kind)
    {
    }

    public override void PlayFlyAudio()
    {
    }
}
