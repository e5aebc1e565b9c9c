namespace Game.Tests.Match;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>
/// A Chicken round on its map, reached from the lobby and played headless: the item and vehicle generators lay out
/// their units, and the electric zone closes through its phases over the town, hurting the player left outside.
/// </summary>
public sealed class ChickenZoneRoundTests : IDisposable
{
    // Quarter-second frames: five phases of 75 s in half the frames of the usual eighth.
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 0.25f);

    public ChickenZoneRoundTests()
    {
        m_game.RunToLobby();
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
        Lobby.Instance!.Confirm("MiddleEast_56");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "MiddleEast_56", 40));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Items_and_the_vehicle_appear_at_their_generators_and_the_zone_closes_through_its_phases_hurting_the_player_outside()
    {
        var match = Match.Instance!;
        Assert.Equal(EMatchState.Start, match.m_eMatchState);
        var zone = match.m_pElectricZone;
        Assert.NotNull(zone);
        Assert.Equal(760f, zone!.m_fDiameter);
        Assert.Equal(10, match.m_pAllElectricZonePointList.Count);
        Assert.NotNull(match.m_pElectricZonePoint);
        var generators = match.m_pAllUnitGeneratorHashSet.ToList();
        Assert.Equal(24 + 55, generators.OfType<ItemGenerator>().Count()); // the level's, in its houses and beside its first points
        Assert.Single(generators.OfType<VehicleGenerator>());

        m_game.Step(4);
        foreach (var generator in generators.OfType<ItemGenerator>())
        {
            var item = Assert.IsAssignableFrom<Item>(Assert.Single(generator.m_pGeneratedHashSet));
            Assert.True(Vector2.Distance(new Vector2(item.Transform.Position.X, item.Transform.Position.Z), new Vector2(generator.m_vPosition.X, generator.m_vPosition.Z)) < 0.5f);
            Assert.Contains(item, match.m_pAllNoOwnerItemHashSet);
        }
        var vehicle = Assert.IsAssignableFrom<Vehicle>(Assert.Single(generators.OfType<VehicleGenerator>().Single().m_pGeneratedHashSet));
        Assert.Equal(EVehicleType.Tank, vehicle.m_pCurrentData.m_eVehicleType);
        Assert.Equal("电圈", InGamePanel.Instance!.m_pElectricZoneTimeText!.Content[..2]);

        // Phase by phase, 225 m of diameter go in the second half of each 75 s phase on this map.
        var player = match.m_pPlayer!;
        player.m_pCurrentData!.Health = 1e6f;
        // The round ends once no other team stands; one tough rival keeps it going through every phase.
        var keeper = match.m_pAllCharacterDict.Where(t => t.Key != player.m_eTeam).SelectMany(t => t.Value).First(c => !c.IsDie());
        keeper.m_fAdditionalHealth = 1e9f;
        keeper.m_pCurrentData!.m_fHealth = keeper.MaxHealth();
        var ends = new List<float>();
        while (zone.m_iPhase <= 4)
        {
            int phase = zone.m_iPhase;
            m_game.RunUntil(() => zone.m_iPhase != phase, 350);
            Assert.Equal(phase + 1, zone.m_iPhase);
            ends.Add(zone.m_fDiameter);
        }
        Assert.Equal(new[] { 535f, 310f, 85f, 0f }, ends.Select(d => MathF.Round(d / 5f) * 5f));
        Assert.Equal(5 * ElectricZone.DamageStep, zone.m_fDamage);
        Assert.True(Vector3.Distance(match.m_pElectricZonePoint!.Transform.Position * new Vector3(1f, 0f, 1f), zone.Transform.Position * new Vector3(1f, 0f, 1f)) < 0.5f);

        // The circle is gone: the player is outside and loses the phase's damage on every tick.
        Assert.True(zone.IsOutside(player.LocalPosCache));
        float before = player.m_pCurrentData.m_fHealth;
        Assert.True(m_game.RunUntil(() => player.m_pCurrentData.m_fHealth < before, 10));
        Assert.Equal(zone.m_fDamage, before - player.m_pCurrentData.m_fHealth);

        // Every item generator now lies outside and winds down.
        Assert.All(match.m_pAllUnitGeneratorHashSet.OfType<ItemGenerator>(), g => Assert.Equal(0.001f, g.m_fMaxDestoryTime));

        // The round ends (its end is staged): over the settle panel no countdown is left saying when the zone shrinks next.
        match.RoundEnd(ETeam.None);
        Assert.True(m_game.RunUntil(() => m_game.OpenPanel(EUIType.MatchSettlePanel) != null, 120), "the settle panel did not open");
        m_game.Step(2);
        var countdown = InGamePanel.Instance!.m_pElectricZoneTimeText!;
        Assert.False(countdown.GameObject.ActiveInHierarchy, $"over the settle panel the zone's countdown still reads \"{countdown.Content}\" (the round {match.m_eMatchState})");
        Assert.False(InGamePanel.Instance.m_pElectricZoneTimeBack!.GameObject.ActiveInHierarchy);
    }
}
