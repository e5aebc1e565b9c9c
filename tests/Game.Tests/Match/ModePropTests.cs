/*
 * Places single mode objects in a test world and checks the rule each brings to a round: defended
 * props, flags, forbidden walls, kill triggers and electric guards. The usual path is to build the
 * object, step the world so that it starts and registers with the match, then hit it, move a
 * character or let time pass and read the outcome. The match's lists serve as evidence that an
 * object has joined or left the round. Two helpers build the longer scenes, one for a defended
 * prop and one for a guard with its owner and magic slot.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>
/// The objects that give a mode its rules: the defended prop only its rivals hurt, the flag's spawn positions,
/// the electric guard's link and hits, the forbidden wall that shows near its boundary, and the kill trigger.
/// </summary>
public sealed class ModePropTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    /// <summary>
    /// Fills the prop table before each test, because a defended prop looks up its health there by
    /// model.
    /// </summary>
    public ModePropTests() => PropInitialDataTable.Instance.FillPropInitialData();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Returns a prop that has already started. It is built under a parent so that a test can see
    /// it detach, and its model name is set before the step that turns the name into the enum value
    /// and the health.
    /// </summary>
    private DefendProp Defended()
    {
        var parent = new GameObject("Defence");
        var go = GameObject.CreateChild("Gate", parent.Transform);
        go.Transform.Position = new Vector3(5f, 0f, 5f);
        var prop = go.AddComponent<DefendProp>();
        prop.m_sPropType = nameof(PropModel.barrel_wood);
        m_world.Step();
        return prop;
    }

    [Fact]
    public void A_defended_prop_takes_its_health_from_its_model_and_joins_both_lists()
    {
        var prop = Defended();
        Assert.Equal(PropModel.barrel_wood, prop.m_ePropType);
        Assert.Equal(StaticInfo.Instance.m_pPropInitialData[PropModel.barrel_wood].PropHealth, prop.m_fHealth);
        Assert.Contains(prop, m_world.Match.m_pAllPropList);
        // Assert.Single fails unless the list has exactly one entry and then returns it, so this
        // checks both the count and the identity.
        Assert.Same(prop, Assert.Single(m_world.Match.m_pAllDefendUnitList));
        // The prop leaves its parent when it starts, yet its cached position is still the place it
        // was given, (5, 0, 5).
        Assert.Null(prop.Transform.Parent);
        Assert.Equal(new Vector3(5f, 0f, 5f), prop.LocalPosCache);
    }

    [Fact]
    public void Only_its_rivals_hurt_a_defended_prop_and_only_the_players_hit_shows_its_label()
    {
        var prop = Defended();
        float health = prop.m_fHealth;
        // An attacker from the player's own team counts as a defender, so its hit must leave the
        // health untouched.
        var mate = m_world.Spawn(1, UnitsWorld.Hero, m_world.Match.m_ePlayerTeam);
        prop.BeHit(mate, 5f);
        Assert.Equal(health, prop.m_fHealth);

        var rival = m_world.Spawn(2, UnitsWorld.Rival, ETeam.TeamB);
        prop.BeHit(rival, 5f);
        Assert.Equal(health - 5f, prop.m_fHealth);
        // A rival that is not the player does damage but brings up no label.
        Assert.Null(prop.m_pInfoUIProp);
    }

    [Fact]
    public void The_player_hitting_a_defended_prop_of_the_rival_side_shows_its_label_for_six_seconds()
    {
        var prop = Defended();
        var player = m_world.Spawn(UnitsWorld.PlayerId, UnitsWorld.Hero, ETeam.TeamA);
        // Selecting a role overwrites the match's player team, so the assignment of TeamB has to
        // follow it; in the other order the prop would count as the player's own and take no
        // damage.
        m_world.Match.SetSelectedRole(player);
        // Selecting the player makes its team the defending side; here the prop belongs to the other side.
        m_world.Match.m_ePlayerTeam = ETeam.TeamB;
        float health = prop.m_fHealth;
        prop.BeHit(player, 3f);
        Assert.Equal(health - 3f, prop.m_fHealth);
        // No step lies between the hit and these checks, so the game time is still that of the
        // hit, and both the attack time and the label's end can be compared with it.
        Assert.Equal(GameManager.m_fTime, prop.m_fBeAttackedTime);
        var label = prop.m_pInfoUIProp;
        Assert.NotNull(label);
        Assert.Equal(GameManager.m_fTime + Prop.InfoLabelLifetime, label.m_fCollectTime);
    }

    [Fact]
    public void A_broken_defended_prop_stays_listed_until_the_death_time_has_passed()
    {
        var prop = Defended();
        // One point more than the remaining health, so a single hit breaks the prop.
        prop.BeHit(m_world.Spawn(2, UnitsWorld.Rival, ETeam.TeamB), prop.m_fHealth + 1f);
        m_world.Step();
        Assert.Equal(ECollectState.Inactive, prop.m_eCollectState);
        // Half a second short of the removal time, and the prop must still be listed. The next
        // second ends half a second past it, so the removal is caught between the two checks.
        m_world.StepSeconds(StaticInfo.CharacterDestoryTime - 0.5f);
        Assert.Contains(prop, m_world.Match.m_pAllDefendUnitList);
        m_world.StepSeconds(1f);
        Assert.Empty(m_world.Match.m_pAllDefendUnitList);
        Assert.DoesNotContain(prop, m_world.Match.m_pAllPropList);
    }

    [Fact]
    public void A_flags_four_spawn_children_become_its_spawn_positions_and_its_spawn_root_is_left_empty()
    {
        var go = new GameObject("Flag");
        var root = GameObject.CreateChild(Flag.SpawnRootName, go.Transform);
        // The children must exist before Flag is added, since that is when they are collected.
        // Their x values 0 to 3 differ, which lets the test prove below that four separate places
        // were taken.
        for (int i = 0; i < 4; i++) GameObject.CreateChild($"Spawn{i}", root.Transform).Transform.Position = new Vector3(i, 0f, 0f);
        var flag = go.AddComponent<Flag>();
        Assert.Equal(4, flag.m_pSpawnPointList.Count);
        // The children are moved out of the root, not just referenced, so none is left under it.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal(4, flag.m_pSpawnPointList.Select(t => t.Position.X).Distinct().Count());
        Assert.Contains(flag.GetRandomSpawnPos(), flag.m_pSpawnPointList);
        Assert.Same(flag, Assert.Single(m_world.Match.m_pAllFlagList));

        var second = new GameObject("Flag2").AddComponent<Flag>();
        // The offset goes up by one per flag and wraps at 13: after 12 comes 0. The comparison is
        // relative because earlier flags may have moved the counter.
        Assert.Equal((flag.m_iFrameOffset + 1) % 13, second.m_iFrameOffset);
        // A flag without a spawn root has no positions and answers null instead of failing.
        Assert.Null(second.GetRandomSpawnPos());
    }

    /// <summary>Columns: the boundary, the allowed side below it, the player's place, whether the wall shows (player radius 0.3).</summary>
    public static readonly TheoryData<Vector3, bool, Vector3, bool> Walls = new()
    {
        { new Vector3(0f, 0f, 120f), false, new Vector3(0f, 0f, 108.5f), true },
        { new Vector3(0f, 0f, 120f), false, new Vector3(0f, 0f, 107.5f), false },
        { new Vector3(-50f, 0f, 0f), true, new Vector3(-61f, 0f, 0f), true },
        { new Vector3(-50f, 0f, 0f), true, new Vector3(-38f, 0f, 0f), false },
        { new Vector3(0f, 30f, 0f), true, new Vector3(0f, 40f, 0f), true },
    };

    /// <summary>
    /// With a radius of 0.3 the reach is 40 · 0.3 = 12 metres. At z = 108.5 the player is 11.5 from
    /// the boundary at 120 and the wall shows; at 107.5 the gap is 12.5 and it stays hidden. Each
    /// row sets one axis of the boundary, so z, x and y are all covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walls))]
    public void A_forbidden_wall_shows_within_forty_player_radii_of_its_boundary_on_the_allowed_side(Vector3 boundary, bool less, Vector3 at, bool shown)
    {
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: at);
        m_world.Match.SetSelectedRole(player);
        var go = new GameObject("ForbiddenWall");
        // The object stays inactive while its fields are filled, so the wall starts with its
        // boundary, side and renderer in place.
        go.SetActive(false);
        var renderer = go.AddComponent<MeshRenderer>();
        var wall = go.AddComponent<ForbiddenWall>();
        wall.m_vForbidden = boundary;
        wall.m_bLess = less;
        wall.m_pMeshRenderer = renderer;
        go.SetActive(true);
        m_world.Step(2);
        Assert.Equal(shown, renderer.Enabled);
    }

    [Fact]
    public void A_character_that_falls_into_a_kill_trigger_has_no_health()
    {
        var go = new GameObject("KillTrigger");
        // The box is 2 high around y = −5 and so spans −6 to −4. A trigger reports contacts
        // through the physics, hence the kinematic body.
        go.Transform.Position = new Vector3(0f, -5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 2f, 10f);
        box.IsTrigger = true;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<KillTrigger>();

        var faller = m_world.Spawn(1, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 10f, 0f));
        // The character gets a collider on a child object so that the physics has a shape to meet
        // the trigger.
        GameObject.CreateChild("Body", faller.Transform).AddComponent<SphereCollider>().Radius = 0.5f;
        // Stepping first at y = 10 shows that the character is alive while outside the box, so the
        // later death must come from entering it.
        m_world.Step(2);
        Assert.False(faller.IsDie());
        faller.Transform.Position = new Vector3(0f, -5f, 0f);
        m_world.Step(2);
        Assert.True(faller.IsDie());
    }

    /// <summary>
    /// Builds a guard cast at the given place. The owner stands at x = −30, well away from the
    /// action; the slot carries an attack of 7, and CastDamage ties the guard to both and enters it
    /// in the slot's unit list.
    /// </summary>
    private (ElectronicGuard Guard, Role Owner, Magic Slot) Guard(Vector3 at)
    {
        var owner = m_world.Spawn(1, UnitsWorld.Hero, ETeam.TeamA, new Vector3(-30f, 0f, 0f));
        var slot = new Magic(EMagic.ElectronicGuard, EMagicAction.None, "", "") { m_fAttack = 7f };
        var guard = m_world.Match.m_pElectronicGuardPool.Get(35f);
        guard.CastDamage(owner, slot, at);
        return (guard, owner, slot);
    }

    /// <summary>Columns: the rival's distance from the guard, whether it is linked and hit once a second.</summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void An_electric_guard_links_and_hits_the_nearest_rival_within_five_metres_once_a_second(float distance, bool linked)
    {
        var (guard, _, slot) = Guard(Vector3.Zero);
        Assert.Contains(guard, slot.m_pMagicUnitList);
        var rival = m_world.Spawn(2, UnitsWorld.Rival, ETeam.TeamB, new Vector3(distance, 0f, 0f));
        float health = rival.m_pCurrentData!.m_fHealth;
        // With one hit a second, three hits in 2.9 seconds mean that the first comes before a full
        // second has passed. A linked rival loses 3 · 7 = 21 health, an unlinked one nothing.
        m_world.StepSeconds(2.9f);
        Assert.Equal(linked, guard.m_bLineRendererEnabled);
        Assert.Equal(linked ? health - 3 * 7f : health, rival.m_pCurrentData.m_fHealth, 3);
    }

    [Fact]
    public void A_rival_that_cannot_be_hurt_is_neither_linked_nor_hit_and_the_guard_goes_with_its_owner()
    {
        var (guard, owner, slot) = Guard(Vector3.Zero);
        var rival = m_world.Spawn(2, UnitsWorld.Rival, ETeam.TeamB, new Vector3(2f, 0f, 0f));
        // Ten seconds of invincibility outlast the two seconds observed, so it cannot run out
        // during the check.
        rival.m_pInvincibleClock.StartTimer(10f);
        float health = rival.m_pCurrentData!.m_fHealth;
        m_world.StepSeconds(2f);
        Assert.False(guard.m_bLineRendererEnabled);
        Assert.Equal(health, rival.m_pCurrentData.m_fHealth);

        // A hit without an attacker and far above any normal health kills the owner. The guard
        // must then be inactive and gone from the slot's list one step later.
        owner.BeHit(null, 1e6f, 0);
        m_world.Step();
        Assert.False(guard.m_bActiveGo);
        Assert.DoesNotContain(guard, slot.m_pMagicUnitList);
    }
}
