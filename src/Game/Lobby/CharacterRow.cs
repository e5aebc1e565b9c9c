namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>
/// A row of a character list: the grade frame with the icon, the name and a price or state text. The list panel
/// fills it; a tap hands the row's character to the panel's detail card.
/// </summary>
public abstract class CharacterRow : IndexGradeActiveCharacterRowView
{
    public Text? m_pNameText;

    /// <summary>The price, or the row's state ("已选择", "未上场").</summary>
    public Text? m_pPriceText;

    /// <summary>The coin beside the price; hidden where no price is due.</summary>
    public GameObject? m_pCoinGo;

    /// <summary>Shows the row with a kind's grade, name and icon; the name is written only when the kind changed.</summary>
    protected CharacterInitial? ShowCharacter(int index, ECharacterType type)
    {
        m_iIndex = index;
        ActiveGO = true;
        m_pCharacterInitial = StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(type);
        if (m_pCharacterInitial == null) return null;
        Grade = m_pCharacterInitial.m_eGrade;
        if (m_eShownCharacterType != type)
        {
            m_eShownCharacterType = type;
            if (m_pNameText != null) m_pNameText.Content = m_pCharacterInitial.m_sName ?? "";
        }
        SetIconImageInfo();
        return m_pCharacterInitial;
    }

    protected void SetPrice(string text)
    {
        if (m_pPriceText != null) m_pPriceText.Content = text;
    }

    protected void ShowCoin(bool show)
    {
        if (m_pCoinGo != null && m_pCoinGo.ActiveSelf != show) m_pCoinGo.SetActive(show);
    }

    public abstract void OnClick();
}
