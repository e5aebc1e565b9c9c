namespace Game.Core;

using System.Text;
using Engine.Core;

/// <summary>
/// Composes a short text from a format and one to three typed arguments through one shared buffer of at most
/// 50 characters; the only allocation per call is the returned text. Placeholders without an argument read
/// the int 0.
/// </summary>
public static class TextFormat
{
    public const int BufferCapacity = 50;

    private static readonly StringBuilder s_buffer = new(BufferCapacity, BufferCapacity);

    public static string Format<A>(string format, A arg0) => Compose(format, arg0, 0, 0, 0);

    public static string Format<A, B>(string format, A arg0, B arg1) => Compose(format, arg0, arg1, 0, 0);

    public static string Format<A, B, C>(string format, A arg0, B arg1, C arg2) => Compose(format, arg0, arg1, arg2, 0);

    private static string Compose<A, B, C, D>(string format, A arg0, B arg1, C arg2, D arg3)
    {
        s_buffer.Clear();
        try
        {
            NumberTextAppender.AppendFormat(s_buffer, format, arg0, arg1, arg2, arg3);
            return s_buffer.ToString();
        }
        catch (ArgumentOutOfRangeException)
        {
            // Longer than the shared buffer: still give the player the whole text, and say which format did it.
            Log.FaultOnce("textformat:" + format, $"Text from format \"{format}\" is longer than {BufferCapacity} characters.");
            var buffer = new StringBuilder(format.Length * 2);
            NumberTextAppender.AppendFormat(buffer, format, arg0, arg1, arg2, arg3);
            return buffer.ToString();
        }
        finally
        {
            s_buffer.Clear();
        }
    }
}
