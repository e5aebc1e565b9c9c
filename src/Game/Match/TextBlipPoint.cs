namespace Game.Match;

using Game.Core;

/// <summary>A fixed map label: its Chinese and its English text.</summary>
public class TextBlipPoint : Point
{
    public string m_CN = "";
    public string m_EN = "";
}
