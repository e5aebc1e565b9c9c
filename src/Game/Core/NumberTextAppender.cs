namespace Game.Core;

using System.Runtime.CompilerServices;
using System.Text;

/// <summary>
/// Writes numbers digit by digit into a text buffer and interprets a small composite format ({0}, {1:000},
/// {0:X8}, {2:.00}) with up to four typed arguments, so that short interface texts are composed without
/// intermediate texts and without boxing the arguments.
/// </summary>
public static class NumberTextAppender
{
    private const string Digits = "0123456789ABCDEF";
    private const uint DefaultDecimals = 5;
    private const char DefaultPadChar = '0';

    /// <summary>
    /// Appends <paramref name="value"/> in <paramref name="numberBase"/>, right-aligned in a field of
    /// max(padding, fixed digits when not 0, else the digit count) characters whose left part is the pad character.
    /// </summary>
    public static StringBuilder AppendNumber(StringBuilder buffer, uint value, uint padding, char padChar, uint numberBase, uint fixedDigits)
    {
        if (numberBase < 2 || numberBase > 16) numberBase = 10;
        uint digitCount = 1;
        for (uint q = value; q >= numberBase; q /= numberBase) digitCount++;
        uint width = Math.Max(padding, fixedDigits > 0 ? fixedDigits : digitCount);
        // A value wider than its fixed field still shows all its digits.
        width = Math.Max(width, digitCount);
        int start = buffer.Length;
        buffer.Append(padChar, (int)width);
        int at = start + (int)width - 1;
        for (uint i = 0; i < digitCount; i++)
        {
            buffer[at--] = Digits[(int)(value % numberBase)];
            value /= numberBase;
        }
        return buffer;
    }

    /// <summary>A negative value appends "-" and then its magnitude, padded as the unsigned form.</summary>
    public static StringBuilder AppendNumber(StringBuilder buffer, int value, uint padding, char padChar, uint numberBase)
    {
        uint magnitude = (uint)value;
        if (value < 0)
        {
            buffer.Append('-');
            magnitude = (uint)(-(long)value);
        }
        return AppendNumber(buffer, magnitude, padding, padChar, numberBase, 0);
    }

    /// <summary>
    /// With no decimals, the value rounded half away from zero. Otherwise the integer part, ".", and the fraction
    /// rounded half up on its magnitude to <paramref name="decimals"/> digits (leading zeros kept).
    /// </summary>
    public static StringBuilder AppendNumber(StringBuilder buffer, float value, uint decimals, uint padding, char padChar)
    {
        if (decimals == 0)
        {
            int rounded = value >= 0f ? (int)(value + 0.5f) : (int)(value - 0.5f);
            return AppendNumber(buffer, rounded, padding, padChar, 10);
        }

        int integer = (int)value;
        double scale = 1d;
        for (uint i = 0; i < decimals; i++) scale *= 10d;
        uint fraction = (uint)((float)Math.Abs(scale * value - scale * integer) + 0.5f);
        if (fraction >= scale)
        {
            // 0.999 with two decimals: the rounded fraction carries into the integer part.
            fraction -= (uint)scale;
            integer += value < 0f ? -1 : 1;
        }
        if (value < 0f && integer == 0) buffer.Append('-');
        AppendNumber(buffer, integer, padding, padChar, 10);
        buffer.Append('.');
        return AppendNumber(buffer, fraction, 0, '0', 10, decimals);
    }

    public static StringBuilder Clear(StringBuilder buffer) => buffer.Clear();

    /// <summary>Appends one argument by its own type: int, unsigned int, float or text; any other type appends nothing.</summary>
    public static StringBuilder AppendFormatValue<T>(StringBuilder buffer, T value, uint padding, uint numberBase, uint decimals)
    {
        if (typeof(T) == typeof(int)) return AppendNumber(buffer, Unsafe.As<T, int>(ref value), padding, DefaultPadChar, numberBase);
        if (typeof(T) == typeof(uint)) return AppendNumber(buffer, Unsafe.As<T, uint>(ref value), padding, DefaultPadChar, numberBase, 0);
        if (typeof(T) == typeof(float)) return AppendNumber(buffer, Unsafe.As<T, float>(ref value), decimals, padding, DefaultPadChar);
        if (value is string text) return buffer.Append(text);
        return buffer;
    }

    /// <summary>Interprets <paramref name="format"/> with the four arguments as {0} to {3}.</summary>
    public static StringBuilder AppendFormat<A, B, C, D>(StringBuilder buffer, string format, A arg0, B arg1, C arg2, D arg3)
    {
        int i = 0;
        while (i < format.Length)
        {
            char ch = format[i];
            if (ch != '{' || i + 1 >= format.Length)
            {
                buffer.Append(ch);
                i++;
                continue;
            }
            if (format[i + 1] == '{')
            {
                buffer.Append('{');
                i += 2;
                continue;
            }

            char selector = format[i + 1];
            uint padding = 0;
            uint numberBase = 10;
            uint decimals = DefaultDecimals;
            int j = i + 2;
            if (j < format.Length && format[j] == ':')
            {
                j++;
                while (j < format.Length && format[j] == '0') { padding++; j++; }
                if (j < format.Length && format[j] == 'X')
                {
                    numberBase = 16;
                    j++;
                    if (j < format.Length && char.IsAsciiDigit(format[j])) padding = (uint)(format[j] - '0');
                }
                else if (j < format.Length && format[j] == '.')
                {
                    j++;
                    decimals = 0;
                    while (j < format.Length && format[j] == '0') { decimals++; j++; }
                }
            }

            int close = format.IndexOf('}', j);
            if (close < 0)
            {
                // An unclosed placeholder is kept as plain text rather than read past the end.
                buffer.Append(format, i, format.Length - i);
                return buffer;
            }
            switch (selector)
            {
                case '0': AppendFormatValue(buffer, arg0, padding, numberBase, decimals); break;
                case '1': AppendFormatValue(buffer, arg1, padding, numberBase, decimals); break;
                case '2': AppendFormatValue(buffer, arg2, padding, numberBase, decimals); break;
                case '3': AppendFormatValue(buffer, arg3, padding, numberBase, decimals); break;
            }
            i = close + 1;
        }
        return buffer;
    }
}
