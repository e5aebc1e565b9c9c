namespace Game.Tests.Composition;

using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Prefs;
using Game.Composition;
using Game.Match;
using Game.Tests.Core;

/// <summary>
/// Two worlds in one process start alike: every class-wide field of the game (values by value, collections by
/// their count, objects by whether they are set) reads the same in the lobby of a second world as in the lobby of
/// the first, although a round was played in the first world in between.
/// </summary>
public sealed class ClassWideStateTests
{
    /// <summary>Memos derived once from fixed data (a mesh, a texture, a name table): the same in every world.</summary>
    private static readonly HashSet<string> s_memos = new(StringComparer.Ordinal)
    {
        "Game.Composition.LevelBuilder.s_groundTexture",
        "Game.Composition.LevelBuilder.s_zoneWall",
        "Game.Units.Character.m_pStateHashToStringDict",
        "Game.Units.Character.m_pStateStringToHashDict",
    };

    private static void Accepted(PreferencesStore prefs) => prefs.SetInt("PrivacyPolicy", 1);

    /// <summary>Every writable static field of the game's own types, as "Type.field = value".</summary>
    private static SortedDictionary<string, string> Snapshot()
    {
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in typeof(ClassWideState).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute)) || s_memos.Contains($"{type.FullName}.{field.Name}")) continue;
                object? value = field.GetValue(null);
                string shown = value switch
                {
                    null => "null",
                    string s => s,
                    IFormattable f when field.FieldType.IsValueType => f.ToString(null, CultureInfo.InvariantCulture),
                    ICollection c => $"{c.Count} entries",
                    _ when value.GetType().GetProperty("Count")?.GetValue(value) is int count => $"{count} entries",
                    _ when field.FieldType.IsValueType => value.ToString() ?? "",
                    _ => field.IsInitOnly ? "set" : "set (" + value.GetType().Name + ")",
                };
                result[$"{type.FullName}.{field.Name}"] = shown;
            }
        }
        return result;
    }

    private static SortedDictionary<string, string> LobbyOfANewWorld(Action<StartupTestHost>? afterwards = null)
    {
        using var game = new StartupTestHost(prefs: Accepted, frameSeconds: 1f / 60f);
        game.RunToLobby();
        var lobby = Snapshot();
        afterwards?.Invoke(game);
        return lobby;
    }

    [Fact]
    public void A_second_world_after_a_played_round_starts_with_the_class_wide_state_of_the_first()
    {
        var first = LobbyOfANewWorld(game =>
        {
            Engine.Core.EngineRandom.InitState(11);
            var round = new HeadlessSimulation(game.Host, EMatchMode.Chicken) { RoundFrameCap = 600 }.PlayRound(1, out string? failure);
            Assert.True(round != null, failure);
        });
        var second = LobbyOfANewWorld();

        var differences = first.Keys.Where(k => first[k] != second[k]).Select(k => $"{k}: {first[k]} then {second[k]}").ToArray();
        Assert.True(differences.Length == 0, "Left over from the first world:\n" + string.Join("\n", differences));
    }
}
