namespace Bench;

using System.Numerics;
using Engine.Hosting;
using Game.Data;
using Game.Units;

/// <summary>
/// The perception cache of 60 AI roles standing within 50 m of each other, in two teams: one refresh of every
/// role's cache (emptied as on the sixth frame, then the nearest and farthest mate and rival and the weakest
/// character asked again), headless. The goal is under 1 ms for all 60 together.
/// </summary>
internal static class PerceptionBench
{
    private const int RoleCount = 60;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using var folder = new BenchFolder();
        using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = folder.Path, FixedFrameDelta = 1f / 60f });
        var match = BenchMatch.SetUp(host);
        var roles = new List<Role>();
        var random = new Random(5);
        for (int i = 0; i < RoleCount; i++)
        {
            var team = i % 2 == 0 ? ETeam.TeamA : ETeam.TeamB;
            // Within a disc of 25 m radius, so any two are less than 50 m apart.
            float angle = (float)(random.NextDouble() * Math.Tau);
            float radius = 25f * MathF.Sqrt((float)random.NextDouble());
            var position = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var role = (Role)match.CreateCharacter(i + 1, ECharacterType.Bill, team, position, Quaternion.Identity, false, false, null, null, false, false, false)!;
            role.m_bIsAi = true;
            roles.Add(role);
        }
        host.Step(10);

        void Refresh()
        {
            foreach (var role in roles)
            {
                role.ClearPerceptionCache();
                match.GetNearestCharacter(role, true);
                match.GetNearestCharacter(role, false);
                match.GetFarthestCharacter(role, true);
                match.GetFarthestCharacter(role, false);
                match.GetHealthRateCharacter(role, false, 0.5f);
            }
        }

        void Reread()
        {
            foreach (var role in roles)
            {
                match.GetNearestCharacter(role, true);
                match.GetNearestCharacter(role, false);
                match.GetFarthestCharacter(role, true);
                match.GetFarthestCharacter(role, false);
            }
        }

        Refresh();
        rows.Add(($"perception cache refresh of {RoleCount} AI roles within 50 m", Program.MedianMs(300, Refresh), "ms"));
        rows.Add(($"  cached answers to {RoleCount} AI roles between refreshes", Program.MedianMs(300, Reread), "ms"));
        return rows;
    }
}
