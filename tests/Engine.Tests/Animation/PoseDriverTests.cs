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
        driver.Awake();

        driver.Apply(new CharacterPose { Height = 0.6f, Stride = 1f, StridePhase = 0.25f });

        Assert.Equal(0.6f, hips.LocalPosition.Y, 4);
        var leftFoot = Vector3.Transform(-Vector3.UnitY, left.LocalRotation);
        var rightFoot = Vector3.Transform(-Vector3.UnitY, right.LocalRotation);
        Assert.True(leftFoot.Z > 0.3f, $"left foot {leftFoot}");   // forward
        Assert.True(rightFoot.Z < -0.3f, $"right foot {rightFoot}"); // back

        driver.Apply(new CharacterPose { Height = float.NaN });
        Assert.Equal(1f, hips.LocalPosition.Y, 4); // a broken pose stands the figure up instead of breaking it
    }
}
