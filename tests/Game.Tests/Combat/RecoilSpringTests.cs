/*
 * Checks how New_Weapon_Recoil_Script adds up kicks, how its parts move and settle, and how
 * WepaonRecoilTest fires it from the pointer. Rig builds a weapon with a slide and a body as
 * children, which the spring moves. Fire adds to the current recoil values, and the frames run by
 * host.Step bring them back to rest. Tests that read the bare sum of kicks disable the spring, so
 * no frame damps it; the settling test leaves it enabled.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Tests.Core;

/// <summary>The recoil spring of a weapon model and the rig that fires it from the mouse.</summary>
public sealed class RecoilSpringTests
{
    private static (GameTestHost Host, New_Weapon_Recoil_Script Spring) Rig()
    {
        var host = new GameTestHost();
        var weapon = new GameObject("Weapon");
        var spring = weapon.AddComponent<New_Weapon_Recoil_Script>();
        spring.RecoilPositionTranform = new GameObject("Slide").Transform;
        // Both parts hang under the weapon, so their local position and rotation show the recoil
        // alone, with rest at zero and identity.
        spring.RecoilPositionTranform.SetParent(weapon.Transform);
        spring.RecoilRotationTranform = new GameObject("Body").Transform;
        spring.RecoilRotationTranform.SetParent(weapon.Transform);
        return (host, spring);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_ranges_every_kick_adds_exactly_the_fixed_parts_of_the_hip_or_scope_values(bool aim)
    {
        var (host, spring) = Rig();
        // A deconstructed tuple cannot be declared with using, so the host gets this second name
        // to be disposed at the end of the test.
        using var owned = host;
        spring.Enabled = false;
        spring.m_fRecoilRotation = new Vector3(-4f, 0f, 0f);
        spring.m_fRecoilKickBack = new Vector3(0f, 0f, -0.1f);
        spring.m_fRecoilRotationScope = new Vector3(-2f, 0f, 0f);
        spring.m_pRecoilKickBackScope = new Vector3(0f, 0f, -0.05f);
        spring.aim = aim;

        spring.Fire();
        spring.Fire();

        // Two kicks add up: from the hip 2 × -4 = -8 degrees and 2 × -0.1 = -0.2 back, through the
        // scope 2 × -2 = -4 and 2 × -0.05 = -0.1. The other axes are set to zero, so nothing
        // random enters.
        Assert.Equal(aim ? new Vector3(-4f, 0f, 0f) : new Vector3(-8f, 0f, 0f), spring.m_fRotCurrentRecoil);
        Assert.Equal(aim ? -0.1f : -0.2f, spring.m_fPosCurrentRecoil.Z, 5);
        Assert.Equal(0f, spring.m_fPosCurrentRecoil.X);
        Assert.Equal(0f, spring.m_fPosCurrentRecoil.Y);
    }

    [Fact]
    public void A_kick_stays_within_its_ranges()
    {
        var (host, spring) = Rig();
        using var owned = host;
        spring.Enabled = false;
        spring.m_fRecoilRotation = new Vector3(-10f, 5f, 7f);
        spring.m_fRecoilKickBack = new Vector3(0.02f, 0.01f, -0.2f);
        for (int i = 0; i < 50; i++)
        {
            // Kicks accumulate, so both sums are cleared before each of the 50 draws; otherwise
            // the ranges would hold only for the first.
            spring.m_fRotCurrentRecoil = Vector3.Zero;
            spring.m_fPosCurrentRecoil = Vector3.Zero;
            spring.Fire();
            // X of the rotation and Z of the kick-back are added as they stand. The other axes are
            // drawn on both sides of zero, so a setting of 5 allows -5 to 5.
            Assert.Equal(-10f, spring.m_fRotCurrentRecoil.X);
            Assert.InRange(spring.m_fRotCurrentRecoil.Y, -5f, 5f);
            Assert.InRange(spring.m_fRotCurrentRecoil.Z, -7f, 7f);
            Assert.InRange(spring.m_fPosCurrentRecoil.X, -0.02f, 0.02f);
            Assert.InRange(spring.m_fPosCurrentRecoil.Y, -0.01f, 0.01f);
            Assert.Equal(-0.2f, spring.m_fPosCurrentRecoil.Z);
        }
    }

    [Fact]
    public void The_parts_follow_a_kick_and_then_settle_back_at_rest()
    {
        var (host, spring) = Rig();
        using var owned = host;
        spring.m_fRotRecoil = 2f;
        spring.m_fPosRecoil = 2f;
        spring.m_fRotDampTime = 10f;
        spring.m_fPosDampTime = 10f;
        spring.m_fRecoilRotation = new Vector3(-10f, 0f, 0f);
        spring.m_fRecoilKickBack = new Vector3(0f, 0f, -0.2f);
        host.Step();

        spring.Fire();
        host.Step();
        // A single frame after the kick the slide must already have moved back along -Z and the
        // body have tipped about X.
        Assert.True(spring.RecoilPositionTranform!.LocalPosition.Z < -0.01f, $"the slide did not go back: {spring.RecoilPositionTranform.LocalPosition}");
        Assert.True(spring.m_fRotCurrentRecoilCache.X < -0.5f, $"the body did not tip: {spring.m_fRotCurrentRecoilCache}");

        // Frames last 1/8 s here, so 40 of them give the spring 5 s to settle.
        host.Step(40);
        Assert.True(spring.m_fRotCurrentRecoil.Length() < 1e-3f && spring.m_fPosCurrentRecoil.Length() < 1e-4f);
        Assert.True(spring.RecoilPositionTranform.LocalPosition.Length() < 1e-3f, $"the slide stayed at {spring.RecoilPositionTranform.LocalPosition}");
        // A dot product near 1 with the identity means that hardly any rotation is left.
        Assert.True(Quaternion.Dot(spring.RecoilRotationTranform!.LocalRotation, Quaternion.Identity) > 0.99999f);
    }

    [Fact]
    public void The_rig_fires_only_while_the_button_is_held_and_at_most_every_eighth_of_a_second()
    {
        var (host, spring) = Rig();
        using var owned = host;
        // With the spring disabled the rig can still call Fire, and since nothing damps the sum,
        // each shot stays in it as -1 degree and can be counted.
        spring.Enabled = false;
        spring.m_fRecoilRotation = new Vector3(-1f, 0f, 0f);
        var rig = spring.GameObject.AddComponent<WepaonRecoilTest>();
        rig.m_pNew_Weapon_Recoil_Script = spring;

        host.Step(4);
        Assert.Equal(0f, spring.m_fRotCurrentRecoil.X);

        // Frames of 1/16 s: the clock of 1/8 s lets every second frame through.
        host.Host.FrameDelta = GameTestHost.FrameSeconds / 2;
        host.Host.Input.SetPointer(Vector2.Zero, primaryHeld: true);
        host.Step(8);
        // Eight frames of 1/16 s make half a second, which holds four intervals of 1/8 s: 4 × -1 =
        // -4.
        Assert.Equal(-4f, spring.m_fRotCurrentRecoil.X);
    }
}
