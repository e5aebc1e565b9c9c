namespace Game.Text;

public sealed partial class TextTable
{
    public static string TextFormatElectricZoneShrinksIn => "电圈{0}秒后收缩";
    public static string TextElectricZoneShrinking => "电圈正在收缩";
}
