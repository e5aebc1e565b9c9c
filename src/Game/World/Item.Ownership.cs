namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

public partial class Item
{
    /// <summary>The owner takes the item into one of its slots; it is parked there.</summary>
    public virtual void BePickUp(Role owner, StackItem? slot, bool stayListed)
    {
        if (slot != null) slot.m_pItem = this;
        m_pOwner = owner;
        m_pStackItem = slot;
        UseImmediateAndBePickUp(stayListed);
        InSlot();
        IsKinematicRigidbody = true;
    }

    /// <summary>The item is taken: alive, off the list of ownerless items (unless told to stay), out of its generator.</summary>
    public void UseImmediateAndBePickUp(bool stayListed)
    {
        m_eCollectState = ECollectState.Active;
        if (!stayListed) Match.Instance?.m_pAllNoOwnerItemHashSet.Remove(this);
        RemoveFromGenerator();
    }

    /// <summary>
    /// Parks the item: quick-slot primaries, and medkits, on the owner's back; everything else, and every item of
    /// a later slot, in the hidden attach point.
    /// </summary>
    public void InSlot()
    {
        EnabledCollider = false;
        var owner = m_pOwner;
        if (owner == null) return;
        owner.m_bStrafe = false;
        var slot = m_pStackItem;
        if (slot == null || slot.m_iIndex > LastQuickSlotIndex)
        {
            AttachTo(owner.m_pHiddenSlot ?? owner.OwnNode);
            return;
        }
        bool onBack = GameUtil.HasBit(m_iRootItemType, ERootItemType.Primary)
            || (GameUtil.HasBit(m_iRootItemType, ERootItemType.Medicine) && m_pInitialData?.m_eAssetItemType == EItemType.Medkit);
        if (!onBack)
        {
            AttachTo(owner.m_pHiddenSlot ?? owner.OwnNode);
            return;
        }
        AttachTo(owner.m_pBackPack0 ?? owner.OwnNode);
        if (m_pTransform == null) return;
        m_pTransform.LocalPosition = Vector3.Zero;
        m_pTransform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Takes the item into the hand; for the player the crosshair, buttons C and H and the switch sound follow the item's first root.</summary>
    public virtual void OutSlot()
    {
        var owner = m_pOwner;
        if (owner == null) return;
        AttachTo((m_bLeft ? owner.m_pLeftHand : owner.m_pRightHand) ?? owner.OwnNode);
        if (m_pTransform != null) m_pTransform.SetLocalPositionAndRotation(m_vPosOffset, m_vRotOffsetQuaternion);
        owner.m_bStrafe = m_bStrafe;
        if (owner.IsLocalPlayer()) ShowTakenOutForPlayer();
    }

    private void ShowTakenOutForPlayer()
    {
        int roots = m_iRootItemType;
        int trunks = m_pInitialData?.m_iTrunkItemType ?? 0;
        var panel = InGamePanel.Instance;
        var sound = SoundManager.Instance;
        if (GameUtil.HasBit(roots, ERootItemType.Primary))
        {
            ShowCrosshairAndButtons(panel, normalCrosshair: true, buttonC: true, buttonH: true);
            bool silent = GameUtil.HasTrunkItemType(trunks, ETrunkItemType.Mounted) || GameUtil.HasTrunkItemType(trunks, ETrunkItemType.Bow)
                || GameUtil.HasTrunkItemType(trunks, ETrunkItemType.Staff) || GameUtil.HasTrunkItemType(trunks, ETrunkItemType.Crossbow);
            if (!silent) sound?.PlaySwitchPrimary();
        }
        else if (GameUtil.HasBit(roots, ERootItemType.Secondary))
        {
            ShowCrosshairAndButtons(panel, normalCrosshair: true, buttonC: true, buttonH: true);
            sound?.PlaySwitchSecondary();
        }
        else if (GameUtil.HasBit(roots, ERootItemType.Melee))
        {
            ShowCrosshairAndButtons(panel, normalCrosshair: false, buttonC: true, buttonH: false);
            if (GameUtil.HasTrunkItemType(trunks, ETrunkItemType.Sword)) sound?.PlaySwitchMelee();
        }
        else if (GameUtil.HasBit(roots, ERootItemType.Throw))
        {
            ShowCrosshairAndButtons(panel, normalCrosshair: true, buttonC: true, buttonH: true);
        }
        else if (GameUtil.HasBit(roots, ERootItemType.Shield))
        {
            ShowCrosshairAndButtons(panel, normalCrosshair: false, buttonC: false, buttonH: false);
        }
        else if (GameUtil.HasBit(roots, ERootItemType.Medicine))
        {
            ShowCrosshairAndButtons(panel, normalCrosshair: true, buttonC: false, buttonH: false);
        }
        else if (GameUtil.HasBit(roots, ERootItemType.Deploy))
        {
            ShowCrosshairAndButtons(panel, normalCrosshair: true, buttonC: true, buttonH: true);
        }
    }

    private static void ShowCrosshairAndButtons(InGamePanel? panel, bool normalCrosshair, bool buttonC, bool buttonH)
    {
        if (panel == null) return;
        panel.ActiveAimCrosshair = false;
        panel.ActiveNormalCrosshair = normalCrosshair;
        panel.ActiveButtonC = buttonC;
        panel.ActiveButtonH = buttonH;
    }

    /// <summary>Into the hand or back into the slot; the per-frame routine runs only while the item is in the hand.</summary>
    public virtual void OnSwitch(bool takeOut)
    {
        if (takeOut) OutSlot();
        else InSlot();
        Enabled = takeOut;
    }

    /// <summary>The aim crosshair while the owner aims through a narrow aiming camera (below 25 degrees), else the normal one.</summary>
    public virtual void OnAim()
    {
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        bool narrow = m_pOwner is { m_bAim: true } && CameraManager.Instance?.m_pAimCamera is { } aim && aim.FieldOfView < NarrowAimFieldOfView;
        panel.ActiveAimCrosshair = narrow;
        panel.ActiveNormalCrosshair = !narrow;
    }

    /// <summary>Field of view of the aiming camera, degrees, below which the aim crosshair shows.</summary>
    public const float NarrowAimFieldOfView = 25f;

    /// <summary>The item leaves its owner and lies loose in the world; its slot forgets it.</summary>
    public virtual void DetachFromOwner()
    {
        var slot = m_pStackItem;
        if (slot != null && ReferenceEquals(slot.m_pItem, this)) slot.m_pItem = null;
        var owner = m_pOwner;
        if (owner != null && ReferenceEquals(owner.m_pAcitveItem, this))
        {
            owner.m_pPreAcitveItem = this;
            owner.m_pAcitveItem = null;
        }
        m_pPreOwner = owner;
        m_pOwner = null;
        m_pTransform?.SetParent(null, true);
    }

    /// <summary>
    /// Takes <paramref name="count"/> units out of the item's slot (any negative count: all of them). While units
    /// remain the slot keeps its kind and the item only leaves the owner; otherwise the slot is emptied in place.
    /// A count never goes below 0.
    /// </summary>
    public void RemoveFromStack(int count)
    {
        var slot = m_pStackItem;
        if (slot != null)
        {
            if (count < 0) slot.m_iCount = 0;
            else slot.m_iCount = Math.Max(0, slot.m_iCount - count);
            if (slot.m_iCount > 0)
            {
                DetachFromOwner();
                return;
            }
            // A worn item taken out of its slot takes its values off its living owner first; the flag goes below.
            if (slot.m_bEquip && m_pOwner is { } owner && !owner.IsDie()) UnEquip();
            // Written directly: going through the kind's setter would collect this item a second time.
            slot.m_eItemType = EItemType.None;
            slot.m_pItemInitial = null;
            slot.m_bEquip = false;
            slot.m_iEndure = 0;
            slot.m_iCount = 0;
        }
        DetachFromOwner();
    }

    public void CollectBeThrow(int count)
    {
        RemoveFromStack(count);
        Collect();
    }

    /// <summary>The slot keeps its contents; the live item goes back to its pool.</summary>
    public void CollectInBackPack()
    {
        // Out of the world before it leaves its owner: let go while shown, an item parked out of sight would come into
        // the world at the root for a moment, each of its colliders made a body and dropped again by the collection.
        if (m_bActiveGo) GameObject.SetActive(false);
        DetachFromOwner();
        Collect();
    }

    /// <summary>Throws <paramref name="count"/> units (−1: all) into the world with a force; they lie there for the item lifetime.</summary>
    public virtual void InViewBeThrow(Vector3 force, int count)
    {
        m_fDestoryTime = GameManager.m_fTime + StaticInfo.ItemDestoryTime;
        RemoveFromStack(count);
        Match.Instance?.m_pAllNoOwnerItemHashSet.Add(this);
        EnabledCollider = true;
        IsKinematicRigidbody = false;
        if (!m_bRigidbodyIsNull) m_pRigidbody?.AddForce(force);
        CacheWorldPosition();
    }

    private void AttachTo(Transform parent)
    {
        m_pTransform ??= Transform;
        m_pTransform.SetParent(parent, false);
    }
}
