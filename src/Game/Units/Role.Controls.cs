/*
 * Turns button presses into role actions: touch-down starts something, the pressed event keeps it
 * going, and touch-up ends it. Handlers check their own guards first, such as lost control or an
 * unexpired clock, and a refused press usually ends there. What passes is rarely carried out here:
 * the handler sets a flag, restarts a clock, calls the held item or sends an action state through
 * SynchronizeTriggerToOthers. K and the treasure box buttons instead run the interaction ray and
 * the nearby checks with prompts off. Slot and skill buttons only supply an index to
 * OnTouchDownSlot and OnTouchDownMagic, where the rules for them live.
 */
namespace Game.Units;

using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.World;

/// <summary>
/// The button handlers of a role. The local player's on-screen buttons call them, and so do the AI's input tasks,
/// guns with an empty magazine and the dialogue system; refusals reach the player only as pop messages.
/// </summary>
public partial class Role
{
    public const float ShortMessageSeconds = 0.5f;
    /// <summary>
    /// Least stamina needed to start a roll; OnTouchDownC only compares against it and deducts
    /// nothing.
    /// </summary>
    public const float RollStamina = 2f;
    public const float CrouchLoseControlSeconds = 0.15f;

    /// <summary>No reload pending at or below this reload time.</summary>
    public const float NoReloadPending = -9999f;

    /// <summary>
    /// Lets handlers shared with the AI report a refusal without asking who pressed; for any other
    /// role the text is dropped.
    /// </summary>
    private void PopToPlayer(string text, float seconds)
    {
        if (IsLocalPlayer()) PopMessages.Show(text, seconds, false);
    }

    // ---- A (and F): attack ----

    public virtual void OnTouchDownA()
    {
        if (LoseControl()) return;
        var item = m_pAcitveItem;
        var data = m_pCurrentData;
        if (item != null && !m_bIsClimb && data != null)
        {
            // Stamina above zero is not enough: while m_bStaminaReady is false the press is still
            // refused. The Exhausted action is sent for AI roles too, only the message is the
            // player's.
            if (data.m_fStamina <= 0f || !m_bStaminaReady)
            {
                SynchronizeTriggerToOthers(EActionState.Exhausted, 0, -1, EActionState.None);
                PopToPlayer(TextTable.TextNotEnoughStamina, ShortMessageSeconds);
                return;
            }
            float mana = item.m_pInitialData?.Mana ?? 0f;
            // A cost of 0 skips the riding test as well, so an item that needs no mana can be used
            // from a drivable. Mana equal to the cost is enough (cost 10 with 10 left passes), and
            // nothing is deducted here.
            if (mana != 0f)
            {
                if (data.m_fMana < mana)
                {
                    PopToPlayer(TextTable.TextNotEnoughMana, ShortMessageSeconds);
                    return;
                }
                if (m_pDrivable != null)
                {
                    PopToPlayer(TextTable.TextNoStaffWhileRiding, ShortMessageSeconds);
                    return;
                }
            }
            item.OnChargePrepare();
        }
        // Also reached with empty hands or on a ladder, so such a press still ends stealth; the
        // refusals above return earlier and leave it as it was.
        StealthState = EStealthState.None;
    }

    /// <summary>
    /// The flag is set even when the item cannot charge, because only the charging itself depends
    /// on reloading and climbing.
    /// </summary>
    public virtual void OnPressedA()
    {
        if (LoseControl()) return;
        m_bPressA = true;
        var item = m_pAcitveItem;
        if (item != null && !IsReloading(item) && !m_bIsClimb) item.OnCharging();
    }

    /// <summary>
    /// Has no lost-control guard on purpose of order: a hold begun before control was lost must
    /// still clear the flag and end its charge, or both would outlive the button.
    /// </summary>
    public virtual void OnTouchUpA()
    {
        m_bPressA = false;
        m_pAcitveItem?.OnChargeEnd();
    }

    // ---- B: shield ----

    public virtual void OnTouchDownB()
    {
        if (LoseControl() || m_pAcitveShield == null) return;
        SynchronizeTriggerToOthers(EActionState.SkillB, 1, -1, EActionState.None);
    }

    public virtual void OnPressedB() => m_bPressB = true;

    public virtual void OnTouchUpB()
    {
        m_bPressB = false;
        PressBAnimator = 1;
    }

    // ---- C: reload, roll or turn a building ----

    public virtual void OnTouchDownC()
    {
        var item = m_pAcitveItem;
        if (LoseControl() || item == null) return;
        if (item is GunWeapon and not MountedWeapon)
        {
            if (item.m_pCurrentData.m_fReloadTime >= NoReloadPending || item.m_pInitialData == null) return;
            if (!BackPackHaveConsumeItemType(item.m_pInitialData)) return;
            // Out of view no reload is triggered; the full reload time is written straight to the
            // item, and IsReloading reports a reload while that value stays above NoReloadPending.
            if (m_bIsVisable) TriggerReload(item);
            else item.m_pCurrentData.m_fReloadTime = MaxReloadTime();
            return;
        }
        if (m_bIsVisable && m_bIsGrounded && item is MeleeWeapon)
        {
            // The limit is inclusive: 2 stamina rolls, 1.9 gives the message.
            if ((m_pCurrentData?.m_fStamina ?? 0f) >= RollStamina && m_bStaminaReady)
            {
                // The roll must not cut into another action, so the layer the held item animates
                // on has to be idle; a press during an action is ignored without a message.
                int layer = item.m_bFullBodyAnimation ? FullBodyLayer : 2;
                if (CurrentState(layer) == EActionState.Idle) SynchronizeTriggerToOthers(EActionState.Roll, 0, -1, EActionState.None);
            }
            else
            {
                PopToPlayer(TextTable.TextNotEnoughStamina, ShortMessageSeconds);
            }
            return;
        }
        // m_fRotate belongs to the Build type, not to one building, and grows by a quarter turn
        // per press without wrapping here: 270, 360, 450.
        if (item is Build) Build.m_fRotate += 90f;
    }

    public virtual void OnPressedC()
    {
    }

    public virtual void OnTouchUpC()
    {
    }

    // ---- D: jump ----

    public virtual void OnTouchDownD()
    {
        if (!m_pJumpClock.IsExpired() || LoseControl()) return;
        // A crouching role stands up instead of jumping, subject to the guards of OnTouchDownE, so
        // a jump from a crouch takes another press.
        if (m_bIsCrouch)
        {
            OnTouchDownE();
            return;
        }
        // An AI role may ask for a jump without being grounded; the player may not.
        if (m_bIsAi || m_bIsGrounded)
        {
            m_bIsJump = true;
            m_pRunForbidClock.Restart();
        }
    }

    public virtual void OnPressedD() => m_bPressD = true;

    public virtual void OnTouchUpD() => m_bPressD = false;

    // ---- E: crouch ----

    public virtual void OnTouchDownE()
    {
        if (LoseControl() || m_bUseModelHeightRadius || !m_pCrouchClock.IsExpired() || !m_bIsGrounded || m_pDrivable != null) return;
        Crouch = !m_bIsCrouch;
        // While this clock runs, FacingCharacter and InteractInteractable refuse to act on a
        // press.
        m_pLoseControlClock.StartTimer(CrouchLoseControlSeconds);
        StopForInteractive();
        if (IsLocalPlayer()) Match.Instance?.FollowTransOffset();
        // Must follow the assignment to Crouch, so that the new stance is the one sent.
        SynchronizeBooleanToOthers(StaticInfo.CrouchHash, m_bIsCrouch);
        m_pCrouchClock.Restart();
    }

    public virtual void OnPressedE() => m_bPressE = true;

    public virtual void OnTouchUpE() => m_bPressE = false;

    // ---- G: throw; H: aim; I: nothing ----

    public virtual void OnTouchDownG() => SynchronizeTriggerToOthers(EActionState.Throw, 2, -1, EActionState.None);

    public virtual void OnPressedG()
    {
    }

    public virtual void OnTouchUpG()
    {
    }

    public virtual void OnTouchDownH() => SwitchViewCamera(false);

    public virtual void OnPressedH()
    {
    }

    public virtual void OnTouchUpH()
    {
    }

    public virtual void OnTouchDownI()
    {
    }

    public virtual void OnPressedI()
    {
    }

    public virtual void OnTouchUpI()
    {
    }

    // ---- J: leave the drivable; K: interact; L: run ----

    public virtual void OnTouchDownJ()
    {
        if (!m_pExitDrivableClock.IsExpired() || m_pDrivable == null) return;
        // InteractWithHit tests this same clock before entering a drivable, so restarting it keeps
        // the role from getting straight back in.
        m_pExitDrivableClock.Restart();
        m_pDrivable.DriverExit(this);
    }

    public virtual void OnPressedJ()
    {
    }

    public virtual void OnTouchUpJ()
    {
    }

    public virtual void OnTouchDownK()
    {
        if (!m_pTouchDownKClock.IsExpired() || LoseInteractive()) return;
        m_pTouchDownKClock.Restart();
        // The ray goes first because for the player it clears button K. A target that then writes
        // its prompt there makes the build, character, item and prop checks give way, as
        // ButtonKTaken is true; the same holds between those checks. With no ray target, a usable
        // building 0.8 m away (0.64 squared, below 1) is used and an item 0.5 m away is left.
        UpdateInteractionRay(false);
        if (IsLocalPlayer())
        {
            CheckNearbyBuild(false);
            CheckNearbyCharacter(false);
            CheckNearbyTown(false);
        }
        // Other roles have no button K to be taken, so for them an item and a prop can both be
        // acted on in one press.
        CheckNearbyItem(false);
        CheckNearbyProp(false);
    }

    public virtual void OnPressedK()
    {
    }

    public virtual void OnTouchUpK()
    {
    }

    /// <summary>
    /// Releasing L does not clear the flag, so a single touch is enough to keep it set.
    /// </summary>
    public virtual void OnTouchDownL() => m_bRun = true;

    public virtual void OnPressedL()
    {
    }

    public virtual void OnTouchUpL()
    {
    }

    // ---- M: emote; N, P: nothing ----

    public virtual void OnTouchDownM()
    {
        if (m_bIsVisable && m_bIsGrounded && !LoseControl()) SynchronizeTriggerToOthers(EActionState.Emotion, 0, m_iEmotionIndex, EActionState.None);
    }

    public virtual void OnTouchDownN()
    {
    }

    public virtual void OnTouchDownP()
    {
    }

    // ---- Z … R: backpack slots 0 … 8 ----

    /// <summary>Draws or holsters the slot's item, or wears and takes off its equipment.</summary>
    public void OnTouchDownSlot(int slot)
    {
        // LoseSwitch rejects empty and out-of-range slots but lets −1 through as no particular
        // slot; the unsigned comparison stops it, since −1 becomes 4294967295.
        if (LoseControl() || LoseSwitch(slot) || (uint)slot >= (uint)m_pBackPackDataList.Count) return;
        var stack = m_pBackPackDataList[slot];
        // A missing definition counts as having no body slot and takes the switch path, whose
        // drawing and holstering is done by SwitchItem.
        if ((stack.m_pItemInitial?.m_eEquipType ?? EEquipType.None) == EEquipType.None)
        {
            SynchronizeTriggerToOthers(EActionState.Switch, 2, slot, EActionState.None);
            return;
        }
        StackItem.ToggleEquip(stack, m_pBackPackDataList, this);
        PlayerDisplay.MarkChanged();
    }

    public virtual void OnTouchDownZ() => OnTouchDownSlot(0);
    public virtual void OnTouchDownY() => OnTouchDownSlot(1);
    public virtual void OnTouchDownX() => OnTouchDownSlot(2);
    public virtual void OnTouchDownW() => OnTouchDownSlot(3);
    public virtual void OnTouchDownV() => OnTouchDownSlot(4);
    public virtual void OnTouchDownU() => OnTouchDownSlot(5);
    public virtual void OnTouchDownT() => OnTouchDownSlot(6);
    public virtual void OnTouchDownS() => OnTouchDownSlot(7);
    public virtual void OnTouchDownR() => OnTouchDownSlot(8);

    // The slot buttons' held and release events have no effect; they exist so that every bound event has a target.
    public virtual void OnPressedZ() { }
    public virtual void OnTouchUpZ() { }
    public virtual void OnPressedY() { }
    public virtual void OnTouchUpY() { }
    public virtual void OnPressedX() { }
    public virtual void OnTouchUpX() { }
    public virtual void OnPressedW() { }
    public virtual void OnTouchUpW() { }
    public virtual void OnPressedV() { }
    public virtual void OnTouchUpV() { }
    public virtual void OnPressedU() { }
    public virtual void OnTouchUpU() { }
    public virtual void OnPressedT() { }
    public virtual void OnTouchUpT() { }
    public virtual void OnPressedS() { }
    public virtual void OnTouchUpS() { }
    public virtual void OnPressedR() { }
    public virtual void OnTouchUpR() { }

    // ---- AA … AH: skill slots 0 … 7 ----

    /// <summary>Casts the local player's skill in the slot when the check passes; a slot without a skill does nothing.</summary>
    public void OnTouchDownMagic(int slot)
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        foreach (var (kind, magic) in player.m_pCurrentMagicDict)
        {
            // Skills are keyed by kind and carry their slot in m_iIndex, hence the search. The
            // first match ends it whether or not the check passes, and returning right after the
            // cast avoids continuing the enumeration if casting changed the dictionary.
            if (magic.m_iIndex != slot) continue;
            if (MagicCheck(kind, true)) SpellMagic(kind);
            return;
        }
    }

    public virtual void OnTouchDownAA() => OnTouchDownMagic(0);
    public virtual void OnTouchDownAB() => OnTouchDownMagic(1);
    public virtual void OnTouchDownAC() => OnTouchDownMagic(2);
    public virtual void OnTouchDownAD() => OnTouchDownMagic(3);
    public virtual void OnTouchDownAE() => OnTouchDownMagic(4);
    public virtual void OnTouchDownAF() => OnTouchDownMagic(5);
    public virtual void OnTouchDownAG() => OnTouchDownMagic(6);
    public virtual void OnTouchDownAH() => OnTouchDownMagic(7);

    /// <summary>
    /// The cast is already tried on touch-down, so holding to read a description does not replace
    /// it.
    /// </summary>
    public virtual void OnPressedAA() => ShowMagicDescriptionOnHold(0);
    public virtual void OnPressedAB() => ShowMagicDescriptionOnHold(1);
    public virtual void OnPressedAC() => ShowMagicDescriptionOnHold(2);
    public virtual void OnPressedAD() => ShowMagicDescriptionOnHold(3);
    public virtual void OnPressedAE() => ShowMagicDescriptionOnHold(4);
    public virtual void OnPressedAF() => ShowMagicDescriptionOnHold(5);
    public virtual void OnPressedAG() => ShowMagicDescriptionOnHold(6);
    public virtual void OnPressedAH() => ShowMagicDescriptionOnHold(7);

    // ---- treasure box ----

    public virtual void OnTouchDownPickCell(StackItem cell)
    {
        if (LoseInteractive()) return;
        // Stored before the call below, because the pick-up begins inside it.
        m_pClickCellStackItem = cell;
        OnTouchDownPickAllOrCell();
    }

    public virtual void OnTouchDownPickAllOrCell()
    {
        if (LoseInteractive()) return;
        // When the ray meets a treasure box whose panel is open, InteractItem makes it the desired
        // item and sends the pick-up; if the panel is closed, this press only opens it. The ray
        // still acts on other targets too, not just on boxes.
        UpdateInteractionRay(false);
        CheckNearbyItem(false);
    }
}
