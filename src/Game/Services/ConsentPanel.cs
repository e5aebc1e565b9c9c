namespace Game.Services;

using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>
/// What the consent windows before the game share: a dimmed screen with a window, its title, the text and the two
/// answers. Yes is the window's own; No ends the game.
/// </summary>
public abstract class ConsentPanel : UIBase
{
    public Text? m_pContentText;
    public GameObject? m_pYesButton;
    public GameObject? m_pNoButton;

    /// <summary>The surface the window is shown as.</summary>
    protected abstract EUIType SurfaceType { get; }

    protected override void Awake()
    {
        base.Awake();
        m_pYesButton?.GetComponent<Button>()?.OnClick.AddListener(OnYes);
        m_pNoButton?.GetComponent<Button>()?.OnClick.AddListener(OnNo);
    }

    public abstract void OnYes();

    /// <summary>Refusing ends the game, also when the window was opened again for reading.</summary>
    public void OnNo()
    {
        UIManager.Instance?.HideSurface(SurfaceType);
        Application.Quit();
    }

    /// <summary>The template's dimmed screen and window with the title and the two answers; the caller fills the window.</summary>
    protected static T BuildWindow<T>(string title, Vector2 size, out RectTransform window) where T : ConsentPanel, new()
    {
        var root = UIFactory.CreateTemplateRoot(typeof(T).Name, Vector2.Zero);
        root.Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var frame = UIFactory.CreatePanel(root.Transform, "Window", size);
        frame.RectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        window = frame.RectTransform;
        var heading = UIFactory.CreateText(window.Transform, "Title", title, 40f, TextAnchor.MiddleCenter);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -14f));
        var yes = UIFactory.CreateButton(window.Transform, "YesButton", PrivacyPolicyPanel.TextYes, null, 30f, new Vector2(240f, 72f));
        yes.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 72f), new Vector2(150f, 34f));
        var no = UIFactory.CreateButton(window.Transform, "NoButton", PrivacyPolicyPanel.TextNo, null, 30f, new Vector2(240f, 72f));
        no.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 72f), new Vector2(-150f, 34f));
        ((Image)no.TargetGraphic!).Color = new Color(0.42f, 0.44f, 0.5f);
        var panel = root.GameObject.AddComponent<T>();
        panel.m_pYesButton = yes.GameObject;
        panel.m_pNoButton = no.GameObject;
        return panel;
    }
}
