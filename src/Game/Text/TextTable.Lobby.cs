namespace Game.Text;

public sealed partial class TextTable
{
    // The lobby's settings button; the panel itself is titled by its sliders and switches.
    public static string TextSettings => "设置";

    // Caption of the level select panel's difficulty toggles.
    public static string TextDifficulty => "难度";
}
