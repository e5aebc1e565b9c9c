/*
 * Exercises what a role does when it meets things in the world: loose items, a gather that lost
 * its prop, and ladders. Tests build a UnitsWorld, spawn a role, step the world so that it
 * settles, then set role fields by hand and call the interaction method directly. Results are read
 * from the button K state, the pop message and the role's or item's own fields. LooseGrenade and
 * RoleFacingLadder prepare the scene, and both need a role that has already been spawned and
 * stepped or a position taken from one.
 */
using System.Numerics;
using Game.Tests.Units;

namespace Game.Tests.Loadout;

public class InteractionTests
{
    private static Item LooseGrenade(UnitsWorld world, Vector3 position)
    {
        // The grenade is taken from the match's pool and initialised with a null owner, then
        // entered in the set of items without owner, which makes it a loose item. Position goes
        // into both the transform and the cached copy so that the two agree without another step.
        var item = world.Match.ItemPoolOf(EItemType.Grenade).Get(0f);
        item.Init(GameUtil.NextUnitId(), EItemType.Grenade, null, null);
        item.Transform.Position = position;
        item.m_vLocalPosCache = position;
        world.Match.m_pAllNoOwnerItemHashSet.Add(item);
        // This writes to the shared item definitions; the expected texts "捡起手雷" and "已拾取手雷" end in
        // the name set here.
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
        // Button and nearest item are cleared first, so that whatever the world step already
        // offered cannot satisfy the assertions below.
        world.Panel!.ActiveButtonK(false);
        player.m_pNearestItem = null;
        // With true the call offers the item and leaves its owner null; with false, further down,
        // it acts as the press and hands the item over.
        player.CheckNearbyItem(true);
        Assert.True(world.Panel.m_bActiveButtonK);
        Assert.Equal("捡起手雷", world.Panel.m_pButtonKText);
        Assert.Null(item.m_pOwner);

        world.Panel.ActiveButtonK(false);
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
        // The grenade lies at the role's own position, distance zero, so only the occupied button
        // can keep its prompt away.
        LooseGrenade(world, player.LocalPosCache);
        world.Panel!.m_pButtonKText = "使用门";
        world.Panel.ActiveButtonK(true);
        player.CheckNearbyItem(true);
        Assert.Equal("使用门", world.Panel.m_pButtonKText);
    }

    [Fact]
    public void A_far_item_or_one_met_while_reloading_is_left_alone()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        world.Step();
        // At 1.5 the grenade is beyond the one metre reach, whereas the 0.5 used in the first test
        // is inside it.
        var item = LooseGrenade(world, player.LocalPosCache + new Vector3(1.5f, 0f, 0f));
        world.Panel!.ActiveButtonK(false);
        player.m_pNearestItem = null;
        player.CheckNearbyItem(false);
        Assert.False(world.Panel.m_bActiveButtonK);

        var gun = world.Match.ItemPoolOf(EItemType.AK47).Get(0f);
        // A reload time above zero on the active item is what marks the player as reloading.
        // InteractItem then gets the grenade directly, without the search in CheckNearbyItem.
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
        // The gather ends with no prop to collect, while the pressed flag is still set;
        // OnGatherEnd must release the role as well as report the failure.
        player.m_pDesireInteractiveProp = null;
        player.m_bPressA = true;
        player.OnGatherEnd();
        Assert.Equal("拾取失败", world.UI.CurrentPopMessage);
        Assert.False(player.m_bPressA);
        Assert.Equal(EChargeState.End, player.m_eChargeState);
    }
}

public class LadderTests
{
    private static (Role Role, Engine.GameObject Ladder) RoleFacingLadder(UnitsWorld world, float distance)
    {
        var role = world.Spawn(5);
        world.Step();
        var ladder = new Engine.GameObject("Ladder") { Layer = Engine.LayerMask.NameToLayer("Ladder") };
        var box = ladder.AddComponent<Engine.BoxCollider>();
        box.Size = new Vector3(2f, 4f, 0.2f);
        var head = role.LocalPosCache + new Vector3(0f, role.m_fFocusOffset, 0f);
        // The box is 0.2 thick, so its near face lies 0.1 before its centre. Adding 0.1 makes
        // distance the gap from the head to that face: for 1 the centre is at 1.1 and the face at
        // 1.
        ladder.Transform.Position = head + new Vector3(0f, 0f, distance + 0.1f);
        world.Step();
        // Set after the last step, so that stepping the world cannot replace the airborne state or
        // the look target.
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
        // The ladder stands towards positive z; looking three units towards negative z turns the
        // role away and makes it let go.
        role.m_vLookAtPos = role.LocalPosCache - new Vector3(0f, 0f, 3f);
        role.UpdateInteractionRay(false);
        Assert.False(role.m_bIsClimb);
        // No step runs between letting go and looking back, so the two seconds cannot have passed
        // and the ray must not catch the ladder again.
        role.m_vLookAtPos = ladder.Transform.Position;
        role.UpdateInteractionRay(false);
        Assert.False(role.m_bIsClimb);
    }

    [Fact]
    public void An_AI_role_looks_for_prompts_on_its_own_frame_in_seventeen_only()
    {
        using var world = new UnitsWorld();
        var (role, _) = RoleFacingLadder(world, 1f);
        // An offset one ahead of the current count modulo the period means it is not this role's
        // turn. With a period of 17 and a count of 20, the offset is 4 while the turn belongs to
        // 3; the second offset below is that 3.
        role.m_iInteractiveCheckOffset = (GameManager.m_iTimeframeCount + 1) % Role.InteractionRayFrames;
        role.UpdateInteractionRay(true);
        Assert.False(role.m_bIsClimb);
        role.m_iInteractiveCheckOffset = GameManager.m_iTimeframeCount % Role.InteractionRayFrames;
        role.UpdateInteractionRay(true);
        Assert.True(role.m_bIsClimb);
    }
}
