namespace Game.UI;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Text;

/// <summary>Pop messages with their queue, flow texts and damage numbers, and the yes/no dialog.</summary>
public sealed partial class UIManager
{
    [NotCopied] private GameObject? m_pPopMessageGo;

    /// <summary>The pop message on screen, or null.</summary>
    public string? CurrentPopMessage => m_bPopMessageShowing ? m_pPopMessageText?.Content ?? m_sPopMessageTextCache : null;

    [NotCopied] private string? m_sPopMessageTextCache;

    /// <summary>Whether the message on screen is a place name, kept under the panels open.</summary>
    [NotCopied] private bool m_bPopMessageBeneathPanels;

    /// <summary>Where the pop message on screen lies, or null when none shows.</summary>
    public RectTransform? ShownPopMessageRect => m_bPopMessageShowing && m_pPopMessageGo.IsAlive() ? m_pPopMessageGo!.GetComponent<RectTransform>() : null;

    public IEnumerable<string> QueuedPopMessages => m_pPendingPopMessageList.Select(m => m.Text);

    public void ShowPopMessage(string text) => ShowPopMessage(text, DefaultPopMessageSeconds, false);

    /// <summary>Shows, in order, the messages the game below the interface sent.</summary>
    private void DrainPopMessages()
    {
        while (PopMessages.TryTake(out var message)) ShowPopMessage(message.Text, message.Seconds, message.Force, message.BeneathPanels);
    }

    /// <summary>
    /// Shows a short message for <paramref name="duration"/> seconds of game time. While one shows, a message that
    /// is not forced waits in the queue (at most five; a text already waiting is dropped); a forced one replaces
    /// the message on screen at once. A message <paramref name="beneathPanels"/> (the name of the place entered) is
    /// drawn under the panels and the question open when it shows; any other over everything.
    /// </summary>
    public void ShowPopMessage(string text, float duration, bool force, bool beneathPanels = false)
    {
        // A place name under a panel or question opened over it is read by nobody: it gives way, so the reply to
        // what the player taps in that panel (an order, a trade) shows now rather than seconds later.
        if (PlaceNameCovered()) EndPopMessage();
        // Between one message's end and the next queued one's start nothing shows: a newcomer still waits its turn.
        if ((m_bPopMessageShowing || m_pPendingPopMessageList.Count > 0) && !force)
        {
            if (m_pPendingPopMessageList.Count > MaxQueuedPopMessages - 1) return;
            foreach (var pending in m_pPendingPopMessageList)
                if (pending.Text == text) return;
            m_pPendingPopMessageList.Add(new PendingPopMessage(text, duration, beneathPanels));
            return;
        }
        DisplayPopMessage(text, duration, beneathPanels);
    }

    /// <summary>
    /// Takes a message away before its time, when what it spoke of is over: off the screen when it shows (a queued
    /// one follows on the next frame) and out of the queue when it waits. Other messages keep their own time.
    /// </summary>
    public void DismissPopMessage(string text)
    {
        for (int i = m_pPendingPopMessageList.Count - 1; i >= 0; i--)
            if (m_pPendingPopMessageList[i].Text == text) m_pPendingPopMessageList.RemoveAt(i);
        if (m_bPopMessageShowing && m_sPopMessageTextCache == text) m_fPopMessageTime = 0f;
    }

    private void DisplayPopMessage(string text, float duration, bool beneathPanels)
    {
        var go = PopMessageObject();
        m_sPopMessageTextCache = text;
        if (go != null)
        {
            if (m_pPopMessageText != null) m_pPopMessageText.Content = text;
            if (m_pPopMessageInnerText != null)
            {
                m_pPopMessageInnerText.Content = text;
                m_pPopMessageInnerText.FontSize = PopMessageFontSizeFor(m_pPopMessageInnerText, text);
            }
            PutUnderRoot(go, keepScale: false);
            var rect = go.GetComponent<RectTransform>();
            if (rect != null) PlacePopMessage(rect);
            go.Transform.SetAsLastSibling();
            if (beneathPanels) PutBeneathOpenPanels(go.Transform);
            go.SetActive(true);
        }
        m_bPopMessageBeneathPanels = beneathPanels;
        m_fPopMessageTime = duration;
        m_bPopMessageShowing = true;
    }

    /// <summary>
    /// Puts the band in its place in the in-match panel's measure: that panel keeps the whole 1280 x 720 layout on
    /// every window shape (the smaller of the two ratios), while the panels' root blends the two, so on a window
    /// wider or narrower than 16:9 the band is scaled down to stay between the slot row and the skill buttons.
    /// </summary>
    private void PlacePopMessage(RectTransform rect)
    {
        float k = 1f;
        var canvas = GetUIRoot()?.GameObject.GetComponent<Canvas>();
        var screen = World.Current.Screen;
        if (canvas != null && screen.Width > 0 && screen.Height > 0)
        {
            float panels = canvas.ScaleFor(screen.Width, screen.Height);
            float match = MathF.Min(screen.Width / canvas.ReferenceResolution.X, screen.Height / canvas.ReferenceResolution.Y);
            if (panels > 0f && match > 0f) k = match / panels;
        }
        var scale = new Vector3(k, k, 1f);
        if (rect.Transform.LocalScale != scale) rect.Transform.LocalScale = scale;
        var position = PopMessagePosition * k;
        if (rect.AnchoredPosition3D != position) rect.AnchoredPosition3D = position;
    }

    /// <summary>A long message is drawn smaller until it fits the band on one line (down to the least size, where it wraps).</summary>
    private static float PopMessageFontSizeFor(Text text, string content)
    {
        text.FontSize = PopMessageFontSize;
        float room = PopMessageSize.X - 2f * PopMessageTextMargin;
        float width = text.WidthOf(content);
        if (width <= room) return PopMessageFontSize;
        return MathF.Max(PopMessageMinFontSize, MathF.Floor(PopMessageFontSize * room / width));
    }

    /// <summary>The pop message's object, made on first use (again when it went with its scene); null without its asset.</summary>
    private GameObject? PopMessageObject()
    {
        if (m_pPopMessageGo.IsAlive()) return m_pPopMessageGo;
        var template = AssetCache.Load<GameObject>(PopMessagePath);
        if (template == null) return null;
        var go = GameObject.Instantiate(template, Transform);
        m_pPopMessageText = go.GetComponent<Text>();
        m_pPopMessageInnerText = go.Transform.ChildCount > 1 ? go.Transform.GetChild(1).GameObject.GetComponent<Text>() : null;
        m_pPopMessageGo = go;
        return go;
    }

    /// <summary>The message's countdown on game time; a queued message starts the frame after the previous one ended.</summary>
    protected override void Update()
    {
        DrainPopMessages();
        if (m_bPopMessageShowing)
        {
            if (m_fPopMessageTime > 0f)
            {
                m_fPopMessageTime -= GameManager.m_fDeltaTime;
                if (m_pPopMessageGo.IsAlive() && m_pPopMessageGo!.GetComponent<RectTransform>() is { } shown) PlacePopMessage(shown);
                return;
            }
            EndPopMessage();
            return;
        }
        if (m_pPendingPopMessageList.Count == 0) return;
        var next = m_pPendingPopMessageList[0];
        m_pPendingPopMessageList.RemoveAt(0);
        DisplayPopMessage(next.Text, next.Duration, next.BeneathPanels);
    }

    /// <summary>The message on screen goes; a queued one starts on the next frame.</summary>
    private void EndPopMessage()
    {
        m_bPopMessageShowing = false;
        if (!m_pPopMessageGo.IsAlive()) return;
        m_pPopMessageGo!.Transform.SetParent(Transform, false);
        m_pPopMessageGo.SetActive(false);
    }

    /// <summary>A place name shows, and an open panel or the question is drawn over it.</summary>
    private bool PlaceNameCovered()
    {
        if (!m_bPopMessageShowing || !m_bPopMessageBeneathPanels || !m_pPopMessageGo.IsAlive()) return false;
        var t = m_pPopMessageGo!.Transform;
        return OpenPanelsBeside(t.Parent, out _, out int highest) && highest > t.GetSiblingIndex();
    }

    /// <summary>
    /// After a panel is shown, the message on screen keeps its layer: a message stays drawn over the panel, so one
    /// shown before it opened (a refused purchase, a reward) stays readable until its time is up, and a place name
    /// goes under it.
    /// </summary>
    private void KeepPopMessageInItsLayer()
    {
        if (!m_bPopMessageShowing || !m_pPopMessageGo.IsAlive()) return;
        if (m_bPopMessageBeneathPanels) PutBeneathOpenPanels(m_pPopMessageGo!.Transform);
        else m_pPopMessageGo!.Transform.SetAsLastSibling();
    }

    /// <summary>Moves an object under the lowest open panel or question beside it under the root (it stays last when none is open).</summary>
    private void PutBeneathOpenPanels(Transform t)
    {
        if (OpenPanelsBeside(t.Parent, out int lowest, out _)) t.SetSiblingIndex(Math.Min(lowest, t.GetSiblingIndex()));
    }

    /// <summary>
    /// The lowest and highest places, among the children of <paramref name="parent"/>, of the open panels and the
    /// question shown there; false when none is open there.
    /// </summary>
    private bool OpenPanelsBeside(Transform? parent, out int lowest, out int highest)
    {
        lowest = int.MaxValue;
        highest = int.MinValue;
        foreach (var panel in m_pActiveUI.Values)
        {
            if (!panel.IsAlive() || !panel.m_bActiveGO || panel.Transform.Parent != parent) continue;
            Take(panel.Transform.GetSiblingIndex(), ref lowest, ref highest);
        }
        if (IsDialogShown && m_pDialog!.Transform.Parent == parent) Take(m_pDialog.Transform.GetSiblingIndex(), ref lowest, ref highest);
        return highest >= lowest;

        static void Take(int index, ref int lowest, ref int highest)
        {
            lowest = Math.Min(lowest, index);
            highest = Math.Max(highest, index);
        }
    }

    // ---- flow texts ----

    /// <summary>A text that rises from (x, y) of the interface root for <paramref name="lifetime"/> seconds, then goes back to its pool.</summary>
    public FlowText? ShowFlowText(string text, float x, float y, float lifetime)
    {
        if (GetUIRoot() == null) return null;
        var flow = m_pFlowTextPool.Get(lifetime);
        var go = flow.GameObject;
        PutUnderRoot(go, keepScale: false);
        go.SetActive(true);
        flow.m_pText ??= go.GetComponent<Text>();
        if (flow.m_pText != null) flow.m_pText.Content = text;
        m_vFlowTextPos = new Vector3(x, y, 0f);
        go.Transform.LocalPosition = m_vFlowTextPos;
        m_pFlowTextTransform = go.Transform;
        m_pFlowTextObject = go;
        return flow;
    }

    /// <summary>Flow texts a round makes ready as it starts: a quick series of damage numbers, each shown half a second.</summary>
    public const int FlowTextReserve = 8;

    /// <summary>The damage figures kept in the record, the list's room from the start.</summary>
    public const int BeHitFlowTextMost = 64;

    /// <summary>Makes the round's flow texts ready under the interface root, so the first damage numbers make none.</summary>
    public void ReserveFlowTexts()
    {
        if (GetUIRoot() == null) return;
        m_pFlowTextPool.Reserve(FlowTextReserve, flow => PutUnderRoot(flow.GameObject, keepScale: false));
    }

    /// <summary>The damage figures shown, whole numbers, oldest first (a record for tests and the log; the texts are pooled).</summary>
    [NotCopied] public List<int> m_pBeHitFlowTextList = new(BeHitFlowTextMost);

    /// <summary>
    /// A damage number above the root's origin: alone (more than a second after the last) at height 50 without
    /// scatter; in a quick series around height 40, scattered over a radius that grows 30, 40, 50, 60.
    /// </summary>
    public FlowText? ShowBeHitFlowText(float damage)
    {
        float now = GameManager.m_fTime;
        float height;
        if (now - FlowText.m_fBeHitTime > 1f)
        {
            FlowText.m_fRandom = 0f;
            height = 50f;
        }
        else
        {
            height = 40f;
            if (FlowText.m_fRandom < 60f) FlowText.m_fRandom += FlowText.m_fRandom == 0f ? 30f : 10f;
        }
        FlowText.m_fBeHitTime = now;
        int whole = (int)damage;
        if (m_pBeHitFlowTextList.Count >= BeHitFlowTextMost) m_pBeHitFlowTextList.RemoveAt(0);
        m_pBeHitFlowTextList.Add(whole);
        float r = FlowText.m_fRandom;
        float x = GameUtil.RandomAverage(-r, r, 2);
        float y = height + GameUtil.RandomAverage(-r, r, 2);
        return ShowFlowText(whole.ToString(CultureInfo.InvariantCulture), x, y, 0.5f);
    }

    // ---- the dialog ----

    /// <summary>
    /// Asks a question. With a no action the dialog shows Yes and No, without one only Confirm; without a yes
    /// action Yes (or Confirm) just closes it. Empty labels show "是" and "否". A second question while one is open
    /// replaces it. The actions close the dialog themselves (<see cref="HideDialog"/>).
    /// </summary>
    public void ShowDialog(string text, Action? yes, Action? no, string? yesLabel, string? noLabel)
    {
        var dialog = DialogObject();
        if (dialog == null) return;
        dialog.GameObject.SetActive(true);
        dialog.PlayEnable();
        dialog.m_sYesText = yesLabel ?? "";
        dialog.m_sNoText = noLabel ?? "";
        dialog.m_pYes = yes;
        dialog.m_pNo = no;
        bool two = no != null;
        dialog.m_sContent = text;
        dialog.m_bYesNo = two;
        dialog.m_pYesButton?.SetActive(two);
        dialog.m_pNoButton?.SetActive(two);
        dialog.m_pConfirmButton?.SetActive(!two);
        if (yes == null) dialog.m_pYes = dialog.OnClose;
        if (dialog.m_pContentText != null) dialog.m_pContentText.Content = text;
        dialog.FitContent();
        if (dialog.m_pYesText != null) dialog.m_pYesText.Content = string.IsNullOrEmpty(yesLabel) ? TextTable.TextDialogYes : yesLabel;
        if (dialog.m_pNoText != null) dialog.m_pNoText.Content = string.IsNullOrEmpty(noLabel) ? TextTable.TextNo : noLabel;
        if (dialog.m_pConfirmText != null) dialog.m_pConfirmText.Content = TextTable.TextDialogOk;
        PutUnderRoot(dialog.GameObject, keepScale: true);
        dialog.Transform.SetAsLastSibling();
        dialog.PlayEnable();
    }

    private Dialog? DialogObject()
    {
        if (m_pDialog.IsAlive()) return m_pDialog;
        var template = AssetCache.Load<GameObject>(DialogPath);
        var dialog = template == null ? null : GameObject.Instantiate(template, GetUIRoot() ?? Transform).GetComponent<Dialog>();
        if (dialog == null)
        {
            // The question is still asked and answered (through the press operations), only without its look.
            Log.FaultOnce("dialog-asset", $"No dialog at '{DialogPath}'; questions are asked without their panel.");
            var bare = UIFactory.Create("Dialog", GetUIRoot() ?? Transform);
            dialog = bare.AddComponent<Dialog>();
        }
        m_pDialog = dialog;
        return dialog;
    }

    /// <summary>Closes the dialog.</summary>
    public void HideDialog()
    {
        if (m_pDialog.IsAlive()) m_pDialog!.OnClose();
    }

    public bool DialogIsActive => m_pDialog.IsAlive() && m_pDialog!.GameObject.ActiveSelf;

    /// <summary>Whether a question is asked now: shown and not closing.</summary>
    public bool IsDialogShown => DialogIsActive && !IsDialogClosing;

    private bool IsDialogClosing => m_pDialog?.Anim is { } anim && anim.GetCurrentAnimatorStateInfo(0).IsName("Disable");

    public string DialogText => m_pDialog?.m_sContent ?? "";
    public bool DialogHasNoButton => m_pDialog?.m_bYesNo == true;
    public string DialogYesLabel => m_pDialog == null ? "" : m_pDialog.m_pYesText?.Content ?? (string.IsNullOrEmpty(m_pDialog.m_sYesText) ? TextTable.TextDialogYes : m_pDialog.m_sYesText);
    public string DialogNoLabel => m_pDialog == null ? "" : m_pDialog.m_pNoText?.Content ?? (string.IsNullOrEmpty(m_pDialog.m_sNoText) ? TextTable.TextNo : m_pDialog.m_sNoText);
    public string DialogConfirmLabel => m_pDialog?.m_pConfirmText?.Content ?? TextTable.TextDialogOk;

    /// <summary>Presses Yes (or Confirm) of the open dialog, as its button does.</summary>
    public void PressDialogYes()
    {
        if (IsDialogShown) m_pDialog!.Yes();
    }

    /// <summary>Presses No of the open dialog, as its button does.</summary>
    public void PressDialogNo()
    {
        if (IsDialogShown && DialogHasNoButton) m_pDialog!.No();
    }
}
