/*
 * Shows one offer of the roguelike panel and hands over its reward when tapped.
 * RoguelikeChoosePanel.InitArgs fills the cell through one of the two SetInfo overloads; each
 * stores its own definition and clears the other's, so at most one of m_pItemInitial and m_pMagic
 * is set. OnClick reads that state, gives the reward through GiveItem or GiveMagic, then closes
 * the panel and refreshes the in-game display. SetInfo must run before a tap counts, because
 * OnClick returns while m_pPanel is null.
 */
namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>One choice of the roguelike panel: a skill, or an item; a tap gives it to the player and closes the panel.</summary>
public class RoguelikeChooseCell : Behaviour
{
    public Text? m_pNameText;
    public Text? m_pDescriptionText;
    public Image? m_pIconImage;
    public Image? m_pGradeImage;
    [NotCopied] public RoguelikeChoosePanel? m_pPanel;
    [NotCopied] public int m_iIndex;
    [NotCopied] public ItemInitial? m_pItemInitial;
    [NotCopied] public EItemType m_eItemType = EItemType.None;
    /// <summary>
    /// The offer whose name and description are now in the text fields, as opposed to m_eItemType,
    /// the current offer. At most one of this and m_eShownMagic differs from None.
    /// </summary>
    [NotCopied] public EItemType m_eShownItemType = EItemType.None;
    [NotCopied] public EMagic m_eMagic = EMagic.None;
    [NotCopied] public EMagic m_eShownMagic = EMagic.None;
    [NotCopied] public Magic? m_pMagic;

    /// <summary>An item offer.</summary>
    public void SetInfo(int index, EItemType itemType, RoguelikeChoosePanel panel)
    {
        m_pPanel = panel;
        m_iIndex = index;
        GameObject.SetActive(true);
        m_eItemType = itemType;
        m_eMagic = EMagic.None;
        // A kind without an entry leaves this null: the frame falls back to White, and a tap
        // closes the panel without giving anything.
        m_pItemInitial = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(itemType);
        m_pMagic = null;
        var grade = m_pItemInitial?.m_eGrade ?? EGrade.White;
        if (m_pGradeImage != null) m_pGradeImage.Color = ItemDetailSubPanel.GradeFrameColor(grade);
        CellLooks.ShowItemIcon(m_pIconImage, m_pItemInitial);
        // Texts are rewritten only when the offer differs from the one last written.
        if (itemType != m_eShownItemType && m_pItemInitial != null)
        {
            if (m_pNameText != null) m_pNameText.Content = m_pItemInitial.m_sName ?? "";
            if (m_pDescriptionText != null) m_pDescriptionText.Content = m_pItemInitial.m_sDescription ?? "";
            m_eShownItemType = itemType;
            // Skill and item offers share the text fields, so the other marker is reset; otherwise
            // a skill shown earlier would count as still displayed when offered again.
            m_eShownMagic = EMagic.None;
        }
    }

    /// <summary>A skill offer; every skill offer shows the Gray frame.</summary>
    public void SetInfo(int index, EMagic magic, RoguelikeChoosePanel panel)
    {
        m_pPanel = panel;
        m_iIndex = index;
        GameObject.SetActive(true);
        m_eMagic = magic;
        m_eItemType = EItemType.None;
        m_pItemInitial = null;
        m_pMagic = StaticInfo.Instance.m_pMagicInitialData.GetValueOrDefault(magic);
        if (m_pGradeImage != null) m_pGradeImage.Color = ItemDetailSubPanel.GradeFrameColor(EGrade.Gray);
        // Skills carry no picture: the round mark of the template, tinted.
        CellLooks.Show(m_pIconImage, Engine.Rendering.Sprites.Circle);
        if (m_pIconImage != null) m_pIconImage.Color = new Color(0.6f, 0.8f, 1f);
        if (m_pMagic != null && m_pMagic.m_eMagic != m_eShownMagic)
        {
            if (m_pNameText != null) m_pNameText.Content = m_pMagic.m_sName;
            if (m_pDescriptionText != null) m_pDescriptionText.Content = m_pMagic.m_sDescription;
            m_eShownMagic = m_pMagic.m_eMagic;
            m_eShownItemType = EItemType.None;
        }
    }

    /// <summary>
    /// Gives the reward before closing. When the match's player is not a Role nothing is given, yet
    /// the panel still closes.
    /// </summary>
    public void OnClick()
    {
        // The choice is made once: a second tap while the panel closes gives nothing more.
        if (m_pPanel == null || m_pPanel.IsClosing || !m_pPanel.m_bActiveGO) return;
        var player = Match.Instance?.m_pPlayer as Role;
        if (player != null)
        {
            if (m_pItemInitial != null) GiveItem(player, m_pItemInitial);
            else if (m_pMagic != null) GiveMagic(player, m_pMagic);
        }
        m_pPanel?.OnClose();
        InGamePanel.Instance?.RefreshInfo();
    }

    /// <summary>A full stack (three for ammunition), with the weapon's whole ammunition in stacks; worn when it beats what is worn.</summary>
    public static void GiveItem(Role player, ItemInitial item)
    {
        var backPack = player.m_pBackPackDataList;
        int count = item.m_iStackLimit;
        // With a stack limit of 30, ammunition comes as 90 rounds.
        if (Array.IndexOf(RoguelikeChoosePanel.AmmoKinds, item.m_eItemType) >= 0) count *= 3;
        var slot = StackItem.AddToList(backPack, item.m_eItemType, count, 0);
        var ammo = item.m_eConsumeItemType;
        if (ammo != EItemType.None && ammo != EItemType.End && StaticInfo.Instance.m_pItemInitialData.TryGetValue(ammo, out var ammoItem))
        {
            // At least 1, since it divides the total below. A total of 100 with a limit of 30
            // gives three stacks of 30 and one of 10.
            int limit = Math.Max(1, ammoItem.m_iStackLimit);
            int total = item.m_iTotalAmmo;
            for (int i = 0; i < total / limit; i++) StackItem.AddToList(backPack, ammo, limit, 0);
            if (total % limit != 0) StackItem.AddToList(backPack, ammo, total % limit, 0);
        }
        // A null slot, when the item could not be added, skips the wearing step; the ammunition
        // above is added regardless.
        if (slot != null && StackItem.IsUpgradeForEquipped(backPack, slot, true) && !slot.m_bEquip) StackItem.ToggleEquip(slot, backPack, player);
    }

    /// <summary>Learns the skill unless it is held; with four skills the slots are replaced 0, 1, 2, 3, 0, ... in turn.</summary>
    public static void GiveMagic(Character player, Magic definition)
    {
        // A skill already held changes nothing, but the tap is still spent.
        if (player.m_pCurrentMagicDict.ContainsKey(definition.m_eMagic)) return;
        int held = player.m_pCurrentMagicDict.Keys.Count(k => k != EMagic.None);
        if (held > 3)
        {
            // The index is wrapped here but not advanced: 4 becomes 0. It is a position in the
            // dictionary's key order, not a skill's value.
            if (player.m_iMagicEmptyIndex > 3) player.m_iMagicEmptyIndex = 0;
            var key = player.m_pCurrentMagicDict.Keys.ElementAt(player.m_iMagicEmptyIndex);
            player.m_pCurrentMagicDict.Remove(key);
        }
        // Runs after the removal, so a fifth skill takes the place of an old one.
        Magic.LearnMagic(player, definition);
        InGamePanel.Instance?.RefreshMagicSprite(player);
    }
}
