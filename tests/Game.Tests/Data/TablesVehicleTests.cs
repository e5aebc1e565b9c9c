/*
 * Compares both vehicle definitions in the shared tables field by field, then writes health values
 * to a fresh record and reads them back.
 */
namespace Game.Tests.Data;

using Game.Data;
using Game.Text;

/// <summary>The two vehicle definitions and the health of a vehicle's record.</summary>
public sealed class TablesVehicleTests : IClassFixture<TablesFixture>
{
    [Fact]
    public void Tank_and_helicopter_differ_only_in_name_and_health()
    {
        Assert.Equal(2, TablesFixture.Vehicles.Count);
        var tank = TablesFixture.Vehicles[EVehicleType.Tank];
        var helicopter = TablesFixture.Vehicles[EVehicleType.Helicopter];
        Assert.Equal((EVehicleType.Tank, TextTable.TextTank, 900f, 30f, 100000f), (tank.m_eVehicleType, tank.m_sName, tank.m_fHealth, tank.m_fSpeed, tank.m_fMaxTorque));
        Assert.Equal((EVehicleType.Helicopter, TextTable.TextHelicopter, 700f, 30f, 100000f),
            (helicopter.m_eVehicleType, helicopter.m_sName, helicopter.m_fHealth, helicopter.m_fSpeed, helicopter.m_fMaxTorque));
        // None is a valid enum value but must have no entry, so looking it up by index would
        // throw.
        Assert.False(TablesFixture.Vehicles.ContainsKey(EVehicleType.None));
    }

    /// <summary>
    /// NaN must also read as 0. Math.Max(0, NaN) returns NaN, so a plain maximum would fail the
    /// last row.
    /// </summary>
    [Theory]
    [InlineData(250f, 250f)]
    [InlineData(0f, 0f)]
    [InlineData(-40f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Health_never_goes_below_zero(float written, float read)
    {
        var vehicle = new VehicleData { Health = written };
        Assert.Equal(read, vehicle.Health);
    }
}
