/*
 * Plays vehicles through a running round, frame by frame at 60 frames per second. Place has a
 * generator bring a vehicle, WalkUpAndGetIn stands the player behind it until his interaction
 * takes him in, and the tests then feed stick and buttons and step the world. Getting in ties
 * several things together: the vehicle's owner, its place in the match's lists by team, its flag
 * colour and the player's active item; getting out or being destroyed has to undo them. Input is
 * given before the step that should act on it, and a vehicle just left refuses the player for two
 * seconds.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Combat;
using Game.Tests.Combat;
using Game.Units;
using Game.World;

/// <summary>
/// Tanks and helicopters in a running round on flat ground: getting in by facing them, steering with the stick,
/// getting out with J, damage and destruction, and the generator that brings the next one.
/// </summary>
public sealed class VehicleTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;

    public VehicleTests()
    {
        // The vehicle table has to be filled before a generator makes the first vehicle.
        VehicleDataTable.Instance.Init();
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>A vehicle placed by a generator at a point, facing +z, after its first frames.</summary>
    private (Vehicle Vehicle, VehicleGenerator Generator) Place(EVehicleType type, Vector3 at)
    {
        var go = new GameObject("VehicleGenerator");
        // Kept inactive until weights and times are set, so that the generator does not start with
        // its defaults.
        go.SetActive(false);
        go.Transform.Position = at;
        var generator = go.AddComponent<VehicleGenerator>();
        generator.m_pVehicleWeightList = new List<VehicleWeight> { new() { m_sVehicleType = type.ToString(), m_iWeight = 1 } };
        // Equal bounds turn the random delay into a fixed second, well inside the 120 frames
        // allowed below.
        generator.m_fMimGenerateTime = 1f;
        generator.m_fMaxGenerateTime = 1f;
        go.SetActive(true);
        Assert.True(m_world.RunUntil(() => generator.m_pGeneratedHashSet.Count == 1, 120), "the generator placed nothing");
        var vehicle = Assert.IsAssignableFrom<Vehicle>(Assert.Single(generator.m_pGeneratedHashSet));
        // Another half second lets the vehicle come to rest, so that positions measured from it
        // hold still.
        m_world.Step(30);
        return (vehicle, generator);
    }

    /// <summary>The player stands two metres behind the vehicle facing it; the prompt pass of its interaction ray takes it in.</summary>
    /// <returns>where the player stood, from the vehicle</returns>
    private Vector3 WalkUpAndGetIn(Vehicle vehicle)
    {
        var behind = StandBehind(vehicle);
        Assert.True(m_world.RunUntil(() => ReferenceEquals(m_player.m_pDrivable, vehicle), 30), "the player facing the vehicle did not get in");
        // The offset is taken in world axes after he got in; the exit check compares against it.
        return behind - vehicle.Transform.Position;
    }

    private Vector3 StandBehind(Vehicle vehicle)
    {
        // The 4.2 m count from the vehicle's own position, not from its rear, which leaves the
        // player clear of the hull but within reach.
        var behind = vehicle.Transform.Position - 4.2f * vehicle.Transform.Forward;
        behind.Y = 0f;
        m_player.DrivableOrSelfSetPos(behind);
        // The vehicle's forward direction is flattened first, so a pitched vehicle does not tilt
        // the player.
        m_player.LocalQuaternionCache = VectorMath.LookRotation(VectorMath.ProjectOnPlane(vehicle.Transform.Forward, Vector3.UnitY));
        return behind;
    }

    [Fact]
    public void The_player_gets_into_a_free_tank_drives_it_with_the_stick_and_gets_out_beside_it_with_J()
    {
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 8f));
        var lists = m_world.Match.m_pAllVehicleDict;
        // Vehicles without a driver are listed under the None team; getting in and out moves them
        // between that list and the driver's.
        Assert.Contains(tank, lists[ETeam.None]);
        Assert.True(tank.IsUsable());
        Assert.Equal(900f, tank.m_pCurrentData.m_fHealth);
        Assert.Equal(GameUtil.TeamColor(ETeam.None), tank.m_pFlagMeshRenderer!.EffectiveColor);

        var entry = WalkUpAndGetIn(tank);
        Assert.Same(m_player, tank.m_pOwner);
        Assert.False(tank.IsUsable());
        Assert.Contains(tank, lists[ETeam.TeamA]);
        Assert.DoesNotContain(tank, lists[ETeam.None]);
        Assert.Equal(GameUtil.TeamColor(ETeam.TeamA), tank.m_pFlagMeshRenderer.EffectiveColor);
        // While aboard, the player's cached position is the vehicle's and his model is hidden, so
        // code asking where he is gets the tank's place.
        Assert.Equal(tank.Transform.Position, m_player.LocalPosCache);
        Assert.False(m_player.m_pModel!.GameObject.ActiveSelf);

        // Full stick ahead for four seconds: both tracks push, the front area is the one that hurts.
        var start = tank.Transform.Position;
        for (int i = 0; i < 240; i++)
        {
            // The stick is fed again before each step, as a held stick would be; 240 frames make
            // four seconds.
            m_player.OnLocomotion(new Vector2(0f, 1f));
            m_world.Step();
        }
        float driven = Vector3.Dot(tank.Transform.Position - start, Vector3.UnitZ);
        Assert.True(driven > 8f, $"the tank drove {driven} m in 4 s");
        Assert.True(tank.ActiveFrontVehicleDamageArea);
        Assert.False(tank.ActiveBackVehicleDamageArea);
        Assert.Equal(tank.Transform.Position, m_player.m_pModel.Position);

        // Full stick right: it turns on the spot, clockwise seen from above.
        float yaw = tank.Transform.Rotation.ToEuler().Y;
        for (int i = 0; i < 120; i++)
        {
            m_player.OnLocomotion(new Vector2(1f, 0f));
            m_world.Step();
        }
        // Brings the difference into the range from -180 to 180, so that passing 360 does no harm:
        // from 350 to 10 gives (10 - 350 + 540) % 360 - 180 = 20.
        float turned = (tank.Transform.Rotation.ToEuler().Y - yaw + 540f) % 360f - 180f;
        Assert.True(turned > 20f, $"the tank turned {turned} degrees in 2 s");

        // Leaving takes effect within the call itself; the checks follow without a step between.
        m_player.OnTouchDownJ();
        Assert.Null(m_player.m_pDrivable);
        Assert.Null(tank.m_pOwner);
        Assert.True(tank.IsUsable());
        Assert.Contains(tank, lists[ETeam.None]);
        Assert.DoesNotContain(tank, lists[ETeam.TeamA]);
        Assert.Equal(GameUtil.TeamColor(ETeam.None), tank.m_pFlagMeshRenderer.EffectiveColor);
        Assert.True(m_player.m_pModel.GameObject.ActiveSelf);
        Assert.Same(m_player.m_pModel, m_player.m_pTransform);
        // The offset from boarding is added without turning it, although the tank has turned
        // meanwhile: he comes out on the same side of the world, not of the hull.
        Assert.True(Vector3.Distance(tank.Transform.Position + entry, m_player.m_pModel.Position) < 0.2f, "the player did not get out on the side he got in");
        // Left alone it brakes instead of driving on.
        Assert.Equal(0f, tank.m_fLeftMotorTorque);
        // An empty tank brakes with its full drive torque, unlike a driven one whose stick is
        // merely released.
        Assert.Equal(tank.m_fDriveTorque, tank.m_fBrakeTorque);

        // For two seconds after leaving, facing the vehicle does not take the player in again; then it does.
        for (int i = 0; i < 100; i++)
        {
            // He is put back behind the tank on each of 100 frames, about 1.7 seconds, so that
            // only the waiting time can keep him out.
            StandBehind(tank);
            m_world.Step();
        }
        Assert.Null(m_player.m_pDrivable);
        // This allows up to 30 frames more, 130 in all or about 2.2 seconds, which takes it past
        // the waiting time.
        WalkUpAndGetIn(tank);
    }

    /// <summary>
    /// The rows fit left = y + x and right = y - x, held between -1 and 1: the stick at (0.71,
    /// -0.71) gives 0 and -1.42, which is held at -1. Turning on the spot switches neither damage
    /// area on.
    /// </summary>
    public static TheoryData<float, float, float, float, bool, bool> Sticks => new()
    {
        // stick x, stick y, left and right torque in units of the drive torque, front and back area on
        { 0f, 1f, 1f, 1f, true, false },
        { 1f, 0f, 1f, -1f, false, false },
        { 0.71f, -0.71f, 0f, -1f, false, true },
        { 0f, 0f, 0f, 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_gives_each_track_full_torque_forward_back_or_against_the_other_and_released_it_lets_the_tank_roll(
        float x, float y, float left, float right, bool front, bool back)
    {
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 8f));
        WalkUpAndGetIn(tank);
        // The torque is read from the vehicle data and pinned, so the factors in the rows stand
        // for known amounts.
        float t = StaticInfo.Instance.m_pVehicleInitialData[EVehicleType.Tank].m_fMaxTorque;
        Assert.Equal(100000f, t);

        m_player.OnLocomotion(new Vector2(x, y));
        // One frame is enough to carry the stick into the track torques and on to the wheels.
        m_world.Step();

        Assert.Equal(left * t, tank.m_fLeftMotorTorque, 1f);
        Assert.Equal(right * t, tank.m_fRightMotorTorque, 1f);
        // The brake stays off in each row, the released stick included, so a tank with a driver
        // rolls on instead of stopping.
        Assert.Equal(0f, tank.m_fBrakeTorque);
        Assert.Equal(front, tank.m_pFrontVehicleDamageArea!.ActiveSelf);
        Assert.Equal(back, tank.m_pBackVehicleDamageArea!.ActiveSelf);
        // The wheels carry what the driver asked for after the physics step.
        Assert.All(tank.m_pWheelCollidersLeft, w => Assert.Equal(left * t, w.MotorTorque, 1f));
        Assert.All(tank.m_pWheelCollidersRight, w => Assert.Equal(right * t, w.MotorTorque, 1f));
    }

    /// <summary>
    /// The rows sit at the edges: exactly half shows nothing yet and 0.49 shows the first effect.
    /// Below a fifth the second effect replaces the first, and at zero the third joins the second.
    /// </summary>
    public static TheoryData<float, int[]> Wear => new()
    {
        // share of full health left after one hit, the damage effects on
        { 0.5f, Array.Empty<int>() },
        { 0.49f, new[] { 0 } },
        { 0.19f, new[] { 1 } },
        { 0f, new[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Wear))]
    public void A_hit_shows_smoke_below_half_health_thick_smoke_below_a_fifth_and_fire_at_zero(float left, int[] effects)
    {
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 8f));
        // Turns the share to be left into damage on the full 900: 0.49 means a hit of 459, which
        // leaves 441.
        tank.BeHit(900f * (1f - left));
        // Collects the indices of the effects that are on, so one that should have gone out fails
        // the test as much as one that did not come on.
        var on = Enumerable.Range(0, 3).Where(i => tank.m_pDamageDegreeParticleSystemGoArray[i].ActiveSelf).ToArray();
        Assert.Equal(effects, on);
    }

    [Fact]
    public void Bullets_wear_a_vehicle_by_a_fifth_of_their_attack_and_a_blast_by_all_of_it_or_three_tenths_when_its_driver_is_of_the_blasts_team()
    {
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 8f));
        var rival = m_world.Spawn(7, ETeam.TeamB, new Vector3(0f, 0f, 20f));
        // The muzzle stands six metres in front of the tank at the height aimed at, so the shot
        // flies level.
        var gun = m_world.Gun(rival, EItemType.Pistol0, new Vector3(0f, 1.2f, 14f), tank.Transform.Position + new Vector3(0f, 1.2f, 0f));
        float attack = gun.Attack();
        float health = tank.m_pCurrentData.m_fHealth;
        rival.OnTouchDownA();
        // Pressing and releasing at once gives a single shot, so the loss can be compared with one
        // bullet's attack.
        rival.OnTouchUpA();
        Assert.True(m_world.RunUntil(() => tank.m_pCurrentData.m_fHealth < health, 30), "the bullet never reached the tank");
        Assert.Equal(health - Projectile.StructureDamageFactor * attack, tank.m_pCurrentData.m_fHealth, 2);

        // The tank needs a driver from here on, because the reduced blast factor depends on the
        // driver's team.
        WalkUpAndGetIn(tank);
        // The rival's blast counts in full. The player's own blast is of the driver's team, as he
        // is the driver, and is reduced.
        foreach (var (owner, factor) in new[] { (rival, 1f), ((Role)m_player, Explosion.OwnTeamVehicleFactor) })
        {
            // Read anew on each pass, since the damage of the first blast stays on the tank.
            health = tank.m_pCurrentData.m_fHealth;
            var blast = m_world.Match.m_pExplosionPool.Get(3f);
            blast.Transform.Position = tank.Transform.Position;
            // Called directly with an attack of 100, so the expected loss is the factor times 100.
            blast.CastDamage(owner, tank.Transform.Position + new Vector3(0f, 1f, 0f), 100f, 4f);
            Assert.Equal(health - factor * 100f, tank.m_pCurrentData.m_fHealth, 2);
        }
    }

    [Fact]
    public void A_tank_destroyed_under_its_driver_kills_him_leaves_his_backpack_in_a_loot_box_and_its_generator_brings_the_next()
    {
        var (tank, generator) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 20f));
        // The next one comes after the wreck is gone, so the two never meet.
        generator.m_fMimGenerateTime = generator.m_fMaxGenerateTime = StaticInfo.CharacterDestoryTime + 1f;
        var driver = m_world.Spawn(7, ETeam.TeamB, tank.Transform.Position - 5f * Vector3.UnitZ);
        var pistol = m_world.Arm<GunWeapon>(driver, EItemType.Pistol0, 2);
        StackItem.AddToList(driver.m_pBackPackDataList, EItemType.Medkit, 3, 4);
        // Taken before he gets in, with empty slots dropped and sorted by kind, so the later
        // comparison does not depend on slot order.
        var carried = driver.m_pBackPackDataList.Where(s => !s.IsEmpty).Select(s => (s.m_eItemType, s.m_iCount)).OrderBy(c => c.m_eItemType).ToList();
        Assert.Contains((EItemType.Pistol0, 1), carried);
        // The medkits are summed because they may lie in more than one slot.
        Assert.Equal(3, carried.Where(c => c.m_eItemType == EItemType.Medkit).Sum(c => c.m_iCount));
        // An AI role looking at a free vehicle within reach gets in on its own interaction frame.
        driver.m_vAIFocusPos = tank.Transform.Position + new Vector3(0f, 1.2f, 0f);
        Assert.True(m_world.RunUntil(() => ReferenceEquals(driver.m_pDrivable, tank), 40), "the rival facing the tank did not get in");
        Assert.Contains(tank, m_world.Match.m_pAllVehicleDict[ETeam.TeamB]);
        // Boarding makes the turret the driver's active item, so the pistol is no longer what he
        // fires.
        Assert.Same(((Tank)tank).m_pTurret, driver.m_pAcitveItem);

        // 2000 is more than twice the full health; the rest is cut off and health stops at 0.
        tank.BeHit(2000f);
        Assert.Equal(0f, tank.m_pCurrentData.m_fHealth);
        // One frame later the driver is dead, out of the tank and without an active item, and the
        // wreck is in none of the team lists.
        m_world.Step();
        Assert.True(driver.IsDie());
        Assert.Null(driver.m_pDrivable);
        Assert.Null(driver.m_pAcitveItem);
        Assert.False(tank.IsUsable());
        Assert.All(m_world.Match.m_pAllVehicleDict.Values, list => Assert.DoesNotContain(tank, list));
        // The generator has let go of the wreck at once, though it still stands there; the set has
        // to be empty for the count of 1 below to mean a new tank.
        Assert.Empty(generator.m_pGeneratedHashSet);
        var box = Assert.Single(m_world.Live<TreasureBox>());
        Assert.Equal(carried, box.m_pStackItemList.Where(s => !s.IsEmpty).Select(s => (s.m_eItemType, s.m_iCount)).OrderBy(c => c.m_eItemType).ToList());
        // Further hits only keep the fire going.
        tank.BeHit(100f);
        // Health stays at 0 and does not go negative.
        Assert.Equal(0f, tank.m_pCurrentData.m_fHealth);

        // Just past the wreck's lifetime and still short of the generator's delay, which is set
        // 0.8 seconds longer.
        m_world.Host.StepSeconds(StaticInfo.CharacterDestoryTime + 0.2f);
        Assert.False(tank.IsAlive());
        Assert.True(m_world.RunUntil(() => generator.m_pGeneratedHashSet.Count == 1, 200), "the generator brought no next tank");
        var next = Assert.IsType<Tank>(Assert.Single(generator.m_pGeneratedHashSet));
        // The next tank is a different object, not the wreck repaired.
        Assert.NotSame(tank, next);
        // A new vehicle gets its first frame before it is asked whether it can be used.
        m_world.Step();
        Assert.True(next.IsUsable());
        Assert.Equal(900f, next.m_pCurrentData.m_fHealth);
        Assert.Contains(next, m_world.Match.m_pAllVehicleDict[ETeam.None]);
    }

    [Fact]
    public void The_tank_driver_fires_its_cannon_and_holds_the_pistol_of_slot_two_again_after_getting_out()
    {
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 8f));
        var pistol = m_world.Arm<GunWeapon>(m_player, EItemType.Pistol0, 2);
        WalkUpAndGetIn(tank);
        // Pistol and cannon compete for the one active item; boarding puts the cannon there and
        // makes the player its owner.
        var cannon = Assert.IsType<Tank>(tank).m_pTurret!;
        Assert.Same(cannon, m_player.m_pAcitveItem);
        Assert.Same(m_player, cannon.m_pOwner);
        int shells = cannon.m_pCurrentData.m_iMagAmmo;
        Assert.True(shells > 0);

        m_player.OnTouchDownA();
        m_player.OnTouchUpA();
        // The shell is taken off the magazine within the button calls, before any step; the
        // projectile may take a few frames to appear.
        Assert.Equal(shells - 1, cannon.m_pCurrentData.m_iMagAmmo);
        Assert.True(m_world.RunUntil(() => m_world.Live<Projectile>().Count > 0, 10), "the cannon fired nothing");

        m_world.Host.StepSeconds(2.1f);
        m_player.OnTouchDownJ();
        // On getting out the pistol armed before boarding becomes the active item again. The
        // cannon loses its owner but stays alive as part of the tank, ready for the next driver.
        Assert.Same(pistol, m_player.m_pAcitveItem);
        Assert.Null(cannon.m_pOwner);
        Assert.True(cannon.IsAlive());
        Assert.Same(tank.Transform, cannon.Transform.Root);
    }

    [Fact]
    public void A_helicopter_climbs_while_D_is_held_sinks_harder_each_frame_E_is_held_and_its_rotor_spins_up_with_a_driver_aboard()
    {
        var (helicopter, _) = Place(EVehicleType.Helicopter, new Vector3(0f, 0f, 8f));
        var copter = Assert.IsType<Helicopter>(helicopter);
        WalkUpAndGetIn(copter);
        Assert.Same(copter.m_pTurret, m_player.m_pAcitveItem);

        // Plays one frame with the two buttons held or released; they are set before the step,
        // because the helicopter reads them during it.
        void Frame(bool d, bool e)
        {
            m_player.m_bPressD = d;
            m_player.m_bPressE = e;
            m_player.OnLocomotion(Vector2.Zero);
            m_world.Step();
        }

        Frame(true, false);
        // A single frame with D sets the climbing speed to the constant itself.
        Assert.Equal(Helicopter.ClimbAcceleration, copter.m_vVelocity.Y);
        Frame(false, false);
        // With both buttons up, the vertical speed is back at 0 after one frame instead of fading
        // out.
        Assert.Equal(0f, copter.m_vVelocity.Y);
        var sinking = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            Frame(false, true);
            sinking.Add(copter.m_vVelocity.Y);
        }
        // Sinking adds up where climbing does not: each further frame with E takes off another 10.
        Assert.Equal(new[] { -10f, -20f, -30f }, sinking);

        // Three seconds of D with the stick forward: the rotor turns faster, the helicopter rises and flies ahead.
        var start = copter.Transform.Position;
        float rotor = copter.m_fRotorSpeed;
        // 180 frames make three seconds, with D and the stick held together, so rise and forward
        // flight have to work at the same time.
        for (int i = 0; i < 180; i++)
        {
            m_player.m_bPressD = true;
            m_player.OnLocomotion(new Vector2(0f, 1f));
            m_world.Step();
        }
        Assert.True(copter.m_fRotorSpeed > rotor + 0.8f, $"the rotor is at {copter.m_fRotorSpeed}");
        var flown = copter.Transform.Position - start;
        Assert.True(flown.Y > 3f, $"the helicopter rose {flown.Y} m");
        // Measured along the nose, so flying sideways would not count.
        Assert.True(Vector3.Dot(flown, copter.Transform.Forward) > 3f, $"the helicopter flew {flown} with its nose {copter.Transform.Forward}");

        m_player.m_bPressD = false;
        m_world.Host.StepSeconds(2.1f);
        m_player.OnTouchDownJ();
        Assert.Null(m_player.m_pDrivable);
        // The turret goes back to the helicopter and does not leave with the player.
        Assert.Same(helicopter.Transform, copter.m_pTurret!.Transform.Root);
        float spinning = copter.m_fRotorSpeed;
        m_world.Host.StepSeconds(1f);
        // Without a driver the rotor loses RotorSpinUp within one second, so the constant is a
        // rate per second and the rotor runs down gradually.
        Assert.Equal(spinning - Helicopter.RotorSpinUp, copter.m_fRotorSpeed, 1);
    }

    [Fact]
    public void Aboard_a_helicopter_buttons_D_and_E_show_climb_and_sink_and_on_foot_jump_and_crouch_again()
    {
        var panel = Game.Composition.InGamePanelLayout.Build();
        // Reads the sprite a button shows at the moment; the comparisons are by reference against
        // the shared faces.
        Engine.Rendering.Sprite? Face(Game.Core.SmartButton? button) => button!.GetComponent<Engine.UI.Image>()!.Sprite;
        Assert.Same(Game.Composition.ClimbButtonFaces.Jump, Face(panel.m_pButtonD));
        Assert.Same(Game.Composition.ClimbButtonFaces.Crouch, Face(panel.m_pButtonE));

        var (helicopter, _) = Place(EVehicleType.Helicopter, new Vector3(0f, 0f, 8f));
        WalkUpAndGetIn(helicopter);
        Assert.Same(Game.Composition.ClimbButtonFaces.VehicleUp, Face(panel.m_pButtonD));
        Assert.Same(Game.Composition.ClimbButtonFaces.VehicleDown, Face(panel.m_pButtonE));
        // Button J is the way out, so it has to be visible while he is aboard.
        Assert.True(panel.m_pButtonJ!.GameObject.ActiveSelf);

        // Getting out restores both on-foot faces within the call, without a step.
        m_player.OnTouchDownJ();
        Assert.Same(Game.Composition.ClimbButtonFaces.Jump, Face(panel.m_pButtonD));
        Assert.Same(Game.Composition.ClimbButtonFaces.Crouch, Face(panel.m_pButtonE));

        // A tank leaves the on-foot faces alone (vehicles take the player again two seconds after he left one).
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(12f, 0f, 8f));
        m_world.Host.StepSeconds(2.1f);
        WalkUpAndGetIn(tank);
        Assert.Same(Game.Composition.ClimbButtonFaces.Jump, Face(panel.m_pButtonD));
    }

    [Fact]
    public void A_driven_tank_hurts_only_one_of_two_rivals_it_runs_into_within_a_second()
    {
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 8f));
        // The two stand 1.6 m apart and five metres ahead, so the tank meets both almost together.
        var rivals = new[] { m_world.Spawn(7, ETeam.TeamB, new Vector3(-0.8f, 0f, 13f)), m_world.Spawn(8, ETeam.TeamB, new Vector3(0.8f, 0f, 13f)) };
        foreach (var rival in rivals)
        {
            // Raising the maximum first and then filling the health up keeps a rival alive through
            // the hit, so a death cannot blur the count.
            rival.m_fAdditionalHealth = 1e6f;
            rival.m_pCurrentData!.m_fHealth = rival.MaxHealth();
        }
        var before = rivals.Select(r => r.m_pCurrentData!.m_fHealth).ToArray();
        WalkUpAndGetIn(tank);

        // 100 frames are about 1.7 seconds, counted from standing still, so the contact falls late
        // in the run.
        for (int i = 0; i < 100; i++)
        {
            m_player.OnLocomotion(new Vector2(0f, 1f));
            m_world.Step();
        }
        var lost = rivals.Select((r, i) => before[i] - r.m_pCurrentData!.m_fHealth).ToArray();
        // The loss is compared per rival: one has to be hurt and the other left exactly at the
        // starting value. Which of them it is stays open.
        Assert.Single(lost, l => l > 0f);
        Assert.Contains(lost, l => l == 0f);
        // The one who was hurt holds the driver as his attacker, not the tank; the index finds his
        // own starting health.
        Assert.Same(m_player, rivals.Single(r => r.m_pCurrentData!.m_fHealth < before[Array.IndexOf(rivals, r)]).m_pRivalHostility);
    }
}
