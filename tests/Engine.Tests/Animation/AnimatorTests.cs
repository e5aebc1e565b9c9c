/*
 * Checks the animator by playing a small fighter controller and comparing states, times, poses and
 * callbacks with values worked out by hand. A typical test builds an animator with
 * Make(Controller()), sets parameters, moves time on with Advance (one update) or Run (many small
 * ones), then reads State, GetCurrentAnimatorStateInfo or Pose. Callbacks from state receivers and
 * clip events arrive as text lines in the shared list Calls, so tests clear it just before the
 * stretch they measure. Variants of the controller are made by replacing text in Json before it is
 * parsed. Only the animation system test moves time through the host instead of the animator.
 */
namespace Engine.Tests.Animation;

using static Engine.Tests.Animation.AnimatorFixture;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host,
    /// created before its game objects and disposed after it.
    /// </summary>
    private readonly HeadlessHost m_host = TestHosts.Create();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The expected constants lie above int.MaxValue, so they need unchecked to become the negative
    /// ints the hash returns. The last line builds its string from characters at run time, which
    /// shows that the hash depends on the content and not on the string instance.
    /// </summary>
    [Fact]
    public void Hash_is_fnv1a_of_the_utf8_name()
    {
        // Published FNV-1a 32-bit vectors: "" and "a"; a CJK name goes through its UTF-8 bytes.
        Assert.Equal(unchecked((int)0x811C9DC5u), Animator.StringToHash(""));
        Assert.Equal(unchecked((int)0xE40C292Cu), Animator.StringToHash("a"));
        Assert.Equal(unchecked((int)0xBF9CF968u), Animator.StringToHash("foobar"));
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
        Assert.Equal(Animator.StringToHash("待机"), Animator.StringToHash(new string(new[] { '待', '机' })));
    }

    // Columns: what is set, seconds run afterwards, the base layer's state then.
    public static TheoryData<string, Action<Animator>, float, string> Transitions => new()
    {
        { "bool true: Idle to Walk", a => a.SetBool("Moving", true), 0.1f, "Walk" },
        { "bool false again: Walk back to Idle", a => { a.SetBool("Moving", true); a.Run(0.5f); a.SetBool("Moving", false); }, 0.05f, "Idle" },
        { "trigger: Idle to Attack", a => a.SetTrigger("IdleToAttack"), 0.1f, "Attack" },
        { "exit time not reached yet", a => a.SetTrigger("IdleToAttack"), 0.9f, "Attack" },
        { "exit time reached: back to Idle", a => a.SetTrigger("IdleToAttack"), 1.1f, "Idle" },
        { "slower speed parameter stretches the exit", a => { a.SetFloat("PressA", 0.5f); a.SetTrigger("IdleToAttack"); }, 1.5f, "Attack" },
        { "float below threshold: any state to Die", a => { a.SetBool("Moving", true); a.Run(0.3f); a.SetFloat("Health", 0f); }, 0.05f, "Die" },
        { "float above threshold stays", a => a.SetFloat("Health", 0.6f), 0.5f, "Idle" },
        { "any state: BeHit from Walk", a => { a.SetBool("Moving", true); a.Run(0.3f); a.SetTrigger("AnyStateToBeHit"); }, 0.05f, "BeHit" },
        { "BeHit runs out into Idle", a => a.SetTrigger("AnyStateToBeHit"), 0.6f, "Idle" },
        { "trigger of another state waits", a => { a.SetBool("Moving", true); a.Run(0.2f); a.SetTrigger("IdleToAttack"); }, 0.5f, "Walk" },
    };

    /// <summary>
    /// The attack rows rest on Attack's clip lasting 1 s and being left at its end: 0.9 s is still
    /// inside and 1.1 s is past it. With PressA at 0.5 the same clip takes 2 s, so after 1.5 s it
    /// is only three quarters through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Transitions))]
    public void Transitions_follow_conditions_and_exit_times(string _, Action<Animator> setup, float seconds, string expected)
    {
        var animator = Make(Controller());
        // A zero-length update performs the entry into Idle without using up time, so the seconds
        // of the row count from the setup alone.
        animator.Advance(0f);
        setup(animator);
        animator.Run(seconds);
        Assert.Equal(expected, animator.State());
    }

    [Fact]
    public void A_trigger_is_used_once()
    {
        var animator = Make(Controller());
        animator.SetTrigger("IdleToAttack");
        // One update both takes the transition and uses up the trigger, which is why the flag
        // reads false right after it.
        animator.Advance(0.1f);
        Assert.Equal("Attack", animator.State());
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("IdleToAttack")));

        animator.Run(1.5f); // attack ends, back in Idle for good
        Assert.Equal("Idle", animator.State());
        // "OnE 4" is logged once per attack, so a trigger that survived its use would show here as
        // a second line within the 1.5 s.
        Assert.Equal(1, Calls.Count(c => c == "OnE 4"));

        // A trigger that no transition of the current state uses stays set until one does.
        animator.SetBool("Moving", true);
        animator.Advance(0.1f);
        animator.SetTrigger("IdleToAttack");
        animator.Run(0.5f);
        Assert.Equal("Walk", animator.State());
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("IdleToAttack")));
        animator.SetBool("Moving", false);
        // Two transitions happen in this single 0.02 s update: Moving false leads from Walk to
        // Idle, and the trigger still waiting there leads on to Attack.
        animator.Advance(0.02f);
        Assert.Equal("Attack", animator.State());
    }

    /// <summary>
    /// BeHit can be entered from any state, itself excepted. Without that exception a condition
    /// that stays true would restart the state on each update and it could not run out.
    /// </summary>
    [Fact]
    public void Any_state_does_not_restart_the_state_it_leads_to()
    {
        var animator = Make(Controller());
        animator.SetTrigger("AnyStateToBeHit");
        animator.Advance(0.1f);
        Assert.Equal("BeHit", animator.State());
        float before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        animator.SetTrigger("AnyStateToBeHit");
        animator.Advance(0.05f);
        Assert.Equal("BeHit", animator.State());
        // BeHit lasts 0.5 s, so the time goes from 0.2 to 0.3 of the clip. A restart would have
        // put it at 0.1, below the earlier reading.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
        // The refused transition must not use up the trigger either; it stays set until a
        // transition takes it.
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("AnyStateToBeHit")));
    }

    [Fact]
    public void Layers_run_their_own_state_machines_and_weights()
    {
        var animator = Make(Controller());
        Assert.Equal(2, animator.LayerCount);
        animator.SetBool("Moving", true);
        // Mode is read by layer 1 and Moving by layer 0, so one update moves each layer by its own
        // condition.
        animator.SetInteger("Mode", 2);
        animator.SetLayerWeight(1, 0.7f);
        animator.Advance(0.1f);
        Assert.Equal("Walk", animator.State(0));
        Assert.Equal("Reload", animator.State(1));
        Assert.Equal(0.7f, animator.GetLayerWeight(1));
        Assert.Equal(Animator.StringToHash("Reload"), animator.GetCurrentAnimatorStateInfo(1).ShortNameHash);

        // Mode 2 is what led into Reload, so it is taken back first; otherwise the layer could
        // enter Reload again once the 1.5 s clip is over.
        animator.SetInteger("Mode", 0);
        animator.Run(1.6f); // the reload runs out on its own layer; the base layer keeps walking
        Assert.Equal("Empty", animator.State(1));
        Assert.Equal("Walk", animator.State(0));
    }

    // Columns: frame delta in seconds, seconds walked. Walk lasts 1 s with footsteps at 0.25 and 0.75 of each loop.
    [Theory]
    [InlineData(1f / 60f, 3.5f)]
    [InlineData(0.1f, 3.5f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1f / 3f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(2.5f, 5f)]
    public void Events_fire_once_per_loop_at_their_time_whatever_the_frame_delta(float delta, float seconds)
    {
        // The deltas include 0.25, whose steps land exactly on the event times, and 2.5, where one
        // update covers two and a half loops. An event must be neither skipped nor fired twice in
        // either case.
        var animator = Make(Controller());
        animator.SetBool("Moving", true);
        animator.Advance(0f); // Idle -> Walk at time 0
        Assert.Equal("Walk", animator.State());
        Calls.Clear();
        animator.Run(seconds, delta);

        // The expected count is derived from the time really reached, not from the seconds asked
        // for, so rounding in the summed deltas can't make the two disagree.
        double walked = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        int expected = 0;
        for (int loop = 0; loop <= (int)walked; loop++)
        {
            // At 3.5 loops, loops 0 to 2 give two footsteps each and loop 3 gives only the one at
            // 3.25, seven in all. The comparison is strict; none of the rows ends on an event
            // time, so the boundary itself is not tested.
            if (loop + 0.25 < walked) expected++;
            if (loop + 0.75 < walked) expected++;
        }
        // Walk's clip lasts 1 s, so its normalized time, which keeps counting over the loops,
        // equals the seconds walked.
        Assert.Equal(seconds, walked, 3);
        Assert.Equal(expected, Calls.Count(c => c == "Footstep"));
    }

    [Fact]
    public void An_event_at_the_exit_point_fires_before_the_state_is_left_even_in_one_long_update()
    {
        var animator = Make(Controller());
        animator.SetTrigger("IdleToAttack");
        // The zero update enters Attack at time 0. The next update then covers the full second of
        // the attack plus 0.3 s, and the entry lines are cleared away with the list.
        animator.Advance(0f);
        Calls.Clear();
        animator.Advance(1.3f); // through the whole attack and back into Idle
        // Order is the point here: "OnE 6" sits at the exit point and must come before the exit
        // line, although the same update also leaves the state.
        Assert.Equal(new[] { "OnE 4", "OnE 6", "exit Attack L0 len=1", "enter Idle L0 len=2" }, Calls);
        Assert.Equal(0.15f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3); // 0.3 s into the 2 s Idle
    }

    [Fact]
    public void Receivers_get_entry_and_exit_in_order_with_the_state_length()
    {
        var animator = Make(Controller());
        Assert.Empty(Calls); // entries are called at the first update, not at assignment
        animator.Advance(0.01f);
        Assert.Equal(new[] { "enter Idle L0 len=2" }, Calls);

        animator.SetTrigger("AnyStateToBeHit");
        animator.SetInteger("Mode", 2);
        // Layer 0 is worked through before layer 1, and within a layer the old state's exit comes
        // before the new state's entry. Leaving Empty logs nothing, so layer 1 adds only its
        // entry.
        animator.Advance(0.01f);
        Assert.Equal(new[] { "enter Idle L0 len=2", "exit Idle L0 len=2", "enter BeHit L0 len=0.5", "enter Reload L1 len=1.5" }, Calls);

        // The length is what the state takes at its speed now: Attack's 1 s clip at PressA 2 lasts 0.5 s.
        Calls.Clear();
        animator.SetFloat("PressA", 2f);
        // Play jumps without any condition and calls the receivers before it returns; no update
        // runs between it and the check. The last argument is normalized time, so the state starts
        // halfway.
        animator.Play("Attack", 0, 0.5f);
        Assert.Equal(new[] { "exit BeHit L0 len=0.5", "enter Attack L0 len=0.5" }, Calls);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // ClipLength stays the clip's own 1 s whatever the speed; only the length handed to
        // receivers is divided by the speed.
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).ClipLength);
    }

    [Fact]
    public void A_receiver_sees_the_new_state_as_current_when_the_old_one_exits()
    {
        // Filled by the probe during the exit callback. It stays null if the probe is not called,
        // so the final check also fails when the text replacement below finds nothing to replace.
        string? seen = null;
        var registry = new StateReceiverRegistry();
        // Both receivers are registered because the altered controller still names LogReceiver on
        // other states; only BeHit is given the probe.
        registry.Register<LogReceiver>();
        registry.Register<CurrentStateProbe>();
        var controller = AnimatorControllerLoader.Parse(Json.Replace("\"name\": \"BeHit\", \"length\": 0.5, \"pose\": \"Flinch\", \"receivers\": [ \"LogReceiver\" ]",
            "\"name\": \"BeHit\", \"length\": 0.5, \"pose\": \"Flinch\", \"receivers\": [ \"CurrentStateProbe\" ]"), "probe.json", registry, new List<string>())!;
        var animator = Make(controller);
        CurrentStateProbe.OnExit = a => seen = a.State();
        animator.SetTrigger("AnyStateToBeHit");
        // One second is enough for the 0.5 s BeHit to run out into Idle, which calls the probe's
        // exit.
        animator.Run(1f);
        Assert.Equal("Idle", seen);
    }

    [Fact]
    public void Swapping_the_controller_exits_the_old_states_and_restores_defaults()
    {
        var first = Controller();
        var second = Controller();
        var animator = Make(first);
        animator.SetTrigger("AnyStateToBeHit");
        animator.SetFloat("PressA", 3f);
        animator.Advance(0.01f);
        Calls.Clear();

        // Exits are called inside the assignment, while the new default state's entry waits for
        // the next update, just as after a first assignment. Parameters are already back at their
        // defaults in between.
        animator.Controller = second;
        Assert.Equal(new[] { "exit BeHit L0 len=0.5" }, Calls);
        Assert.Equal("Idle", animator.State());
        Assert.Equal(1f, animator.GetFloat("PressA"));
        animator.Advance(0.01f);
        Assert.Equal(new[] { "exit BeHit L0 len=0.5", "enter Idle L0 len=2" }, Calls);
        Assert.Same(second, animator.Controller);
        // The parameter list is replaced by the swap; appending to it would leave the entries of
        // both controllers.
        Assert.Equal(8, animator.Parameters.Count);
    }

    /// <summary>A controller built once on an animator is kept; swapped back in, it starts as a first build does, its receivers and events still answering.</summary>
    [Fact]
    public void Swapping_back_to_a_controller_played_before_starts_it_afresh()
    {
        var first = Controller();
        var second = Controller();
        var animator = Make(first);
        animator.SetTrigger("AnyStateToBeHit");
        animator.SetFloat("PressA", 3f);
        animator.SetBool("Moving", true);
        // Moving and the any-state trigger are both set for this update, and it has to end in
        // BeHit.
        animator.Advance(0.01f);
        Assert.Equal("BeHit", animator.State());
        // BeHit can't use this trigger, so it is still set when the controller is swapped out. If
        // it survived the round trip, the first update after the return would go on to Attack.
        animator.SetTrigger("IdleToAttack");
        animator.Controller = second;
        animator.Advance(0.01f);
        // The first controller was left with PressA at 3 and the second gets 5, so reading 1 after
        // the return rules out a leftover from either.
        animator.SetFloat("PressA", 5f);
        Calls.Clear();

        animator.Controller = first;
        // This exit belongs to the Idle of the second controller, the one being replaced.
        Assert.Equal(new[] { "exit Idle L0 len=2" }, Calls);
        Assert.Equal("Idle", animator.State());
        Assert.Equal(1f, animator.GetFloat("PressA"));
        Assert.False(animator.GetBool("Moving"));
        animator.Advance(0.01f);
        Assert.Equal("Idle", animator.State()); // the trigger set before the swaps went with them
        animator.SetTrigger("AnyStateToBeHit");
        animator.Advance(0.01f);
        Assert.Equal(new[] { "exit Idle L0 len=2", "enter Idle L0 len=2", "exit Idle L0 len=2", "enter BeHit L0 len=0.5" }, Calls);
        animator.SetBool("Moving", true);
        // Three seconds leave time for BeHit to run out in 0.5 s, for Idle to hand over to Walk
        // and for several steps to be heard.
        animator.Run(3f, 0.05f);
        Assert.Contains("Footstep", Calls);
    }

    /// <summary>
    /// A controller made ahead on an animator is swapped in without making anything, and then plays as a first
    /// build does; making ahead the one playing leaves it where it is.
    /// </summary>
    [Fact]
    public void A_controller_made_ahead_swaps_in_making_nothing_and_starts_as_a_first_build()
    {
        var first = Controller();
        var second = Controller();
        var animator = Make(first);
        animator.Prepare(second);
        animator.SetBool("Moving", true);
        animator.Run(1f);
        // Preparing the controller in play must not reset it: the state stays Walk, where a fresh
        // start would show Idle.
        animator.Prepare(first);
        Assert.Equal("Walk", animator.State());
        animator.SetFloat("PressA", 3f);
        Calls.Clear();

        // Walking: the states left have no receivers, so the swap itself is all that is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.Controller = second;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal("Idle", animator.State());
        Assert.Equal(1f, animator.GetFloat("PressA"));
        Assert.False(animator.GetBool("Moving"));
        animator.Advance(0.01f);
        Assert.Equal(new[] { "enter Idle L0 len=2" }, Calls);
        animator.SetBool("Moving", true);
        animator.Run(3f, 0.05f);
        Assert.Contains("Footstep", Calls);

        // The same swap to a controller never made ahead builds it then.
        var third = Controller();
        animator.Run(0.5f);
        // The counter-check: the same measure around a controller that was not prepared must show
        // allocations, or the zero above would mean nothing. The animator is in Walk again, so the
        // two swaps leave the same kind of state.
        before = GC.GetAllocatedBytesForCurrentThread();
        animator.Controller = third;
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before > 0, "a first build made nothing: the measure above proves nothing");
    }

    /// <summary>Components coming and going beside the animator: each event reaches exactly the components there now.</summary>
    [Fact]
    public void Events_reach_the_components_of_the_object_as_they_are_after_a_change()
    {
        var animator = Make(Controller());
        animator.SetBool("Moving", true);
        animator.Advance(0f);
        // Each one-second run covers one loop of Walk and so two footsteps. The runs start and end
        // a quarter second away from the nearest event, so small rounding in the sum of the deltas
        // doesn't move a step into the next count.
        animator.Run(1f, 0.05f);
        Assert.Equal(2, Calls.Count(c => c == "Footstep"));

        // A component without event methods: the same one recorder still hears each footstep once.
        animator.GameObject.AddComponent<Engine.Rendering.MeshRenderer>();
        Calls.Clear();
        animator.Run(1f, 0.05f);
        Assert.Equal(2, Calls.Count(c => c == "Footstep"));

        // A second recorder hears them too; with the first one gone, only the second does.
        var second = animator.GameObject.AddComponent<Recorder>();
        Calls.Clear();
        animator.Run(1f, 0.05f);
        Assert.Equal(4, Calls.Count(c => c == "Footstep"));
        // DestroyImmediate removes the component before the next update; the later counts depend
        // on it being gone by then.
        GameObject.DestroyImmediate(animator.GameObject.GetComponents<Recorder>().First(r => r != second));
        Calls.Clear();
        animator.Run(1f, 0.05f);
        Assert.Equal(2, Calls.Count(c => c == "Footstep"));
    }

    [Fact]
    public void Events_call_methods_with_and_without_an_int_and_report_a_missing_one_once()
    {
        using var faults = new TestHosts.FaultCapture();
        // Only the step at 0.25 is renamed. Three loops then give three footsteps from 0.75 and
        // three failed calls, of which just the first may be reported.
        var controller = Controller(Json.Replace("\"function\": \"Footstep\" }, { \"time\": 0.75", "\"function\": \"Missing\" }, { \"time\": 0.75"));
        var animator = Make(controller);
        animator.SetBool("Moving", true);
        animator.Advance(0f);
        animator.Run(3f, 0.05f);
        Assert.Equal(3, Calls.Count(c => c == "Footstep"));
        Assert.Single(faults.Faults, f => f.Contains("'Missing'") && f.Contains("'fighter'"));
    }

    [Fact]
    public void Unknown_parameters_and_layers_are_reported_not_thrown()
    {
        // The capture has to be in place before the first wrong call, as it is what collects the
        // reports checked at the end.
        using var faults = new TestHosts.FaultCapture();
        var animator = Make(Controller());
        animator.SetTrigger("NoSuchTrigger");
        // The report names the parameter and its real type, and the value stays untouched: Moving
        // still reads false below.
        animator.SetFloat("Moving", 1f); // a bool used as a float
        // The controller has two layers, so index 7 is out of range; the answer is weight 0
        // together with a report.
        Assert.Equal(0f, animator.GetLayerWeight(7));
        Assert.False(animator.GetBool("Moving"));
        Assert.Contains(faults.Faults, f => f.Contains("NoSuchTrigger"));
        Assert.Contains(faults.Faults, f => f.Contains("'Moving'") && f.Contains("Bool"));
        Assert.Contains(faults.Faults, f => f.Contains("layer 7"));
    }

    [Fact]
    public void The_animation_system_advances_animators_on_scaled_time_and_copies_keep_the_controller()
    {
        var controller = Controller();
        var template = GameObject.CreateTemplate("fighter");
        template.AddComponent<Recorder>();
        template.AddComponent<Animator>().Controller = controller;
        // Only the template is given a controller; the copy can walk only if Instantiate carries
        // it over.
        var copy = GameObject.Instantiate(template).GetComponent<Animator>()!;

        copy.SetBool("Moving", true);
        m_host.Step(30); // half a second at 60 frames a second
        Assert.Equal("Walk", copy.State());
        // 30 frames of 1/60 s are half of the 1 s walk. The first frame counts in full although it
        // also makes the transition: losing it would give 0.483, which rounds to 0.48 and fails.
        Assert.Equal(0.5f, copy.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);

        Time.TimeScale = 0f;
        m_host.Step(30);
        Assert.Equal(0.5f, copy.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);

        // Time runs again before the animator is switched off, so only Enabled can be what holds
        // it still.
        Time.TimeScale = 1f;
        copy.Enabled = false;
        m_host.Step(30);
        Assert.Equal(0.5f, copy.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void Damped_float_approaches_its_target()
    {
        var animator = Make(Controller());
        int hash = Animator.StringToHash("MovementZ");
        // The damped overload moves the value by the delta passed to it, so no update of the
        // animator is needed. The range checked below is wide because the test fixes no exact
        // curve, only that the value is neither unmoved nor there at once.
        for (int i = 0; i < 6; i++) animator.SetFloat(hash, 1f, 0.1f, 1f / 60f); // 0.1 s of a 0.1 s damping
        float partway = animator.GetFloat(hash);
        // Two more seconds, twenty times the damping time, bring the value to the target within
        // two decimals.
        for (int i = 0; i < 120; i++) animator.SetFloat(hash, 1f, 0.1f, 1f / 60f);
        Assert.InRange(partway, 0.1f, 0.9f);
        Assert.Equal(1f, animator.GetFloat(hash), 2);
    }

    [Fact]
    public void The_pose_follows_the_states()
    {
        var animator = Make(Controller());
        animator.Advance(0.01f);
        var standing = animator.Pose;
        Assert.InRange(standing.Height, 0.95f, 1f);
        Assert.Equal(0f, standing.FallAngle);

        animator.SetBool("Moving", true);
        animator.SetFloat("MovementZ", 1f);
        animator.Run(0.5f);
        var walking = animator.Pose;
        Assert.True(walking.Stride > 0.9f && walking.Lean.Y > 0f, $"stride {walking.Stride}, lean {walking.Lean}");

        // An upper-body reload swings the arm but leaves the legs walking.
        animator.SetInteger("Mode", 2);
        // Mode starts Reload on layer 1, but the layer's weight decides how much of it reaches the
        // pose, so it is raised to full.
        animator.SetLayerWeight(1, 1f);
        animator.Run(0.5f);
        var reloading = animator.Pose;
        Assert.True(reloading.Stride > 0.9f && reloading.ArmSwing < -1f, $"stride {reloading.Stride}, arm {reloading.ArmSwing}");

        animator.SetFloat("Health", 0f);
        animator.Run(1.2f);
        var dead = animator.Pose;
        Assert.Equal("Die", animator.State());
        // A quarter turn is a figure lying flat. The 1.2 s run has to cover the whole fall, which
        // starts from Walk as Die is reached from any state.
        Assert.Equal(MathF.PI / 2f, dead.FallAngle, 3);
    }

    [Fact]
    public void The_ik_pass_lets_a_component_aim_the_head_each_update()
    {
        var animator = Make(Controller(Json.Replace("\"name\": \"Base\", \"defaultState\": \"Idle\",", "\"name\": \"Base\", \"defaultState\": \"Idle\", \"ikPass\": true,")));
        var looker = animator.GameObject.AddComponent<Looker>();
        animator.Run(0.1f);
        // Run steps at 1/60 s by default, so 0.1 s makes six updates. Only the base layer has
        // ikPass, hence one call per update.
        Assert.Equal(6, looker.Passes);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), animator.Pose.LookAtPosition);
        Assert.Equal(1f, animator.Pose.LookAtWeight);

        looker.Enabled = false; // goals are set afresh in every pass: a disabled handler is not called, so no look
        animator.Advance(0.02f);
        Assert.Equal(6, looker.Passes);
        Assert.Equal(0f, animator.Pose.LookAtWeight);
    }

    /// <summary>
    /// Sets the look goal from inside the pass and counts the calls. It expects an Animator on its
    /// own object.
    /// </summary>
    public sealed class Looker : Behaviour, IAnimatorIKHandler
    {
        public int Passes;

        public void OnAnimatorIK(int layerIndex)
        {
            Passes++;
            var animator = GetComponent<Animator>()!;
            animator.SetLookAtPosition(new System.Numerics.Vector3(1, 2, 3));
            animator.SetLookAtWeight(1f);
        }
    }

    public sealed class CurrentStateProbe : StateReceiver
    {
        /// <summary>
        /// Static because the registry is given only the type, which leaves the test no instance to
        /// set it on. It must be assigned before the state exits.
        /// </summary>
        public static Action<Animator>? OnExit;

        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex) => OnExit?.Invoke(animator);
    }
}
