/*
 * Runs one behaviour-tree task at a time against a role of a simulated match and checks either the
 * status of the tick or the unit the task chose. Tree wraps a task type in a one-node tree on the
 * role's game object, and Place creates a target and prepares it for the search. The usual order
 * is spawn, place, step the world, then tick, because some targets are listed only once a frame
 * has run. Choices are read from m_pDestinationUnit of the task, which TreeFixture.Task finds by
 * the id "task".
 */
namespace Game.Tests.AI;

using System.Globalization;
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.AI;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>
/// The move, focus and distance tasks towards what a role gets into or onto and towards the objects of the modes,
/// on a role of a running match: each kind's target is registered where the match keeps it, the move and focus
/// tasks pick it, and the distance band holds near it and fails beyond it or without one.
/// </summary>
public sealed class DrivableAndSceneTaskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets a world
    /// of its own, and targets placed by one row are not in the match of the next.
    /// </summary>
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The fields text is the inside of a JSON object, without its braces, and may be empty. Each
    /// call adds another BehaviourTree component to the role, with fresh task state, so a test that
    /// needs a task to remember its last tick must keep the returned tree.
    /// BehaviourTreeSystem.Current has to be set by the time of the call.
    /// </summary>
    private static BehaviourTree Tree(Role role, string type, string fields = "")
    {
        var errors = new List<string>();
        var json = $"{{ \"root\": {{ \"type\": \"{type}\", \"id\": \"task\", \"fields\": {{ {fields} }} }} }}";
        // A null asset becomes an exception that carries the loader's messages, so broken JSON
        // shows its cause here and not as a puzzling status later.
        var asset = BehaviourTreeLoader.Parse(json, "scene-targets.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    /// <summary>A target of the kind at the place, registered as the match registers it.</summary>
    private Unit Place(string kind, Vector3 at)
    {
        var match = m_world.Match;
        var go = new GameObject(kind);
        go.Transform.Position = at;
        Unit unit;
        // A kind without a case of its own falls to the default and becomes a mounted weapon, so a
        // new row in Kinds needs its case here first.
        switch (kind)
        {
            case "Flag":
                // No list is filled here for a flag, only its team is set. TeamB makes it the
                // rivals' flag, which the radius test asks for with MateFlag false.
                unit = go.AddComponent<Flag>();
                ((Flag)unit).m_eTeam = ETeam.TeamB;
                break;
            case "Grenade":
                // A plain Unit is enough: the grenade tasks find it through the match's set of
                // damage units.
                unit = go.AddComponent<Unit>();
                match.m_pAllDamageUnitHashSet.Add(unit);
                break;
            case "DefendUnit":
                var prop = go.AddComponent<DefendProp>();
                match.m_pAllDefendUnitList.Add(prop);
                unit = prop;
                break;
            case "Chair":
                var chair = go.AddComponent<Chair>();
                match.m_pAllChairList.Add(chair);
                unit = chair;
                break;
            case "HouseEntrance":
                var entrance = go.AddComponent<HouseEntrance>();
                // The list under this key is made on first use and reused afterwards, so a second
                // entrance joins the first instead of replacing it.
                if (!match.m_pAllHouseEntranceDict.TryGetValue(UnitsWorld.Rival, out var list)) match.m_pAllHouseEntranceDict[UnitsWorld.Rival] = list = new();
                list.Add(entrance);
                unit = entrance;
                break;
            case "Vehicle":
                // A vehicle joins the free vehicles' list at its first frame and is in play once set up, as its generator sets it up.
                var vehicle = go.AddComponent<Vehicle>();
                vehicle.m_pCurrentData.m_fHealth = 100f;
                vehicle.m_bActiveGo = true;
                unit = vehicle;
                break;
            case "AnimalDrivable":
                // A stand-in for a ridden animal: the tasks only need it in the list of animals of no team.
                var animal = go.AddComponent<AnimalDrivable>();
                animal.m_pCurrentData!.m_fHealth = 40f;
                animal.m_bActiveGo = true;
                // The indexer expects the match to hold a list for ETeam.None already, whereas
                // entrances and mounted weapons get theirs on demand.
                match.m_pAllAnimalDrivableDict[ETeam.None].Add(animal);
                unit = animal;
                break;
            default:
                var weapon = go.AddComponent<MountedWeapon>();
                if (!match.m_pAllMountedWeaponDict.TryGetValue(ETeam.None, out var weapons)) match.m_pAllMountedWeaponDict[ETeam.None] = weapons = new();
                weapons.Add(weapon);
                weapon.m_bActiveGo = true;
                unit = weapon;
                break;
        }
        // Written by hand beside the transform's position, so that code reading the cached place
        // before the next frame does not get the default one.
        unit.m_vLocalPosCache = at;
        return unit;
    }

    /// <summary>Columns: the target's kind, its move task, its focus task (null: none), its distance band, the fields they take.</summary>
    public static TheoryData<string, string, string?, string, string> Kinds => new()
    {
        { "Flag", "MoveToFlagPos", "FocusToNearestFlag", "IsDistanceFromFlag", "" },
        { "Grenade", "MoveToNearestGrenade", "FocusToNearestGrenade", "IsDistanceFromGrenade", "" },
        { "DefendUnit", "MoveToNearestDefendUnit", "FocusToNearestDefendUnit", "IsDistanceFromNearestDefendUnit", "" },
        { "Chair", "MoveToNearestChair", null, "IsDistanceFromNearestChair", "" },
        { "HouseEntrance", "MoveToHouseEntrance", "FocusToHouseEntrance", "IsDistanceFromHouseEntrance", "" },
        { "Vehicle", "MoveToNearestEmptyVehicle", "FocusToNearestEmptyVehicle", "IsDistanceFromNearestEmptyVehicle", "" },
        { "AnimalDrivable", "MoveToNearestEmptyAnimalDrivable", "FocusToNearestEmptyAnimalDrivable", "IsDistanceFromNearestEmptyAnimalDrivable", "" },
        { "MountedWeapon", "MoveToNearestEmptyMountedWeapon", "FocusToNearestEmptyMountedWeapon", "IsDistanceFromNearestEmptyMountedWeapon", "" },
    };

    /// <summary>
    /// The far target is registered before the near one, so a task that simply took the first entry
    /// of its list would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_tasks_of_a_kind_pick_the_nearest_target_and_the_band_holds_only_near_it(string kind, string move, string? focus, string distance, string fields)
    {
        var role = m_world.Spawn(5);
        // The invariant culture keeps the decimal sign a point, since a comma would break the
        // JSON. The separator is added only when more fields follow, which avoids a trailing
        // comma.
        string Band(float less) => $"\"DistanceGreater\": 0, \"DistanceLess\": {less.ToString(CultureInfo.InvariantCulture)}" + (fields.Length > 0 ? ", " + fields : "");

        // Nothing of the kind: the band fails.
        Assert.Equal(BehaviourStatus.Failure, Tree(role, distance, Band(100f)).Tick());

        var far = Place(kind, new Vector3(9f, 0f, 0f));
        var near = Place(kind, new Vector3(0f, 0f, 4f));
        // Without this frame the vehicle row would find an empty list.
        m_world.Step();

        var moveTree = Tree(role, move, fields);
        moveTree.Tick();
        // The pick is compared by reference on the task itself; the status of the tick is left
        // unchecked.
        Assert.Same(near, TreeFixture.Task<MoveAction>(moveTree, "task").m_pDestinationUnit);
        if (focus != null)
        {
            var focusTree = Tree(role, focus, fields);
            focusTree.Tick();
            Assert.Same(near, TreeFixture.Task<FocusAction>(focusTree, "task").m_pDestinationUnit);
        }
        // The near target is 4 m away, so a band of 0 to 5 holds and one of 0 to 3 does not.
        // Measured to the far one, at 9 m, both would fail.
        Assert.Equal(BehaviourStatus.Success, Tree(role, distance, Band(5f)).Tick());
        Assert.Equal(BehaviourStatus.Failure, Tree(role, distance, Band(3f)).Tick());
        Assert.NotSame(far, near);
    }

    [Fact]
    public void The_flag_radius_counts_the_chosen_side_strictly_inside_and_the_defence_question_follows_the_list()
    {
        var role = m_world.Spawn(5);
        Place("Flag", new Vector3(0f, 0f, 10f));
        // A mate 3 m from the rivals' flag: inside 3.5 m, not inside exactly 3 m; no rival stands there.
        var mate = m_world.Spawn(6, UnitsWorld.Hero, ETeam.TeamA, new Vector3(0f, 0f, 13f));
        m_world.Step();
        string Radius(float r, bool mates) => $"\"Radius\": {r.ToString(CultureInfo.InvariantCulture)}, \"MateFlag\": false, \"Mate\": {(mates ? "true" : "false")}";

        // The asking role is 10 m from the flag, outside both radii, so the mate alone decides
        // these answers.
        Assert.Equal(BehaviourStatus.Success, Tree(role, "IsFlagRadiusRole", Radius(3.5f, true)).Tick());
        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsFlagRadiusRole", Radius(3f, true)).Tick());
        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsFlagRadiusRole", Radius(3.5f, false)).Tick());
        // The only flag is TeamB's, so a TeamA role asking about its own side's flag fails even
        // with a radius of 50 that would take in both roles.
        Assert.Equal(BehaviourStatus.Failure, Tree(mate, "IsFlagRadiusRole", "\"Radius\": 50, \"MateFlag\": true, \"Mate\": true").Tick());

        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsHaveDefendUnit").Tick());
        Place("DefendUnit", new Vector3(2f, 0f, 0f));
        // No step is needed before this tick, because Place puts the prop into the match's list
        // directly.
        Assert.Equal(BehaviourStatus.Success, Tree(role, "IsHaveDefendUnit").Tick());

        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsHaveHouse").Tick());
        // Ownership is recorded by character type and not by role object.
        m_world.Match.m_pAllHouseOwnerHashSet.Add(role.m_eCharacterType);
        Assert.Equal(BehaviourStatus.Success, Tree(role, "IsHaveHouse").Tick());
    }

    /// <summary>Columns: the kind, its distance band.</summary>
    [Theory]
    [InlineData("Chair", "IsDistanceFromNearestChair")]
    [InlineData("HouseEntrance", "IsDistanceFromHouseEntrance")]
    public void Within_the_reach_of_a_chair_or_an_entrance_the_band_counts_from_its_edge(string kind, string distance)
    {
        var role = m_world.Spawn(5);
        var target = (Interact)Place(kind, new Vector3(0f, 0f, 3f));
        m_world.Step();
        // The reach is stored squared, so 4 stands for 2 m.
        target.m_fSqrRadius = 4f;
        // 3 m from a target of 2 m reach: sqrt(9 - 4) from its edge, and nearer than its reach counts as 0.
        Assert.Equal(BehaviourStatus.Success, Tree(role, distance, "\"DistanceGreater\": 2.2, \"DistanceLess\": 2.3").Tick());
        // This band surrounds the plain 3 m to the centre, so its failure shows that the reach is
        // really taken off.
        Assert.Equal(BehaviourStatus.Failure, Tree(role, distance, "\"DistanceGreater\": 2.9, \"DistanceLess\": 3.1").Tick());
        role.DrivableOrSelfSetPos(new Vector3(0f, 0f, 1.5f));
        m_world.Step();
        // At 1.5 m the difference of squares is 2.25 - 4 = -1.75, which has no real root, hence
        // the 0. A band of 0 to 0 accepts it, so both ends belong to the band.
        Assert.Equal(BehaviourStatus.Success, Tree(role, distance, "\"DistanceGreater\": 0, \"DistanceLess\": 0").Tick());
    }

    [Fact]
    public void The_side_vehicle_focus_takes_the_own_teams_with_mates_else_the_others_and_never_the_one_driven()
    {
        var role = m_world.Spawn(5);
        var free = (Vehicle)Place("Vehicle", new Vector3(0f, 0f, 8f));
        var ours = (Vehicle)Place("Vehicle", new Vector3(0f, 0f, 12f));
        // Both vehicles have to enter the free list before one is moved by hand. Removed any
        // earlier, it would not be there yet and would join the free list afterwards.
        m_world.Step();
        ours.m_eTeam = ETeam.TeamA;
        m_world.Match.m_pAllVehicleDict[ETeam.None].Remove(ours);
        m_world.Match.m_pAllVehicleDict[ETeam.TeamA].Add(ours);

        // A new tree for each question keeps the choice of an earlier call from being read as the
        // answer to this one.
        Unit? Focused(bool mate)
        {
            var tree = Tree(role, "FocusToNearestVehicle", $"\"m_bMate\": {(mate ? "true" : "false")}");
            tree.Tick();
            return TreeFixture.Task<FocusAction>(tree, "task").m_pDestinationUnit;
        }
        // The free vehicle is nearer, 8 m against 12 m, so this shows that the side is weighed
        // before the distance.
        Assert.Same(ours, Focused(true));
        // A vehicle of no team counts among the others.
        Assert.Same(free, Focused(false));
        role.m_pDrivable = ours;
        // The free vehicle is still listed, so null also shows that asking for mates does not fall
        // back to it.
        Assert.Null(Focused(true));
    }

    /// <summary>Columns: the kind of the mounted weapon in hand, whether it stands deployed, the kind asked, the answer.</summary>
    [Theory]
    [InlineData(EMountedDeployType.Fixed, true, "Fixed", BehaviourStatus.Success)]
    [InlineData(EMountedDeployType.Fixed, false, "Fixed", BehaviourStatus.Failure)]
    [InlineData(EMountedDeployType.Equip, true, "Fixed", BehaviourStatus.Failure)]
    public void The_deployed_mount_question_asks_the_kind_and_the_deployment_of_the_item_in_hand(EMountedDeployType kind, bool deployed, string asked, BehaviourStatus expected)
    {
        var role = m_world.Spawn(5);
        var fields = $"\"m_eMountedDeployType\": \"{asked}\"";
        // Asked once before a mount is put in hand, so a later success can only come from the
        // mount assigned below.
        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsActiveItemMountDeployed", fields).Tick());
        var mounted = new GameObject("Mount").AddComponent<MountedWeapon>();
        mounted.m_eMountedDeployType = kind;
        mounted.m_bIsDeployed = deployed;
        role.m_pAcitveItem = mounted;
        // Both conditions must hold: a deployed Fixed mount succeeds, while an undeployed Fixed
        // one and a deployed Equip one both fail when Fixed is asked.
        Assert.Equal(expected, Tree(role, "IsActiveItemMountDeployed", fields).Tick());
    }

    /// <summary>Columns: the attack count, the divisor, the remainder asked, the answer.</summary>
    [Theory]
    [InlineData(6, 3, 0, BehaviourStatus.Success)]
    [InlineData(7, 3, 0, BehaviourStatus.Failure)]
    [InlineData(7, 3, 1, BehaviourStatus.Success)]
    [InlineData(2, 0, 2, BehaviourStatus.Success)]
    [InlineData(2, 0, 0, BehaviourStatus.Failure)]
    public void The_melee_rhythm_compares_the_remainder_of_the_attack_count(int count, int divide, int remainder, BehaviourStatus expected)
    {
        var role = m_world.Spawn(5);
        var fields = $"\"m_iDivide\": {divide}, \"m_iRemainder\": {remainder}";
        // Without a melee weapon in hand the task fails even when the remainder asked is 0, so
        // empty hands do not pass for a count of 0.
        Assert.Equal(BehaviourStatus.Failure, Tree(role, "AttackCountDivide", fields).Tick());
        var melee = new GameObject("Sword").AddComponent<MeleeWeapon>();
        melee.m_iAttackCount = count;
        role.m_pAcitveItem = melee;
        // A count of 7 with divisor 3 leaves 1, so it answers to 1 and not to 0. With divisor 0
        // the count itself is compared: 2 answers to 2 and not to 0, and nothing is divided by
        // zero.
        Assert.Equal(expected, Tree(role, "AttackCountDivide", fields).Tick());
    }
}
