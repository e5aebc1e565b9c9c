/*
 * Edits one string at its end and mirrors it into an optional text and placeholder. Assignments
 * from code and typed keys meet in one private setter, which trims to the limit, refreshes the
 * visuals and then raises the change event unless told not to. Focus gates the keys: a click or
 * selection gives it, while Enter, Escape, deselection or disabling takes it away and raises the
 * end event.
 */
namespace Engine.UI;

using Engine.Core;
using Engine.Input;

/// <summary>
/// Checked only against typed characters; text assigned from code is trimmed to the limit but not
/// filtered by type.
/// </summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

/// <summary>
/// A one-line text the player types into: a press focuses it, typed characters are added, Backspace removes the
/// last one, Enter or Escape or a press elsewhere ends the edit. The placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    [TemplateField] private string m_text = "";

    public Text? TextComponent;
    public Graphic? Placeholder;

    /// <summary>0 is no limit; otherwise the most characters (text elements) the field holds.</summary>
    public int CharacterLimit;
    public InputContentType ContentType;
    /// <summary>
    /// Read only when focus is requested; code can still assign the text.
    /// </summary>
    public bool ReadOnly;

    public UIEvent<string> OnValueChanged = new();
    public UIEvent<string> OnEndEdit = new();

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => m_text;
        set => Set(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value ?? "", notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.IsPrimary && IsInteractable()) ActivateInputField();
    }

    public void OnSelect()
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void OnDeselect() => DeactivateInputField();

    public void ActivateInputField()
    {
        if (ReadOnly || IsFocused) return;
        IsFocused = true;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the event, so a listener that deactivates or disables the field again
        // does not raise it twice.
        IsFocused = false;
        OnEndEdit.Invoke(m_text);
    }

    /// <summary>Run by the interface each frame while the field has the focus.</summary>
    internal void ProcessKeys(InputState input)
    {
        if (!IsFocused) return;
        // Both keys keep the edited text, and characters typed in the same frame are dropped by
        // the early return.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        string text = m_text;
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            // Steps by text element, so a letter and its combining accent go together: "a" + "e" +
            // U+0301 has its last start at 1 and leaves "a".
            var info = System.Globalization.StringInfo.GetTextElementEnumerator(text);
            int lastStart = 0;
            while (info.MoveNext()) lastStart = info.ElementIndex;
            text = text[..lastStart];
        }
        foreach (var rune in input.TypedText.EnumerateRunes())
        {
            // Counted again for each rune, on the local copy; reaching the limit drops the rest of
            // this frame's input, combining marks included.
            if (CharacterLimit > 0 && new System.Globalization.StringInfo(text).LengthInTextElements >= CharacterLimit) break;
            if (Accepts(rune.Value, text)) text += rune.ToString();
        }
        if (text != m_text) Set(text, notify: true);
    }

    /// <summary>
    /// The current text includes characters accepted earlier in the frame, so "1.2.3" typed at once
    /// into a decimal field becomes "1.23".
    /// </summary>
    private bool Accepts(int cp, string current)
    {
        if (cp < 0x20 || cp == 0x7F) return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => cp is >= '0' and <= '9' || (cp == '-' && current.Length == 0),
            InputContentType.DecimalNumber => cp is >= '0' and <= '9' || (cp == '-' && current.Length == 0) || (cp == '.' && !current.Contains('.')),
            InputContentType.Alphanumeric => cp is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z',
            _ => true,
        };
    }

    private void Set(string value, bool notify)
    {
        // Trimming comes before the comparison: with limit 3 and "abc" held, assigning "abcd"
        // raises no event.
        if (CharacterLimit > 0)
        {
            var info = new System.Globalization.StringInfo(value);
            if (info.LengthInTextElements > CharacterLimit) value = info.SubstringByTextElements(0, CharacterLimit);
        }
        if (value == m_text) { Show(); return; }
        m_text = value;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (TextComponent != null) TextComponent.Content = m_text;
        if (Placeholder != null && Placeholder.Enabled != (m_text.Length == 0)) Placeholder.Enabled = m_text.Length == 0;
    }
}
