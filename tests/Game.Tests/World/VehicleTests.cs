namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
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
        VehicleDataTable.Instance.Init();
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>A vehicle placed by a generator at a point, facing +z, after its first frames.</summary>
    private (Vehicle Vehicle, VehicleGenerator Generator) Place(EVehicleType type, Vector3 at)
    {
        var go = new GameObject("VehicleGenerator");
        go.SetActive(false);
        go.Transform.Position = at;
        var generator = go.AddComponent<VehicleGenerator>();
        generator.m_pVehicleWeightList = new List<VehicleWeight> { new() { m_sVehicleType = type.ToString(), m_iWeight = 1 } };
        generator.m_fMimGenerateTime = 1f;
        generator.m_fMaxGenerateTime = 1f;
        go.SetActive(true);
        Assert.True(m_world.RunUntil(() => generator.m_pGeneratedHashSet.Count == 1, 120), "the generator placed nothing");
        var vehicle = Assert.IsAssignableFrom<Vehicle>(Assert.Single(generator.m_pGeneratedHashSet));
        m_world.Step(30);
        return (vehicle, generator);
    }

    /// <summary>The player stands two metres behind the vehicle facing it; the prompt pass of its interaction ray takes it in.</summary>
    /// <returns>where the player stood, from the vehicle</returns>
    private Vector3 WalkUpAndGetIn(Vehicle vehicle)
    {
        var behind = StandBehind(vehicle);
        Assert.True(m_world.RunUntil(() => ReferenceEquals(m_player.m_pDrivable, vehicle), 30), "the player facing the vehicle did not get in");
        return behind - vehicle.Transform.Position;
    }

    private Vector3 StandBehind(Vehicle vehicle)
    {
        var behind = vehicle.Transform.Position - 5f * vehicle.Transform.Forward;
        behind.Y = 0f;
        m_player.DrivableOrSelfSetPos(behind);
        m_player.LocalQuaternionCache = VectorMath.LookRotation(VectorMath.ProjectOnPlane(vehicle.Transform.Forward, Vector3.UnitY));
        return behind;
    }

    [Fact]
    public void The_player_gets_into_a_free_tank_drives_it_with_the_stick_and_gets_out_beside_it_with_J()
    {
        var (tank, _) = Place(EVehicleType.Tank, new Vector3(0f, 0f, 8f));
        var lists = m_world.Match.m_pAllVehicleDict;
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
        Assert.Equal(tank.Transform.Position, m_player.LocalPosCache);
        Assert.False(m_player.m_pModel!.GameObject.ActiveSelf);

        // Full stick ahead for four seconds: both tracks push, the front area is the one that hurts.
        var start = tank.Transform.Position;
        for (int i = 0; i < 240; i++)
        {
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
        float turned = (tank.Transform.Rotation.ToEuler().Y - yaw + 540f) % 360f - 180f;
        Assert.True(turned > 20f, $"the tank turned {turned} degrees in 2 s");

        m_player.OnTouchDownJ();
        Assert.Null(m_player.m_pDrivable);
        Assert.Null(tank.m_pOwner);
        Assert.True(tank.IsUsable());
        Assert.Contains(tank, lists[ETeam.None]);
        Assert.DoesNotContain(tank, lists[ETeam.TeamA]);
        Assert.Equal(GameUtil.TeamColor(ETeam.None), tank.m_pFlagMeshRenderer.EffectiveColor);
        Assert.True(m_player.m_pModel.GameObject.ActiveSelf);
        Assert.Same(m_player.m_pModel, m_player.m_pTransform);
        Assert.True(Vector3.Distance(tank.Transform.Position + entry, m_player.m_pModel.Position) < 0.2f, "the player did not get out on the side he got in");
        // Left alone it brakes instead of driving on.
        Assert.Equal(0f, tank.m_fLeftMotorTorque);
        Assert.Equal(tank.m_fDriveTorque, tank.m_fBrakeTorque);

        // For two seconds after leaving, facing the vehicle does not take the player in again; then it does.
        for (int i = 0; i < 100; i++)
        {
            StandBehind(tank);
            m_world.Step();
        }
        Assert.Null(m_player.m_pDrivable);
        WalkUpAndGetIn(tank);
    }
}
