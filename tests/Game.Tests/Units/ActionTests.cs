/*
 * Every test builds its own world without a mesh, spawns a role and calls a button handler,
 * animation event, weapon method or state receiver directly, then reads the role's or weapon's
 * fields. Where an animation state is what matters, a world step lies between the trigger and the
 * check, because the state is entered during the frame. Weapons come into the role's hand through
 * MovementWorld.Hold, and two counting subclasses record strikes instead of dealing them. One
 * theory spawns nobody and compares loaded animator controllers with the receiver classes found by
 * reflection.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Data;
using Game.Save;
using Game.Units;
using Game.World;

/// <summary>Button handlers, animation events, attack motion, state receivers and level-up.</summary>
public sealed class ActionTests
{
    private const int AiId = 5;

    /// <summary>
    /// The override does not call its base, so the count shows how often the damage step was
    /// reached, whether or not anything stood in the weapon's way.
    /// </summary>
    private sealed class CountingSword : MeleeWeapon
    {
        public int Damages;
        public override void OnDamage() => Damages++;
    }

    private sealed class CountingProp : Prop
    {
        /// <summary>
        /// Starts below zero so that a prop never struck (-1) differs from one struck for no damage
        /// (0).
        /// </summary>
        public float Damage = -1f;
        public override void BeHit(Role? role, float damage) => Damage = damage;
    }

    [Fact]
    public void A_press_of_A_without_an_item_only_clears_stealth_and_an_exhausted_press_keeps_it()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        // The field is written, not the StealthState property, so the test starts from the bare
        // state without the registration as invisible that the property performs.
        role.m_eStealthState = EStealthState.Translucent;
        role.OnTouchDownA();
        Assert.Equal(EStealthState.None, role.m_eStealthState);

        MovementWorld.Hold<MeleeWeapon>(role);
        role.m_eStealthState = EStealthState.Translucent;
        // With an item in hand, this flag is what makes the press count as exhausted. The press is
        // then refused before stealth is touched, so Translucent survives, unlike the press with
        // empty hands above.
        role.m_bStaminaReady = false;
        role.OnTouchDownA();
        Assert.Equal(EStealthState.Translucent, role.m_eStealthState);
        Assert.False(role.m_pLoseControlClock.IsExpired()); // the Exhausted trigger fired and locked the role
        Assert.Null(world.Units.UI.CurrentPopMessage);       // only the player is told
    }

    [Fact]
    public void D_while_crouching_stands_up_instead_of_jumping()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        role.m_bIsGrounded = true;
        role.OnTouchDownE();
        Assert.True(role.m_bIsCrouch);
        world.Units.StepSeconds(1f);
        // Set again after the second of steps, so that the press is judged as a grounded one
        // whatever those frames did to the flag. Otherwise a missing jump could come from standing
        // in the air and not from the crouch.
        role.m_bIsGrounded = true;
        role.OnTouchDownD();
        Assert.False(role.m_bIsCrouch);
        Assert.False(role.m_bIsJump);
    }

    [Fact]
    public void Empty_slots_and_empty_skill_slots_do_nothing()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        role.OnTouchDownZ();
        role.OnTouchDownAA();
        // Both traces are checked: no wish for a slot was stored, and layer 2, where a switch of
        // items would show, never left Idle.
        Assert.Equal(Role.NoDesireSlot, role.m_iDesireSlotIndex);
        Assert.Equal(EActionState.Idle, role.CurrentState(2));
    }

    // Columns: attack held, item plays full-body animations; charge state after event 4 and whether damage was dealt.
    [Theory]
    [InlineData(true, false, EChargeState.Charging, 0)]
    [InlineData(true, true, EChargeState.Damage, 1)]
    [InlineData(false, false, EChargeState.Damage, 1)]
    public void The_hit_event_turns_a_held_upper_body_attack_into_a_charge_and_otherwise_deals_damage(bool held, bool fullBody, EChargeState after, int damages)
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        var sword = MovementWorld.Hold<CountingSword>(role);
        sword.m_bFullBodyAnimation = fullBody;
        role.m_bPressA = held;
        // The hit event is judged from the Start state. Only a held button together with an
        // upper-body item defers the blow: the state becomes Charging and no damage is dealt. A
        // full-body item deals its one blow even while the button is held.
        role.m_eChargeState = EChargeState.Start;
        role.ReceiverAnimEvent(Role.EventHit);
        Assert.Equal((after, damages), (role.m_eChargeState, sword.Damages));
    }

    [Fact]
    public void The_hit_event_during_block_recoil_does_nothing()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        var sword = MovementWorld.Hold<CountingSword>(role);
        role.m_eChargeState = EChargeState.Start;
        // Only this running clock sets the case apart from an attack whose button is not held,
        // where the same event would move the state to Damage and deal one blow.
        role.m_pBeBlockClock.StartTimer(1f);
        role.ReceiverAnimEvent(Role.EventHit);
        Assert.Equal((EChargeState.Start, 0), (role.m_eChargeState, sword.Damages));
    }

    // Columns: with a weapon, with the axe bit; damage to the prop.
    [Theory]
    [InlineData(false, false, 10f)]
    [InlineData(true, false, 20f)]
    [InlineData(true, true, 60f)]
    public void A_chop_strike_deals_the_items_attack_three_times_with_an_axe_and_ten_bare_handed(bool armed, bool axe, float damage)
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        if (armed)
        {
            var sword = MovementWorld.Hold<MeleeWeapon>(role);
            // The trunk types form a bit mask with one bit per enum value, so the axe is marked by
            // shifting 1 by its index. The item's attack of 20 counts once without the bit, giving
            // 20, and three times with it, giving 60.
            sword.m_pInitialData = new ItemInitial { m_fAttack = 20f, m_iTrunkItemType = axe ? 1 << (int)ETrunkItemType.Axe : 0 };
            // The role's own attack is set to zero so that the expected damage comes from the item
            // alone.
            role.m_pCurrentData!.m_fAttack = 0f;
        }
        var prop = new GameObject("Tree").AddComponent<CountingProp>();
        role.m_pDesireInteractiveProp = prop;
        role.ReceiverAnimEvent(Role.EventChop);
        Assert.Equal(damage, prop.Damage, 3);
        // The strike uses up its target and closes the charge, so a further chop event needs a
        // newly chosen prop.
        Assert.Null(role.m_pDesireInteractiveProp);
        Assert.Equal(EChargeState.End, role.m_eChargeState);
    }

    [Fact]
    public void A_velocity_step_sets_the_body_velocity_from_its_delay_to_the_end_of_its_window_then_the_motion_stops()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId);
        var sword = MovementWorld.Hold<MeleeWeapon>(role);
        var param = new ComplexParam { m_fLoseControlTime = 0.5f };
        // The new object is discarded because the constructor is given the set it belongs to; the
        // motion below finds the step through that set.
        _ = new ForceParam(param) { m_fDelay = 0.25f, m_vForceDir = new Vector3(0f, 0f, 80f), m_eForceType = EForceType.Velocity };
        sword.m_pComplexParam = param;
        sword.ComplexParamMotion();
        Assert.False(role.m_pLoseControlClock.IsExpired());
        // One entry per frame. Frame 1 ends at 0.25 s and is the first to carry the velocity,
        // frame 4 ends at 0.625 s and is the last, and frame 5 ends at 0.75 s and is already at
        // rest: the start of the window counts as inside it, its end does not.
        var applied = new List<float>();
        for (int frame = 0; frame < 10; frame++)
        {
            world.Step();
            // The velocity is cleared before each update, so a value read afterwards was written
            // by this frame's update and is not left over from the frame before.
            role.m_pCharacterController!.Velocity = Vector3.Zero;
            sword.UpdateComplexAttack();
            applied.Add(role.m_pCharacterController.Velocity.Z);
        }
        // Frames end at 0.125 s steps: the window runs from 0.25 s to 0.75 s.
        Assert.Equal(new[] { 0f, 10f, 10f, 10f, 10f, 0f, 0f, 0f, 0f, 0f }, applied.Select(v => MathF.Round(v, 3)));
        // The motion resets itself once its only step is over, and both clocks must have fired by
        // then.
        Assert.Equal(EForceType.None, sword.m_eForceType);
        Assert.True(sword.m_pDelayClock.m_bFired && sword.m_pForceEndClock.m_bFired);
    }

    [Fact]
    public void A_set_without_forces_only_locks_control_and_twice_the_animation_speed_halves_the_lock()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId);
        var sword = MovementWorld.Hold<MeleeWeapon>(role);
        sword.m_pComplexParam = new ComplexParam { m_fLoseControlTime = 1f };
        // The second argument is the speed factor: the lock of 1 s divided by 2 leaves the 0.5 s
        // expected below.
        role.m_pTemporaryAnimationSpeedClock.StartTemporary(10f, 2f);
        sword.ComplexParamMotion();
        Assert.Equal(0.5f, role.m_pLoseControlClock.GetRemainingTime(), 3);
        // Without a force step the clock for the moving body is not started and the step index
        // stays at -1, which stands for no step.
        Assert.True(role.m_pActiveCharacterControllerClock.IsExpired());
        Assert.Equal(-1, sword.m_iForceParamIndex);
    }

    [Fact]
    public void A_cast_size_of_zero_keeps_the_weapons_own_size_and_two_hands_cast_from_both()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        var sword = MovementWorld.Hold<MeleeWeapon>(role);
        sword.m_vDefaultPhysicalSize = new Vector3(0.2f, 0.2f, 1f);
        // The cast size is left unset and therefore zero, which means the weapon's default size is
        // used. The expected list also fixes the order of the hands, right before left.
        sword.m_pComplexParam = new ComplexParam { m_eBodyPart = EAttachPoint.RightHandLeftHand };
        sword.ComplexParamCastSize();
        Assert.Equal(sword.m_vDefaultPhysicalSize, sword.m_vPhysicalSize);
        Assert.Equal(new[] { role.m_pRightHand, role.m_pLeftHand }, sword.m_pCastStartList);
    }

    [Fact]
    public void A_roll_without_stick_input_goes_straight_ahead_and_does_not_restart_a_running_invincibility()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId);
        // Already running when the roll begins. It must only lose the one frame that passes, 3 -
        // 0.125 = 2.875 s; a restart by the roll would show as another remainder.
        role.m_pInvincibleClock.StartTimer(3f);
        float stamina = role.m_pCurrentData!.m_fStamina;
        role.SynchronizeTriggerToOthers(EActionState.Roll, 0, -1, EActionState.None);
        // The trigger only asks for the roll; the state is entered during this frame, and its
        // movement, stamina cost and lock are set there.
        world.Step();
        Assert.Equal(EActionState.Roll, role.CurrentState(0));
        Assert.Equal((0f, 1f), (role.m_fMovementX, role.m_fMovementZ));
        Assert.Equal(3f - GameTestHostFrame, role.m_pInvincibleClock.GetRemainingTime(), 3);
        Assert.Equal(stamina - Role.RollStamina, role.m_pCurrentData.m_fStamina, 3);
        // The lock still has its full length although a frame has passed, because it is started
        // within that frame, while the invincibility clock was running before it.
        Assert.Equal(RollSMReceiver.LoseControlSeconds, role.m_pLoseControlClock.GetRemainingTime(), 3);
    }

    private const float GameTestHostFrame = Core.GameTestHost.FrameSeconds;

    // The controllers of the people and the medic's, and the human one they were drawn from.
    [Theory]
    [InlineData("Animator/Role")]
    [InlineData("Animator/RoleMedicine")]
    [InlineData("Animator/Human")]
    public void Every_state_with_a_receiver_of_its_name_carries_it_in_the_controllers_of_the_people(string address)
    {
        using var world = new MovementWorld(withMesh: false);
        var controller = Engine.Animation.AnimatorControllerLoader.Load(address);
        Assert.NotNull(controller);
        // A state's receiver ends what the state began (an item use, a roll, a switch) when the state is left
        // early too, so a state without its receiver leaves the role charging, aiming or locked.
        var receivers = typeof(RoleSMReceiver).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(RoleSMReceiver)) && !t.IsAbstract && t.Name.EndsWith("SMReceiver", StringComparison.Ordinal))
            .ToDictionary(t => t.Name[..^"SMReceiver".Length], t => t.Name);
        // A state name may stand on several layers (Idle on each); the receiver sits on one of them.
        var states = Enumerable.Range(0, controller!.LayerCount).SelectMany(l => controller.GetLayer(l).States).ToList();
        // A state is matched to a receiver by name: a class called RollSMReceiver loses its ending
        // and serves the state Roll. A name counts as missing only if such a class exists and no
        // state of that name on any layer lists it, so states without a class of their own are
        // passed over.
        var missing = states.Select(state => state.Name).Distinct()
            .Where(name => receivers.ContainsKey(name) && !states.Any(state => state.Name == name && state.Receivers.Contains(receivers[name])))
            .Select(name => $"{name} lacks {receivers[name]}").ToList();
        Assert.True(missing.Count == 0, $"{address}: " + string.Join("; ", missing));
    }

    [Fact]
    public void An_emote_locks_control_for_exactly_its_length_and_a_switch_without_a_wish_plays_no_second_switch()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId);
        role.m_bIsVisable = true;
        role.m_bIsGrounded = true;
        role.m_iEmotionIndex = 2;
        role.OnTouchDownM();
        world.Step();
        Assert.Equal(EActionState.Emotion, role.CurrentState(0));
        // The whole 2 s remain after the step, so the lock begins on entering the state and takes
        // its length from the emote.
        Assert.Equal(2f, role.m_pLoseControlClock.GetRemainingTime(), 3);

        role.m_iDesireSlotIndex = Role.NoDesireSlot;
        // The exit is called by hand with an empty state info, so no switch has to be played
        // first. With no slot wished for, the receiver must leave layer 2 in Idle and not trigger
        // another switch.
        new SwitchSMReceiver().OnStateExit(role.m_pAnimator!, default, 2);
        Assert.Equal(EActionState.Idle, role.CurrentState(2));
    }

    // Columns: experience given (the intellect of 3 is added), level afterwards, experience afterwards.
    [Theory]
    [InlineData(7, 1, 10)]
    [InlineData(8, 2, 0)]
    [InlineData(500, 2, 0)]
    public void Experience_equal_to_the_need_does_not_level_up_and_a_level_up_drops_the_surplus(int experience, int level, int after)
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        StaticInfo.MaxLevel = 10;
        // The need at level 1 is 10. Giving 7 makes 7 + 3 = 10, which is not above the need, so
        // the level stays and the 10 are kept. Giving 8 makes 11, which raises the level and
        // resets the experience to 0. Giving 500 still raises it by one level only.
        StaticInfo.Instance.m_pLevelUpExpDict[1] = 10;
        role.m_pCharacterPersist = new CharacterPersist { Lv = 1, Ex = 0 };
        role.LevelUp(experience);
        Assert.Equal((level, after), (role.m_pCharacterPersist.Lv, role.m_pCharacterPersist.Ex));
        // One point is gained with the level-up and none without it, hence level - 1.
        Assert.Equal(level - 1, role.m_pCharacterPersist.TaSP);
    }
}
