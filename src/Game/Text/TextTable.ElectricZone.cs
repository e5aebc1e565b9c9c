namespace Game.Text;

using Game.Core;

public sealed partial class TextTable
{
    /// <summary>
    /// The electric zone's countdown on the in-match display: the seconds until the circle next shrinks, or that it
    /// is shrinking. Composed texts of the game's own, kept apart from the table's plain accessors.
    /// </summary>
    public static string ElectricZoneCountdown(int secondsToShrink, bool shrinking)
        => shrinking ? "电圈正在收缩" : TextFormat.Format("电圈{0}秒后收缩", secondsToShrink);
}
