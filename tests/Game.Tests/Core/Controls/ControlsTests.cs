/*
 * Exercises the in-match controls by feeding scripted pointer and key input into a scene that
 * holds only the panel. The constructor builds the scene and caches the panel and the touch pad;
 * each test then assigns a script to the host, steps frames and reads the control or the events
 * counted by Count. Script frames count from the assignment, so a test can play a second script
 * after the first. The number of steps matters, because pad values belong to a frame and are used
 * up by reading.
 */
namespace Game.Tests.Core;

using Game.Composition;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI;

/// <summary>The touch pad, the on-screen buttons, the stick and their keys, on the in-match panel of a level scene.</summary>
public sealed class ControlsTests : IDisposable
{
    private readonly StartupTestHost m_game = new(boot: false);
    private readonly InGamePanel m_panel;
    private readonly TouchPad m_pad;

    /// <summary>
    /// Settings are loaded before the layout is built, and two frames pass before the singletons
    /// are read, so that the scene is active and its components exist. The test framework creates a
    /// new instance for each test case, so every case starts with a fresh panel.
    /// </summary>
    public ControlsTests()
    {
        GameSettings.Instance.LoadSettings();
        m_game.World.Scenes.Register(new SceneDefinition("Level", _ => InGamePanelLayout.Build()));
        m_game.World.Scenes.LoadScene("Level");
        m_game.Step(2);
        m_panel = InGamePanel.Instance!;
        m_pad = TouchPad.Instance!;
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>Presses at <paramref name="from"/> on frame 1 and moves the held pointer by each step on the frames after.</summary>
    private static ScriptedInput Moves(Vector2 from, params Vector2[] steps)
    {
        // With n steps the press is on frame 1, the moves on frames 2 to n + 1 and the release on
        // frame n + 2. A single move is thus visible after 2 steps and gone after 3.
        var script = new ScriptedInput().At(1, s => s.SetPointer(from, true));
        var at = from;
        for (int i = 0; i < steps.Length; i++)
        {
            at += steps[i];
            // The lambda runs later and captures the variable, not its value. Without a copy per
            // round, every frame would use the final position.
            var p = at;
            script.At(i + 2, s => s.SetPointer(p, true));
        }
        var end = at;
        return script.At(steps.Length + 2, s => s.SetPointer(end, false));
    }

    /// <summary>
    /// A screen point that lands on the touch pad and not on a button.
    /// </summary>
    private static readonly Vector2 s_padPoint = new(900f, 200f);

    /// <summary>
    /// Reading an axis returns its movement and clears it, so a second read in the same frame gives
    /// 0. The scale is 0.0061 per pixel: 100 pixels make 0.61.
    /// </summary>
    [Fact]
    public void A_drag_of_100_pixels_right_reads_0_61_once_and_then_0()
    {
        m_game.Host.Script = Moves(s_padPoint, new Vector2(100f, 0f));
        m_game.Step(2);
        Assert.True(m_pad.IsPressed);
        Assert.Equal(0.61f, m_pad.HorizontalValue, 5);
        Assert.Equal(0f, m_pad.HorizontalValue);
        Assert.Equal(0f, m_pad.VerticalValue);
    }

    /// <summary>
    /// Both moves are equal, so a pad that looked for a changed value instead of new movement would
    /// miss the second one.
    /// </summary>
    [Fact]
    public void A_steady_drag_turns_in_every_frame_even_when_the_movement_repeats()
    {
        m_game.Host.Script = Moves(s_padPoint, new Vector2(100f, 0f), new Vector2(100f, 0f));
        m_game.Step(2);
        Assert.Equal(0.61f, m_pad.HorizontalValue, 5);
        Assert.Equal(0f, m_pad.HorizontalValue);
        m_game.Step();
        Assert.Equal(0.61f, m_pad.HorizontalValue, 5);
        Assert.Equal(0f, m_pad.HorizontalValue);
    }

    [Fact]
    public void Moving_up_reads_positive_and_letting_go_discards_what_was_not_read()
    {
        // Screen y grows downwards, so moving up is -50 pixels and the pad flips the sign: 50 *
        // 0.0061 = 0.305.
        m_game.Host.Script = Moves(s_padPoint, new Vector2(0f, -50f));
        m_game.Step(2);
        // Reads the field, because the property would clear the value and leave nothing for the
        // release to discard.
        Assert.Equal(0.305f, m_pad.m_fVerticalValue, 5);
        m_game.Step();
        Assert.False(m_pad.IsPressed);
        Assert.Equal(0f, m_pad.VerticalValue);
    }

    [Fact]
    public void A_touch_area_that_takes_no_pointer_is_reported()
    {
        Log.ResetHistory();
        var go = new GameObject("Pad");
        // Kept inactive while it is put together, so that the pad starts up only at
        // SetActive(true) below and finds an image that already refuses the pointer.
        go.SetActive(false);
        go.AddComponent<Image>().RaycastTarget = false;
        go.AddComponent<TouchPad>();
        // The panel's own pad goes first, so that the new one does not meet an existing instance.
        GameObject.DestroyImmediate(m_pad.GameObject);
        go.SetActive(true);
        Assert.Contains(Log.Recent, line => line.Contains("Touchpad: UI gameObject raycast value has to be true.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Subscribes before running the action and reads the counters after it, so the action itself
    /// must step the frames. The counters are local, so each call starts at zero.
    /// </summary>
    private (int Down, int Held, int Up) Count(SmartButton button, Action act)
    {
        int down = 0, held = 0, up = 0;
        button.onDown.AddListener(() => down++);
        button.onPressed.AddListener(() => held++);
        button.onUp.AddListener(() => up++);
        act();
        return (down, held, up);
    }

    [Fact]
    public void A_button_raises_down_once_held_every_frame_and_up_once()
    {
        var c = m_panel.m_pButtonC!;
        var centre = c.GetRectTransform()!.ScreenCenter;
        var counts = Count(c, () =>
        {
            // Pressed on frame 1 and released on frame 6, the button is held on frames 1 to 5. The
            // press frame counts as held too, which gives the 5 below.
            m_game.Host.Script = new ScriptedInput().At(1, s => s.SetPointer(centre, true)).At(6, s => s.SetPointer(centre, false));
            m_game.Step(3);
            Assert.True(c.m_bHeld);
            m_game.Step(4);
        });
        Assert.Equal((1, 5, 1), counts);
        Assert.False(c.m_bHeld);
    }

    [Fact]
    public void While_editing_a_press_raises_neither_down_nor_held_but_the_release_raises_up()
    {
        var c = m_panel.m_pButtonC!;
        // Switches the panel to editing the layout, where presses select buttons instead of firing
        // them.
        m_panel.OnCustomInputEntry();
        var centre = c.GetRectTransform()!.ScreenCenter;
        var counts = Count(c, () =>
        {
            m_game.Host.Script = new ScriptedInput().At(1, s => s.SetPointer(centre, true)).At(4, s => s.SetPointer(centre, false));
            m_game.Step(5);
        });
        // The release is not held back by editing, so a listener can get an up without a down
        // before it.
        Assert.Equal((0, 0, 1), counts);
    }

    [Fact]
    public void A_right_button_press_does_nothing_in_play_and_selects_the_button_while_editing()
    {
        var d = m_panel.m_pButtonD!;
        var centre = d.GetRectTransform()!.ScreenCenter;
        var counts = Count(d, () =>
        {
            // The third argument is the right button; the left one stays up throughout.
            m_game.Host.Script = new ScriptedInput().At(1, s => s.SetPointer(centre, false, true)).At(3, s => s.SetPointer(centre, false, false));
            m_game.Step(4);
        });
        Assert.Equal((0, 0, 0), counts);
        Assert.Null(GameSettings.Instance.m_pCustomInputTarget);

        m_panel.OnCustomInputEntry();
        // The same press again, now in editing mode, so the mode alone makes the difference.
        m_game.Host.Script = new ScriptedInput().At(1, s => s.SetPointer(centre, false, true)).At(3, s => s.SetPointer(centre, false, false));
        m_game.Step(4);
        Assert.Same(d.Transform, GameSettings.Instance.m_pCustomInputTarget);
    }

    [Fact]
    public void Holding_the_pass_through_button_and_moving_turns_the_camera_and_keeps_the_button_held()
    {
        var a = m_panel.m_pButtonA!;
        Assert.IsType<SmartButtonPenetratePad>(a);
        // Starts on the button, not on the pad, so movement reaches the pad only because the
        // button passes it on.
        m_game.Host.Script = Moves(a.GetRectTransform()!.ScreenCenter, new Vector2(5f, 0f), new Vector2(20f, 0f), new Vector2(30f, 0f));
        m_game.Step(3);
        Assert.True(m_pad.IsPressed);
        m_game.Step();
        // The moves of 5 and 20 pixels were not read either, yet only this frame's 30 count: 30 *
        // 0.0061 = 0.183. Unread movement is replaced, not added up.
        Assert.Equal(30f * TouchPad.DragScale, m_pad.HorizontalValue, 5);
        Assert.True(a.m_bHeld);
        // Frame 5 is the release, which must let go of both the button and the pad.
        m_game.Step();
        Assert.False(a.m_bHeld);
        Assert.False(m_pad.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_raises_nothing_and_is_not_held()
    {
        var e = m_panel.m_pButtonE!;
        e.Interactable = false;
        var counts = Count(e, () => m_game.Tap(e.GetRectTransform()!));
        Assert.Equal((0, 0, 0), counts);
        Assert.False(e.m_bHeld);
    }

    [Fact]
    public void A_button_key_presses_holds_and_releases_its_button_and_is_shown_on_the_face()
    {
        var a = m_panel.m_pButtonA!;
        var counts = Count(a, () =>
        {
            m_game.Host.Script = new ScriptedInput().Hold(Key.J, 1, 3);
            m_game.Step(5);
        });
        Assert.Equal(1, counts.Down);
        Assert.Equal(1, counts.Up);
        // Down and up are exact, but the held count is only bounded from below, so the test does
        // not depend on whether the release frame counts.
        Assert.True(counts.Held >= 2);
        // The key name sits in a text of its own; the button's m_pText keeps its letter.
        Assert.Contains(a.GetComponentsInChildren<Engine.UI.Text>(), t => t.Content == "J");
        Assert.Equal("A", a.m_pText!.Content);
    }

    [Fact]
    public void Button_J_for_leaving_a_mounted_weapon_is_in_the_layout_hidden_until_seated_and_answers_the_key_G()
    {
        var j = m_panel.m_pButtonJ;
        Assert.NotNull(j);
        Assert.False(j!.GameObject.ActiveSelf);
        // The argument true includes inactive objects, without which the hidden button's texts
        // would not be found.
        Assert.Contains(j.GetComponentsInChildren<Engine.UI.Text>(true), t => t.Content == "G");
        // Seating at a mounted weapon shows the button; its key presses it.
        j.GameObject.SetActive(true);
        var counts = Count(j, () =>
        {
            m_game.Host.Script = new ScriptedInput().Press(Key.G, 1);
            m_game.Step(3);
        });
        Assert.Equal(1, counts.Down);
    }

    /// <summary>
    /// The button object stays active to receive touches, while showing and hiding works on the
    /// label.
    /// </summary>
    [Fact]
    public void Button_K_keeps_its_touch_area_and_shows_only_its_label_with_the_prompt_on_both_texts()
    {
        var k = m_panel.m_pButtonK!;
        var label = m_panel.m_pButtonKText!;
        Assert.True(k.GameObject.ActiveSelf);
        Assert.False(label.GameObject.ActiveSelf);

        m_panel.GradeButtonK(EGrade.Blue);
        m_panel.SetButtonKText("捡起手雷");
        // Setting true alone would do nothing: the cached state starts as true although the label
        // is hidden. Going through false first makes the second write a real change.
        m_panel.ActiveButtonK = false;
        m_panel.ActiveButtonK = true;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.True(k.GameObject.ActiveSelf);
        Assert.Equal("捡起手雷", label.Content);
        Assert.Equal("捡起手雷", m_panel.m_pButtonKTextFront!.Content);
        Assert.Equal(new Engine.Core.Color(0f, 0f, 1f, 1f), m_panel.m_pButtonKTextFront.Color);
        // The front text is a child of the label, so it is shown and hidden together with it.
        Assert.Same(label.Transform, m_panel.m_pButtonKTextFront.Transform.Parent);
    }

    /// <summary>
    /// The setter compares with its cached state, not with the label, and returns early when they
    /// match. Writing true leaves the label hidden, and the second false leaves it shown, although
    /// both disagree with what is on screen.
    /// </summary>
    [Fact]
    public void A_write_of_button_Ks_cached_state_leaves_a_label_switched_behind_its_back()
    {
        var label = m_panel.m_pButtonKText!;
        // The cache starts as button K's own object, which is shown.
        Assert.True(m_panel.ActiveButtonK);
        m_panel.ActiveButtonK = true;
        Assert.False(label.GameObject.ActiveSelf);
        m_panel.ActiveButtonK = false;
        label.GameObject.SetActive(true);
        m_panel.ActiveButtonK = false;
        Assert.True(label.GameObject.ActiveSelf);
    }

    // Columns: grade, the front text's colour.
    public static readonly TheoryData<EGrade, Engine.Core.Color> ButtonKGradeColours = new()
    {
        { EGrade.Gray, new Engine.Core.Color(1f, 1f, 1f, 1f) },
        { EGrade.White, new Engine.Core.Color(1f, 1f, 1f, 1f) },
        { EGrade.Green, new Engine.Core.Color(0f, 1f, 0f, 1f) },
        { EGrade.Blue, new Engine.Core.Color(0f, 0f, 1f, 1f) },
        { EGrade.Purple, StaticInfo.GradeColorPurple.WithAlpha(1f) },
        { EGrade.Red, new Engine.Core.Color(1f, 0f, 0f, 1f) },
        { EGrade.Yellow, new Engine.Core.Color(1f, 0.92156863f, 0.015686275f, 1f) },
    };

    /// <summary>
    /// A grade colours only the front text. None is still stored as the current grade but leaves
    /// the last colour in place, and the back text keeps its own colour throughout.
    /// </summary>
    [Theory]
    [MemberData(nameof(ButtonKGradeColours))]
    public void Button_Ks_front_text_takes_the_grade_colour_opaque_and_None_keeps_it(EGrade grade, Engine.Core.Color colour)
    {
        var front = m_panel.m_pButtonKTextFront!;
        var back = m_panel.m_pButtonKText!.Color;
        m_panel.GradeButtonK(grade);
        Assert.Equal(colour, front.Color);
        m_panel.GradeButtonK(EGrade.None);
        Assert.Equal((colour, EGrade.None), (front.Color, m_panel.m_eGradeButtonK));
        Assert.Equal(back, m_panel.m_pButtonKText.Color);
    }

    // Columns: keys held, stick direction.
    public static readonly TheoryData<Key[], Vector2> KeyDirections = new()
    {
        { new[] { Key.W }, new Vector2(0f, 1f) },
        { new[] { Key.S }, new Vector2(0f, -1f) },
        { new[] { Key.A }, new Vector2(-1f, 0f) },
        { new[] { Key.W, Key.D }, Vector2.Normalize(new Vector2(1f, 1f)) },
        { new[] { Key.A, Key.D }, Vector2.Zero },
    };

    /// <summary>
    /// Two keys are combined and scaled to length 1, so W and D give about (0.707, 0.707). Opposite
    /// keys cancel to exactly zero, which must not be normalized, as that would give NaN.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyDirections))]
    public void WASD_drive_the_stick(Key[] keys, Vector2 direction)
    {
        var script = new ScriptedInput();
        foreach (var key in keys) script.Hold(key, 1, 3);
        m_game.Host.Script = script;
        m_game.Step(2);
        var stick = m_panel.m_pFixedJoystick!;
        Assert.True(Vector2.Distance(direction, stick.Direction) < 1e-5f, $"{stick.Direction}");
        // The keys are held on frames 1 to 3, so by frame 5 the stick must have returned to the
        // centre.
        m_game.Step(3);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void The_finger_on_the_stick_deflects_it()
    {
        var stick = m_panel.m_pFixedJoystick!;
        m_game.Host.Script = Moves(stick.RectTransform.ScreenCenter, new Vector2(60f, 0f));
        m_game.Step(2);
        // Only a clear deflection to the right is required, so the test does not fix the stick's
        // radius or dead zone.
        Assert.True(stick.Horizontal > 0.4f, $"{stick.Direction}");
    }
}
