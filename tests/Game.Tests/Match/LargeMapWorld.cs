namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Composition;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// A small large map for the war's rules: a running match on scene 3 with two towns of test definitions (the
/// game has none of its own), the player's role of TeamA leading his saved army, and TeamA and TeamB at war.
/// Followers: Bill has might 10, Bob 15, Fred 5; a town's army raises Freds.
/// </summary>
internal sealed class LargeMapWorld : IDisposable
{
    /// <summary>The two towns, under test definitions of their own.</summary>
    public const ETown Valley = ETown.SteamCity, Harbour = ETown.PiratesIsland;

    public const ECharacterType Bill = ECharacterType.Bill, Bob = ECharacterType.Bob, Fred = ECharacterType.Fred;

    public LargeMapWorld(string? dataDirectory = null)
    {
        World = new UnitsWorld(dataDirectory: dataDirectory);
        Persist = new GameObject("Persist").AddComponent<PersistManager>();
        World.Manager.m_iSceneNumberName = Town.LargeMapSceneNumber;
        var characters = StaticInfo.Instance.m_pCharacterInitialData;
        characters[Bill].m_fMight = 10f;
        characters[Bob].m_fMight = 15f;
        characters[Fred].m_fMight = 5f;
        StaticInfo.Instance.m_pArmyInitialData[EArmyType.EnglandLevel0] = new ArmyInitial { m_pCharacterTypeList = { ECharacterType.None, Fred } };
        StaticInfo.Instance.m_pTownInitialData[Valley] = new TownInitial { m_sName = "河谷镇", m_eTeam = ETeam.TeamA, m_eArmyType = EArmyType.EnglandLevel0 };
        StaticInfo.Instance.m_pTownInitialData[Harbour] = new TownInitial { m_sName = "港口", m_eTeam = ETeam.TeamB, m_eArmyType = EArmyType.EnglandLevel0 };
        Persist.m_pCountryPersistDict[ETeam.TeamA] = new CountryPersist { m_iAtWarTeam = 1 << (int)ETeam.TeamB };
        Persist.m_pCountryPersistDict[ETeam.TeamB] = new CountryPersist { m_iAtWarTeam = 1 << (int)ETeam.TeamA };
    }

    public UnitsWorld World { get; }
    public PersistManager Persist { get; }

    /// <summary>The game's own panels (the garrison and the party) over a canvas, for tests that open them.</summary>
    public void AddPanels()
    {
        World.Host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        UIFactory.CreateCanvas(UIManager.UIRootName);
        foreach (var form in new[] { "", Game.Core.AssetPathTool.ProductFolder + "/" })
            World.Host.World.Assets.RegisterPrefix(form + "UI/", PanelTemplates.Build);
    }

    /// <summary>A town with its saved team, garrison and population, standing at the point.</summary>
    public Town MakeTown(ETown which, ETeam team, Vector3 at, int population = 0, params ECharacterType[] garrison)
    {
        var record = Persist.FindTownPersist(which)!;
        record.Tm = team;
        record.Pop = population;
        record.FlLi.Clear();
        record.FlLi.AddRange(garrison);
        var go = new GameObject(which == Valley ? "SteamCity#SteamCity_50" : "PiratesIsland#PiratesIsland_51");
        go.Transform.Position = at;
        var town = go.AddComponent<Town>();
        World.Step();
        return town;
    }

    /// <summary>
    /// The player's role at the point, leading the followers of his saved record (the save's first character);
    /// as in a round, the role itself is made without the record.
    /// </summary>
    public Role Player(Vector3 at, params ECharacterType[] army)
    {
        var record = new CharacterPersist(UnitsWorld.PlayerId, Bill, new List<StackItem>(), ETeam.TeamA, army.ToList(), 1f, 0, false);
        Persist.m_pCharacterPersistList.Add(record);
        var player = World.Spawn(UnitsWorld.PlayerId, Bill, ETeam.TeamA, at);
        World.Match.SetSelectedRole(player);
        World.Step();
        return player;
    }

    /// <summary>An AI army of the team at the point; with no followers given it has no saved record.</summary>
    public Role Army(int id, ETeam team, Vector3 at, params ECharacterType[]? army)
    {
        var role = World.Spawn(id, Bob, team, at);
        if (army != null) role.m_pCharacterPersist = new CharacterPersist(id, Bob, new List<StackItem>(), team, army.ToList(), 1f, 0, false);
        World.Step();
        return role;
    }

    /// <summary>What button K offers the player now.</summary>
    public string Prompt(Role player)
    {
        World.Panel!.ActiveButtonK = false;
        player.CheckNearbyTown(true);
        return World.Panel.m_bActiveButtonK ? World.Panel.ButtonKText : "";
    }

    /// <summary>The player presses button K, as the on-screen button does while it offers something; its half-second lock is let go first.</summary>
    public void PressK(Role player)
    {
        World.StepSeconds(0.5f);
        Assert.NotEqual("", Prompt(player));
        player.OnTouchDownK();
    }

    /// <summary>The messages shown and waiting.</summary>
    public IEnumerable<string> Messages => World.UI.QueuedPopMessages.Prepend(World.UI.CurrentPopMessage ?? "");

    public void Dispose()
    {
        StaticInfo.Instance.m_pTownInitialData.Remove(Valley);
        StaticInfo.Instance.m_pTownInitialData.Remove(Harbour);
        StaticInfo.Instance.m_pArmyInitialData.Remove(EArmyType.EnglandLevel0);
        World.Dispose();
    }
}
