namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Units;
using Game.World;

/// <summary>
/// The round's set-up per mode: the player's character, partners or animals from the save and the rivals, with a
/// family of rules (<see cref="MatchModeRules"/>) per kind of round.
/// <see cref="CreateCharacter"/> is the one way a character comes into a round; <see cref="Revive"/> brings a
/// fallen one back at the first spawn point.
/// </summary>
public partial class Match
{
    /// <summary>Fighters of a last-team-standing round, the player included.</summary>
    public const int ChickenFighterCount = 50;

    /// <summary>The nine humans the rival lists repeat, and the six specials that follow them.</summary>
    public static readonly ECharacterType[] ChickenHumanTypes =
    {
        ECharacterType.Bill, ECharacterType.Bob, ECharacterType.Fred, ECharacterType.Gary, ECharacterType.James,
        ECharacterType.Karl, ECharacterType.Mark, ECharacterType.Pen, ECharacterType.William,
    };

    public static readonly ECharacterType[] ChickenSpecialTypes =
    {
        ECharacterType.BiochemicalDiver, ECharacterType.Diver, ECharacterType.Marine, ECharacterType.MartialMonk,
        ECharacterType.RedHair, ECharacterType.Sapper,
    };

    /// <summary>
    /// The hero the player plays: the save's chosen hero (the highest grade owned of its kind); without a save
    /// (a bare stage) the profile's, else the default hero.
    /// </summary>
    public static ECharacterType SelectedHero
    {
        get
        {
            var save = PersistManager.Instance;
            if (save != null) return save.SelectedHero;
            var type = PlayerProfile.Instance.m_eCurrentHeroType;
            return type == ECharacterType.None ? PlayerProfile.DefaultHeroType : type;
        }
    }

    /// <summary>Takes an inactive character from the pool of its kind's model and initialises it; null for a kind without a definition.</summary>
    public Character? CreateCharacter(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, bool revive, bool fromSave,
        List<StackItem>? backPack, CharacterPersist? persist, bool clone, bool summon, bool inConsole)
    {
        if (!StaticInfo.Instance.m_pCharacterInitialData.ContainsKey(type))
        {
            Log.Warning($"No character definition for {type}; nothing is spawned.");
            return null;
        }
        var character = CharacterPoolOf(type).GetInactive(0f);
        character.Init(id, type, team, position, rotation, revive, fromSave, backPack, persist, clone, summon, inConsole);
        ModeRules.CharacterCame(character);
        return character;
    }

    /// <summary>
    /// Puts a character of another kind in the place of one (a spell's change and its way back): the same id, place,
    /// revive, clone and summon state and saved record, with the backpack given; health, stamina and mana carry over
    /// and the name given shows. The old character goes back to its pool. The player's new character becomes the
    /// selected one, with its skill buttons and display refreshed. The new character, or none.
    /// </summary>
    public Character? ReplaceCharacter(Character old, ECharacterType type, ETeam team, Quaternion rotation, List<StackItem>? backPack, string name)
    {
        var data = old.m_pCurrentData;
        float health = data?.m_fHealth ?? 0f, stamina = data?.m_fStamina ?? 0f, mana = data?.m_fMana ?? 0f;
        var replaced = CreateCharacter(old.m_iId, type, team, old.LocalPosCache, rotation, old.m_bRevive, false, backPack,
            old.m_pCharacterPersist, old.m_bIsClone, old.m_bIsSummon, false);
        old.m_bCreateForPool = true;
        old.Collect();
        if (replaced == null) return null;
        if (replaced.m_pCurrentData != null)
        {
            replaced.m_pCurrentData.Health = health;
            replaced.m_pCurrentData.m_fStamina = stamina;
            replaced.m_pCurrentData.m_fMana = mana;
        }
        replaced.m_pInfoUICharacter?.ShowName(name);
        if (GameUtil.IsPlayerId(replaced.m_iId) && replaced is Role player)
        {
            SetSelectedRole(player);
            PlayerDisplay.MarkChanged();
        }
        return replaced;
    }

    /// <summary>Brings a character back at the first first point (the position given is not used), as a reviving one.</summary>
    public void Revive(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, List<StackItem>? backPack)
    {
        var spawn = m_pAllFirstPointList.Count > 0 ? m_pAllFirstPointList[0].m_vLocalPosCache
            : m_pSpawnPositionList.Count > 0 ? m_pSpawnPositionList[0] : Vector3.Zero;
        CreateCharacter(id, type, team, spawn, rotation, true, false, backPack, null, false, false, false);
    }

    /// <summary>The set-up of the round, run by <see cref="StartDelay"/> before the round state becomes Start.</summary>
    public void MatchReady()
    {
        GameUtil.m_iUnitIdCounter = 20000;
        StaticInfo.PlayerId = PlayerProfile.Instance.m_iPlayerId;
        m_fRoundStartTime = GameManager.m_fTime;
        m_fRoundEndTime = SceneData.Instance?.m_fRoundEndTime ?? 600f;
        // A set-up run without the scene's start (a test stage) picks the family here.
        m_pModeRules ??= MatchModeRules.For(CurrentMode, CurrentSceneNumber);
        m_pModeRules.Ready(this);
        PlayerDisplay.MarkChanged();
        BatchQuarryObjects();
        GameSettings.Instance.ApplyQuality();
        GameSettings.Instance.ApplyMute();
        // The save is written as it stands (a new player's starter kit is in it from now on).
        PersistManager.Instance?.WriteToPlayerPrefs();
    }

    /// <summary>The 186 rival kinds of a last-team-standing round before the shuffle: 20 runs of the nine humans, then the six specials.</summary>
    public static List<ECharacterType> ChickenRivalTypes()
    {
        var list = new List<ECharacterType>(186);
        for (int i = 0; i < 20; i++) list.AddRange(ChickenHumanTypes);
        list.AddRange(ChickenSpecialTypes);
        return list;
    }

    /// <summary>Length of step i of the endless track.</summary>
    public static float EndlessStepLength(int i) => i switch
    {
        < 10 => 30f,
        < 20 => 25f,
        < 40 => 20f,
        < 80 => 15f,
        < 160 => 10f,
        < 320 => 5f,
        < 640 => 4f,
        < 1280 => 3f,
        _ => 2f,
    };

    /// <summary>Steps of the endless track; the last ends at the finishing line.</summary>
    public const int EndlessStepCount = 2000;

    /// <summary>Saved partners have the ids −19999 to −1.</summary>
    public static bool IsSavedPartnerId(int id) => id is >= -19999 and <= -1;

    /// <summary>
    /// After a lost round whose gear the advert protected, the protected stacks go back into the selected saved
    /// character's backpack (slot by slot, below its size) and the save is written; the list is emptied in any case.
    /// </summary>
    internal static void RestoreProtectedBackPack()
    {
        var kept = MatchSettlePanelTolvane.m_pADBackPackDataProtectItemList;
        if (MatchSettlePanelTolvane.m_bADBackPackDataProtectItem)
        {
            MatchSettlePanelTolvane.m_bADBackPackDataProtectItem = false;
            var target = PersistManager.Instance?.FindCharacterPersist(PartnerChoice.m_iSelectedId)?.m_pBackPackDataList;
            if (target != null)
            {
                for (int i = 0; i < kept.Count && i < target.Count; i++)
                    if (kept[i].m_eItemType != EItemType.None) StackItem.AddToList(target, kept[i].m_eItemType, kept[i].m_iCount, kept[i].m_iEndure);
                PersistManager.Instance?.SaveAll(false);
                PlayerDisplay.MarkChanged();
            }
        }
        kept.Clear();
    }

    /// <summary>The starter kit of a player whose saved backpack holds nothing.</summary>
    public static readonly (EItemType Type, int Count)[] StarterKit = { (EItemType.Pistol0_Gray, 1), (EItemType.Ammo45, 30), (EItemType.Knife_Gray, 1) };

    internal void EnterSavedCharacters(Vector3 origin, Quaternion rotation)
    {
        var saved = PersistManager.Instance?.m_pCharacterPersistList;
        if (saved == null || saved.Count == 0)
        {
            // A new game without a saved hero yet: the chosen hero enters with its own loadout.
            CreateCharacter(StaticInfo.PlayerId, SelectedHero, ETeam.TeamA, origin, rotation, false, false, null, null, false, false, false);
            return;
        }
        for (int i = 0; i < saved.Count; i++)
        {
            var record = saved[i];
            var at = origin;
            if (i > 0)
            {
                var offset = EngineRandom.InsideUnitCircle * 2f;
                at += new Vector3(offset.X, 0f, offset.Y);
            }
            bool isPlayer = record.m_iId == StaticInfo.PlayerId;
            if (!isPlayer && (int)record.m_eCharacterType is < 65 or > 120) continue;
            var backPack = record.m_pBackPackDataList ??= new List<StackItem>();
            if (isPlayer && backPack.All(s => s.m_eItemType == EItemType.None))
            {
                if (backPack.Count == 0) backPack.AddRange(Enumerable.Range(0, 12).Select(n => new StackItem(n)));
                foreach (var (type, count) in StarterKit) StackItem.AddToList(backPack, type, count, 0);
            }
            CreateCharacter(record.m_iId, record.m_eCharacterType, ETeam.TeamA, at, rotation, false, true, backPack, null, false, false, false);
        }
    }

    /// <summary>The character kinds 1..63 whose names end in the grade (no ending: White; None and Gray take the Gray list).</summary>
    public static List<ECharacterType> RivalTypesOfGrade(EGrade grade)
    {
        string ending = grade switch
        {
            EGrade.White => "",
            EGrade.None or EGrade.Gray => "_Gray",
            _ => "_" + grade,
        };
        var list = new List<ECharacterType>();
        for (int t = 1; t <= 63; t++)
        {
            var type = (ECharacterType)t;
            string name = EnumNames<ECharacterType>.NameOf(type);
            int cut = name.LastIndexOf('_');
            string own = cut < 0 ? "" : name[cut..];
            if (own is not ("" or "_Yellow" or "_Red" or "_Purple" or "_Blue" or "_Green" or "_Gray")) own = "";
            if (own == ending) list.Add(type);
        }
        return list;
    }

    /// <summary>Humans made and killed off the map so their pools hold bodies before the fighting starts; more for the high grades.</summary>
    internal void WarmCharacterPools()
    {
        void Warm(ECharacterType type, float delay)
        {
            var character = CreateCharacter(GameUtil.NextUnitId(), type, ETeam.TeamBZ, NextWarmUpSpot(), Quaternion.Identity, false, false, null, null, false, false, false);
            if (character != null) KillCharacterDelay(character, delay);
        }
        foreach (var type in ChickenHumanTypes) Warm(type, 0.5f);
        foreach (var type in ChickenHumanTypes) Warm(type, 0.9f);
        ECharacterType[] extra = StaticInfo.RivalGrade switch
        {
            EGrade.Yellow => new[] { ECharacterType.BiochemicalDiver, ECharacterType.RedHair, ECharacterType.Diver, ECharacterType.Marine, ECharacterType.MartialMonk, ECharacterType.Sapper },
            EGrade.Purple or EGrade.Red => new[] { ECharacterType.BiochemicalDiver, ECharacterType.RedHair, ECharacterType.Marine },
            _ => Array.Empty<ECharacterType>(),
        };
        foreach (var type in extra) Warm(type, 1f);
    }

    /// <summary>
    /// The saved buildings of this scene come back: each from its item pool with a fresh id, its production
    /// restored, deployed (which registers it); then the buildings are batched again, also when none came back.
    /// </summary>
    public void LoadBuild()
    {
        var record = SavedBuildsOfScene();
        if (record != null)
        {
            foreach (var saved in record.m_pDeployPersistList)
            {
                if (saved == null || saved.ItemType == EItemType.None) continue;
                if (ItemPoolOf(saved.ItemType).GetInactive(0f) is not Build build)
                {
                    Log.Warning($"The saved building {saved.ItemType} is no building; it is not placed.");
                    continue;
                }
                build.Transform.Position = saved.Pos;
                build.Transform.Rotation = VectorMath.Euler(saved.Rot.X, saved.Rot.Y, saved.Rot.Z);
                build.Init(GameUtil.NextUnitId(), saved.ItemType, null, null);
                build.BuildInit(saved.QueueItemList, saved.StackItemList, saved.MakeTime, saved.ProductType);
                build.DoDeploy();
            }
        }
        BuildStaticBatch();
    }

    /// <summary>The save's building record of the current scene, or null (no save, no record, or a scene the save does not know).</summary>
    private static BuildPersist? SavedBuildsOfScene()
    {
        var save = PersistManager.Instance;
        string name = GameManager.Instance?.m_sSceneName ?? "";
        if (save == null || !EnumNames<ESceneName>.TryParse(name, out var scene)) return null;
        return save.m_pBuildPersistDict.TryGetValue((int)scene, out var record) ? record : null;
    }
}
