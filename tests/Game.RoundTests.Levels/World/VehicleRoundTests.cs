namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// A seeded Chicken round on its map, reached from the lobby: the player walks up to the map's tank, drives it with
/// the stick, leaves it with the on-screen J, and the tank's generator brings the next one once it is destroyed.
/// The round's rivals are hidden from the player and stand still, so nothing else decides the round.
/// </summary>
public sealed class VehicleRoundTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 30f);

    public VehicleRoundTests()
    {
        EngineRandom.InitState(20261230);
        m_game.RunToLobby();
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
        Lobby.Instance!.Confirm("MiddleEast_56");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "MiddleEast_56", 400));
        m_game.Step(10);
        var match = Match.Instance!;
        var player = match.m_pPlayer!;
        foreach (var rival in match.m_pAllCharacterDict.Values.SelectMany(team => team).Where(c => !ReferenceEquals(c, player)))
        {
            match.InvisibleAddToOtherTeam(rival);
            if (rival.m_pBehaviourTree != null) rival.m_pBehaviourTree.Enabled = false;
        }
    }

    public void Dispose() => m_game.Dispose();

    private static void Press(SmartButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.GameObject.ActiveInHierarchy, $"{button.GameObject.Name} is not shown");
        button.OnPointerDown(new PointerEventData());
        button.OnPointerUp(new PointerEventData());
    }

    [Fact]
    public void The_player_takes_the_maps_tank_drives_it_leaves_it_and_after_it_is_destroyed_its_generator_brings_the_next()
    {
        var match = Match.Instance!;
        var player = match.m_pPlayer!;
        player.m_pCurrentData!.Health = 1e6f;
        var generator = Assert.Single(match.m_pAllUnitGeneratorHashSet.OfType<VehicleGenerator>());
        Assert.True(m_game.RunUntil(() => generator.m_pGeneratedHashSet.Count == 1, 300), "the map's generator placed no tank");
        var tank = Assert.IsType<Tank>(Assert.Single(generator.m_pGeneratedHashSet));
        m_game.Step(30);
        var panel = InGamePanel.Instance!;
        Assert.False(panel.m_pButtonJ!.GameObject.ActiveSelf);

        // The tank is brought to stand 9 m ahead of the player, where the camera looks; he walks up to it.
        var forward = VectorMath.ProjectOnPlane(CameraManager.Instance!.ForwardCache, Vector3.UnitY);
        forward = Vector3.Normalize(forward);
        tank.Transform.SetPositionAndRotation(player.LocalPosCache + 9f * forward + new Vector3(0f, 0.6f, 0f), VectorMath.LookRotation(forward));
        m_game.Step(30);
        for (int i = 0; i < 150 && player.m_pDrivable == null; i++)
        {
            player.OnLocomotion(new Vector2(0f, 1f));
            m_game.Step();
        }
        Assert.Same(tank, player.m_pDrivable);
        Assert.True(panel.m_pButtonJ.GameObject.ActiveSelf);
        Assert.Same(tank.m_pTurret, player.m_pAcitveItem);

        // The health bar shows the tank's health while the player drives it.
        tank.BeHit(450f);
        m_game.Step();
        Assert.Equal(0.5f, panel.m_pHealthBarImage!.FillAmount, 2);

        var start = tank.Transform.Position;
        for (int i = 0; i < 90; i++)
        {
            player.OnLocomotion(new Vector2(0f, 1f));
            m_game.Step();
        }
        Assert.True(Vector3.Distance(start, tank.Transform.Position) > 3f, $"the tank moved {Vector3.Distance(start, tank.Transform.Position)} m in 3 s");

        Press(panel.m_pButtonJ);
        Assert.Null(player.m_pDrivable);
        Assert.False(panel.m_pButtonJ.GameObject.ActiveSelf);
        m_game.Step();
        Assert.Equal(1f, panel.m_pHealthBarImage.FillAmount, 2);
        Assert.Contains(tank, match.m_pAllVehicleDict[ETeam.None]);

        // The map places one tank a round; a generator without that limit brings the next one after a wreck.
        generator.m_iMaxGenerateCount = -1;
        tank.BeHit(1000f);
        m_game.Step();
        Assert.Empty(generator.m_pGeneratedHashSet);
        Assert.True(m_game.RunUntil(() => generator.m_pGeneratedHashSet.Count == 1, 30 * 30), "the generator brought no next tank");
        var next = Assert.IsType<Tank>(Assert.Single(generator.m_pGeneratedHashSet));
        Assert.NotSame(tank, next);
        m_game.Step();
        Assert.Equal(StaticInfo.Instance.m_pVehicleInitialData[EVehicleType.Tank].m_fHealth, next.m_pCurrentData.m_fHealth);
        Assert.True(next.IsUsable());
    }
}
