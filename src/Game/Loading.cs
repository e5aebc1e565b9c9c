namespace Game;

using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;

/// <summary>
/// The loading scene's start-up. When it starts it reads the mute preference, fixes the language to Chinese,
/// switches the engine log off and asks once for consent to the privacy policy; the consent runs
/// <see cref="LoadingComplete"/>, the one fixed sequence that fills every definition table and initialises the
/// managers the rest of the game reads, after which the lobby loads and the loading scene never comes back.
/// </summary>
public sealed class Loading : SingletonComponent<Loading>
{
    public const string MuteSoundKey = "MuteSound";

    /// <summary>The steps of <see cref="LoadingComplete"/> in their fixed order. Every table step adds into the dictionaries made by StaticInfo.Init.</summary>
    public static readonly (string Name, Action Run)[] LoadingSteps =
    {
        ("AdRewardManager.Init", StartAdRewardRoutine),
        ("TextTable.Init", () => TextTable.Instance.Init()),
        ("StaticInfo.Init", () => StaticInfo.Instance.Init()),
        ("MagicTable.Init", () => MagicTable.Instance.Init()),
        ("ItemInitialTable.BuildItemTable", () => ItemInitialTable.Instance.BuildItemTable()),
        ("PropInitialDataTable.FillPropInitialData", () => PropInitialDataTable.Instance.FillPropInitialData()),
        ("VehicleDataTable.Init", () => VehicleDataTable.Instance.Init()),
        ("EmptyDataTable.FillInitialData", () => EmptyDataTable.Instance.FillInitialData()),
        ("CharacterInitialDataTable.FillCharacterInitialData", () => CharacterInitialDataTable.Instance.FillCharacterInitialData()),
        ("TownInitialTable.FillTownInitialData", () => TownInitialTable.Instance.FillTownInitialData()),
        ("StaticInfoWarmup.Warmup", () => StaticInfoWarmup.Instance.Warmup()),
        ("SceneDataManager.Init", () => Required(SceneDataManager.Instance)?.Init()),
        // A new save reads the character definitions filled above.
        ("PersistManager.Init", () => Required(PersistManager.Instance)?.Init()),
        ("GameSettings.LoadSettings", () => GameSettings.Instance.LoadSettings()),
        ("PlayerProfile.Init", () => PlayerProfile.Instance.Init()),
        // Each quest registers with the quest manager while it is built.
        ("QuestTable.Init", () => QuestTable.Instance.Init()),
        ("DialogueManager.Init", () => Required(DialogueManager.Instance)?.Init()),
        ("GameManager.Init", () => Required(GameManager.Instance)?.Init()),
    };

    private static readonly List<(string Step, double Milliseconds)> s_stepTimings = new();

    /// <summary>How long each step of the last <see cref="LoadingComplete"/> took, in order.</summary>
    public static IReadOnlyList<(string Step, double Milliseconds)> StepTimings => s_stepTimings;

    /// <summary>Set once the sequence ran; it runs once per launch.</summary>
    [NotCopied] public bool m_bLoadingCompleted;

    protected override void Start()
    {
        SoundManager.m_bMuteSound = Prefs.GetInt(MuteSoundKey) == 1;
        TextTable.SetLanguageChinese();
        Log.Enabled = false;
        if (Prefs.GetInt(PrivacyPolicyPanel.PrivacyPolicyKey) != 0)
            PrivacyPolicyPanel.PrivacyPolicyConfirm(LoadingComplete);
        else
            UIManager.Instance?.ShowSurface(EUIType.PrivacyPolicyPanel, (Action)LoadingComplete);
    }

    /// <summary>Fills the tables and initialises the managers, in the fixed order, within this one call.</summary>
    public void LoadingComplete()
    {
        // A second confirmation would refill the tables and start a second save under the running game.
        if (m_bLoadingCompleted) return;
        m_bLoadingCompleted = true;
        s_stepTimings.Clear();
        foreach (var (name, run) in LoadingSteps)
        {
            long started = SystemClock.GetTimestamp();
            run();
            s_stepTimings.Add((name, SystemClock.GetElapsedTime(started).TotalMilliseconds));
        }
    }

    private static void StartAdRewardRoutine()
    {
        var ads = Required(AdRewardManager.Instance);
        ads?.StartCoroutine(ads.Init());
    }

    /// <summary>A manager the loading scene must hold; its absence is a fault of the scene content, reported once here.</summary>
    private static T? Required<T>(T? manager) where T : class
    {
        if (manager == null) Log.Fault($"The loading scene holds no {typeof(T).Name}; its start-up step is skipped.");
        return manager;
    }
}
