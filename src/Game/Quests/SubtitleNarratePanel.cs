namespace Game.Quests;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI;

/// <summary>
/// Subtitles shown part by part ('|' separates them) while the game is paused, each for 0.2 s of real time per
/// character and at least 3 s; after the last part the game runs on and the end action runs.
/// </summary>
public sealed class SubtitleNarratePanel : UIBase
{
    public const float SecondsPerCharacter = 0.2f;
    public const float MinPartSeconds = 3f;

    public Text? m_pContentText;
    [NotCopied] public List<string> m_pLineList = new();
    [NotCopied] public UnscaledClock m_pLineClock = new(1f);
    [NotCopied] public string m_sEndAction = "";

    public SubtitleNarratePanel() => m_eUIType = EUIType.SubtitleNarratePanel;

    public static float PartSeconds(string part) => Math.Max(part.Length * SecondsPerCharacter, MinPartSeconds);

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        Time.TimeScale = 0f;
        string text = args.Length > 0 ? args[0] as string ?? "" : "";
        m_sEndAction = args.Length > 1 ? args[1] as string ?? "" : "";
        m_pLineList.Clear();
        if (text.Length == 0) m_pLineList.Add("");
        else
        {
            text = DialogueManager.ReplaceNames(text);
            if (text.Contains('|')) m_pLineList.AddRange(text.Split('|'));
            else m_pLineList.Add(text);
        }
        ShowLine();
    }

    private void ShowLine()
    {
        string part = m_pLineList.Count > 0 ? m_pLineList[0] : "";
        m_pLineClock.StartTimer(PartSeconds(part));
        if (m_pContentText != null) m_pContentText.Content = part;
        if (m_pLineList.Count > 0) m_pLineList.RemoveAt(0);
    }

    protected override void Update()
    {
        if (!m_pLineClock.IsDoneOnce()) return;
        if (m_pLineList.Count > 0)
        {
            ShowLine();
            return;
        }
        UIManager.Instance?.HideSurface(EUIType.SubtitleNarratePanel);
        Time.TimeScale = 1f;
        DialogueManager.Instance?.CallBackAction(m_sEndAction);
    }
}
