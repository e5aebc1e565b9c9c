namespace Game.World;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;

/// <summary>
/// A consumable used up on its user or on the team mate the user is treating: the use animation starts with
/// <see cref="Heal"/>, and its item-used event applies the kind's effect through <see cref="OnMedicineEvent"/>.
/// </summary>
public class Medicine : Item
{
    /// <summary>Seconds the user is held while treating itself.</summary>
    public float m_fUseForSelfTime = 2f;

    /// <summary>Seconds user and patient are held while the user treats a team mate.</summary>
    public float m_fUseForOtherTime = 3f;

    /// <summary>Starts a use: the user, and a patient other than the user, stand still and are held for the use.</summary>
    public virtual void Heal()
    {
        var user = m_pOwner;
        if (user == null) return;
        if (user.m_bIsGrounded) user.StopForInteractive();
        var patient = user.m_pDesireInteractiveCharacter;
        if (patient != null && !ReferenceEquals(patient, user))
        {
            user.m_pLoseControlClock.StartTimer(m_fUseForOtherTime);
            patient.m_pLoseControlClock.StartTimer(m_fUseForOtherTime);
            patient.m_pInUseSlotUClock.StartTimer(m_fUseForOtherTime);
            patient.StopForInteractive();
        }
        else
        {
            user.m_pLoseControlClock.StartTimer(m_fUseForSelfTime);
            user.m_pInUseSlotUClock.StartTimer(m_fUseForSelfTime);
        }
    }

    /// <summary>The effect at the use event; <paramref name="forSelf"/> is true when the user treats itself. The base counts the use for the round.</summary>
    public virtual void OnMedicineEvent(bool forSelf)
    {
        Match.Instance?.m_pConsumeItemList.Add(m_eItemType);
    }

    public override void OnChargeStart()
    {
        base.OnChargeStart();
        Heal();
    }

    /// <summary>Who is treated: the mate the user is treating, else the user itself.</summary>
    protected Character? Patient => m_pOwner?.m_pDesireInteractiveCharacter ?? m_pOwner;

    /// <summary>The user's extra heal, added to every heal it gives.</summary>
    protected float UserMaxHeal => m_pOwner?.MaxHeal() ?? 0f;

    /// <summary>Picks the use animation: one variant on oneself, another on a mate.</summary>
    protected void SelectAnimation(int onSelf, int onOther)
    {
        var user = m_pOwner;
        if (user == null) return;
        bool self = user.m_pDesireInteractiveCharacter == null || ReferenceEquals(user.m_pDesireInteractiveCharacter, user);
        user.AttackDirectionAnimator = self ? onSelf : onOther;
    }

    /// <summary>A treated mate that is the local player sees its health change.</summary>
    protected void RefreshMatePatient(Character patient)
    {
        if (!ReferenceEquals(patient, m_pOwner) && patient.IsLocalPlayer()) InGamePanel.Instance?.RefreshInfoHealth();
    }

    /// <summary>The next unit of the stack comes to hand after the delay; only a visible user unless told otherwise.</summary>
    protected void ReloadSlotAfter(float seconds, bool alsoUnseen = false)
    {
        var user = m_pOwner;
        if (user == null || (!alsoUnseen && !user.m_bIsVisable)) return;
        user.m_pReloadSlotActionClock?.StartRepeating(seconds, 1, m_pStackItem?.m_iIndex ?? 0);
    }

    /// <summary>Starts the patient's programme of ticks: an amount every interval for a count of ticks.</summary>
    protected static void StartHealOrInjury(Character patient, float interval, int count, float amount)
    {
        patient.m_pHealOrInjuryClock.StartTimer(interval);
        patient.m_iHealOrInjuryCout = count;
        patient.m_fHealOrInjury = amount;
    }
}

/// <summary>Heals a fixed amount, only while the patient is below a share of its maximum health.</summary>
public class Bandage : Medicine
{
    public override void Heal()
    {
        base.Heal();
        SelectAnimation(4, 4);
    }

    public override void OnMedicineEvent(bool forSelf)
    {
        base.OnMedicineEvent(forSelf);
        var patient = Patient;
        var definition = m_pInitialData;
        if (patient?.m_pCurrentData is { } data && definition != null)
        {
            // No cap: a bandage below its threshold heals its whole amount.
            if (data.Health < patient.MaxHealth() * definition.m_fSecondOrMaxHealRate) data.Health += definition.m_fHealth + UserMaxHeal;
            RefreshMatePatient(patient);
        }
        ReloadSlotAfter(0.5f, alsoUnseen: true);
    }
}

/// <summary>Raises health to a share of the maximum; never lowers it.</summary>
public class Medkit : Medicine
{
    public override void Heal()
    {
        base.Heal();
        SelectAnimation(2, 4);
    }

    public override void OnMedicineEvent(bool forSelf)
    {
        base.OnMedicineEvent(forSelf);
        var patient = Patient;
        var definition = m_pInitialData;
        if (patient?.m_pCurrentData is { } data && definition != null)
        {
            float level = patient.MaxHealth() * definition.m_fHealth + UserMaxHeal;
            if (data.Health < level) data.Health = level;
            RefreshMatePatient(patient);
        }
        ReloadSlotAfter(0.6f);
    }
}

/// <summary>Heals a little every few seconds for a number of ticks.</summary>
public class PainKiller : Medicine
{
    public override void Heal()
    {
        base.Heal();
        SelectAnimation(3, 4);
    }

    public override void OnMedicineEvent(bool forSelf)
    {
        base.OnMedicineEvent(forSelf);
        var patient = Patient;
        var definition = m_pInitialData;
        if (patient != null && definition != null)
            StartHealOrInjury(patient, definition.m_fSecondOrMaxHealRate, definition.m_iHealOrInjuryCout, definition.m_fHealth + UserMaxHeal);
        ReloadSlotAfter(1.8f);
    }
}

/// <summary>Heals a lot at once, then costs health every few seconds for a number of ticks.</summary>
public class Syringe : Medicine
{
    public override void Heal()
    {
        base.Heal();
        SelectAnimation(2, 4);
    }

    public override void OnMedicineEvent(bool forSelf)
    {
        base.OnMedicineEvent(forSelf);
        var patient = Patient;
        var definition = m_pInitialData;
        if (patient?.m_pCurrentData is { } data && definition != null)
        {
            StartHealOrInjury(patient, definition.m_fSecondOrMaxHealRate, definition.m_iHealOrInjuryCout, definition.m_fHealth);
            data.Health = MathF.Min(data.Health + definition.m_fHealOrLossRate + UserMaxHeal, patient.MaxHealth());
            if (patient.IsLocalPlayer())
            {
                RefreshMatePatient(patient);
                PopMessages.Show(TextTable.TextAdrenalineSideEffect);
            }
        }
        ReloadSlotAfter(0.7f);
    }
}

/// <summary>Food: experience by its kind, and the effect its buff type names.</summary>
public class Food : Medicine
{
    public const float StaminaSeconds = 360f;
    public const float EffectSeconds = 120f;

    public override void Heal()
    {
        base.Heal();
        SelectAnimation(3, 3);
        m_pOwner?.m_pTemporaryAnimationSpeedClock.StartTemporary(2.5f, 4f);
    }

    public override void OnMedicineEvent(bool forSelf)
    {
        Match.Instance?.m_pConsumeItemList.Add(m_eItemType);
        var patient = Patient;
        var definition = m_pInitialData;
        if (patient?.m_pCurrentData is { } data && definition != null)
        {
            int experience = ExperienceOf(definition, forSelf);
            if (experience > 0) patient.LevelUp(experience);
            ApplyEffect(patient, data, definition.m_eBuffType, definition.m_fHealth);
            RefreshMatePatient(patient);
        }
        ReloadSlotAfter(1.8f);
    }

    /// <summary>Flowers feed anyone, mushrooms only a mate, twice their price; other cooked food half its price.</summary>
    public static int ExperienceOf(ItemInitial definition, bool forSelf)
    {
        var sub = definition.m_eSubTypeOrProduct;
        bool doubled = forSelf ? sub == EItemType.FlowerSubType : sub is EItemType.FlowerSubType or EItemType.MushroomSubType;
        if (doubled) return definition.m_iPrice * 2;
        if (definition.m_pFormulaItemTypeList != null) return (int)(definition.m_iPrice * 0.5f);
        return 0;
    }

    private void ApplyEffect(Character patient, CharacterData data, EBuff effect, float amount)
    {
        switch (effect)
        {
            case EBuff.Health:
                data.Health = MathF.Min(data.Health + amount + UserMaxHeal, patient.MaxHealth());
                break;
            case EBuff.HealthOver:
                data.Health = MathF.Min(data.Health + amount + UserMaxHeal, patient.MaxHealth() + amount);
                break;
            case EBuff.Stamina:
            {
                var clock = patient.m_pTemporaryStaminaClock;
                clock.StartTemporary(StaminaSeconds, clock.GetCurrentValue() + amount);
                data.m_fStamina = patient.MaxStamina();
                break;
            }
            case EBuff.Armor:
                patient.m_pTemporaryArmorClock.StartTemporary(EffectSeconds, amount);
                break;
            case EBuff.Attack:
                patient.m_pTemporaryAttackClock.StartTemporary(EffectSeconds, amount);
                break;
            case EBuff.Speed:
                patient.m_fTemporarySpeed += amount;
                patient.m_pTemporarySpeedClock.StartTimer(EffectSeconds);
                break;
            case EBuff.Mana:
            {
                float max = patient.MaxMana();
                data.m_fMana += max * amount;
                if (data.m_fMana > max)
                {
                    data.m_fMana = max;
                    if (ReferenceEquals(patient, m_pOwner) && patient.IsLocalPlayer()) InGamePanel.Instance?.RefreshInfoMana(1f);
                }
                break;
            }
        }
    }
}

/// <summary>The sleeping bag: its use holds the user for its whole time and closes the backpack.</summary>
public class SleepBag : Medicine
{
    public override void Heal()
    {
        base.Heal();
        SelectAnimation(3, 3);
        m_pOwner?.m_pTemporaryAnimationSpeedClock.StartTemporary(2.5f, 4f);
        UIManager.Instance?.CloseActiveUIBase(EUIType.BackPackPanel);
    }

    /// <summary>The town slept in becomes a place the player can travel to, and the travel list opens.</summary>
    public override void OnMedicineEvent(bool forSelf)
    {
        var persist = PersistManager.Instance;
        if (persist != null)
        {
            int town = (int)(GameManager.Instance?.m_eTown ?? ETown.None);
            if (!persist.m_pTransmitScenePersistList.Contains(town)) persist.m_pTransmitScenePersistList.Add(town);
        }
        InGamePanel.OpenTransmitPanel();
    }
}

/// <summary>Gives every assigned talent point of the patient back to be assigned again, and saves.</summary>
public class TalentPointResetBook : Medicine
{
    public override void Heal()
    {
        base.Heal();
        SelectAnimation(3, 3);
        m_pOwner?.m_pTemporaryAnimationSpeedClock.StartTemporary(2.5f, 4f);
    }

    public override void OnMedicineEvent(bool forSelf)
    {
        var patient = Patient;
        var persist = patient?.m_pCharacterPersist;
        if (patient == null || persist == null) return;
        int sum = persist.HlSP + persist.SmSP + persist.MaSP + persist.SgSP + persist.AgSP + persist.ItSP + persist.GgSP + persist.FtSP + persist.TaSP;
        persist.HlSP = persist.SmSP = persist.MaSP = persist.SgSP = persist.AgSP = persist.ItSP = persist.GgSP = persist.FtSP = 0;
        // A byte holds the free points; a sum beyond it keeps the most that fit rather than wrapping round to a few.
        persist.TaSP = (byte)Math.Min(sum, byte.MaxValue);
        PersistManager.Instance?.SaveAll(true);
        patient.CastLevelUpEffect();
    }
}
