namespace Engine.UI;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds the standard widgets in code, wired and styled, under a parent (a live object or a template). Panels of
/// the game are made from these; every object gets a <see cref="RectTransform"/> and the "UI" layer.
/// </summary>
public static class UIFactory
{
    public static Color PanelColor = new(0.09f, 0.11f, 0.15f, 0.9f);
    public static Color ButtonColor = new(0.20f, 0.44f, 0.78f);
    public static Color FieldColor = new(0.95f, 0.95f, 0.97f);
    public static Color LabelColor = Color.White;
    public static Color FieldTextColor = new(0.1f, 0.1f, 0.12f);

    public static readonly int UILayer = LayerMask.NameToLayer("UI");

    /// <summary>An empty interface object: under <paramref name="parent"/>, or a live root in the active scene when null.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = parent == null ? new GameObject(name) : GameObject.CreateChild(name, parent);
        if (UILayer >= 0) go.Layer = UILayer;
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>The root of a panel template (no scene; instantiate it under a canvas).</summary>
    public static RectTransform CreateTemplateRoot(string name, Vector2 size)
    {
        var go = GameObject.CreateTemplate(name);
        if (UILayer >= 0) go.Layer = UILayer;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A screen-covering canvas scaled from a reference resolution (1280 x 720 by default).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Vector2? referenceResolution = null, int sortingOrder = 0)
    {
        var canvas = Create(name, null).AddComponent<Canvas>();
        if (referenceResolution.HasValue) canvas.ReferenceResolution = referenceResolution.Value;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = Create(name, parent).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        if (sprite != null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded backing that takes the pointer (presses on it reach nothing beneath).</summary>
    public static Image CreatePanel(Transform parent, string name, Vector2 size, Color? color = null)
    {
        var image = CreateImage(parent, name, color ?? PanelColor, Sprites.RoundedRect);
        image.RectTransform.SizeDelta = size;
        return image;
    }

    /// <summary>A full-screen picture that lets the pointer through (hit, dying and blind overlays).</summary>
    public static Image CreateOverlay(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = CreateImage(parent, name, color, sprite ?? Sprites.Vignette);
        image.Type = ImageType.Simple;
        image.RaycastTarget = false;
        image.RectTransform.Stretch();
        return image;
    }

    public static Text CreateText(Transform parent, string name, string content, float fontSize = 28f,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var text = Create(name, parent).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? LabelColor;
        return text;
    }

    /// <summary>A button with a rounded face and a centred label (child "Text").</summary>
    public static Button CreateButton(Transform parent, string name, string label, Action? onClick = null, float fontSize = 28f,
        Vector2? size = null)
    {
        var face = CreateImage(parent, name, ButtonColor, Sprites.RoundedRect);
        face.RectTransform.SizeDelta = size ?? new Vector2(200f, 64f);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var text = CreateText(face.Transform, "Text", label, fontSize, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(8f, 4f, 8f, 4f);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle: a box with a tick (child "Background/Checkmark") and a label (child "Label").</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, ToggleGroup? group = null, float fontSize = 28f)
    {
        var root = Create(name, parent);
        var rt = root.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(260f, 48f);
        // A clear backing so the whole row takes the press, not only the box.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = CreateImage(root.Transform, "Background", FieldColor, Sprites.RoundedRect);
        box.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(6f, 0f), new Vector2(0f, 0.5f));
        var tick = CreateImage(box.Transform, "Checkmark", ButtonColor, Sprites.Checkmark);
        tick.RaycastTarget = false;
        tick.RectTransform.Stretch(3f, 3f, 3f, 3f);
        var text = CreateText(root.Transform, "Label", label, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(52f, 0f, 4f, 0f);
        var toggle = root.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = tick;
        toggle.Group = group;
        tick.Enabled = false;
        return toggle;
    }

    /// <summary>A horizontal slider: track (child "Background"), fill ("Fill Area/Fill") and round handle ("Handle Slide Area/Handle").</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var root = Create(name, parent);
        root.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320f, 36f);
        var track = CreateImage(root.Transform, "Background", new Color(0.25f, 0.27f, 0.32f), Sprites.RoundedRect);
        track.RectTransform.Stretch(0f, 10f, 0f, 10f);
        var fillArea = Create("Fill Area", root.Transform).GetComponent<RectTransform>()!;
        fillArea.Stretch(0f, 10f, 0f, 10f);
        var fill = CreateImage(fillArea.Transform, "Fill", ButtonColor, Sprites.RoundedRect);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var handleArea = Create("Handle Slide Area", root.Transform).GetComponent<RectTransform>()!;
        handleArea.Stretch(14f, 0f, 14f, 0f);
        var handle = CreateImage(handleArea.Transform, "Handle", Color.White, Sprites.Circle);
        handle.RectTransform.AnchorMin = new Vector2(0f, 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 1f);
        handle.RectTransform.SizeDelta = new Vector2(32f, 0f);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        var slider = root.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dropdown: face with caption (child "Label") and arrow ("Arrow"), with its options.</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, float fontSize = 26f)
    {
        var face = CreateImage(parent, name, FieldColor, Sprites.RoundedRect);
        face.RectTransform.SizeDelta = new Vector2(260f, 52f);
        var caption = CreateText(face.Transform, "Label", "", fontSize, TextAnchor.MiddleLeft, FieldTextColor);
        caption.RectTransform.Stretch(14f, 2f, 44f, 2f);
        var arrow = CreateImage(face.Transform, "Arrow", FieldTextColor, Sprites.ArrowDown);
        arrow.RaycastTarget = false;
        arrow.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(28f, 28f), new Vector2(-10f, 0f));
        var dropdown = face.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.CaptionText = caption;
        dropdown.ItemFontSize = fontSize;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A text field: face, text (child "Text") and greyed placeholder ("Placeholder").</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", float fontSize = 26f)
    {
        var face = CreateImage(parent, name, FieldColor, Sprites.RoundedRect);
        face.RectTransform.SizeDelta = new Vector2(320f, 52f);
        var hint = CreateText(face.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.55f));
        hint.RectTransform.Stretch(14f, 2f, 14f, 2f);
        var text = CreateText(face.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft, FieldTextColor);
        text.Wrap = false;
        text.RectTransform.Stretch(14f, 2f, 14f, 2f);
        var field = face.GameObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: backing with the scroll rect, child "Viewport" (clips), its child "Content" hung from
    /// the top, and a vertical scroll bar on the right ("Scrollbar Vertical").
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, out RectTransform content, Vector2? size = null)
    {
        var back = CreatePanel(parent, name, size ?? new Vector2(400f, 400f));
        var viewport = Create("Viewport", back.Transform).GetComponent<RectTransform>()!;
        viewport.Stretch(4f, 4f, 20f, 4f);
        viewport.GameObject.AddComponent<RectMask>();
        content = Create("Content", viewport.Transform).GetComponent<RectTransform>()!;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        content.AnchoredPosition = Vector2.Zero;

        var barBack = CreateImage(back.Transform, "Scrollbar Vertical", new Color(1f, 1f, 1f, 0.08f), Sprites.RoundedRect);
        barBack.RectTransform.AnchorMin = new Vector2(1f, 0f);
        barBack.RectTransform.AnchorMax = new Vector2(1f, 1f);
        barBack.RectTransform.Pivot = new Vector2(1f, 0.5f);
        barBack.RectTransform.SizeDelta = new Vector2(14f, -8f);
        barBack.RectTransform.AnchoredPosition = new Vector2(-3f, 0f);
        var handle = CreateImage(barBack.Transform, "Handle", new Color(1f, 1f, 1f, 0.45f), Sprites.RoundedRect);
        handle.RectTransform.Stretch();
        var bar = barBack.GameObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.HandleRect = handle.RectTransform;
        bar.Direction = SliderDirection.BottomToTop;
        bar.SetValueWithoutNotify(1f);

        var scroll = back.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    /// <summary>A scroll view with a recycling scroller for long lists; set its <see cref="RecyclingScroller.Delegate"/>.</summary>
    public static RecyclingScroller CreateRecyclingList(Transform parent, string name, Vector2? size = null)
    {
        var scroll = CreateScrollView(parent, name, out _, size);
        return scroll.GameObject.AddComponent<RecyclingScroller>();
    }

    /// <summary>A round stick base (child "Handle") of the given diameter.</summary>
    public static OnScreenStick CreateStick(Transform parent, string name, float diameter = 220f)
    {
        var back = CreateImage(parent, name, new Color(1f, 1f, 1f, 0.18f), Sprites.Circle);
        back.RectTransform.SizeDelta = new Vector2(diameter, diameter);
        var handle = CreateImage(back.Transform, "Handle", new Color(1f, 1f, 1f, 0.6f), Sprites.Circle);
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(diameter * 0.42f, diameter * 0.42f);
        var stick = back.GameObject.AddComponent<OnScreenStick>();
        stick.Handle = handle.RectTransform;
        return stick;
    }
}
