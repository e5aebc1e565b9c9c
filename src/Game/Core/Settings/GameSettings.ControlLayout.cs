namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Engine.UI;

/// <summary>One control of the in-match layout and its three preference keys (anchored position x and y, scale).</summary>
public sealed record ControlLayoutSlot(string Name, string XKey, string YKey, string SKey, bool AlwaysPresent)
{
    public static ControlLayoutSlot Joystick() => new("FixedJoystick", "CIFixedJoystickX", "CIFixedJoystickY", "CIFixedJoystickS", true);

    public static ControlLayoutSlot Button(string letters, bool alwaysPresent) =>
        new(letters, $"CIButton{letters}X", $"CIButton{letters}Y", $"CIButton{letters}S", alwaysPresent);
}

// The player's own layout of the on-screen controls: where each control was designed, and the position and scale
// the player saved. Saved values live in the preferences and are put back on the controls whenever an in-match
// panel is created; editing happens on the controls themselves while m_bCustomInputMode is set.
public sealed partial class GameSettings
{
    /// <summary>A saved position within this squared length of (0, 0) counts as never saved.</summary>
    public const float UnsetPositionSqrLength = 9.9999994e-11f;

    /// <summary>Stored positions beyond this many canvas units from the anchor are taken for damage.</summary>
    public const float MaxControlOffset = 10000f;

    /// <summary>Stored scales outside (0, this] are taken for damage.</summary>
    public const float MaxControlScale = 10f;

    /// <summary>The 27 controls in their fixed order: the joystick, buttons A to R, then AA to AH.</summary>
    public static readonly ControlLayoutSlot[] ControlSlots =
    {
        ControlLayoutSlot.Joystick(),
        ControlLayoutSlot.Button("A", true),
        ControlLayoutSlot.Button("B", false),
        ControlLayoutSlot.Button("C", true),
        ControlLayoutSlot.Button("D", true),
        ControlLayoutSlot.Button("E", true),
        ControlLayoutSlot.Button("F", true),
        ControlLayoutSlot.Button("G", false),
        ControlLayoutSlot.Button("H", true),
        ControlLayoutSlot.Button("I", false),
        ControlLayoutSlot.Button("J", false),
        ControlLayoutSlot.Button("K", false),
        ControlLayoutSlot.Button("L", false),
        ControlLayoutSlot.Button("M", false),
        ControlLayoutSlot.Button("N", false),
        ControlLayoutSlot.Button("O", false),
        ControlLayoutSlot.Button("P", false),
        ControlLayoutSlot.Button("Q", false),
        ControlLayoutSlot.Button("R", false),
        ControlLayoutSlot.Button("AA", false),
        ControlLayoutSlot.Button("AB", false),
        ControlLayoutSlot.Button("AC", false),
        ControlLayoutSlot.Button("AD", false),
        ControlLayoutSlot.Button("AE", false),
        ControlLayoutSlot.Button("AF", false),
        ControlLayoutSlot.Button("AG", false),
        ControlLayoutSlot.Button("AH", false),
    };

    /// <summary>Anchored position of each control when the current in-match panel was created (captured, never stored).</summary>
    public readonly Vector2[] m_pDefaultControlPositions = new Vector2[ControlSlots.Length];

    /// <summary>The player's saved anchored positions; (0, 0) is "not saved".</summary>
    public readonly Vector2[] m_pSavedControlPositions = new Vector2[ControlSlots.Length];

    /// <summary>The player's saved uniform scales.</summary>
    public readonly float[] m_pSavedControlScales = Enumerable.Repeat(1f, ControlSlots.Length).ToArray();

    /// <summary>The control selected last while editing; the in-match panel's scale slider acts on it.</summary>
    public Transform? m_pCustomInputTarget;

    /// <summary>Every X and Y key (default 0), then every S key (default 1).</summary>
    private void LoadControlLayout()
    {
        string offsetRange = $"[-{MaxControlOffset}, {MaxControlOffset}]";
        for (int i = 0; i < ControlSlots.Length; i++)
        {
            var slot = ControlSlots[i];
            float x = SettingsPrefs.ReadFloat(slot.XKey, 0f, IsAcceptableOffset, offsetRange);
            float y = SettingsPrefs.ReadFloat(slot.YKey, 0f, IsAcceptableOffset, offsetRange);
            m_pSavedControlPositions[i] = new Vector2(x, y);
        }
        for (int i = 0; i < ControlSlots.Length; i++)
            m_pSavedControlScales[i] = SettingsPrefs.ReadFloat(ControlSlots[i].SKey, 1f, v => v > 0f && v <= MaxControlScale, $"(0, {MaxControlScale}]");
    }

    private static bool IsAcceptableOffset(float v) => MathF.Abs(v) <= MaxControlOffset;

    /// <summary>Remembers each present control's anchored position as designed, before anything else moves it.</summary>
    public void CaptureDefaultControlLayout()
    {
        for (int i = 0; i < ControlSlots.Length; i++)
            if (Control(i) is { } rect) m_pDefaultControlPositions[i] = rect.AnchoredPosition;
    }

    /// <summary>Puts the saved position and scale on every present control whose saved position counts as set.</summary>
    public void ApplyControlLayout()
    {
        for (int i = 0; i < ControlSlots.Length; i++)
        {
            if (Control(i) is not { } rect) continue;
            var saved = m_pSavedControlPositions[i];
            if (saved.LengthSquared() < UnsetPositionSqrLength) continue;
            float s = m_pSavedControlScales[i];
            rect.AnchoredPosition = saved;
            rect.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>Keeps and stores the position and scale of every present control, moved or not.</summary>
    public void SaveControlLayout()
    {
        for (int i = 0; i < ControlSlots.Length; i++)
        {
            if (Control(i) is not { } rect) continue;
            var slot = ControlSlots[i];
            var position = rect.AnchoredPosition;
            Prefs.SetFloat(slot.XKey, position.X);
            Prefs.SetFloat(slot.YKey, position.Y);
            m_pSavedControlPositions[i] = position;
            float scale = rect.Transform.LocalScale.X;
            Prefs.SetFloat(slot.SKey, scale);
            m_pSavedControlScales[i] = scale;
        }
    }

    /// <summary>Puts every present control back where it was designed, at scale 1; stores nothing.</summary>
    public void ResetControlLayout()
    {
        for (int i = 0; i < ControlSlots.Length; i++)
        {
            if (Control(i) is not { } rect) continue;
            rect.AnchoredPosition = m_pDefaultControlPositions[i];
            rect.Transform.LocalScale = Vector3.One;
        }
    }

    private static RectTransform? Control(int slot) => IControlLayoutEditor.Current?.GetControl(slot);
}
