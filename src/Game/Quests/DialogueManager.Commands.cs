/*
 * Carries out the text commands of dialogues and trees. ExecuteDialogueCommand splits the text,
 * fetches the managers and branches on the first word; small commands act in place, larger ones go
 * on to Recruit, FireHero, Rest or RunTree. The target is mostly implied: the talk partner in
 * m_pTalkRole or the building in m_pInteractBuild, which must be set before the call. A missing
 * manager, target or argument generally makes a command do nothing instead of failing. Commands
 * that change the squad, quests or health save the game after their changes.
 */
namespace Game.Quests;

using System.Globalization;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The dialogue commands: underscore-separated words stored in the graphs' end actions, in clips and in tree
/// tasks. The first word names the command (letter case counts); a word the table does not know does nothing.
/// </summary>
public sealed partial class DialogueManager
{
    /// <summary>Coins a night at the landlord's costs.</summary>
    public const int LandlordPrice = 10;

    /// <summary>
    /// Must list the same words as the switch in ExecuteDialogueCommand. A case missing here makes
    /// the loader refuse graphs that use it; a word without a case passes the loader and does
    /// nothing.
    /// </summary>
    private static readonly HashSet<string> CommandWords = new(StringComparer.Ordinal)
    {
        "ShowWorkTablePanelCompositor", "ShowWorkTablePanelBlacksmith", "ShowWorkTablePanelCooker", "ShowShopPanel",
        "DepositoryPanel", "PartnerBackPackPanel", "Crate", "Recruit", "FireHero", "SaveGame", "BedSleep", "Landlord",
        "Q", "ActiveQuestGameObject", "E", "AI", "CharacterTypeAI", "TeamAI", "TeamAIReset",
    };

    /// <summary>
    /// Expects the bare first word. DialogueGraphLoader.Parse calls it to refuse a graph whose end
    /// action starts with something else.
    /// </summary>
    public static bool IsCommandWord(string word) => CommandWords.Contains(word);

    public void ExecuteDialogueCommand(string command)
    {
        if (string.IsNullOrEmpty(command)) return;
        // The underscore is the only separator, so no argument can contain one: in "Q_a_b" the
        // quest name is just "a".
        var tokens = command.Split('_');
        var ui = UIManager.Instance;
        var persist = PersistManager.Instance;
        var match = Match.Instance;
        var role = m_pTalkRole;
        switch (tokens[0])
        {
            case "ShowWorkTablePanelCompositor":
                ui?.ResetUIBase(EUIType.ChoosePartnerPanel);
                // The item types come from the building here, while the two work tables below take
                // theirs from the talk partner's data.
                ui?.ShowSurface(EUIType.WorkTablePanel, m_pInteractBuild?.m_pInitialData?.m_pWorkTableItemTypeList, m_pInteractBuild, false, true);
                break;
            case "ShowWorkTablePanelBlacksmith":
            case "ShowWorkTablePanelCooker":
                TradePanels.ShowWorkTable(role?.m_pInitialData, false);
                break;
            case "ShowShopPanel":
                if (role != null) TradePanels.ShowShop(role, false);
                break;
            case "DepositoryPanel":
                if (persist != null) ui?.ShowSurface(EUIType.DepositoryPanel, persist.m_pDepositoryPersistList, false);
                break;
            case "PartnerBackPackPanel":
                // An open backpack panel makes the command do nothing, so neither backpack is
                // shown a second time.
                if (ui == null || role == null || ui.UIBaseIsActive(EUIType.BackPackPanel)) break;
                ui.ActiveMinimap(false);
                ui.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
                TradePanels.ShowPartnerBackPack(role, role.m_pBackPackDataList, false);
                break;
            case "Crate":
                ui?.ShowSurface(EUIType.DepositoryPanel, m_pInteractBuild?.m_pStackItemList, true);
                ui?.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
                break;
            case "Recruit":
                Recruit(role);
                break;
            case "FireHero":
                FireHero(role);
                break;
            case "SaveGame":
                persist?.SaveAll(true);
                break;
            case "BedSleep":
                Rest(atLandlord: false);
                break;
            case "Landlord":
                // Without a player in the match there is neither a charge nor a rest.
                if (match?.m_pPlayer == null) break;
                if (PlayerProfile.Instance.GetCoin() < LandlordPrice)
                {
                    ui?.ShowPopMessage(TextTable.TextNotEnoughCoins);
                    break;
                }
                // Paid before Rest, because Rest saves and reloads the world; the save must
                // already hold the lower sum. With exactly 10 coins the night is granted and 0
                // remain; with 9 only the message appears.
                PlayerProfile.Instance.SetCoin(PlayerProfile.Instance.GetCoin() - LandlordPrice);
                Rest(atLandlord: true);
                break;
            case "Q":
                if (tokens.Length > 1 && EnumNames<EQuestId>.TryParseIgnoreCase(tokens[1], out var quest))
                {
                    // Added before the save so that the save includes the new quest. An unknown
                    // quest name skips both steps.
                    QuestManager.Instance?.AddQuest(quest);
                    persist?.SaveAll(true);
                }
                break;
            case "ActiveQuestGameObject":
                if (tokens.Length > 1 && EnumNames<EQuestId>.TryParse(tokens[1], out var shown)) QuestManager.ActivateQuestObjects(shown);
                break;
            case "E":
                if (role != null && tokens.Length > 1 && int.TryParse(tokens[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int emotion))
                {
                    // Set before OnTouchDownM so that the call finds the new index: "E_3" sets 3,
                    // while a word that is no whole number leaves the role untouched.
                    role.m_iEmotionIndex = emotion;
                    role.OnTouchDownM();
                }
                break;
            case "AI":
                // The number passed is the position of the tree's name: 1 in "AI_tree", but 2 in
                // the next two commands, where a character type or a flag comes first.
                if (role != null && tokens.Length > 1) RunTree(role, tokens, 1);
                break;
            case "CharacterTypeAI":
                if (match != null && tokens.Length > 2 && EnumNames<ECharacterType>.TryParse(tokens[1], out var kind) && match.FindCharacter(kind) is { } found)
                    RunTree(found, tokens, 2);
                break;
            case "TeamAI":
                // ToArray takes a snapshot, so a change to the returned list while trees are being
                // started cannot break the loop.
                if (match != null && tokens.Length > 2)
                    foreach (var member in match.RefreshUsableCharacterList(match.m_ePlayerTeam, ParseBool(tokens[1]), false).ToArray())
                        RunTree(member, tokens, 2);
                break;
            case "TeamAIReset":
                // Called for the refresh alone: the returned list is not used and no tree is
                // assigned.
                if (match != null && tokens.Length > 1) match.RefreshUsableCharacterList(match.m_ePlayerTeam, ParseBool(tokens[1]), false);
                break;
        }
    }

    /// <summary>
    /// Anything but "true" (in any letter case) gives false, "1" included.
    /// </summary>
    private static bool ParseBool(string token) => bool.TryParse(token, out bool value) && value;

    // The character's tree runs the tree file named by tokens[treeToken]; with a name and a value after it, a
    // shared variable is set: whole numbers as integers, anything else as text.
    private static void RunTree(Character character, string[] tokens, int treeToken)
    {
        var tree = character.m_pBehaviourTree;
        var asset = AssetCache.Load<BehaviourTreeAsset>(string.Format(CultureInfo.InvariantCulture, BehaviourTreeLoader.AddressFormat, tokens[treeToken]));
        // If the character has no tree or the file does not load, the current tree goes on and no
        // variable is set.
        if (tree == null || asset == null) return;
        // Assigned before the variable, so that the value goes to the new tree and not to the one
        // being replaced.
        tree.Asset = asset;
        // Name and value are needed together. With treeToken 1, "AI_Guard_Range_5" has 4 words and
        // sets Range to 5; "AI_Guard_Range" has 3 and only starts the tree.
        if (tokens.Length < treeToken + 3) return;
        string name = tokens[treeToken + 1], value = tokens[treeToken + 2];
        // "-5" is stored as an integer, "2.5" as text.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) tree.SetVariableValue(name, number);
        else tree.SetVariableValue(name, value);
    }

    /// <summary>
    /// The name in the match's settle data wins if it is not empty, then the one in the initial
    /// data, then an empty text.
    /// </summary>
    private static string NameOf(Character character) =>
        GameManager.Instance?.m_pMatchSettleDataDict.GetValueOrDefault(character.m_iId)?.m_sName is { Length: > 0 } settled
            ? settled : character.m_pInitialData?.m_sName ?? "";

    /// <summary>The hiring price after the squad's best glamour: up to nine tenths off at 30 glamour.</summary>
    public static int RecruitPrice(Character character, int glamour)
    {
        int price = character.m_pInitialData?.m_iPrice ?? 0;
        int saved = PersistManager.Instance?.m_pCharacterPersistList.Count ?? 0;
        // Every saved character adds 10 to the base price. With base 100, 3 saved and glamour 15
        // this is 130, times 0.55 is 71.5, cut to 71. A base price of 0, or no initial data, gives
        // a negative result, which Recruit treats as free.
        int tavern = price == 0 ? -9999 : price + 10 * saved;
        return (int)(tavern * (1f - 0.9f * Math.Clamp(glamour / 30f, 0f, 1f)));
    }

    private static void Recruit(Role? role)
    {
        var match = Match.Instance;
        var ui = UIManager.Instance;
        var persist = PersistManager.Instance;
        if (match == null || persist == null) return;
        if (role == null) return;
        // Worked out before the new record is added, since the number of records raises the price.
        int price = RecruitPrice(role, match.MaxGlamourInTeam());
        if (PlayerProfile.Instance.GetCoin() < price)
        {
            ui?.ShowPopMessage(TextTable.TextNotEnoughCoins);
            return;
        }
        // Must come before m_eTeam changes, as the old team is looked up by it.
        if (match.m_pAllCharacterDict.TryGetValue(role.m_eTeam, out var oldTeam)) oldTeam.Remove(role);
        role.m_eTeam = match.m_ePlayerTeam;
        role.m_pLeaderCharacter = match.m_pPlayer;
        // The settle entry is stored by id, so the old one is removed before the id changes;
        // afterwards it could no longer be found through the role.
        GameManager.Instance?.m_pMatchSettleDataDict.Remove(role.m_iId);
        role.m_iId = persist.GeneratorMateId();
        role.SetMatchSettleData();
        role.RemoveFromGenerator();
        if (match.m_pAllCharacterDict.TryGetValue(match.m_ePlayerTeam, out var team)) team.Add(role);
        // A negative price means free; without the lower bound of 0 it would add coins.
        PlayerProfile.Instance.SetCoin(PlayerProfile.Instance.GetCoin() - Math.Max(price, 0));
        // Built after the new id is given, because FireHero later finds the record by that id.
        var record = new CharacterPersist(role.m_iId, role.m_eCharacterType, role.m_pBackPackDataList, match.m_ePlayerTeam, null, 1f, 0, false);
        persist.m_pCharacterPersistList.Add(record);
        role.m_pCharacterPersist = record;
        match.InvisibleRemoveFromOtherTeam(role);
        ui?.ShowPopMessage(TextFormat.Format(TextTable.TextFormatJoinedTeam, NameOf(role)));
        // Saved only once coins, team and record are all changed, so that the save holds the
        // complete hiring.
        persist.SaveAll(true);
        if (InGamePanel.Instance?.m_pButtonO is { } buttonO && buttonO.IsAlive()) buttonO.GameObject.SetActive(true);
    }

    private static void FireHero(Role? role)
    {
        var match = Match.Instance;
        var persist = PersistManager.Instance;
        if (role == null || match == null || persist == null) return;
        // Searched by the present id, so this has to run before the id is replaced below. A role
        // without a record gives -1 and is still dismissed.
        int index = persist.m_pCharacterPersistList.FindIndex(p => p.m_iId == role.m_iId);
        if (index >= 0) persist.m_pCharacterPersistList.RemoveAt(index);
        if (match.m_pAllCharacterDict.TryGetValue(role.m_eTeam, out var team)) team.Remove(role);
        GameManager.Instance?.m_pMatchSettleDataDict.Remove(role.m_iId);
        // The settle entry under the old id is already gone; the role gets a fresh id and then new
        // settle data, in this order.
        role.m_iId = GameUtil.NextUnitId();
        role.SetMatchSettleData();
        role.m_pLeaderCharacter = null;
        var suicide = AssetCache.Load<BehaviourTreeAsset>(string.Format(CultureInfo.InvariantCulture, BehaviourTreeLoader.AddressFormat, "Suicide"));
        // Without a tree, or if the file does not load, this step is skipped and the dismissal
        // still goes through.
        if (role.m_pBehaviourTree != null && suicide != null) role.m_pBehaviourTree.Asset = suicide;
        UIManager.Instance?.ShowPopMessage(TextFormat.Format(TextTable.TextFormatLeftTeam, NameOf(role)));
        persist.SaveAll(true);
    }

    // Everyone saved is healed (the living at once, the others in their records), then the game saves and the
    // world is loaded again.
    private void Rest(bool atLandlord)
    {
        var persist = PersistManager.Instance;
        if (persist == null) return;
        // Refreshes the cached pairs of record and live character before the loop below reads
        // them.
        persist.RefreshSaveRoleList();
        foreach (var (record, live) in persist.m_pCacheSaveRoleDict)
        {
            if (record.m_eCharacterType == ECharacterType.None) continue;
            if (live != null && live.m_pCurrentData != null)
            {
                // A bed gives at least 1 health even if the maximum is lower: a maximum of 0.5
                // becomes 1. The landlord gives the plain maximum.
                live.m_pCurrentData.m_fHealth = atLandlord ? live.MaxHealth() : Math.Max(live.MaxHealth(), 1f);
                live.m_pCurrentData.m_fMana = live.MaxMana();
            }
            else if (StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(record.m_eCharacterType, out var definition))
            {
                // With no live character to ask for MaxHealth, the record gets the base health of
                // its type; mana is not touched here.
                record.Hl = definition.m_fHealth;
            }
        }
        // Saved before the reload starts, so that the healing is written down first.
        persist.SaveAll(true);
        // Without a GameManager the healing and the save stand, but the world is not reloaded.
        if (GameManager.Instance is { } manager) manager.StartCoroutine(manager.ReloadWorld(0f, null));
    }
}
