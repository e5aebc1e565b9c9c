/*
 * Checks what a match's registries hold and what the queries over them answer once characters are
 * killed, hidden or taken back into a pool. A test spawns roles at chosen points through the
 * shared helper, changes them or the registries directly, steps the world where frames must pass,
 * and then asks the match. Refresh methods gather candidates by team or owner, the nearest and
 * look-at queries pick one of them, and the cache forms also carry a slot and a time stamp that
 * the caller owns. The distances and angles are chosen so that one wrong rule changes the answer.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Units;
using Game.Units;

/// <summary>The registries of a match and the queries over them, after kills and returns to the pools.</summary>
public sealed class MatchQueryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test starts with its own
    /// world and Dispose tears it down afterwards.
    /// </summary>
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private Match Match => m_world.Match;

    /// <summary>
    /// Roles stand at height 0, so distances between them come from x and z alone: a role at (0,
    /// 4.99) is 4.99 away from one at the origin.
    /// </summary>
    private Role Spawn(int id, ETeam team, float x, float z = 0f) => m_world.Spawn(id, UnitsWorld.Hero, team, new Vector3(x, 0f, z));

    [Fact]
    public void Every_team_map_holds_teams_0_to_78_in_order_the_magic_map_every_kind_and_the_prop_map_every_model()
    {
        // Range(0, 79) gives 0 to 78. The comparisons below go element by element, so keys in
        // another order fail as well as missing ones.
        var teams = Enumerable.Range(0, 79).Select(t => (ETeam)t).ToArray();
        Assert.Equal(teams, Match.m_pAllCharacterDict.Keys);
        Assert.Equal(teams, Match.m_pAllVehicleDict.Keys);
        Assert.Equal(teams, Match.m_pAllTownDict.Keys);
        Assert.Equal(teams, Match.m_pInvisibleCharacterDict.Keys);
        Assert.Equal(teams, Match.m_pAllTeamPointDict.Keys);
        // Range(33, 497) runs from 33 to 529. The keys are sorted first, so here their order in
        // the map does not matter, unlike that of the teams.
        Assert.All(Match.m_pAllMagicDict.Values, byMagic => Assert.Equal(Enumerable.Range(33, 497), byMagic.Keys.Select(m => (int)m).Distinct().Order()));
        Assert.Equal(155, Match.m_pAllPropDict.Count);
        // Asking for the None model gives back the full list itself, the same instance, so a
        // caller that changes the result changes the registry.
        Assert.Same(Match.m_pAllPropList, Match.RefreshPropList(Game.Data.PropModel.None));
    }

    [Fact]
    public void The_rival_list_holds_every_other_team_None_included_without_the_hidden_unless_asked()
    {
        var asker = Spawn(1, ETeam.TeamA, 0f);
        var wild = Spawn(2, ETeam.None, 3f);
        var rival = Spawn(3, ETeam.TeamB, 4f);
        var sneak = Spawn(4, ETeam.TeamC, 5f);
        // Hiding enters the character in the other teams' hidden lists but, as the checks below
        // show, neither in its own team's list nor in that of None.
        Match.InvisibleAddToOtherTeam(sneak);
        Assert.Equal(new Character[] { wild, rival }, Match.RefreshUsableCharacterList(ETeam.TeamA, false, false));
        Assert.Equal(new Character[] { wild, rival, sneak }, Match.RefreshUsableCharacterList(ETeam.TeamA, false, true));
        // With the second argument true the query gives the asker's own side, and a team still
        // finds its own hidden member without asking for the hidden.
        Assert.Contains(sneak, Match.RefreshUsableCharacterList(ETeam.TeamC, true, false));
        Assert.DoesNotContain(sneak, Match.m_pInvisibleCharacterDict[ETeam.TeamC]);
        Assert.Empty(Match.m_pInvisibleCharacterDict[ETeam.None]);
        Match.InvisibleRemoveFromOtherTeam(sneak);
        Assert.Contains(sneak, Match.RefreshUsableCharacterList(ETeam.TeamA, false, false));
        Assert.Same(asker, Match.FindCharacter(1));
    }

    [Fact]
    public void The_vehicle_house_and_magic_refreshers_give_the_teams_and_owners_the_asker_may_use()
    {
        var own = new GameObject("Own").AddComponent<Game.World.Vehicle>();
        var loose = new GameObject("Loose").AddComponent<Game.World.Vehicle>();
        var rivals = new GameObject("Rivals").AddComponent<Game.World.Vehicle>();
        Match.m_pAllVehicleDict[ETeam.None].AddRange(new[] { own, loose });
        Match.m_pAllVehicleDict[ETeam.TeamB].Add(rivals);
        // The vehicle passed last is left out of the result: None holds own and loose, and loose
        // remains.
        Assert.Equal(new[] { loose }, Match.RefreshUsableVehicleList(ETeam.None, true, own));
        Assert.Equal(new[] { own, loose, rivals }, Match.RefreshUsableVehicleList(ETeam.TeamA, false, null));
        Assert.Empty(Match.RefreshUsableVehicleList(ETeam.TeamA, true, null));

        var door = new GameObject("Door").AddComponent<Game.World.HouseEntrance>();
        Match.m_pAllHouseEntranceDict[UnitsWorld.Hero] = new() { door };
        Match.m_pAllHouseEntranceDict[UnitsWorld.Rival] = new() { door };
        // The map is keyed by owner kind. Creature has no entry, and asking for its own entrances
        // gives an empty list rather than a failure.
        Assert.Empty(Match.RefreshUsableHouseEntranceList(UnitsWorld.Creature, true));
        // Entrances are gathered per owner without removing duplicates, so a door registered under
        // two owners comes back twice. Hero asking for the others' gets it once, from Rival's
        // entry.
        Assert.Equal(new[] { door, door }, Match.RefreshUsableHouseEntranceList(UnitsWorld.Creature, false));
        Assert.Equal(new[] { door }, Match.RefreshUsableHouseEntranceList(UnitsWorld.Hero, false));

        var circle = Spawn(9, ETeam.TeamB, 1f);
        // The magic map goes by team and then by kind. Its lists hold units, so a spawned role can
        // be entered directly.
        Match.m_pAllMagicDict[ETeam.TeamB][Game.Data.EMagic.HealCircle].Add(circle);
        Assert.Equal(new Unit[] { circle }, Match.RefreshMagicList(ETeam.TeamA, Game.Data.EMagic.HealCircle, false));
        Assert.Empty(Match.RefreshMagicList(ETeam.TeamA, Game.Data.EMagic.HealCircle, true));
        Assert.Equal(new Unit[] { circle }, Match.RefreshMagicList(ETeam.TeamB, Game.Data.EMagic.HealCircle, true));
    }

    [Fact]
    public void A_killed_character_leaves_its_team_list_and_no_slot_or_memo_answers_it_again()
    {
        var asker = Spawn(1, ETeam.TeamA, 0f);
        var near = Spawn(2, ETeam.TeamB, 2f);
        var far = Spawn(3, ETeam.TeamC, 9f);
        Assert.Same(near, Match.GetNearestCharacter(asker, false));
        Character? slot = null;
        float stamp = 0f;
        // The slot and stamp belong to the caller and are reused below. The period of 60 far
        // exceeds the time the test runs, so a changed answer later cannot come from the memo
        // running out.
        Assert.Same(near, MatchBase.GetNearestUnitCache(asker, Match.RefreshUsableCharacterList(ETeam.TeamA, false, false).ToList(), ref slot, ref stamp, 60f));

        near.m_pCurrentData!.Health = 0f;
        // The death is handled while frames run, so the registry is read after stepping and not
        // straight after the health is set.
        m_world.Step(2);
        Assert.DoesNotContain(near, Match.m_pAllCharacterDict[ETeam.TeamB]);
        Assert.Same(far, Match.GetNearestCharacter(asker, false));
        // ToList makes a separate copy, so the candidates handed to the cached query do not change
        // with a later refresh.
        var candidates = Match.RefreshUsableCharacterList(ETeam.TeamA, false, false).ToList();
        Assert.Same(far, MatchBase.GetNearestUnitCache(asker, candidates, ref slot, ref stamp, 60f));

        // Taken back into its pool alive: gone from the registry, the slots and the memos.
        far.m_bCreateForPool = true;
        far.Collect();
        Assert.Null(Match.GetNearestCharacter(asker, false));
        // The candidate list still names far, so the null shows that the query tests the
        // candidates themselves and does not rely on the registry having dropped them.
        Assert.Null(MatchBase.GetNearestUnitCache(asker, new List<Character> { far }, ref slot, ref stamp, 60f));
        Assert.Null(slot);
        // This memo is filled with far and stamped with the current time, the freshest it can be,
        // and must still not be answered.
        Character? fresh = far;
        float freshStamp = Game.Core.GameManager.m_fTime;
        Assert.Null(MatchBase.GetNearestQuietUnitCacheCheckSafety(asker, new HashSet<Character> { far }, ref fresh, ref freshStamp, 60f));
        Assert.Null(Match.FindCharacter(3));
    }

    [Fact]
    public void The_second_nearest_in_view_wins_over_the_nearest_behind_a_wall_and_with_all_three_hidden_the_nearest_stays()
    {
        var asker = Spawn(1, ETeam.TeamA, 0f);
        var nearest = Spawn(2, ETeam.TeamB, 4f);
        var second = Spawn(3, ETeam.TeamB, 0f, 5f);
        Spawn(4, ETeam.TeamB, 0f, -20f);
        var wall = new GameObject("Wall") { Layer = LayerMask.NameToLayer("Ground") };
        // The wall covers x from 1.75 to 2.25 and z from -2 to 2. It cuts the line to the nearest
        // at (4, 0), while the line to the second at (0, 5) runs along x = 0 and stays clear.
        wall.Transform.Position = new Vector3(2f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
        m_world.Step();
        Assert.Same(second, Match.GetNearestCharacter(asker, false));

        // Clearing the rival stored on the asker makes sure that the answer below is chosen anew
        // and not carried over from the first query.
        asker.m_pNearestRivalCharacter = null;
        var roof = new GameObject("Cage") { Layer = LayerMask.NameToLayer("Ground") };
        roof.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var cage = roof.AddComponent<BoxCollider>();
        cage.Size = new Vector3(3f, 0.2f, 3f);
        foreach (var (x, z) in new[] { (1.6f, 0f), (-1.6f, 0f), (0f, 1.6f), (0f, -1.6f) })
        {
            var side = new GameObject("Side") { Layer = LayerMask.NameToLayer("Ground") };
            side.Transform.Position = new Vector3(x, 1.5f, z);
            // A side at x = 0 is 3.4 long in x, the others 3.4 long in z. Each reaches from -1.7
            // to 1.7 while the outer faces also lie at 1.7, so the corners close without a gap.
            side.AddComponent<BoxCollider>().Size = new Vector3(x == 0f ? 3.4f : 0.2f, 4f, z == 0f ? 3.4f : 0.2f);
        }
        m_world.Step();
        Assert.Same(nearest, Match.GetNearestCharacter(asker, false));
    }

    /// <summary>A level's house walls stand on the obstacle layer and built walls on the build layer: both hide a rival as the ground does.</summary>
    [Theory]
    [InlineData("Ground")]
    [InlineData("Obstacle")]
    [InlineData("Build")]
    public void A_wall_of_any_sight_blocking_layer_hides_the_nearest_rival_from_the_query_and_the_tree(string layer)
    {
        var asker = Spawn(1, ETeam.TeamA, 0f);
        Spawn(2, ETeam.TeamB, 4f);
        var second = Spawn(3, ETeam.TeamB, 0f, 5f);
        var wall = new GameObject("Wall") { Layer = LayerMask.NameToLayer(layer) };
        wall.Transform.Position = new Vector3(2f, 1.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
        m_world.Step();
        Assert.Same(second, Match.GetNearestCharacter(asker, false));
        // The ray goes from the asker's eye to a point above the hidden rival, through the same
        // wall, so both sight tests have to agree on the layer.
        Assert.True(Game.AI.ViewGeometry.Blocked(Game.AI.ViewGeometry.Eye(asker), new Vector3(4f, asker.m_fFocusOffset, 0f)));
    }

    [Fact]
    public void Ties_go_to_the_earlier_candidate_the_radius_is_exclusive_and_only_the_quiet_form_finds_the_reference_itself()
    {
        // Here a and b are both exactly 3 away, inside is at 4.99 and onEdge at exactly 5, the
        // radius used below.
        var centre = Spawn(1, ETeam.TeamA, 0f);
        var a = Spawn(2, ETeam.TeamB, 3f);
        var b = Spawn(3, ETeam.TeamB, -3f);
        var inside = Spawn(4, ETeam.TeamB, 0f, 4.99f);
        var onEdge = Spawn(5, ETeam.TeamB, 0f, 5f);
        var list = new List<Character> { a, b, inside, onEdge };
        Assert.Same(a, MatchBase.GetNearestUnit(centre, list));
        Assert.Same(b, MatchBase.GetNearestUnit(centre, new List<Character> { b, a }));
        var result = new List<Character>();
        MatchBase.GetRangeUnit(centre, list, 5f, result);
        Assert.Equal(new Character[] { a, b, inside }, result);
        // This form takes the squared radius: 4.99 squared is 24.9 and passes, 25 does not. The
        // same result list is passed again and ends with three entries, not six, so it is emptied
        // before filling.
        MatchBase.GetSqrRangeUnit(centre, list, 25f, result);
        Assert.Equal(new Character[] { a, b, inside }, result);

        var self = new List<Character> { centre };
        Assert.Null(MatchBase.GetNearestUnit(centre, self));
        Assert.Same(centre, MatchBase.GetNearestQuietUnit(centre, self));
    }

    [Fact]
    public void The_most_wounded_is_none_when_all_are_whole_and_a_timed_memo_finding_nothing_keeps_its_old_stamp()
    {
        var a = Spawn(1, ETeam.TeamA, 0f);
        var b = Spawn(2, ETeam.TeamA, 1f);
        Assert.Null(MatchBase.GetHealthRateMinCharacter(null, new List<Character> { a, b }));
        b.m_pCurrentData!.Health = b.MaxHealth() * 0.5f;
        Assert.Same(b, MatchBase.GetHealthRateMinCharacter(null, new List<Character> { a, b }));

        Character? slot = b;
        // A stamp of -100 with a period of 0.5 has long run out, so the filled slot cannot be
        // answered and a search must run. As the stamp stays old after an empty search, the next
        // call searches again at once.
        float stamp = -100f;
        Assert.Null(MatchBase.GetNearestQuietUnitCache(a, new List<Character>(), ref slot, ref stamp, 0.5f));
        Assert.Null(slot);
        Assert.Equal(-100f, stamp);
    }

    [Fact]
    public void The_look_at_query_takes_the_smallest_angle_and_the_other_look_at_the_one_aiming_at_the_role()
    {
        var role = Spawn(1, ETeam.TeamA, 0f);
        var ahead = Spawn(2, ETeam.TeamB, 0f, 10f);
        var aside = Spawn(3, ETeam.TeamB, 10f, 1f);
        // The role looks along z, so ahead is at angle 0 and aside, at (10, 1), about 84 degrees
        // off. Aside's look position works out to the point above the role, while ahead looks away
        // along x.
        role.m_vLookAtPos = new Vector3(0f, role.m_fFocusOffset, 20f);
        aside.m_vLookAtPos = aside.LocalPosCache + new Vector3(-10f, aside.m_fFocusOffset, -1f);
        ahead.m_vLookAtPos = ahead.LocalPosCache + new Vector3(5f, ahead.m_fFocusOffset, 0f);
        Assert.Same(ahead, Match.GetLookAtCharacter(role, false));
        Assert.Same(aside, Match.GetOtherLookAtCharacter(role, false));
        // With its look position at zero, ahead is passed over, although it is listed first and
        // stands straight in the role's line of sight.
        ahead.m_vLookAtPos = Vector3.Zero;
        Assert.Same(aside, MatchBase.GetLookAtCharacter(role, new List<Character> { ahead, aside }));
    }

    [Fact]
    public void Characters_of_one_tick_period_get_offsets_0_1_2_and_a_new_match_starts_them_again_at_0()
    {
        // ToArray runs the lazy Select once and in order, so the three calls happen here and not
        // again when the result is compared.
        var offsets = Enumerable.Range(0, 3).Select(_ =>
        {
            Match.AddAITickOffset(37, out int offset);
            return offset;
        }).ToArray();
        Assert.Equal(new[] { 0, 1, 2 }, offsets);
        // The old match is destroyed before the next is added, so an offset of 3 below would mean
        // that the count had outlived its match.
        GameObject.DestroyImmediate(Match.GameObject);
        new GameObject("NextMatch").AddComponent<Match>();
        Match.AddAITickOffset(37, out int next);
        Assert.Equal(0, next);
    }
}
