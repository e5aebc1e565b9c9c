/*
 * Plays the character animator controllers on a bare object and checks the states they reach, the
 * clip events they fire and their way back to Idle. Play builds the object with an animator and an
 * event recorder, then the tests set triggers, flags or speed parameters, step the host and read
 * the current state of one layer through StateOf. Parameters take effect only when the host steps,
 * so each change is followed by a step before the state is read. One further test plays nothing
 * and inspects the controllers' parameters and transitions directly.
 */
namespace Game.Tests.Composition;

using Engine.Animation;
using Engine.Core;

/// <summary>
/// The character families' animator controllers reach every state the code triggers on its layer, through the
/// "&lt;From&gt;To&lt;To&gt;" triggers the characters read their transition table from, fire the clip events combat
/// waits for in order, and come back to Idle; hit, death and the flag states work from anywhere they must.
/// </summary>
public sealed class AnimatorControllerTests
{
    /// <summary>Catches the clip events of the animator on its object.</summary>
    private sealed class EventRecorder : Behaviour
    {
        /// <summary>
        /// Kept in the order fired, because the tests compare the whole sequence.
        /// </summary>
        public readonly List<int> Events = new();
        /// <summary>
        /// No test calls this. Clip events reach it because the component sits on the animator's
        /// object, so its name and its int parameter must stay as the events expect.
        /// </summary>
        public void OnE(int e) => Events.Add(e);
    }

    private static (Animator Animator, EventRecorder Events) Play(ContentTestHost host, string controller)
    {
        var go = new GameObject("figure");
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimatorControllerLoader.Load(controller);
        // Stops here when the controller does not load, before a later state check fails for a
        // less obvious reason.
        Assert.NotNull(animator.Controller);
        // Added before the first step so that no event can be missed.
        var events = go.AddComponent<EventRecorder>();
        // One step lets the controller enter its starting states before a test sets anything.
        host.Step(1);
        return (animator, events);
    }

    private static string StateOf(Animator animator, int layer) => animator.GetCurrentAnimatorStateInfo(layer).Name;

    // Columns: controller, layer, the triggers in order, the state they lead to, the clip events until it is Idle again.
    public static readonly TheoryData<string, int, string[], string, int[]> Actions = new()
    {
        { "Animator/Role", 2, ["IdleToSkillA"], "SkillA", [1, 16, 4, 6] },
        { "Animator/Role", 2, ["IdleToSwitch"], "Switch", [9] },
        { "Animator/Role", 2, ["IdleToPickUp"], "PickUp", [11] },
        { "Animator/Role", 2, ["IdleToThrow"], "Throw", [4, 6] },
        { "Animator/Role", 2, ["IdleToSkillC"], "SkillC", [] },
        { "Animator/Role", 0, ["IdleToChop"], "Chop", [19] },
        { "Animator/Role", 0, ["IdleToDig"], "Dig", [18] },
        { "Animator/Role", 0, ["IdleToRoll"], "Roll", [] },
        { "Animator/Role", 0, ["IdleToEmotion"], "Emotion", [] },
        { "Animator/Role", 0, ["IdleToExhausted"], "Exhausted", [] },
        { "Animator/Role", 0, ["IdleToKnockDoor"], "KnockDoor", [] },
        { "Animator/Role", 0, ["IdleToBePush"], "BePush", [] },
        { "Animator/Role", 0, ["IdleToJump"], "Jump", [] },
        { "Animator/Role", 3, ["IdleToSkillD"], "SkillD", [16, 4, 6] },
        { "Animator/Role", 3, ["IdleToSkillV"], "SkillV", [17, 6] },
        { "Animator/RoleMedicine", 2, ["IdleToSkillA"], "SkillA", [1, 15, 6] },
        { "Animator/RoleMedicine", 2, ["IdleToSwitch"], "Switch", [9] },
        { "Animator/Animal", 2, ["IdleToSkillA"], "SkillA", [16, 4, 6] },
        { "Animator/Animal", 0, ["IdleToJump"], "Jump", [] },
        { "Animator/Animal", 3, ["IdleToSkillV"], "SkillV", [17, 6] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_trigger_plays_its_state_fires_its_events_in_order_and_returns_to_idle(string controller, int layer, string[] triggers, string state, int[] events)
    {
        using var host = new ContentTestHost();
        var (animator, recorder) = Play(host, controller);
        Assert.Equal("Idle", StateOf(animator, layer));
        foreach (var trigger in triggers)
        {
            // Reports a missing trigger by name; otherwise the test would only show a wrong state
            // further down.
            Assert.True(animator.HasParameter(Animator.StringToHash(trigger)), $"{controller} has no trigger {trigger}");
            animator.SetTrigger(trigger);
            // A step after each trigger lets its transition happen before the next trigger is set.
            host.Step(1);
        }
        Assert.Equal(state, StateOf(animator, layer));
        // The limit of 300 steps turns a state with no way out into a failure, not an endless
        // loop.
        Assert.True(host.Host.RunUntil(() => StateOf(animator, layer) == "Idle", 300), $"{controller}: {state} never returned to Idle");
        // Compared only once the layer is Idle again, so late events are included. An empty
        // expected list means that the state must fire none.
        Assert.Equal(events, recorder.Events.ToArray());
    }

    [Theory]
    [InlineData("Animator/Role")]
    [InlineData("Animator/Animal")]
    public void The_full_body_combo_runs_from_skill_D_to_skill_G(string controller)
    {
        using var host = new ContentTestHost();
        var (animator, recorder) = Play(host, controller);
        animator.SetTrigger("IdleToSkillD");
        host.Step(1);
        // Each next blow is asked for after the hit moment of the one before, as a held button does.
        int blows = 1;
        foreach (var (trigger, next) in new[] { ("SkillDToSkillE", "SkillE"), ("SkillEToSkillF", "SkillF"), ("SkillFToSkillG", "SkillG") })
        {
            // Event 4 marks the hit. The count must equal the number of blows started: 1 during
            // SkillD, 2 during SkillE and so on, so an earlier hit cannot satisfy a later wait.
            Assert.True(host.Host.RunUntil(() => recorder.Events.Count(e => e == 4) == blows, 60), $"blow {blows} never hit");
            animator.SetTrigger(trigger);
            host.Step(1);
            Assert.Equal(next, StateOf(animator, 3));
            blows++;
        }
        Assert.True(host.Host.RunUntil(() => StateOf(animator, 3) == "Idle", 300));
        // Four blows give 16 and 4 each. A blow played to its end also fires 6, but the first
        // three are left for the next blow before that, so 6 appears once, after SkillG.
        Assert.Equal(new[] { 16, 4, 16, 4, 16, 4, 16, 4, 6 }, recorder.Events);
    }

    [Theory]
    [InlineData("Animator/Role", "IdleToSkillA")]
    [InlineData("Animator/Role", "IdleToSwitch")]
    [InlineData("Animator/Animal", "IdleToSkillA")]
    public void Being_hit_is_reached_from_any_state_of_the_upper_body(string controller, string before)
    {
        using var host = new ContentTestHost();
        var (animator, _) = Play(host, controller);
        animator.SetTrigger(before);
        host.Step(1);
        // Set while the earlier action is still playing, so the hit has to interrupt it and not
        // start from Idle.
        animator.SetTrigger("AnyStateToBeHit");
        host.Step(1);
        Assert.Equal("BeHit", StateOf(animator, 2));
        Assert.True(host.Host.RunUntil(() => StateOf(animator, 2) == "Idle", 120));
    }

    [Theory]
    [InlineData("Animator/Role", "Die", "Die")]
    [InlineData("Animator/Animal", "Die", "Die")]
    [InlineData("Animator/Role", "Crouch", "Crouch")]
    [InlineData("Animator/Role", "Sit", "Sit")]
    [InlineData("Animator/Role", "Lie", "Lie")]
    [InlineData("Animator/Role", "Ride", "Ride")]
    [InlineData("Animator/Role", "Gather", "Gather")]
    [InlineData("Animator/Animal", "Ride", "Ride")]
    public void A_flag_holds_its_state_while_set_and_clearing_it_stands_the_body_up(string controller, string flag, string state)
    {
        using var host = new ContentTestHost();
        var (animator, _) = Play(host, controller);
        animator.SetBool(flag, true);
        // Sixty steps show that the state is held and not merely passed through.
        host.Step(60);
        Assert.Equal(state, StateOf(animator, 0));
        animator.SetBool(flag, false);
        // Ten steps are allowed, as leaving the state may take more than one.
        Assert.True(host.Host.RunUntil(() => StateOf(animator, 0) == "Idle", 10));
    }

    [Fact]
    public void Death_takes_over_from_an_action_in_progress()
    {
        using var host = new ContentTestHost();
        var (animator, _) = Play(host, "Animator/Role");
        animator.SetTrigger("IdleToChop");
        // Two steps put Chop under way on layer 0, the layer on which Die must replace it.
        host.Step(2);
        animator.SetBool("Die", true);
        host.Step(1);
        Assert.Equal("Die", StateOf(animator, 0));
    }

    [Fact]
    public void A_held_attack_stands_still_while_its_speed_parameter_is_zero()
    {
        using var host = new ContentTestHost();
        var (animator, recorder) = Play(host, "Animator/Role");
        // Set before the trigger, so SkillA is already frozen on its first frame.
        animator.SetFloat("PressA", 0f);
        animator.SetTrigger("IdleToSkillA");
        host.Step(90);
        Assert.Equal("SkillA", StateOf(animator, 2));
        // Time in the clip has not moved, so not even its first event, 1, has fired.
        Assert.Empty(recorder.Events);
        animator.SetFloat("PressA", 1f);
        Assert.True(host.Host.RunUntil(() => StateOf(animator, 2) == "Idle", 120));
        // The sequence matches an attack that was not held, so the pause neither drops nor repeats
        // an event.
        Assert.Equal(new[] { 1, 16, 4, 6 }, recorder.Events);
    }

    /// <summary>
    /// Characters build their transition table by splitting trigger names at "To" (the first two parts): both parts
    /// must name action states (or be the any-state), and the trigger must drive a transition between them.
    /// </summary>
    [Theory]
    [InlineData("Animator/Role")]
    [InlineData("Animator/RoleMedicine")]
    [InlineData("Animator/Animal")]
    public void Every_trigger_names_its_own_transition_between_action_states(string address)
    {
        using var host = new ContentTestHost();
        var controller = AnimatorControllerLoader.Load(address)!;
        var bad = new List<string>();
        // A trigger does not say which layer it belongs to, so the transitions of all layers are
        // searched together.
        var transitions = Enumerable.Range(0, controller.LayerCount).SelectMany(i => controller.GetLayer(i).Transitions).ToArray();
        foreach (var p in controller.Parameters.Where(p => p.Type == AnimatorParameterType.Trigger))
        {
            // "SkillDToSkillE" gives SkillD and SkillE. A state name that itself contained "To"
            // would give a third part and be reported.
            var parts = p.Name.Split("To");
            // Skips the remaining checks, which read parts[1] and would throw on a name without
            // "To".
            if (parts.Length != 2) { bad.Add($"{p.Name}: splits into {parts.Length} parts"); continue; }
            // The any-state is tested separately because the enum has no member for it. TryParse
            // is case-sensitive here, so the spelling must match exactly.
            bool known(string s) => s == AnimatorController.AnyState || Enum.TryParse<EActionStateName>(s, out _);
            if (!known(parts[0]) || !known(parts[1])) bad.Add($"{p.Name}: names no action state");
            // One transition must satisfy all three: the same start, the same end and a condition
            // on this very trigger.
            if (!transitions.Any(t => t.From == parts[0] && t.To == parts[1] && t.Conditions.Any(c => c.Parameter == p.Name)))
                bad.Add($"{p.Name}: drives no transition from {parts[0]} to {parts[1]}");
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        Assert.Empty(host.Faults);
    }

    /// <summary>The action states by the names the characters compare with (the character core owns the enum itself).</summary>
    private enum EActionStateName
    {
        /// <summary>
        /// Only the names matter, as nothing reads the numeric values. Crouch, Sit and Lie are
        /// absent, so a trigger naming one of them would be reported; the tests reach those states
        /// through flags.
        /// </summary>
        None, Move, Die, BePush, SkillA, SkillB, SkillC, Jump, Idle, Ride, BeHit, BlockRecoil, BeBlock, Switch, Throw, Emotion,
        Catch, PickUp, Fallen, HelpGetUp, SkillD, SkillE, SkillF, SkillG, Roll, SkillV, Gather, Dig, Chop, Exhausted, KnockDoor, End,
    }

    [Fact]
    public void The_shield_raises_recoils_and_lowers_with_the_block_button()
    {
        using var host = new ContentTestHost();
        var (animator, _) = Play(host, "Animator/Role");
        animator.SetTrigger("IdleToSkillB");
        // Zero holds the block, so SkillB stays up until the value changes.
        animator.SetFloat("PressB", 0f);
        host.Step(2);
        Assert.Equal("SkillB", StateOf(animator, 1));
        animator.SetTrigger("SkillBToBlockRecoil");
        host.Step(1);
        Assert.Equal("BlockRecoil", StateOf(animator, 1));
        // With PressB still at zero, the recoil must lead back to the raised shield and not to
        // Idle.
        Assert.True(host.Host.RunUntil(() => StateOf(animator, 1) == "SkillB", 60));
        // Releasing the hold lets SkillB run out and the layer return to Idle.
        animator.SetFloat("PressB", 1f);
        Assert.True(host.Host.RunUntil(() => StateOf(animator, 1) == "Idle", 10));
    }
}
