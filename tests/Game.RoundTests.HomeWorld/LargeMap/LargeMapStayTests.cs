namespace Game.Tests;

using System.Text.Json;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The large map as a player reaches it: from the lobby's level select into the map, the bot walking from town to
/// town and opening each 城市信息, 返回大厅 saving the towns; a restarted game reads the same towns back, brings
/// the player back beside the town of the save, and 进入 there leads into that town's own scene.
/// </summary>
public sealed class LargeMapStayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string m_data = StartupTestHost.NewDataDirectory();

    // The garrison kinds of the four armies get a might of their own (the character table leaves it at 0).
    private static readonly (ECharacterType Kind, float Might)[] s_might =
    {
        (ECharacterType.Bill, 10f), (ECharacterType.Bob, 15f), (ECharacterType.Fred, 20f),
        (ECharacterType.Gary, 5f), (ECharacterType.James, 6f), (ECharacterType.Karl, 7f),
        (ECharacterType.Mark, 3f), (ECharacterType.Pen, 4f), (ECharacterType.William, 8f),
        (ECharacterType.Bill_Green, 12f), (ECharacterType.Karl_Green, 14f), (ECharacterType.Marine, 30f),
    };

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(m_data)) Directory.Delete(m_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void GiveMight()
    {
        foreach (var (kind, might) in s_might) StaticInfo.Instance.m_pCharacterInitialData[kind].m_fMight = might;
    }

    /// <summary>The town's might by the rule: the garrison's might, each soldier counted twice in a TeamA town.</summary>
    private static float ExpectedMight(TownPersist record) =>
        record.FlLi.Sum(k => StaticInfo.Instance.m_pCharacterInitialData[k].m_fMight) * (record.Tm == ETeam.TeamA ? 2f : 1f);

    private static string TownsJson() => JsonSerializer.Serialize(PersistManager.Instance!.m_pTownPersistDict.OrderBy(p => p.Key).Select(p => new { p.Key, p.Value.Tm, p.Value.FlLi, p.Value.Pop }));

    [Fact]
    public void The_large_map_is_reached_from_the_lobby_its_towns_are_saved_and_a_restart_brings_them_and_the_player_back()
    {
        string townsSaved;
        ETown savedTown;
        using (var game = new StartupTestHost(frameSeconds: Frame, dataDirectory: m_data) { KeepData = true })
        {
            Engine.Core.EngineRandom.InitState(1);
            List<Town>? towns = null;
            bool armiesChecked = false;
            var simulation = new HeadlessSimulation(game.Host, EMatchMode.EscapeLoot)
            {
                UseBot = true,
                LargeMap = true,
                RoundFrameCap = 24000,
                RoundFrame = (match, frame) =>
                {
                    if (frame == 2)
                    {
                        towns = match.SceneTowns();
                        GiveMight();
                        foreach (var town in towns) town.SetMight();
                        // The map's own wars: every town's team is at war with the other three.
                        foreach (var town in towns)
                            foreach (var other in towns.Where(o => o.m_eTeam != town.m_eTeam))
                                Assert.True(PersistManager.Instance!.m_pCountryPersistDict[town.m_eTeam].IsAtWarWith(other.m_eTeam));
                        foreach (var town in towns) Assert.Equal(ExpectedMight(town.m_pTownPersist!), town.m_pTownPersist!.m_fMight);
                        // A siege has gone the island's way: it falls to the dark city's team with two more soldiers.
                        var island = towns.Single(t => t.m_eTown == ETown.PiratesIsland);
                        island.m_pTownPersist!.FlLi.AddRange(new[] { ECharacterType.Mark, ECharacterType.Pen });
                        island.SetTeam(ETeam.TeamC);
                        island.LargeMapName();
                    }
                    if (frame == 3000 && !armiesChecked)
                    {
                        // The towns' soldiers are out, each on its town's team and on the large map's tree.
                        var armies = match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c.m_bIsAi).ToList();
                        Assert.NotEmpty(armies);
                        Assert.All(armies, c => Assert.Equal(Game.Units.Character.LargeMapTreePath, "BehaviorTree/" + c.m_pBehaviourTree!.Asset!.Name));
                        Assert.All(armies, c => Assert.Contains(c.m_eTeam, new[] { ETeam.TeamA, ETeam.TeamB, ETeam.TeamC, ETeam.TeamD }));
                        armiesChecked = true;
                    }
                },
            };
            var visit = simulation.VisitLargeMap(1, out string? failure);
            Assert.True(visit != null, failure);
            Assert.True(visit!.PlayerAlive, visit.Line);
            Assert.True(armiesChecked);
            Assert.NotNull(towns);
            Assert.Equal(new[] { ETown.SteamCity, ETown.PiratesIsland, ETown.DarkCity, ETown.SciFiTown }, towns!.Select(t => t.m_eTown));
            // The stay's line tells each town's team and garrison as the war left them.
            Assert.Equal(new[] { "SteamCity", "PiratesIsland", "DarkCity", "SciFiTown" }, visit.Towns.Select(t => t.Split(':')[0]));

            // The bot stood at every town and read its panel: the name, whose it is, the people, the garrison and its might.
            var bot = simulation.Bot!;
            Assert.True(bot.TownsSeen.Count == 4, visit.Line);
            Assert.Matches("^蒸汽城\n(我方|敌方)城市\n人口 \\d+\n守军 \\d+\n战力 \\d+\n驻扎 0$", bot.TownInfo[ETown.SteamCity]);
            Assert.Matches("^海岛\n(我方|敌方)城市\n人口 \\d+\n守军 \\d+\n战力 \\d+\n驻扎 0$", bot.TownInfo[ETown.PiratesIsland]);

            // 返回大厅 saved the map: the towns, the wars and the town the player stood at.
            Assert.Equal(Game.Lobby.LobbyScene.SceneName, game.ActiveScene);
            townsSaved = TownsJson();
            savedTown = PersistManager.Instance!.m_eTown;
            Assert.NotEqual(ETown.None, savedTown);
        }

        using (var again = new StartupTestHost(frameSeconds: Frame, dataDirectory: m_data) { KeepData = true })
        {
            again.RunUntil(() => again.ActiveScene == Game.Lobby.LobbyScene.SceneName, 3000);
            Assert.Equal(townsSaved, TownsJson());
            Assert.Equal(4, PersistManager.Instance!.m_pCountryPersistDict.Count);

            bool entered = false;
            var simulation = new HeadlessSimulation(again.Host, EMatchMode.EscapeLoot)
            {
                UseBot = false,
                LargeMap = true,
                RoundFrameCap = 120,
                RoundFrame = (match, frame) =>
                {
                    if (frame == 31) again.Host.Input.SetPointer(InGamePanel.Instance!.m_pEnterCityButton!.GetComponent<Engine.UI.RectTransform>()!.ScreenCenter, false);
                    if (frame == 30)
                    {
                        // The map stands again as saved, and the player is back at the town of the save.
                        foreach (var town in match.SceneTowns())
                        {
                            var saved = PersistManager.Instance!.m_pTownPersistDict[(int)town.m_eTown];
                            Assert.Same(saved, town.m_pTownPersist);
                            Assert.Equal(saved.Tm, town.m_eTeam);
                        }
                        Assert.Equal(savedTown, match.TownAt(match.m_pPlayer!.LocalPosCache)?.m_eTown);
                        Assert.Equal(savedTown, GameManager.Instance!.m_eTown);
                        Assert.True(InGamePanel.Instance!.m_bActiveEnterCityButton);
                        again.Host.Input.SetPointer(InGamePanel.Instance.m_pEnterCityButton!.GetComponent<Engine.UI.RectTransform>()!.ScreenCenter, true);
                        entered = true;
                    }
                },
            };
            simulation.VisitLargeMap(1, out string? failure);
            Assert.True(entered, failure);
            // 进入 saved and went into the town's own scene, where 城市信息 shows that town.
            string scene = Game.Core.EnumNames<ESceneName>.NameOf(StaticInfo.Instance.m_pTownInitialData[savedTown].m_eSceneName);
            Assert.True(again.RunUntil(() => again.ActiveScene == scene && Game.Match.Match.Instance is { m_pPlayer: not null } && InGamePanel.Instance?.m_bActiveCityInfoButton == true, 3000),
                $"The town's scene {scene} was not reached (scene '{again.ActiveScene}').");
            Assert.Equal(savedTown, GameManager.Instance!.m_eTown);
        }
    }
}
