namespace Engine.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>One choice of a <see cref="Dropdown"/>: a label and an optional picture.</summary>
public sealed class OptionData : ITemplateCopy
{
    public OptionData(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text { get; set; }
    public Sprite? Image { get; set; }

    object ITemplateCopy.CopyFor(CloneMap map) => new OptionData(Text, Image);
}

/// <summary>
/// A button showing the chosen option; a press opens the list of options below it, a press on an option chooses
/// it, a press anywhere else closes the list. Relabelling an option changes the list the next time it opens;
/// <see cref="RefreshShownValue"/> puts the chosen option's label on the button.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [TemplateField] private int m_value;

    public List<OptionData> Options = new();
    public Text? CaptionText;
    public Image? CaptionImage;

    /// <summary>Height of one option in the list, in canvas units.</summary>
    public float ItemHeight = 44f;

    /// <summary>More options than this scroll inside the list.</summary>
    public int MaxVisibleItems = 6;

    public float ItemFontSize = 24f;

    public UIEvent<int> OnValueChanged = new();

    private GameObject? m_list;
    private GameObject? m_blocker;
    private readonly List<Toggle> m_items = new();

    public int Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => m_list != null && !m_list.IsDestroyed;

    /// <summary>The option toggles of the open list (empty while closed).</summary>
    public IReadOnlyList<Toggle> Items => m_items;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> labels)
    {
        foreach (var l in labels) Options.Add(new OptionData(l));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        m_value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's label and picture on the button.</summary>
    public void RefreshShownValue()
    {
        var option = m_value >= 0 && m_value < Options.Count ? Options[m_value] : null;
        if (CaptionText != null) CaptionText.Content = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.IsPrimary || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options on top of the interface, below the button.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActive() || Options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var root = canvas.Transform;

        // The blocker covers the screen under the list: a press beside the list closes it and reaches nothing else.
        var blocker = UIFactory.CreateImage(root, "Blocker", Color.Clear);
        blocker.RectTransform.Stretch();
        var close = blocker.GameObject.AddComponent<Button>();
        close.Transition = SelectionTransition.None;
        close.OnClick.AddListener(Hide);
        m_blocker = blocker.GameObject;

        var rt = RectTransform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var bottomLeft = root.InverseTransformPoint(corners[0]);
        float width = rt.Rect.Width * rt.Transform.LossyScale.X / MathF.Max(root.LossyScale.X, 1e-4f);
        int visible = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));

        var scroll = UIFactory.CreateScrollView(root, "Dropdown List", out var content);
        scroll.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(width, visible * ItemHeight + 8f),
            new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(0f, 1f));
        scroll.MovementType = MovementType.Clamped;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(4, 4, 4, 4);
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        m_list = scroll.GameObject;

        m_items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = UIFactory.CreateToggle(content.Transform, "Item " + i, Options[i].Text, null, ItemFontSize);
            item.RectTransform.SizeDelta = new Vector2(width - 8f, ItemHeight);
            item.SetIsOnWithoutNotify(i == m_value);
            item.OnValueChanged.AddListener(_ => Choose(index));
            m_items.Add(item);
        }
        scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (m_list != null && !m_list.IsDestroyed) GameObject.Destroy(m_list);
        if (m_blocker != null && !m_blocker.IsDestroyed) GameObject.Destroy(m_blocker);
        m_list = null;
        m_blocker = null;
        m_items.Clear();
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == m_value) { RefreshShownValue(); return; }
        m_value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }
}
