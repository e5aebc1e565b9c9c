namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.Units;
using Game.World;

/// <summary>The shelter's traffic car on its route of vehicle points, watched from far and from near.</summary>
public sealed class TrafficTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public TrafficTests()
    {
        m_game.RunToLobby();
        // The shelter's round from a fixed seed, whatever the tests before left in the shared sequence.
        Engine.Core.EngineRandom.InitState(11);
        Lobby.Instance!.Confirm("Shelter_4");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "Shelter_4" && Match.Instance?.m_pPlayer != null, 120));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static Role Player => Match.Instance!.m_pPlayer!;

    private static void Keep(Role player, Vector3 at)
    {
        player.m_pCurrentData!.Health = 1e6f;
        player.DrivableOrSelfSetPos(at);
    }

    [Fact]
    public void The_car_drives_its_route_in_a_loop_by_its_agent_far_from_the_player_and_on_its_wheels_near_him()
    {
        var match = Match.Instance!;
        Assert.Equal(4, match.m_pAllVehiclePointList.Count);
        var car = Assert.Single(m_game.Host.World.Scenes.AllLiveObjects().Select(g => g.GetComponent<SimpleVehicle>()).OfType<SimpleVehicle>());
        Assert.Equal(match.m_pAllVehiclePointList, car.m_pVehiclePointList);
        Assert.Equal(2, car.m_pLeftWheelColliders.Length);
        Assert.True(car.m_fMaxTorque > 0f);
        // The parts are merged: one body mesh and one low-detail mesh, cached by the car's name.
        Assert.Contains(car.GameObject.Name + "_Model", match.m_pSimpleVehicleMeshDict.Keys);
        Assert.Contains(car.GameObject.Name + "_ModelLod", match.m_pSimpleVehicleMeshDict.Keys);
        Assert.Null(car.Transform.Find("Body"));
        Assert.NotNull(car.Transform.Find("Glass"));

        // The player stays 60 m away: the agent moves the car, the body rests kinematic, only the low-detail mesh shows.
        var far = new Vector3(-30f, 0f, -40f);
        var visited = new HashSet<int>();
        var start = car.Transform.Position;
        for (int i = 0; i < 60 * 40 && visited.Count < 4; i++)
        {
            Keep(Player, far);
            m_game.Step();
            visited.Add(car.m_iPointIndex);
        }
        Assert.Equal(4, visited.Count);
        Assert.True(car.m_pBody!.IsKinematic);
        Assert.False(car.m_pModelGo!.ActiveSelf);
        Assert.True(car.m_pModelLodGo!.ActiveSelf);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 1f || car.m_iPointIndex != 0);

        // The player stands beside the route: the car becomes a body on its wheels with its full model and drives on.
        var beside = car.Transform.Position + new Vector3(0f, 0f, -6f);
        int index = car.m_iPointIndex;
        bool torque = false;
        for (int i = 0; i < 60 * 30 && car.m_iPointIndex == index; i++)
        {
            Keep(Player, car.Transform.Position + new Vector3(0f, 0f, -6f));
            m_game.Step();
            torque |= car.m_fLeftMotorTorque != 0f || car.m_fRightMotorTorque != 0f;
        }
        Assert.False(car.m_pBody.IsKinematic);
        Assert.True(car.m_pModelGo.ActiveSelf);
        Assert.False(car.m_pModelLodGo.ActiveSelf);
        Assert.True(torque, "the car near the player never drove on its wheels");
        Assert.NotEqual(index, car.m_iPointIndex);
        Assert.True(Vector3.Distance(beside, car.Transform.Position) > 1f);
    }

    [Fact]
    public void A_traffic_car_turns_with_five_times_the_sideways_torque_of_a_tank()
    {
        // A steering direction 10 degrees to the right.
        float x = MathF.Sin(10f * MathF.PI / 180f), z = MathF.Cos(10f * MathF.PI / 180f);
        var (left, right) = SimpleVehicle.SteerTorques(x, z, 1f);
        Assert.Equal(1f, left, 2);
        Assert.Equal(0.12f, right, 2);
        var tank = new GameObject("Tank").AddComponent<Tank>();
        tank.m_fDriveTorque = 1f;
        tank.SetSideTorques(x, z);
        Assert.Equal(1f, tank.m_fLeftMotorTorque, 2);
        Assert.Equal(0.81f, tank.m_fRightMotorTorque, 2);
    }
}
