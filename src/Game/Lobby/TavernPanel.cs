namespace Game.Lobby;

using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>The tavern: animals for hire, each dearer by its base price for every character already in the party.</summary>
public class TavernPanel : CharacterListPanel
{
    /// <summary>What <see cref="GetPrice"/> gives for a character that cannot be hired.</summary>
    public const int NotForHire = -9999;

    [Engine.Core.NotCopied] public List<TavernData> m_pTavernDataList = new();

    public TavernPanel() => m_eUIType = EUIType.TavernPanel;

    protected override void Awake()
    {
        base.Awake();
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextTavern;
    }

    /// <summary>
    /// The recruiting price of a character: its base price plus 10 for every saved character, or
    /// <see cref="NotForHire"/> without a character or for one whose base price is 0.
    /// </summary>
    public static int GetPrice(CharacterInitial? character)
    {
        if (character == null || character.m_iPrice == 0) return NotForHire;
        return character.m_iPrice + 10 * (PersistManager.Instance?.m_pCharacterPersistList.Count ?? 0);
    }

    /// <summary>args[0] the lobby's tavern list itself.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (args.Length > 0 && args[0] is List<TavernData> list) m_pTavernDataList = list;
        BindList();
        UIManager.Instance?.ActiveLobbyPanel(false);
        RefreshUI();
    }

    /// <summary>The lobby comes back unless the party beside the tavern stays open.</summary>
    public override void DisablePanel()
    {
        base.DisablePanel();
        var ui = UIManager.Instance;
        if (ui != null && !ui.UIBaseIsActive(EUIType.PartnerPanel)) ui.ActiveLobbyPanel(true);
    }

    protected override int RowDataCount => m_pTavernDataList.Count;

    protected override void FillRow(CharacterRow row, int index) => ((TavernRow)row).SetInfo(index, m_pTavernDataList[index], this);
}
