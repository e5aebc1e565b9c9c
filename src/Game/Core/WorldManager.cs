namespace Game.Core;

using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Prefs;
using Engine.Scenes;
using Engine.UI;
using Game.Data;
using Game.Text;

/// <summary>
/// The world transition: every way into a level goes through this scene. Behind a waiting text it decides which
/// level scene comes next, loads it in the background and lets it activate after a fixed delay, which unloads
/// the transition.
/// </summary>
public sealed class WorldManager : SingletonComponent<WorldManager>
{
    /// <summary>Level scenes whose names contain one of these (or end in "_PC") are never candidates.</summary>
    public static readonly string[] NotLevelSceneMarks = { "Loading", "Lobby", "World", "Celebrate", "LargeMap" };

    /// <summary>Levels a last-team-standing round never picks at random.</summary>
    public static readonly string[] ChickenExcludedScenes =
    {
        "SteamCity_50", "PiratesIsland_51", "DarkCity_52", "DestroyedOpera_54", "EndlessParkour_57", "AmazingMall_61",
        "MilitaryBunkerConstruction_64", "ModernCity_66", "SchoolScene_68", "TownConstructor_69", "MilitaryPack_72", "Shelter_4",
    };

    public const string ShelterScene = "Shelter_4";
    public const string FirstLevelScene = "DestroyedOpera_54";
    public const string EndlessParkourScene = "EndlessParkour_57";
    public const string ChickenChosenScene = "MiddleEast_56";
    /// <summary>The shelter's scene number (the number in its name), the one name the game knows the home world by.</summary>
    public const int ShelterSceneNumber = 4;

    /// <summary>The text element that shows the waiting text (set by the scene).</summary>
    public Text? m_pWaintingText;

    /// <summary>Seconds before the load routine does its work.</summary>
    public float m_fStartDelay = 2f;

    /// <summary>Seconds between starting the background load and letting the new scene activate.</summary>
    public float m_fActivateDelay = 3f;

    /// <summary>The candidate level scenes of the current choice.</summary>
    [NotCopied] public List<string> m_pLevelSceneNameList = new();

    protected override void Start()
    {
        if (m_pWaintingText != null) m_pWaintingText.Content = TextTable.TextWaitingForOtherPlayers;
        StartCoroutine(AsyncLoadScene());
    }

    public IEnumerator AsyncLoadScene() => LoadNextSceneRoutine();

    private IEnumerator LoadNextSceneRoutine()
    {
        yield return new WaitForSeconds(m_fStartDelay);
        var manager = GameManager.Instance;
        if (manager == null)
        {
            Log.Fault("No game manager: the world transition cannot choose a level and goes back to the lobby.");
            Scenes.LoadScene(StaticInfo.LobbySceneId);
            yield break;
        }

        CollectLevelScenes();
        Prefs.SetInt(StaticInfo.PlayedCount, Prefs.GetInt(StaticInfo.PlayedCount) + 1);
        // A level chosen on purpose (the level select, a mode's own level) is kept even when it was the last one.
        bool chosenOnPurpose = !string.IsNullOrEmpty(manager.m_sSceneNameForShow);
        int number = ChooseNextScene();
        if (number == manager.m_iSceneNumberName && !chosenOnPurpose) number = ChooseNextScene();
        manager.m_iSceneNumberName = number;
        SendSceneAnalytics(manager.m_sSceneName);

        var load = Scenes.LoadSceneAsync(manager.m_sSceneName);
        if (load == null)
        {
            // A level outside the build (its file has a fault) would leave the player waiting here for ever: the
            // player is told, and the notice goes back to the lobby.
            Log.Fault($"The level scene '{manager.m_sSceneName}' is not in the build; back to the lobby.");
            LevelLoadFailed.Show(manager.m_sSceneName);
            yield break;
        }
        load.AllowSceneActivation = false;
        yield return new WaitForSeconds(m_fActivateDelay);
        load.AllowSceneActivation = true;
        yield return load;
    }

    /// <summary>Fills the candidates with the level scenes of the build, in build order.</summary>
    public void CollectLevelScenes()
    {
        m_pLevelSceneNameList.Clear();
        for (int i = 0; i < Scenes.SceneCountInBuildSettings; i++)
        {
            string name = Path.GetFileNameWithoutExtension(Scenes.GetSceneNameByBuildIndex(i));
            if (IsLevelSceneName(name)) m_pLevelSceneNameList.Add(name);
        }
    }

    public static bool IsLevelSceneName(string name)
    {
        if (name.EndsWith("_PC", StringComparison.Ordinal)) return false;
        foreach (string mark in NotLevelSceneMarks)
            if (name.Contains(mark, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>
    /// Decides the next level scene into <see cref="GameManager.m_sSceneName"/> (and the played set) from the lobby's
    /// mode, an explicit choice, the played count and the current scene; returns the chosen scene's number.
    /// </summary>
    public int ChooseNextScene()
    {
        var manager = GameManager.Instance!;
        var mode = manager.m_eMatchConditionFinish;
        string chosen;
        if (IsTripToTown(manager))
        {
            // A trip to a town (the travel list, the large map's 进入) goes to the town's own scene.
            chosen = manager.m_sSceneName;
        }
        else if (string.IsNullOrEmpty(manager.m_sSceneNameForShow))
        {
            int played = Prefs.GetInt(StaticInfo.PlayedCount);
            if (mode == EMatchMode.Chicken)
            {
                foreach (string excluded in ChickenExcludedScenes) m_pLevelSceneNameList.Remove(excluded);
                chosen = PickCandidate();
            }
            else if (mode == EMatchMode.EndlessParkour)
            {
                chosen = EndlessParkourScene;
            }
            else if (played <= 1 && m_pLevelSceneNameList.Contains(FirstLevelScene))
            {
                chosen = FirstLevelScene;
            }
            else if (manager.m_iSceneNumberName == ShelterSceneNumber || manager.m_bNotBackShelter)
            {
                manager.m_bNotBackShelter = true;
                m_pLevelSceneNameList.Remove(ChickenChosenScene);
                m_pLevelSceneNameList.Remove(EndlessParkourScene);
                chosen = PickCandidate();
            }
            else
            {
                chosen = ShelterScene;
            }
        }
        else if (mode == EMatchMode.Chicken)
        {
            chosen = ChickenChosenScene;
        }
        else if (mode == EMatchMode.EndlessParkour)
        {
            chosen = EndlessParkourScene;
        }
        else
        {
            chosen = manager.m_sSceneNameForShow;
            manager.m_sSceneNameForShow = "";
        }
        manager.m_sSceneName = chosen;
        manager.m_pPlayedSceneNameHashSet.Add(chosen);
        return SceneNumberOf(chosen);
    }

    /// <summary>A town was named with its scene, and the scene is a level of the build.</summary>
    private bool IsTripToTown(GameManager manager) =>
        manager.m_eTown != ETown.None && manager.m_sSceneName.Length > 0 && m_pLevelSceneNameList.Contains(manager.m_sSceneName);

    /// <summary>The whole number after the first underscore ("Shelter_4" gives 4); -1 for a name without one.</summary>
    public static int SceneNumberOf(string sceneName)
    {
        int underscore = sceneName.IndexOf('_');
        if (underscore >= 0 && int.TryParse(sceneName.AsSpan(underscore + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return number;
        Log.Fault($"The level scene name '{sceneName}' does not end in an underscore and a number.");
        return -1;
    }

    private string PickCandidate()
    {
        if (m_pLevelSceneNameList.Count > 0) return m_pLevelSceneNameList[EngineRandom.Range(0, m_pLevelSceneNameList.Count)];
        Log.Fault("No level scene is left to choose from; the shelter is taken.");
        return ShelterScene;
    }

    private static void SendSceneAnalytics(string sceneName)
    {
        var analytics = World.Current.Platform.Analytics;
        analytics.Event(sceneName);
        var save = IGameSave.Current;
        if (save == null || save.MatchCount <= 1) return;
        foreach (var kind in save.FirstSavedBackpackKinds())
        {
            string name = EnumNames<EItemType>.NameOf(kind);
            int underscore = name.IndexOf('_');
            analytics.Event(underscore < 0 ? name : name[..underscore]);
        }
    }
}
