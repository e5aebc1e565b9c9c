/*
 * Exercises how a role moves, turns and changes cameras by setting its state by hand and calling
 * Move, CalculateSpeed, RotateHandle or SwitchViewCamera. Time advances in frames of 1/8 s, from
 * which the expected angles and waiting times follow. Tests that depend on the view direction or
 * on the view cameras first build a camera manager through Cameras, which keeps one already in
 * place. Roles are spawned without a body, and some worlds without a mesh, where the rule needs
 * neither.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>Speed caps, running, turning, the AI's own frame for destinations, stuck paths and the view cameras.</summary>
public sealed class RoleMovementTests
{
    private const int AiId = 5;

    // Columns: item in hand, travel direction x and z against a facing of +z, expected cap as a share of the maximum speed.
    [Theory]
    [InlineData(true, 0f, 1f, 0.6f)]
    [InlineData(true, 0f, -1f, 0.25f)]
    [InlineData(true, 1f, 0f, 0.6f)]
    [InlineData(false, 0f, 1f, 0.65f)]
    [InlineData(false, 0f, -1f, 0.65f)]
    public void The_speed_is_capped_by_the_angle_between_travel_and_view(bool withItem, float x, float z, float share)
    {
        using var world = new MovementWorld();
        var role = world.Spawn(MovementWorld.PlayerlessId, body: false);
        if (withItem) MovementWorld.Hold<MeleeWeapon>(role);
        role.m_bIsAi = false;
        // A speed of 100 lies far above the cap, so what Move leaves in the field is the cap
        // itself.
        role.m_pCurrentData!.m_fSpeed = 100f;
        CameraFacing(world, StaticInfo.m_vForward);
        // The target lies one metre off in the direction of travel, and Move takes the direction
        // from the difference. Walking backwards with an item drops the cap to 0.25, while empty
        // hands give 0.65 both ways.
        role.Move(role.LocalPosCache + new Vector3(x, 0f, z));
        Assert.Equal(share * role.MaxSpeed(), role.m_pCurrentData.m_fSpeed, 4);
    }

    // Columns: crouching, aiming, reloading, running; speed applied for a current speed of 2.
    [Theory]
    [InlineData(false, false, false, false, 2f)]
    [InlineData(true, false, false, false, 1.4f)]
    [InlineData(true, true, false, false, 0.98f)]
    [InlineData(false, false, true, false, 1.6f)]
    [InlineData(false, false, false, true, 2.6f)]
    public void Crouching_aiming_reloading_and_running_scale_the_applied_speed(bool crouch, bool aim, bool reload, bool run, float expected)
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        var item = MovementWorld.Hold<MeleeWeapon>(role);
        item.m_pCurrentData.m_fReloadTime = reload ? 1f : Item.NoReload;
        role.m_pCurrentData!.m_fSpeed = 2f;
        role.m_bIsCrouch = crouch;
        role.m_bAim = aim;
        role.m_bRun = run;
        // The factors multiply: crouching gives 2 × 0.7 = 1.4, and aiming as well gives 1.4 × 0.7
        // = 0.98. Reloading alone takes 0.8 and running 1.3.
        Assert.Equal(expected, role.CalculateSpeed(), 4);
    }

    [Fact]
    public void Running_needs_the_full_cap_facing_the_travel_direction_and_every_run_condition()
    {
        using var world = new MovementWorld();
        var role = world.Spawn(MovementWorld.PlayerlessId, body: false);
        role.m_bIsAi = false;
        role.m_bIsGrounded = true;
        CameraFacing(world, StaticInfo.m_vForward);
        var ahead = role.LocalPosCache + StaticInfo.m_vForward;

        role.m_pCurrentData!.m_fSpeed = 100f;
        role.Move(ahead);
        Assert.True(role.m_bRun);

        // Move has just cut the speed down to the cap, so it is raised again. Otherwise a refusal
        // could come from the speed and not from m_bPressA.
        role.m_pCurrentData.m_fSpeed = 100f;
        role.m_bPressA = true;
        role.Move(ahead);
        Assert.False(role.m_bRun);

        role.m_bPressA = false;
        // With m_bPressA released, a speed of zero is the one condition left that stops the run.
        role.m_pCurrentData.m_fSpeed = 0f;
        role.Move(ahead);
        Assert.False(role.m_bRun);
    }

    [Fact]
    public void A_small_turn_snaps_and_a_large_one_goes_at_the_angular_speed()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        role.m_pInitialData!.m_fAngleSpeed = 80f; // 10 degrees per frame of 1/8 s
        role.m_vToWardDir = Vector3.Transform(StaticInfo.m_vForward, VectorMath.AngleAxis(12f, StaticInfo.m_vUp));
        role.RotateHandle();
        // Twelve degrees is more than one frame's 10, yet the role faces the target after a single
        // call, so the limit for snapping is larger than a frame's turn.
        Assert.Equal(0f, VectorMath.Angle(role.ForwardCache, role.m_vToWardDir), 2);

        var start = role.ForwardCache;
        role.m_vToWardDir = Vector3.Transform(start, VectorMath.AngleAxis(90f, StaticInfo.m_vUp));
        role.RotateHandle();
        // One call covers 80 × 1/8 = 10 of the 90 degrees and leaves 80.
        Assert.Equal(10f, VectorMath.Angle(start, role.ForwardCache), 2);
        Assert.Equal(80f, VectorMath.Angle(role.ForwardCache, role.m_vToWardDir), 2);
    }

    [Fact]
    public void An_AI_destination_reaches_the_agent_only_on_the_roles_own_fifth_frame()
    {
        using var world = new MovementWorld();
        var role = world.Spawn(AiId, body: false);
        var target = new Vector3(8f, 0f, 8f);
        int frames = 0;
        while (GameManager.m_iTimeframeCount % 5 != (role.m_iRoleMoveOffset + 1) % 5) world.Step();
        // The loop above stopped one frame past the role's own turn. With an offset of 2 it waits
        // for remainder 3, where Move must not hand the target on.
        role.Move(target);
        Assert.NotEqual(target, role.m_vNavDestination);
        // From one frame past its turn the role needs four more steps, such as 3, 4, 0, 1, 2. The
        // counter ends the loop if the turn never comes.
        while (GameManager.m_iTimeframeCount % 5 != role.m_iRoleMoveOffset && frames++ < 5)
        {
            world.Step();
            role.Move(target);
        }
        Assert.Equal(target, role.m_vNavDestination);
    }

    [Fact]
    public void An_AI_without_a_path_for_five_seconds_issues_its_destination_again_raised_by_a_tenth()
    {
        using var world = new MovementWorld(withMesh: false);
        var role = world.Spawn(AiId, body: false);
        var target = new Vector3(8f, 0f, 8f);
        role.m_vNavDestination = target;
        role.m_fNoPathTime = 0f;
        // No world step runs here: Move itself adds the frame time, so 40 calls make 40 × 1/8 = 5
        // s. Exactly five seconds is still waiting, and the next call issues the destination
        // again.
        for (int i = 0; i < 40; i++) role.Move(target);
        Assert.Equal(5f, role.m_fNoPathTime, 3);
        role.Move(target);
        Assert.Equal(0f, role.m_fNoPathTime);
        Assert.Equal(target.Y + 0.1f, role.m_vNavDestination.Y, 4);
        // The last desired velocity is the plain offset to the target, neither normalised nor
        // raised by the tenth.
        Assert.Equal(target - role.LocalPosCache, role.m_vLastDesiredVelocity);
    }

    [Fact]
    public void Switching_the_view_without_an_item_changes_no_camera_and_with_one_swaps_normal_and_aim()
    {
        using var world = new MovementWorld(withMesh: false);
        var cameras = Cameras(world);
        var player = world.Spawn(MovementWorld.PlayerId, body: false);
        Assert.True(CameraManager.IsActive(cameras.m_pNormalCamera));
        // Without an item in hand the call must leave both the camera and the aiming flag alone.
        player.SwitchViewCamera(false);
        Assert.True(CameraManager.IsActive(cameras.m_pNormalCamera));
        Assert.False(player.m_bAim);

        var gun = MovementWorld.Hold<GunWeapon>(player, EItemType.AK47);
        gun.m_pInitialData!.FieldOfView = 30f;
        player.SwitchViewCamera(false);
        Assert.True(player.m_bAim);
        Assert.True(CameraManager.IsActive(cameras.m_pAimCamera));
        Assert.Equal(30f, cameras.m_pAimCamera!.FieldOfView);
        // Aiming lifts the far level-of-detail distance to the largest float and takes the field
        // of view from the gun. The distance is static, so leaving the aim has to put the normal
        // value back, as the last line checks.
        Assert.Equal(float.MaxValue, StaticInfo.FarLODSqrDistance);
        player.SwitchViewCamera(true);
        Assert.False(player.m_bAim);
        Assert.Equal(Role.NormalFarLODSqrDistance, StaticInfo.FarLODSqrDistance);
    }

    /// <summary>
    /// Turns the camera manager's own transform, which the speed cap and the run check take as the
    /// view direction.
    /// </summary>
    private static void CameraFacing(MovementWorld world, Vector3 forward)
    {
        var cameras = Cameras(world);
        cameras.Transform.Rotation = VectorMath.LookRotation(forward);
    }

    internal static CameraManager Cameras(MovementWorld world)
    {
        // An existing manager is returned as it stands, with whichever cameras are active at that
        // moment. A new one starts with the normal camera on and the aim and vehicle cameras off.
        if (CameraManager.Instance != null) return CameraManager.Instance;
        var go = new GameObject("CameraManager");
        var cameras = go.AddComponent<CameraManager>();
        cameras.m_pNormalCamera = new GameObject("Normal").AddComponent<Engine.Cameras.VirtualCamera>();
        cameras.m_pAimCamera = new GameObject("Aim").AddComponent<Engine.Cameras.VirtualCamera>();
        cameras.m_pAimCamera.GameObject.SetActive(false);
        cameras.m_pVehicleCamera = new GameObject("Vehicle").AddComponent<Engine.Cameras.VirtualCamera>();
        cameras.m_pVehicleCamera.GameObject.SetActive(false);
        return cameras;
    }
}
