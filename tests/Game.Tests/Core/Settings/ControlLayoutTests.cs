/*
 * Checks how the in-match controls get their places and scales: from the design, from stored
 * preferences, or from a player editing them. Most tests seed the preferences if needed, call
 * Panel to load the settings and build a level, act on the panel, and then read rectangles or
 * stored keys. Relaunch carries the control keys over to a new host, so a later Panel call shows
 * what a next start would see. The host in m_game is replaced during some tests, so a panel or
 * rectangle fetched earlier must not be used after that.
 */
namespace Game.Tests.Core;

using Game.Composition;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Prefs;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI;

public sealed class ControlLayoutTests : IDisposable
{
    /// <summary>
    /// Not readonly: tests that need stored values dispose this host and put a seeded one in its
    /// place, and Dispose then releases whichever host is current.
    /// </summary>
    private StartupTestHost m_game = new(boot: false);
    /// <summary>
    /// Number of levels built on the current host. It keeps scene names distinct, Level1 then
    /// Level2, when Panel is called more than once.
    /// </summary>
    private int m_builds;

    public void Dispose() => m_game.Dispose();

    /// <summary>Loads the settings, then a level scene holding only the in-match panel (changed by <paramref name="alter"/> before it is created).</summary>
    private InGamePanel Panel(Action<InGamePanel>? alter = null)
    {
        // Settings are loaded before the scene, because the panel takes its saved positions and
        // scales from GameSettings when it is created.
        GameSettings.Instance.LoadSettings();
        string name = $"Level{++m_builds}";
        m_game.World.Scenes.Register(new SceneDefinition(name, _ =>
        {
            var panel = InGamePanelLayout.Build();
            alter?.Invoke(panel);
        }));
        m_game.World.Scenes.LoadScene(name);
        m_game.Step(2);
        return InGamePanel.Instance!;
    }

    /// <summary>A new launch on the same preferences file.</summary>
    private void Relaunch()
    {
        // Values set during the test are written to the file first, since the second store below
        // reads the file and not the running host's preferences.
        m_game.World.Prefs.Save();
        string file = m_game.World.Prefs.FilePath;
        var stored = new PreferencesStore(file, Program.Identity.PreferencesFormat);
        m_game.Dispose();
        m_game = new StartupTestHost(boot: false, prefs: p =>
        {
            // Only keys that exist are copied. GetFloat on an absent key would turn a control that
            // was never saved into one with a stored value.
            foreach (var slot in GameSettings.ControlSlots)
                foreach (string key in new[] { slot.XKey, slot.YKey, slot.SKey })
                    if (stored.HasKey(key)) p.SetFloat(key, stored.GetFloat(key));
        });
        m_builds = 0;
    }

    /// <summary>
    /// Finds a button by its letters. The button must be on the panel, as an absent one makes the
    /// call fail here.
    /// </summary>
    private static RectTransform Rect(InGamePanel panel, string letters) => panel.Button(letters)!.GetRectTransform()!;

    [Fact]
    public void A_fresh_install_shows_every_control_where_it_was_designed()
    {
        var panel = Panel();
        Assert.Equal(new Vector2(-150f, 150f), Rect(panel, "A").AnchoredPosition);
        Assert.Equal(new Vector2(190f, 190f), panel.m_pFixedJoystick!.RectTransform.AnchoredPosition);
        Assert.Equal(Vector3.One, Rect(panel, "A").Transform.LocalScale);
        // Index 1 is button A, because slot 0 belongs to the fixed joystick. The designed place is
        // captured there, which gives a reset something to return to.
        Assert.Equal(new Vector2(-150f, 150f), GameSettings.Instance.m_pDefaultControlPositions[1]);
    }

    // Columns: stored x and y of button A, whether that counts as a saved position.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.000009f, 0f, false)]
    [InlineData(0f, -0.000009f, false)]
    [InlineData(0.00002f, 0f, true)]
    [InlineData(-300f, 220f, true)]
    public void A_position_saved_at_or_within_a_hair_of_zero_counts_as_never_saved(float x, float y, bool applied)
    {
        m_game.Dispose();
        m_game = new StartupTestHost(boot: false, prefs: p =>
        {
            p.SetFloat("CIButtonAX", x);
            p.SetFloat("CIButtonAY", y);
            p.SetFloat("CIButtonAS", 1.5f);
        });
        // The saved scale depends on the saved position. With x 0.000009 the position counts as
        // zero, so A stays at (-150, 150) and the stored 1.5 is ignored as well. With x 0.00002 it
        // counts as saved although y is 0, and both position and scale are applied.
        var rect = Rect(Panel(), "A");
        // Offsets of a hair are below the float resolution at the anchor's place, so positions compare within 0.001.
        var expected = applied ? new Vector2(x, y) : new Vector2(-150f, 150f);
        Assert.True(Vector2.Distance(expected, rect.AnchoredPosition) < 0.001f, $"at {rect.AnchoredPosition}");
        Assert.Equal(applied ? 1.5f : 1f, rect.Transform.LocalScale.X);
    }

    /// <summary>
    /// Only C is changed, yet A and the joystick must get keys too, holding their designed values.
    /// The second half rebuilds the panel from those keys alone.
    /// </summary>
    [Fact]
    public void Confirm_stores_every_present_control_moved_or_not_and_the_next_match_shows_that_layout()
    {
        var panel = Panel();
        panel.OnCustomInputEntry();
        Rect(panel, "C").AnchoredPosition = new Vector2(-500f, 400f);
        Rect(panel, "C").Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        panel.OnCustomInputConfirmButton();
        Assert.False(GameSettings.m_bCustomInputMode);
        Assert.Equal(-500f, Prefs.GetFloat("CIButtonCX"));
        Assert.Equal(1.25f, Prefs.GetFloat("CIButtonCS"));
        Assert.Equal(-150f, Prefs.GetFloat("CIButtonAX"));
        Assert.Equal(190f, Prefs.GetFloat("CIFixedJoystickY"));
        Assert.Equal(1f, Prefs.GetFloat("CIButtonAS"));
        // Absent controls are skipped, so no key may appear for G.
        Assert.False(Prefs.HasKey("CIButtonGX"));

        Relaunch();
        var next = Panel();
        Assert.Equal(new Vector2(-500f, 400f), Rect(next, "C").AnchoredPosition);
        Assert.Equal(1.25f, Rect(next, "C").Transform.LocalScale.X);
    }

    [Fact]
    public void Reset_puts_scale_1_on_every_control_and_stores_nothing_so_the_next_match_shows_the_stored_layout()
    {
        m_game.Dispose();
        m_game = new StartupTestHost(boot: false, prefs: p =>
        {
            p.SetFloat("CIButtonDX", -600f);
            p.SetFloat("CIButtonDY", 300f);
            p.SetFloat("CIButtonDS", 0.75f);
        });
        // E is given a designed scale of 0.8 to tell two results apart: reset must write scale 1,
        // not bring back the scale the control was built with.
        var panel = Panel(p => p.m_pButtonE!.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f));
        Assert.Equal(new Vector2(-600f, 300f), Rect(panel, "D").AnchoredPosition);
        panel.OnCustomInputEntry();
        panel.OnCustomInputResetButton();
        // D goes from its stored (-600, 300) to its designed (-150, 330), while the stored x is
        // still -600 afterwards. Only confirming writes preferences.
        Assert.Equal(new Vector2(-150f, 330f), Rect(panel, "D").AnchoredPosition);
        Assert.Equal(1f, Rect(panel, "D").Transform.LocalScale.X);
        Assert.Equal(1f, Rect(panel, "E").Transform.LocalScale.X);
        Assert.Equal(-600f, Prefs.GetFloat("CIButtonDX"));

        // Leaving the level must not store the reset layout either, so the stored place has to be
        // back after the relaunch.
        m_game.World.Scenes.LoadScene(StaticInfo.LobbySceneId);
        Relaunch();
        Assert.Equal(new Vector2(-600f, 300f), Rect(Panel(), "D").AnchoredPosition);
    }

    [Fact]
    public void A_panel_without_button_B_captures_saves_and_applies_nothing_for_it()
    {
        m_game.Dispose();
        m_game = new StartupTestHost(boot: false, prefs: p =>
        {
            p.SetFloat("CIButtonBX", -77f);
            p.SetFloat("CIButtonBS", 2f);
        });
        // The button is destroyed at once and its field cleared before the panel is created, so
        // the panel never sees it when it captures the designed positions.
        var panel = Panel(p =>
        {
            GameObject.DestroyImmediate(p.m_pButtonB!.GameObject);
            p.m_pButtonB = null;
        });
        // Slot 2 is button B. A null control has to be skipped when saving: the old x of -77 and
        // scale of 2 survive, no y key is added, and A is still written.
        Assert.Null(panel.GetControl(2));
        panel.OnCustomInputConfirmButton();
        Assert.Equal(-77f, Prefs.GetFloat("CIButtonBX"));
        Assert.False(Prefs.HasKey("CIButtonBY"));
        Assert.Equal(2f, Prefs.GetFloat("CIButtonBS"));
        Assert.True(Prefs.HasKey("CIButtonAX"));
    }

    /// <summary>
    /// Follows one edit from press to confirm. The drag picks the target and moves it, the slider
    /// then acts on that target, and confirming stores the scale and hides the slider.
    /// </summary>
    [Fact]
    public void While_editing_a_press_selects_a_control_for_the_slider_a_drag_moves_it_and_the_slider_scales_it_without_raising_a_press()
    {
        var panel = Panel();
        var c = panel.m_pButtonC!;
        int downs = 0;
        // Counts presses reaching the button's listeners. In edit mode the count must stay 0, or
        // arranging the controls would also trigger their actions.
        c.onDown.AddListener(() => downs++);
        panel.OnCustomInputEntry();
        var start = Rect(panel, "C").AnchoredPosition;
        var centre = Rect(panel, "C").ScreenCenter;
        m_game.Host.Script = new ScriptedInput().Drag(centre, centre + new Vector2(40f, -30f), 1, 2);
        m_game.Step(4);
        Assert.Equal(0, downs);
        Assert.Same(c.Transform, GameSettings.Instance.m_pCustomInputTarget);
        var slider = panel.m_pCustomInputScaleSlider!;
        Assert.True(slider.GameObject.ActiveSelf);
        Assert.Equal(1f, slider.Value);
        // The canvas is at its reference size, one unit a pixel; screen rows grow downwards.
        var moved = Rect(panel, "C").AnchoredPosition - start;
        Assert.True(moved.X > 0f && moved.Y > 0f, $"moved by {moved}");
        // The slider is placed more than 52 units above the control it scales.
        Assert.True(slider.Transform.Position.Y > c.Transform.Position.Y + 52f);

        // Setting the value raises the slider's change, which scales the selected control in x and
        // y and leaves z at 1.
        slider.Value = 1.6f;
        Assert.Equal(new Vector3(1.6f, 1.6f, 1f), c.Transform.LocalScale);
        panel.OnCustomInputConfirmButton();
        Assert.Equal(1.6f, Prefs.GetFloat("CIButtonCS"));
        Assert.False(slider.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_stick_is_selected_and_moved_like_a_button_and_does_not_deflect_while_editing()
    {
        var panel = Panel();
        var stick = panel.m_pFixedJoystick!;
        panel.OnCustomInputEntry();
        m_game.Step();
        var centre = stick.RectTransform.ScreenCenter;
        m_game.Host.Script = new ScriptedInput().Drag(centre, centre + new Vector2(60f, 0f), 1, 3);
        m_game.Step(2);
        // Checked after two of the five steps instead of at the end, where a stick that was
        // already let go could read zero in any case.
        Assert.Equal(Vector2.Zero, stick.Direction);
        m_game.Step(3);
        Assert.Same(stick.Transform, GameSettings.Instance.m_pCustomInputTarget);
        Assert.True(stick.RectTransform.AnchoredPosition.X > 190f);
    }

    [Fact]
    public void A_slider_change_without_a_selected_control_does_nothing()
    {
        var panel = Panel();
        panel.m_pCustomInputScaleSlider!.Value = 1.8f;
        // Goes through every slot. GetControl gives null for a control the panel lacks, and OfType
        // drops those before the scale is compared.
        Assert.All(Enumerable.Range(0, GameSettings.ControlSlots.Length).Select(panel.GetControl).OfType<RectTransform>(),
            rect => Assert.Equal(1f, rect.Transform.LocalScale.X));
    }
}
