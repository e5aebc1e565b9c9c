namespace Game.Match;

using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Services;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The driver of one round in a level scene, reachable through <see cref="Instance"/>. At creation it resets the
/// frame-staggering counters, fills its registries and builds its pools; when the scene starts it sets the round
/// up for the mode (<see cref="StartDelay"/>), pre-warms the busy pools and switches to Start. Each frame in Start
/// it runs the action clocks of the round, the mode's rules and the world upkeep; <see cref="RoundEnd"/> stops all
/// of it and opens the settle panel with the winning team.
/// </summary>
public partial class Match : MatchBase
{
    /// <summary>AI tick of a character once the round has ended: its tree never ticks again.</summary>
    public const int StoppedAITick = 99999;

    /// <summary>The no-network notice comes this many whole seconds after the start, at least and below at most.</summary>
    public const int NetworkErrorMinSeconds = 120;
    public const int NetworkErrorMaxSeconds = 200;

    /// <summary>The match of the level scene that is running; null in every other scene.</summary>
    public static Match? Instance { get; private set; }

    [NotCopied] public EMatchState m_eMatchState = EMatchState.None;

    /// <summary>The character the local player controls, or null until one is selected.</summary>
    [NotCopied] public Role? m_pPlayer;

    /// <summary>The winning team of the first <see cref="RoundEnd"/> of the round.</summary>
    [NotCopied] public ETeam m_eWinTeam = ETeam.None;

    /// <summary>Seconds left in the round: the scene's round length at set-up, counted down by the rules.</summary>
    [NotCopied] public float m_fRoundEndTime;

    /// <summary>Game time at which the round was set up.</summary>
    [NotCopied] public float m_fRoundStartTime;

    /// <summary>Measured frame rate; slow devices show plainer deaths and effects.</summary>
    [NotCopied] public float m_fFPS = 60f;

    /// <summary>The frame time, smoothed over about ten frames.</summary>
    [NotCopied] public float m_fSmoothDeltaTime;

    /// <summary>Where revived characters come back when the scene has no first point (a test stage).</summary>
    [NotCopied] public List<Vector3> m_pSpawnPositionList = new();

    /// <summary>The lists the scene's points and the action clocks join while this round runs.</summary>
    [NotCopied] public RoundRegistry m_pRoundRegistry = new();

    public HashSet<ActionClock> m_pActionClockBaseHashSet => m_pRoundRegistry.m_pActionClockBaseHashSet;
    public HashSet<ActionClock> m_pActionClockCleanHashSet => m_pRoundRegistry.m_pActionClockCleanHashSet;

    /// <summary>The entity layouts of the three ground-ray groups, made when the match is created.</summary>
    [NotCopied] public EntityLayout[] m_pGroundFrameLayouts = Array.Empty<EntityLayout>();

    /// <summary>Pools warmed by the last <see cref="StartDelay"/>, by field name (read by tests and benchmarks).</summary>
    [NotCopied] public int m_iPrewarmCharacterCount;

    /// <summary>Frames of path finding the navigation may spend, grown with the number of characters.</summary>
    [NotCopied] public int m_iPathfindingIterationsPerFrame = 100;

    /// <summary>The routine of the no-network notice while it waits, or null.</summary>
    [NotCopied] public Coroutine? m_pNetworkErrorRoutine;

    protected override void Awake()
    {
        var entities = EntityWorld.Default.EntityManager;
        m_pGroundFrameLayouts = new[]
        {
            entities.CreateLayout<GroundFrame0Tag>(),
            entities.CreateLayout<GroundFrame1Tag>(),
            entities.CreateLayout<GroundFrame2Tag>(),
        };
        GameManager.ResetOffsetCounters();
        var manager = GameManager.Instance;
        if (manager != null) manager.CursorLock = true;
        InitData();
        AssetCache.ReleaseAll();
        if (Instance != null && !ReferenceEquals(Instance, this) && !Instance.IsDestroyed)
        {
            // One match per level scene: the second one leaves at once (after it reset the counters, as the first did).
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        m_pRoundRegistry.m_pAudioSourcePool = m_pAudioSourcePoolUnitPool;
        m_pRoundRegistry.MakeCurrent(this);
        GameUtil.m_iSlotCounter = 0;
        UnitGenerator.ResetSingletonSets();
        InitTeamPoints();
        BuildPoolMaps();
        var quests = QuestManager.Instance;
        quests?.m_pPlayerQuestList.Clear();
        var dialogue = DialogueManager.Instance;
        if (dialogue != null)
        {
            dialogue.m_bNarratIsFinish = true;
            dialogue.m_bKeepQuestMark = false;
        }
        if (manager != null) manager.m_bChallengeBoss = manager.m_bChallengeBossTemp;
    }

    /// <summary>
    /// The scene's start: the round's tables and clocks are reset, then <see cref="StartDelay"/> sets the round up.
    /// A match without scene data (a bare test stage) sets nothing up; its test drives it.
    /// </summary>
    protected override void Start()
    {
        var sceneData = SceneData.Instance;
        if (sceneData == null) return;
        if (m_pAllFirstPointList.Count == 0) CollectFirstPoints();
        if (m_pAllFirstPointList.Count == 0)
        {
            Log.Warning("The level has no first point; no round is set up in it.");
            return;
        }
        var manager = GameManager.Instance;
        var mode = CurrentMode;
        m_pModeRules = MatchModeRules.For(mode, CurrentSceneNumber);
        if (!m_pModeRules.KeepsPlayerHPAdjustment) StaticInfo.PlayerHPAdjustment = 1f;
        FillLevelUpTable(mode);
        PartnerChoice.m_iSelectedId = 0;
        if (manager != null)
        {
            manager.m_pPointSaveClock.Restart();
            manager.m_pAutoSaveClock.Restart();
            manager.m_pMatchSettleDataDict.Clear();
        }
        bool largeMap = manager?.m_iSceneNumberName == LargeMapSceneNumber;
        StaticInfo.FOV = largeMap ? 40f : 60f;
        StaticInfo.StatetInfoImageDistance = largeMap ? 7.5f : 5f;
        SetInGameCanvasShown(false);
        StartDelay();
        if (AntiAddiction.InitFailed) NetworkError(EngineRandom.Range(NetworkErrorMinSeconds, NetworkErrorMaxSeconds));
        UIManager.Instance?.m_pFlowTextPool.Clear();
        UIManager.Instance?.ReserveFlowTexts();
        CrossFadeLevelsOfDetail();
        Build.m_fRotate = 0f;
        sceneData.StartCoroutine(sceneData.ShowSceneName());
    }

    /// <summary>Every level-of-detail group of the scene fades between its levels over time instead of popping.</summary>
    private static void CrossFadeLevelsOfDetail()
    {
        foreach (var go in World.Current.Scenes.AllLiveObjects())
        {
            foreach (var lod in go.GetComponents<LodGroup>())
            {
                lod.FadeMode = LodFadeMode.CrossFade;
                lod.AnimateCrossFading = true;
            }
        }
    }

    /// <summary>The first points of the scene when none registered before the match started (they woke after it).</summary>
    private void CollectFirstPoints()
    {
        var scene = GameObject.Scene;
        if (scene == null) return;
        foreach (var root in scene.RootObjects)
            foreach (var point in root.GetComponentsInChildren<FirstPoint>())
                if (!m_pAllFirstPointList.Contains(point)) m_pAllFirstPointList.Add(point);
    }

    /// <summary>Scene number of the large map; 4 is the home world (<see cref="WorldManager.ShelterSceneNumber"/>).</summary>
    public const int LargeMapSceneNumber = 3;

    /// <summary>The current mode, as the lobby chose it.</summary>
    public static EMatchMode CurrentMode => GameManager.Instance?.m_eMatchConditionFinish ?? EMatchMode.None;

    /// <summary>The number of the current scene (4: home world, 3: large map).</summary>
    public static int CurrentSceneNumber => GameManager.Instance?.m_iSceneNumberName ?? -1;

    /// <summary>
    /// Whether the scene is a town's own one, entered from the large map (进入): part of the home world, not a
    /// round of the loot run, so it has no clock and no safe zone to escape by.
    /// </summary>
    public static bool InTownScene => GameManager.Instance is { m_eTown: not ETown.None } manager
        && manager.m_iSceneNumberName != LargeMapSceneNumber && manager.m_iSceneNumberName != WorldManager.ShelterSceneNumber;

    /// <summary>Whether the scene is the own scene of a town of the player's side (the save gives the town the player's team).</summary>
    public static bool InOwnTown => InTownScene && Game.Save.PersistManager.Instance?.FindCurrentTownPersist() is { Tm: ETeam.TeamA };

    /// <summary>Whether the scene belongs to the home world, whose progress is saved: the shelter, the large map or a town's own scene.</summary>
    public static bool InHomeWorld => CurrentSceneNumber is WorldManager.ShelterSceneNumber or LargeMapSceneNumber || InTownScene;

    /// <summary>The level-up table of the round: 100 levels of L + 5 in the endless run, else 4 levels of 0, 0, 1, 1, 1.</summary>
    public static void FillLevelUpTable(EMatchMode mode)
    {
        var table = StaticInfo.Instance.m_pLevelUpExpDict;
        table.Clear();
        if (mode == EMatchMode.EndlessParkour)
        {
            StaticInfo.MaxLevel = 100;
            for (int level = 0; level <= 100; level++) table[level] = level + 5;
            return;
        }
        StaticInfo.MaxLevel = 4;
        int[] needs = { 0, 0, 1, 1, 1 };
        for (int level = 0; level < needs.Length; level++) table[level] = needs[level];
    }

    /// <summary>Sets the round up for the mode, switches to Start and warms the pools for the number of characters.</summary>
    public void StartDelay()
    {
        MatchReady();
        if (CurrentSceneNumber == LargeMapSceneNumber) SetUpLargeMap();
        m_eMatchState = EMatchState.Start;
        int count = CountAllCharacters();
        m_iPrewarmCharacterCount = count;
        Prewarm(count);
        m_iPathfindingIterationsPerFrame = PathfindingIterations(count);
        SetInGameCanvasShown(true);
    }

    /// <summary>The in-match panel is hidden while the round is set up, so no half-filled display shows.</summary>
    private static void SetInGameCanvasShown(bool shown)
    {
        var canvas = InGamePanel.Instance?.m_pCanvas;
        if (canvas != null && !canvas.IsDestroyed) canvas.Enabled = shown;
    }

    /// <summary>Path-finding budget per frame: 100 below 100 characters, growing to 1000 at 600.</summary>
    public static int PathfindingIterations(int characters) =>
        characters < 100 ? 100 : (int)(100 + 900 * MathF.Min(characters / 600f, 1f));

    protected override void Update()
    {
        if (m_eMatchState != EMatchState.Start) return;
        ActionClock.RunMatchPass(m_pActionClockBaseHashSet, m_pActionClockCleanHashSet);
        UpdateMatchRules();
        if (m_eMatchState != EMatchState.Start) return;
        // PERF: the frame rate gates only cosmetics; a headless world steps fixed frames, which say nothing of the device.
        float delta = World.Current.IsHeadless ? 1f / 60f : Time.UnscaledDeltaTime;
        m_fSmoothDeltaTime = m_fSmoothDeltaTime <= 0f ? delta : m_fSmoothDeltaTime + (delta - m_fSmoothDeltaTime) * 0.1f;
        if (m_fSmoothDeltaTime > 0f) m_fFPS = 1f / m_fSmoothDeltaTime;
        UpdateWorldUpkeep();
    }

    /// <summary>
    /// The rules of the current mode, run once per frame while the round is in Start: they count the round's time
    /// down, decide when it is won or lost and end it through <see cref="RoundEnd"/> with the winning team. The
    /// rules of each mode live in their own file beside this one.
    /// </summary>
    partial void UpdateMatchRules();

    /// <summary>
    /// Ends the round with a winning team (None: nobody won): opens the settle panel with the team, stops the
    /// per-frame step, stops every character's tree and movement. A second call opens the panel again.
    /// </summary>
    public void RoundEnd(ETeam team)
    {
        // The first end decides the round; a later call (the player falling after the goal) only shows the panel.
        if (m_eMatchState != EMatchState.RoundEnd) m_eWinTeam = team;
        UIManager.Instance?.ShowSurface(EUIType.MatchSettlePanel, team);
        m_eMatchState = EMatchState.RoundEnd;
        foreach (var list in m_pAllCharacterDict.Values)
        {
            foreach (var character in list)
            {
                character.m_iAITick = StoppedAITick;
                if (character is Role role) role.StopMove();
            }
        }
        // The in-match panel sets itself up again for the next round.
        if (InGamePanel.Instance is { } panel) panel.m_bInit = false;
    }

    /// <summary>Ends the round with the team after the seconds of game time.</summary>
    public void DelayRoundEnd(ETeam team, float seconds) => StartCoroutine(DelayRoundEndRoutine(team, seconds));

    private IEnumerator DelayRoundEndRoutine(ETeam team, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        RoundEnd(team);
    }

    /// <summary>Marks the character as made for its pool at once and kills it after the seconds (warming a pool).</summary>
    public void KillCharacterDelay(Character character, float seconds)
    {
        character.m_bCreateForPool = true;
        StartCoroutine(KillCharacterRoutine(character, seconds));
    }

    private static IEnumerator KillCharacterRoutine(Character character, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (character.IsDestroyed || character.m_pCurrentData == null) yield break;
        character.m_pCurrentData.Health = 0f;
    }

    /// <summary>
    /// The anti-addiction notice: after the seconds, in one round of two, a dialog says the service could not
    /// start for want of a network; both of its buttons quit the game. It is started only when the service
    /// reports that it failed to start (<see cref="AntiAddiction.InitFailed"/>), never for a missing internet.
    /// </summary>
    public void NetworkError(float seconds) => m_pNetworkErrorRoutine = StartCoroutine(NetworkErrorRoutine(seconds));

    private IEnumerator NetworkErrorRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_pNetworkErrorRoutine = null;
        if (EngineRandom.Range(0, 2) != 0) yield break;
        UIManager.Instance?.ShowDialog(TextTable.TextAntiAddictionInitFailedNoNetwork, Application.Quit, Application.Quit, "", "");
    }

    /// <summary>
    /// Makes the role the player's character: the on-screen controls drive it, the camera anchor rides on it (on
    /// its mount's model while it rides one) and the virtual cameras follow and look at the anchor.
    /// </summary>
    public void SetSelectedRole(Role role)
    {
        m_pPlayer = role;
        m_ePlayerTeam = role.m_eTeam;
        InGamePanel.Instance?.SetInPutListener(role);
        var cameras = CameraManager.Instance;
        var anchor = cameras?.m_pFollowTrans;
        if (cameras == null || anchor == null) return;
        var carrier = role.m_pDrivable is AnimalDrivable animal && animal.m_pModel != null ? animal.m_pModel : role.OwnNode;
        anchor.SetParent(carrier, false);
        foreach (var camera in new[] { cameras.m_pNormalCamera, cameras.m_pAimCamera, cameras.m_pVehicleCamera })
        {
            if (camera == null) continue;
            camera.Follow = anchor;
            camera.LookAt = anchor;
        }
        if (GameManager.Instance is { m_fCameraY: 0f }) cameras.SetCameraY(FirstPitch);
        if (cameras.m_pThirdPersonFollow != null)
            cameras.m_pThirdPersonFollow.CameraDistance = role.m_fNormalCameraDistance == 0f ? DefaultCameraDistance : role.m_fNormalCameraDistance;
    }

    /// <summary>The pitch the camera starts with, so it looks a little down on the player.</summary>
    public const float FirstPitch = 12f;

    /// <summary>Camera distance of a character whose own is 0.</summary>
    public const float DefaultCameraDistance = 2f;

    /// <summary>The on-screen controls let go of every role (the player's character was deactivated).</summary>
    public void RemoveSelectedRole() => InGamePanel.Instance?.RemoveAllInPutListener();

    /// <summary>The camera anchor sits at the player's focus height, lower while the player crouches.</summary>
    public void FollowTransOffset()
    {
        var anchor = CameraManager.Instance?.m_pFollowTrans;
        if (anchor == null || m_pPlayer == null) return;
        float height = m_pPlayer.m_fFocusOffset * (m_pPlayer.m_bIsCrouch ? 0.65f : 1f);
        anchor.LocalPosition = new Vector3(0f, height, 0f);
    }

    /// <summary>
    /// Hands out an AI tick offset for a period: the period's counter c gives c modulo the period (c itself for
    /// period 0, 0 for period -1); the counter becomes c + 1. Characters of one period get 0, 1, 2 ...
    /// </summary>
    public static void AddAITickOffset(int interval, out int offset)
    {
        GameManager.m_pAITickOffsetCounterDict.TryGetValue(interval, out int counter);
        offset = interval switch
        {
            0 => counter,
            -1 => 0,
            _ => counter % interval,
        };
        GameManager.m_pAITickOffsetCounterDict[interval] = counter + 1;
    }

    /// <summary>The player's current glamour (0 without a player).</summary>
    public int MaxGlamourInTeam() => m_pPlayer?.m_pCurrentData?.m_iGlamour ?? 0;

    /// <summary>The player's current fortune (0 without a player).</summary>
    public int MaxFortuneInTeam() => m_pPlayer?.m_pCurrentData?.m_iFortune ?? 0;

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        SceneDataCollect();
        m_pAllDropThingList.Clear();
        Instance = null;
        m_pRoundRegistry.Leave();
    }
}
