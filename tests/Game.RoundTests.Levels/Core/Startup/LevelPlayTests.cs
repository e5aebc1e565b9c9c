/*
 * Starts the game with prepared preferences, enters SchoolScene_68 through the lobby and checks
 * the running level: its set-up, on-screen messages, loot boxes, movement, camera, items and the
 * ways out. xUnit builds a new instance for each test, so each one begins two steps into a fresh
 * level and disposes its own host. Input goes in as a script on the host, as taps or key presses,
 * or as direct calls on the player; the tests then step frames and read the result from the
 * singletons Match, UIManager, InGamePanel and CameraManager. These exist only once the
 * constructor has reached the level.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Input;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>A stand-in level reached the way a player reaches it, played with the keys and the touch pad.</summary>
public sealed class LevelPlayTests : IDisposable
{
    /// <summary>
    /// The readiness test reads these values back through the running game: it expects a shadow
    /// distance of 100 with QualityLevel 3, and button C anchored at (-700, 120).
    /// </summary>
    private readonly StartupTestHost m_game = new(prefs: p =>
    {
        p.SetInt("PrivacyPolicy", 1);
        p.SetInt("QualityLevel", 3);
        p.SetFloat("CIButtonCX", -700f);
        p.SetFloat("CIButtonCY", 120f);
    });

    public LevelPlayTests()
    {
        m_game.RunToLobby();
        // Lobby.Instance is there only after RunToLobby, and the scene change takes some frames,
        // hence the wait before any test looks for the match.
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void The_level_is_ready_with_its_player_its_settings_and_the_players_layout()
    {
        var match = Match.Instance!;
        Assert.NotNull(match.m_pPlayer);
        Assert.Equal(EMatchState.Start, match.m_eMatchState);
        // A new game's save holds the hero the player enters as.
        Assert.Equal(Game.Save.PersistManager.Instance!.m_pCharacterPersistList[0].m_eCharacterType, match.m_pPlayer!.m_eCharacterType);
        Assert.True(match.m_pPlayer.IsLocalPlayer());
        // The panel must hold the very object that the match calls its player, or the controls
        // would steer somebody else.
        Assert.Same(match.m_pPlayer, InGamePanel.Instance!.m_pInputListenerRole);
        Assert.Same(match.m_pPlayer.OwnNode, CameraManager.Instance!.m_pFollowTrans!.Parent);
        Assert.Equal(100f, RenderWorld().ShadowDistance);
        Assert.Equal(new Vector2(-700f, 120f), InGamePanel.Instance!.m_pButtonC!.GetRectTransform()!.AnchoredPosition);
        // The level's way out announces itself first, then the place's name.
        Assert.Equal(Game.Text.TextTable.TextSafeZoneAppeared, UIManager.Instance!.CurrentPopMessage ?? WaitForPopMessage());
        Assert.True(m_game.RunUntil(() => UIManager.Instance!.CurrentPopMessage == "学校", 60));
    }

    [Fact]
    public void The_narration_strip_lies_over_no_control_and_a_tap_on_it_moves_the_narration_on()
    {
        var dialogue = Game.Quests.DialogueManager.Instance!;
        dialogue.ShowNarrat(EQuestId.GuideA);
        m_game.Step(2);
        var strip = Assert.IsType<Game.Quests.NarratPanel>(m_game.OpenPanel(EUIType.NarratPanel));
        var box = strip.m_pContainer!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        // Only controls active in the hierarchy are compared, so a hidden button may share the
        // strip's place.
        var controls = InGamePanel.Instance!.GetComponentsInChildren<Engine.UI.Selectable>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.All(controls, c => Assert.False(c.RectTransform.ScreenRect.Overlaps(box), c.GameObject.Name + " lies under the narration."));
        // Two lines: each tap moves on, the second ends the narration.
        string first = strip.m_pContentText!.Content;
        m_game.Tap(box.Center);
        m_game.Step(4);
        Assert.NotEqual(first, strip.m_pContentText.Content);
        // After the first tap the second line is still to be read, so the narration must not count
        // as finished yet.
        Assert.False(dialogue.m_bNarratIsFinish);
        m_game.Tap(box.Center);
        m_game.Step(4);
        Assert.True(dialogue.m_bNarratIsFinish);
    }

    [Fact]
    public void What_was_picked_up_is_listed_clear_of_the_controls()
    {
        var loot = new List<PriceEntry> { new(EItemType.Ammo45, 30), new(EItemType.Bandage_Red, 1) };
        var message = Assert.IsType<LootMessage>(UIManager.Instance!.ShowSurface(EUIType.LootMessage, loot));
        m_game.Step(1);
        // The scroll view holding the list is what must stay clear, so its rectangle is measured
        // and not that of the whole surface.
        var box = message.m_pScrollViewRectTransform!.ScreenRect;
        var controls = InGamePanel.Instance!.GetComponentsInChildren<Engine.UI.Selectable>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.All(controls, c => Assert.False(c.RectTransform.ScreenRect.Overlaps(box), c.GameObject.Name + " lies under the loot message."));
    }

    [Fact]
    public void A_pop_message_shows_clear_of_the_controls_for_its_seconds_then_the_next_in_the_queue_then_nothing()
    {
        var ui = UIManager.Instance!;
        Assert.Equal(Game.Text.TextTable.TextSafeZoneAppeared, ui.CurrentPopMessage ?? WaitForPopMessage());
        Assert.True(m_game.RunUntil(() => ui.CurrentPopMessage == "学校", 60));
        // The level's own messages have to be gone first; otherwise the two below would queue
        // behind them and the step counts further down would not hold.
        m_game.RunUntil(() => ui.CurrentPopMessage == null, 40);
        ui.ShowPopMessage("已拾取AK47");
        ui.ShowPopMessage("无法拥有更多");
        var root = ui.GetUIRoot()!;
        // The popup is told apart by its text and by hanging directly under the UI root, which
        // leaves out the second Text inside it with the same words. Single fails if two such
        // popups exist.
        var pop = root.GameObject.GetComponentsInChildren<Engine.UI.Text>()
            .Where(t => t.Content == "已拾取AK47" && ReferenceEquals(t.Transform.Parent, root))
            .Select(t => t.GameObject).Single();
        Assert.Equal(UIManager.PopMessagePosition, pop.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition3D);
        Assert.Contains(pop.GetComponentsInChildren<Engine.UI.Text>(), t => t.Content == "已拾取AK47" && !ReferenceEquals(t.GameObject, pop));
        // No on-screen control lies under it (button K's touch area among them, shown or not).
        m_game.Step(1);
        var band = pop.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        var controls = InGamePanel.Instance!.GetComponentsInChildren<Engine.UI.Selectable>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
        Assert.Contains(controls, c => ReferenceEquals(c, InGamePanel.Instance.m_pButtonK));
        Assert.All(controls, c => Assert.False(c.RectTransform.ScreenRect.Overlaps(band), c.GameObject.Name + " lies under the pop message."));

        // Two seconds of 1/8 s frames count the first message down; it goes on the 17th, the next shows on the 18th.
        m_game.Step(17);
        Assert.True(pop.ActiveSelf);
        Assert.All(pop.GetComponentsInChildren<Engine.UI.Text>(), t => Assert.Equal("无法拥有更多", t.Content));
        // By the same count the second message, shown on step 18, goes 17 steps later on step 35.
        // These 18 steps end on 36, when the queue is empty and the popup is switched off.
        m_game.Step(18);
        Assert.Null(ui.CurrentPopMessage);
        Assert.False(pop.ActiveSelf);
    }

    [Fact]
    public void A_loot_box_at_the_players_feet_offers_button_K_whose_press_opens_its_panel_on_its_own_slots()
    {
        var match = Match.Instance!;
        var player = match.m_pPlayer!;
        var source = new List<StackItem> { new(0) };
        var box = match.m_pTreasureBoxPool.Get(60f);
        box.Init(GameUtil.NextUnitId(), source, player.LocalPosCache + new Vector3(0.4f, 0f, 0f), -1f);
        m_game.Step();
        // The step above may already have found the box. Clearing both the nearest item and the
        // button makes sure that the offer asserted below comes from this call of CheckNearbyItem.
        player.m_pNearestItem = null;
        InGamePanel.Instance!.ActiveButtonK = false;
        player.CheckNearbyItem(true);
        Assert.Null(UIManager.Instance!.GetActiveUIBase(EUIType.TreasureBoxPanel));
        Assert.True(InGamePanel.Instance.m_bActiveButtonK);
        Assert.Equal("捡起箱子", InGamePanel.Instance.ButtonKText);

        // Calls the press handler directly, without the key; the route from Key.F to the box is
        // covered by the next test.
        player.OnTouchDownK();
        var panel = Assert.IsType<TreasureBoxPanel>(UIManager.Instance!.m_pActiveUI[EUIType.TreasureBoxPanel]);
        Assert.True(player.m_bShowTreasureBox);
        // It has to be the same list object, not an equal one, so that a change made through the
        // panel is a change to the box.
        Assert.Same(box.m_pStackItemList, panel.m_pStackItemList);
    }

    [Fact]
    public void Button_Ks_key_does_nothing_while_its_label_is_hidden_and_opens_the_box_once_the_label_offers_it()
    {
        var match = Match.Instance!;
        var player = match.m_pPlayer!;
        var panel = InGamePanel.Instance!;
        m_game.RunUntil(() => !panel.ActiveButtonK, 20);
        Assert.False(panel.m_pButtonKText!.GameObject.ActiveSelf);
        // Script frames count from the moment the script is set, not from the start of the game,
        // which is why frame 1 works again for the second press below.
        m_game.Host.Script = new ScriptedInput().Press(Key.F, 1);
        m_game.Step(3);
        // A press that got through would have started this clock; still expired, it shows that the
        // key was ignored.
        Assert.True(player.m_pTouchDownKClock.IsExpired());

        var box = match.m_pTreasureBoxPool.Get(60f);
        box.Init(GameUtil.NextUnitId(), new List<StackItem> { new(0) }, player.LocalPosCache + new Vector3(0.4f, 0f, 0f), -1f);
        Assert.True(m_game.RunUntil(() => panel.ActiveButtonK, 20));
        Assert.True(panel.m_pButtonKText.GameObject.ActiveSelf);
        m_game.Host.Script = new ScriptedInput().Press(Key.F, 1);
        Assert.True(m_game.RunUntil(() => UIManager.Instance!.GetActiveUIBase(EUIType.TreasureBoxPanel) != null, 10));
    }

    /// <summary>
    /// Callers reach this through ??, so it runs only when no message is showing. The result of
    /// RunUntil is dropped on purpose: on a timeout null comes back and the caller's Assert.Equal
    /// reports it.
    /// </summary>
    private string? WaitForPopMessage()
    {
        m_game.RunUntil(() => UIManager.Instance!.CurrentPopMessage != null, 20);
        return UIManager.Instance!.CurrentPopMessage;
    }

    /// <summary>
    /// The type is written with its namespace because inside this class the bare name RenderWorld
    /// means this method.
    /// </summary>
    private Engine.Rendering.RenderSettings RenderWorld() => Engine.Rendering.RenderWorld.Of(m_game.World)!.Settings;

    [Fact]
    public void W_walks_the_player_forward_on_the_ground_and_the_camera_follows_behind_it()
    {
        var player = Match.Instance!.m_pPlayer!;
        var start = player.OwnNode.Position;
        // Read before the walk, so the direction is the one the player set out in. Y is dropped in
        // the dot product below: two metres straight ahead along a level direction give 2, a
        // sidestep gives 0 and a climb adds nothing.
        var forward = CameraManager.Instance!.m_pFollowTrans!.Forward;
        m_game.Host.Script = new ScriptedInput().Hold(Key.W, 1, 8);
        m_game.Step(10);
        var moved = player.OwnNode.Position - start;
        Assert.True(Vector3.Dot(moved, new Vector3(forward.X, 0f, forward.Z)) > 1f, $"moved {moved}");
        Assert.True(player.m_bIsGrounded);
        Assert.True(MathF.Abs(moved.Y) < 0.5f, $"moved {moved}");
        var camera = CameraManager.Instance!;
        // The round turns the camera to the first point's facing; behind means against the walking direction.
        var behind = camera.PosCache - player.OwnNode.Position;
        Assert.True(Vector3.Dot(new Vector3(behind.X, 0f, behind.Z), new Vector3(forward.X, 0f, forward.Z)) < 0f, $"camera at {camera.PosCache}");
    }

    [Fact]
    public void Dragging_on_the_touch_pad_turns_the_camera()
    {
        var camera = CameraManager.Instance!;
        float yaw = camera.m_fX;
        var from = new Vector2(900f, 300f);
        m_game.Host.Script = new ScriptedInput().Drag(from, from + new Vector2(100f, 0f), 1, 1);
        m_game.Step(3);
        // The sideways drag of 100 must add 0.61 * 40 = 24.4 to the yaw read before it, compared
        // to two decimals.
        Assert.Equal(yaw + 0.61f * 40f, camera.m_fX, 2);
    }

    [Fact]
    public void The_attack_key_holds_the_players_A_button_and_the_aim_key_switches_to_the_aim_camera_and_back()
    {
        var camera = CameraManager.Instance!;
        var player = Match.Instance!.m_pPlayer!;
        // A gun drawn from the backpack (a gun keeps the aim button shown): the drawn loadout may hold a medicine,
        // whose use the attack would play.
        var slot = StackItem.AddToList(player.m_pBackPackDataList, EItemType.UZI_Gray, 1, 99)!;
        // SwitchItem puts away what is in hand, and with empty hands draws the slot named by
        // m_iDesireSlotIndex. So the hands are emptied first, and the index is set before the
        // second call.
        if (player.m_pAcitveItem != null) player.SwitchItem();
        player.m_iDesireSlotIndex = slot.m_iIndex;
        player.SwitchItem();
        Assert.Equal(EItemType.UZI_Gray, player.m_pAcitveItem?.m_eItemType);
        // The first H falls within the three steps below and turns aiming on, while J is still
        // held. The second, on frame 8, falls within the seven steps after them and turns it off
        // again, J being released by then.
        m_game.Host.Script = new ScriptedInput().Hold(Key.J, 1, 3).Press(Key.H, 2).Press(Key.H, 8);
        m_game.Step(3);
        Assert.True(player.m_bPressA);
        Assert.True(player.m_bAim);
        Assert.True(camera.m_pAimCamera!.GameObject.ActiveSelf);
        Assert.False(camera.m_pNormalCamera!.GameObject.ActiveSelf);
        m_game.Step(7);
        Assert.False(player.m_bPressA);
        Assert.False(player.m_bAim);
        Assert.True(camera.m_pNormalCamera.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A bandage drawn with its slot key and used with the attack key costs its one unit; a rival's bandage of the
    /// same kind is his own; going on through the portal (下一关) keeps what is left, in the save the next level reads.
    /// </summary>
    [Fact]
    public void A_bandage_used_with_the_keys_costs_one_unit_and_going_on_through_the_portal_costs_no_more()
    {
        var match = Match.Instance!;
        var player = match.m_pPlayer!;
        var pack = player.m_pBackPackDataList;
        var slot = StackItem.AddToList(pack, EItemType.Bandage_Red, 3, 0)!;
        // Sums over all stacks, since the loadout may hold bandages already: with 1 carried and 3
        // added, before is 4 and one use must leave 3.
        int Bandages(List<StackItem> list) => list.Where(s => s.m_eItemType == EItemType.Bandage_Red).Sum(s => s.m_iCount);
        int before = Bandages(pack);
        player.m_pCurrentData!.Health = player.MaxHealth() * 0.3f;
        // A press may only put away the item already in hand, so up to three are tried, and the
        // loop stops once a medicine is drawn because a further press could put it back. The key
        // follows the slot: index 0 is Alpha1, index 2 the key two after it.
        for (int i = 0; i < 3 && player.m_pAcitveItem is not Medicine; i++)
        {
            m_game.PressKey(Key.Alpha1 + slot.m_iIndex);
            m_game.Step(8);
        }
        Assert.IsAssignableFrom<Medicine>(player.m_pAcitveItem);
        m_game.PressKey(Key.J);
        Assert.True(m_game.RunUntil(() => Bandages(pack) < before, 80), "The bandage was not used.");
        // The wait ends on any drop; this line pins the drop to exactly one.
        Assert.Equal(before - 1, Bandages(pack));

        var rival = match.m_pAllCharacterDict.Values.SelectMany(l => l).First(c => c != player && c is Role && !c.IsDie());
        var rivalRole = (Role)rival;
        var rivalSlot = StackItem.AddToList(rivalRole.m_pBackPackDataList, EItemType.Bandage_Red, 1, 0)!;
        if (rivalRole.m_pAcitveItem != null) rivalRole.SwitchItem();
        rivalRole.m_iDesireSlotIndex = rivalSlot.m_iIndex;
        rivalRole.SwitchItem();
        // The rival's use is played by hand, with no key or animation: the charge starts first,
        // then the event that the animation would send reports the item as used.
        Assert.IsAssignableFrom<Medicine>(rivalRole.m_pAcitveItem).OnChargeStart();
        rivalRole.ReceiverAnimEvent(Role.EventItemUsed);
        // The match's list holds bare item types from both users, so it counts 2 although the
        // player spent 1. Charging the player for the whole list on the way out would leave before
        // - 2, which the checks below would catch.
        Assert.Equal(2, match.m_pConsumeItemList.Count(t => t == EItemType.Bandage_Red));

        // Into the portal, alone in it, until it asks; then 下一关.
        var portal = match.m_pAllNextLevelPortalList[0];
        var at = portal.Transform.Position;
        player.DrivableOrSelfSetPos(at);
        var ui = UIManager.Instance!;
        // The condition also does work each time it is checked: it moves everyone within 10 m
        // (squared distance under 100) 40 m aside and refills the player's health, so that nobody
        // shares the portal or kills the player during the wait. ToList completes the search
        // before anyone is moved.
        Assert.True(m_game.RunUntil(() =>
        {
            foreach (var other in match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c != player && Vector3.DistanceSquared(c.LocalPosCache, at) < 100f).ToList())
                other.DrivableOrSelfSetPos(at + new Vector3(40f, 0f, 0f));
            player.m_pCurrentData!.Health = player.MaxHealth();
            return ui.IsDialogShown && ui.DialogText == Game.Text.TextTable.TextNextLevelOrEscapeWithLoot;
        }, 160), "The portal asked nothing.");
        m_game.Tap(ui.m_pDialog!.m_pYesButton!.GetComponent<Engine.UI.RectTransform>()!);
        Assert.Equal(before - 1, Bandages(pack));
        // Reads the stored preferences back from disk, not the live objects, because the next
        // level starts from the save. The player's entry is found by its id.
        Assert.True(Game.Save.SaveJson.TryRead(m_game.PreferencesOnDisk().GetString(Game.Save.PersistManager.SaveKey), out var onDisk, out string reason), reason);
        Assert.Equal(before - 1, Bandages(onDisk.m_pCharacterPersistList.Single(c => c.m_iId == player.m_iId).m_pBackPackDataList));
    }

    [Fact]
    public void The_return_button_asks_and_its_yes_goes_back_to_the_lobby()
    {
        var back = InGamePanel.Instance!.m_pRootContainer!.Transform.Find("ReturnToLobbyButton")!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        m_game.Tap(back);
        Assert.True(UIManager.Instance!.IsDialogShown);
        UIManager.Instance.PressDialogYes();
        m_game.Step(2);
        Assert.Equal(LobbyScene.SceneName, m_game.ActiveScene);
        // Going back to the lobby also clears the match, so code running there can't count on
        // Match.Instance.
        Assert.Null(Match.Instance);
    }
}
