/*
 * Checks the minimap against the world it draws: the zone's ring and next circle, the player's
 * marker, the drawing order of markers and labels, and the switch between small and large map. The
 * constructor seeds the random numbers, picks the match mode in the lobby, loads the level and
 * stops the rivals' behaviour trees. Positions are compared by turning a marker's place on the
 * canvas back into world units through the minimap's camera, then measuring on the ground plane.
 * The canvas size used for this is static and changes with the map's size, so a frame is stepped
 * after a tap before anything is measured.
 */
namespace Game.Tests.UI;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The minimap of a seeded Chicken round reached from the lobby: the zone's ring stands where the zone stands and
/// is as wide, phase after phase, and the circle it will shrink to is where the zone ends up.
/// </summary>
public sealed class MinimapTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 20f);
    private readonly Match m_match;

    public MinimapTests()
    {
        // Seeded before the lobby and the level run, so that what they draw from this generator
        // starts from the same state in each test.
        Engine.Core.EngineRandom.InitState(424242);
        m_game.RunToLobby();
        // Set while still in the lobby, so the mode is already in place when the level loads.
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
        Lobby.Instance!.Confirm("MiddleEast_56");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "MiddleEast_56", 400));
        m_game.Step(4);
        m_match = Match.Instance!;
        // The rivals stand still: the test watches the zone, not the fight.
        foreach (var rival in m_match.m_pAllCharacterDict.Values.SelectMany(team => team))
            if (!rival.IsLocalPlayer() && rival.m_pBehaviourTree != null) rival.m_pBehaviourTree.Enabled = false;
    }

    public void Dispose() => m_game.Dispose();

    private static MinimapUi Map => MinimapUi.Instance!;

    /// <summary>The world point under a marker's centre and the world width of its rectangle.</summary>
    private static (Vector3 Centre, float Width) OnTheMap(Blip blip)
    {
        // The anchored position over the canvas size is a viewport point from 0 to 1, which the
        // camera turns into a world point. The width goes the same way: a marker 50 wide on a
        // canvas of 200, with a view of 400, spans 50 / 200 * 400 = 100 world units.
        var camera = MinimapCamera.Instance!;
        var rect = blip.m_pRectTransform!;
        var size = MinimapUi.m_vCanvasSizeDelta;
        var viewport = new Vector2(rect.AnchoredPosition.X / size.X, rect.AnchoredPosition.Y / size.Y);
        return (camera.ViewportToWorldPoint(viewport), rect.SizeDelta.X / size.X * camera.ViewSize);
    }

    [Fact]
    public void The_zone_ring_matches_the_zone_and_the_next_circle_is_where_it_ends_each_phase()
    {
        var zone = m_match.m_pElectricZone!;
        Assert.NotNull(zone);
        // Both times are set here so that the test does not depend on the values the zone started
        // with.
        zone.m_fShrinkTime = 6f;
        zone.m_fPhaseTime = 6f;
        // The ring's marker may not exist in the first frames, so the wait ends only when it does
        // and the zone can name its next circle.
        Assert.True(m_game.RunUntil(() => Map.m_pMarkers.m_pElectricZoneBlip != null && zone.NextCircle(out _, out _), 200));
        var ring = Map.m_pMarkers.m_pElectricZoneBlip!;
        var next = Map.m_pMarkers.m_pNextCircleBlip!;
        // One frame of shrinking may lie between the zone's step and the ring's.
        float frameShrink = ElectricZone.FastShrinkSpeed / 20f + 0.05f;
        int first = zone.m_iPhase;
        // The zone moves the phase on by itself and the loop reads it back: starting from phase 1
        // it checks 1, 2 and 3.
        for (int phase = first; phase < first + 3; phase = zone.m_iPhase)
        {
            Assert.True(m_game.RunUntil(() => !zone.IsShrinking && zone.m_iPhase == phase, 40), $"phase {phase} waits to shrink");
            m_game.Step(1);
            // Read while the zone waits, then kept: the same centre and diameter are compared with
            // the map now and with the zone once the phase is over.
            zone.NextCircle(out var expectedCentre, out var expectedDiameter);
            var (nextCentre, nextWidth) = OnTheMap(next);
            // Only X and Z count, because the map looks at the ground plane and the height of the
            // point under a marker says nothing about the zone.
            Assert.True(Vector2.Distance(new(nextCentre.X, nextCentre.Z), new(expectedCentre.X, expectedCentre.Z)) < 0.5f, $"phase {phase}: next circle at {nextCentre}, zone heads for {expectedCentre}");
            Assert.True(MathF.Abs(nextWidth - expectedDiameter) < 0.5f, $"phase {phase}: next circle {nextWidth} wide, the zone shrinks to {expectedDiameter}");
            Assert.True(m_game.RunUntil(() => zone.IsShrinking, 200), $"phase {phase} starts to shrink");
            // Thirty frames are a second and a half, so the ring is compared while the zone is on
            // the move and not just at its ends.
            m_game.Step(30);
            AssertRingOnZone(ring, zone, frameShrink, $"phase {phase}, shrinking");
            Assert.True(m_game.RunUntil(() => zone.m_iPhase > phase, 200), $"phase {phase} ends");
            var end = zone.Transform.Position;
            Assert.True(Vector2.Distance(new(end.X, end.Z), new(expectedCentre.X, expectedCentre.Z)) < 0.5f, $"phase {phase}: the zone ended at {end}, the map showed {expectedCentre}");
            Assert.True(MathF.Abs(zone.m_fDiameter - expectedDiameter) < frameShrink, $"phase {phase}: the zone ended {zone.m_fDiameter} wide, the map showed {expectedDiameter}");
            m_game.Step(1);
            AssertRingOnZone(ring, zone, frameShrink, $"phase {phase + 1}, start");
        }
    }

    private static void AssertRingOnZone(Blip ring, ElectricZone zone, float tolerance, string when)
    {
        // The centre may be off by half a unit at most, while the caller sets the tolerance for
        // the width, which changes from frame to frame as the zone shrinks.
        var (centre, width) = OnTheMap(ring);
        var at = zone.Transform.Position;
        Assert.True(Vector2.Distance(new(centre.X, centre.Z), new(at.X, at.Z)) < 0.5f, $"{when}: ring at {centre}, zone at {at}");
        Assert.True(MathF.Abs(width - zone.m_fDiameter) < tolerance, $"{when}: ring {width} wide, zone {zone.m_fDiameter}");
    }

    /// <summary>The player finds himself on the map: his marker draws over every other marker and every label, made before or after it.</summary>
    [Fact]
    public void The_players_marker_draws_over_the_other_markers_and_the_labels()
    {
        var dot = m_match.m_pPlayer!.m_pCharacterBlip!;
        // Made after the player's marker, so it would come after it among the siblings unless the
        // map puts the marker last again.
        var late = Map.CreateTextBlip();
        m_game.Step(2);
        var parent = dot.Transform.Parent!;
        var order = Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name).ToList();
        // Later siblings draw over earlier ones, so the marker must hold the last index. The names
        // in order serve as the failure message.
        Assert.True(parent.ChildCount - 1 == dot.Transform.GetSiblingIndex(), string.Join(", ", order));
        Assert.Contains(Map.m_pAllTextBlipList, b => ReferenceEquals(b, late));
    }

    /// <summary>A label over someone standing behind the minimap or a button is drawn under them, not over them.</summary>
    [Fact]
    public void The_labels_over_characters_draw_under_the_minimap_and_the_controls()
    {
        var panel = InGamePanel.Instance!;
        var labels = panel.m_pCharacterHeadUIRoot!;
        // Sibling indices can be compared only under one parent, so this must hold before the
        // checks below mean anything.
        Assert.Same(panel.Transform, labels.Parent);
        // The panel's children draw in order: every child holding the minimap or the controls comes after the labels.
        int Under(Engine.Core.Transform node)
        {
            while (node.Parent != null && !ReferenceEquals(node.Parent, panel.Transform)) node = node.Parent;
            // The climb has ended at the panel's own child that holds the node, and that child's
            // index is the one to set against the labels'.
            return node.GetSiblingIndex();
        }
        Assert.True(Under(Map.Transform) > labels.GetSiblingIndex(), "the minimap draws before the labels");
        Assert.True(Under(panel.m_pButtonA!.Transform) > labels.GetSiblingIndex(), "the buttons draw before the labels");
    }

    [Fact]
    public void The_players_dot_follows_him_and_the_map_grows_and_shrinks_with_a_tap()
    {
        var player = m_match.m_pPlayer!;
        var dot = player.m_pCharacterBlip!;
        Assert.NotNull(dot);
        player.DrivableOrSelfSetPos(player.LocalPosCache + new Vector3(12f, 0f, -7f));
        // The markers are not checked in every frame; 17 frames are enough for one check.
        m_game.Step(17);
        var (at, _) = OnTheMap(dot);
        // Read after the steps and used again for the large map, so the player must stay where he
        // is until then.
        var p = player.LocalPosCache;
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(p.X, p.Z)) < 1f, $"dot at {at}, player at {p}");

        m_game.Tap(Map.m_pRectTransform!);
        m_game.Step(1);
        Assert.False(Map.m_bIsSmall);
        Assert.False(InGamePanel.Instance!.m_pRootContainer!.ActiveSelf, "the large map hides the rest of the display");
        // The static canvas size now describes the large map, so the same conversion gives the
        // dot's world point at either size.
        Assert.Equal(MinimapUi.m_vCanvasSizeDelta.Y, Map.m_pRectTransform!.Rect.Height, 1);
        (at, _) = OnTheMap(dot);
        Assert.True(Vector2.Distance(new(at.X, at.Z), new(p.X, p.Z)) < 1f, $"on the large map the dot is at {at}, player at {p}");
        m_game.Tap(Map.m_pRectTransform!);
        m_game.Step(1);
        Assert.True(Map.m_bIsSmall);
        Assert.True(InGamePanel.Instance!.m_pRootContainer!.ActiveSelf);
        Assert.Equal(MinimapUi.SmallSide, MinimapUi.m_vCanvasSizeDelta.X);
    }

    [Fact]
    public void The_back_key_turns_the_large_map_small_again_instead_of_asking_to_quit()
    {
        m_game.Tap(Map.m_pRectTransform!);
        m_game.Step(1);
        Assert.False(Map.m_bIsSmall);
        m_game.PressKey(Engine.Input.Key.Escape);
        Assert.True(Map.m_bIsSmall, "the back key leaves the large map over the display");
        Assert.True(InGamePanel.Instance!.m_pRootContainer!.ActiveSelf, "the round's buttons come back with the small map");
        // One press must do one thing: the map takes it, and the question to quit is left for the
        // next press.
        Assert.False(UIManager.Instance!.DialogIsActive, "the back key over the large map asked to quit");
        // With the map small again the key asks to quit, as before.
        m_game.PressKey(Engine.Input.Key.Escape);
        Assert.True(UIManager.Instance!.DialogIsActive);
    }
}
