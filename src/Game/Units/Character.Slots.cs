namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Match;
using Game.Save;

/// <summary>
/// The character's virtual operations that its kinds fill in (roles, animals), with what a plain character does,
/// and its cached switches of engine parts: each touches the engine only when its value changes.
/// </summary>
public partial class Character
{
    // ---- operations a plain character leaves empty ----

    public virtual void Move(Vector3 target)
    {
    }

    public virtual void SetLeader()
    {
    }

    public virtual void ReassignLeader()
    {
    }

    /// <summary>Called just before an animator trigger leads to <paramref name="state"/>.</summary>
    public virtual void BeforeReciveTrigger(EActionState state, int argument)
    {
    }

    public virtual void OnLargeMapDeployArmy()
    {
    }

    public virtual void OnLargeMapTrade()
    {
    }

    public virtual void OnLargeMapCombat(Character enemy)
    {
    }

    public virtual void OnLargeMapConscription()
    {
    }

    public virtual void OnLargeMapSiege(Town town)
    {
    }

    public virtual void StopForInteractive()
    {
    }

    public virtual void StopForAttack()
    {
    }

    public virtual void StopMove()
    {
    }

    public virtual void SetMight(CharacterPersist? persist)
    {
    }

    /// <summary>An animation event with its number.</summary>
    public virtual void ReceiverAnimEvent(int animationEvent)
    {
    }

    /// <summary>Per-frame work of the player's character.</summary>
    public virtual void OnlyLocalPlayerExecute()
    {
    }

    /// <summary>Per-frame work of AI characters.</summary>
    public virtual void OnlyLocalAIExecute()
    {
    }

    /// <summary>Per-frame work of every living character.</summary>
    public virtual void AllExecute()
    {
    }

    // ---- body, grounding, visibility and animation: they join with the body and animation code ----

    /// <summary>Slope dot at or below which the character stands on a slope.</summary>
    public const float SlopeDot = 0.97f;

    /// <summary>
    /// The ground-ray exchange of a living character, every frame: in the frames of its group it hands its cached
    /// position to its entity; then it takes the entity's last result as its ground state.
    /// </summary>
    public virtual void SyncGroundRay()
    {
        var world = EntityWorld.DefaultOrNull;
        if (world == null || m_stEntity.IsNull || !world.EntityManager.Exists(m_stEntity)) return;
        var entities = world.EntityManager;
        if (m_iGroundStateOffset == GameManager.m_iTimeframeCountRemainder3)
        {
            m_stCharacterComponent.m_vPosition = LocalPosCache;
            entities.SetCharacterComponent(m_stEntity, m_stCharacterComponent);
        }

        var result = entities.GetRayResultComponent(m_stEntity);
        if (result.m_bHit)
        {
            m_fGroundNormalY = result.m_fSlopeDot;
            m_bOnSlope = !(m_fGroundNormalY > SlopeDot);
            if (!m_bIsGrounded && m_bOnReGrounded)
            {
                m_bOnReGrounded = false;
                OnReGrounded();
            }
            m_bIsGrounded = true;
        }
        else
        {
            m_bOnSlope = false;
            m_fGroundNormalY = 1f;
            m_bIsGrounded = false;
            m_bOnReGrounded = true;
        }
    }

    /// <summary>Shows or hides the model.</summary>
    public virtual void SetModelVisible(bool visible) => EnabledSkinnedMeshRenderer = visible;

    // The body's own parts: everything drawn under the model but the items in the hands, on the back and parked.
    [NotCopied] private List<MeshRenderer>? m_pBodyRendererCache;

    /// <summary>Whether the body casts shadows (the game turns them on above graphics quality 1).</summary>
    public void SetBodyCastsShadows(bool on)
    {
        foreach (var renderer in BodyRendererList()) renderer.CastShadows = on;
    }

    /// <summary>
    /// Shows or hides the body's own parts, whatever the distance culling does: a talk's close-up hides the people
    /// around it and the one not speaking. A new life starts shown.
    /// </summary>
    public void SetBodyShown(bool on)
    {
        foreach (var renderer in BodyRendererList()) renderer.Enabled = on;
    }

    /// <summary>The body's own renderers (not the items in the hands, on the back or parked), gathered once.</summary>
    public IReadOnlyList<MeshRenderer> BodyRenderers() => BodyRendererList();

    private List<MeshRenderer> BodyRendererList()
    {
        if (m_pBodyRendererCache == null)
        {
            m_pBodyRendererCache = new List<MeshRenderer>();
            if (m_pModel != null) CollectBodyRenderers(m_pModel, m_pBodyRendererCache);
            if (m_pSkinnedMeshRenderer != null && !m_pBodyRendererCache.Contains(m_pSkinnedMeshRenderer)) m_pBodyRendererCache.Add(m_pSkinnedMeshRenderer);
        }
        return m_pBodyRendererCache;
    }

    private void CollectBodyRenderers(Transform node, List<MeshRenderer> into)
    {
        if (node == m_pRightHand || node == m_pLeftHand || node == m_pBackPack0 || node == m_pHiddenSlot) return;
        if (node.GameObject.GetComponent<MeshRenderer>() is { } renderer) into.Add(renderer);
        foreach (var child in node.Children) CollectBodyRenderers(child, into);
    }

    // ---- cached switches ----

    public bool EnabledAimSolver
    {
        set => m_bEnabledAimSolver = value;
    }

    public bool EnabledSpringBone
    {
        set
        {
            if (m_bEnabledSpringBone == value) return;
            m_bEnabledSpringBone = value;
            if (m_pSpringBone != null) m_pSpringBone.Enabled = value;
        }
    }

    public bool EnabledSkinnedMeshRenderer
    {
        set
        {
            if (m_bEnabledSkinnedMeshRenderer == value) return;
            m_bEnabledSkinnedMeshRenderer = value;
            if (m_pSkinnedMeshRenderer != null) m_pSkinnedMeshRenderer.Enabled = value;
        }
    }

    public bool ActiveModelLod
    {
        set
        {
            if (m_bActiveModelLod == value) return;
            m_bActiveModelLod = value;
            m_pModelLod?.SetActive(value);
        }
    }

    public bool ActiveRagdollRig
    {
        set
        {
            if (m_bActiveRagdollRig == value) return;
            m_bActiveRagdollRig = value;
            m_pRagdollRig?.GameObject.SetActive(value);
        }
    }

    public bool ActiveInfoUI
    {
        set
        {
            if (m_bActiveInfoUI == value) return;
            m_bActiveInfoUI = value;
            m_pInfoUIRoot?.SetActive(value);
        }
    }

    public bool EnabledNavMeshAgent
    {
        set
        {
            if (m_bEnabledNavMeshAgent == value) return;
            m_bEnabledNavMeshAgent = value;
            if (m_pNavMeshAgent != null) m_pNavMeshAgent.Enabled = value;
        }
    }

    public bool UpdatePositionNavMeshAgent
    {
        set
        {
            if (m_bUpdatePositionNavMeshAgent == value) return;
            m_bUpdatePositionNavMeshAgent = value;
            if (m_pNavMeshAgent != null) m_pNavMeshAgent.UpdatePosition = value;
        }
    }

    public bool IsStoppedNavMeshAgent
    {
        set
        {
            if (m_bIsStoppedNavMeshAgent == value) return;
            m_bIsStoppedNavMeshAgent = value;
            if (m_pNavMeshAgent != null) m_pNavMeshAgent.IsStopped = value;
        }
    }

    public bool IsKinematicCharacterController
    {
        set
        {
            if (m_bIsKinematicCharacterController == value) return;
            m_bIsKinematicCharacterController = value;
            if (m_pCharacterController != null) m_pCharacterController.IsKinematic = value;
        }
    }

    public bool IsTriggerCapsuleCollider
    {
        set
        {
            if (m_bIsTriggerCapsuleCollider == value) return;
            m_bIsTriggerCapsuleCollider = value;
            if (m_pCapsuleCollider != null) m_pCapsuleCollider.IsTrigger = value;
        }
    }
}
