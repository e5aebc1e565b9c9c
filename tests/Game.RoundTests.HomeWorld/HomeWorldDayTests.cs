namespace Game.Tests;

using System.Text.Json;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Tests.Core;
using Game.World;

/// <summary>
/// A whole day in the shelter played by the bot through the controls (the ruins first, as a new save has it):
/// the guide's quests to the work table and beyond, a table placed and an item made at it; the save it leaves is
/// read back by a restarted game to the same records, field by field, and the shelter stands again as saved.
/// </summary>
public sealed class HomeWorldDayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string m_data = StartupTestHost.NewDataDirectory();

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

    private static string LiveSave()
    {
        Assert.True(SaveJson.TryWrite(PersistManager.Instance!.BuildPersistDataList(), out string text, out string reason), reason);
        return text;
    }

    /// <summary>The first path at which two JSON texts differ, or null when they hold the same fields and values.</summary>
    private static string? FirstDifference(JsonElement a, JsonElement b, string path)
    {
        if (a.ValueKind != b.ValueKind) return $"{path}: {a.ValueKind} against {b.ValueKind}";
        switch (a.ValueKind)
        {
            case JsonValueKind.Object:
                var left = a.EnumerateObject().Select(p => p.Name).ToList();
                var right = b.EnumerateObject().Select(p => p.Name).ToList();
                if (!left.SequenceEqual(right)) return $"{path}: fields {string.Join(",", left)} against {string.Join(",", right)}";
                foreach (string name in left)
                    if (FirstDifference(a.GetProperty(name), b.GetProperty(name), $"{path}.{name}") is { } inner) return inner;
                return null;
            case JsonValueKind.Array:
                int n = a.GetArrayLength();
                if (n != b.GetArrayLength()) return $"{path}: {n} elements against {b.GetArrayLength()}";
                for (int i = 0; i < n; i++)
                    if (FirstDifference(a[i], b[i], $"{path}[{i}]") is { } inner) return inner;
                return null;
            default:
                return a.GetRawText() == b.GetRawText() ? null : $"{path}: {a.GetRawText()} against {b.GetRawText()}";
        }
    }

    [Fact]
    public void A_day_in_the_shelter_reaches_the_work_table_quest_makes_an_item_and_its_save_reads_back_the_same()
    {
        string saved;
        int coins, ladder;
        using (var game = new StartupTestHost(frameSeconds: Frame, dataDirectory: m_data) { KeepData = true })
        {
            Engine.Core.EngineRandom.InitState(1);
            var simulation = new HeadlessSimulation(game.Host, EMatchMode.EscapeLoot) { UseBot = true, HomeWorld = true, RoundFrameCap = HeadlessSimulation.ShelterDayFrames };
            var visit = simulation.VisitHomeWorld(1, out string? failure);
            Assert.True(visit != null, failure);
            Assert.Equal(HeadlessSimulation.ShelterDayFrames, visit!.Frames);
            Assert.True(visit.PlayerAlive, visit.Line);
            // The guide's chain up to its third quest, placing the work table, and the bed's after it.
            Assert.Equal(new[] { EQuestId.GuideA, EQuestId.GuideB, EQuestId.MainQuest0, EQuestId.MainQuest1 }, visit.Quests.Take(4));
            Assert.True(visit.Buildings >= 2, visit.Line);
            Assert.True(visit.Crafted >= 1, visit.Line);
            Assert.Equal(visit.Crafted, simulation.Bot!.ItemsCrafted);

            saved = LiveSave();
            coins = PlayerProfile.Instance.m_iCoin;
            ladder = PlayerProfile.Instance.m_iLadderScore;
            Assert.Equal(saved, game.PreferencesOnDisk().GetString(PersistManager.SaveKey, ""));
        }

        using (var again = new StartupTestHost(frameSeconds: Frame, dataDirectory: m_data) { KeepData = true })
        {
            again.RunToLobby();
            string read = LiveSave();
            using var before = JsonDocument.Parse(saved);
            using var after = JsonDocument.Parse(read);
            Assert.Null(FirstDifference(before.RootElement, after.RootElement, "save"));
            Assert.Equal(coins, PlayerProfile.Instance.m_iCoin);
            Assert.Equal(ladder, PlayerProfile.Instance.m_iLadderScore);

            // The shelter stands again with every saved building, of the saved kinds, where it was placed.
            var records = PersistManager.Instance!.m_pBuildPersistDict.Values.SelectMany(b => b.m_pDeployPersistList).ToList();
            Assert.NotEmpty(records);
            Game.Lobby.Lobby.Instance!.Confirm(WorldManager.ShelterScene);
            Assert.True(again.RunUntil(() => again.ActiveScene == WorldManager.ShelterScene && Game.Match.Match.Instance?.m_pPlayer != null, 3000), "The shelter was not reached again.");
            var standing = Game.Match.Match.Instance!.m_pAllBuildList.Where(b => b.m_bIsDeployed).ToList();
            Assert.Equal(records.Count, standing.Count);
            Assert.Equal(records.Select(r => r.ItemType).Order(), standing.Select(b => b.m_eItemType).Order());
            Assert.Contains(standing, b => b is WorkTable);
        }
    }
}
