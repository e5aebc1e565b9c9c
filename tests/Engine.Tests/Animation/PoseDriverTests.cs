/*
 * Checks how a PoseDriver turns a CharacterPose into bone transforms, and how a SpringBone trails
 * its parent. Each test builds a small bone hierarchy by hand, assigns the bones and calls Awake
 * itself, since the rest pose has to be in place by then. A frame is Apply, which sets the
 * animated pose, followed by ApplyReach, which turns the upper body and arms towards their targets
 * on top of it. Results are read as directions or angles, with +Z forward, +X to the right and
 * limbs hanging along -Y.
 */
namespace Engine.Tests.Animation;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

public sealed class PoseDriverTests
{
    [Fact]
    public void A_crouch_lowers_the_hips_and_a_stride_swings_the_legs_against_each_other()
    {
        using var host = new HeadlessHost();
        var figure = new GameObject("figure");
        var hips = GameObject.CreateChild("Hips", figure.Transform).Transform;
        hips.LocalPosition = new Vector3(0f, 1f, 0f);
        var left = GameObject.CreateChild("LeftLeg", hips).Transform;
        var right = GameObject.CreateChild("RightLeg", hips).Transform;
        var driver = figure.AddComponent<PoseDriver>();
        driver.Hips = hips;
        driver.LeftLeg = left;
        driver.RightLeg = right;
        // Called after the bones are assigned and placed, because the hips' height of 1 is the
        // rest value that a pose's Height scales: 0.6 gives 0.6 below, and the broken pose goes
        // back to 1.
        driver.Awake();

        driver.Apply(new CharacterPose { Height = 0.6f, Stride = 1f, StridePhase = 0.25f });

        Assert.Equal(0.6f, hips.LocalPosition.Y, 4);
        // A leg hangs along -Y, so rotating that vector gives the foot's direction. A Z beyond 0.3
        // means a swing of more than about 17 degrees, with opposite signs for the two legs.
        var leftFoot = Vector3.Transform(-Vector3.UnitY, left.LocalRotation);
        var rightFoot = Vector3.Transform(-Vector3.UnitY, right.LocalRotation);
        Assert.True(leftFoot.Z > 0.3f, $"left foot {leftFoot}");   // forward
        Assert.True(rightFoot.Z < -0.3f, $"right foot {rightFoot}"); // back

        driver.Apply(new CharacterPose { Height = float.NaN });
        Assert.Equal(1f, hips.LocalPosition.Y, 4); // a broken pose stands the figure up instead of breaking it
    }

    /// <summary>
    /// The spine sits at the hips, 1 above the ground, and the left shoulder 0.2 to the side and
    /// 0.3 higher, at height 1.3. The tests choose their targets to suit these numbers.
    /// </summary>
    private static (PoseDriver Driver, Transform Spine, Transform LeftArm) Figure(HeadlessHost host)
    {
        var figure = new GameObject("figure");
        var hips = GameObject.CreateChild("Hips", figure.Transform).Transform;
        hips.LocalPosition = new Vector3(0f, 1f, 0f);
        var spine = GameObject.CreateChild("Spine", hips).Transform;
        var arm = GameObject.CreateChild("LeftArm", spine).Transform;
        arm.LocalPosition = new Vector3(-0.2f, 0.3f, 0f);
        var driver = figure.AddComponent<PoseDriver>();
        driver.Hips = hips;
        driver.Spine = spine;
        driver.LeftArm = arm;
        driver.Awake();
        return (driver, spine, arm);
    }

    /// <summary>
    /// Angle about the vertical axis in world space: 0 when facing +Z and a quarter turn, pi/2,
    /// when facing +X.
    /// </summary>
    private static float Yaw(Transform t)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        return MathF.Atan2(forward.X, forward.Z);
    }

    // Columns: aim weight, aim limit, the share of the quarter turn to the aim point the upper body makes.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.45f, 0.45f)]
    [InlineData(1f, 0.65f, 0.65f)]
    [InlineData(0.3f, 0.65f, 0.3f)]
    [InlineData(0f, 1f, 0f)]
    public void The_aim_turns_the_upper_body_by_its_weight_never_past_its_limit(float weight, float limit, float share)
    {
        using var host = new HeadlessHost();
        var (driver, spine, _) = Figure(host);
        driver.AimPoint = new Vector3(10f, 1.2f, 0f); // a quarter turn to the right
        driver.AimWeight = weight;
        driver.AimLimit = limit;
        for (int i = 0; i < 3; i++) // the turn is made from the rest pose every frame, not added up
        {
            // Apply comes first, as it puts the bones back to the pose from which ApplyReach makes
            // its turn.
            driver.Apply(CharacterPose.Standing);
            driver.ApplyReach();
        }
        // The share is the smaller of weight and limit: weight 1 with limit 0.45 turns 0.45 of
        // pi/2, about 0.707, while weight 0.3 stays under its limit of 0.65 and turns 0.3.
        Assert.Equal(share * MathF.PI / 2f, Yaw(spine), 3);
    }

    // Columns: hand weight, arm pull; a firm hand points its arm at the target, a pull turns the body after it.
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0.5f)]
    public void A_hand_target_turns_the_arm_to_it_by_its_weight_and_pulls_the_body_by_the_arm_pull(float weight, float pull)
    {
        using var host = new HeadlessHost();
        var (driver, spine, arm) = Figure(host);
        var target = new GameObject("handle").Transform;
        // At shoulder height and straight to the right, so the way to the target is a pure quarter
        // turn without any pitch.
        target.Position = new Vector3(5f, 1.3f, 0f);
        driver.LeftHandTarget = target;
        driver.LeftHandWeight = weight;
        driver.LeftArmPull = pull;
        driver.Apply(CharacterPose.Standing);
        driver.ApplyReach();

        // Weight 1 with pull 0.5 turns the body by half of the quarter turn, about 0.785. With
        // weight 0 the pull has no effect.
        Assert.Equal(weight * pull * MathF.PI / 2f, Yaw(spine), 2);
        var pointing = Vector3.Transform(-Vector3.UnitY, arm.Rotation);
        var toTarget = Vector3.Normalize(target.Position - arm.Position);
        if (weight == 1f) Assert.True(Vector3.Dot(pointing, toTarget) > 0.999f, $"arm points {pointing}, target {toTarget}");
        else Assert.Equal(-1f, pointing.Y, 4); // no weight: the arm hangs as animated
    }

    [Fact]
    public void A_spring_bone_trails_a_sudden_turn_of_its_parent_no_further_than_its_limit_and_settles_at_rest()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("body");
        var tail = GameObject.CreateChild("TailRoot", body.Transform).Transform;
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1f);
        tail.LocalRotation = rest;
        var spring = body.AddComponent<SpringBone>();
        spring.Bone = tail;
        spring.MaxLag = 0.5f;
        spring.Awake();
        // The first step, taken with the body still, gives the bone a settled start, so the lag
        // measured next comes from the turn alone.
        spring.Step(0.02f);
        Assert.Equal(0f, spring.Lag, 3);

        // The turn of 1.5 is three times MaxLag, so the bone is bound to reach its limit.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.5f); // the body turns at once
        spring.Step(0.02f);
        Assert.InRange(spring.Lag, 0.3f, 0.5001f);
        float before = spring.Lag;
        for (int i = 0; i < 200; i++) spring.Step(0.02f);
        Assert.True(spring.Lag < 0.01f && spring.Lag < before, $"still {spring.Lag} after four seconds");

        // Turning back makes the bone lag again, so that switching the spring off has something to
        // undo.
        body.Transform.Rotation = Quaternion.Identity;
        spring.Step(0.02f);
        Assert.True(spring.Lag > 0.1f);
        spring.Enabled = false; // switched off the bone holds its rest pose
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(tail.LocalRotation, rest)) > 0.99999f, $"at {tail.LocalRotation}");
    }
}
