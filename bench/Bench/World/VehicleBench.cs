namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Game;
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
        var frames = new List<double>();
        var tanks = new List<Vehicle>();
        var starts = new List<Vector3>();
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Identity = Game.Program.Identity, Headless = true, DataDirectory = folder, Seed = 7 };
            Log.Enabled = false;
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            long last = 0;
            const int addAt = 2;
            var simulation = new HeadlessSimulation(host, EMatchMode.Chicken)
            {
                RoundFrameCap = addAt + WarmFrames + MeasuredFrames + 4,
                RoundFrame = (match, frame) =>
                {
                    long now = Stopwatch.GetTimestamp();
                    if (frame == addAt && withTanks) AddDrivenTanks(match, tanks, starts);
                    else if (frame > addAt + WarmFrames && frame <= addAt + WarmFrames + MeasuredFrames)
                        frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                    else if (frame > addAt + WarmFrames + MeasuredFrames) match.RoundEnd(match.m_ePlayerTeam);
                    last = Stopwatch.GetTimestamp();
                },
            };
            if (simulation.PlayRound(1, out string? failure) == null) System.Console.Error.WriteLine("[vehicle] the round did not run: " + failure);
        }
        finally
        {
            Log.Enabled = true;
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return (Median(frames), tanks, starts);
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

    private static double Median(List<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(s => s).ToList();
        return sorted[sorted.Count / 2];
    }
}
