namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// The in-match panel as far as the controls go: the fixed stick, the lettered on-screen buttons, and the editing
/// of their layout (the scale slider, the reset and confirm buttons). Health, items, skills and the minimap come
/// with the in-match interface.
/// </summary>
public sealed partial class InGamePanel : SingletonComponent<InGamePanel>
{
    public FixedJoystick? m_pFixedJoystick;
    public SmartButton? m_pButtonA, m_pButtonB, m_pButtonC, m_pButtonD, m_pButtonE, m_pButtonF, m_pButtonG, m_pButtonH, m_pButtonI;
    public SmartButton? m_pButtonJ, m_pButtonK, m_pButtonL, m_pButtonM, m_pButtonN, m_pButtonO, m_pButtonP, m_pButtonQ, m_pButtonR;
    public SmartButton? m_pButtonAA, m_pButtonAB, m_pButtonAC, m_pButtonAD, m_pButtonAE, m_pButtonAF, m_pButtonAG, m_pButtonAH;
    public Slider? m_pCustomInputScaleSlider;
    public GameObject? m_pCustomInputResetButton;
    public GameObject? m_pCustomInputConfirmButton;

    /// <summary>Gap between a selected control's top and the scale slider, in canvas units.</summary>
    public const float SliderGap = 10f;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        CreateHeadUIRoot();
        var settings = GameSettings.Instance;
        settings.CaptureDefaultControlLayout();
        settings.ApplyControlLayout();
        m_pCustomInputScaleSlider?.OnValueChanged.AddListener(OnCustomInputScaleChanged);
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The control of a layout slot (0 the stick, then the buttons in <see cref="GameSettings.ControlSlots"/> order), or null when absent.</summary>
    public RectTransform? GetControl(int slot)
    {
        if (slot == 0) return m_pFixedJoystick.IsAlive() ? m_pFixedJoystick!.RectTransform : null;
        var button = (uint)slot < (uint)GameSettings.ControlSlots.Length ? Button(GameSettings.ControlSlots[slot].Name) : null;
        return button.IsAlive() ? button!.GetRectTransform() : null;
    }

    /// <summary>The button of a letter ("A" … "R", "AA" … "AH"), or null.</summary>
    public SmartButton? Button(string letters) => letters switch
    {
        "A" => m_pButtonA, "B" => m_pButtonB, "C" => m_pButtonC, "D" => m_pButtonD, "E" => m_pButtonE, "F" => m_pButtonF,
        "G" => m_pButtonG, "H" => m_pButtonH, "I" => m_pButtonI, "J" => m_pButtonJ, "K" => m_pButtonK, "L" => m_pButtonL,
        "M" => m_pButtonM, "N" => m_pButtonN, "O" => m_pButtonO, "P" => m_pButtonP, "Q" => m_pButtonQ, "R" => m_pButtonR,
        "AA" => m_pButtonAA, "AB" => m_pButtonAB, "AC" => m_pButtonAC, "AD" => m_pButtonAD,
        "AE" => m_pButtonAE, "AF" => m_pButtonAF, "AG" => m_pButtonAG, "AH" => m_pButtonAH,
        _ => null,
    };

    /// <summary>In a match the settings' custom-layout entry shows the reset and confirm buttons and starts the editing.</summary>
    public void OnCustomInputEntry()
    {
        m_pCustomInputResetButton?.SetActive(true);
        m_pCustomInputConfirmButton?.SetActive(true);
        GameSettings.m_bCustomInputMode = true;
    }

    public void OnCustomInputConfirmButton()
    {
        GameSettings.Instance.SaveControlLayout();
        GameSettings.m_bCustomInputMode = false;
        m_pCustomInputResetButton?.SetActive(false);
        m_pCustomInputConfirmButton?.SetActive(false);
        m_pCustomInputScaleSlider?.GameObject.SetActive(false);
    }

    public void OnCustomInputResetButton()
    {
        GameSettings.Instance.ResetControlLayout();
        m_pCustomInputScaleSlider?.GameObject.SetActive(false);
    }

    /// <summary>A press on a control while editing: it becomes the slider's target, and the slider shows its scale above it.</summary>
    public void SelectCustomInputTarget(Transform control)
    {
        GameSettings.Instance.m_pCustomInputTarget = control;
        var slider = m_pCustomInputScaleSlider;
        if (slider == null) return;
        slider.GameObject.SetActive(true);
        PlaceScaleSliderAbove(control);
        slider.Value = control.LocalScale.X;
    }

    /// <summary>Puts the slider just above a control, at its world x and above its scaled top.</summary>
    public void PlaceScaleSliderAbove(Transform control)
    {
        var slider = m_pCustomInputScaleSlider;
        var rect = control.GameObject.GetComponent<RectTransform>();
        if (slider == null || rect == null) return;
        var position = control.Position;
        // The rectangle's height in canvas units, times the control's scale and the canvas' own scale.
        float height = rect.Rect.Height * control.LossyScale.Y;
        float gap = SliderGap * (control.Parent?.LossyScale.Y ?? 1f);
        slider.Transform.Position = new Vector3(position.X, position.Y + height + gap, 1f);
    }

    private void OnCustomInputScaleChanged(float value)
    {
        var target = GameSettings.Instance.m_pCustomInputTarget;
        if (target == null || target.GameObject.IsDestroyed) return;
        target.LocalScale = new Vector3(value, value, 1f);
        PlaceScaleSliderAbove(target);
    }

    // ---- what the roles call ----

    public const int MagicButtonCount = 8;

    /// <summary>Parent of the labels over characters.</summary>
    public Transform? m_pCharacterHeadUIRoot;

    /// <summary>The marker shown after a head-shot kill; hidden again by <see cref="m_pHeadHitActionClock"/>.</summary>
    public GameObject? m_pHeadHitGo;

    [NotCopied] public ActionClock0? m_pHeadHitActionClock;

    [NotCopied] public bool m_bActiveAimCrosshair;
    [NotCopied] public bool m_bActiveNormalCrosshair = true;
    [NotCopied] public bool m_bActiveButtonC = true;
    [NotCopied] public bool m_bActiveButtonH = true;

    /// <summary>Magic buttons AA to AH: shown, and the picture of the magic they cast.</summary>
    [NotCopied] public bool[] m_pMagicButtonActiveArray = new bool[MagicButtonCount];
    [NotCopied] public EMagic[] m_pMagicButtonMagicArray = new EMagic[MagicButtonCount];

    /// <summary>The role the on-screen buttons drive, or null.</summary>
    [NotCopied] public Role? m_pInputListenerRole;

    /// <summary>Images of the skill buttons, their normal pictures (as many as the buttons) and the picture of silenced buttons (set on the asset).</summary>
    public List<Image> m_pMagicImageList = new();
    public List<Sprite?> m_pMagicSpriteList = new();
    public Sprite? m_pSilenceSprite;

    [NotCopied] public int m_iRefreshInfoCount;
    [NotCopied] public int m_iRefreshInfoHealthCount;

    public bool ActiveAimCrosshair { set => m_bActiveAimCrosshair = value; }
    public bool ActiveNormalCrosshair { set => m_bActiveNormalCrosshair = value; }
    public bool ActiveButtonC { set => m_bActiveButtonC = value; }
    public bool ActiveButtonH { set => m_bActiveButtonH = value; }

    /// <summary>The root the labels over characters hang under; made when the panel has none.</summary>
    private void CreateHeadUIRoot()
    {
        m_pHeadHitActionClock = new ActionClock0(HideHeadHit);
        if (m_pCharacterHeadUIRoot == null)
        {
            var root = new GameObject("CharacterHeadUIRoot");
            root.Transform.SetParent(Transform, false);
            m_pCharacterHeadUIRoot = root.Transform;
        }
    }

    private void HideHeadHit() => m_pHeadHitGo?.SetActive(false);

    /// <summary>Shows magic button AA + <paramref name="index"/> with the magic's picture, or hides it.</summary>
    public void ActiveButtonMagic(int index, bool active, EMagic magic)
    {
        if ((uint)index >= MagicButtonCount) return;
        m_pMagicButtonActiveArray[index] = active;
        m_pMagicButtonMagicArray[index] = magic;
    }

    /// <summary>Hides every skill button, then shows one per learned skill slot of the character; aura and passive skills stay hidden.</summary>
    public void RefreshMagicSprite(Character character)
    {
        for (int i = 0; i < MagicButtonCount; i++) ActiveButtonMagic(i, false, EMagic.None);
        for (int i = 0; i < m_pMagicImageList.Count && i < m_pMagicSpriteList.Count; i++) m_pMagicImageList[i].Sprite = m_pMagicSpriteList[i];
        foreach (var magic in character.m_pCurrentMagicDict.Values)
        {
            if (magic.m_bAuraOrPassive) continue;
            ActiveButtonMagic(magic.m_iIndex, true, magic.m_eMagic);
        }
    }

    public void RefreshInfo() => m_iRefreshInfoCount++;

    public void RefreshInfoHealth() => m_iRefreshInfoHealthCount++;
}
