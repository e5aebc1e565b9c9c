namespace Game.Core;

using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>
/// The desktop's stand-in for thumbs on the on-screen buttons: each lettered button has a key, shown on its face;
/// holding the key presses and holds the button, letting go releases it; under a question a key presses nothing.
/// W, A, S and D drive the stick.
/// </summary>
public sealed class KeyboardButtons : Behaviour
{
    /// <summary>The key of each button letter that has one.</summary>
    public static readonly IReadOnlyDictionary<string, Key> ButtonKeys = new Dictionary<string, Key>(StringComparer.Ordinal)
    {
        ["A"] = Key.J,
        ["B"] = Key.K,
        ["C"] = Key.L,
        ["D"] = Key.U,
        ["E"] = Key.I,
        ["F"] = Key.O,
        ["G"] = Key.P,
        ["H"] = Key.H,
        ["J"] = Key.G,
        ["K"] = Key.F,
        ["Q"] = Key.Q,
        ["N"] = Key.Tab,
    };

    private static readonly PointerEventData s_keyPress = new();

    /// <summary>The buttons with their keys; the in-match panel fills it.</summary>
    [NotCopied] public List<(SmartButton Button, Key Key)> m_pBindings = new();

    public static string KeyLabel(Key key) => key.ToString();

    protected override void Update()
    {
        if (GameSettings.m_bCustomInputMode) return;
        // A question on screen takes the taps around it, so no key presses a button under it either.
        bool asked = IGameDialogs.Current?.DialogIsActive == true;
        foreach (var (button, key) in m_pBindings)
        {
            if (!button.IsAlive()) continue;
            // A hidden button cannot be touched; its release still goes through so a press never sticks.
            if (Input.GetKeyDown(key) && !asked && button.GameObject.ActiveInHierarchy) button.OnPointerDown(s_keyPress);
            else if (Input.GetKeyUp(key) && button.m_bHeld) button.OnPointerUp(s_keyPress);
        }
    }
}
