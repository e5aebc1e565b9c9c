/*
 * Carries a role's attack, reload, item switch, pick-up and prop work from trigger to result.
 * BeforeReciveTrigger prepares an action by stopping the role, locking its control or storing the
 * wanted slot, and ReceiverAnimEvent, called with the clip's event number, applies the effect
 * later. The halves are joined by fields such as m_eChargeState, m_pDesireInteractiveItem,
 * m_pDesireInteractiveProp and m_pDesireInteractiveCharacter, so a target has to be set before its
 * event arrives, and the handler clears it after use. InteractProp is the way in for props and
 * picks a timed gather, an animation or direct completion.
 */
namespace Game.Units;

using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// An action of a role runs as trigger, animation and numbered events: the role reacts just before a trigger
/// fires, and again when the animation reports its key moments (hit, end, switch, pick-up, use, swing, strikes).
/// </summary>
public partial class Role
{
    /// <summary>The prop being worked.</summary>
    [NotCopied] public Prop? m_pDesireInteractiveProp;

    /// <summary>
    /// Event numbers reach ReceiverAnimEvent as plain integers from the clips, so each must equal
    /// the number set there. A number without a case is ignored silently.
    /// </summary>
    public const int EventAimStart = 1;
    public const int EventHit = 4;
    public const int EventAttackEnd = 6;
    public const int EventSwitch = 9;
    public const int EventPickUp = 11;
    public const int EventItemUsed = 15;
    public const int EventMeleeSwing = 16;
    public const int EventSkillRelease = 17;
    public const int EventDig = 18;
    public const int EventChop = 19;

    public const float InteractLoseControlSeconds = 1.2f;
    public const float ExhaustedLoseControlSeconds = 3f;
    public const float KnockDoorLoseControlSeconds = 2f;
    public const float KnockDoorHearDistance = 5f;
    public const float MinGatherLockSeconds = 3.5f;
    /// <summary>
    /// Sound limits are compared with the squared camera distance: 16 means 4 units, and 120 means
    /// about 10.95.
    /// </summary>
    public const float ReloadSoundSqrDistance = 16f;
    public const float SwingSoundSqrDistance = 120f;
    public const float BareHandPropDamage = 10f;
    /// <summary>
    /// Highest team number KnockDoor looks up, itself included; characters of a team with a higher
    /// number would not hear a knock.
    /// </summary>
    public const int LastTeamValue = 78;

    /// <summary>Upper-body item layer.</summary>
    public const int ItemLayer = 2;

    /// <summary>
    /// Only states that need preparation have a case; any other passes through without changing the
    /// role. The held item may be null, so each case that uses it guards for that.
    /// </summary>
    public override void BeforeReciveTrigger(EActionState state, int argument)
    {
        var item = m_pAcitveItem;
        switch (state)
        {
            case EActionState.SkillA:
                m_eSkillGroup = EMagic.None;
                // Restarted at the trigger, so this clock measures from the attack's beginning and
                // not from its hit event.
                m_pAttackEndClock.Restart();
                item?.OnChargeStart();
                break;
            case EActionState.SkillB:
                PressBAnimator = 0;
                break;
            case EActionState.SkillC:
                if (item == null) break;
                if (m_fCameraSqrDistance < ReloadSoundSqrDistance) item.PlayAudio(item.m_pReloadAudioClipArray);
                // The reload time is taken from MaxReloadTime at this moment and written to the
                // item's own data, so it belongs to the item and not to the role.
                item.m_pCurrentData.m_fReloadTime = MaxReloadTime();
                if (m_bAim) SwitchViewCamera(false);
                break;
            case EActionState.Switch:
                // The argument is the wanted slot. It is only stored here; the exchange waits for
                // EventSwitch, which calls SwitchItem.
                m_iDesireSlotIndex = argument;
                m_bStartFocusIK = false;
                if (item != null)
                {
                    // Tested in order, so an item with both a primary and a secondary or melee bit
                    // gets 0. The value describes the item still in hand, not the one being
                    // switched to; with empty hands LoadSlot keeps its last value.
                    float slot = GameUtil.HasBit(item.m_iRootItemType, ERootItemType.Primary) ? 0f
                        : GameUtil.HasBit(item.m_iRootItemType, StaticInfo.SecondaryMeleeMask) ? 1f : 2f;
                    m_pAnimator?.SetFloat(StaticInfo.LoadSlot, slot);
                }
                if (m_bAim) SwitchViewCamera(false);
                break;
            case EActionState.Emotion:
                EmotionIndexAnimator = argument;
                StopForInteractive();
                break;
            case EActionState.PickUp:
            case EActionState.Dig:
            case EActionState.Chop:
                m_bStartFocusIK = false;
                // The lock runs out on its clock, so control returns even if the animation never
                // reports its event.
                m_pLoseControlClock.StartTimer(InteractLoseControlSeconds);
                StopForInteractive();
                break;
            case EActionState.SkillV:
                OnSkillVTrigger(argument);
                break;
            case EActionState.Exhausted:
                StopForAttack();
                m_pLoseControlClock.StartTimer(ExhaustedLoseControlSeconds);
                break;
            case EActionState.KnockDoor:
                KnockDoor();
                break;
        }
    }

    /// <summary>A knock: in view it sounds and pauses the knocker; always the first one inside a house within 5 m hears it.</summary>
    private void KnockDoor()
    {
        if (m_bIsVisable)
        {
            SoundManager.Instance?.PlayKnockDoor(this);
            StopForInteractive();
            m_pLoseControlClock.StartTimer(KnockDoorLoseControlSeconds);
        }
        var match = Match.Instance;
        if (match == null) return;
        // The match's cache list serves as scratch space: it is emptied and refilled here, so its
        // earlier contents are lost.
        var all = match.m_pCacheCharacterList;
        all.Clear();
        for (int team = 0; team <= LastTeamValue; team++)
            if (match.m_pAllCharacterDict.TryGetValue((ETeam)team, out var list)) all.AddRange(list);
        m_pRangeCharacterList.Clear();
        var position = LocalPosCache;
        // Squared distances avoid a square root. A character 4 units away gives 16, below 25, and
        // is kept; one at exactly 5 is not.
        foreach (var other in all)
            if (other != this && System.Numerics.Vector3.DistanceSquared(other.LocalPosCache, position) < KnockDoorHearDistance * KnockDoorHearDistance)
                m_pRangeCharacterList.Add(other);
        foreach (var listener in m_pRangeCharacterList)
        {
            // The list is in team number order, then in each team's own order, so the one who
            // hears is the first found and not the nearest. The break keeps it to a single
            // listener.
            if (listener.m_pDrivable is not HouseEntrance) continue;
            listener.m_bHearKnockDoor = true;
            break;
        }
    }

    public override void StopForAttack()
    {
        // The role is left untouched when it is dead, when the match is not in its Start state or
        // when it has no data.
        if (IsDie() || Match.Instance is not { m_eMatchState: EMatchState.Start } || m_pCurrentData == null) return;
        m_pCurrentData.m_fSpeed = 0f;
        IsKinematicCharacterController = true;
        IsStoppedNavMeshAgent = true;
    }

    public override void ReceiverAnimEvent(int animationEvent)
    {
        var item = m_pAcitveItem;
        switch (animationEvent)
        {
            case EventAimStart:
                if (item != null && m_pBeBlockClock.IsExpired()) AimStart(item);
                break;
            case EventHit:
                // A hit event that comes while the block clock is still running is dropped whole:
                // no aim, no damage and no change of charge state.
                if (item == null || !m_pBeBlockClock.IsExpired()) break;
                AimStart(item);
                // With the button still held, the attack turns into a charge and this event deals
                // no damage. Items with a full-body animation cannot be held this way and go on to
                // the branch below.
                if (m_bPressA && !item.m_bFullBodyAnimation)
                {
                    PressAAnimator = 0;
                    // Leaving Start also means that a further hit event, even after the button is
                    // released, does not enter the damage branch.
                    m_eChargeState = EChargeState.Charging;
                }
                else if (m_eChargeState == EChargeState.Start)
                {
                    // Moving from Start to Damage before the call lets one attack strike once
                    // here; a repeated event finds Damage and does nothing.
                    m_eChargeState = EChargeState.Damage;
                    item.OnDamage();
                }
                break;
            case EventAttackEnd:
                m_bStartFocusIK = false;
                // Unlike the hit, the end is handled even while blocked or empty-handed, so the
                // charge state cannot stay stuck in the middle of an attack.
                item?.SkillEndAEvent();
                m_eChargeState = EChargeState.End;
                m_pRunForbidClock.Restart();
                break;
            case EventSwitch:
                SwitchItem();
                break;
            case EventPickUp:
            case EventDig:
            case EventChop:
                PickUpCompletion(animationEvent);
                break;
            case EventItemUsed:
                ItemUsed();
                break;
            case EventMeleeSwing:
                // The type test also rejects null, so the lines below can use the item freely.
                if (item is not MeleeWeapon) break;
                if (m_fCameraSqrDistance < SwingSoundSqrDistance) item.PlayAudio(item.m_pSkillAAudioClipArray);
                // Emptied at each swing, so units recorded during an earlier swing do not carry
                // over into this one.
                item.m_pPenetrateUnitHashSet.Clear();
                break;
            case EventSkillRelease:
                OnSkillReleaseEvent();
                break;
        }
    }

    private void AimStart(Item item)
    {
        // An item without an aim type leaves the flag as it was; it is not switched off here.
        if (item.m_eCurrentAimType != EAimType.None) m_bStartFocusIK = true;
    }

    /// <summary>The end of a pick-up, dig or chop: the desired item goes into the backpack, or the desired prop is worked.</summary>
    private void PickUpCompletion(int animationEvent)
    {
        bool succeeded = false;
        bool workedProp = false;
        // A desired item goes before a desired prop. If both are set, only the item is handled and
        // the prop stays pending for a later event.
        if (m_pDesireInteractiveItem is { } desired)
        {
            // An item may have gained an owner or become inactive while the animation played; it
            // is then not picked up and succeeded stays false. Boxes skip that test.
            if (desired is TreasureBox box) succeeded = TakeFromTreasureBox(box);
            else if (desired.m_pOwner == null && desired.m_bActiveGo) succeeded = PickUpItem(desired);
            m_pDesireInteractiveItem = null;
        }
        else if (m_pDesireInteractiveProp is { } prop)
        {
            // Cleared before the work begins, so anything the prop's handling calls back into no
            // longer finds it as the target.
            m_pDesireInteractiveProp = null;
            workedProp = true;
            WorkProp(prop, animationEvent);
        }
        // Prop work gives no message here. With neither target set, succeeded is still false and
        // the player is told the pick-up failed.
        if (IsLocalPlayer() && !workedProp)
        {
            if (succeeded)
            {
                var ui = UIManager.Instance;
                if (ui?.GetActiveUIBase(EUIType.BackPackPanel) != null) ui.RefreshUIBase(EUIType.BackPackPanel);
                else PlayerDisplay.MarkChanged();
                ui?.RefreshUIBase(EUIType.TreasureBoxPanel);
            }
            else
            {
                PopMessages.Show(TextTable.TextPickUpFailed, 2f, false);
            }
        }
        // The trigger switched the focus off for the animation; it returns to the held item's own
        // setting, or stays off with empty hands.
        m_bStartFocusIK = m_pAcitveItem?.m_bFocusIK ?? false;
        m_eChargeState = EChargeState.End;
        m_pRunForbidClock.Restart();
        m_bPressA = false;
    }

    /// <summary>
    /// Takes the clicked cell alone if there is one, otherwise the whole contents. The result tells
    /// PickUpCompletion whether to refresh the panels or report a failure.
    /// </summary>
    private bool TakeFromTreasureBox(TreasureBox box)
    {
        SoundManager.Instance?.PlayPickUp(this);
        bool succeeded;
        var cell = m_pClickCellStackItem;
        if (cell != null)
        {
            var stack = StackItem.AddToList(m_pBackPackDataList, cell.m_eItemType, cell.m_iCount, cell.m_pItemInitial?.m_iEndure ?? 0);
            // A cell that did not fit stays in the box, so nothing is lost to a full backpack.
            if (stack != null)
            {
                EquipIfUpgrade(stack);
                cell.ItemType = EItemType.None;
            }
            // Dropped even when the cell did not fit, since a leftover choice would make the next
            // take-all move only that cell.
            m_pClickCellStackItem = null;
            succeeded = stack != null;
        }
        else
        {
            // Taking everything counts as done only when something moved; a full backpack is told as a failure.
            succeeded = StackItem.TransferAll(this, box.m_pStackItemList, m_pBackPackDataList);
        }
        // Comes after the transfer so that the box is checked with its remaining contents.
        box.CheckCollect();
        return succeeded;
    }

    /// <summary>
    /// The event number picks the tool that counts: an axe for a chop, a hammer for a dig. A
    /// pick-up event lands in the default case and destroys the prop outright, without any damage
    /// calculation.
    /// </summary>
    private void WorkProp(Prop prop, int animationEvent)
    {
        var item = m_pAcitveItem;
        switch (animationEvent)
        {
            case EventChop:
                SoundManager.Instance?.PlayChop(this);
                prop.BeHit(this, PropDamage(item, ETrunkItemType.Axe));
                break;
            case EventDig:
                SoundManager.Instance?.PlayBlacksmith(this);
                prop.BeHit(this, PropDamage(item, ETrunkItemType.Hammer));
                break;
            default:
                prop.PropDestroy(this);
                break;
        }
    }

    /// <summary>The item's attack, three times with the right tool; 10 bare-handed.</summary>
    private static float PropDamage(Item? item, ETrunkItemType tool)
    {
        if (item == null) return BareHandPropDamage;
        float attack = item.Attack();
        int trunk = item.m_pInitialData?.m_iTrunkItemType ?? 0;
        // The item's tool types are a bit mask in which the enum value is the bit's position, so
        // one item can serve as several tools. An attack of 12 gives 36 with the matching bit and
        // 12 without; an item lacking initial data has mask 0 and gets no bonus.
        return (trunk & (1 << (int)tool)) != 0 ? attack * 3f : attack;
    }

    private void ItemUsed()
    {
        // A treatment's event comes at the animation's end: a user or patient killed during the animation (by the
        // zone, a shot) stays dead, and no medicine is used up.
        if (m_pAcitveItem is Medicine && (IsDie() || m_pDesireInteractiveCharacter?.IsDie() == true))
        {
            m_pDesireInteractiveCharacter = null;
            return;
        }
        // The argument is true when no patient was chosen. The patient field must therefore be
        // read here, before it is cleared below.
        if (m_pAcitveItem is Medicine medicine) medicine.OnMedicineEvent(m_pDesireInteractiveCharacter == null);
        m_pAcitveItem?.CollectBeThrow(1);
        m_pDesireInteractiveCharacter = null;
        if (IsLocalPlayer()) PlayerDisplay.MarkChanged();
    }

    /// <summary>
    /// Starts working a prop: the player sees the gather prompt on button K; unless only prompting, a timed gather
    /// locks the role and ends by the gather clock, other props are chopped, dug or picked up by animation.
    /// </summary>
    public void InteractProp(Prop prop, bool promptOnly)
    {
        if (IsLocalPlayer()) ShowButtonK(TextTable.TextGather, EGrade.White);
        // LoseControl also stops a second call while an earlier gather or pick-up still holds its
        // lock.
        if (promptOnly || LoseControl()) return;
        m_pDesireInteractiveProp = prop;
        var definition = prop.InitialData;
        float gatherTime = definition?.GatherTime ?? 0f;
        if (gatherTime != 0f)
        {
            // Short gathers are stretched to the minimum: 2 seconds becomes 3.5, while 5 stays 5.
            // The lock and the gather clock share this value, so control is held for the whole
            // gather.
            float lockTime = MathF.Max(gatherTime, MinGatherLockSeconds);
            m_bStartFocusIK = false;
            m_pLoseControlClock.StartTimer(lockTime);
            StopForInteractive();
            SynchronizeBooleanToOthers(StaticInfo.Gather, true);
            m_pGatherActionClock?.StartRepeating(lockTime, 1);
        }
        else
        {
            var behaviour = definition?.HitBehaviour ?? EHitBehaviour.None;
            // Chop and Dig have animations that later send their own events. Any other behaviour,
            // or a prop without a definition, becomes None and is handled as a plain pick-up
            // below.
            EActionState state = behaviour switch
            {
                EHitBehaviour.DestroyAddBackPackOrDrop or EHitBehaviour.DestroyDrop or EHitBehaviour.HitAddBackPack or EHitBehaviour.Logging => EActionState.Chop,
                EHitBehaviour.Mining => EActionState.Dig,
                _ => EActionState.None,
            };
            if (state != EActionState.None)
            {
                if (m_pDrivable == null) SynchronizeTriggerToOthers(state, 0, -1, EActionState.None);
                else PopToPlayer(TextTable.TextCannotMineWhileRiding, 2f);
            }
            else if (IsLocalPlayer())
            {
                // The local player plays no animation for a plain pick-up: the event is raised
                // directly, so PickUpCompletion runs at once. Other roles go through the PickUp
                // trigger.
                ReceiverAnimEvent(EventPickUp);
            }
            else
            {
                SynchronizeTriggerToOthers(EActionState.PickUp, 2, -1, EActionState.None);
            }
        }
        prop.DoInteract();
    }
}
