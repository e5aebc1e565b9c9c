/*
 * Runs the shrinking electric zone inside a small simulated match and checks it by stepping time.
 * The constructor sets the match mode, the scene number and a rival that keeps the round alive;
 * these must be in place before a zone is created. Zone builds one from a diameter, a phase length
 * and target points, and Rival and Show place characters and make them visible. Visibility matters
 * because an unseen character outside the circle is moved as well as hurt. Many checks wait for a
 * phase change or a health drop instead of a fixed time, since both fall on frame boundaries.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Units;
using Game.UI;
using Game.Units;

/// <summary>
/// The electric zone of a Chicken round in a running match: its phases and sizes, the damage outside, the pull of
/// unseen characters, the generators it winds down, its choice of targets and the countdown on the display. The
/// zone stands far from the camera (at the origin), so characters near it are unseen unless a test shows them.
/// </summary>
public sealed class ElectricZoneTests : IDisposable
{
    private static readonly Vector3 Centre = new(400f, 0f, 0f);

    private readonly UnitsWorld m_world = new();

    public ElectricZoneTests()
    {
        // A zone created under another mode switches itself off, so this comes before the tests
        // call Zone.
        m_world.Manager.m_eMatchConditionFinish = EMatchMode.Chicken;
        m_world.Manager.m_iSceneNumberName = 12;
        // A Chicken round ends when its time is up or no other team stands; a long round and a far, tough rival
        // keep this one going.
        m_world.Match.m_fRoundEndTime = 1000f;
        // He stands far outside the circle and so takes the zone's damage too; the huge health
        // keeps him, and with him the round, alive.
        var keeper = m_world.Spawn(99, UnitsWorld.Rival, ETeam.TeamC, new Vector3(-5000f, 0f, -5000f));
        keeper.m_fAdditionalHealth = 1e9f;
        // Filled from MaxHealth only after the bonus is set, so that the bonus counts.
        keeper.m_pCurrentData!.m_fHealth = keeper.MaxHealth();
    }

    public void Dispose() => m_world.Dispose();

    private static ElectricZonePoint ZonePoint(Vector3 at)
    {
        var go = new GameObject("ElectricZonePoint");
        go.Transform.Position = at;
        return go.AddComponent<ElectricZonePoint>();
    }

    /// <summary>
    /// Diameter in metres, phase length in seconds; without points, a single target is placed at
    /// Centre, so the circle shrinks on the spot.
    /// </summary>
    private ElectricZone Zone(float diameter = 200f, float shrinkTime = 60f, params Vector3[] points)
    {
        foreach (var p in points.Length == 0 ? new[] { Centre } : points) ZonePoint(p);
        var go = new GameObject("ElectricZone");
        // Kept inactive while position, scale and phase length are set, so that the zone starts up
        // with these values when it is switched on. The target points are created earlier for the
        // same reason.
        go.SetActive(false);
        go.Transform.Position = Centre;
        go.Transform.LocalScale = new Vector3(diameter, 10f, diameter);
        go.AddComponent<ElectricZone>().m_fShrinkTime = shrinkTime;
        go.SetActive(true);
        m_world.Step();
        return go.GetComponent<ElectricZone>()!;
    }

    private Role Rival(int id, Vector3 at) => m_world.Spawn(id, UnitsWorld.Rival, ETeam.TeamB, at);

    /// <summary>Seen by the camera for the rest of the test (after the character's first frame, which hides it).</summary>
    private void Show(params Character[] characters)
    {
        // The first frame hides a new character, so it has to pass before the flag is set, or it
        // would undo it.
        m_world.Step();
        foreach (var c in characters)
        {
            // The long hold keeps the character visible although the camera is far away.
            c.m_pVisableHoldClock.StartTimer(1000f);
            c.m_bIsVisable = true;
        }
    }

    /// <summary>Columns: scene number, diameter at mid-phase, diameter at the end of the first phase.</summary>
    public static readonly TheoryData<int, float, float> Shrinking = new()
    {
        { 12, 200f, 140f },
        { 56, 200f, 20f },
    };

    [Theory]
    [MemberData(nameof(Shrinking))]
    public void The_circle_keeps_its_size_for_half_a_phase_then_shrinks_towards_its_target_for_the_other_half(int scene, float middle, float end)
    {
        m_world.Manager.m_iSceneNumberName = scene;
        var target = Centre + new Vector3(30f, 0f, 0f);
        var zone = Zone(200f, 60f, target);
        Assert.Same(m_world.Match.m_pElectricZone, zone);
        // Half of the 60 s phase is 30 s; stopping just short of it must find size and centre
        // untouched.
        m_world.StepSeconds(29.5f);
        Assert.Equal(middle, zone.m_fDiameter);
        Assert.Equal(Centre, zone.Transform.Position);
        Assert.Equal(1, zone.m_iPhase);
        while (zone.m_iPhase == 1) m_world.Step();
        // Compared to the whole number, since the phase ends on a frame and not exactly at 60 s.
        // In scene 12 the diameter falls from 200 to about 140, so the radius is about 70 and its
        // square about 4900.
        Assert.Equal(end, zone.m_fDiameter, 0);
        Assert.Equal(zone.m_fDiameter * 0.5f, zone.m_fRadius);
        Assert.Equal(zone.m_fRadius * zone.m_fRadius, zone.m_fRadiusSqr, 2);
        Assert.Equal(new Vector3(end, 10f, end), zone.Transform.LocalScale);
        Assert.True(Vector3.Distance(target, zone.Transform.Position) < 0.1f, $"the centre stands at {zone.Transform.Position}");
    }

    [Fact]
    public void Those_outside_lose_two_and_a_half_per_tick_in_the_first_phase_and_five_in_the_second_and_one_on_the_circle_nothing()
    {
        var zone = Zone();
        var outside = Rival(1, Centre + new Vector3(150f, 0f, 0f));
        // Exactly 100 m from the centre, the radius of the 200 m circle, so this pins down that
        // the edge counts as inside.
        var onCircle = Rival(2, Centre + new Vector3(0f, 0f, 100f));
        var inside = Rival(3, Centre + new Vector3(10f, 0f, 0f));
        Show(outside, onCircle, inside);
        float full = outside.m_pCurrentData!.m_fHealth;
        float last = full;
        var losses = new List<float>();
        float tickAt = zone.m_fLastTickTime;
        var gaps = new List<float>();
        // The 80 steps make 10 s, well within the first 30 s in which the circle does not shrink,
        // so who stands outside cannot change meanwhile.
        for (int i = 0; i < 80; i++)
        {
            m_world.Step();
            float now = outside.m_pCurrentData.m_fHealth;
            // Unchanged health means no tick fell in this frame, so only real ticks are recorded.
            if (now == last) continue;
            losses.Add(last - now);
            gaps.Add(zone.m_fLastTickTime - tickAt);
            tickAt = zone.m_fLastTickTime;
            last = now;
        }
        Assert.True(losses.Count >= 12, $"{losses.Count} ticks in 10 s");
        Assert.All(losses, l => Assert.Equal(ElectricZone.DamageStep, l));
        // A tick comes on the first frame past the interval, so a gap may exceed it by part of a
        // 0.125 s frame but never fall short.
        Assert.All(gaps, g => Assert.True(g > ElectricZone.TickSeconds && g < 0.7f, $"a tick {g} s after the last"));
        Assert.Equal(onCircle.MaxHealth(), onCircle.m_pCurrentData!.m_fHealth);
        Assert.Equal(inside.MaxHealth(), inside.m_pCurrentData!.m_fHealth);

        // The second phase: 5 a tick, and never below 0.
        outside.m_pCurrentData.Health = 1000f;
        while (zone.m_iPhase == 1) m_world.Step();
        // Damage is the phase number times the step: 2 x 2.5 = 5.
        Assert.Equal(5f, zone.m_fDamage);
        float before = outside.m_pCurrentData.m_fHealth;
        while (outside.m_pCurrentData.m_fHealth == before) m_world.Step();
        Assert.Equal(5f, before - outside.m_pCurrentData.m_fHealth);
        // A tick of 5 on 3 health would give -2; the result has to stop at 0. The 0.75 s wait is
        // longer than the largest gap allowed above.
        outside.m_pCurrentData.Health = 3f;
        m_world.StepSeconds(0.75f);
        Assert.Equal(0f, outside.m_pCurrentData.m_fHealth);
    }

    [Fact]
    public void The_player_outside_sees_his_health_fall_with_blood_on_the_screen_and_inside_the_blood_goes()
    {
        var lens = new GameObject("LensEffect").AddComponent<LensEffect>();
        Zone();
        var player = m_world.Spawn(UnitsWorld.PlayerId, UnitsWorld.Hero, ETeam.TeamA, Centre + new Vector3(150f, 0f, 0f));
        m_world.Match.SetSelectedRole(player);
        // Taken before the damage, so that a rise proves the display was told about the loss.
        int refreshed = m_world.Panel!.m_iRefreshInfoHealthCount;
        m_world.StepSeconds(1f);
        Assert.True(player.m_pCurrentData!.m_fHealth < player.MaxHealth());
        Assert.True(m_world.Panel.m_iRefreshInfoHealthCount > refreshed);
        Assert.True(lens.IsBleeding);

        player.DrivableOrSelfSetPos(Centre);
        // The blood plays on for its second and then goes at its next trough, at most two seconds later.
        m_world.StepSeconds(3.5f);
        Assert.False(lens.IsBleeding);
    }

    [Fact]
    public void An_unseen_character_outside_is_pulled_two_metres_inward_per_tick_and_a_seen_one_only_hurts()
    {
        var zone = Zone();
        var hidden = Rival(1, Centre + new Vector3(150f, 0f, 0f));
        var seen = Rival(2, Centre + new Vector3(-150f, 0f, 0f));
        Show(seen);
        Assert.False(hidden.m_bIsVisable);
        // Measured on the ground plane, so a difference in height cannot pass for a pull.
        float Distance(Character c) => Vector2.Distance(new Vector2(c.LocalPosCache.X, c.LocalPosCache.Z), new Vector2(Centre.X, Centre.Z));
        float hiddenFrom = Distance(hidden);
        float last = hidden.m_pCurrentData!.m_fHealth;
        int ticks = 0;
        for (int i = 0; i < 40; i++)
        {
            m_world.Step();
            // Counting health drops gives the number of ticks that also pulled, so the expected
            // distance follows the actual ticks and not the clock.
            if (hidden.m_pCurrentData.m_fHealth < last) ticks++;
            last = hidden.m_pCurrentData.m_fHealth;
        }
        float pulled = hiddenFrom - Distance(hidden);
        Assert.True(ticks >= 6);
        // Each step is 2 m turned by at most 30 degrees.
        Assert.InRange(pulled, ticks * 2f * MathF.Cos(MathF.PI / 6f) - 0.05f, ticks * 2f + 0.05f);
        Assert.Equal(150f, Distance(seen), 3);
        Assert.True(seen.m_pCurrentData!.m_fHealth < seen.MaxHealth());
    }

    [Fact]
    public void Generators_left_outside_the_circle_wind_down_and_those_inside_keep_working()
    {
        // The circle's radius is 100 m, so the generator at 120 m is outside and the one at 20 m
        // inside.
        var outside = GeneratorTests.ItemsOf(Centre + new Vector3(120f, 0f, 0f), null, ("Bandage", 1));
        var inside = GeneratorTests.ItemsOf(Centre + new Vector3(20f, 0f, 0f), null, ("Bandage", 1));
        m_world.Match.SetSelectedRole(m_world.Spawn(UnitsWorld.PlayerId));
        m_world.StepSeconds(0.5f);
        Zone();
        m_world.StepSeconds(1f);
        Assert.Equal(0.001f, outside.m_fMaxDestoryTime);
        Assert.Equal(0.001f, outside.m_fDestoryTime);
        // The inner generator keeps -1, so the zone has given it no lifetime.
        Assert.Equal(-1f, inside.m_fMaxDestoryTime);
        // Its item is taken back once the player is away (there is none here), then it goes.
        m_world.StepSeconds(2f);
        Assert.True(outside.IsDestroyed);
        Assert.False(inside.IsDestroyed);
        Assert.DoesNotContain(outside, m_world.Match.m_pAllUnitGeneratorHashSet);
    }

    [Fact]
    public void At_a_phase_change_the_next_target_is_the_point_inside_the_circle_nearest_the_last_one_or_the_last_one_again()
    {
        var first = Centre;
        var near = Centre + new Vector3(30f, 0f, 0f);
        var farInside = Centre + new Vector3(-60f, 0f, 0f);
        var outsideCircle = Centre + new Vector3(0f, 0f, 150f);
        // Only the first point exists when the zone starts, which fixes the first target; the
        // others join later and can be chosen only at the phase change.
        var zone = Zone(200f, 20f, first);
        var match = m_world.Match;
        Assert.Same(match.m_pAllElectricZonePointList[0], match.m_pElectricZonePoint);
        ZonePoint(near);
        ZonePoint(farInside);
        ZonePoint(outsideCircle);
        m_world.Step();
        Assert.Equal(4, match.m_pAllElectricZonePointList.Count);
        while (zone.m_iPhase == 1) m_world.Step();
        // The candidates lie 30 m and 60 m from the last target and the third is 150 m out, so the
        // nearest inside wins. The new phase starts from where the last one ended.
        Assert.Equal(near, match.m_pElectricZonePoint!.Transform.Position);
        Assert.Equal(first, zone.m_vPhaseStartPos);
        // Once no other point lies within the shrunken circle around the target, the target stays.
        while (zone.m_fRadius > 29f) m_world.Step();
        var target = match.m_pElectricZonePoint;
        int phase = zone.m_iPhase;
        while (zone.m_iPhase == phase) m_world.Step();
        // No candidates at this phase change, so the zone must keep the same target object rather
        // than drop to none.
        Assert.Empty(zone.m_pCandidatePointList);
        Assert.Same(target, match.m_pElectricZonePoint);
    }

    [Fact]
    public void Once_the_circle_is_gone_phases_and_damage_go_on()
    {
        var zone = Zone(40f, 8f);
        var outside = Rival(1, Centre + new Vector3(30f, 0f, 0f));
        // Far more health than the growing damage can use up, so a loss stays measurable to the
        // end.
        outside.m_pCurrentData!.Health = 1e6f;
        m_world.StepSeconds(80f);
        Assert.True(zone.m_fRadiusSqr <= ElectricZone.LeastRadiusSqr + 0.05f);
        // 80 s of 8 s phases make about 10 changes, so phases must keep counting after the circle
        // has reached its least size. In phase 10, for example, a tick costs 10 x 2.5 = 25.
        Assert.True(zone.m_iPhase >= 10);
        Assert.Equal(zone.m_iPhase * ElectricZone.DamageStep, zone.m_fDamage);
        Assert.True(outside.m_pCurrentData.m_fHealth < 1e6f);
    }

    [Fact]
    public void Outside_a_chicken_round_the_zone_switches_itself_off()
    {
        // Replaces the mode set by the constructor before the zone starts; the zone must then also
        // not register itself with the match.
        m_world.Manager.m_eMatchConditionFinish = EMatchMode.TimeLimit;
        var zone = Zone();
        Assert.False(zone.GameObject.ActiveSelf);
        Assert.Null(m_world.Match.m_pElectricZone);
    }

    [Fact]
    public void The_display_counts_down_to_the_shrink_then_to_the_next_phase_and_again_to_its_shrink()
    {
        Zone(200f, 60f);
        var text = m_world.Panel!.m_pElectricZoneTimeText!;
        Assert.Equal("电圈30秒后收缩", text.Content);
        m_world.StepSeconds(10f);
        Assert.Equal("电圈20秒后收缩", text.Content);
        // About 30.5 s into the phase the shrink has begun, so the text switches and counts to the
        // phase's end at 60 s.
        m_world.StepSeconds(20.5f);
        Assert.Equal("电圈正在收缩,30秒后停止", text.Content);
        m_world.StepSeconds(10f);
        Assert.Equal("电圈正在收缩,20秒后停止", text.Content);
        // Now about 60.5 s have passed: the second phase has begun and its own 30 s wait is shown.
        m_world.StepSeconds(20f);
        Assert.Equal("电圈30秒后收缩", text.Content);
    }

    [Fact]
    public void The_electric_wall_follows_the_player_along_the_track_only_once_he_is_ten_metres_ahead()
    {
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: new Vector3(0f, 0f, 5f));
        m_world.Match.SetSelectedRole(player);
        var wall = new GameObject("ElectricWall").AddComponent<ElectricWall>();
        m_world.StepSeconds(2f);
        // The player is only 5 m ahead, under the 10 m that would set the wall moving.
        Assert.Equal(0f, wall.Transform.Position.Z);
        player.DrivableOrSelfSetPos(new Vector3(0f, 0f, 40f));
        m_world.StepSeconds(1f);
        // After one second the wall has covered about 10 m and is still 30 m behind him, so it
        // advances gradually and does not jump to the player.
        Assert.Equal(10f, wall.Transform.Position.Z, 0);
        player.DrivableOrSelfSetPos(new Vector3(0f, 0f, -40f));
        m_world.StepSeconds(1f);
        // With the player now far behind, the wall holds its place: it does not move back.
        Assert.Equal(10f, wall.Transform.Position.Z, 0);
    }
}
