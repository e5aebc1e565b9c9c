namespace Game.Tests.UI;

using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The keys of the on-screen buttons in a round reached from the lobby, under the quit question Escape asks: the
/// question takes every tap around it, so no key presses a button under it; after 否 the keys act again.
/// </summary>
public sealed class KeysUnderQuestionTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public KeysUnderQuestionTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
        // A squad shows button O (命令, key T), whose key opens the group menu.
        var player = Match.Instance!.m_pPlayer!;
        Match.Instance.CreateCharacter(-20, Match.SelectedHero, player.m_eTeam, player.LocalPosCache + new Vector3(2f, 0f, 2f),
            Quaternion.Identity, false, false, null, null, false, false, false);
        Panel.m_bInit = false;
        m_game.Step(2);
        Assert.True(Panel.m_pButtonO!.GameObject.ActiveInHierarchy, "button O shows with a squad");
    }

    public void Dispose() => m_game.Dispose();

    private static InGamePanel Panel => InGamePanel.Instance!;
    private static UIManager Ui => UIManager.Instance!;

    private void AskToQuit()
    {
        m_game.PressKey(Key.Escape);
        m_game.Step(2);
        Assert.True(Ui.IsDialogShown);
        Assert.Equal("是否退出？", Ui.DialogText);
    }

    /// <summary>Holds the key a few frames and tells whether its button was held meanwhile; then lets go.</summary>
    private bool HoldsItsButton(SmartButton button, Key key)
    {
        m_game.Host.Script = new ScriptedInput().Hold(key, 1, 4);
        m_game.Step(3);
        bool held = button.m_bHeld;
        m_game.Step(4);
        Assert.False(button.m_bHeld, $"{key} let go leaves {button.GameObject.Name} held");
        return held;
    }

    [Fact]
    public void Under_the_quit_question_no_key_presses_a_button_and_after_no_they_act_again()
    {
        var bindings = Panel.GetComponent<KeyboardButtons>()!.m_pBindings
            .Where(b => b.Button.GameObject.ActiveInHierarchy && b.Button.IsInteractable()).ToList();
        // Fire, the slots, the squad's command and the skill buttons at least.
        Assert.Contains(bindings, b => b.Key == Key.J);
        Assert.Contains(bindings, b => b.Key == Key.T);
        Assert.Contains(bindings, b => b.Key == Key.Alpha1);
        Assert.True(bindings.Count >= 5, $"only {bindings.Count} keyed buttons show");

        AskToQuit();
        foreach (var (button, key) in bindings)
        {
            Assert.False(HoldsItsButton(button, key), $"{key} pressed {button.GameObject.Name} under the question");
            Assert.True(Ui.IsDialogShown, $"{key} took the question away");
        }
        Assert.False(Panel.m_pCommandTakerRoot!.ActiveSelf, "T opened the squad's menu under the question");
        Assert.Equal("SchoolScene_68", m_game.ActiveScene);

        var no = Ui.m_pDialog!.m_pNoButton!;
        m_game.Tap(no.GetComponent<RectTransform>()!);
        Assert.True(m_game.RunUntil(() => !Ui.DialogIsActive, 60), "否 left the question up");

        var fire = bindings.Single(b => b.Key == Key.J).Button;
        Assert.True(HoldsItsButton(fire, Key.J), "J does not press button A after 否");
        m_game.PressKey(Key.T);
        m_game.Step(1);
        Assert.True(Panel.m_pCommandTakerRoot.ActiveSelf, "T does not open the squad's menu after 否");
    }

    [Fact]
    public void Escape_still_closes_the_question_it_asked()
    {
        AskToQuit();
        m_game.PressKey(Key.J);
        m_game.PressKey(Key.Escape);
        Assert.True(m_game.RunUntil(() => !Ui.DialogIsActive, 60), "Escape left the question up");
        Assert.Equal("SchoolScene_68", m_game.ActiveScene);
    }

    private static float Apart(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>How far the player walks on the ground plane in the next <paramref name="frames"/> frames.</summary>
    private float Walked(int frames)
    {
        var from = Match.Instance!.m_pPlayer!.LocalPosCache;
        m_game.Step(frames);
        return Apart(from, Match.Instance!.m_pPlayer!.LocalPosCache);
    }

    [Fact]
    public void Under_the_quit_question_neither_W_nor_a_finger_already_on_the_stick_walks_and_after_no_W_walks_again()
    {
        AskToQuit();
        m_game.Host.Script = new ScriptedInput().Hold(Key.W, 1, 16);
        Assert.True(Walked(16) < 0.05f, "W walked under the question");
        Assert.Equal(Vector2.Zero, Panel.m_pFixedJoystick!.Direction);

        m_game.Tap(Ui.m_pDialog!.m_pNoButton!.GetComponent<RectTransform>()!);
        Assert.True(m_game.RunUntil(() => !Ui.DialogIsActive, 60), "否 left the question up");
        m_game.Host.Script = new ScriptedInput().Hold(Key.W, 1, 16);
        Assert.True(Walked(16) > 0.3f, "W does not walk after 否");
        m_game.Step(2);

        // A finger on the stick walks; the question asked meanwhile stops it while the finger stays.
        var at = Panel.m_pFixedJoystick.GetComponent<RectTransform>()!.ScreenCenter;
        var up = at - new Vector2(0f, 60f);
        var script = new ScriptedInput().At(1, s => s.SetPointer(at, true));
        for (int f = 2; f < 40; f++) script.At(f, s => s.SetPointer(up, true));
        m_game.Host.Script = script.Press(Key.Escape, 12);
        Assert.True(Walked(10) > 0.1f, "the finger on the stick does not walk");
        m_game.Step(3);
        Assert.True(Ui.IsDialogShown);
        Assert.True(Walked(16) < 0.05f, "the finger on the stick walked under the question");
    }
}
