namespace Engine.Prefs;

/// <summary>The three kinds of value a preference key can hold. A key keeps the kind it was last set with.</summary>
internal enum PreferenceKind { Int, Float, String }

/// <summary>One stored preference: its kind and its value.</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        Text = text;
    }

    public PreferenceKind Kind { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public string? Text { get; }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>Same kind and same value; floats compare by their bits so 0 and -0 count as a change.</summary>
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind && Kind switch
        {
            PreferenceKind.Int => IntValue == other.IntValue,
            PreferenceKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}
