namespace Game.UI;

using System.Numerics;
using Engine.UI;
using Game.Core;

public sealed partial class InGamePanel
{
    // The countdown of the electric zone under the round timer: to the shrink, then to the end of the phase.
    private const string FormatElectricZoneShrinksIn = "电圈{0}秒后收缩";
    private const string FormatElectricZoneShrinking = "电圈正在收缩,{0}秒后停止";

    /// <summary>Where the zone's countdown stands: below the top edge, centred.</summary>
    public static readonly Vector2 ElectricZoneTimePosition = new(0f, -60f);

    /// <summary>The time until the electric zone next shrinks, or that it is shrinking; made on first use.</summary>
    [Engine.Core.NotCopied] public Text? m_pElectricZoneTimeText;

    /// <summary>The whole seconds last shown, negative while shrinking, so the text changes only when what it says does.</summary>
    [Engine.Core.NotCopied] public int m_iElectricZoneSecondsShown = int.MinValue;

    /// <summary>
    /// Shows the seconds (rounded up) until the zone shrinks, or, while it shrinks, until it stops at the start of
    /// the next phase.
    /// </summary>
    public void RefreshElectricZoneTime(float seconds, bool shrinking)
    {
        int whole = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        int shown = shrinking ? -1 - whole : whole;
        if (shown == m_iElectricZoneSecondsShown && m_pElectricZoneTimeText != null) return;
        m_iElectricZoneSecondsShown = shown;
        var text = m_pElectricZoneTimeText ??= CreateElectricZoneTimeText();
        text.Content = ElectricZoneCountdown(shrinking, whole);
        if (m_pElectricZoneTimeBack != null)
            m_pElectricZoneTimeBack.RectTransform.SizeDelta = new Vector2(MathF.Min(text.PreferredWidth, 420f) + 2f * ElectricZoneTimeMargin, 40f);
    }

    /// <summary>Once the round is over the zone neither shrinks nor waits: its countdown leaves the top of the screen.</summary>
    private void HideElectricZoneTime()
    {
        if (m_pElectricZoneTimeText is { } text && text.GameObject.ActiveSelf) text.GameObject.SetActive(false);
        if (m_pElectricZoneTimeBack is { } back && back.GameObject.ActiveSelf) back.GameObject.SetActive(false);
    }

    // PERF: the countdown's texts for every second up to ten minutes are written once, with the first one, so the
    // countdown writes no text each second of a round; a longer wait is written as it comes.
    private static readonly NumberedTexts s_electricZoneShrinksInTexts = new(() => FormatElectricZoneShrinksIn, 600);
    private static readonly NumberedTexts s_electricZoneShrinkingTexts = new(() => FormatElectricZoneShrinking, 600);

    private static string ElectricZoneCountdown(bool shrinking, int whole)
        => (shrinking ? s_electricZoneShrinkingTexts : s_electricZoneShrinksInTexts).For(whole);

    /// <summary>The dark band under the countdown, so that it reads over a bright sky; as wide as what it says.</summary>
    [Engine.Core.NotCopied] public Image? m_pElectricZoneTimeBack;

    /// <summary>Room left and right of the countdown on its band.</summary>
    private const float ElectricZoneTimeMargin = 14f;

    private Text CreateElectricZoneTimeText()
    {
        var back = UIFactory.CreateImage(Transform, "ElectricZoneTimeBack", new Engine.Core.Color(0.05f, 0.07f, 0.12f, 0.6f));
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 40f), ElectricZoneTimePosition - new Vector2(0f, 2f), new Vector2(0.5f, 1f));
        m_pElectricZoneTimeBack = back;
        var text = UIFactory.CreateText(Transform, "ElectricZoneTime", "", 30f, TextAnchor.MiddleCenter, new Engine.Core.Color(0.6f, 0.8f, 1f));
        // The shrinking texts are written with the waiting ones, at the first countdown, rather than at the first
        // shrink in the middle of the round.
        s_electricZoneShrinksInTexts.For(0);
        s_electricZoneShrinkingTexts.For(0);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 44f), ElectricZoneTimePosition, new Vector2(0.5f, 1f));
        return text;
    }
}
