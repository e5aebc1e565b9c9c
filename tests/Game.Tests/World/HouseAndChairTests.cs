/*
 * Puts chairs, beds and house entrances through their use by roles: sitting down, being refused a
 * taken seat, getting up, hiding in a house, knocking and coming out. The helpers build an
 * interactable or an armed role by hand. Each test then steps m_world so that the match registers
 * them, acts through the role's interaction and button handlers, and checks where the role stands,
 * what it holds and which match lists name the chair or entrance. xUnit creates a new instance of
 * the class for each case, so a case has its own m_world and Dispose ends it.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>Chairs, beds and house entrances as roles use them: the prompt on button K, going in, coming out.</summary>
public sealed class HouseAndChairTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The tag sits on a Model child with its own collider, apart from the trigger on the root, so
    /// the first test can see that one collider and no ChairTag remain after two steps. SitPos lies
    /// 0.5 m above the model: a chair at (3, 0, 0) seats a role at (3, 0.5, 0).
    /// </summary>
    private static Chair NewChair(Vector3 at, bool lie)
    {
        var go = new GameObject(lie ? "Bed" : "Chair") { Layer = LayerMask.NameToLayer("Prop") };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var model = GameObject.CreateChild("Model", go.Transform);
        model.AddComponent<BoxCollider>();
        var tag = model.AddComponent<ChairTag>();
        tag.m_bLie = lie;
        tag.m_fSqrRadius = 1.5f;
        var seat = GameObject.CreateChild("SitPos", model.Transform);
        seat.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        tag.m_pSitPosList.Add(seat.Transform);
        var chair = go.AddComponent<Chair>();
        chair.m_pPropTag = tag;
        return chair;
    }

    /// <summary>
    /// ParseOwners has to follow the filling of the name list, because the match files an entrance
    /// under owner types, not names. Passing no names gives a house without owners. The collider is
    /// 2.2 m high and its object is raised by half of that, while LocalPosCache is expected at
    /// ground level.
    /// </summary>
    private static HouseEntrance NewEntrance(Vector3 at, params string[] owners)
    {
        var house = new GameObject("House");
        var tag = house.AddComponent<HouseTag>();
        tag.m_fSqrRadius = 2f;
        tag.m_pHouseOwnerList = owners.ToList();
        tag.ParseOwners();
        var go = GameObject.CreateChild("HouseEntrance", house.Transform);
        go.Transform.Position = at + new Vector3(0f, 1.1f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 2.2f, 1f);
        var entrance = go.AddComponent<HouseEntrance>();
        entrance.m_pPropTag = tag;
        return entrance;
    }

    /// <summary>
    /// The backpack is cleared first, so the sword in slot 3 is the one thing the role can take
    /// into its hand. Init ties the pooled item to role and slot before SwitchItem takes out the
    /// desired slot. The tests rely on index 3 when they check LoseSwitch, m_iPreSlotIndex and the
    /// sword's return.
    /// </summary>
    private Role ArmedRole(int id, ECharacterType type, Vector3 at)
    {
        var role = m_world.Spawn(id, type, ETeam.TeamA, at);
        foreach (var slot in role.m_pBackPackDataList) slot.ItemType = EItemType.None;
        role.m_pAcitveItem = null;
        var sword = role.m_pBackPackDataList[3];
        sword.ItemType = EItemType.Sword;
        sword.m_iCount = 1;
        Game.Match.Match.Instance!.ItemPoolOf(EItemType.Sword).Get(0f).Init(GameUtil.NextUnitId(), EItemType.Sword, role, sword);
        role.m_iDesireSlotIndex = 3;
        role.SwitchItem();
        return role;
    }

    [Theory]
    [InlineData(false, "坐下")]
    [InlineData(true, "躺下")]
    public void A_role_sits_or_lies_down_with_empty_hands_and_gets_up_holding_its_sword_again(bool lie, string prompt)
    {
        var chair = NewChair(new Vector3(3f, 0f, 0f), lie);
        var player = ArmedRole(UnitsWorld.PlayerId, UnitsWorld.Hero, new Vector3(2f, 0f, 0f));
        var villager = ArmedRole(7, UnitsWorld.Rival, new Vector3(4f, 0f, 1f));
        // The match lists the chair, and the chair sheds its model and tag, only once frames have
        // run.
        m_world.Step(2);
        Assert.Null(chair.Transform.Parent);
        Assert.Contains(chair, m_world.Match.m_pAllChairList);
        Assert.Null(chair.GetComponentInChildren<ChairTag>());
        Assert.Single(chair.GetComponentsInChildren<Collider>(true));

        Assert.Equal(prompt, chair.m_sName);
        player.InteractInteractable(chair, false);
        Assert.Same(chair, player.m_pDrivable);
        Assert.Null(player.m_pAcitveItem);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), player.OwnNode.Position);
        Assert.DoesNotContain(chair, m_world.Match.m_pAllChairList);
        Assert.False(chair.m_bInteractable);
        Assert.True(player.LoseSwitch(3));

        // Taken: nobody else is offered it.
        villager.InteractInteractable(chair, false);
        Assert.Null(villager.m_pDrivable);

        // Button J ends the sitting and the sword comes back from slot 3 by itself. The player
        // stays at the seat's position, whereas the villager further down is put back at (4, 0,
        // 1).
        m_world.Step(20);
        player.OnTouchDownJ();
        Assert.Null(player.m_pDrivable);
        Assert.Same(player.m_pBackPackDataList[3].m_pItem, player.m_pAcitveItem);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), player.OwnNode.Position);
        Assert.Contains(chair, m_world.Match.m_pAllChairList);

        // A villager stands up where it stood before it sat down.
        m_world.Step(20);
        villager.InteractInteractable(chair, false);
        Assert.Same(chair, villager.m_pDrivable);
        m_world.Step(20);
        villager.OnTouchDownJ();
        Assert.Equal(new Vector3(4f, 0f, 1f), villager.OwnNode.Position);
    }

    [Fact]
    public void An_owner_goes_in_unseen_a_visitor_knocks_and_the_owner_comes_out_facing_it()
    {
        // The owner starts at z = -1 and the visitor at z = 3, on opposite sides of the door, so
        // the side on which the owner comes out shows that the knock decided it.
        var entrance = NewEntrance(Vector3.Zero, EnumNames<ECharacterType>.NameOf(UnitsWorld.Rival));
        var owner = ArmedRole(7, UnitsWorld.Rival, new Vector3(0f, 0f, -1f));
        var visitor = m_world.Spawn(UnitsWorld.PlayerId, UnitsWorld.Hero, ETeam.TeamA, new Vector3(0f, 0f, 3f));
        m_world.Step(2);
        Assert.Contains(entrance, m_world.Match.m_pAllHouseEntranceList);
        Assert.Contains(entrance, m_world.Match.m_pAllHouseEntranceDict[UnitsWorld.Rival]);
        Assert.Contains(UnitsWorld.Rival, m_world.Match.m_pAllHouseOwnerHashSet);
        Assert.Equal(Vector3.Zero, entrance.LocalPosCache);

        entrance.DoInteract(owner);
        Assert.Same(entrance, owner.m_pDrivable);
        Assert.False(owner.m_bIsVisable);
        Assert.Null(owner.m_pAcitveItem);
        // The entrance remembers the slot that was in the hand, because going in empties the hand
        // and coming out has to restore the sword.
        Assert.Equal(3, entrance.m_iPreSlotIndex);
        Assert.True(entrance.OwnerIsHidden());

        Assert.Equal("敲门", entrance.m_sName);
        visitor.InteractInteractable(entrance, false);
        Assert.Null(visitor.m_pDrivable);
        // This world's bodies have no animator transitions: the knock's trigger is delivered as the animator would.
        visitor.BeforeReciveTrigger(EActionState.KnockDoor, -1);
        Assert.True(owner.m_bHearKnockDoor, "The owner inside never heard the knock.");

        owner.OnTouchDownJ();
        Assert.Null(owner.m_pDrivable);
        Assert.True(owner.m_bIsVisable);
        Assert.False(owner.m_bHearKnockDoor);
        Assert.Same(owner.m_pBackPackDataList[3].m_pItem, owner.m_pAcitveItem);
        // A metre from the doorstep towards the knocker, looking at it, and still for 2 s.
        var p = owner.OwnNode.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(1f, p.Z, 3);
        // A dot product above 0.99 lets the owner look at most about 8 degrees away from the +Z
        // axis.
        Assert.True(Vector3.Dot(owner.OwnNode.Forward, Vector3.UnitZ) > 0.99f);
        Assert.False(owner.m_pLoseControlClock.IsExpired());
    }

    [Fact]
    public void An_owner_leaving_without_a_knock_steps_out_on_its_own_side_and_a_house_without_owners_only_knocks()
    {
        var entrance = NewEntrance(Vector3.Zero, EnumNames<ECharacterType>.NameOf(UnitsWorld.Rival));
        var empty = NewEntrance(new Vector3(10f, 0f, 0f));
        var owner = m_world.Spawn(7, UnitsWorld.Rival, ETeam.TeamA, new Vector3(0f, 0f, -2f));
        m_world.Step(2);
        entrance.DoInteract(owner);
        owner.OnTouchDownJ();
        // With no knock heard, the owner that came from z = -2 steps out at z = -0.8, its own
        // side, instead of at z = 1 towards a visitor.
        Assert.Equal(-0.8f, owner.OwnNode.Position.Z, 3);

        Assert.Contains(empty, m_world.Match.m_pAllHouseEntranceList);
        Assert.DoesNotContain(m_world.Match.m_pAllHouseEntranceDict.Values, list => list.Contains(empty));
        m_world.Step(20);
        // The role owns the other house, not this one, so the interaction must not take it inside.
        empty.DoInteract(owner);
        Assert.Null(owner.m_pDrivable);
    }
}
