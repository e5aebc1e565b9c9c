/*
 * Follows a machine gun from the player's hand to the ground, through being manned and fired, to
 * the driver's exit. Carried arms the player, and Deployed adds the press that sets the gun up.
 * From there TryEnterDrivable mans it, and OnTouchDownJ or DriverExit leaves it. The match files
 * the gun under ETeam.None while nobody mans it and under the driver's team while he does, so the
 * tests look it up there as well as on the gun and the player.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>The player carries a machine gun, sets it up, mans it, fires it and gets out again.</summary>
public sealed class MountedWeaponTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;

    public MountedWeaponTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
    }

    public void Dispose() => m_world.Dispose();

    private MachineGun Carried() => m_world.Arm<MachineGun>(m_player, EItemType.M2Browning);

    /// <summary>
    /// Returns an unmanned gun: the press gives up the carried weapon, so the player's hand is
    /// empty until he enters the gun or is armed again.
    /// </summary>
    private MachineGun Deployed()
    {
        var gun = Carried();
        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
        m_world.Step();
        return gun;
    }

    [Fact]
    public void The_first_press_sets_it_up_two_metres_ahead_with_its_magazine_full_and_unmanned()
    {
        var gun = Carried();
        int full = gun.m_pInitialData!.m_iMagAmmo;
        Assert.Equal(full, gun.m_pCurrentData.m_iMagAmmo);
        // Kept from before the press, so that the slot can be checked for being empty once the gun
        // has left it.
        var slot = gun.m_pStackItem!;

        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
        m_world.Step(3);

        Assert.True(gun.m_bIsDeployed);
        Assert.Equal(full, gun.m_pCurrentData.m_iMagAmmo);
        // The player stands at the origin looking along Z, so the gun's Z is its distance from
        // him.
        Assert.Equal(MountedWeapon.DeployDistance, gun.Transform.Position.Z, 2);
        Assert.Equal(0f, gun.Transform.Position.Y, 2);
        Assert.Equal(StaticInfo.VehicleLayer, gun.GameObject.Layer);
        Assert.Null(gun.m_pOwner);
        Assert.True(slot.IsEmpty);
        Assert.Null(m_player.m_pAcitveItem);
        Assert.Contains(gun, m_world.Match.m_pAllMountedWeaponDict[ETeam.None]);
        Assert.DoesNotContain(gun, m_world.Match.m_pAllNoOwnerItemHashSet);
        Assert.True(gun.IsUsable());
        Assert.True(gun.m_bActiveGo);
        Assert.True(GameUtil.HasBit(gun.m_iRootItemType, ERootItemType.Primary));
    }

    [Fact]
    public void A_driver_fires_from_the_one_magazine_and_gets_back_the_pistol_he_held()
    {
        var gun = Deployed();
        // Armed after the gun was set up, so the pistol is what he holds on entering and what the
        // exit has to give back.
        var pistol = m_world.Arm<GunWeapon>(m_player, EItemType.Pistol0, 1);
        int full = gun.m_pCurrentData.m_iMagAmmo;

        m_player.TryEnterDrivable(gun, false);
        Assert.Same(gun, m_player.m_pAcitveItem);
        Assert.Same(gun, m_player.m_pDrivable);
        Assert.Same(m_player, gun.m_pOwner);
        Assert.Contains(gun, m_world.Match.m_pAllMountedWeaponDict[ETeam.TeamA]);
        Assert.DoesNotContain(gun, m_world.Match.m_pAllMountedWeaponDict[ETeam.None]);
        // The driver stands behind the gun, at the smaller Z, hence the minus sign.
        Assert.Equal(-MountedWeapon.DriverDistance, m_player.OwnNode.Position.Z - gun.Transform.Position.Z, 2);
        Assert.False(gun.IsUsable());

        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
        // The same press that set the gun up now fires it, because it is deployed and manned, and
        // it costs one cartridge.
        Assert.Equal(full - 1, gun.m_pCurrentData.m_iMagAmmo);
        m_world.Step(2);
        Assert.NotEmpty(m_world.Live<Bullet>());

        m_player.OnTouchDownJ();
        m_world.Step(2);
        Assert.Same(pistol, m_player.m_pAcitveItem);
        Assert.Null(m_player.m_pDrivable);
        Assert.Null(gun.m_pOwner);
        Assert.Contains(gun, m_world.Match.m_pAllMountedWeaponDict[ETeam.None]);
    }

    [Fact]
    public void A_driver_who_held_nothing_gets_nothing_on_exit_and_a_dead_one_keeps_what_he_had()
    {
        var gun = Deployed();
        Assert.Null(m_player.m_pAcitveItem);
        m_player.TryEnterDrivable(gun, false);
        gun.DriverExit(m_player);
        m_world.Step(2);
        Assert.Null(m_player.m_pAcitveItem);

        m_player.TryEnterDrivable(gun, false);
        m_player.m_pCurrentData!.Health = 0f;
        Assert.True(m_player.IsDie());
        gun.DriverExit(m_player);
        // For a dead driver the exit does not change the hand, so the gun is still his active
        // item, where the living one above was left with nothing.
        Assert.Same(gun, m_player.m_pAcitveItem);
    }

    [Fact]
    public void A_driver_holds_both_handles_firmly_pulled_half_way_and_lets_go_on_exit()
    {
        var gun = Deployed();
        var model = m_player.m_pModel!;
        // Makes sure that the model has a pose driver before the gun is entered, so the hand
        // targets have somewhere to go.
        var pose = model.GameObject.GetComponent<PoseDriver>() ?? model.GameObject.AddComponent<PoseDriver>();
        m_player.TryEnterDrivable(gun, false);
        m_world.Step();
        Assert.NotNull(gun.m_pLeftIkPos);
        Assert.NotNull(gun.m_pRightIkPos);
        Assert.Equal((gun.m_pLeftIkPos, gun.m_pRightIkPos), (pose.LeftHandTarget, pose.RightHandTarget));
        Assert.Equal((1f, 1f, 0.5f, 0.5f), (pose.LeftHandWeight, pose.RightHandWeight, pose.LeftArmPull, pose.RightArmPull));

        m_player.OnTouchDownJ();
        m_world.Step(2);
        Assert.Null(m_player.m_pDrivable);
        Assert.Equal((null, null), (pose.LeftHandTarget, pose.RightHandTarget));
        // All weights return to zero along with the targets, so nothing keeps pulling the arms
        // towards the handles.
        Assert.Equal((0f, 0f, 0f, 0f), (pose.LeftHandWeight, pose.RightHandWeight, pose.LeftArmPull, pose.RightArmPull));
    }

    // how it stands, whether it stays once spent and unmanned
    [Theory]
    [InlineData(EMountedDeployType.Equip, true)]
    [InlineData(EMountedDeployType.Fixed, false)]
    public void Once_spent_a_placed_weapon_goes_when_its_driver_leaves_and_a_set_up_one_stays(EMountedDeployType kind, bool stays)
    {
        var gun = Deployed();
        // Both rows set the gun up in the same way; the kind is overwritten afterwards, so it is
        // the only difference between them.
        gun.m_eMountedDeployType = kind;
        gun.m_pCurrentData.m_iMagAmmo = 1;
        m_player.TryEnterDrivable(gun, false);
        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
        m_world.Step(2);
        Assert.Equal(0, gun.m_pCurrentData.m_iMagAmmo);
        // A second pull on the empty magazine must neither take the count below zero nor make the
        // gun vanish under its driver.
        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
        Assert.Equal(0, gun.m_pCurrentData.m_iMagAmmo);
        Assert.True(gun.m_bActiveGo, "a manned weapon never goes");

        // Set up long ago: its time in the world has passed.
        gun.m_fDestoryTime = GameManager.m_fTime - 1f;
        m_player.OnTouchDownJ();
        m_world.Step(3);

        // Spent, unmanned and past its time, the Equip gun stays and the Fixed one goes; the
        // registry for unmanned weapons has to agree with the gun's own state.
        Assert.Equal(stays, gun.m_bActiveGo);
        Assert.Equal(stays, m_world.Match.m_pAllMountedWeaponDict[ETeam.None].Contains(gun));
    }

    [Fact]
    public void A_machine_gun_turns_no_faster_than_its_turn_speed_and_never_past_its_limits()
    {
        var gun = Deployed();
        // The barrel hangs under the swivel, so yaw is read from the outer node and pitch from the
        // inner one's local rotation, without one mixing into the other.
        var horizontal = new GameObject("Swivel").Transform;
        horizontal.SetParent(gun.Transform, false);
        var vertical = new GameObject("Barrel").Transform;
        vertical.SetParent(horizontal, false);
        gun.m_pHorizontalAnchor = horizontal;
        gun.m_pVerticalAnchor = vertical;
        gun.m_fAngleLimitMinY = -40f;
        gun.m_fAngleLimitMaxY = 40f;
        m_player.TryEnterDrivable(gun, false);
        var start = vertical.Forward;
        // The driver looks hard to the right and up, beyond both limits (an AI's look follows its focus).
        m_player.m_bIsAi = true;
        m_player.m_fAILevel = 1f;
        // Seen from the gun, this point lies about 88 degrees to the right and 45 up, past the
        // limit of 40 in yaw and of 30 in pitch.
        m_player.m_vAIFocusPos = gun.Transform.Position + new Vector3(30f, 30f, 1f);

        m_world.Step();
        // After a single step the barrel may have turned by at most speed times frame time. The
        // speed is in radians, hence the conversion to the degrees that Angle returns.
        Assert.True(VectorMath.Angle(start, vertical.Forward) <= gun.m_fAngleSpeed * CombatWorld.Frame * Mathf.Rad2Deg + 0.01f);
        // Long enough for the gun to come to rest against both limits, so the ranges below can be
        // narrow.
        m_world.Step(240);

        float yaw = horizontal.Rotation.ToEuler().Y;
        float pitch = vertical.LocalRotation.ToEuler().X;
        // Euler angles may come back as 0 to 360, so anything over 180 is shifted down: 330 is
        // read as -30.
        Assert.InRange(yaw > 180f ? yaw - 360f : yaw, 39.9f, 40.1f);
        // Upwards is negative here. The test sets only the yaw limits, so the 30 degrees of pitch
        // come from the gun itself.
        Assert.InRange(pitch > 180f ? pitch - 360f : pitch, -30.1f, -29.9f);
    }
}
