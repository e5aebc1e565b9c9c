namespace Game.World;

using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// The pooled world object behind every carried or placed thing. It lies in the match without an owner, or
/// belongs to a role through one backpack slot (slot and item point at each other); in the role's hand it is out
/// of the slot, otherwise it is parked on the role's back or in a hidden attach point. Weapons, buildings,
/// consumables and equipment override its virtual operations.
/// </summary>
public partial class Item : PoolUnitBase
{
    /// <summary>Slot indices above this one never get a live item in the hand or on the back.</summary>
    public const int LastQuickSlotIndex = 8;

    /// <summary>A reload time at or below this value means no reload is pending.</summary>
    public const float NoReload = float.MinValue;

    // ---- ownership and definition ----

    /// <summary>Last owner; thrown items credit their hits to it.</summary>
    [NotCopied] public Role? m_pPreOwner;

    /// <summary>Current owner; null while the item lies in the world.</summary>
    [NotCopied] public Role? m_pOwner;

    public Sprite? m_pIconSprite;

    /// <summary>The item's definition.</summary>
    [NotCopied] public ItemInitial? m_pInitialData;

    /// <summary>The values that change in play; made with the object and never replaced.</summary>
    [NotCopied] public ItemData m_pCurrentData = new();

    [NotCopied] public EItemType m_eItemType = EItemType.None;

    /// <summary>Copy of the definition's root mask.</summary>
    [NotCopied] public int m_iRootItemType;

    /// <summary>The owner's slot that holds this item.</summary>
    [NotCopied] public StackItem? m_pStackItem;

    // ---- placement, set on the asset ----

    public Vector3 m_vPosOffset;

    /// <summary>Local rotation in degrees at the attach points.</summary>
    public Vector3 m_vRotOffset;

    /// <summary>Offset generators and props add when they place the item.</summary>
    public Vector3 m_vGeneratorPosOffset;

    /// <summary>Held in the left hand.</summary>
    public bool m_bLeft;

    public EAimType m_eAimType = EAimType.None;
    public Transform? m_pAim;
    public Transform? m_pLeftIkPos;
    public Transform? m_pRightIkPos;

    /// <summary>Animation set the owner switches to while holding the item.</summary>
    public AnimatorController? m_pAnimatorOverrideController;

    /// <summary>Not taken into empty hands at pick-up.</summary>
    public bool m_bUseImmediate;

    /// <summary>Attacks play on the full-body animator layer instead of the upper-body one.</summary>
    public bool m_bFullBodyAnimation;

    /// <summary>The owner strafes while holding the item.</summary>
    public bool m_bStrafe;

    public Transform? m_pCastStart;
    public Vector3 m_vPhysicalSize = new(0.05f, 0.05f, 0.05f);

    // ---- components and audio, set on the asset ----

    public Collider? m_pCollider;
    public Rigidbody? m_pRigidbody;
    public MeshRenderer? m_pMeshRenderer;
    public AudioClip[] m_pReloadAudioClipArray = Array.Empty<AudioClip>();
    public AudioClip[] m_pSkillAAudioClipArray = Array.Empty<AudioClip>();
    public AudioClip[] m_pChargeStartAudioClipArray = Array.Empty<AudioClip>();
    public List<AudioSource> m_pAudioSourceList = new();

    // ---- run-time state ----

    [NotCopied] public EAimType m_eCurrentAimType = EAimType.None;

    /// <summary>Interval between attacks; made at the first reset.</summary>
    [NotCopied] public Clock? m_pFrequencyClock;

    [NotCopied] public Quaternion m_vRotOffsetQuaternion = Quaternion.Identity;

    /// <summary>The owner aims its upper body while holding the item.</summary>
    [NotCopied] public bool m_bFocusIK;

    [NotCopied] public bool m_bRigidbodyIsNull;
    [NotCopied] public bool m_bIsKinematicRigidbody;
    [NotCopied] public bool m_bIsTriggerCollider;
    [NotCopied] public bool m_bEnabledCollider = true;

    /// <summary>Cached enabled flag of the component: the per-frame routine runs only while the item is held or thrown from the hand.</summary>
    [NotCopied] public bool m_bEnabled;

    [NotCopied] public bool m_bEnabledMeshRenderer = true;
    [NotCopied] public AudioClip? m_pLastAudioClip;

    /// <summary>The belt the item lies on.</summary>
    [NotCopied] public ConveyorBelt? m_pConveyorBelt;

    // ---- complex attack ----

    /// <summary>Hit parameters of the item's attacks, taken from the definition at the first initialisation.</summary>
    [NotCopied] public Dictionary<EMagic, ComplexParam>? m_pComplexParamDict;

    /// <summary>Hit parameters of the attack in progress.</summary>
    [NotCopied] public ComplexParam? m_pComplexParam;

    [NotCopied] public int m_iForceParamIndex = -1;
    [NotCopied] public EForceType m_eForceType = EForceType.None;
    [NotCopied] public Clock m_pDelayClock = new(0f);
    [NotCopied] public Clock m_pForceEndClock = new(0f);
    [NotCopied] public Vector3 m_vDefaultPhysicalSize;
    [NotCopied] public Transform? m_pDefaultCastStart;
    [NotCopied] public List<Transform> m_pCastStartList = new();

    /// <summary>Ids of the units the attack in progress has hit.</summary>
    [NotCopied] public HashSet<int> m_pPenetrateUnitHashSet = new();

    /// <summary>Set when an attack starts: the first hit test is skipped.</summary>
    [NotCopied] public bool m_bSkipFrame;

    // ---- cached switches ----

    /// <summary>The component's enabled flag, touched only on a change.</summary>
    public new bool Enabled
    {
        get => m_bEnabled;
        set
        {
            if (m_bEnabled == value) return;
            m_bEnabled = value;
            base.Enabled = value;
        }
    }

    public virtual bool EnabledCollider
    {
        set
        {
            if (m_bEnabledCollider == value) return;
            m_bEnabledCollider = value;
            if (m_pCollider != null) m_pCollider.Enabled = value;
        }
    }

    public bool IsTriggerCollider
    {
        set
        {
            if (m_bIsTriggerCollider == value) return;
            m_bIsTriggerCollider = value;
            if (m_pCollider != null) m_pCollider.IsTrigger = value;
        }
    }

    public bool IsKinematicRigidbody
    {
        set
        {
            if (m_bIsKinematicRigidbody == value) return;
            m_bIsKinematicRigidbody = value;
            if (m_pRigidbody != null) m_pRigidbody.IsKinematic = value;
        }
    }

    public bool EnabledMeshRenderer
    {
        set
        {
            if (m_bEnabledMeshRenderer == value) return;
            m_bEnabledMeshRenderer = value;
            if (m_pMeshRenderer != null) m_pMeshRenderer.Enabled = value;
        }
    }

    // ---- pooled life ----

    /// <summary>Creation does nothing; the one-time set-up runs when the pool makes the object.</summary>
    protected override void Awake()
    {
    }

    /// <summary>One-time set-up of a new pooled object.</summary>
    public override void OnNewGameObject()
    {
        m_pTransform = Transform;
        m_pGameObject = GameObject;
        m_eCollectState = ECollectState.Active;
        m_eCurrentAimType = m_eAimType;
        if (m_pRigidbody != null) m_bIsKinematicRigidbody = m_pRigidbody.IsKinematic;
        else m_bRigidbodyIsNull = true;
        m_vRotOffsetQuaternion = VectorMath.Euler(m_vRotOffset);
        m_pComplexParamDict = null;
        // The cached flag starts off; the component follows it, so a parked item costs nothing per frame.
        base.Enabled = m_bEnabled;
    }

    public override void OnPop()
    {
        base.OnPop();
        Optimize(true);
    }

    public override void OnPush()
    {
        base.OnPush();
        Match.Instance?.m_pAllNoOwnerItemHashSet.Remove(this);
        if (Enabled) Enabled = false;
        // A pooled item belongs to nobody: a stale slot or owner would be written to when the item is used again.
        m_pStackItem = null;
        m_pOwner = null;
        m_pPreOwner = null;
        m_pConveyorBelt = null;
    }

    /// <summary>A dropped item goes back to its pool once its time in the world has passed.</summary>
    protected override void Update()
    {
        if (m_eCollectState == ECollectState.Inactive && m_fDestoryTime < GameManager.m_fTime) Collect();
    }

    /// <summary>True once the object is back in its pool.</summary>
    public override bool IsDie() => !m_bActiveGo;

    public override void RemoveFromGenerator()
    {
        base.RemoveFromGenerator();
        var belt = m_pConveyorBelt;
        if (belt != null && belt.m_bActiveGo) belt.RemoveItem(this);
        m_pConveyorBelt = null;
    }

    /// <summary>Leaving play: with a visible owner the whole stack falls where the owner is; otherwise it goes back to its pool.</summary>
    public override void SetToInactive()
    {
        m_eCollectState = ECollectState.Inactive;
        var owner = m_pOwner;
        if (owner == null) return;
        if (owner.m_bIsVisable)
        {
            InViewBeThrow(Vector3.Zero, -1);
            // A parked item would never run its per-frame routine and would lie in the world for good.
            Enabled = true;
        }
        else
        {
            RemoveFromStack(-1);
            Collect();
        }
    }

    // ---- initialisation ----

    public virtual void Init(int id, EItemType type, Role? owner, StackItem? slot)
    {
        m_eItemType = type;
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(type, out var definition))
        {
            Log.FaultOnce("item-definition:" + type, $"No item definition for {type}; the item is used without one.");
        }
        m_pInitialData = definition;
        m_pComplexParamDict ??= definition?.m_pComplexParamDict;
        m_iId = id;
        m_iRootItemType = definition?.m_iRootItemType ?? 0;
        if (owner != null)
        {
            BePickUp(owner, slot, true);
        }
        else
        {
            m_pStackItem = null;
            InitWithoutOwner();
        }
        ResetCurrentData();
    }

    /// <summary>The live values from the definition: full health, an empty magazine, no reload pending.</summary>
    public virtual void ResetCurrentData()
    {
        var definition = m_pInitialData;
        m_pCurrentData.m_iMagAmmo = 0;
        m_pCurrentData.m_fHealth = definition?.m_fHealth ?? 0f;
        EnsureFrequencyClock(definition);
        m_pFrequencyClock!.StopTimer();
        m_pCurrentData.m_fReloadTime = NoReload;
        m_pCurrentData.m_fBoltFlySpeed = definition?.m_fBoltFlySpeed ?? 0f;
    }

    /// <summary>The item's clock, made on its first initialisation with the period of that definition.</summary>
    protected void EnsureFrequencyClock(ItemInitial? definition) => m_pFrequencyClock ??= new Clock(definition?.Frequency ?? 0f);

    /// <summary>Ownerless in the world: listed for the pick-up queries, solid and still.</summary>
    public virtual void InitWithoutOwner()
    {
        m_eCollectState = ECollectState.Active;
        IsKinematicRigidbody = true;
        EnabledCollider = true;
        Match.Instance?.m_pAllNoOwnerItemHashSet.Add(this);
        CacheLocalPosition();
    }

    // ---- attack value ----

    /// <summary>The definition's attack, plus the owner's attack bonus, times the owner's temporary attack factor.</summary>
    public virtual float Attack()
    {
        float attack = m_pInitialData?.m_fAttack ?? 0f;
        var owner = m_pOwner;
        if (owner == null) return attack;
        float ownerAttack = owner.m_pCurrentData?.m_fAttack ?? 0f;
        return (attack + ownerAttack) * owner.m_pTemporaryAttackClock.GetCurrentValue();
    }

    // ---- hooks the kinds fill in ----

    public virtual void Equip()
    {
    }

    public virtual void UnEquip()
    {
    }

    /// <summary>After a blow or a shot; no kind of item fills it yet.</summary>
    public virtual void AfterAttack()
    {
    }

    /// <summary>The end of an attack animation, or a hit that interrupts it.</summary>
    public virtual void SkillEndAEvent()
    {
    }

    /// <summary>Weapons deal their damage here.</summary>
    public virtual void OnDamage()
    {
    }

    /// <summary>The attack button is held.</summary>
    public virtual void OnCharging()
    {
    }

    public virtual void Optimize(bool visible) => EnabledMeshRenderer = visible;

    // ---- audio ----

    /// <summary>One clip of the array at random: on the single source (the clip is set only when it changes), else on the first free source or the last one.</summary>
    public void PlayAudio(AudioClip[]? clips)
    {
        if (clips == null || clips.Length == 0) return;
        var clip = clips[EngineRandom.Range(0, clips.Length)];
        var sources = m_pAudioSourceList;
        if (sources.Count == 0) return;
        if (sources.Count == 1)
        {
            var only = sources[0];
            if (!ReferenceEquals(clip, m_pLastAudioClip))
            {
                only.Clip = clip;
                m_pLastAudioClip = clip;
            }
            only.Play();
            return;
        }
        var source = sources[^1];
        foreach (var candidate in sources)
        {
            if (candidate.IsPlaying) continue;
            source = candidate;
            break;
        }
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Flat sound for the local player's items, mostly positioned for everybody else's.</summary>
    public void SetAudioSpatialByHolder(Role? holder)
    {
        float blend = holder != null && holder.IsLocalPlayer() ? 0f : 0.7f;
        foreach (var source in m_pAudioSourceList) source.SpatialBlend = blend;
    }

    private void CacheLocalPosition()
    {
        if (m_pTransform == null) return;
        m_vLocalPosCache = m_pTransform.LocalPosition;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
    }

    protected void CacheWorldPosition()
    {
        if (m_pTransform == null) return;
        m_vLocalPosCache = m_pTransform.Position;
        m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
    }
}
