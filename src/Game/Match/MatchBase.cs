namespace Game.Match;

using Engine.Core;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Units;
using Game.World;

/// <summary>
/// The shared part of every round: the registries in which the units of the scene list themselves by team, kind
/// or model, the shared result lists, the refreshers that build the lists of usable units for a team, the
/// stealth bookkeeping (who is hidden from which team) and the static batching of buildings. The queries over
/// these lists are in MatchBase.Queries.
/// </summary>
public partial class MatchBase : Behaviour
{
    /// <summary>Team keys run from None (0) to TeamBZ (78).</summary>
    public const int TeamCount = (int)ETeam.End;

    /// <summary>The player's side.</summary>
    [NotCopied] public ETeam m_ePlayerTeam = ETeam.TeamA;

    // ---- registries, in declaration order ----
    /// <summary>Registered characters of each team, in registration order; roles add themselves at spawn and leave at death.</summary>
    [NotCopied] public Dictionary<ETeam, List<Character>> m_pAllCharacterDict = new();

    /// <summary>For each team, the characters hidden from it (stealth).</summary>
    [NotCopied] public Dictionary<ETeam, HashSet<Character>> m_pInvisibleCharacterDict = new();

    [NotCopied] public Dictionary<ETeam, List<AnimalDrivable>> m_pAllAnimalDrivableDict = new();
    [NotCopied] public Dictionary<ETeam, List<MountedWeapon>> m_pAllMountedWeaponDict = new();
    [NotCopied] public List<HouseEntrance> m_pAllHouseEntranceList = new();
    [NotCopied] public Dictionary<ECharacterType, List<HouseEntrance>> m_pAllHouseEntranceDict = new();
    [NotCopied] public Dictionary<ETeam, List<Vehicle>> m_pAllVehicleDict = new();
    [NotCopied] public Dictionary<ETeam, List<Town>> m_pAllTownDict = new();

    /// <summary>Live skill units by caster team and magic kind.</summary>
    [NotCopied] public Dictionary<ETeam, Dictionary<EMagic, List<Unit>>> m_pAllMagicDict = new();

    /// <summary>Made empty and emptied at the end; nothing fills it.</summary>
    [NotCopied] public Dictionary<ETeam, Dictionary<ECommandType, List<Character>>> m_pCommandCharacterDict = new();

    /// <summary>Items lying in the world without an owner.</summary>
    [NotCopied] public HashSet<Item> m_pAllNoOwnerItemHashSet = new();

    [NotCopied] public List<Prop> m_pAllPropList = new();
    [NotCopied] public HashSet<Prop> m_pPushablePropHashSet = new();
    [NotCopied] public HashSet<Prop> m_pRigidbodyPropHashSet = new();

    /// <summary>The live props of each model; a list exists for every model.</summary>
    [NotCopied] public Dictionary<PropModel, List<Prop>> m_pAllPropDict = new();

    [NotCopied] public Dictionary<EItemType, List<Build>> m_pAllBuildDict = new();

    /// <summary>The buildings standing in the world.</summary>
    [NotCopied] public List<Build> m_pAllBuildList = new();

    [NotCopied] public List<Interact> m_pAllInteractList = new();

    /// <summary>Statically batched buildings and props grouped by their shared material.</summary>
    [NotCopied] public Dictionary<Material, List<GameObject>> m_pBuildMaterialGoCacheDict = new();
    [NotCopied] public Dictionary<Material, List<GameObject>> m_pPropMaterialGoCacheDict = new();

    // ---- shared result and scratch lists: the next caller overwrites them ----
    [NotCopied] public List<EItemType> m_pCacheItemTypeList = new();
    [NotCopied] public List<Unit> m_pCacheList = new();
    [NotCopied] public List<Unit> m_pResultUnitList = new();
    [NotCopied] public List<Build> m_pResultBuildList = new();
    [NotCopied] public List<Prop> m_pResultPropList = new();
    [NotCopied] public List<Character> m_pResultCharacterList = new();
    [NotCopied] public List<Character> m_pCacheCharacterList = new();
    [NotCopied] public List<AnimalDrivable> m_pResultAnimalDrivableList = new();
    [NotCopied] public List<MountedWeapon> m_pResultMountedWeaponList = new();
    // PERF: room for a level's vehicles, so a search in play grows no list.
    [NotCopied] public List<Vehicle> m_pResultVehicleList = new(32);
    [NotCopied] public List<HouseEntrance> m_pResultHouseEntranceList = new();
    [NotCopied] public List<Town> m_pResultTownList = new();

    /// <summary>
    /// Fills the keyed maps, once, before any unit registers: every team map holds an empty entry for each team
    /// 0..78 in ascending order (so walking a map visits the teams in order), the magic map an empty list per
    /// team and per magic kind 33..529, the prop map an empty list per model 1..155.
    /// </summary>
    public void InitData()
    {
        for (int t = 0; t < TeamCount; t++)
        {
            var team = (ETeam)t;
            m_pAllCharacterDict.TryAdd(team, new List<Character>());
            m_pInvisibleCharacterDict.TryAdd(team, new HashSet<Character>());
            m_pAllAnimalDrivableDict.TryAdd(team, new List<AnimalDrivable>());
            m_pAllMountedWeaponDict.TryAdd(team, new List<MountedWeapon>());
            m_pAllVehicleDict.TryAdd(team, new List<Vehicle>());
            m_pAllTownDict.TryAdd(team, new List<Town>());
            if (!m_pAllMagicDict.ContainsKey(team))
            {
                var byMagic = new Dictionary<EMagic, List<Unit>>();
                for (int m = (int)EMagic.MagicStart + 1; m < (int)EMagic.End; m++) byMagic.TryAdd((EMagic)m, new List<Unit>());
                m_pAllMagicDict[team] = byMagic;
            }
            m_pCommandCharacterDict.TryAdd(team, new Dictionary<ECommandType, List<Character>>());
        }
        for (int p = 1; p < (int)PropModel.End; p++) m_pAllPropDict.TryAdd((PropModel)p, new List<Prop>());
    }

    /// <summary>The team's character list (every team has one after <see cref="InitData"/>; made here for a team outside 0..78).</summary>
    public List<Character> CharacterListOf(ETeam team)
    {
        if (!m_pAllCharacterDict.TryGetValue(team, out var list))
        {
            list = new List<Character>();
            m_pAllCharacterDict[team] = list;
        }
        return list;
    }

    /// <summary>The live skill units of a team and kind (made here for a key outside the prepared ranges).</summary>
    public List<Unit> MagicListOf(ETeam team, EMagic magic)
    {
        if (!m_pAllMagicDict.TryGetValue(team, out var byMagic)) m_pAllMagicDict[team] = byMagic = new Dictionary<EMagic, List<Unit>>();
        if (!byMagic.TryGetValue(magic, out var list)) byMagic[magic] = list = new List<Unit>();
        return list;
    }

    /// <summary>Number of registered characters of every team.</summary>
    public int CountAllCharacters()
    {
        int count = 0;
        foreach (var list in m_pAllCharacterDict.Values) count += list.Count;
        return count;
    }

    // ---- refreshers: clear the result list, append whole team lists in ascending team order, then remove ----

    /// <summary>
    /// <see cref="m_pResultCharacterList"/>: with <paramref name="mate"/> the team's characters, otherwise those
    /// of every other team (None included); unless <paramref name="keepHidden"/>, the characters hidden from the
    /// team are left out.
    /// </summary>
    public List<Character> RefreshUsableCharacterList(ETeam team, bool mate, bool keepHidden) => FillCharacters(team, mate, keepHidden, skipCloneSummon: false);

    /// <summary>As <see cref="RefreshUsableCharacterList"/>, without clones and summoned characters.</summary>
    public List<Character> RefreshUsableCharacterListSkipCloneSummon(ETeam team, bool mate, bool keepHidden) => FillCharacters(team, mate, keepHidden, skipCloneSummon: true);

    private List<Character> FillCharacters(ETeam team, bool mate, bool keepHidden, bool skipCloneSummon)
    {
        var result = m_pResultCharacterList;
        result.Clear();
        foreach (var (listTeam, list) in m_pAllCharacterDict)
        {
            if ((listTeam == team) != mate) continue;
            foreach (var character in list)
                if (!skipCloneSummon || (!character.m_bIsClone && !character.m_bIsSummon)) result.Add(character);
        }
        if (!keepHidden && m_pInvisibleCharacterDict.TryGetValue(team, out var hidden) && hidden.Count > 0) result.RemoveAll(hidden.Contains);
        return result;
    }

    /// <summary>
    /// <see cref="m_pResultVehicleList"/>: the ownerless vehicles for team None, the team's own with
    /// <paramref name="mate"/>, else those of every other team (None included); the asker's own vehicle is left out.
    /// </summary>
    public List<Vehicle> RefreshUsableVehicleList(ETeam team, bool mate, IDrivable? drivable)
    {
        var result = m_pResultVehicleList;
        result.Clear();
        foreach (var (listTeam, list) in m_pAllVehicleDict)
        {
            bool take = team == ETeam.None ? listTeam == ETeam.None : (listTeam == team) == mate;
            if (take) result.AddRange(list);
        }
        if (drivable is Vehicle own) result.Remove(own);
        return result;
    }

    /// <summary><see cref="m_pResultAnimalDrivableList"/>: the team's own for None or <paramref name="mate"/>, else every other team's.</summary>
    public List<AnimalDrivable> RefreshUsableAnimalDrivableList(ETeam team, bool mate) => FillByTeam(m_pAllAnimalDrivableDict, m_pResultAnimalDrivableList, team, mate);

    /// <summary><see cref="m_pResultMountedWeaponList"/>, built like the animal list.</summary>
    public List<MountedWeapon> RefreshUsableMountedWeaponList(ETeam team, bool mate) => FillByTeam(m_pAllMountedWeaponDict, m_pResultMountedWeaponList, team, mate);

    private static List<T> FillByTeam<T>(Dictionary<ETeam, List<T>> registry, List<T> result, ETeam team, bool mate)
    {
        result.Clear();
        bool own = team == ETeam.None || mate;
        foreach (var (listTeam, list) in registry)
            if ((listTeam == team) == own) result.AddRange(list);
        return result;
    }

    /// <summary>
    /// <see cref="m_pResultTownList"/>: with <paramref name="mate"/> the team's towns, otherwise the towns of every
    /// team the team's country is at war with.
    /// </summary>
    public List<Town> RefreshUsableTownList(ETeam team, bool mate)
    {
        var result = m_pResultTownList;
        result.Clear();
        foreach (var (listTeam, list) in m_pAllTownDict)
        {
            if (mate ? listTeam == team : IsAtWar(team, listTeam)) result.AddRange(list);
        }
        return result;
    }

    /// <summary>Whether the saved country of the team is at war with the other team; a team without a country is at war with nobody.</summary>
    private static bool IsAtWar(ETeam team, ETeam other) =>
        PersistManager.Instance?.m_pCountryPersistDict.TryGetValue(team, out var country) == true && country != null && country.IsAtWarWith(other);

    /// <summary><see cref="m_pResultTownList"/> holding the towns of all teams.</summary>
    public List<Town> GetAllTownList()
    {
        var result = m_pResultTownList;
        result.Clear();
        foreach (var list in m_pAllTownDict.Values) result.AddRange(list);
        return result;
    }

    /// <summary>
    /// <see cref="m_pResultHouseEntranceList"/>: with <paramref name="own"/> the entrances of the type's houses,
    /// otherwise those of every other type (an entrance of several owners is listed once per owner).
    /// </summary>
    public List<HouseEntrance> RefreshUsableHouseEntranceList(ECharacterType type, bool own)
    {
        var result = m_pResultHouseEntranceList;
        result.Clear();
        if (own)
        {
            if (m_pAllHouseEntranceDict.TryGetValue(type, out var list)) result.AddRange(list);
            return result;
        }
        foreach (var (owner, list) in m_pAllHouseEntranceDict)
            if (owner != type) result.AddRange(list);
        return result;
    }

    /// <summary><see cref="m_pResultUnitList"/>: the team's live units of the magic for None or <paramref name="mate"/>, else every other team's.</summary>
    public List<Unit> RefreshMagicList(ETeam team, EMagic magic, bool mate)
    {
        var result = m_pResultUnitList;
        result.Clear();
        bool own = team == ETeam.None || mate;
        foreach (var (listTeam, byMagic) in m_pAllMagicDict)
        {
            if ((listTeam == team) != own) continue;
            if (byMagic.TryGetValue(magic, out var list)) result.AddRange(list);
        }
        return result;
    }

    /// <summary>The registry itself (every prop for None, else the model's list): read it, never change it.</summary>
    public List<Prop> RefreshPropList(PropModel model)
    {
        if (model == PropModel.None) return m_pAllPropList;
        if (!m_pAllPropDict.TryGetValue(model, out var list)) m_pAllPropDict[model] = list = new List<Prop>();
        return list;
    }

    /// <summary>Hides the character from every team 1..78 other than its own.</summary>
    public void InvisibleAddToOtherTeam(Character character)
    {
        for (int t = 1; t < TeamCount; t++)
        {
            var team = (ETeam)t;
            if (team == character.m_eTeam) continue;
            if (!m_pInvisibleCharacterDict.TryGetValue(team, out var set)) m_pInvisibleCharacterDict[team] = set = new HashSet<Character>();
            set.Add(character);
        }
    }

    /// <summary>Shows the character again to every team 1..78 other than its own.</summary>
    public void InvisibleRemoveFromOtherTeam(Character character)
    {
        for (int t = 1; t < TeamCount; t++)
        {
            var team = (ETeam)t;
            if (team == character.m_eTeam) continue;
            if (m_pInvisibleCharacterDict.TryGetValue(team, out var set)) set.Remove(character);
        }
    }

    /// <summary>
    /// Regroups the statically batched buildings by their shared material: the lists are emptied first (so two
    /// calls give the same groups), then each building takes the shared mesh of its item type
    /// when the match has one and joins the list of its renderer's material.
    /// </summary>
    public void BuildStaticBatch()
    {
        foreach (var list in m_pBuildMaterialGoCacheDict.Values) list.Clear();
        var meshes = (this as Match)?.m_pItemTypeMeshDict;
        foreach (var build in m_pAllBuildList)
        {
            if (build.IsDestroyed || !build.m_bStaticBatch) continue;
            var renderer = build.GetComponentInChildren<MeshRenderer>();
            if (renderer == null) continue;
            if (meshes != null && meshes.TryGetValue(build.m_eItemType, out var mesh)) renderer.Mesh = mesh;
            var material = renderer.SharedMaterial;
            if (material == null) continue;
            if (!m_pBuildMaterialGoCacheDict.TryGetValue(material, out var group)) m_pBuildMaterialGoCacheDict[material] = group = new List<GameObject>();
            group.Add(build.GameObject);
        }
        // PERF: the renderer draws identical meshes of one material as one instanced batch already, so grouping is
        // all the batching the stand-in scene needs.
    }
}
