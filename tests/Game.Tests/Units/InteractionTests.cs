/*
 * Checks how a role finds a thing to use and what button K then shows or does, for loose items,
 * buildings, team mates, interactables and ladders. The tests place role and thing in a UnitsWorld
 * and call the role's search methods directly. For all but ladders, a last argument of true only
 * offers the prompt, while false counts as a press and uses the thing. The panel's button state
 * carries over from call to call and a lit prompt wins over a nearby item, so tests switch it off
 * where an earlier prompt would get in the way.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Quests;
using Game.Units;
using Game.World;

public class InteractionTests
{
    /// <summary>
    /// Makes a grenade without owner or slot and adds it to the match's set of ownerless items. The
    /// cached position is written by hand along with the transform, so the search by distance can
    /// find the item without a world step in between. The name goes into the item definition, from
    /// which the prompt and the pick-up message take it.
    /// </summary>
    private static Item LooseGrenade(UnitsWorld world, Vector3 position)
    {
        var item = world.Match.ItemPoolOf(EItemType.Grenade).Get(0f);
        item.Init(GameUtil.NextUnitId(), EItemType.Grenade, null, null);
        item.Transform.Position = position;
        item.m_vLocalPosCache = position;
        world.Match.m_pAllNoOwnerItemHashSet.Add(item);
        StaticInfo.Instance.m_pItemInitialData[EItemType.Grenade].m_sName = "手雷";
        return item;
    }

    [Fact]
    public void An_item_within_a_metre_is_offered_and_a_press_picks_it_up_at_once()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        var item = LooseGrenade(world, player.LocalPosCache + new Vector3(0.5f, 0f, 0f));
        // The step may already have offered something, so the button and the nearest item are
        // cleared to make the prompt come from the call under test.
        world.Panel!.ActiveButtonK = false;
        player.m_pNearestItem = null;
        player.CheckNearbyItem(true);
        Assert.True(world.Panel.m_bActiveButtonK);
        Assert.Equal("捡起手雷", world.Panel.ButtonKText);
        Assert.Null(item.m_pOwner);

        // The prompt lit by the first call would win over the item, so it is switched off before
        // the press.
        world.Panel.ActiveButtonK = false;
        player.CheckNearbyItem(false);
        Assert.Equal("已拾取手雷", world.UI.CurrentPopMessage);
        Assert.Same(player, item.m_pOwner);
    }

    [Fact]
    public void A_prompt_already_on_button_K_wins_over_a_nearby_item()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        // The grenade lies exactly at the role's position, so only the door prompt can keep it
        // from being offered.
        LooseGrenade(world, player.LocalPosCache);
        world.Panel!.SetButtonKText("使用门");
        world.Panel.ActiveButtonK = true;
        player.CheckNearbyItem(true);
        Assert.Equal("使用门", world.Panel.ButtonKText);
    }

    [Fact]
    public void A_far_item_or_one_met_while_reloading_is_left_alone()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        // At 1.5 m the item is beyond the one metre of reach, and even a press must neither pick
        // it up nor light the button.
        var item = LooseGrenade(world, player.LocalPosCache + new Vector3(1.5f, 0f, 0f));
        world.Panel!.ActiveButtonK = false;
        player.m_pNearestItem = null;
        player.CheckNearbyItem(false);
        Assert.False(world.Panel.m_bActiveButtonK);

        // A gun with one second of reload left is put straight into the hand. InteractItem is then
        // called directly, without the search, so distance plays no part in the refusal.
        var gun = world.Match.ItemPoolOf(EItemType.AK47).Get(0f);
        gun.m_pCurrentData.m_fReloadTime = 1f;
        player.m_pAcitveItem = gun;
        player.InteractItem(item, false);
        Assert.Null(item.m_pOwner);
        Assert.False(world.Panel.m_bActiveButtonK);
    }

    [Fact]
    public void A_gather_that_lost_its_prop_tells_the_player_and_frees_the_role()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        // The prop is gone when the gather ends. The press flag and the charge state must still be
        // reset, or the role would stay caught in the gather.
        player.m_pDesireInteractiveProp = null;
        player.m_bPressA = true;
        player.OnGatherEnd();
        Assert.Equal("拾取失败", world.UI.CurrentPopMessage);
        Assert.False(player.m_bPressA);
        Assert.Equal(EChargeState.End, player.m_eChargeState);
    }
}

/// <summary>Buildings, interactables and talks: the prompt on button K, and a press uses the thing.</summary>
public class UseAndTalkTests
{
    /// <summary>
    /// Records uses and user, so a test can tell a mere prompt (no use) from a press (exactly one
    /// use) and see which role did it.
    /// </summary>
    private sealed class CountingInteract : Interact
    {
        public int m_iUses;
        public Role? m_pUser;

        public override void DoInteract(Role role)
        {
            m_iUses++;
            m_pUser = role;
        }
    }

    /// <summary>
    /// Sets up a building for both ways of finding it: the box collider on the prop layer gives the
    /// interaction ray something to hit, and the build list with the cached position serves the
    /// search nearby. The name in the definition becomes part of the prompt, as in 使用 + 工作台.
    /// </summary>
    private static Build PlaceBuild(UnitsWorld world, Vector3 position)
    {
        Items.Add(EItemType.Workbench, 1).m_sName = "工作台";
        var go = new Engine.Core.GameObject("Workbench") { Layer = StaticInfo.PropLayer };
        go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var build = go.AddComponent<Build>();
        build.Init(GameUtil.NextUnitId(), EItemType.Workbench, null, null);
        go.Transform.Position = position;
        build.m_vLocalPosCache = position;
        world.Match.m_pAllBuildList.Add(build);
        return build;
    }

    /// <summary>
    /// Reuses the manager that exists and makes one only when there is none. Tests that ignore the
    /// result call it just so that a manager is there.
    /// </summary>
    private static DialogueManager Dialogue() =>
        DialogueManager.Instance ?? new Engine.Core.GameObject("DialogueManager").AddComponent<DialogueManager>();

    [Fact]
    public void A_building_in_view_wins_over_an_item_at_the_feet_and_a_press_makes_it_the_dialogue_building()
    {
        using var world = new UnitsWorld();
        var dialogue = Dialogue();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        var head = player.LocalPosCache + new Vector3(0f, player.m_fFocusOffset, 0f);
        // The building stands 1.5 m ahead at head height; its box is 1 m deep, so the near face is
        // 1 m from the head.
        var build = PlaceBuild(world, head + new Vector3(0f, 0f, 1.5f));
        var item = world.Match.ItemPoolOf(EItemType.Grenade).Get(0f);
        item.Init(GameUtil.NextUnitId(), EItemType.Grenade, null, null);
        item.m_vLocalPosCache = player.LocalPosCache;
        world.Match.m_pAllNoOwnerItemHashSet.Add(item);
        world.Step();
        // Set after the step, so that nothing in the step can turn the look position away from the
        // building.
        player.m_vLookAtPos = build.Transform.Position;

        // The order matters: the ray lights the button first, and the item search after it must
        // give way to that prompt. With promptOnly true the dialogue building has to stay null.
        player.UpdateInteractionRay(true);
        player.CheckNearbyBuild(true);
        player.CheckNearbyItem(true);
        Assert.Equal("使用工作台", world.Panel!.ButtonKText);
        Assert.Null(dialogue.m_pInteractBuild);

        // The press goes to the building. The item search that follows is a press too, yet the
        // grenade must stay without an owner.
        player.UpdateInteractionRay(false);
        player.CheckNearbyItem(false);
        Assert.Same(build, dialogue.m_pInteractBuild);
        Assert.Null(item.m_pOwner);
    }

    [Fact]
    public void A_building_that_may_not_be_used_offers_nothing()
    {
        using var world = new UnitsWorld();
        var dialogue = Dialogue();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        var build = PlaceBuild(world, player.LocalPosCache + new Vector3(0.5f, 0f, 0f));
        // The building is only 0.5 m away, so the flag alone must keep both the prompt and the
        // press from working.
        build.m_bInteractable = false;
        world.Panel!.ActiveButtonK = false;
        player.CheckNearbyBuild(false);
        Assert.False(world.Panel.m_bActiveButtonK);
        Assert.Null(dialogue.m_pInteractBuild);
    }

    [Fact]
    public void A_team_mate_with_a_talk_list_is_offered_to_talk_to_and_a_press_starts_the_talk()
    {
        using var world = new UnitsWorld();
        var dialogue = Dialogue();
        var player = world.Spawn(UnitsWorld.PlayerId);
        // He has the rival's id but is spawned into TeamA, which makes him a team mate, half a
        // metre from the origin.
        var mate = world.Spawn(3, UnitsWorld.Rival, ETeam.TeamA, new Vector3(0.5f, 0f, 0f));
        world.Step();
        // The name in the prompt is looked up in the settle data under the mate's unit id, so it
        // must be there before the search.
        world.Manager.m_pMatchSettleDataDict[mate.m_iId] = new MatchSettleData(mate.m_iId, ETeam.TeamA, "小明");
        mate.m_pInitialData!.m_pTalkList = new List<TalkEntry> { new("Partner", null, null) };
        try
        {
            world.Panel!.ActiveButtonK = false;
            player.CheckNearbyCharacter(true);
            Assert.Equal("对话小明", world.Panel.ButtonKText);
            Assert.Null(dialogue.m_pTalkRole);

            world.Panel.ActiveButtonK = false;
            player.CheckNearbyCharacter(false);
            Assert.Same(mate, dialogue.m_pTalkRole);
        }
        finally
        {
            // Taken off in the finally block, so the talk list does not stay on the initial data
            // when an assertion fails.
            mate.m_pInitialData.m_pTalkList = null;
        }
    }

    /// <summary>
    /// A villager whose talk prompt was made ahead, met again after another mate's prompt: button K greets him by
    /// the name he has then, and with that name unchanged the frame he comes within reach makes no new text.
    /// </summary>
    [Theory]
    [InlineData(false, "对话小明")]
    [InlineData(true, "对话小红")]
    public void A_talk_prompt_made_ahead_greets_the_mate_by_his_name_of_the_moment_and_costs_nothing_to_show(bool renamed, string expected)
    {
        using var world = new UnitsWorld();
        Dialogue();
        world.Spawn(UnitsWorld.PlayerId);
        var villager = world.Spawn(3, UnitsWorld.Rival, ETeam.TeamA, new Vector3(0.5f, 0f, 0f));
        var other = world.Spawn(4, UnitsWorld.Rival, ETeam.TeamA, new Vector3(-20f, 0f, 0f));
        world.Step();
        // The reference is kept because the test later renames this same object inside the
        // dictionary.
        var name = new MatchSettleData(villager.m_iId, ETeam.TeamA, "小明");
        world.Manager.m_pMatchSettleDataDict[villager.m_iId] = name;
        world.Manager.m_pMatchSettleDataDict[other.m_iId] = new MatchSettleData(other.m_iId, ETeam.TeamA, "小刚");
        villager.m_pInitialData!.m_pTalkList = new List<TalkEntry> { new("Partner", null, null) };
        try
        {
            // Made before the step that first shows it, so the text is ready when the villager is
            // offered.
            Role.MakeTalkPromptAhead(villager);
            world.Step();
            Assert.Equal("对话小明", world.Panel!.ButtonKText);

            // The other mate comes up and goes again; then the villager is back within reach.
            villager.DrivableOrSelfSetPos(new Vector3(20f, 0f, 0f));
            // Moving the villager 20 m off and the other mate to 0.5 m puts another text on the
            // button. Without that, the villager's prompt would still be there and the last step
            // would prove nothing.
            other.DrivableOrSelfSetPos(new Vector3(-0.5f, 0f, 0f));
            world.Step();
            Assert.Equal("对话小刚", world.Panel.ButtonKText);
            other.DrivableOrSelfSetPos(new Vector3(-20f, 0f, 0f));
            villager.DrivableOrSelfSetPos(new Vector3(0.5f, 0f, 0f));
            // The rename comes after the prompt was made, so the prepared 对话小明 is out of date and
            // 对话小红 has to be shown instead.
            if (renamed) name.m_sName = "小红";
            // The counter covers the current thread only. The difference is taken right after the
            // step, before any assertion, so that allocations made by the assertions are not
            // counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(expected, world.Panel.ButtonKText);
            // A new name needs a new text, so only the row with the unchanged name must allocate
            // nothing.
            if (!renamed) Assert.Equal(0, bytes);
        }
        finally
        {
            villager.m_pInitialData.m_pTalkList = null;
        }
    }

    /// <summary>
    /// The prompt appears in all three rows, but the count reaches 1 only for a press by a role in
    /// control; a prompt alone or a press without control leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void An_interactable_is_used_on_a_press_once_the_role_is_in_control(bool promptOnly, bool inControl, int uses)
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        var thing = new Engine.Core.GameObject("Lever").AddComponent<CountingInteract>();
        thing.m_sName = "拉杆";
        // While this clock runs the role has no control over itself.
        if (!inControl) player.m_pLoseControlClock.StartTimer(5f);
        player.InteractInteractable(thing, promptOnly);
        Assert.Equal("使用拉杆", world.Panel!.ButtonKText);
        Assert.Equal(uses, thing.m_iUses);
    }

    [Fact]
    public void An_AI_role_uses_an_interactable_without_touching_the_players_button()
    {
        using var world = new UnitsWorld();
        var ai = world.Spawn(4);
        world.Step();
        var thing = new Engine.Core.GameObject("Lever").AddComponent<CountingInteract>();
        thing.m_sName = "拉杆";
        // Switched off beforehand, so a lit button afterwards could only come from the AI role's
        // use.
        world.Panel!.ActiveButtonK = false;
        ai.InteractInteractable(thing, false);
        Assert.Same(ai, thing.m_pUser);
        Assert.False(world.Panel.m_bActiveButtonK);
    }
}

public class LadderTests
{
    /// <summary>
    /// In a level a ladder hangs under the level's root and a character's body colliders under a root on the
    /// default layer: the ray goes by the layer of the object it hits, then finds the unit that object belongs to.
    /// </summary>
    [Theory]
    [InlineData("ladder")]
    [InlineData("body")]
    public void The_ray_goes_by_the_layer_of_the_hit_object_under_a_root_on_the_default_layer(string hit)
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        // At 30 m the mate himself is out of reach, so only the collider put in front of the
        // player can lead to him.
        var mate = world.Spawn(3, UnitsWorld.Rival, ETeam.TeamA, new Vector3(0f, 0f, 30f));
        world.Step();
        var head = player.LocalPosCache + new Vector3(0f, player.m_fFocusOffset, 0f);
        var root = new Engine.Core.GameObject("LevelRoot");
        var target = new Engine.Core.GameObject(hit == "ladder" ? "Ladder" : "Body")
        {
            Layer = Engine.Physics.LayerMask.NameToLayer(hit == "ladder" ? "Ladder" : "WholeBodyA"),
        };
        target.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2f, 4f, 0.2f);
        if (hit == "ladder") target.Transform.SetParent(root.Transform, false);
        else
        {
            // The mate's root goes to the default layer. The body layer is then found only on the
            // child that was hit, while the unit has to be found through its parent.
            mate.GameObject.Layer = 0;
            target.Transform.SetParent(mate.Transform, false);
            world.Manager.m_pMatchSettleDataDict[mate.m_iId] = new MatchSettleData(mate.m_iId, ETeam.TeamA, "小明");
            mate.m_pInitialData!.m_pTalkList = new List<TalkEntry> { new("Partner", null, null) };
        }
        // Set after parenting, so it ends up as a world position whatever the parent is. The box
        // is 0.2 deep, which puts its near face 1 m from the head.
        target.Transform.Position = head + new Vector3(0f, 0f, 1.1f);
        world.Step();
        player.m_bIsGrounded = false;
        player.m_vLookAtPos = target.Transform.Position;
        try
        {
            // The ladder is taken even though the argument is true: climbing needs no press, while
            // the mate is only offered.
            player.UpdateInteractionRay(true);
            if (hit == "ladder") Assert.True(player.m_bIsClimb);
            else Assert.Equal("对话小明", world.Panel!.ButtonKText);
        }
        finally
        {
            mate.m_pInitialData!.m_pTalkList = null;
        }
    }

    /// <summary>
    /// Puts a ladder straight ahead of a role that is off the ground and looking at it. Half the
    /// box depth, 0.1, is added so that distance is measured to the near face: for 1 the centre is
    /// at 1.1.
    /// </summary>
    private static (Role Role, Engine.Core.GameObject Ladder) RoleFacingLadder(UnitsWorld world, float distance)
    {
        var role = world.Spawn(5);
        world.Step();
        var ladder = new Engine.Core.GameObject("Ladder") { Layer = Engine.Physics.LayerMask.NameToLayer("Ladder") };
        var box = ladder.AddComponent<Engine.Physics.BoxCollider>();
        box.Size = new Vector3(2f, 4f, 0.2f);
        var head = role.LocalPosCache + new Vector3(0f, role.m_fFocusOffset, 0f);
        ladder.Transform.Position = head + new Vector3(0f, 0f, distance + 0.1f);
        world.Step();
        role.m_bIsGrounded = false;
        role.m_vLookAtPos = ladder.Transform.Position;
        return (role, ladder);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, false)]
    public void A_ladder_is_taken_only_within_reach(float distance, bool climbs)
    {
        using var world = new UnitsWorld();
        var (role, _) = RoleFacingLadder(world, distance);
        role.UpdateInteractionRay(false);
        Assert.Equal(climbs, role.m_bIsClimb);
    }

    [Fact]
    public void Leaving_a_ladder_blocks_climbing_again_for_two_seconds()
    {
        using var world = new UnitsWorld();
        var (role, ladder) = RoleFacingLadder(world, 1f);
        role.UpdateInteractionRay(false);
        Assert.True(role.m_bIsClimb);
        // Looking 3 m behind makes the ray miss the ladder, which ends the climb.
        role.m_vLookAtPos = role.LocalPosCache - new Vector3(0f, 0f, 3f);
        role.UpdateInteractionRay(false);
        Assert.False(role.m_bIsClimb);
        // No world step runs between leaving and looking back, so the two seconds cannot have
        // passed and the ladder must be refused.
        role.m_vLookAtPos = ladder.Transform.Position;
        role.UpdateInteractionRay(false);
        Assert.False(role.m_bIsClimb);
    }

    [Fact]
    public void An_AI_role_looks_for_prompts_on_its_own_frame_in_seventeen_only()
    {
        using var world = new UnitsWorld();
        var (role, _) = RoleFacingLadder(world, 1f);
        // An offset one ahead of the current frame's remainder skips the look; an equal one allows
        // it. With 17 frames and a count of 34, offset 1 does nothing and offset 0 climbs.
        role.m_iInteractiveCheckOffset = (GameManager.m_iTimeframeCount + 1) % Role.InteractionRayFrames;
        role.UpdateInteractionRay(true);
        Assert.False(role.m_bIsClimb);
        role.m_iInteractiveCheckOffset = GameManager.m_iTimeframeCount % Role.InteractionRayFrames;
        role.UpdateInteractionRay(true);
        Assert.True(role.m_bIsClimb);
    }
}
