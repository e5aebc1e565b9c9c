namespace Game.Save;

using Game.Data;
using Game.World;

/// <summary>
/// The whole save as one record: the player's characters with their backpacks, the depository, the blacksmith's
/// upgrades, heroes, known formulas, where the last save was made, quests, teleport towns, towns, countries,
/// buildings by scene and quest progress. Its JSON text, members in this order, is the save.
/// </summary>
public sealed class PersistDataList
{
    public List<CharacterPersist> m_pCharacterPersistList = new();
    public List<StackItem> m_pDepositoryPersistList = new();
    public SerializableDictionary<EItemType, EItemType> m_pBlackSmithPersistDict = new();
    public List<ECharacterType> m_pHeroPersistList = new();
    public List<EItemType> m_pFormulaPersistList = new();
    public string m_sSceneName = "";
    public ETown m_eTown;
    public List<EQuestId> m_pCompleteQuestPersistList = new();
    public List<EQuestId> m_pRunningQuestPersistList = new();
    public List<int> m_pTransmitScenePersistList = new();
    public SerializableDictionary<int, TownPersist> m_pTownPersistDict = new();
    public SerializableDictionary<ETeam, CountryPersist> m_pCountryPersistDict = new();
    public SerializableDictionary<int, BuildPersist> m_pBuildPersistDict = new();
    public int m_iConsoleLevel;
    public SerializableDictionary<EQuestId, QuestPersist> m_pQuestPersistDict = new();

    public PersistDataList()
    {
    }

    /// <summary>The record of the fifteen live values, in member order.</summary>
    public PersistDataList(List<CharacterPersist> characters, List<StackItem> depository, SerializableDictionary<EItemType, EItemType> blackSmith,
        List<ECharacterType> heroes, List<EItemType> formulas, string sceneName, ETown town, List<EQuestId> completeQuests,
        List<EQuestId> runningQuests, List<int> transmitScenes, SerializableDictionary<int, TownPersist> towns,
        SerializableDictionary<ETeam, CountryPersist> countries, SerializableDictionary<int, BuildPersist> builds, int consoleLevel,
        SerializableDictionary<EQuestId, QuestPersist> quests)
    {
        m_pCharacterPersistList = characters;
        m_pDepositoryPersistList = depository;
        m_pBlackSmithPersistDict = blackSmith;
        m_pHeroPersistList = heroes;
        m_pFormulaPersistList = formulas;
        m_sSceneName = sceneName;
        m_eTown = town;
        m_pCompleteQuestPersistList = completeQuests;
        m_pRunningQuestPersistList = runningQuests;
        m_pTransmitScenePersistList = transmitScenes;
        m_pTownPersistDict = towns;
        m_pCountryPersistDict = countries;
        m_pBuildPersistDict = builds;
        m_iConsoleLevel = consoleLevel;
        m_pQuestPersistDict = quests;
    }
}
