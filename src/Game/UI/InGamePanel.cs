namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Quests;

/// <summary>
/// The in-match interface of a level: the fixed stick, the lettered buttons, the nine backpack-slot buttons and the
/// editing of their layout (this file and the input file), the display of health, items, skills and timers (the
/// display file) and the panel shortcuts. The panel holds no game rules: it forwards the controls to the player's
/// role and shows what the role and the match tell it. Every switch of a scene object goes through a cached
/// property, so a write of the value already shown does nothing.
/// </summary>
public sealed partial class InGamePanel : SingletonComponent<InGamePanel>, IControlLayoutEditor
{
    public FixedJoystick? m_pFixedJoystick;
    public SmartButton? m_pButtonA, m_pButtonB, m_pButtonC, m_pButtonD, m_pButtonE, m_pButtonF, m_pButtonG, m_pButtonH, m_pButtonI;
    public SmartButton? m_pButtonJ, m_pButtonK, m_pButtonL, m_pButtonM, m_pButtonN, m_pButtonO, m_pButtonP, m_pButtonQ, m_pButtonR;
    public SmartButton? m_pButtonAA, m_pButtonAB, m_pButtonAC, m_pButtonAD, m_pButtonAE, m_pButtonAF, m_pButtonAG, m_pButtonAH;

    /// <summary>The backpack-slot buttons of slots 0 to 8: Z is slot 0, R is slot 8.</summary>
    public SmartButton? m_pButtonSlotZ, m_pButtonSlotY, m_pButtonSlotX, m_pButtonSlotW, m_pButtonSlotV, m_pButtonSlotU, m_pButtonSlotT, m_pButtonSlotS, m_pButtonSlotR;

    public GameObject? m_pNormalCrosshair;
    public GameObject? m_pAimCrosshair;
    public Sprite? m_pJumpSprite, m_pCrouchSprite, m_pVehicleUpSprite, m_pVehicleDownSprite;

    public Slider? m_pCustomInputScaleSlider;
    public GameObject? m_pCustomInputResetButton;
    public GameObject? m_pCustomInputConfirmButton;
    public Text? m_pCustomInputResetText;
    public Text? m_pCustomInputConfirmText;

    /// <summary>Gap between a selected control's top and the scale slider, in canvas units.</summary>
    public const float SliderGap = 10f;

    public const int SlotButtonCount = 9;

    /// <summary>The letters of the slot buttons in slot order.</summary>
    public static readonly string[] SlotLetters = { "Z", "Y", "X", "W", "V", "U", "T", "S", "R" };

    /// <summary>The slot whose highlight <see cref="RefreshSlotHighlight"/> shows.</summary>
    [NotCopied] public int m_iSlotIndex;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        IControlLayoutEditor.Current = this;
        m_pHeadHitActionClock = new ActionClock0(HideHeadHit);
        CreateHeadUIRoot();
        WriteLabels();
        CacheVisibility();
        var settings = GameSettings.Instance;
        settings.CaptureDefaultControlLayout();
        settings.ApplyControlLayout();
        m_pCustomInputScaleSlider?.OnValueChanged.AddListener(OnCustomInputScaleChanged);
        CollectMagicFaces();
        // Button N is the first of the three controls the guide of the two placing quests points at.
        foreach (var quest in new[] { EQuestId.MainQuest0, EQuestId.MainQuest1 })
            if (QuestManager.UIClickQuestListenerNotReady(quest)) QuestManager.AddUIClickQuestListener(quest, m_pButtonN, StackItemCell.GuideClickCount);
        m_fShowInGamePanelShortcutClock.Restart();
        PlayerDisplay.RefreshWith(RefreshIfChanged);
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance)
        {
            PlayerDisplay.RefreshWith(null);
            IControlLayoutEditor.Current = null;
        }
        base.OnDestroy();
    }

    /// <summary>Redraws the player's display when the game below the interface marked it changed.</summary>
    private void RefreshIfChanged()
    {
        if (PlayerDisplay.TakeChanged()) RefreshInfo();
    }

    protected override void Start()
    {
        m_bInit = false;
        if (GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber) m_pWorkTableButton?.SetActive(true);
    }

    /// <summary>The slot button of a slot (0 to 8), or null.</summary>
    public SmartButton? SlotButton(int slot) => slot switch
    {
        0 => m_pButtonSlotZ, 1 => m_pButtonSlotY, 2 => m_pButtonSlotX, 3 => m_pButtonSlotW, 4 => m_pButtonSlotV,
        5 => m_pButtonSlotU, 6 => m_pButtonSlotT, 7 => m_pButtonSlotS, 8 => m_pButtonSlotR, _ => null,
    };

    /// <summary>Shows the highlight (first child) of the slot <see cref="m_iSlotIndex"/> only; any other index leaves all hidden.</summary>
    public void RefreshSlotHighlight()
    {
        for (int i = 0; i < SlotButtonCount; i++)
        {
            var button = SlotButton(i);
            if (!button.IsAlive() || button!.Transform.ChildCount == 0) continue;
            var highlight = button.Transform.GetChild(0).GameObject;
            bool on = i == m_iSlotIndex;
            if (highlight.ActiveSelf != on) highlight.SetActive(on);
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Vector2 LayoutSize => RectTransform.Rect.Size;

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

    private void HideHeadHit() => m_pHeadHitGo?.SetActive(false);

    /// <summary>The root the labels over characters hang under; made when the panel has none.</summary>
    private void CreateHeadUIRoot()
    {
        if (m_pCharacterHeadUIRoot != null) return;
        // A full-screen rectangle, so that a label's place counts from the screen's centre.
        var root = UIFactory.Create("CharacterHeadUIRoot", Transform);
        root.GetComponent<RectTransform>()!.Stretch();
        root.AddComponent<TownLabelUpkeep>();
        // Drawn first: a label over someone standing behind the controls or the minimap stays under them.
        root.Transform.SetAsFirstSibling();
        m_pCharacterHeadUIRoot = root.Transform;
    }
}
