namespace Game.Tests.Composition;

using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Prefs;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Tests.Core;

/// <summary>
/// Two worlds in one process start alike: every class-wide field of the game, and every field of each lazy
/// singleton and of each manager component kept across scenes (values by value, collections by their count,
/// objects by whether they are set), reads the same in the lobby of a second world as in the lobby of the first,
/// although in the first world a weapon was unlocked by adverts and a round was played in between.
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
        // The list of the lazy singletons made so far: their own fields are compared one by one.
        "Game.Core.LazySingletons.s_made",
    };

    private static void Accepted(PreferencesStore prefs) => prefs.SetInt("PrivacyPolicy", 1);

    /// <summary>
    /// Every writable static field of the game's own types, as "Type.field = value", then every instance field of
    /// each lazy singleton made so far and of each registered singleton component whose object is kept across
    /// scenes, as "Type#field = value".
    /// </summary>
    private static SortedDictionary<string, string> Snapshot()
    {
        var result = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var types = typeof(ClassWideState).Assembly.GetTypes();
        foreach (var type in types)
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute)) || s_memos.Contains($"{type.FullName}.{field.Name}")) continue;
                result[$"{type.FullName}.{field.Name}"] = Shown(field, field.GetValue(null));
            }
        }
        foreach (var type in types)
        {
            if (type.IsAbstract || type.ContainsGenericParameters) continue;
            object? instance = LazyInstance(type) ?? KeptComponentInstance(type);
            if (instance == null) continue;
            for (var level = type; level != null && level.Assembly == type.Assembly && !level.IsGenericType; level = level.BaseType)
            {
                foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.EndsWith("k__BackingField", StringComparison.Ordinal)) continue;
                    result[$"{type.FullName}#{field.Name}"] = Shown(field, field.GetValue(instance));
                }
            }
        }
        return result;
    }

    private static string Shown(FieldInfo field, object? value) => value switch
    {
        null => "null",
        string s => s,
        IFormattable f when field.FieldType.IsValueType => f.ToString(null, CultureInfo.InvariantCulture),
        ICollection c => $"{c.Count} entries",
        _ when value.GetType().GetProperty("Count")?.GetValue(value) is int count => $"{count} entries",
        _ when field.FieldType.IsValueType => value.ToString() ?? "",
        _ => field.IsInitOnly ? "set" : "set (" + value.GetType().Name + ")",
    };

    /// <summary>The object of a lazy singleton type if it has been made (looked at without making it).</summary>
    private static object? LazyInstance(Type type)
    {
        var lazy = type.BaseType;
        if (lazy is not { IsGenericType: true } || lazy.GetGenericTypeDefinition() != typeof(LazySingleton<>)) return null;
        return lazy.GetField("s_instance", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null);
    }

    /// <summary>The registered component of a singleton component type whose scene object outlives scene loads.</summary>
    private static object? KeptComponentInstance(Type type)
    {
        for (var level = type.BaseType; level != null; level = level.BaseType)
        {
            if (!level.IsGenericType || level.GetGenericTypeDefinition() != typeof(SingletonComponent<>)) continue;
            var component = level.GetProperty("Instance", BindingFlags.Static | BindingFlags.Public)!.GetValue(null) as Engine.Core.Component;
            bool kept = component != null && ReferenceEquals(component.GameObject.Transform.Root.GameObject.Scene, Engine.Core.World.Current.Scenes.PersistentScene);
            return kept ? component : null;
        }
        return null;
    }

    private static void Tap(StartupTestHost game, Engine.Core.GameObject root, string name) =>
        game.Tap(root.GetComponentsInChildren<Engine.UI.RectTransform>(true).First(r => r.GameObject.Name == name));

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
            // An advert watched to its end in the weapon depot: a weapon unlock counted and the trial reward handed over.
            game.Step(2);
            Tap(game, Game.Lobby.Lobby.Instance!.m_pRootContainer!, "WeaponDepotButton");
            var depot = Game.Lobby.WeaponDepotPanel.Instance!;
            var weapon = depot.GetSelectedWeaponType();
            Tap(game, depot.GameObject, "RewardADButton");
            Assert.True(game.RunUntil(() => Game.Save.PlayerProfile.Instance.m_pADWeaponDict[weapon].m_iADCurrentCount == 1, 1200), "the advert was not counted");
            game.PressKey(Engine.Input.Key.Escape);
            game.Step(2);

            Engine.Core.EngineRandom.InitState(11);
            var round = new HeadlessSimulation(game.Host, EMatchMode.Chicken) { RoundFrameCap = 600 }.PlayRound(1, out string? failure);
            Assert.True(round != null, failure);
        });
        var second = LobbyOfANewWorld();
        Assert.Contains(first.Keys, k => k.StartsWith("Game.Save.PlayerProfile#", StringComparison.Ordinal));
        Assert.Contains(first.Keys, k => k.StartsWith("Game.UI.UIManager#", StringComparison.Ordinal));

        var differences = first.Keys.Union(second.Keys).Where(k => first.GetValueOrDefault(k, "(not made)") != second.GetValueOrDefault(k, "(not made)")).Select(k => $"{k}: {first.GetValueOrDefault(k, "(not made)")} then {second.GetValueOrDefault(k, "(not made)")}").ToArray();
        Assert.True(differences.Length == 0, "Left over from the first world:\n" + string.Join("\n", differences));
    }
}
