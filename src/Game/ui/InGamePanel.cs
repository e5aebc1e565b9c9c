using Engine;

namespace Game;

/// <summary>
/// The in-match panel. What the characters and items rely on is kept here as state: which crosshair and which
/// buttons are shown, the magic buttons, the head-hit marker, the role whose handlers the buttons drive, and how
/// often the player's display was asked to redraw. Layout and drawing join with the interface.
/// </summary>
public sealed partial class InGamePanel : SingletonComponent<InGamePanel>
{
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

    [NotCopied] public int m_iRefreshInfoCount;
    [NotCopied] public int m_iRefreshInfoHealthCount;

    public bool ActiveAimCrosshair { set => m_bActiveAimCrosshair = value; }
    public bool ActiveNormalCrosshair { set => m_bActiveNormalCrosshair = value; }
    public bool ActiveButtonC { set => m_bActiveButtonC = value; }
    public bool ActiveButtonH { set => m_bActiveButtonH = value; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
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

    public void RefreshInfo() => m_iRefreshInfoCount++;

    public void RefreshInfoHealth() => m_iRefreshInfoHealthCount++;

    public void SetInPutListener(Role? role) => m_pInputListenerRole = role;
}
