/*
 * Runs consumables through their use event in a small test world and checks what changes on the
 * user, the patient and the backpack. Each test defines the item's numbers first, then spawns the
 * role, then puts the item in its hand. Most tests call OnMedicineEvent directly and so see the
 * effect alone. Those about a whole use call OnChargeStart and then raise EventItemUsed on the
 * user, in place of the animation reaching that point.
 */
namespace Game.Tests.World;

using Game.Data;
using Game.Save;
using Game.Tests.Units;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>Medicine and food used up on the user or a mate: the use animation, the effect at the use event, the next unit to hand.</summary>
public sealed class ConsumableTests
{
    /// <summary>
    /// The same four numbers are read differently by kind. For a bandage, health is the amount
    /// healed and rate the share of maximum health below which it works; for a medical kit, health
    /// is the share to reach; for food, it is the amount of its buff. Check the kind before reusing
    /// a set of values.
    /// </summary>
    private static ItemInitial Define(EItemType kind, float health, float rate = 0f, int ticks = 0, float instant = 0f)
    {
        var d = Items.Add(kind, 10, root: Items.Root(ERootItemType.Medicine));
        d.m_fHealth = health;
        d.m_fSecondOrMaxHealRate = rate;
        d.m_iHealOrInjuryCout = ticks;
        d.m_fHealOrLossRate = instant;
        return d;
    }

    /// <summary>The role holds the consumable in slot 1 and its health is set to a share of its maximum.</summary>
    private static Medicine Hold(WorldFixture world, Role role, EItemType kind, float healthShare)
    {
        // Three units are given so that a use that spends one (2 left) can be told from one that
        // spends none (3 left).
        var slot = world.Give(role, 1, kind, count: 3);
        // SwitchItem takes no argument, so the wanted slot has to be set before it is called.
        role.m_iDesireSlotIndex = 1;
        role.SwitchItem();
        // Health is set after the switch, from the maximum as it stands with the item in hand, so
        // the share is exact when the effect runs.
        role.m_pCurrentData!.Health = role.MaxHealth() * healthShare;
        return Assert.IsAssignableFrom<Medicine>(slot.m_pItem);
    }

    // Columns: health share before, the share after (threshold 0.55, 20 health on a known maximum).
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0.5f, true)]
    public void A_bandage_heals_only_below_its_threshold_and_then_its_whole_amount(float share, bool heals)
    {
        using var world = new WorldFixture();
        // The threshold is compared with the share of the maximum, not with points: 0.5 is under
        // 0.55 and gains the full 20, while 0.6 is over it and gains nothing.
        Define(EItemType.Bandage, 20f, rate: 0.55f);
        var role = world.Spawn();
        var bandage = Hold(world, role, EItemType.Bandage, share);
        float before = role.m_pCurrentData!.Health;
        bandage.OnMedicineEvent(true);
        Assert.Equal(before + (heals ? 20f : 0f), role.m_pCurrentData.Health, 3);
        // This holds for both rows: the kind is listed as consumed even when the bandage healed
        // nothing.
        Assert.Contains(EItemType.Bandage, world.Match.m_pConsumeItemList);
    }

    // Columns: health share before, the kit's level, the share after.
    [Theory]
    [InlineData(0.2f, 0.6f, 0.6f)]
    [InlineData(0.8f, 0.6f, 0.8f)]
    public void A_medical_kit_raises_health_to_its_level_and_never_lowers_it(float share, float level, float after)
    {
        using var world = new WorldFixture();
        // The level is a share of the user's maximum. From 0.2 a level of 0.6 lifts health to 0.6
        // of the maximum; from 0.8 the result stays 0.8, so the kit neither adds its level on top
        // nor pulls health down to it.
        Define(EItemType.Medkit, level);
        var role = world.Spawn();
        var kit = Hold(world, role, EItemType.Medkit, share);
        kit.OnMedicineEvent(true);
        Assert.Equal(role.MaxHealth() * after, role.m_pCurrentData!.Health, 2);
    }

    /// <summary>
    /// No world step runs here, so the test sees the immediate heal and the stored programme of 60
    /// ticks of 5, before any tick has changed health. Starting at half health, the user must end
    /// at exactly the maximum, which shows the heal is capped.
    /// </summary>
    [Fact]
    public void A_syringe_heals_at_once_up_to_the_maximum_then_costs_health_each_tick()
    {
        using var world = new WorldFixture();
        Define(EItemType.Syringe, 5f, rate: 5f, ticks: 60, instant: 250f);
        var player = world.Spawn(WorldFixture.PlayerId);
        var syringe = Hold(world, player, EItemType.Syringe, 0.5f);
        syringe.OnMedicineEvent(true);
        Assert.Equal(player.MaxHealth(), player.m_pCurrentData!.Health, 3);
        Assert.Equal((60, 5f), (player.m_iHealOrInjuryCout, player.m_fHealOrInjury));
        // The message may be showing or still waiting behind another one, so the current message
        // and the queue are searched together.
        Assert.Contains(TextTable.TextAdrenalineSideEffect, new[] { world.Units.UI.CurrentPopMessage }.Concat(world.Units.UI.QueuedPopMessages));
    }

    /// <summary>
    /// The item's 2.5 and the user's extra heal of 1 make 3.5 per tick, fixed when the use event
    /// runs. The running clock shows that the programme has begun; the ticks themselves are not
    /// played.
    /// </summary>
    [Fact]
    public void A_pain_killer_starts_a_programme_of_small_heals_with_the_users_extra_heal()
    {
        using var world = new WorldFixture();
        Define(EItemType.PainKiller, 2.5f, rate: 5f, ticks: 60);
        var role = world.Spawn();
        role.m_fAdditionalHeal = 1f;
        Hold(world, role, EItemType.PainKiller, 0.5f).OnMedicineEvent(true);
        Assert.Equal((60, 3.5f), (role.m_iHealOrInjuryCout, role.m_fHealOrInjury));
        Assert.False(role.m_pHealOrInjuryClock.IsExpired());
    }

    /// <summary>
    /// Follows a whole use on oneself. Control is lost from the charge start, while the heal and
    /// the loss of a unit are checked once the event has been raised.
    /// </summary>
    [Fact]
    public void Using_a_medical_kit_plays_its_animation_heals_at_the_event_takes_one_unit_and_brings_the_next_to_hand()
    {
        using var world = new WorldFixture();
        Define(EItemType.Medkit, 0.9f);
        var player = world.Spawn(WorldFixture.PlayerId);
        player.m_bIsVisable = true;
        var kit = Hold(world, player, EItemType.Medkit, 0.3f);
        kit.OnChargeStart();
        // The animator value tells the two uses apart: 2 for treating oneself, 4 for treating a
        // mate, as the mate test expects.
        Assert.Equal(2, player.m_iAttackDirectionAnimator);
        Assert.True(player.LoseControl());

        player.ReceiverAnimEvent(Role.EventItemUsed);
        Assert.Equal(player.MaxHealth() * 0.9f, player.m_pCurrentData!.Health, 2);
        // One of the three units is gone.
        Assert.Equal(2, player.m_pBackPackDataList[1].m_iCount);
        // The hand is empty at this moment although two units remain; the running reload clock
        // below is what the test takes as the sign that the next one is on its way.
        Assert.Null(player.m_pAcitveItem);
        Assert.False(player.m_pReloadSlotActionClock!.IsExpired());
    }

    /// <summary>The zone or a shot may take the last health while the bandage is being tied: its event at the animation's end brings nobody back.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_user_or_mate_killed_during_the_use_stays_dead_and_keeps_the_unit(bool mate)
    {
        using var world = new WorldFixture();
        Define(EItemType.Bandage, 40f, rate: 0.55f);
        var healer = world.Spawn();
        var patient = mate ? world.Spawn(WorldFixture.AiId + 1) : healer;
        // With a mate as patient the healer is at full health; otherwise the healer is the patient
        // and starts at 0.2, under the threshold.
        var bandage = Hold(world, healer, EItemType.Bandage, mate ? 1f : 0.2f);
        if (mate) healer.m_pDesireInteractiveCharacter = patient;
        bandage.OnChargeStart();
        // Death falls between the start and the event. Zero health is also below the 0.55
        // threshold, so without a check for death the bandage would add its 40 here.
        patient.m_pCurrentData!.Health = 0f;
        healer.ReceiverAnimEvent(Role.EventItemUsed);
        Assert.True(patient.IsDie());
        Assert.Equal(0f, patient.m_pCurrentData.Health);
        // A use that ends on a dead patient costs nothing: all three units are still in the slot.
        Assert.Equal(3, healer.m_pBackPackDataList[1].m_iCount);
    }

    /// <summary>
    /// The patient is taken from m_pDesireInteractiveCharacter, so it has to be set before the
    /// charge starts. The event is raised on the healer, yet the health that rises is the mate's,
    /// to 0.9 of the mate's own maximum. Afterwards the reference is cleared, so the next use does
    /// not go to the same mate by accident.
    /// </summary>
    [Fact]
    public void Treating_a_mate_holds_both_and_heals_the_mate()
    {
        using var world = new WorldFixture();
        Define(EItemType.Medkit, 0.9f);
        var healer = world.Spawn();
        var mate = world.Spawn(WorldFixture.AiId + 1);
        var kit = Hold(world, healer, EItemType.Medkit, 1f);
        mate.m_pCurrentData!.Health = 1f;
        healer.m_pDesireInteractiveCharacter = mate;
        kit.OnChargeStart();
        Assert.Equal(4, healer.m_iAttackDirectionAnimator);
        Assert.True(mate.LoseControl());
        // The mate's own slot-use clock runs as well, so both sides are occupied by the treatment.
        Assert.False(mate.m_pInUseSlotUClock.IsExpired());
        healer.ReceiverAnimEvent(Role.EventItemUsed);
        Assert.Equal(mate.MaxHealth() * 0.9f, mate.m_pCurrentData.Health, 2);
        Assert.Null(healer.m_pDesireInteractiveCharacter);
    }

    // Columns: sub type, has a recipe, eaten by oneself, experience for a price of 30.
    [Theory]
    [InlineData(EItemType.FlowerSubType, false, true, 60)]
    [InlineData(EItemType.FlowerSubType, false, false, 60)]
    [InlineData(EItemType.MushroomSubType, false, false, 60)]
    [InlineData(EItemType.MushroomSubType, false, true, 0)]
    [InlineData(EItemType.MushroomSubType, true, true, 15)]
    [InlineData(EItemType.None, true, false, 15)]
    [InlineData(EItemType.None, false, false, 0)]
    public void Food_gives_experience_by_its_kind_and_who_eats_it(EItemType sub, bool recipe, bool self, int experience)
    {
        // A null recipe list means no recipe, while an empty list already counts as having one.
        // With a price of 30, a flower gives double (60), a mushroom without a recipe gives double
        // to somebody else and 0 to oneself, and other food with a recipe gives half (15). A
        // mushroom with a recipe, eaten by oneself, also gives 15.
        var food = new ItemInitial { m_iPrice = 30, m_eSubTypeOrProduct = sub, m_pFormulaItemTypeList = recipe ? new List<ItemCount>() : null };
        Assert.Equal(experience, Food.ExperienceOf(food, self));
    }

    /// <summary>
    /// Two meals of 4 must read 8 on the temporary stamina clock, so the second adds to the first
    /// instead of restarting it. The world step between them puts the meals in different frames.
    /// </summary>
    [Fact]
    public void A_stamina_food_eaten_twice_stacks_its_amounts_and_fills_stamina()
    {
        using var world = new WorldFixture();
        var d = Define(EItemType.Apple, 4f);
        d.m_eBuffType = EBuff.Stamina;
        var role = world.Spawn();
        var food = Hold(world, role, EItemType.Apple, 1f);
        // Food has to be a kind of Medicine, since Hold accepts nothing else and the test drives
        // it through the same event.
        Assert.IsType<Food>(food);
        food.OnMedicineEvent(true);
        world.Step();
        food.OnMedicineEvent(true);
        Assert.Equal(8f, role.m_pTemporaryStaminaClock.GetCurrentValue(), 3);
        Assert.Equal(role.MaxStamina(), role.m_pCurrentData!.m_fStamina, 3);
    }

    /// <summary>
    /// Points from all four talents end up in TaSP, which keeps its own: 3 + 2 + 1 + 4 = 10.
    /// </summary>
    [Fact]
    public void The_reset_book_gives_every_assigned_talent_point_back_and_saves()
    {
        using var world = new WorldFixture();
        var role = world.Spawn();
        role.m_pCharacterPersist = new CharacterPersist { HlSP = 3, SmSP = 2, FtSP = 1, TaSP = 4 };
        // No item kind is a reset book yet; the book is made by hand in its user's hand.
        var book = new Engine.Core.GameObject("Book").AddComponent<TalentPointResetBook>();
        // The book does not come from a backpack slot, so its owner must be set by hand before the
        // event, which needs a role to work on.
        book.m_pOwner = role;
        book.OnMedicineEvent(true);
        var p = role.m_pCharacterPersist;
        Assert.Equal((0, 0, 0, 10), (p.HlSP, p.SmSP, p.FtSP, p.TaSP));
        // The level-up effect is searched for among all live objects, and it must be both active
        // and tied to this very role.
        var effects = world.Host.World.Scenes.AllLiveObjects().Select(g => g.GetComponent<Game.UI.LevelUp>()).OfType<Game.UI.LevelUp>();
        Assert.Contains(effects, e => e.m_bActiveGo && ReferenceEquals(e.m_pCharacter, role));
    }

    // Columns: eaten by the local player, mana share before, the food's share of the maximum, the mana bar after
    // (0.3 is the bar as it stood).
    [Theory]
    [InlineData(true, 0.8f, 0.5f, 1f)]
    [InlineData(true, 0.2f, 0.5f, 0.3f)]
    [InlineData(false, 0.8f, 0.5f, 0.3f)]
    public void A_mana_food_caps_mana_at_its_maximum_and_then_fills_the_players_mana_bar(bool player, float share, float amount, float bar)
    {
        using var world = new WorldFixture();
        var d = Define(EItemType.Apple, amount);
        d.m_eBuffType = EBuff.Mana;
        var role = player ? world.Spawn(WorldFixture.PlayerId) : world.Spawn();
        var image = new Engine.Core.GameObject("ManaBar").AddComponent<Engine.UI.Image>();
        // The starting 0.3 matches no mana share reached in the rows, so a bar that was written to
        // cannot pass for one left alone.
        image.FillAmount = 0.3f;
        world.Units.Panel!.m_pManaBarImage = image;
        var food = Hold(world, role, EItemType.Apple, 1f);
        // Hold sets health only, so mana gets its share here, just before eating.
        role.m_pCurrentData!.m_fMana = role.MaxMana() * share;
        food.OnMedicineEvent(true);
        Assert.Equal(MathF.Min(role.MaxMana(), role.MaxMana() * (share + amount)), role.m_pCurrentData.m_fMana, 3);
        // The bar moves only when the local player reaches the maximum: 0.8 + 0.5 is capped at 1
        // and fills it, 0.2 + 0.5 = 0.7 leaves it at 0.3, and another role's full mana does not
        // touch it.
        Assert.Equal(bar, image.FillAmount, 3);
    }
}
