namespace Game.Save;

using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>
/// Owner of the save. At loading it reads the save from the preferences or starts a new game; afterwards the rest
/// of the game reads and changes its live records directly and asks it to save. A full save copies the match's
/// characters, their backpacks, the scene's buildings and the quest counters into the records and writes the
/// whole record set as one JSON text under <see cref="SaveKey"/>; the preferences file is then written to disk at
/// once, so a save the player is told about survives a crash right after it.
/// </summary>
public sealed partial class PersistManager : SingletonComponent<PersistManager>
{
    public const string SaveKey = "SaveDataTolvane";
    public const string PlayedTimeKey = "PlayedTime";
    public const string GroundFrictionPath = "PhysicsMaterial/GroudFriction";

    /// <summary>Told to the player when the stored save could not be read.</summary>
    public const string TextSaveUnreadable = "原存档无法读取，已开始新的游戏。原存档已另外保存，不会被覆盖。";

    /// <summary>Told to the player when the settings file, which holds the save, could not be read and had no sound backup; {0} is where it was kept.</summary>
    public const string TextSettingsUnreadable = "设置与存档无法读取，已开始新的游戏。\n原文件已另外保存在：\n{0}";

    /// <summary>Told to the player when a save could not be written to the disk.</summary>
    public const string TextSaveFailed = "存档失败，请检查磁盘空间";

    /// <summary>Slots of a new game's depository.</summary>
    public const int NewDepositorySlotCount = 30;

    /// <summary>Ids -19999 to 0 are the player and the partners; ids from -20000 down are reserve records.</summary>
    public const int ReserveIdBase = -20000;

    /// <summary>Every game, new or loaded, knows these formulas.</summary>
    public static readonly EItemType[] StartingFormulas =
    {
        EItemType.Workbench_Gray, EItemType.CaptureBall_Gray, EItemType.Bed_Gray, EItemType.LogFloor1A1_Gray,
        EItemType.AdvancedWoodWallDoor1A1_Gray, EItemType.LogWall1A3_Gray, EItemType.Bow_Gray, EItemType.Sword_Gray, EItemType.UZI_Gray,
    };

    [NotCopied] public SerializableDictionary<EItemType, EItemType> m_pBlackSmithPersistDict = new();
    [NotCopied] public List<ECharacterType> m_pHeroPersistList = new();
    [NotCopied] public List<EItemType> m_pFormulaPersistList = new();

    /// <summary>The saved characters; entry 0 is the player's.</summary>
    [NotCopied] public List<CharacterPersist> m_pCharacterPersistList = new();

    /// <summary>The depository's slots; the slot index is the position.</summary>
    [NotCopied] public List<StackItem> m_pDepositoryPersistList = new();

    [NotCopied] public string m_sSceneName = "";
    [NotCopied] public ETown m_eTown;
    [NotCopied] public List<EQuestId> m_pCompleteQuestPersistList = new();
    [NotCopied] public List<EQuestId> m_pRunningQuestPersistList = new();
    [NotCopied] public SerializableDictionary<EQuestId, QuestPersist> m_pQuestPersistDict = new();
    [NotCopied] public List<int> m_pTransmitScenePersistList = new();
    [NotCopied] public SerializableDictionary<int, TownPersist> m_pTownPersistDict = new();
    [NotCopied] public SerializableDictionary<ETeam, CountryPersist> m_pCountryPersistDict = new();
    [NotCopied] public SerializableDictionary<int, BuildPersist> m_pBuildPersistDict = new();
    [NotCopied] public int m_iConsoleLevel;

    /// <summary>The working table of one full save: each saved character that takes part, with its live role or null.</summary>
    [NotCopied] public Dictionary<CharacterPersist, Role?> m_pCacheSaveRoleDict = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where an unreadable save found at loading was kept; null when the save was sound.</summary>
    [NotCopied] public string? m_sKeptUnreadableSavePath;

    /// <summary>The player has yet to confirm that he was told the stored save could not be read.</summary>
    [NotCopied] public bool m_bUnreadableSaveNoticePending;

    /// <summary>The notice that the settings file could not be read and where it was kept, until the player has confirmed it; null when there is none.</summary>
    [NotCopied] public string? m_sUnreadableSettingsNotice;

    // Set once the settings notice of this start was made, so a second loading does not ask again.
    [NotCopied] private bool m_bSettingsNoticeMade;

    // Set when an unreadable save could not be kept aside: writing would overwrite the only copy, so saving is refused.
    [NotCopied] private string? m_sSaveBlockedReason;

    /// <summary>
    /// Loading step: the ground's friction, then the save read from the preferences, or a new game when there is
    /// none or it cannot be read; then the starting formulas that the game lacks.
    /// </summary>
    public void Init()
    {
        if (AssetCache.Load<Engine.Physics.PhysicMaterial>(GroundFrictionPath) is { } friction) friction.Friction = 0.6f;
        m_pCharacterPersistList.Clear();
        NoteUnreadableSettings();
        if (!LoadSaveData()) CreateSaveData();
        foreach (var formula in StartingFormulas) GameUtil.AddUnique(m_pFormulaPersistList, formula);
    }

    /// <summary>
    /// A settings file that could not be read and had no sound backup looks like a first start: the player is told
    /// that the old file was kept, and where.
    /// </summary>
    private void NoteUnreadableSettings()
    {
        if (m_bSettingsNoticeMade) return;
        m_bSettingsNoticeMade = true;
        var report = World.Current.Prefs.LoadReport;
        if (report.Outcome == PreferencesLoadOutcome.DamagedStartedEmpty && report.QuarantinedPath != null)
            m_sUnreadableSettingsNotice = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextSettingsUnreadable, report.QuarantinedPath);
    }

    /// <summary>
    /// Reads the stored save into the live records; false when there is none. A text that cannot be read is kept
    /// in a file of its own beside the preferences, named in the log, the player is told on the next interface
    /// frame, and false is returned so a new game starts; the stored text stays as it is until the next save.
    /// </summary>
    public bool LoadSaveData()
    {
        string text = Prefs.GetString(SaveKey, "");
        if (text.Length == 0) return false;
        if (!SaveJson.TryRead(text, out var data, out string reason))
        {
            string folder = Path.GetDirectoryName(World.Current.Prefs.FilePath) ?? ".";
            m_sKeptUnreadableSavePath = SaveJson.KeepAside(text, folder);
            if (m_sKeptUnreadableSavePath != null)
            {
                Log.Fault($"The save could not be read ({reason}); it was kept as '{m_sKeptUnreadableSavePath}' and a new game was started.");
            }
            else
            {
                m_sSaveBlockedReason = "the unreadable save could not be kept aside, and saving would overwrite it";
                Log.Fault($"The save could not be read ({reason}) nor kept aside; a new game was started and nothing will be saved in this session, so the old save stays under \"{SaveKey}\".");
            }
            m_bUnreadableSaveNoticePending = true;
            return false;
        }
        TakeOver(data);
        FillWhatIsMissing();
        return true;
    }

    /// <summary>
    /// A save that lacks the player's record, its heroes or its depository (cut by hand, or "{}") is completed as a
    /// new game has them, and what was filled is reported; the rest of the save stays as read.
    /// </summary>
    private void FillWhatIsMissing()
    {
        var filled = new List<string>();
        if (m_pCharacterPersistList.Count == 0)
        {
            m_pCharacterPersistList.Add(NewPlayerRecord());
            filled.Add("player's character");
        }
        if (m_pHeroPersistList.Count == 0)
        {
            m_pHeroPersistList.Add(m_pCharacterPersistList[0].m_eCharacterType);
            filled.Add("hero");
        }
        if (m_pDepositoryPersistList.Count == 0)
        {
            AddNewDepository();
            filled.Add("depository slot");
        }
        if (filled.Count > 0) Log.Fault($"The save had no {string.Join(", no ", filled)}; filled as a new game has them.");
    }

    private void TakeOver(PersistDataList data)
    {
        m_pDepositoryPersistList = data.m_pDepositoryPersistList;
        RelinkSlots(m_pDepositoryPersistList);
        m_pBlackSmithPersistDict = data.m_pBlackSmithPersistDict;
        m_pCharacterPersistList = data.m_pCharacterPersistList;
        for (int p = 0; p < m_pCharacterPersistList.Count; p++)
        {
            var character = m_pCharacterPersistList[p];
            if (p == 0 && character.m_eCharacterType != ECharacterType.None && !StaticInfo.Instance.m_pCharacterInitialData.ContainsKey(character.m_eCharacterType))
            {
                // A newer game's hero or damage: without a definition no round could start, so the player plays Bill.
                Log.Fault($"The player's saved character is of kind {(int)character.m_eCharacterType}, which this game does not know; he plays {ECharacterType.Bill} instead.");
                character.m_eCharacterType = ECharacterType.None;
            }
            if (p == 0 && character.m_eCharacterType == ECharacterType.None) character.m_eCharacterType = ECharacterType.Bill;
            RelinkSlots(character.m_pBackPackDataList);
        }
        m_pHeroPersistList = data.m_pHeroPersistList;
        m_pTownPersistDict = data.m_pTownPersistDict;
        m_pBuildPersistDict = data.m_pBuildPersistDict;
        m_pCountryPersistDict = data.m_pCountryPersistDict;
        m_pFormulaPersistList = data.m_pFormulaPersistList;
        m_sSceneName = data.m_sSceneName;
        m_eTown = data.m_eTown;
        m_pCompleteQuestPersistList = data.m_pCompleteQuestPersistList;
        m_pRunningQuestPersistList = data.m_pRunningQuestPersistList;
        m_pTransmitScenePersistList = data.m_pTransmitScenePersistList;
        m_iConsoleLevel = data.m_iConsoleLevel;
        m_pQuestPersistDict = data.m_pQuestPersistDict;
        for (int i = m_pCharacterPersistList.Count - 1; i >= 0; i--)
            if (m_pCharacterPersistList[i].m_eCharacterType == ECharacterType.None) m_pCharacterPersistList.RemoveAt(i);
        foreach (var town in m_pTownPersistDict.Values)
        {
            var stationed = town.CharacterPersistList;
            for (int i = stationed.Count - 1; i >= 0; i--)
                if (stationed[i].m_eCharacterType == ECharacterType.None) stationed.RemoveAt(i);
            foreach (var character in stationed) RelinkSlots(character.m_pBackPackDataList);
        }
    }

    /// <summary>Each slot's index becomes its position and its definition is found again; kind, count, durability and equipped flag stay as read.</summary>
    private static void RelinkSlots(List<StackItem> list) => StackItem.RelinkLoadedList(list);

    /// <summary>A new game: 30 empty depository slots and the player's Bill with the starting backpack; Bill is the one hero.</summary>
    public void CreateSaveData()
    {
        AddNewDepository();
        m_pCharacterPersistList.Add(NewPlayerRecord());
        m_pHeroPersistList.Add(ECharacterType.Bill);
    }

    private void AddNewDepository()
    {
        for (int i = 0; i < NewDepositorySlotCount; i++) m_pDepositoryPersistList.Add(new StackItem(i));
    }

    /// <summary>The player's record of a new game: Bill with the starting backpack.</summary>
    private static CharacterPersist NewPlayerRecord()
    {
        int slots = StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(ECharacterType.Bill, out var bill) ? bill.m_iBackPackCount : 0;
        var backPack = new List<StackItem>(slots);
        for (int b = 0; b < slots; b++)
        {
            backPack.Add(b switch
            {
                0 => new StackItem(b, EItemType.Kriss_Blue, 1, 0),
                1 => new StackItem(b, EItemType.Bandage_Red, 5, 0),
                2 => new StackItem(b, EItemType.Ammo45, 150, 0),
                3 => new StackItem(b, EItemType.Ammo45, 150, 0),
                4 => new StackItem(b, EItemType.WindCoat_Gray, 1, 0) { m_bEquip = true },
                _ => new StackItem(b),
            });
        }
        return new CharacterPersist(0, ECharacterType.Bill, backPack, ETeam.None, null, 1f, 0, false);
    }

    /// <summary>
    /// The notices that the settings file or the old save could not be read stay until the player has confirmed them: a dialog that went
    /// with its scene (the loading scene gives way to the lobby) is shown again in the next one.
    /// </summary>
    protected override void Update()
    {
        if (!m_bUnreadableSaveNoticePending && m_sUnreadableSettingsNotice == null) return;
        var ui = Game.UI.UIManager.Instance;
        if (ui == null || ui.DialogIsActive) return;
        if (m_sUnreadableSettingsNotice != null)
        {
            ui.ShowDialog(m_sUnreadableSettingsNotice, () =>
            {
                m_sUnreadableSettingsNotice = null;
                Game.UI.UIManager.Instance?.HideDialog();
            }, null, "", "");
            return;
        }
        ui.ShowDialog(TextSaveUnreadable, () =>
        {
            m_bUnreadableSaveNoticePending = false;
            Game.UI.UIManager.Instance?.HideDialog();
        }, null, "", "");
    }
}
