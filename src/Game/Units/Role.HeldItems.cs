namespace Game.Units;

using Engine.Animation;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>Drawing and holstering, equipping and putting shields aside.</summary>
public partial class Role
{
    /// <summary>The left hand's grip target of the body solver; none with empty hands.</summary>
    [NotCopied] public Transform? m_pLeftHandEffectorTarget;
    [NotCopied] public Transform? m_pRightHandEffectorTarget;

    /// <summary>How firmly each hand holds its target (0 leaves the animated arm) and how much each arm pulls the upper body after it.</summary>
    [NotCopied] public float m_fLeftHandEffectorWeight, m_fRightHandEffectorWeight, m_fLeftArmPull, m_fRightArmPull;

    /// <summary>The point of the body the aim solver turns toward its target: the head aim point or the item's aim point; none with empty hands.</summary>
    [NotCopied] public Transform? m_pAimSolverTransform;

    /// <summary>
    /// True when the role may not switch now: the slot (−1: none in particular) is empty, a deployed mounted
    /// weapon or a full-body animation that is not idle holds the hands, or the role sits on a chair empty-handed.
    /// </summary>
    public bool LoseSwitch(int slot)
    {
        if (slot != -1 && (slot < 0 || slot >= m_pBackPackDataList.Count || m_pBackPackDataList[slot].IsEmpty)) return true;
        var item = m_pAcitveItem;
        if (item != null)
        {
            if (item is MountedWeapon { m_bIsDeployed: true }) return true;
            return item.m_bFullBodyAnimation && CurrentState(FullBodyLayer) != EActionState.Idle;
        }
        return m_pDrivable is Chair;
    }

    /// <summary>
    /// One pass of a switch: holsters the item in hand, or with empty hands draws the wished slot's item. Drawing
    /// while holding another item takes two passes; wishing the slot in hand only holsters it.
    /// </summary>
    public virtual void SwitchItem()
    {
        var held = m_pAcitveItem;
        if (held != null)
        {
            if (held.m_pStackItem != null && held.m_pStackItem.m_iIndex == m_iDesireSlotIndex)
            {
                m_iDesireSlotIndex = NoDesireSlot;
                if (m_pDefaultAOT != null) InstallAnimatorController(m_pDefaultAOT);
            }
            m_pPreAcitveItem = held;
            held.OnSwitch(false);
            m_pAcitveItem = null;
            if (IsLocalPlayer()) Game.Match.Match.Instance?.RefreshButtonSprites(null);
            m_pLeftHandEffectorTarget = null;
            m_bStartFocusIK = false;
            return;
        }

        var slot = DesiredSlot();
        if (slot?.m_pItemInitial is { } definition)
        {
            ShieldRules.UnloadShieldsForPole(definition, this, slot.m_iIndex, IsLocalPlayer());
            if (slot.m_pItem == null) CreateLiveItem(slot);
            if (slot.m_pItem != null)
            {
                m_pAcitveItem = slot.m_pItem;
                m_pAcitveItem.OnSwitch(true);
                ReloadPreShield();
            }
        }
        m_iDesireSlotIndex = NoDesireSlot;
        m_eChargeState = EChargeState.End;

        var drawn = m_pAcitveItem;
        if (IsLocalPlayer()) Game.Match.Match.Instance?.RefreshButtonSprites(drawn);
        if (drawn != null)
        {
            m_pLeftHandEffectorTarget = drawn.m_pLeftIkPos;
            if (!m_bAnimal)
            {
                if (drawn.m_eAimType == EAimType.Character) m_pAimSolverTransform = m_pHeadAim;
                else if (drawn.m_eAimType == EAimType.Item) m_pAimSolverTransform = drawn.m_pAim;
            }
            InstallAnimatorController(drawn.m_pAnimatorOverrideController);
            ResetAnimatorCaches();
            SetLayerWeightFullBodyAnimator = drawn.m_bFullBodyAnimation ? 1 : 0;
        }
        else
        {
            if (!m_bAnimal) m_pAimSolverTransform = null;
            if (m_pDefaultAOT != null) InstallAnimatorController(m_pDefaultAOT);
        }
    }

    /// <summary>
    /// A new controller forgets the animator's flags; crouching and riding are set on it again. The character's own
    /// controller is remembered the first time, and an item without a controller of its own keeps it.
    /// </summary>
    private void InstallAnimatorController(AnimatorController? controller)
    {
        var animator = m_pAnimator;
        if (animator == null) return;
        // An item without animations of its own leaves the holder with the body's own: remembered at the first switch.
        m_pDefaultAOT ??= animator.Controller;
        controller ??= m_pDefaultAOT;
        if (ReferenceEquals(animator.Controller, controller)) return;
        animator.Controller = controller;
        if (m_bIsCrouch) animator.SetBool(StaticInfo.CrouchHash, true);
        if (m_bSetRideAnimator) animator.SetBool(StaticInfo.Ride, true);
    }

    /// <summary>Forgets the values last sent to the animator, so the next values reach a new controller.</summary>
    private void ResetAnimatorCaches()
    {
        m_iPressAAnimator = m_iPressAAnimatorDefault;
        m_iPressBAnimator = m_iPressBAnimatorDefault;
        m_bGroundedAnimator = m_bGroundedAnimatorDefault;
        m_fAnimationSpeed = -1f;
        m_iEmotionIndexAnimator = -9999;
        m_iMagicDirectionAnimator = (EMagic)(-1);
        m_iAttackDirectionAnimator = -1;
        m_iHitForceAnimator = -1;
    }

    /// <summary>Brings the slot's next unit to hand after a consumable or a throw.</summary>
    public virtual void ReloadSlot(int slot) => SynchronizeTriggerToOthers(EActionState.Switch, 2, slot, EActionState.None);

    /// <summary>
    /// Wears the slot's item: makes its live item if it has none, and unless <paramref name="keepOthers"/> takes off
    /// the other worn items of the same body slot. False for an empty slot, one without a body slot, or one not
    /// marked equipped.
    /// </summary>
    public virtual bool EquipItem(StackItem slot, bool keepOthers)
    {
        var definition = slot.m_pItemInitial;
        if (slot.IsEmpty || definition == null || definition.m_eEquipType == EEquipType.None) return false;
        if (slot.m_pItem == null) CreateLiveItem(slot);
        if (!slot.m_bEquip) return false;
        if (!keepOthers)
        {
            foreach (var other in m_pBackPackDataList)
            {
                if (ReferenceEquals(other, slot) || other.IsEmpty || !other.m_bEquip || other.m_pItemInitial?.m_eEquipType != definition.m_eEquipType) continue;
                other.m_bEquip = false;
                other.m_pItem?.UnEquip();
            }
        }
        slot.m_pItem?.Equip();
        return true;
    }

    /// <summary>Takes off the slot's worn item; false for an empty slot or one without a body slot. The caller clears the flag.</summary>
    public virtual bool UnEquipItem(StackItem slot)
    {
        if (slot.IsEmpty || slot.m_pItemInitial == null || slot.m_pItemInitial.m_eEquipType == EEquipType.None) return false;
        slot.m_pItem?.UnEquip();
        return true;
    }

    /// <summary>
    /// Puts the shield of an equipped slot aside, to be taken back by <see cref="ReloadPreShield"/>. Does nothing
    /// and returns false when the slot is not equipped, holds no shield or has no live item.
    /// </summary>
    public bool UnloadShield(StackItem slot)
    {
        if (!slot.m_bEquip || slot.m_pItemInitial?.m_eEquipType != EEquipType.Shield || slot.m_pItem == null) return false;
        slot.m_pItem.UnEquip();
        slot.m_bEquip = false;
        m_pPreShield = slot.m_pItem;
        if (IsLocalPlayer()) PlayerDisplay.MarkChanged();
        return true;
    }

    /// <summary>
    /// Takes the shield last put aside back, unless it is worn already, a worn shield is as good, or the item in
    /// hand forbids it. The put-aside shield is remembered either way.
    /// </summary>
    public void ReloadPreShield()
    {
        var stack = m_pPreShield?.m_pStackItem;
        var definition = stack?.m_pItemInitial;
        if (stack == null || definition == null || stack.m_bEquip) return;
        if (!StackItem.IsUpgradeForEquipped(m_pBackPackDataList, stack, false)) return;
        if (!ShieldRules.CanEquipShield(definition, this, m_pInitialData, m_pCharacterPersist, false)) return;
        stack.m_bEquip = true;
        EquipItem(stack, false);
        if (IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }

    /// <summary>The first filled slot of the backpack at the wished index, or null (a loop: no closure per switch).</summary>
    private StackItem? DesiredSlot()
    {
        foreach (var s in m_pBackPackDataList)
            if (s.m_iIndex == m_iDesireSlotIndex && s.m_iCount > 0) return s;
        return null;
    }
}
