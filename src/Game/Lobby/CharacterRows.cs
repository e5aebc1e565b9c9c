namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;

/// <summary>A tavern row: the animal and its hiring price for the party as it stands.</summary>
public class TavernRow : CharacterRow
{
    [NotCopied] public TavernPanel? m_pTavernPanel;
    [NotCopied] public TavernData? m_pTavernData;

    public void SetInfo(int index, TavernData entry, TavernPanel panel)
    {
        m_pTavernPanel = panel;
        m_pTavernData = entry;
        var record = ShowCharacter(index, entry.m_eCharacterType);
        if (record == null) return;
        int party = PersistManager.Instance?.GetMateAIAndPlayerCount() ?? 1;
        SetPrice((party * record.m_iPrice).ToString(CultureInfo.InvariantCulture));
        ShowCoin(true);
    }

    public override void OnClick()
    {
        SoundManager.Instance?.PlayClick();
        if (m_pTavernPanel?.m_pCharacterDetailSubPanel is { } card) card.SetInfo(m_iIndex, m_pTavernPanel, m_pCharacterInitial);
    }
}

/// <summary>A hero row: the price (or the advert mark) of a hero not owned, "已选择" for the selected one.</summary>
public class HeroRow : CharacterRow
{
    [NotCopied] public HeroPanel? m_pHeroPanel;
    [NotCopied] public HeroData? m_pHeroData;

    /// <summary>The advert mark on the coin, shown in its place for heroes got by watching an advert.</summary>
    public GameObject? m_pAdvertGo;

    public void SetInfo(int index, HeroData entry, HeroPanel panel)
    {
        m_pHeroPanel = panel;
        m_pHeroData = entry;
        if (ShowCharacter(index, entry.m_eCharacterType) == null) return;
        var persist = PersistManager.Instance;
        bool advert = entry.m_ePriceType == EPriceType.AD;
        if (persist != null && persist.m_pHeroPersistList.Contains(entry.m_eCharacterType))
        {
            ShowCoin(false);
            SetPrice(persist.SelectedHero == entry.m_eCharacterType ? TextTable.TextSelected : "");
        }
        else
        {
            ShowCoin(true);
            SetPrice(advert ? "" : entry.m_iPrice.ToString(CultureInfo.InvariantCulture));
        }
        if (m_pAdvertGo != null && m_pAdvertGo.ActiveSelf != advert) m_pAdvertGo.SetActive(advert);
        // The coin's own face stands for coins; an advert price shows only the mark.
        if (m_pCoinGo?.GetComponent<Engine.UI.Image>() is { } coin && coin.Enabled == advert) coin.Enabled = !advert;
    }

    public override void OnClick()
    {
        SoundManager.Instance?.PlayClick();
        if (m_pHeroPanel?.m_pCharacterDetailSubPanel is { } card) card.SetInfo(m_iIndex, m_pHeroPanel, m_pCharacterInitial, this);
    }
}

/// <summary>
/// A row of the player's own characters: "未上场" when the character stays out of the field. A tap opens the
/// card, or, while the garrison list is open, moves the partner into the garrison.
/// </summary>
public class PartnerRow : CharacterRow
{
    [NotCopied] public PartnerPanel? m_pPartnerPanel;
    [NotCopied] public PartnerData? m_pPartnerData;

    public void SetInfo(int index, PartnerData data, PartnerPanel panel)
    {
        m_pPartnerPanel = panel;
        m_pPartnerData = data;
        if (ShowCharacter(index, data.m_eCharacterType) == null) return;
        ShowCoin(false);
        bool hidden = PersistManager.Instance?.FindCharacterPersist(data.m_iId)?.Hidden ?? false;
        SetPrice(hidden ? TextTable.TextNotDeployed : "");
    }

    public override void OnClick()
    {
        SoundManager.Instance?.PlayClick();
        if (m_pPartnerPanel == null || m_pPartnerData == null) return;
        m_pPartnerPanel.OnRowClicked(this, m_pPartnerData);
    }
}

/// <summary>A garrison row; a tap takes the stationed character back into the party, or tells how a soldier leaves.</summary>
public class DeployArmyRow : CharacterRow
{
    [NotCopied] public DeployArmyPanel? m_pDeployArmyPanel;
    [NotCopied] public DeployArmyData? m_pDeployArmyData;

    public void SetInfo(int index, DeployArmyData data, DeployArmyPanel panel)
    {
        m_pDeployArmyPanel = panel;
        m_pDeployArmyData = data;
        ShowCharacter(index, data.m_eCharacterType);
        ShowCoin(false);
        SetPrice(DeployArmyPanel.IsSoldier(data) ? DeployArmyPanel.TextSoldier : "");
    }

    public override void OnClick()
    {
        SoundManager.Instance?.PlayClick();
        if (m_pDeployArmyPanel == null || m_pDeployArmyData == null) return;
        if (DeployArmyPanel.IsSoldier(m_pDeployArmyData)) DeployArmyPanel.ShowSoldierHint();
        else m_pDeployArmyPanel.Recall(m_pDeployArmyData);
    }
}

/// <summary>A row of the chooser: one saved character, whose backpack the next panel uses.</summary>
public class ChoosePartnerRow : CharacterRow
{
    [NotCopied] public ChoosePartnerPanel? m_pChoosePartnerPanel;
    [NotCopied] public CharacterPersist? m_pCharacterPersist;

    public void SetInfo(int index, CharacterPersist persist, ChoosePartnerPanel panel)
    {
        m_pChoosePartnerPanel = panel;
        m_pCharacterPersist = persist;
        ShowCharacter(index, persist.m_eCharacterType);
        ShowCoin(false);
        SetPrice("");
    }

    public override void OnClick()
    {
        SoundManager.Instance?.PlayClick();
        if (m_pChoosePartnerPanel != null && m_pCharacterPersist != null) m_pChoosePartnerPanel.Choose(m_pCharacterPersist);
    }
}
