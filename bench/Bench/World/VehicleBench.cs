namespace Bench;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// Vehicles in a real round: a Chicken round started from the lobby, then 20 tanks on their wheel colliders, each
/// driven by an AI role towards a point 60 m away over the level's walkable mesh. The frame time of the round before
/// and while they drive, and how far they got.
/// </summary>
internal static class VehicleBench
{
    private const int Vehicles = 20;
    private const int WarmFrames = 30;
    private const int MeasuredFrames = 300;


    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        // The same seeded round twice, with and without the tanks, measured over the same frames.
        var (quiet, _, _) = Round(withTanks: false);
        var (busy, tanks, starts) = Round(withTanks: true);
        rows.Add(("frame of the round, no tanks (median)", quiet, "ms"));
        rows.Add(($"frame of the same round with {Vehicles} tanks driven by AI roles on wheel colliders (median)", busy, "ms"));
        rows.Add(("  cost per driven tank", (busy - quiet) / Vehicles, "ms"));
        rows.Add(("  tanks still driven at the end", tanks.Count(t => t.m_pOwner != null), "tanks"));
        rows.Add(("  mean distance driven", tanks.Select((t, i) => Vector3.Distance(t.Transform.Position, starts[i])).DefaultIfEmpty().Average(), "m"));
        return rows;
    }

    private static (double Median, List<Vehicle> Tanks, List<Vector3> Starts) Round(bool withTanks)
    {
        var tanks = new List<Vehicle>();
        var starts = new List<Vector3>();
        double median = SeededChickenRound.MedianFrame("vehicle", WarmFrames, MeasuredFrames, withTanks ? match => AddDrivenTanks(match, tanks, starts) : null);
        return (median, tanks, starts);
    }

    /// <summary>Tanks in a row beside the player, each with an AI role inside, all heading 60 m on along the row's facing.</summary>
    private static void AddDrivenTanks(Match match, List<Vehicle> tanks, List<Vector3> starts)
    {
        var asset = AssetCache.Load<GameObject>(AssetPathTool.GetVehicleTypePath(EVehicleType.Tank));
        if (asset == null) return;
        var at = match.m_pPlayer?.LocalPosCache ?? Vector3.Zero;
        for (int i = 0; i < Vehicles; i++)
        {
            var place = at + new Vector3((i % 5 - 2) * 8f, 0.6f, 12f + i / 5 * 10f);
            var tank = GameObject.Instantiate(asset, place, Quaternion.Identity).GetComponent<Vehicle>()!;
            tank.Init(GameUtil.NextUnitId(), EVehicleType.Tank);
            var role = match.CreateCharacter(31000 + i, Match.SelectedHero, ETeam.TeamB, place - new Vector3(0f, 0f, 4f), Quaternion.Identity,
                false, false, null, null, false, false, false) as Role;
            if (role == null) continue;
            if (role.m_pBehaviourTree != null) role.m_pBehaviourTree.Enabled = false;
            role.m_pCalculateMovePos = null;
            role.m_pCalculateFocusPos = null;
            tank.DriverEnter(role, false);
            role.m_vAIDestination = place + new Vector3(0f, 0f, 60f);
            tanks.Add(tank);
            starts.Add(place);
        }
    }
}
