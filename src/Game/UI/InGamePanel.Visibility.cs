namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;

/// <summary>
/// The panel's write-through switches: each keeps the value last written and touches its scene object only when
/// a different value is written, so a control switched behind the property's back is not corrected by a write of
/// the cached value.
/// </summary>
public sealed partial class InGamePanel
{
    public const int MagicButtonCount = 8;

    [NotCopied] public bool m_bActiveButtonC = true;
    [NotCopied] public bool m_bActiveButtonH = true;
    [NotCopied] public bool m_bActiveButtonB;
    [NotCopied] public bool m_bActiveAimCrosshair;
    [NotCopied] public bool m_bActiveNormalCrosshair = true;

    /// <summary>Magic buttons AA to AH shown, by slot.</summary>
    [NotCopied] public bool[] m_pActiveButtonMagic = new bool[MagicButtonCount];

    /// <summary>The skill each magic button casts (None for a hidden one).</summary>
    [NotCopied] public EMagic[] m_pMagicButtonMagicArray = new EMagic[MagicButtonCount];

    /// <summary>Slot frames (ActiveSlotZ ... ActiveSlotR) and slot buttons with their labels (ActiveButtonTextZGo ...), by slot.</summary>
    [NotCopied] public bool[] m_pActiveSlot = Enumerable.Repeat(true, SlotButtonCount).ToArray();
    [NotCopied] public bool[] m_pActiveButtonTextGo = new bool[SlotButtonCount];

    public bool ActiveButtonC { set => Switch(ref m_bActiveButtonC, value, m_pButtonC?.GameObject); }
    public bool ActiveButtonH { set => Switch(ref m_bActiveButtonH, value, m_pButtonH?.GameObject); }
    public bool ActiveButtonB { set => Switch(ref m_bActiveButtonB, value, m_pButtonB?.GameObject); }
    public bool ActiveAimCrosshair { set => Switch(ref m_bActiveAimCrosshair, value, m_pAimCrosshair); }
    public bool ActiveNormalCrosshair { set => Switch(ref m_bActiveNormalCrosshair, value, m_pNormalCrosshair); }

    /// <summary>Shows or hides magic button AA + <paramref name="index"/> (0 to 7).</summary>
    public void SetActiveButtonMagic(int index, bool on)
    {
        if ((uint)index >= MagicButtonCount) return;
        Switch(ref m_pActiveButtonMagic[index], on, MagicButton(index)?.GameObject);
    }

    /// <summary>Shows magic button AA + <paramref name="index"/> with the skill's icon, or hides it.</summary>
    public void ActiveButtonMagic(int index, bool active, EMagic magic)
    {
        if ((uint)index >= MagicButtonCount) return;
        m_pMagicButtonMagicArray[index] = active ? magic : EMagic.None;
        SetActiveButtonMagic(index, active);
        if (!active) return;
        var sprite = UIManager.Instance?.GetMagicSprite(magic);
        var face = MagicButton(index)?.GetComponent<Image>();
        if (sprite != null && face != null) face.Sprite = sprite;
        var label = MagicButton(index)?.m_pText;
        if (label != null) label.Content = StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(magic)?.m_sName ?? "";
    }

    /// <summary>The frame (parent object) of slot button <paramref name="slot"/>.</summary>
    public void SetActiveSlot(int slot, bool on)
    {
        if ((uint)slot >= SlotButtonCount) return;
        Switch(ref m_pActiveSlot[slot], on, SlotButton(slot)?.Transform.Parent?.GameObject);
    }

    /// <summary>Slot button <paramref name="slot"/> and its label together.</summary>
    public void SetActiveButtonTextGo(int slot, bool on)
    {
        if ((uint)slot >= SlotButtonCount) return;
        if (m_pActiveButtonTextGo[slot] == on) return;
        m_pActiveButtonTextGo[slot] = on;
        var button = SlotButton(slot);
        if (!button.IsAlive()) return;
        button!.GameObject.SetActive(on);
        button.m_pText?.GameObject.SetActive(on);
    }

    public SmartButton? MagicButton(int index) => index switch
    {
        0 => m_pButtonAA, 1 => m_pButtonAB, 2 => m_pButtonAC, 3 => m_pButtonAD,
        4 => m_pButtonAE, 5 => m_pButtonAF, 6 => m_pButtonAG, 7 => m_pButtonAH, _ => null,
    };

    /// <summary>Caches what the scene shows at creation: the slot buttons' own state.</summary>
    private void CacheVisibility()
    {
        for (int i = 0; i < SlotButtonCount; i++) m_pActiveButtonTextGo[i] = SlotButton(i) is { } b && b.IsAlive() && b.GameObject.ActiveSelf;
        m_bActiveButtonK = m_pButtonK.IsAlive() && m_pButtonK!.GameObject.ActiveSelf;
        m_bActiveQuestMark = m_pQuestMarkRectTransform != null && m_pQuestMarkRectTransform.GameObject.ActiveSelf;
        m_bActiveQuestTextGo = m_pQuestGo != null && m_pQuestGo.ActiveSelf;
    }

    private static void Switch(ref bool cache, bool value, GameObject? go)
    {
        if (cache == value) return;
        cache = value;
        if (go.IsAlive()) go!.SetActive(value);
    }

    private static void Switch(ref bool cache, bool value, Component? component)
    {
        if (cache == value) return;
        cache = value;
        if (component != null && !component.IsDestroyed) component.GameObject.SetActive(value);
    }
}
