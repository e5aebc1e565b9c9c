namespace Game.UI;

using System.Numerics;
using Engine.UI;
using Game.Core;

public sealed partial class InGamePanel
{
    // The countdown of the electric zone under the round timer.
    private const string FormatElectricZoneShrinksIn = "电圈{0}秒后收缩";
    private const string ElectricZoneShrinking = "电圈正在收缩";

    /// <summary>Where the zone's countdown stands: below the top edge, centred.</summary>
    public static readonly Vector2 ElectricZoneTimePosition = new(0f, -60f);

    /// <summary>The time until the electric zone next shrinks, or that it is shrinking; made on first use.</summary>
    [Engine.Core.NotCopied] public Text? m_pElectricZoneTimeText;

    /// <summary>The whole seconds last shown; -1 while shrinking, so the text changes only when what it says does.</summary>
    [Engine.Core.NotCopied] public int m_iElectricZoneSecondsShown = int.MinValue;

    /// <summary>Shows the seconds until the zone shrinks (rounded up), or that it is shrinking.</summary>
    public void RefreshElectricZoneTime(float secondsToShrink, bool shrinking)
    {
        int shown = shrinking ? -1 : (int)MathF.Ceiling(secondsToShrink);
        if (shown == m_iElectricZoneSecondsShown && m_pElectricZoneTimeText != null) return;
        m_iElectricZoneSecondsShown = shown;
        var text = m_pElectricZoneTimeText ??= CreateElectricZoneTimeText();
        text.Content = shrinking ? ElectricZoneShrinking : TextFormat.Format(FormatElectricZoneShrinksIn, shown);
    }

    /// <summary>The text on a dark plate, so that it reads over the sky as well as over the ground.</summary>
    private Text CreateElectricZoneTimeText()
    {
        var plate = UIFactory.CreateImage(Transform, "ElectricZoneTimePlate", new Engine.Core.Color(0.05f, 0.07f, 0.1f, 0.55f));
        plate.RaycastTarget = false;
        var rect = plate.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(300f, 44f);
        rect.AnchoredPosition = ElectricZoneTimePosition;
        var text = UIFactory.CreateText(plate.Transform, "ElectricZoneTime", "", 30f, TextAnchor.MiddleCenter, new Engine.Core.Color(0.55f, 0.75f, 1f));
        text.RectTransform.Stretch(0f, 0f, 0f, 0f);
        return text;
    }
}
