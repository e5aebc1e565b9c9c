/*
 * Exercises portal components in a running UnitsWorld, a new one for each test because xUnit
 * builds a new instance per test case. A helper lays out the objects, the world is stepped so that
 * they set themselves up, then a test moves a character or turns a door, steps again and reads
 * positions, dialogs or Open flags. The order matters: what a component reads at set-up, such as
 * its object's name and scale, must be in place before the object becomes active. The exit tests
 * also depend on the manager's scene number and on the match's selected role, which decides whom
 * the exit asks.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Save;
using Game.Tests.Units;
using Game.Units;

/// <summary>
/// Ladder portals put a character that comes near one end at the other; door and box portals open their occlusion
/// portals while a door stands open or the box is on; the shelter's exit asks the player once per approach whether
/// to leave, or first gives him the quest it waits for.
/// </summary>
public sealed class PortalTests : IDisposable
{
    /// <summary>
    /// The ends lie 30 m apart, far beyond the √3 m reach, so a character's position shows without
    /// doubt which end it was put at.
    /// </summary>
    private static readonly Vector3 EndA = new(0f, 0f, 0f);
    private static readonly Vector3 EndB = new(30f, 0f, 0f);

    private readonly UnitsWorld m_world = new();

    public PortalTests() => m_world.Host.RegisterScenes();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Each end needs the other, so both components are added before either link is set. The ends
    /// hang under a common parent at first; they have left it by the time the helper returns, with
    /// no step in between.
    /// </summary>
    private (LadderPortal A, LadderPortal B) Ladder()
    {
        var parent = new GameObject("Ladder");
        var a = GameObject.CreateChild("LadderPortalA", parent.Transform);
        a.Transform.Position = EndA;
        var b = GameObject.CreateChild("LadderPortalB", parent.Transform);
        b.Transform.Position = EndB;
        var pa = a.AddComponent<LadderPortal>();
        var pb = b.AddComponent<LadderPortal>();
        pa.m_pOtherLadderPortal = pb;
        pb.m_pOtherLadderPortal = pa;
        return (pa, pb);
    }

    /// <summary>Columns: distance from an end, whether the character is put at the other end (the reach is √3 m).</summary>
    [Theory]
    [InlineData(1.7f, true)]
    [InlineData(1.8f, false)]
    public void A_character_within_reach_of_one_end_is_put_at_the_other(float distance, bool moved)
    {
        var (a, b) = Ladder();
        Assert.Null(a.Transform.Parent);
        // The ends must not share a frame offset. The seven steps below have to be enough for an
        // end to notice the character.
        Assert.NotEqual(a.m_iFrameOffset, b.m_iFrameOffset);
        // Reach is compared at the two sides of √3 ≈ 1.732: 1.7² = 2.89 lies under 3 and moves the
        // character, 1.8² = 3.24 lies over it and leaves him where he spawned.
        var rival = m_world.Spawn(1, UnitsWorld.Rival, ETeam.TeamB, EndA + new Vector3(distance, 0f, 0f));
        m_world.Step(7);
        var expected = moved ? EndB : EndA + new Vector3(distance, 0f, 0f);
        Assert.True(Vector3.Distance(expected, rival.LocalPosCache) < 0.01f, $"at {rival.LocalPosCache}, expected {expected}");
    }

    [Fact]
    public void A_character_just_moved_is_not_sent_back_before_its_exit_clock_runs_out()
    {
        Ladder();
        var rival = m_world.Spawn(1, UnitsWorld.Rival, ETeam.TeamB, EndA + new Vector3(1f, 0f, 0f));
        m_world.Step(7);
        Assert.True(Vector3.Distance(EndB, rival.LocalPosCache) < 0.01f);
        // The wait is taken from the clock itself, so the test follows a changed duration. Half a
        // second before its end the character still stands on end B, well within reach; the 1.5 s
        // after that run one second past the end, and B sends him back to A.
        float clock = rival.m_pExitDrivableClock.m_fDuration;
        m_world.StepSeconds(clock - 0.5f);
        Assert.True(Vector3.Distance(EndB, rival.LocalPosCache) < 0.01f);
        m_world.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(EndA, rival.LocalPosCache) < 0.01f);
    }

    private static readonly Vector3 ExitAt = new(10f, 0f, 10f);

    /// <summary>
    /// Builds the exit on an inactive object, because its name, scale and quest must be known when
    /// it sets itself up on activation. The player spawns about 42 m away, so no approach has begun
    /// when the helper returns, and he is made the selected role before the first step.
    /// </summary>
    private (TransmitTrigger Trigger, Role Player) Shelter(string name = "none#Level_7", string quest = "")
    {
        m_world.Manager.m_iSceneNumberName = WorldManager.ShelterSceneNumber;
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = ExitAt;
        // The x scale of 2 is the reach in metres; the trigger keeps it squared, as 4.
        go.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var trigger = go.AddComponent<TransmitTrigger>();
        trigger.m_sQuestType = quest;
        go.SetActive(true);
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: new Vector3(-20f, 0f, -20f));
        m_world.Match.SetSelectedRole(player);
        m_world.Step();
        return (trigger, player);
    }

    [Fact]
    public void The_exits_name_gives_its_town_and_scene_and_its_x_scale_its_reach()
    {
        var (trigger, _) = Shelter();
        Assert.Equal((ETown.None, "Level_7", 4f), (trigger.m_eTown, trigger.m_sSceneName, trigger.m_fSqrDistance));
        Assert.Same(trigger, Assert.Single(m_world.Match.m_pAllTransmitTriggerList));
    }

    [Fact]
    public void Walking_into_the_exit_asks_once_per_approach_and_yes_saves_and_leaves_for_the_world()
    {
        var (_, player) = Shelter();
        var ui = m_world.UI;
        // Lets the round's opening delay pass first, since the exit asks nothing during it and the
        // wait would blur the timing below.
        m_world.StepSeconds(Match.TransmitDelaySeconds);
        player.DrivableOrSelfSetPos(ExitAt + new Vector3(1f, 0f, 0f));
        m_world.StepSeconds(1f);
        Assert.True(ui.IsDialogShown);
        Assert.Equal("是否离开庇护所？", ui.DialogText);
        ui.PressDialogNo();
        // The player is still 1 m from the centre, inside the 2 m reach. Answering no does not end
        // the approach, so two more seconds there bring no second question.
        m_world.StepSeconds(2f);
        Assert.False(ui.IsDialogShown);

        // At 5 m he is out of reach, and the second spent there lets the exit see him gone.
        // Without it, the return would count as the same approach.
        player.DrivableOrSelfSetPos(ExitAt + new Vector3(5f, 0f, 0f));
        m_world.StepSeconds(1f);
        player.DrivableOrSelfSetPos(ExitAt);
        m_world.StepSeconds(1f);
        Assert.True(ui.IsDialogShown);
        ui.PressDialogYes();
        Assert.Equal("", m_world.Manager.m_sSceneName);
        Assert.Equal(ETown.None, m_world.Manager.m_eTown);
        // The manager's town and scene name change with the answer itself, but the new scene is
        // active only after further steps.
        m_world.Step(2);
        Assert.Equal("World", m_world.Host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_player_standing_on_the_exit_is_asked_only_once_the_first_three_seconds_are_over()
    {
        // Starts the round's count at the present time, before the helper's single step. The first
        // check then falls a little after 2.5 s, inside the three seconds, and the second a little
        // after 4 s, past them. The player does not move between the two, so having stood there
        // during the delay must not use up his question.
        m_world.Match.m_fRoundStartTime = GameManager.m_fTime;
        var (_, player) = Shelter();
        player.DrivableOrSelfSetPos(ExitAt);
        m_world.StepSeconds(2.5f);
        Assert.False(m_world.UI.IsDialogShown);
        m_world.StepSeconds(1.5f);
        Assert.True(m_world.UI.IsDialogShown);
    }

    [Fact]
    public void Outside_the_shelter_the_exit_asks_nothing()
    {
        var (_, player) = Shelter();
        // The number changes after the exit has set itself up in the shelter, so the silence has
        // to come from a check made while the match runs. Four seconds on the spot outlast the
        // opening delay, which rules that out as the cause.
        m_world.Manager.m_iSceneNumberName = 7;
        player.DrivableOrSelfSetPos(ExitAt);
        m_world.StepSeconds(4f);
        Assert.False(m_world.UI.IsDialogShown);
    }

    [Fact]
    public void Before_its_quest_is_complete_the_exit_gives_the_quest_and_says_so_and_asks_nothing()
    {
        var quests = new GameObject("Quests").AddComponent<QuestManager>();
        QuestTable.Instance.Init();
        // The profile is reached through a static instance, so the guide index and match count are
        // set here instead of relying on what it already holds.
        PlayerProfile.Instance.m_iGuideIndex = 0;
        PlayerProfile.Instance.m_iMatchCount = 0;
        var persist = new GameObject("Persist").AddComponent<PersistManager>();
        // The quest goes in as the name of its enum member; the trigger turns that text into
        // m_eQuestId at set-up.
        var (trigger, player) = Shelter(quest: nameof(EQuestId.GuideA));
        Assert.Equal(EQuestId.GuideA, trigger.m_eQuestId);
        player.DrivableOrSelfSetPos(ExitAt);
        m_world.StepSeconds(4f);
        Assert.False(m_world.UI.IsDialogShown);
        Assert.Equal("需要完成任务\"收集物资\"后开启", m_world.UI.CurrentPopMessage);
        // Four seconds on the exit give the quest once; a repeated gift would show as a second
        // entry.
        Assert.Equal(new[] { EQuestId.GuideA }, quests.m_pPlayerQuestList.Select(q => q.m_eQuestId));

        // Completion is read from the persist list. The player then has to step out of reach and
        // back, since the question belongs to a new approach.
        persist.m_pCompleteQuestPersistList.Add(EQuestId.GuideA);
        player.DrivableOrSelfSetPos(ExitAt + new Vector3(5f, 0f, 0f));
        m_world.StepSeconds(1f);
        player.DrivableOrSelfSetPos(ExitAt);
        m_world.StepSeconds(1f);
        Assert.True(m_world.UI.IsDialogShown);
    }

    /// <summary>Columns: the object's name, the town and scene it gives.</summary>
    [Theory]
    [InlineData("Nowhere#Level_7", "Level_7")]
    [InlineData("Exit", "")]
    public void An_exit_whose_name_names_no_town_keeps_the_town_none(string name, string scene)
    {
        // An unknown town before the "#" falls back to None while the scene after it is still
        // taken; a name without "#" falls back to None as well.
        var (trigger, _) = Shelter(name);
        Assert.Equal((ETown.None, scene), (trigger.m_eTown, trigger.m_sSceneName));
    }

    /// <summary>
    /// CreateFromAxisAngle takes radians, so 90 degrees becomes π/2.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// The portal starts closed, so an open one later is the doors' doing. The step at the end runs
    /// while both doors are unturned, which makes that pose the rest that later angles are measured
    /// from; turning a door before it would shift the rest.
    /// </summary>
    private (DoorsPortal Doors, OcclusionPortal Portal, Transform Main, Transform Other) Doors()
    {
        var go = new GameObject("DoorsPortal");
        var portal = go.AddComponent<OcclusionPortal>();
        portal.Open = false;
        var main = GameObject.CreateChild("DoorMain", go.Transform).Transform;
        var other = GameObject.CreateChild("DoorOther", go.Transform).Transform;
        var doors = go.AddComponent<DoorsPortal>();
        doors.m_pDoorMain = main;
        doors.m_pDoorOther = other;
        m_world.Step();
        return (doors, portal, main, other);
    }

    [Fact]
    public void A_door_pushed_past_thirteen_degrees_opens_the_portal_and_swinging_back_within_it_snaps_shut_and_closes_it()
    {
        var (doors, portal, main, _) = Doors();
        // With no parent left, the local rotations set below are also world rotations.
        Assert.Null(main.Parent);
        main.LocalRotation = Yaw(10f);
        m_world.Step();
        Assert.False(portal.Open);
        main.LocalRotation = Yaw(14f);
        m_world.Step();
        Assert.True(portal.Open);
        Assert.True(doors.m_bDoorMoving);

        // From 14 to 8 degrees the door comes back inside the limit of 13. Left at 8 degrees, its
        // forward would give a dot product of cos 8° ≈ 0.990 with the rest direction, so the bound
        // of 0.9999 holds only if the door was really put back.
        main.LocalRotation = Yaw(8f);
        m_world.Step();
        Assert.False(portal.Open);
        Assert.True(Vector3.Dot(main.Forward, doors.m_vDoorMainForward) > 0.9999f, "the door is put back to rest");
    }

    [Fact]
    public void With_two_doors_the_portal_stays_open_while_either_stands_open()
    {
        var (_, portal, main, other) = Doors();
        // A turn of −40 degrees counts as open just as +40 does, so the direction of the swing
        // does not matter.
        other.LocalRotation = Yaw(-40f);
        m_world.Step();
        Assert.True(portal.Open);
        // One door opens and the other shuts within the same step, so the portal must look at both
        // before it closes.
        main.LocalRotation = Yaw(40f);
        other.LocalRotation = Quaternion.Identity;
        m_world.Step();
        Assert.True(portal.Open);
        main.LocalRotation = Quaternion.Identity;
        m_world.Step();
        Assert.False(portal.Open);
    }

    [Fact]
    public void A_box_portal_opens_the_portals_of_its_list_while_on_and_switched_off_closes_only_those()
    {
        var room = new GameObject("Room");
        var go = GameObject.CreateChild("BoxPortal", room.Transform);
        // The box is kept inactive until its portals and index list exist, because activation is
        // what opens them. All three portals are closed beforehand, so the pattern true, false,
        // true comes from indexes 0 and 2 alone.
        go.SetActive(false);
        var portals = Enumerable.Range(0, 3).Select(i => GameObject.CreateChild($"Portal{i}", go.Transform).AddComponent<OcclusionPortal>()).ToArray();
        go.AddComponent<BoxPortal>().m_pOpenIndexArray = new[] { 0, 2 };
        foreach (var p in portals) p.Open = false;
        go.SetActive(true);
        // Activation moves the portals from the box up to the room, so switching the box object
        // off does not switch their objects off with it.
        Assert.All(portals, p => Assert.Same(room.Transform, p.Transform.Parent));
        Assert.Equal(new[] { true, false, true }, portals.Select(p => p.Open));

        // Portal 1 is opened by hand and is not in the list, so it must stay open when the box
        // closes 0 and 2.
        portals[1].Open = true;
        go.SetActive(false);
        Assert.Equal(new[] { false, true, false }, portals.Select(p => p.Open));
    }
}
