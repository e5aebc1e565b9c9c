namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Text;

/// <summary>
/// The entry point through which the game shows its shared dialog and its short pop messages. The pop message
/// shows on the interface root, below the centre. Panels, flow texts and the dialog's own panel join with the
/// interface; until then the dialog is kept as state here (what is shown, which buttons, their labels), and its
/// buttons are pressed through <see cref="PressDialogYes"/> and <see cref="PressDialogNo"/>.
/// </summary>
public sealed class UIManager : SingletonComponent<UIManager>
{
    /// <summary>Most pop messages waiting behind the one on screen.</summary>
    public const int MaxQueuedPopMessages = 5;

    /// <summary>Panels draw above every scene's own interface.</summary>
    public const int PanelSortingOrder = 100;

    /// <summary>The panel cache: at most one panel per kind, shown or hidden.</summary>
    [NotCopied] public Dictionary<EUIType, UIBase> m_pActiveUI = new();

    /// <summary>The canvas the panels live on; it goes with the manager across scene loads.</summary>
    [NotCopied] public Canvas? m_pCanvas;

    /// <summary>Where the pop message shows, from the centre of the interface root.</summary>
    public static readonly System.Numerics.Vector2 PopMessagePosition = new(0f, -150f);

    public const string PopMessagePath = "UI/PopMessage";

    private readonly Queue<(string Text, float Seconds)> m_pPopMessageQueue = new();

    /// <summary>The pop message's object, made once from its asset; its texts are the root's and the inner one.</summary>
    [NotCopied] private GameObject? m_pPopMessageGo;
    [NotCopied] private Text[] m_pPopMessageTexts = Array.Empty<Text>();
    private Action? m_pDialogYesAction;
    private Action? m_pDialogNoAction;
    private float m_fPopMessageEndTime;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_pCanvas = UIFactory.Create("UIRoot", Transform).AddComponent<Canvas>();
        m_pCanvas.SortingOrder = PanelSortingOrder;
    }

    /// <summary>
    /// Opens the panel of a kind, making it from its asset on first use, and hands it the arguments. A kind without
    /// a panel asset is reported and nothing opens.
    /// </summary>
    public UIBase? ShowSurface(EUIType type, params object?[] args)
    {
        if (!m_pActiveUI.TryGetValue(type, out var panel) || !panel.IsAlive())
        {
            string address = AssetPathTool.GetUITypePath(type);
            var template = AssetCache.Load<GameObject>(address);
            var made = template == null || m_pCanvas == null ? null : GameObject.Instantiate(template, m_pCanvas.Transform);
            panel = made?.GetComponent<UIBase>();
            if (panel == null)
            {
                Log.Fault($"No panel of kind {type} at '{address}'; nothing was opened.");
                if (made != null) GameObject.Destroy(made);
                m_pActiveUI.Remove(type);
                return null;
            }
            panel.m_eUIType = type;
            m_pActiveUI[type] = panel;
        }
        panel.ActiveGO = true;
        panel.InitArgs(args);
        return panel;
    }

    public bool IsDialogShown { get; private set; }
    public string DialogText { get; private set; } = "";

    /// <summary>With a no action the dialog shows a yes and a no button, without one a single confirm button.</summary>
    public bool DialogHasNoButton { get; private set; }

    public string DialogYesLabel { get; private set; } = "";
    public string DialogNoLabel { get; private set; } = "";
    public string DialogConfirmLabel => TextTable.TextDialogOk;

    /// <summary>The pop message on screen, or null.</summary>
    public string? CurrentPopMessage { get; private set; }

    public IEnumerable<string> QueuedPopMessages => m_pPopMessageQueue.Select(m => m.Text);

    /// <summary>The damage figures shown as flow texts, whole numbers, oldest first; the flow texts themselves join with the interface.</summary>
    [NotCopied] public List<int> m_pBeHitFlowTextList = new();

    // Shown state of the layers; drawing them joins with the interface.
    [NotCopied] public bool m_bActiveAllBGPanel;
    [NotCopied] public bool m_bActiveInGamePanel = true;
    [NotCopied] public bool m_bActiveLobbyPanel = true;
    [NotCopied] public bool m_bActiveMinimap = true;

    public void ActiveAllBGPanel(bool active) => m_bActiveAllBGPanel = active;
    public void ActiveInGamePanel(bool active) => m_bActiveInGamePanel = active;
    public void ActiveLobbyPanel(bool active) => m_bActiveLobbyPanel = active;
    public void ActiveMinimap(bool active) => m_bActiveMinimap = active;

    /// <summary>Shows a damage figure as a whole number (the fraction is cut off).</summary>
    public void ShowBeHitFlowText(float damage) => m_pBeHitFlowTextList.Add((int)damage);

    /// <summary>Panels register themselves when they are created; one panel per type.</summary>
    public void RegisterUIBase(UIBase panel)
    {
        if (panel.m_eUIType != EUIType.None) m_pActiveUI[panel.m_eUIType] = panel;
    }

    public void UnregisterUIBase(UIBase panel)
    {
        if (m_pActiveUI.TryGetValue(panel.m_eUIType, out var known) && ReferenceEquals(known, panel)) m_pActiveUI.Remove(panel.m_eUIType);
    }

    /// <summary>The panel of the type, shown or not; null when none was created.</summary>
    public UIBase? GetUIBase(EUIType type) => m_pActiveUI.TryGetValue(type, out var panel) && panel.IsAlive() ? panel : null;

    /// <summary>The panel of the type while it is shown, else null.</summary>
    public UIBase? GetActiveUIBase(EUIType type)
    {
        var panel = GetUIBase(type);
        return panel != null && panel.m_bShown ? panel : null;
    }

    /// <summary>Hides the shown panel of a kind; the panel stays cached. Nothing happens for a kind not shown.</summary>
    public void HideSurface(EUIType type) => GetActiveUIBase(type)?.DisablePanel();

    public void CloseActiveUIBase(EUIType type) => HideSurface(type);

    /// <summary>Redraws the panel of the type when it is shown.</summary>
    public void RefreshUIBase(EUIType type) => GetActiveUIBase(type)?.RefreshUI();

    /// <summary>Shows the shared dialog; empty labels fall back to the default yes and no texts.</summary>
    public void ShowDialog(string text, Action? yes, Action? no, string yesLabel, string noLabel)
    {
        IsDialogShown = true;
        DialogText = text;
        m_pDialogYesAction = yes;
        m_pDialogNoAction = no;
        DialogHasNoButton = no != null;
        DialogYesLabel = string.IsNullOrEmpty(yesLabel) ? TextTable.TextDialogYes : yesLabel;
        DialogNoLabel = string.IsNullOrEmpty(noLabel) ? TextTable.TextNo : noLabel;
    }

    public void HideDialog()
    {
        IsDialogShown = false;
        m_pDialogYesAction = null;
        m_pDialogNoAction = null;
    }

    /// <summary>The yes (or confirm) button; a dialog without a yes action just closes.</summary>
    public void PressDialogYes()
    {
        if (!IsDialogShown) return;
        var yes = m_pDialogYesAction;
        if (yes == null) HideDialog();
        else yes();
    }

    public void PressDialogNo()
    {
        if (!IsDialogShown || !DialogHasNoButton) return;
        m_pDialogNoAction?.Invoke();
    }

    public void ShowPopMessage(string text) => ShowPopMessage(text, 2f, false);

    /// <summary>
    /// Shows a short message for some seconds. While one is on screen a message that is not immediate waits in
    /// the queue (at most five, an equal text only once).
    /// </summary>
    public void ShowPopMessage(string text, float seconds, bool immediate)
    {
        if (CurrentPopMessage != null && !immediate)
        {
            if (m_pPopMessageQueue.Count >= MaxQueuedPopMessages || m_pPopMessageQueue.Any(m => m.Text == text)) return;
            m_pPopMessageQueue.Enqueue((text, seconds));
            return;
        }
        SetPopMessage(text, seconds);
    }

    protected override void Update()
    {
        if (CurrentPopMessage == null || GameManager.m_fUnscaledTime < m_fPopMessageEndTime) return;
        if (m_pPopMessageQueue.Count == 0)
        {
            CurrentPopMessage = null;
            if (m_pPopMessageGo.IsAlive()) m_pPopMessageGo!.SetActive(false);
            return;
        }
        var (text, seconds) = m_pPopMessageQueue.Dequeue();
        SetPopMessage(text, seconds);
    }

    private void SetPopMessage(string text, float seconds)
    {
        CurrentPopMessage = text;
        m_fPopMessageEndTime = GameManager.m_fUnscaledTime + seconds;
        var go = PopMessageObject();
        if (go == null) return;
        foreach (var t in m_pPopMessageTexts) t.Content = text;
        go.SetActive(true);
    }

    /// <summary>The pop message's object, made on first use under the interface root; null without its asset.</summary>
    private GameObject? PopMessageObject()
    {
        if (m_pPopMessageGo.IsAlive()) return m_pPopMessageGo;
        if (m_pCanvas == null) return null;
        var template = AssetCache.Load<GameObject>(PopMessagePath);
        if (template == null) return null;
        var go = GameObject.Instantiate(template, m_pCanvas.Transform);
        var rect = go.GetComponent<RectTransform>();
        rect?.Place(new System.Numerics.Vector2(0.5f, 0.5f), rect.SizeDelta, PopMessagePosition);
        m_pPopMessageTexts = go.GetComponentsInChildren<Text>(includeInactive: true);
        m_pPopMessageGo = go;
        return go;
    }
}
