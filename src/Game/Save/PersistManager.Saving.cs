namespace Game.Save;

using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>The full save and its steps: who takes part, characters, backpacks, buildings, quest counters, the write.</summary>
public sealed partial class PersistManager
{
    /// <summary>Lowest health a saved character keeps, so it is never saved dead.</summary>
    public const float MinSavedHealth = 0.1f;

    /// <summary>The small animals (Badger_Gray to Rat_Yellow) travel with the player everywhere.</summary>
    public const int SmallAnimalFirst = 65, SmallAnimalLast = 120;

    /// <summary>
    /// A full save. In the lobby the records are written as they stand and "已保存" shows. In a match without a
    /// player nothing happens. While a live party member is turned into a dog the save is refused. Otherwise the
    /// characters, backpacks, buildings and quest counters are copied and everything is written, then "游戏进度已保存"
    /// shows when asked for. A write that did not reach the disk is told as such, never as saved. True when the
    /// save is on disk.
    /// </summary>
    public bool SaveAll(bool showMessage)
    {
        var match = Match.Instance;
        if (match == null)
        {
            bool written = WriteToPlayerPrefs();
            RestartSaveClocks();
            PopMessages.Show(written ? TextTable.TextSaved : TextSaveFailed);
            return written;
        }
        if (match.m_pPlayer == null) return false;
        RefreshSaveRoleList();
        foreach (var role in m_pCacheSaveRoleDict.Values)
        {
            if (role == null || !role.m_pPlayingBuffHashSet.Contains(EBuff.DogMagicBuff)) continue;
            PopMessages.Show(TextTable.TextCannotSaveTeammateIsDog);
            return false;
        }
        CharacterWriteToPersist();
        BackPackWriteToPersist();
        BuildWriteToPersist();
        QuestTypeWriteToPersist();
        bool ok = WriteToPlayerPrefs();
        RestartSaveClocks();
        if (!ok) PopMessages.Show(TextSaveFailed);
        else if (showMessage) PopMessages.Show(TextTable.TextGameProgressSaved);
        return ok;
    }

    /// <summary>Leaving for the lobby: the home world's progress (shelter, large map, a town's own scene) is saved first; a level's round is not.</summary>
    public void SaveBeforeLobby()
    {
        if (Match.InHomeWorld) SaveAll(true);
    }

    private static void RestartSaveClocks()
    {
        var manager = GameManager.Instance;
        manager?.m_pPointSaveClock.Restart();
        manager?.m_pAutoSaveClock.Restart();
    }

    /// <summary>
    /// Stores the played time and the JSON text of the live records, then writes the preferences file to disk
    /// (atomically, the previous file kept). True when the save is on disk.
    /// </summary>
    public bool WriteToPlayerPrefs()
    {
        if (m_sSaveBlockedReason != null)
        {
            Log.FaultOnce("save-blocked", $"The game was not saved: {m_sSaveBlockedReason}.");
            return false;
        }
        if (!SaveJson.TryWrite(BuildPersistDataList(), out string text, out string reason))
        {
            Log.Fault($"The save could not be written ({reason}); the stored save is unchanged.");
            return false;
        }
        var store = World.Current.Prefs;
        string previous = store.GetString(SaveKey, "");
        bool hadPrevious = store.HasKey(SaveKey);
        Prefs.SetFloat(PlayedTimeKey, GameManager.m_fPlayedTime);
        Prefs.SetString(SaveKey, text);
        store.Save();
        if (!store.IsDirty) return true;
        // The save stays what the disk holds, so a save the file cannot take (too large) does not also keep every
        // later change of the settings off the disk; the live records are written again at the next save.
        if (hadPrevious) store.SetString(SaveKey, previous);
        else store.DeleteKey(SaveKey);
        return false;
    }

    /// <summary>The record of the fifteen live values.</summary>
    public PersistDataList BuildPersistDataList() => new(m_pCharacterPersistList, m_pDepositoryPersistList, m_pBlackSmithPersistDict,
        m_pHeroPersistList, m_pFormulaPersistList, m_sSceneName, m_eTown, m_pCompleteQuestPersistList, m_pRunningQuestPersistList,
        m_pTransmitScenePersistList, m_pTownPersistDict, m_pCountryPersistDict, m_pBuildPersistDict, m_iConsoleLevel, m_pQuestPersistDict);

    /// <summary>
    /// The characters that take part in this save, each with its live role in the player's team or null: in the
    /// shelter every saved character, elsewhere the player and the small animals.
    /// </summary>
    public void RefreshSaveRoleList()
    {
        m_pCacheSaveRoleDict.Clear();
        var match = Match.Instance;
        List<Character>? team = null;
        match?.m_pAllCharacterDict.TryGetValue(match.m_ePlayerTeam, out team);
        bool shelter = GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber;
        foreach (var persist in m_pCharacterPersistList)
        {
            if (persist.m_eCharacterType == ECharacterType.None || persist.m_iId < ReserveIdBase) continue;
            int kind = (int)persist.m_eCharacterType;
            if (!shelter && persist.m_iId != StaticInfo.PlayerId && (kind < SmallAnimalFirst || kind > SmallAnimalLast)) continue;
            Role? live = null;
            if (team != null)
            {
                foreach (var character in team)
                {
                    if (character.m_iId != persist.m_iId) continue;
                    live = character as Role;
                    break;
                }
            }
            m_pCacheSaveRoleDict[persist] = live;
        }
    }

    /// <summary>Health, stamina, mana, rounded position and heading of each taking part; then where the save was made.</summary>
    public void CharacterWriteToPersist()
    {
        foreach (var (persist, role) in m_pCacheSaveRoleDict)
        {
            if (role == null)
            {
                if (persist.Hl <= 0f) persist.Hl = MinSavedHealth;
                continue;
            }
            var data = role.m_pCurrentData;
            if (data == null) continue;
            float health = data.m_fHealth;
            if (role.IsLocalPlayer() && health < MinSavedHealth) health = MinSavedHealth;
            persist.Hl = health;
            persist.Sm = data.m_fStamina;
            persist.Ma = data.m_fMana;
            persist.Pos = GameUtil.RoundToVector3Int(role.LocalPosCache);
            persist.Rot = HeadingOf(role.Transform.LocalEulerAngles.Y);
        }
        var manager = GameManager.Instance;
        if (manager == null) return;
        m_sSceneName = manager.m_sSceneName;
        m_eTown = manager.m_eTown;
    }

    /// <summary>A yaw in degrees as a heading from 0 to 360, cut toward zero.</summary>
    public static int HeadingOf(float yaw)
    {
        float y = yaw % 360f;
        if (y < 0f) y += 360f;
        return (int)y;
    }

    /// <summary>The full form: the backpacks of the characters with a live role, sized to their definition plus an equipped bag.</summary>
    public void BackPackWriteToPersist() => WriteBackPacks(keepLiveSlotCount: false, fullForm: true);

    /// <summary>
    /// The second form (level exit, escape settle): with the flag the saved backpack takes the live slot count;
    /// characters without a live role have every slot emptied.
    /// </summary>
    public void BackPackWriteToPersist(bool keepLiveSlotCount) => WriteBackPacks(keepLiveSlotCount, fullForm: false);

    private void WriteBackPacks(bool keepLiveSlotCount, bool fullForm)
    {
        foreach (var (persist, role) in m_pCacheSaveRoleDict)
        {
            if (role == null)
            {
                if (fullForm) continue;
                int own = StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(persist.m_eCharacterType)?.m_iBackPackCount ?? 0;
                Resize(persist.m_pBackPackDataList, own);
                foreach (var slot in persist.m_pBackPackDataList) slot.ItemType = EItemType.None;
                continue;
            }
            var live = role.m_pBackPackDataList;
            int count;
            if (!fullForm && keepLiveSlotCount)
            {
                count = live.Count;
            }
            else
            {
                int space = 0;
                foreach (var slot in live)
                {
                    if (!slot.m_bEquip || slot.m_pItemInitial == null || slot.m_pItemInitial.m_iSpace == 0) continue;
                    space = slot.m_pItemInitial.m_iSpace;
                    break;
                }
                count = space + (role.m_pInitialData?.m_iBackPackCount ?? 0);
            }
            var saved = persist.m_pBackPackDataList;
            Resize(saved, count);
            if (live.Count < count) continue;
            for (int i = 0; i < count; i++)
            {
                var from = live[i];
                var to = saved[i];
                to.m_iCount = from.m_iCount;
                to.m_iEndure = from.m_iEndure;
                to.ItemType = from.m_eItemType;
                to.m_bEquip = from.m_bEquip;
            }
            foreach (var (ammunition, rounds) in role.LoadedRoundsByAmmunition()) KeepLoadedRounds(saved, ammunition, rounds);
        }
    }

    /// <summary>Rounds still in a gun go into the saved backpack as spare rounds of their kind, so that leaving a level neither loses nor makes rounds.</summary>
    private static void KeepLoadedRounds(List<StackItem> saved, EItemType ammunition, int rounds)
    {
        if (!StackItem.AddSpareRounds(saved, ammunition, rounds))
            Log.Warning($"The saved backpack has no slot for the {rounds} rounds of {ammunition} loaded in a gun; the save goes without them.");
    }

    /// <summary>Surplus slots are emptied and removed from the last down; missing slots are appended empty with their position as index.</summary>
    private static void Resize(List<StackItem> list, int count)
    {
        for (int i = list.Count - 1; i >= count && i >= 0; i--)
        {
            list[i].ItemType = EItemType.None;
            list.RemoveAt(i);
        }
        while (list.Count < count) list.Add(new StackItem(list.Count));
    }

    /// <summary>
    /// The buildings of the match's scene, copied (never shared) under the scene's number. A scene that is no
    /// level of the save keeps no buildings: it is reported and nothing is copied.
    /// </summary>
    public void BuildWriteToPersist()
    {
        var match = Match.Instance;
        if (match == null) return;
        string sceneName = GameManager.Instance?.m_sSceneName ?? "";
        if (!EnumNames<ESceneName>.TryParse(sceneName, out var scene))
        {
            if (match.m_pAllBuildList.Count > 0) Log.Warning($"The scene '{sceneName}' keeps no buildings in the save; its {match.m_pAllBuildList.Count} buildings were not saved.");
            return;
        }
        int key = (int)scene;
        // A scene whose last building is gone keeps no record: the old one would bring the buildings back.
        if (match.m_pAllBuildList.Count == 0)
        {
            m_pBuildPersistDict.Remove(key);
            return;
        }
        if (!m_pBuildPersistDict.TryGetValue(key, out var record))
        {
            record = new BuildPersist();
            m_pBuildPersistDict[key] = record;
        }
        record.m_pDeployPersistList.Clear();
        foreach (var build in match.m_pAllBuildList)
        {
            if (build == null) continue;
            record.m_pDeployPersistList.Add(new DeployPersist
            {
                ItemType = build.m_eItemType,
                Id = build.m_iId,
                Pos = build.LocalPosCache,
                Rot = build.Transform.EulerAngles,
                MakeTime = build.m_fMakeTime,
                ProductType = build.m_eProductType,
                QueueItemList = CopySlots(build.m_pQueueItemList),
                StackItemList = CopySlots(build.SavedStockItemList()),
            });
        }
    }

    /// <summary>Copies of a building's slots (index, kind, count, durability; never worn), never the live slots.</summary>
    private static List<StackItem> CopySlots(List<StackItem> slots)
    {
        var copy = new List<StackItem>(slots.Count);
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = new StackItem(i);
            if (slots[i].m_eItemType != EItemType.None)
            {
                slot.ItemType = slots[i].m_eItemType;
                slot.m_iCount = slots[i].m_iCount;
                slot.m_iEndure = slots[i].m_iEndure;
            }
            copy.Add(slot);
        }
        return copy;
    }

    /// <summary>The progress counters of the held quests that keep theirs in the save and have started counting.</summary>
    public void QuestTypeWriteToPersist()
    {
        var quests = QuestManager.Instance;
        if (quests == null) return;
        foreach (var quest in quests.m_pPlayerQuestList)
        {
            if (!quest.m_bPersistCount || !quest.m_bCountReady) continue;
            if (!m_pQuestPersistDict.TryGetValue(quest.m_eQuestId, out var record) || record == null)
                m_pQuestPersistDict[quest.m_eQuestId] = record = new QuestPersist();
            record.m_fCount = quest.m_fCount;
            record.m_iCount = quest.m_iCount;
        }
    }
}
