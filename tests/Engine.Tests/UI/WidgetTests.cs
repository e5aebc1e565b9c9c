/*
 * Operates the stock widgets through simulated pointer and key input and checks the values, events
 * and visuals that result. Each test creates its widget with UIFactory in a fresh UITestKit,
 * subscribes to its event where it has one, and runs taps, drags or a hand-written ScriptedInput.
 * Frame numbers in such a script count from the moment it is assigned, so the number of steps that
 * follow decides which of its entries have taken effect. DialogStub counts the calls that reach
 * each copy of a template.
 */
namespace Engine.Tests.UI;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>Dropdowns, toggles, sliders, input fields and widgets in templates, driven by taps.</summary>
public sealed class WidgetTests
{
    [Fact]
    public void A_dropdown_relabels_its_options_and_a_tap_on_an_option_chooses_it()
    {
        using var kit = new UITestKit();
        var dropdown = UIFactory.CreateDropdown(kit.Root, "Language", ["Chinese", "English", "Japanese"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("Chinese", dropdown.CaptionText!.Content);

        // As a language switch does: new labels for the first two options, the third keeps its own.
        dropdown.Options[0].Text = "中文";
        dropdown.Options[1].Text = "英文";
        // Changing an option's text does not touch the caption by itself; this call copies it
        // over. It raises no change event, as the single entry in chosen shows at the end.
        dropdown.RefreshShownValue();
        Assert.Equal("中文", dropdown.CaptionText.Content);

        kit.Tap(dropdown);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(["中文", "英文", "Japanese"], dropdown.Items.Select(t => t.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Content));

        // The widget overload of Tap steps once before reading the position, so the freshly opened
        // items are laid out by then.
        kit.Tap(dropdown.Items[1]);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("英文", dropdown.CaptionText.Content);
        Assert.Equal([1], chosen);
    }

    [Fact]
    public void A_tap_beside_an_open_dropdown_closes_it_and_reaches_nothing_below()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var behind = UIFactory.CreateButton(kit.Root, "Behind", "后", () => clicks++);
        // Placed in a corner, away from the dropdown at its default place, so that the tap really
        // lands beside the open list.
        behind.RectTransform.Place(new Vector2(0f, 0f), new Vector2(200, 80), new Vector2(20, 20));
        var dropdown = UIFactory.CreateDropdown(kit.Root, "Mode", ["A", "B"]);
        kit.Tap(dropdown);
        Assert.True(dropdown.IsExpanded);

        kit.Tap(behind);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void Toggles_of_a_group_switch_each_other_off_and_the_last_one_cannot_be_switched_off()
    {
        using var kit = new UITestKit();
        var group = UIFactory.Create("Modes", kit.Root).AddComponent<ToggleGroup>();
        var a = UIFactory.CreateToggle(group.Transform, "EscapeLoot", "逃离", group);
        var b = UIFactory.CreateToggle(group.Transform, "Chicken", "吃鸡", group);
        // Moved 80 down, or the two toggles would lie on top of each other at the default place.
        b.RectTransform.AnchoredPosition = new Vector2(0, -80);
        a.IsOn = true;
        kit.Host.Step();

        kit.Tap(b);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.True(b.Graphic!.Enabled);
        Assert.False(a.Graphic!.Enabled);

        // AllowSwitchOff is still at its default here, so tapping the one toggle that is on leaves
        // it on.
        kit.Tap(b);
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        kit.Tap(b);
        Assert.False(group.AnyTogglesOn());
    }

    [Theory]
    [InlineData(0.75f, 0.75f, false, 7.5f)]
    [InlineData(0.33f, 0.33f, true, 3f)]
    [InlineData(0.5f, 1.5f, false, 10f)] // dragged past the end of the track: the maximum
    [InlineData(0.5f, -2f, true, 0f)]
    public void Pressing_or_dragging_a_slider_sets_the_value_at_the_pointer(float press, float release, bool wholeNumbers, float expected)
    {
        using var kit = new UITestKit();
        var slider = UIFactory.CreateSlider(kit.Root, "Sensitivity", 0f, 10f, 0f, wholeNumbers);
        // Starts outside the slider's range of 0 to 10, so a missing event cannot pass for a
        // value. In the last case the press first sets 5, so the return to 0 is a change as well.
        float seen = -1f;
        slider.OnValueChanged.AddListener(v => seen = v);
        kit.Host.Step();
        // The fractions are measured along the fill area, not the whole widget. A press at 0.33
        // gives 3.3, which whole numbers round to 3.
        var track = slider.Transform.Find("Fill Area")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        kit.Drag(new Vector2(track.X + track.Width * press, track.Center.Y), new Vector2(track.X + track.Width * release, track.Center.Y), frames: 3);

        Assert.Equal(expected, slider.Value, 2);
        Assert.Equal(expected, seen, 2);
        // The fill is drawn by moving its right anchor: a value of 7.5 out of 10 puts it at 0.75.
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void An_input_field_takes_typed_text_after_a_tap_and_ends_the_edit_on_enter()
    {
        using var kit = new UITestKit();
        var field = UIFactory.CreateInputField(kit.Root, "Name", "输入名字");
        // Five characters are typed: the limit drops the "!", then Backspace removes the fourth.
        // Without the limit, Backspace would take the "!" and four characters would remain.
        field.CharacterLimit = 4;
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        kit.Tap(field);
        Assert.True(field.IsFocused);
        // Focus alone does not hide the placeholder; it goes once the field holds text.
        Assert.True(field.Placeholder!.Enabled);

        kit.Host.Script = new ScriptedInput()
            .At(1, s => s.AddTypedText("托尔瓦内!"))
            .Press(Key.Backspace, 2)
            .Press(Key.Enter, 4);
        kit.Host.Step(6);

        Assert.Equal("托尔瓦", field.Text);
        Assert.Equal("托尔瓦", field.TextComponent!.Content);
        Assert.False(field.Placeholder.Enabled);
        Assert.False(field.IsFocused);
        Assert.Equal("托尔瓦", ended);
    }

    private sealed class DialogStub : Behaviour
    {
        public int Yes;
    }

    [Fact]
    public void A_button_in_a_template_calls_the_copy_it_belongs_to()
    {
        using var kit = new UITestKit();
        var root = UIFactory.CreateTemplateRoot("Dialog", new Vector2(500, 300));
        var dialog = root.GameObject.AddComponent<DialogStub>();
        var yes = UIFactory.CreateButton(root.Transform, "Yes", "是");
        // The listener works on the object passed in as d, which for a copy is that copy's own
        // DialogStub. A lambda that captured dialog would count on the template instead.
        yes.OnClick.AddPersistentListener(dialog, d => d.Yes++);

        var first = GameObject.Instantiate(root.GameObject, kit.Root);
        var second = GameObject.Instantiate(root.GameObject, kit.Root);
        // Both copies lie at the same place, so the second is switched off to let the tap reach
        // the first.
        second.SetActive(false);
        kit.Tap(first.Transform.Find("Yes")!.GameObject.GetComponent<Button>()!);

        Assert.Equal(1, first.GetComponent<DialogStub>()!.Yes);
        Assert.Equal(0, second.GetComponent<DialogStub>()!.Yes);
        Assert.Equal(0, dialog.Yes);
    }

    [Fact]
    public void A_stick_gives_axes_in_minus_one_to_one_and_centres_when_let_go()
    {
        using var kit = new UITestKit();
        var stick = UIFactory.CreateStick(kit.Root, "Stick", 200f);
        kit.Host.Step();
        var c = stick.RectTransform.ScreenCenter;
        // Frame 2 holds the pointer 50 right of the centre: half the 100 radius of a 200 wide
        // stick, hence 0.5. Frame 4 goes 400 up, far past the radius, and the axis stops at 1.
        kit.Host.Script = new ScriptedInput()
            .At(1, s => s.SetPointer(c, true))
            .At(2, s => s.SetPointer(c + new Vector2(50, 0), true))
            .At(4, s => s.SetPointer(c + new Vector2(0, -400), true));
        kit.Host.Step(2);
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        kit.Host.Step(2);
        Assert.Equal(1f, stick.Vertical, 3); // dragged far up: full deflection, screen up is positive

        // A new script replaces the old one, which never lifted the pointer; its first frame does,
        // so a single step is enough.
        kit.Host.Script = new ScriptedInput().At(1, s => s.SetPointer(c, false));
        kit.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
