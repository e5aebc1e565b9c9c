namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Text;
using Game.UI;

/// <summary>A fixed map label: its Chinese and its English text. Before the first frame it puts its label on the minimap and goes.</summary>
public class TextBlipPoint : Point
{
    public string m_CN = "";
    public string m_EN = "";

    protected override void Start()
    {
        var map = MinimapUi.Instance;
        if (map != null) map.CreateTextBlip().Setup(Transform, TextTable.CurrentLanguage == ELanguage.Chinese ? m_CN : m_EN, default);
        GameObject.Destroy(this);
    }
}
