namespace Game.UI;

using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;

/// <summary>
/// The one entry point through which the game opens, hides, closes, refreshes and finds its panels by
/// <see cref="EUIType"/>, shows short pop messages, floating flow texts and damage numbers, and asks yes/no
/// questions. Everything it shows goes under the interface root: the scene's object named "UIRoot" when the scene
/// has one (so its panels die with the scene), else the manager's own canvas. A panel is made once from its
/// asset and then only hidden and shown again.
/// </summary>
public sealed partial class UIManager : SingletonComponent<UIManager>, IGameDialogs
{
    public const string UIRootName = "UIRoot";
    public const string PopMessagePath = "UI/PopMessage";
    public const string DialogPath = "UI/Dialog";
    public const string FlowTextPath = "UI/FlowText";

    /// <summary>Panels draw above every scene's own interface.</summary>
    public const int PanelSortingOrder = 100;

    /// <summary>Most pop messages waiting behind the one on screen.</summary>
    public const int MaxQueuedPopMessages = 5;

    public const float DefaultPopMessageSeconds = PopMessages.DefaultSeconds;

    /// <summary>
    /// Where the pop message shows, from the centre of the interface root: in the band under the item slots at the
    /// top, right under the slot row and as wide as it, where no control of a level or of the lobby lies (below the
    /// centre it hid button K, whose use it so often answers, and the lobby's mode list; wider, it reached over the
    /// skill buttons right of the slot row).
    /// </summary>
    public static readonly Vector3 PopMessagePosition = new(-80f, 148f, 0f);

    /// <summary>The pop message's band: the slot row's width.</summary>
    public static readonly Vector2 PopMessageSize = new(620f, 64f);

    /// <summary>The band's text size, and the least it is drawn at so that a long message stays on one line.</summary>
    public const float PopMessageFontSize = 30f;

    public const float PopMessageMinFontSize = 18f;

    /// <summary>The room left and right of the band's text.</summary>
    public const float PopMessageTextMargin = 12f;

    /// <summary>Icons of the magic skills, by the skill's base name ("Summon" for every summoning skill).</summary>
    public List<Sprite?> m_pMagicSpriteList = new();

    /// <summary>The coin icon of prices and loot.</summary>
    public Sprite? m_pCoinSprite;

    /// <summary>The panel cache: at most one panel per kind, shown or hidden.</summary>
    [NotCopied] public Dictionary<EUIType, UIBase> m_pActiveUI = new();

    [NotCopied] public Transform? m_pUIRoot;
    [NotCopied] public Transform? m_pFlowTextTransform;
    [NotCopied] public GameObject? m_pFlowTextObject;
    [NotCopied] public Vector3 m_vFlowTextPos;
    [NotCopied] public Text? m_pPopMessageText;
    [NotCopied] public Text? m_pPopMessageInnerText;
    [NotCopied] public Dialog? m_pDialog;
    [NotCopied] public AudioSource? m_pAudioSource;
    [NotCopied] public ComponentPool<FlowText> m_pFlowTextPool = new(FlowTextPath);
    /// <summary>The item and character detail boxes now enabled; each adds itself when enabled and leaves when disabled.</summary>
    [NotCopied] public List<Behaviour> m_pItemDetailSubPanelList = new();
    [NotCopied] public List<Behaviour> m_pCharacterDetailSubPanelList = new();
    [NotCopied] public List<PendingPopMessage> m_pPendingPopMessageList = new();
    [NotCopied] public bool m_bPopMessageShowing;
    [NotCopied] public float m_fPopMessageTime;
    [NotCopied] private readonly List<GameObject> m_pRaycastResultList = new();

    /// <summary>The manager's own canvas: the interface root of scenes that have none of their own.</summary>
    [NotCopied] public Canvas? m_pCanvas;

    [NotCopied] private Coroutine? m_pCharacterHeadUIRootRoutine;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_pCanvas = UIFactory.Create(UIRootName, Transform).AddComponent<Canvas>();
        m_pCanvas.SortingOrder = PanelSortingOrder;
        FlowText.m_fRandom = 0f;
        FlowText.m_fBeHitTime = 0f;
        World.Current.Scenes.SceneLoaded += OnSceneLoaded;
        IGameDialogs.Current = this;
        PopMessages.DrainWith(DrainPopMessages);
        DrainPopMessages();
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance)
        {
            World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
            IGameDialogs.Current = null;
            PopMessages.DrainWith(null);
        }
        base.OnDestroy();
    }

    /// <summary>
    /// A new scene starts with an interface of its own: nothing shown in the last one survives the load. The
    /// panels, the dialog, the pop message with its queue and the flow texts of a scene without a root of its own
    /// sat on the manager's canvas, which stays: they are destroyed here, and the root is looked for again.
    /// </summary>
    private void OnSceneLoaded(Engine.Scenes.Scene scene, Engine.Scenes.LoadSceneMode mode)
    {
        if (mode != Engine.Scenes.LoadSceneMode.Single) return;
        foreach (var (type, panel) in m_pActiveUI.ToArray())
            if (!IsOfNewScene(panel)) m_pActiveUI.Remove(type);
        m_pItemDetailSubPanelList.RemoveAll(p => !IsOfNewScene(p));
        m_pCharacterDetailSubPanelList.RemoveAll(p => !IsOfNewScene(p));
        if (!IsOfNewScene(m_pDialog)) m_pDialog = null;
        m_pPendingPopMessageList.Clear();
        if (!IsOfNewScene(m_pPopMessageGo))
        {
            if (m_pPopMessageGo.IsAlive()) GameObject.Destroy(m_pPopMessageGo!);
            m_pPopMessageGo = null;
            m_bPopMessageShowing = false;
            m_fPopMessageTime = 0f;
        }
        m_pUIRoot = null;
        if (m_pCanvas == null) return;
        for (int i = m_pCanvas.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(m_pCanvas.Transform.GetChild(i).GameObject);
    }

    /// <summary>A live interface object that the new scene made (not one kept on the manager's canvas).</summary>
    private bool IsOfNewScene(Component? part) => part.IsAlive() && IsOfNewScene(part!.GameObject);

    private bool IsOfNewScene(GameObject? go) => go.IsAlive() && !go!.Transform.IsChildOf(Transform);

    // ---- the interface root ----

    /// <summary>
    /// The interface root: a live scene object named "UIRoot" with a canvas (other than the manager's own), else
    /// the manager's own canvas. When the root changes (the scene changed), the pooled flow texts of the old one go.
    /// </summary>
    public Transform? GetUIRoot()
    {
        if (m_pUIRoot != null && !m_pUIRoot.GameObject.IsDestroyed && m_pUIRoot.GameObject.IsLive) return m_pUIRoot;
        m_pFlowTextPool.Clear();
        m_pFlowTextPool = new ComponentPool<FlowText>(FlowTextPath);
        var found = GameObject.Find(UIRootName);
        var canvas = found?.GetComponent<Canvas>();
        if (canvas != null && !ReferenceEquals(canvas, m_pCanvas))
        {
            if (canvas.SortingOrder < PanelSortingOrder) canvas.SortingOrder = PanelSortingOrder;
            m_pUIRoot = canvas.Transform;
        }
        else
        {
            m_pUIRoot = m_pCanvas?.Transform;
        }
        return m_pUIRoot;
    }

    /// <summary>Puts an interface object under the root keeping its size and anchored place (depth 0), local scale one.</summary>
    private void PutUnderRoot(GameObject go, bool keepScale)
    {
        var root = GetUIRoot();
        if (root == null) return;
        var rect = go.GetComponent<RectTransform>();
        if (rect == null)
        {
            go.Transform.SetParent(root, false);
            return;
        }
        var scale = rect.Transform.LocalScale;
        var size = rect.SizeDelta;
        var anchored = rect.AnchoredPosition;
        rect.Transform.SetParent(root, false);
        rect.Transform.LocalScale = keepScale ? scale : Vector3.One;
        rect.SizeDelta = size;
        rect.AnchoredPosition3D = new Vector3(anchored, 0f);
        rect.AnchoredPosition = anchored;
    }

    // ---- panels ----

    /// <summary>
    /// Shows the panel of a kind and hands it the arguments. A panel already shown is left alone (its arguments
    /// are not passed). A kind seen for the first time, or whose panel went with its scene, is made from its asset
    /// under the interface root. A kind without a panel asset is reported and nothing opens.
    /// </summary>
    public UIBase? ShowSurface(EUIType type, params object?[] args)
    {
        if (m_pActiveUI.TryGetValue(type, out var panel) && panel.IsAlive())
        {
            if (panel.m_bActiveGO) return panel;
        }
        else
        {
            panel = MakePanel(type);
            if (panel == null) return null;
        }
        panel.ActiveGO = true;
        // A panel shown again is drawn over those already open, as a new one is; the round's result over everything.
        panel.Transform.SetAsLastSibling();
        KeepPopMessageInItsLayer();
        panel.InitArgs(args ?? Array.Empty<object?>());
        return panel;
    }

    private UIBase? MakePanel(EUIType type)
    {
        string address = AssetPathTool.GetUITypePath(type);
        var template = AssetCache.Load<GameObject>(address);
        var root = GetUIRoot();
        if (template == null || root == null)
        {
            Log.Fault(root == null ? $"No interface root; the panel {type} was not opened." : $"No panel of kind {type} at '{address}'; nothing was opened.");
            return null;
        }
        var made = GameObject.Instantiate(template, root);
        var panel = made.GetComponent<UIBase>();
        if (panel == null)
        {
            Log.Fault($"The panel asset '{address}' has no {nameof(UIBase)} at its root; nothing was opened.");
            GameObject.Destroy(made);
            m_pActiveUI.Remove(type);
            return null;
        }
        var rect = made.GetComponent<RectTransform>();
        if (rect != null)
        {
            // The panel keeps the layout of its asset under the root.
            var scale = rect.Transform.LocalScale;
            var size = rect.SizeDelta;
            var anchored = rect.AnchoredPosition;
            rect.Transform.LocalScale = scale;
            rect.SizeDelta = size;
            rect.AnchoredPosition3D = new Vector3(anchored, 0f);
            rect.AnchoredPosition = anchored;
        }
        panel.m_eUIType = type;
        m_pActiveUI[type] = panel;
        return panel;
    }

    /// <summary>Panels the back key leaves open: they wait for an answer of their own (the round's result, the consent, a level-up choice) or are no panel to close (the loot toast).</summary>
    internal static bool StaysOnBack(EUIType type) =>
        type is EUIType.MatchSettlePanel or EUIType.PrivacyPolicyPanel or EUIType.LootMessage or EUIType.RoguelikeChoosePanel;

    /// <summary>
    /// The back key: an open question is answered no, else the topmost open panel closes. False when nothing
    /// was open to close, so the key may ask to quit.
    /// </summary>
    public bool CloseTopmost()
    {
        if (IsDialogShown)
        {
            if (m_pDialog!.m_bYesNo) m_pDialog.No();
            else m_pDialog.OnClose();
            return true;
        }
        UIBase? top = null;
        foreach (var (type, panel) in m_pActiveUI)
        {
            if (!panel.IsAlive() || !panel.m_bActiveGO || !panel.GameObject.ActiveInHierarchy) continue;
            if (top == null || DrawnAbove(panel, top)) top = panel;
        }
        if (top == null) return false;
        // A panel that waits for its own answer keeps the key from asking to quit over it.
        top.OnBack();
        return true;
    }

    /// <summary>Whether <paramref name="a"/> is drawn over <paramref name="b"/>: the later sibling under the interface root.</summary>
    private static bool DrawnAbove(UIBase a, UIBase b)
    {
        if (a.Transform.Parent == b.Transform.Parent) return a.Transform.GetSiblingIndex() > b.Transform.GetSiblingIndex();
        return a.GetComponentInParent<Canvas>()?.SortingOrder > b.GetComponentInParent<Canvas>()?.SortingOrder;
    }

    /// <summary>Hides the cached panel of a kind; it stays cached. Nothing for a kind not cached.</summary>
    public void HideSurface(EUIType type)
    {
        if (m_pActiveUI.TryGetValue(type, out var panel) && panel.IsAlive()) panel.ActiveGO = false;
    }

    /// <summary>Shows the cached panel of a kind again, without arguments.</summary>
    public void DisplaySurface(EUIType type)
    {
        if (!m_pActiveUI.TryGetValue(type, out var panel) || !panel.IsAlive()) return;
        panel.ActiveGO = true;
        KeepPopMessageInItsLayer();
    }

    /// <summary>The cached panel of a kind, shown or hidden, when it is a <typeparamref name="T"/>; else null.</summary>
    public T? GetUIBase<T>(EUIType type) where T : UIBase =>
        m_pActiveUI.TryGetValue(type, out var panel) && panel.IsAlive() ? panel as T : null;

    public UIBase? GetUIBase(EUIType type) => GetUIBase<UIBase>(type);

    /// <summary>The cached panel of a kind while it is shown, when it is a <typeparamref name="T"/>; else null.</summary>
    public T? GetActiveUIBase<T>(EUIType type) where T : UIBase
    {
        var panel = GetUIBase<T>(type);
        return panel != null && panel.m_bActiveGO ? panel : null;
    }

    public UIBase? GetActiveUIBase(EUIType type) => GetActiveUIBase<UIBase>(type);

    public bool UIBaseIsActive(EUIType type) => GetActiveUIBase<UIBase>(type) != null;

    /// <summary>The cached panel of a kind, shown or hidden, forgets what it was last opened for.</summary>
    public void ResetUIBase(EUIType type) => GetUIBase<UIBase>(type)?.ResetData();

    /// <summary>Starts closing the shown panel of a kind (its closing animation).</summary>
    public void CloseActiveUIBase(EUIType type) => GetActiveUIBase<UIBase>(type)?.OnClose();

    /// <summary>Redraws the shown panel of a kind.</summary>
    public void RefreshUIBase(EUIType type) => GetActiveUIBase<UIBase>(type)?.RefreshUI();

    /// <summary>The first kind of the list whose panel is shown; None when none is.</summary>
    public EUIType GetEnterUIType(params EUIType[] candidates)
    {
        foreach (var type in candidates)
            if (UIBaseIsActive(type)) return type;
        return EUIType.None;
    }

    public int ActiveUICount
    {
        get
        {
            int count = 0;
            foreach (var panel in m_pActiveUI.Values)
                if (panel.IsAlive() && panel.m_bActiveGO) count++;
            return count;
        }
    }

    /// <summary>Has no effect.</summary>
    public void Notification(EUIType type, object?[] args)
    {
    }

    /// <summary>Panels made by other code register here; the manager's cache holds one per kind.</summary>
    public void RegisterUIBase(UIBase panel)
    {
        if (panel.m_eUIType != EUIType.None && !(m_pActiveUI.TryGetValue(panel.m_eUIType, out var known) && known.IsAlive())) m_pActiveUI[panel.m_eUIType] = panel;
    }

    public void UnregisterUIBase(UIBase panel)
    {
        if (m_pActiveUI.TryGetValue(panel.m_eUIType, out var known) && ReferenceEquals(known, panel)) m_pActiveUI.Remove(panel.m_eUIType);
    }

    // ---- the layers behind full-screen panels ----

    /// <summary>Shown state last asked for of each layer (the layers themselves are switched when they exist).</summary>
    [NotCopied] public bool m_bActiveInGamePanel = true;
    [NotCopied] public bool m_bActiveMinimap = true;
    [NotCopied] public bool m_bActiveLobbyPanel = true;

    public bool m_bActiveAllBGPanel => m_bActiveInGamePanel && m_bActiveMinimap && m_bActiveLobbyPanel;

    /// <summary>Shows or hides the in-match display; showing it refreshes it.</summary>
    public void ActiveInGamePanel(bool on)
    {
        m_bActiveInGamePanel = on;
        var panel = InGamePanel.Instance;
        if (panel == null) return;
        var root = panel.m_pRootContainer;
        if (root.IsAlive() && root!.ActiveSelf != on) root.SetActive(on);
        if (on) panel.RefreshInfo();
    }

    public void ActiveMinimap(bool on)
    {
        m_bActiveMinimap = on;
        var minimap = MinimapUi.Instance;
        if (minimap == null || minimap.GameObject.ActiveSelf == on) return;
        minimap.GameObject.SetActive(on);
    }

    public void ActiveLobbyPanel(bool on)
    {
        // TODO: the lobby's root container is switched here once the lobby has one; until then its display reads the flag.
        m_bActiveLobbyPanel = on;
    }

    public void ActiveInGamePanelAndMinimap(bool on)
    {
        ActiveInGamePanel(on);
        ActiveMinimap(on);
    }

    /// <summary>Full-screen panels hide the lobby or in-match interface behind them while they are open.</summary>
    public void ActiveAllBGPanel(bool on)
    {
        ActiveInGamePanel(on);
        ActiveMinimap(on);
        ActiveLobbyPanel(on);
    }

    /// <summary>After <paramref name="delay"/> seconds of game time, the labels over characters go on or off; a switch still waiting is dropped.</summary>
    public void ActiveCharacterHeadUIRoot(bool on, float delay)
    {
        if (m_pCharacterHeadUIRootRoutine != null) StopCoroutine(m_pCharacterHeadUIRootRoutine);
        m_pCharacterHeadUIRootRoutine = StartCoroutine(CharacterHeadUIRootAfter(on, delay));
    }

    private IEnumerator CharacterHeadUIRootAfter(bool on, float delay)
    {
        yield return new WaitForSeconds(delay);
        m_pCharacterHeadUIRootRoutine = null;
        var root = InGamePanel.Instance?.m_pCharacterHeadUIRoot;
        if (root != null && !root.GameObject.IsDestroyed) root.GameObject.SetActive(on);
    }

    // ---- other ----

    /// <summary>The icon of a skill, by its base name; every summoning skill shares the sprite "Summon".</summary>
    public Sprite? GetMagicSprite(EMagic magic)
    {
        string baseName = Grades.StripGradeSuffix(EnumNames<EMagic>.NameOf(magic));
        foreach (var sprite in m_pMagicSpriteList)
        {
            if (sprite == null) continue;
            if (sprite.Name == baseName || (sprite.Name == "Summon" && baseName.StartsWith("Summon", StringComparison.Ordinal))) return sprite;
        }
        return null;
    }

    /// <summary>True when the pointer is over an interface element on the "UI" layer.</summary>
    public bool BlockUI()
    {
        var system = World.Current.GetSystem<UISystem>();
        if (system == null) return false;
        m_pRaycastResultList.Clear();
        system.RaycastAll(Input.PointerPosition, m_pRaycastResultList);
        foreach (var hit in m_pRaycastResultList)
            if (hit.Layer == UIFactory.UILayer) return true;
        return false;
    }

    /// <summary>Only finds the root's audio source; interface sounds are played by the sound manager.</summary>
    public void PlayAudio(int soundKind)
    {
        if (m_pAudioSource == null) m_pAudioSource = GetUIRoot()?.GameObject.GetComponent<AudioSource>();
    }
}
