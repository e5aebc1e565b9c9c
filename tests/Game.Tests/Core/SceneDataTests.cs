/*
 * Runs SceneData on a stepped clock and checks what it shows, hides and hands out as quests. The
 * constructor builds the managers that SceneData reaches through their static instances, and xUnit
 * runs it anew for each test. Tests create the scene data through MakeSceneData, place objects and
 * walls around the player at the origin, and step either a set number of frames or up to the next
 * check frame. Sight and distance results change only on such check frames, so those tests advance
 * with StepToCheckFrame.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Save;
using Game.UI;
using Game.Units;

/// <summary>A level's scene data in a bare world: a game manager for the clock, a match with a player at the origin, and walls on the "Ground" layer where a test puts them.</summary>
public sealed class SceneDataTests : IDisposable
{
    private readonly StartupTestHost m_game = new(boot: false);
    /// <summary>
    /// The same object as the match's player. Moving it moves the point that distances are measured
    /// from.
    /// </summary>
    private readonly Role m_player;

    /// <summary>
    /// The ground mask is set before any scene data exists, since the sight tests count only walls
    /// on that layer. The two profile counters start at 0 because they take part in choosing the
    /// scene's quest.
    /// </summary>
    public SceneDataTests()
    {
        StaticInfo.GroundLayerMask = LayerMask.GetMask("Ground");
        new GameObject("Managers").AddComponent<GameManager>();
        new GameObject("UI").AddComponent<UIManager>();
        new GameObject("Quests").AddComponent<QuestManager>();
        QuestTable.Instance.Init();
        new GameObject("Save").AddComponent<PersistManager>();
        var match = new GameObject("Match").AddComponent<Match>();
        m_player = new GameObject("Player").AddComponent<Role>();
        match.m_pPlayer = m_player;
        PlayerProfile.Instance.m_iGuideIndex = 0;
        PlayerProfile.Instance.m_iMatchCount = 0;
    }

    /// <summary>
    /// PlayerProfile is a static instance that outlives the host, so the counters a quest test
    /// changed are put back for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        PlayerProfile.Instance.m_iGuideIndex = 0;
        PlayerProfile.Instance.m_iMatchCount = 0;
        m_game.Dispose();
    }

    /// <summary>Makes the scene data with its settings in place before it is created.</summary>
    private static SceneData MakeSceneData(Action<SceneData> setUp)
    {
        var go = new GameObject("SceneData");
        // An inactive object holds back the component's start-up code. It runs inside
        // SetActive(true), after setUp has filled the lists, so callers can check its effects as
        // soon as this returns.
        go.SetActive(false);
        var data = go.AddComponent<SceneData>();
        setUp(data);
        go.SetActive(true);
        return data;
    }

    private static GameObject Thing(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// A slab 1 thick on X and 10 wide and high. On the X axis it cuts the line from the player to
    /// anything behind it, while a line along Z stays clear.
    /// </summary>
    private static GameObject Wall(Vector3 position)
    {
        var go = Thing("Wall", position);
        go.Layer = LayerMask.NameToLayer("Ground");
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 10f, 10f);
        return go;
    }

    /// <summary>Steps to the end of the next frame in which the block and distance tests run.</summary>
    private void StepToCheckFrame()
    {
        // Steps at least once, so a call made on a check frame goes on to the next one and does
        // not return at once.
        do m_game.Step();
        while (GameManager.m_iTimeframeCount % SceneData.BlockCheckFrameInterval != 0);
    }

    [Fact]
    public void A_timed_object_is_hidden_at_creation_and_shown_once_its_delay_has_passed()
    {
        var beacon = Thing("Beacon", Vector3.Zero);
        var data = MakeSceneData(d => d.m_pTimeActiveList.Add(new TimeActive { m_pActiveGameObject = beacon, m_fTime = 1f }));
        Assert.False(beacon.ActiveSelf);
        // Seven frames are 0.875 s, still short of the 1 s delay. Two more make 1.125 s, and the
        // used entry must then be gone from the list.
        m_game.Step(7);
        Assert.False(beacon.ActiveSelf);
        m_game.Step(2);
        Assert.True(beacon.ActiveSelf);
        Assert.Empty(data.m_pTimeActiveList);
    }

    /// <summary>
    /// The delays lie 0.5 s, or 4 frames, apart, so each round of the loop reaches one more of
    /// them. Which object comes next is random, so only the number shown is compared. Objects,
    /// delays and clocks have to shrink together.
    /// </summary>
    [Fact]
    public void Random_objects_are_hidden_then_shown_one_at_each_delay_each_exactly_once()
    {
        var things = Enumerable.Range(0, 4).Select(i => Thing($"Thing{i}", Vector3.Zero)).ToList();
        var data = MakeSceneData(d =>
        {
            d.m_pRandomActiveList.AddRange(things);
            d.m_pRandomActiveTimeList = new List<float> { 0.5f, 1f, 1.5f, 2f };
        });
        Assert.All(things, t => Assert.False(t.ActiveSelf));
        for (int shown = 1; shown <= 4; shown++)
        {
            m_game.Step(4);
            Assert.Equal(shown, things.Count(t => t.ActiveSelf));
            Assert.Equal(4 - shown, data.m_pRandomActiveList.Count);
            Assert.Equal(4 - shown, data.m_pRandomActiveTimeList!.Count);
            Assert.Equal(4 - shown, data.m_pRandomActiveClockList.Count);
        }
    }

    [Theory]
    [InlineData(EMatchMode.None, EMatchMode.Defend, EMatchMode.Defend)]
    [InlineData(EMatchMode.Chicken, EMatchMode.Defend, EMatchMode.Chicken)]
    public void The_lobby_mode_replaces_the_scene_mode_unless_it_is_none(EMatchMode lobby, EMatchMode scene, EMatchMode expected)
    {
        // The lobby mode is set before the scene data is made, because it is applied during
        // creation. No frame is stepped before the check.
        GameManager.Instance!.m_eMatchConditionFinish = lobby;
        var data = MakeSceneData(d => d.m_eMatchConditionFinish = scene);
        Assert.Equal(expected, data.m_eMatchConditionFinish);
    }

    // Columns: distance of the hidden object from the eye, whether ground lies between, revealed.
    [Theory]
    [InlineData(8f, true, false)]
    [InlineData(8f, false, true)]
    [InlineData(6f, true, true)]
    [InlineData(81f, false, false)]
    public void A_hidden_object_is_revealed_when_near_and_seen_or_very_near(float distance, bool blocked, bool revealed)
    {
        // The rows bracket two limits. At 8 a wall decides, at 6 the object shows even through the
        // wall, and at 81 it stays hidden with a clear line.
        var hidden = Thing("Hidden", new Vector3(distance, 0f, 0f));
        if (blocked) Wall(new Vector3(distance / 2f, 0f, 0f));
        var data = MakeSceneData(_ => { });
        data.AddToTriggerPhysicsBlockList(new List<GameObject> { hidden });
        Assert.False(hidden.ActiveSelf);
        StepToCheckFrame();
        StepToCheckFrame();
        Assert.Equal(revealed, hidden.ActiveSelf);
        // An object leaves the waiting list only when it is revealed, so one that stays hidden is
        // tested again on later checks.
        Assert.Equal(revealed ? 0 : 1, data.m_pTriggerPhysicsBlockPosList.Count);
    }

    /// <summary>
    /// The near object lies on Z, where the wall at x = 4 does not stand in the way. The far one is
    /// 8 away and behind it, so it needs a clear line and comes first in the list without holding
    /// up the near one.
    /// </summary>
    [Fact]
    public void A_hidden_object_behind_ground_shows_once_the_line_clears_and_only_one_is_revealed_per_check()
    {
        var far = Thing("Far", new Vector3(8f, 0f, 0f));
        var near = Thing("Near", new Vector3(0f, 0f, 5f));
        var wall = Wall(new Vector3(4f, 0f, 0f));
        var data = MakeSceneData(_ => { });
        data.AddToTriggerPhysicsBlockList(new List<GameObject> { far, near });
        StepToCheckFrame();
        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);
        StepToCheckFrame();
        Assert.False(far.ActiveSelf);
        GameObject.Destroy(wall);
        // One frame lets the removal of the wall take effect before the next sight test.
        m_game.Step();
        StepToCheckFrame();
        Assert.True(far.ActiveSelf);
    }

    /// <summary>
    /// Sight is tested against the check point at x = 10, not against the shed. A block seen once
    /// stays on for its retain time: one check interval of 21 frames is 2.625 s and within the 3 s,
    /// two are 5.25 s and past it.
    /// </summary>
    [Fact]
    public void A_block_seen_once_keeps_its_objects_while_hidden_behind_ground_until_their_retain_time_is_up()
    {
        var point = Thing("CheckPoint", new Vector3(10f, 0f, 0f));
        var shed = Thing("Shed", new Vector3(12f, 0f, 0f));
        var block = new PhysicsBlock { m_pCheckPointArray = new[] { point.Transform }, m_pDisableObjectArray = new[] { shed }, m_fRetainEnableTime = 3f };
        MakeSceneData(d => d.m_pPhysicsBlockList.Add(block));
        StepToCheckFrame();
        Assert.True(shed.ActiveSelf);
        Assert.True(block.m_bActive);

        Wall(new Vector3(5f, 0f, 0f));
        StepToCheckFrame();
        Assert.True(shed.ActiveSelf, "the retain clock of 3 s has not run out after 21 frames of 1/8 s");
        StepToCheckFrame();
        Assert.False(shed.ActiveSelf);
        Assert.False(block.m_bActive);
    }

    /// <summary>
    /// The wall hides the check point from the start, so the shed staying visible shows that the
    /// block was skipped. Once the quality level equals the block's level of 2, the next check
    /// hides it.
    /// </summary>
    [Fact]
    public void A_block_above_the_current_quality_level_is_not_tested()
    {
        var point = Thing("CheckPoint", new Vector3(10f, 0f, 0f));
        var shed = Thing("Shed", new Vector3(12f, 0f, 0f));
        Wall(new Vector3(5f, 0f, 0f));
        var block = new PhysicsBlock { m_pCheckPointArray = new[] { point.Transform }, m_pDisableObjectArray = new[] { shed } };
        MakeSceneData(d =>
        {
            d.m_pPhysicsBlockList.Add(block);
            d.m_iPhysicsBlockQualityLevel = 2;
        });
        StepToCheckFrame();
        Assert.True(shed.ActiveSelf);
        GameSettings.m_iQualityLevel = 2;
        StepToCheckFrame();
        Assert.False(shed.ActiveSelf);
    }

    [Fact]
    public void A_distance_group_shows_while_the_player_is_near_a_check_point()
    {
        var point = Thing("CheckPoint", new Vector3(30f, 0f, 0f));
        var trees = Thing("Trees", new Vector3(30f, 0f, 0f));
        // The limit is a squared distance, so 100 means 10 m. From the origin the check point is
        // 30 away (900) and the trees are hidden. From x = 25 it is 5 away (25) and they show.
        var grove = new DistanceActive { m_pCheckPointArray = new[] { point.Transform }, m_pDisableObjectArray = new[] { trees }, m_fOutSqrDistance = 100f };
        MakeSceneData(d => d.m_pDistanceActiveList.Add(grove));
        StepToCheckFrame();
        Assert.False(trees.ActiveSelf);
        m_player.Transform.LocalPosition = new Vector3(25f, 0f, 0f);
        StepToCheckFrame();
        Assert.True(trees.ActiveSelf);
    }

    // Columns: mode, scene number, FactoryQuest1 completed, guide index, match count, the scene's quest, quest given.
    public static readonly TheoryData<EMatchMode, int, bool, int, int, string, EQuestId> SceneQuests = new()
    {
        { EMatchMode.EndlessParkour, 57, false, 0, 0, "MainQuest0", EQuestId.MainQuest0 },
        { EMatchMode.None, 4, true, 3, 3, "MainQuest0", EQuestId.Endless0 },
        { EMatchMode.None, 4, false, 3, 3, "MainQuest0", EQuestId.MainQuest0 },
        { EMatchMode.None, 50, false, 0, 0, "MainQuest0", EQuestId.GuideA },
        { EMatchMode.None, 50, false, 1, 0, "MainQuest0", EQuestId.MainQuest0 },
        { EMatchMode.None, 50, false, 0, 2, "MainQuest0", EQuestId.MainQuest0 },
        { EMatchMode.None, 50, false, 0, 0, "", EQuestId.None },
        { EMatchMode.None, 50, false, 1, 1, "NoSuchQuest", EQuestId.None },
    };

    /// <summary>
    /// The rows show how the quest is chosen. Scene 4 gives Endless0 once FactoryQuest1 is done and
    /// its own quest before that. In scene 50 GuideA needs both the guide index and the match count
    /// at 0. Endless parkour gives the scene's quest even then, and an unknown quest name gives
    /// none.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneQuests))]
    public void Once_the_match_has_a_player_the_saved_quests_come_back_and_the_scene_gives_its_own(
        EMatchMode mode, int sceneNumber, bool factoryDone, int guide, int matches, string questType, EQuestId expected)
    {
        var save = PersistManager.Instance!;
        save.m_pRunningQuestPersistList.AddRange(new[] { EQuestId.FactoryQuest2, EQuestId.FactoryQuest3, EQuestId.FactoryQuest4, EQuestId.FactoryQuest5, EQuestId.FactoryQuest6, EQuestId.FactoryQuest7 });
        if (factoryDone) save.m_pCompleteQuestPersistList.Add(EQuestId.FactoryQuest1);
        GameManager.Instance!.m_iSceneNumberName = sceneNumber;
        PlayerProfile.Instance.m_iGuideIndex = guide;
        PlayerProfile.Instance.m_iMatchCount = matches;
        var player = Match.Instance!.m_pPlayer;
        // With no player in the match nothing may be handed out, however many frames pass. The
        // player is put back later to start the restore.
        Match.Instance.m_pPlayer = null;
        var data = MakeSceneData(d =>
        {
            d.m_eMatchConditionFinish = mode;
            d.m_sQuestType = questType;
        });
        m_game.Step(3);
        Assert.Empty(QuestManager.Instance!.m_pPlayerQuestList);

        Match.Instance.m_pPlayer = player;
        m_game.Step();
        var given = QuestManager.Instance.m_pPlayerQuestList;
        // The six saved quests come back with force; the scene's own quest joins them when it is a main or hidden
        // one, and waits behind the full log otherwise.
        var saved = save.m_pRunningQuestPersistList.Take(6).ToHashSet();
        // Subset takes the larger set first, so this asks that each saved quest is among those
        // given.
        Assert.Subset(given.Select(q => q.m_eQuestId).ToHashSet(), saved);
        Assert.True(data.m_bQuestsRestored);
        bool joins = expected is EQuestId.MainQuest0 or EQuestId.Endless0;
        // The six saved quests fill the log. MainQuest0 and Endless0 are added as a seventh, while
        // GuideA has to wait and an unknown quest adds nothing.
        Assert.Equal(joins ? 7 : 6, given.Count);

        // Once more without the saved quests: the scene's own quest alone.
        data.m_bQuestsRestored = false;
        given.Clear();
        save.m_pRunningQuestPersistList.Clear();
        m_game.Step();
        Assert.Equal(expected == EQuestId.None ? Array.Empty<EQuestId>() : new[] { expected }, given.Select(q => q.m_eQuestId));
        m_game.Step(3);
        // Three more frames must not add a second copy, since the quests are given once for each
        // time the flag is cleared.
        Assert.Equal(expected == EQuestId.None ? 0 : 1, given.Count);
    }

    /// <summary>
    /// The coroutine waits 1 s: nothing after 7 frames (0.875 s), the message after 9 (1.125 s).
    /// The scene name is set before the coroutine starts, and the text shown is the level's display
    /// name, not the scene's identifier.
    /// </summary>
    [Fact]
    public void The_scene_name_pops_up_after_a_second_for_a_level_that_has_one()
    {
        new GameObject("Scenes").AddComponent<SceneDataManager>().Init();
        var data = MakeSceneData(_ => { });
        GameManager.Instance!.m_sSceneName = "SteamCity_50";
        data.StartCoroutine(data.ShowSceneName());
        m_game.Step(7);
        Assert.Null(UIManager.Instance!.CurrentPopMessage);
        m_game.Step(2);
        Assert.Equal("蒸汽城", UIManager.Instance.CurrentPopMessage);
    }

    [Fact]
    public void The_shelter_has_no_name_to_pop_up()
    {
        new GameObject("Scenes").AddComponent<SceneDataManager>().Init();
        var data = MakeSceneData(_ => { });
        GameManager.Instance!.m_sSceneName = "Shelter_4";
        data.StartCoroutine(data.ShowSceneName());
        // Ten frames are 1.25 s, past the delay at which a named level has its message up, so an
        // empty pop-up here is not just an early look.
        m_game.Step(10);
        Assert.Null(UIManager.Instance!.CurrentPopMessage);
    }
}
