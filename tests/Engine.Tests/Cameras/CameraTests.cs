/*
 * Checks how camera poses come about by stepping a headless host and reading the main camera
 * afterwards. A virtual camera's follow body places it around a target, and the CameraBrain on the
 * main camera's object carries the chosen virtual camera's pose and field of view over to the
 * Camera. Tests on blending, priority, shake and walls share Rig, while the orbit and pointer
 * tests build their own smaller scene. The host is made before the game objects, and a change to a
 * camera is asserted after a Step has let the brain act on it.
 */
namespace Engine.Tests.Cameras;

using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

/// <summary>The brain shows the live virtual camera, blends between them, shakes; rays go through the pointer.</summary>
public sealed class CameraTests
{
    /// <summary>
    /// The target stands at (10, 1, 5) facing +Z, so a camera at distance d sits at z = 5 - d:
    /// Normal at 1, Aim at 3.5. The expected positions in the tests come from these numbers.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// As a field initializer this runs before the constructor body, so the host exists before
        /// the first GameObject is made.
        /// </summary>
        public readonly HeadlessHost Host = new() { FrameDelta = 0.02f };
        public readonly Camera Main;
        public readonly CameraBrain Brain;
        public readonly Transform Target;
        public readonly VirtualCamera Normal;
        public readonly VirtualCamera Aim;

        public Rig()
        {
            var main = new GameObject("Main Camera");
            Main = main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            // At 0.02 s a frame this blend lasts 20 frames; the step counts in the blend test
            // depend on both values.
            Brain.DefaultBlendTime = 0.4f;
            Target = new GameObject("Follow Target").Transform;
            Target.Position = new Vector3(10f, 1f, 5f);
            Normal = MakeShoulder("Normal", distance: 4f, fov: 60f);
            Aim = MakeShoulder("Aim", distance: 1.5f, fov: 25f);
            // Aim starts switched off, which leaves Normal as the one candidate and makes Aim the
            // later activated one when a test turns it on.
            Aim.GameObject.SetActive(false);
        }

        /// <summary>
        /// Zero damping and zero shoulder offset put the camera straight behind the target without
        /// lag, so tests can compare against exact positions instead of waiting for it to settle.
        /// </summary>
        private VirtualCamera MakeShoulder(string name, float distance, float fov)
        {
            var go = new GameObject(name);
            var body = go.AddComponent<ThirdPersonFollow>();
            body.CameraDistance = distance;
            body.ShoulderOffset = Vector3.Zero;
            body.Damping = 0f;
            var cam = go.AddComponent<VirtualCamera>();
            cam.Follow = Target;
            cam.FieldOfView = fov;
            return cam;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Activating_the_aim_camera_blends_the_view_to_it_and_deactivating_it_blends_back()
    {
        using var rig = new Rig();
        rig.Host.Step();
        Assert.Equal(rig.Normal, rig.Brain.ActiveVirtualCamera);
        AssertNear(new Vector3(10f, 1f, 1f), rig.Main.Transform.Position);
        Assert.Equal(60f, rig.Main.FieldOfView, 3);

        // No Step runs between the two switches, so the brain meets them as one change from Normal
        // to Aim.
        rig.Aim.GameObject.SetActive(true);
        rig.Normal.GameObject.SetActive(false);
        rig.Host.Step(10); // half of the 0.4 s blend
        Assert.True(rig.Brain.IsBlending);
        // Halfway the field of view would be 42.5 and z 2.25 on a straight line; the wide ranges
        // leave room for an eased blend but exclude both end poses.
        Assert.InRange(rig.Main.FieldOfView, 30f, 55f);
        Assert.InRange(rig.Main.Transform.Position.Z, 1.5f, 3f);

        // Together with the 10 frames before, this is 25 frames or 0.5 s, past the 0.4 s blend.
        rig.Host.Step(15);
        Assert.False(rig.Brain.IsBlending);
        AssertNear(new Vector3(10f, 1f, 3.5f), rig.Main.Transform.Position);
        Assert.Equal(25f, rig.Main.FieldOfView, 3);

        rig.Normal.GameObject.SetActive(true);
        rig.Aim.GameObject.SetActive(false);
        rig.Host.Step(25);
        Assert.Equal(rig.Normal, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(60f, rig.Main.FieldOfView, 3);
    }

    /// <summary>
    /// Both cameras keep the same default priority at first, so Aim wins by being activated after
    /// Normal. Raising Normal's priority then beats that order without any new activation.
    /// </summary>
    [Fact]
    public void The_higher_priority_wins_and_on_a_tie_the_last_activated()
    {
        using var rig = new Rig();
        rig.Aim.GameObject.SetActive(true);
        rig.Host.Step();
        Assert.Equal(rig.Aim, rig.Brain.ActiveVirtualCamera);

        rig.Normal.Priority = 20;
        rig.Host.Step();
        // The brain names its new choice after a single frame, long before 0.4 s of blending could
        // have passed.
        Assert.Equal(rig.Normal, rig.Brain.ActiveVirtualCamera);
        Assert.True(rig.Normal.IsLive);
        // Aim's object is still active here: being live follows the brain's choice, not the active
        // state.
        Assert.False(rig.Aim.IsLive);
    }

    [Fact]
    public void The_shoulder_camera_turns_with_its_target_and_the_view_follows()
    {
        using var rig = new Rig();
        // A yaw of 90 degrees turns +Z into +X, so four units behind the target is now x = 10 - 4
        // = 6 with z unchanged at 5.
        rig.Target.Rotation = VectorMath.Euler(0f, 90f, 0f); // facing +X
        rig.Host.Step();
        AssertNear(new Vector3(6f, 1f, 5f), rig.Main.Transform.Position);
        AssertNear(Vector3.UnitX, rig.Main.Transform.Forward);
    }

    [Fact]
    public void Orbit_and_top_down_bodies_place_the_camera_around_the_target()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Target").Transform;
        var main = new GameObject("Main");
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();

        var orbit = new GameObject("Orbit");
        var body = orbit.AddComponent<OrbitalFollow>();
        body.FollowOffset = new Vector3(0f, 4f, -10f);
        body.Damping = 0f;
        // The wrapped value is read back after a Step: 450 - 360 = 90. That yaw swings the
        // offset's -10 on z round to -10 on x, while the height of 4 stays.
        body.HorizontalAxisValue = 450f; // wraps to 90
        var cam = orbit.AddComponent<VirtualCamera>();
        cam.Follow = target;
        host.Step();
        Assert.Equal(90f, body.HorizontalAxisValue, 3);
        AssertNear(new Vector3(-10f, 4f, 0f), main.Transform.Position);
        AssertNear(Vector3.Normalize(new Vector3(10f, -4f, 0f)), main.Transform.Forward);

        // With the orbit camera off, the top-down one made next is the sole candidate.
        orbit.SetActive(false);
        var top = new GameObject("Top Down");
        top.AddComponent<FramingFollow>().Damping = 0f;
        // The framing body keeps the rotation given here, so a pitch of 70 degrees shows up as a
        // 70 degree angle between the view direction and +Z.
        top.Transform.Rotation = VectorMath.Euler(70f, 0f, 0f);
        top.AddComponent<VirtualCamera>().Follow = target;
        // This brain keeps its default blend time, so the 40 frames let the change from the orbit
        // view finish before the angle is read.
        host.Step(40);
        Assert.Equal(70f, VectorMath.Angle(main.Transform.Forward, new Vector3(0f, 0f, 1f)), 1);
        Assert.True(main.Transform.Position.Y > 10f);
    }

    [Fact]
    public void A_shake_trembles_the_view_for_its_duration_then_stops()
    {
        using var rig = new Rig();
        rig.Host.Step();
        // The resting place is read after a Step, once the brain has moved the main camera to
        // Normal's pose.
        var rest = rig.Main.Transform.Position;
        rig.Brain.AddShake(amplitude: 0.3f, duration: 0.2f, rotationDegrees: 3f);
        float largest = 0f;
        // The shake lasts 0.2 s, or 10 frames, so these 9 fall within it. The largest offset is
        // kept because a single frame may happen to lie near the rest position.
        for (int i = 0; i < 9; i++)
        {
            rig.Host.Step();
            largest = MathF.Max(largest, Vector3.Distance(rest, rig.Main.Transform.Position));
        }
        Assert.InRange(largest, 0.02f, 0.3f);
        // Twelve frames have now passed since the shake began, so it must be gone from the brain's
        // count and the view back at rest.
        rig.Host.Step(3);
        Assert.Equal(0, rig.Brain.ShakeCount);
        AssertNear(rest, rig.Main.Transform.Position);
    }

    /// <summary>
    /// Aim is already off from Rig's constructor, so switching Normal off leaves the brain nothing
    /// to show. It must then not write the transform, which is why the comparison is exact.
    /// </summary>
    [Fact]
    public void Without_a_virtual_camera_code_places_the_camera_itself()
    {
        using var rig = new Rig();
        rig.Normal.GameObject.SetActive(false);
        rig.Host.Step();
        rig.Main.Transform.Position = new Vector3(1f, 2f, 3f);
        rig.Host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Main.Transform.Position);
    }

    [Fact]
    public void The_ray_through_the_pointer_passes_through_the_point_drawn_there()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("Main").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 6f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var point = new Vector3(3f, 0.5f, 4f);

        var screen = cam.WorldToScreenPoint(point, 1280, 720);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray. The dot product is the distance along the ray only if
        // dir has unit length, so a direction that is not normalised would fail here too.
        var closest = origin + dir * Vector3.Dot(point - origin, dir);
        Assert.True(Vector3.Distance(closest, point) < 0.01f, $"missed by {Vector3.Distance(closest, point)}");
        Assert.True(screen.X > 640f, "a point right of the view's centre is right on the screen");

        var (_, centre) = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        AssertNear(cam.Transform.Forward, centre);
        // Five units forward keeps the point in front of the camera, and one unit along its own up
        // axis moves it off centre vertically, so X must stay at 0.5.
        var viewport = cam.WorldToViewportPoint(cam.Transform.Position + cam.Transform.Forward * 5f + cam.Transform.Up);
        Assert.Equal(0.5f, viewport.X, 3);
        Assert.True(viewport.Y > 0.5f, "above the centre is up in the viewport");
    }

    /// <summary>Columns: the layer the wall stands on; whether the shoulder camera's collision mask holds it.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(8, false)]
    public void A_wall_of_a_blocking_layer_between_target_and_camera_pulls_the_camera_in_front_of_it(int layer, bool blocks)
    {
        using var rig = new Rig();
        var body = rig.Normal.GetComponent<ThirdPersonFollow>()!;
        // The mask holds one bit per layer: layer 8 is 1 << 8 = 256. The case that does not block
        // sets bit 9, which matches neither layer used here.
        body.CollisionLayerMask = blocks ? 1 << layer : 1 << 9;
        var wall = new GameObject("Wall") { Layer = layer };
        wall.Transform.Position = new Vector3(10f, 1f, 3f); // between the target (z 5) and its camera place (z 1)
        // A depth of 0.4 around z 3 makes the wall span 2.8 to 3.2, with the face towards the
        // target at 3.2.
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6f, 6f, 0.4f);
        rig.Host.Step(2);

        float z = rig.Main.Transform.Position.Z;
        if (!blocks)
        {
            Assert.Equal(1f, z, 2);
            return;
        }
        // The camera stops its own radius short of the near face, at z = 3.2 + CameraRadius,
        // rather than touching the wall.
        Assert.InRange(z, 3.2f + body.CameraRadius - 0.02f, 3.2f + body.CameraRadius + 0.05f);

        // Once the wall is inactive, the camera must be back at its full distance within two
        // frames.
        wall.SetActive(false);
        rig.Host.Step(2);
        Assert.Equal(1f, rig.Main.Transform.Position.Z, 2);
    }

    /// <summary>
    /// Compares by straight-line distance, not per axis, so small errors on several axes add up
    /// towards the one tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
}
