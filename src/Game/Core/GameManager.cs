namespace Game.Core;

using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Prefs;
using Engine.Scenes;
using Game.Data;
using Game.Text;

/// <summary>
/// The one clock every other part reads. Once per frame it copies the engine's clock into static fields and
/// publishes the frame count modulo a set of small numbers, so that units can spread expensive work over
/// frames: a unit draws a phase from one of the offset counters below and works only in the frames whose
/// remainder equals its phase. It also keeps what must survive a scene change (next level scene, town, mode,
/// match statistics, camera angles), loads the world transition scene, offers the confirm-to-quit dialog of the
/// back key and the store reminder for a match started without internet.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Desktop store page the reminder opens.</summary>
    public const string DesktopStorePageUrl = "https://tolvane.example/desktop";

    /// <summary>Seconds after which a declined store reminder comes back.</summary>
    public const float StoreReminderRepeatSeconds = 300f;

    /// <summary>AI tick intervals 0..69 each have an offset counter.</summary>
    public const int AITickIntervalCount = 70;

    /// <summary>The registered manager; a copy in a later scene removes its own scene object.</summary>
    public static GameManager? Instance { get; private set; }

    // ---- the shared clock, refreshed once per frame ----
    public static int m_iTimeframeCount;

    /// <summary>Scaled game time: the time base of clocks, pool lifetimes and all game timers.</summary>
    public static float m_fTime;

    /// <summary>Unscaled time: the time base of <see cref="UnscaledClock"/>.</summary>
    public static float m_fUnscaledTime;

    public static float m_fDeltaTime;
    public static float m_fRealtimeSinceStartup;

    /// <summary>Played time over all launches; the save keeps it as "PlayedTime".</summary>
    public static float m_fPlayedTime;

    public static int m_iTimeframeCountRemainder3;
    public static int m_iTimeframeCountRemainder4;
    public static int m_iTimeframeCountRemainder5;
    public static int m_iTimeframeCountRemainder6;
    public static int m_iTimeframeCountRemainder7;
    public static int m_iTimeframeCountRemainder8;
    public static int m_iTimeframeCountRemainder10;
    public static int m_iTimeframeCountRemainder11;
    public static int m_iTimeframeCountRemainder13;
    public static int m_iTimeframeCountRemainder16;
    public static int m_iTimeframeCountRemainder17;
    public static int m_iTimeframeCountRemainder19;
    public static int m_iTimeframeCountRemainder31;
    public static bool m_bTimeframeCountRemainder6;
    public static bool m_bTimeframeCountRemainder8;

    public static RuntimePlatform m_eRuntimePlatform;

    // ---- cyclic phase tickets: a unit keeps counter % modulus as its phase and stores counter + 1 ----
    /// <summary>Ground-ray group of each character, modulus 3.</summary>
    public static int m_iGroundStateOffsetCounter;

    /// <summary>Interaction checks of each character, modulus 17.</summary>
    public static int m_iInteractiveCheckOffsetCounter;

    /// <summary>Move target recalculation of each character, modulus 10.</summary>
    public static int m_iCalculateMovePosOffsetCounter;

    /// <summary>Focus target recalculation of each character, modulus 19.</summary>
    public static int m_iCalculateFocusPosOffsetCounter;

    /// <summary>Visibility test of each character, modulus 7.</summary>
    public static int m_iVisableTickOffsetCounter;

    /// <summary>Movement step of each humanoid that is not a drivable animal, modulus 5.</summary>
    public static int m_iRoleMoveOffsetCounter;

    /// <summary>Each vehicle, modulus 4.</summary>
    public static int m_iVehicleMoveOffsetCounter;

    /// <summary>Each drivable animal, modulus 8.</summary>
    public static int m_iAnimalDrivableMoveOffsetCounter;

    /// <summary>Each skill landmine, modulus 6.</summary>
    public static int m_iSkillLandmineOffsetCounter;

    /// <summary>Each portal, modulus 6.</summary>
    public static int m_iPortalOffsetCounter;

    /// <summary>Each ladder portal, modulus 6.</summary>
    public static int m_iLadderPortalOffsetCounter;

    /// <summary>Visibility check of each item generator, modulus 11.</summary>
    public static int m_iItemGeneratorIsVisableCheckOffsetCounter;

    /// <summary>Each minimap blip, modulus 16.</summary>
    public static int m_iBlipOffsetCounter;

    /// <summary>Each flag, modulus 13 (no check reads the flag's phase).</summary>
    public static int m_iFlagOffsetCounter;

    /// <summary>One offset counter per AI tick interval 0..69.</summary>
    public static readonly Dictionary<int, int> m_pAITickOffsetCounterDict = new();

    // ---- state that survives a scene change ----
    [NotCopied] public string m_sSceneName = "";
    [NotCopied] public string m_sPreSceneName = "";
    [NotCopied] public string m_sSceneNameForShow = "";
    [NotCopied] public int m_iSceneNumberName;
    [NotCopied] public ETown m_eTown = ETown.None;
    [NotCopied] public EMatchMode m_eMatchConditionFinish = EMatchMode.None;

    /// <summary>A second mode that one scene switch compares with (set on the component).</summary>
    public EMatchMode m_eSubConditionFinish = EMatchMode.None;

    /// <summary>Selects which of two scene switches is active (set on the component).</summary>
    public EBuildLevel m_eBuildLevel = EBuildLevel.None;

    [NotCopied] public bool m_bNotBackShelter;

    /// <summary>Set when the player travels to a town by the travel list.</summary>
    [NotCopied] public bool m_bFromTransmitTower;
    [NotCopied] public HashSet<string> m_pPlayedSceneNameHashSet = new();
    [NotCopied] public Dictionary<int, MatchSettleData> m_pMatchSettleDataDict = new();
    [NotCopied] public Dictionary<int, float> m_pGenerateIdTimeDict = new();
    [NotCopied] public bool m_bChallengeBossTemp;
    [NotCopied] public bool m_bChallengeBoss;
    [NotCopied] public float m_fCameraX;
    [NotCopied] public float m_fCameraY;

    /// <summary>Shows the game-controller objects of one scene switch (set on the component).</summary>
    public bool m_bHaveGameController;

    [NotCopied] public bool m_bVirtualCursorLock = true;
    [NotCopied] public float m_fLeftStickHorizontal;
    [NotCopied] public float m_fLeftStickVertical;

    /// <summary>Restarted at match start and after every save.</summary>
    [NotCopied] public Clock m_pPointSaveClock = new(10f);

    /// <summary>Restarted at match start and after every save.</summary>
    [NotCopied] public Clock m_pAutoSaveClock = new(20f);

    // Render settings handles switched by the graphics settings; the engine has no render pipeline asset yet.
    public object? m_pRendererData;
    public object? m_pPostEffectFeature;
    public object? m_pWaterFeature;
    [NotCopied] public object? m_pPipelineAsset;

    // Level-selection overrides the lobby writes when it starts; nothing reads them back.
    [NotCopied] public int m_iLevelSelectTankCount = -1;
    [NotCopied] public int m_iLevelSelectHorseCount = -1;
    [NotCopied] public int m_iLevelSelectItemGeneratorCount = -1;
    [NotCopied] public int m_iLevelSelectFlagCount = -1;
    [NotCopied] public int m_iRoundEndTime = -1;
    [NotCopied] public int m_iLevelSelectTeamACount = -1;
    [NotCopied] public int m_iLevelSelectTeamBCount = -1;
    [NotCopied] public EItemType m_eLevelSelectPrimaryItemTypeTeamA = EItemType.None;
    [NotCopied] public EItemType m_eLevelSelectPrimaryItemTypeTeamB = EItemType.None;
    [NotCopied] public EMagic m_eLevelSelectTeamAMagicAA = EMagic.None;
    [NotCopied] public EMagic m_eLevelSelectTeamAMagicAB = EMagic.None;
    [NotCopied] public EMagic m_eLevelSelectTeamAMagicAC = EMagic.None;
    [NotCopied] public EMagic m_eLevelSelectTeamBMagicAA = EMagic.None;
    [NotCopied] public EMagic m_eLevelSelectTeamBMagicAB = EMagic.None;
    [NotCopied] public EMagic m_eLevelSelectTeamBMagicAC = EMagic.None;

    /// <summary>The background load of the world scene while <see cref="ReloadWorld"/> runs.</summary>
    public AsyncOperation? PendingWorldLoad { get; private set; }

    /// <summary>Accepted and ignored.</summary>
    public bool CursorLock
    {
        set { }
    }

    public bool VirtualCursorLock
    {
        get => m_bVirtualCursorLock;
        set => m_bVirtualCursorLock = value;
    }

    /// <summary>Display name of the current town; empty when the town table has no record for it.</summary>
    public string CurrentTownName
    {
        get
        {
            if (StaticInfo.Instance.m_pTownInitialData.TryGetValue(m_eTown, out var town)) return town.m_sName ?? "";
            Log.Warning($"No town record for {m_eTown}; its name is shown empty.");
            return "";
        }
    }

    protected override void Awake()
    {
        if (Instance != null)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        m_iTimeframeCount = Time.FrameCount;
        m_fTime = Time.GameTime;
        m_fPlayedTime = Prefs.HasKey("PlayedTime") ? Prefs.GetFloat("PlayedTime") : m_fTime;
        m_fUnscaledTime = Time.UnscaledTime;
        m_fDeltaTime = Time.DeltaTime;
        m_fRealtimeSinceStartup = Time.RealtimeSinceStartup;
        m_eRuntimePlatform = Application.Platform;
        m_pPipelineAsset = null;
        for (int i = 0; i < AITickIntervalCount; i++) m_pAITickOffsetCounterDict[i] = 0;
    }

    protected override void Start()
    {
        m_iTimeframeCount = Time.FrameCount;
        m_fTime = Time.GameTime;
        m_fUnscaledTime = Time.UnscaledTime;
        m_fDeltaTime = Time.DeltaTime;
        m_fRealtimeSinceStartup = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        m_iTimeframeCount = Time.FrameCount;
        m_fTime = Time.GameTime;
        m_fUnscaledTime = Time.UnscaledTime;
        m_fDeltaTime = Time.DeltaTime;
        m_fPlayedTime += m_fDeltaTime;
        m_fRealtimeSinceStartup = Time.RealtimeSinceStartup;
        PublishRemainders(m_iTimeframeCount);

        // The phone's back key; the desktop's Escape stands in for it. It closes the advert's window (as its 关闭
        // does), else the topmost panel, and asks to quit only when none is open.
        if (Input.BackPressed && !CloseAdvertOnBack() && !CloseTopmostOnBack()) ShowConfirmQuit();
    }

    /// <summary>The advert's window lies over every panel: the back key closes it first, paying only what its own close pays.</summary>
    private static bool CloseAdvertOnBack()
    {
        var advertising = World.Current.Platform.Advertising;
        if (advertising.ShowingVideo == null) return false;
        advertising.CloseVideo();
        return true;
    }

    /// <summary>The back key's close: the dialog or topmost interface panel first, else a panel of the scene (the weapon depot).</summary>
    private static bool CloseTopmostOnBack()
    {
        var ui = IGameDialogs.Current;
        return ui != null && ui.CloseTopmostOnBack();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Publishes the remainders of a frame count and the two flags.</summary>
    internal static void PublishRemainders(int frameCount)
    {
        m_iTimeframeCountRemainder3 = frameCount % 3;
        m_iTimeframeCountRemainder4 = frameCount % 4;
        m_iTimeframeCountRemainder5 = frameCount % 5;
        m_iTimeframeCountRemainder6 = frameCount % 6;
        m_iTimeframeCountRemainder7 = frameCount % 7;
        m_iTimeframeCountRemainder8 = frameCount % 8;
        m_iTimeframeCountRemainder10 = frameCount % 10;
        m_iTimeframeCountRemainder11 = frameCount % 11;
        m_iTimeframeCountRemainder13 = frameCount % 13;
        m_iTimeframeCountRemainder16 = frameCount % 16;
        m_iTimeframeCountRemainder17 = frameCount % 17;
        m_iTimeframeCountRemainder19 = frameCount % 19;
        m_iTimeframeCountRemainder31 = frameCount % 31;
        m_bTimeframeCountRemainder6 = m_iTimeframeCountRemainder6 == 0;
        m_bTimeframeCountRemainder8 = m_iTimeframeCountRemainder8 == 0;
    }

    /// <summary>Sets every per-unit offset counter and the AI tick counters 0..69 back to 0 (a new match).</summary>
    public static void ResetOffsetCounters()
    {
        m_iGroundStateOffsetCounter = 0;
        m_iInteractiveCheckOffsetCounter = 0;
        m_iCalculateMovePosOffsetCounter = 0;
        m_iCalculateFocusPosOffsetCounter = 0;
        m_iVisableTickOffsetCounter = 0;
        m_iRoleMoveOffsetCounter = 0;
        m_iVehicleMoveOffsetCounter = 0;
        m_iAnimalDrivableMoveOffsetCounter = 0;
        m_iSkillLandmineOffsetCounter = 0;
        m_iPortalOffsetCounter = 0;
        m_iLadderPortalOffsetCounter = 0;
        m_iItemGeneratorIsVisableCheckOffsetCounter = 0;
        m_iBlipOffsetCounter = 0;
        m_iFlagOffsetCounter = 0;
        for (int i = 0; i < AITickIntervalCount; i++) m_pAITickOffsetCounterDict[i] = 0;
    }

    /// <summary>Draws a phase from a counter: the counter modulo the period, and the counter moves on.</summary>
    public static int DrawPhase(ref int counter, int modulus)
    {
        int phase = counter % modulus;
        counter++;
        return phase;
    }

    private static void ShowConfirmQuit()
    {
        var ui = IGameDialogs.Current;
        if (ui == null) return;
        ui.ShowDialog(TextTable.TextConfirmQuit, Application.Quit, ui.HideDialog, "", "");
    }

    // ---- scene switching ----

    /// <summary>Records the next level scene and the town, then loads the world transition scene as the only scene. The flags are ignored.</summary>
    public static void LoadScene(string sceneName, ETown town, bool flag1 = false, bool flag2 = false, bool flag3 = false, bool flag4 = false)
    {
        SetSceneData(sceneName, town);
        Scenes.LoadScene(StaticInfo.WorldSceneId);
    }

    public static void LoadScene(string sceneName) => LoadScene(sceneName, ETown.None);

    /// <summary>Saves with its message shown, then does what <see cref="LoadScene(string, ETown, bool, bool, bool, bool)"/> does.</summary>
    public static void LoadSceneAndSave(string sceneName, ETown town, bool flag1 = false, bool flag2 = false, bool flag3 = false, bool flag4 = false)
    {
        IGameSave.Current?.SaveAll(true);
        LoadScene(sceneName, town, flag1, flag2, flag3, flag4);
    }

    /// <summary>The recording part of a scene switch: the current scene becomes the previous one.</summary>
    public static void SetSceneData(string sceneName, ETown town)
    {
        var manager = Instance;
        if (manager == null)
        {
            Log.Warning($"No game manager to record the scene switch to '{sceneName}'.");
            return;
        }
        manager.m_sPreSceneName = manager.m_sSceneName;
        manager.m_sSceneName = sceneName;
        manager.m_eTown = town;
    }

    /// <summary>A routine, started by the caller on the manager, that reloads the world transition after a delay of game time.</summary>
    public IEnumerator ReloadWorld(float delay, Action? onComplete) => ReloadWorldRoutine(delay, onComplete);

    private IEnumerator ReloadWorldRoutine(float delay, Action? onComplete)
    {
        // From the shelter the transition picks the shelter again (unless the player moved on).
        if (m_iSceneNumberName == WorldManager.ShelterSceneNumber) m_iSceneNumberName = -1;
        var load = Scenes.LoadSceneAsync(StaticInfo.WorldSceneId);
        if (load == null) yield break;
        load.AllowSceneActivation = false;
        PendingWorldLoad = load;
        yield return new WaitForSeconds(delay);
        load.AllowSceneActivation = true;
        yield return load;
        PendingWorldLoad = null;
        onComplete?.Invoke();
    }

    /// <summary>A new run of levels: forgets which level scenes were played.</summary>
    public void GameStart() => m_pPlayedSceneNameHashSet.Clear();

    /// <summary>A routine, started by the caller on the manager, that asks after a delay whether to visit the desktop store page.</summary>
    public IEnumerator NetworkErrorShowSteam(float delay) => NetworkErrorDialogRoutine(delay);

    /// <summary>A store reminder is on its way or waiting for an answer; there is never more than one.</summary>
    [NotCopied] public bool m_bStoreReminderArmed;

    /// <summary>Arms the store reminder to come after <paramref name="delay"/> seconds, unless one is already on its way.</summary>
    public void ArmStoreReminder(float delay)
    {
        if (m_bStoreReminderArmed) return;
        m_bStoreReminderArmed = true;
        StartCoroutine(NetworkErrorDialogRoutine(delay));
    }

    private IEnumerator NetworkErrorDialogRoutine(float delay)
    {
        m_bStoreReminderArmed = true;
        yield return new WaitForSeconds(delay);
        // Never over a running round: the reminder waits for the round's end.
        while (RoundRegistry.Current?.m_pRound is { IsRunning: true }) yield return null;
        var ui = IGameDialogs.Current;
        if (ui == null)
        {
            m_bStoreReminderArmed = false;
            yield break;
        }
        ui.ShowDialog(
            TextTable.TextAskGoToSteam,
            () =>
            {
                m_bStoreReminderArmed = false;
                ui.HideDialog();
                Application.OpenUrl(DesktopStorePageUrl);
            },
            () =>
            {
                ui.HideDialog();
                StartCoroutine(NetworkErrorDialogRoutine(StoreReminderRepeatSeconds));
            },
            "",
            "");
    }

    /// <summary>Called last by the start-up sequence; there is nothing to do.</summary>
    public void Init()
    {
    }
}
