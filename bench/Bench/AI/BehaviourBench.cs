/*
 * Builds one fight and measures it in several consecutive passes over the same living world, so
 * each pass starts from the state the previous one left. Setup fills the match, gives each role a
 * tree and a rifle, and runs the world untimed before anything is measured. The passes with trees
 * on come first, then the direct ticks of all trees, then the count of aiming and firing roles,
 * and last the passes with trees disabled. The rows are put together only at the end, from values
 * already taken.
 */
namespace Bench;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Hosting;
using Game.AI;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// 60 AI rivals of six teams within 50 m of each other, each with the Chicken round's tree and a rifle, fighting:
/// they find each other, close in, aim and press their buttons. Measured per frame at 60 frames a second,
/// headless: the whole frame, the same frame with the trees switched off (side by side, so the difference is
/// what the trees cost), and one tick of all 60 trees at once. The goal is under 1 ms a frame for the trees and
/// no allocation per tick.
/// </summary>
internal static class BehaviourBench
{
    private const int RoleCount = 60;
    private const int Frames = 600;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using var folder = new BenchFolder();
        using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = folder.Path, FixedFrameDelta = 1f / 60f });
        var match = BenchMatch.SetUp(host);
        host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        GameTasks.RegisterAll();
        ItemInitialTable.Instance.BuildItemTable();
        GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.Chicken;
        // A fixed seed before the first draw makes the spawn angles and distances the same on each
        // run.
        EngineRandom.InitState(5);
        var roles = new List<Role>();
        for (int i = 0; i < RoleCount; i++)
        {
            // The remainder deals the roles out in turn, so 60 roles over six teams give ten each.
            var team = (ETeam)((int)ETeam.TeamA + i % 6);
            float angle = EngineRandom.Range(0f, MathF.Tau);
            // The square root spreads positions evenly over the disc's area instead of crowding
            // the centre: a draw of 0.25 gives 12.5 m, and that inner circle holds a quarter of
            // the area.
            float radius = 25f * MathF.Sqrt(EngineRandom.Value);
            var position = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var role = (Role)match.CreateCharacter(i + 1, ECharacterType.Bill, team, position, Quaternion.Identity, false, false, null, null, false, false, false)!;
            role.m_pBehaviourTree ??= role.GameObject.AddComponent<BehaviourTree>();
            // Clearing the asset first means that a tree found after the loop was assigned by
            // SetUpBehaviourTree, which the check below relies on.
            role.m_pBehaviourTree.Asset = null;
            role.SetUpBehaviourTree();
            var rifle = new GameObject("Rifle").AddComponent<GunWeapon>();
            rifle.m_eItemType = EItemType.AK47;
            rifle.m_pInitialData = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(EItemType.AK47);
            rifle.m_iRootItemType = rifle.m_pInitialData?.m_iRootItemType ?? 0;
            rifle.m_pOwner = role;
            rifle.m_pCurrentData.m_iMagAmmo = 999;
            role.m_pAcitveItem = rifle;
            roles.Add(role);
        }
        // Stops the suite before timing, since roles without a tree would make the trees look
        // cheaper than they are.
        if (roles.Any(r => r.m_pBehaviourTree?.Asset == null)) throw new InvalidOperationException("a rival has no Chicken tree");
        // Two seconds of game time at 1/60 s a frame, run untimed so the fight is under way before
        // the first measurement.
        host.Step(120);

        void Fight() => host.Step();
        double withTrees = Program.MedianMs(Frames, Fight);
        // Allocation gets its own pass after the timing, so the bookkeeping of the timing helper
        // is not counted. The counter covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) host.Step();
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        // Read before TickAll is ever called, so the difference holds only ticks made while the
        // host steps.
        int ticks = match.m_pBehaviorManager.m_iTickCount;
        for (int i = 0; i < Frames; i++) host.Step();
        double ticksPerFrame = (match.m_pBehaviorManager.m_iTickCount - ticks) / (double)Frames;

        void TickAll()
        {
            foreach (var role in roles) role.m_pBehaviourTree!.Tick();
        }
        double allTrees = Program.MedianMs(300, TickAll);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) TickAll();
        // The divisor is single tree ticks, 300 rounds of 60 roles or 18,000, not frames.
        double allocatedPerTick = (GC.GetAllocatedBytesForCurrentThread() - before) / (300.0 * RoleCount);

        int aiming = roles.Count(r => r.m_pCalculateFocusPos != null);
        // Sums pressing roles over 60 frames and is divided by 60 in the rows: a sum of 90 reads
        // as 1.5 roles at a time.
        int firing = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            firing += roles.Count(r => r.m_bPressA);
        }

        // Only the trees are disabled; the roles, rifles and positions stay as the fight left
        // them, so the remaining frame cost is comparable. They are enabled again once both passes
        // are done.
        foreach (var role in roles) role.m_pBehaviourTree!.Enabled = false;
        double withoutTrees = Program.MedianMs(Frames, Fight);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) host.Step();
        double allocatedWithout = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        foreach (var role in roles) role.m_pBehaviourTree!.Enabled = true;

        rows.Add(($"frame of a fight, {RoleCount} AI rivals with their trees at their periods", withTrees, "ms"));
        rows.Add(($"  same frame with the trees switched off", withoutTrees, "ms"));
        // A difference of two medians from separate passes, so noise can push a very small cost
        // below zero.
        rows.Add(($"  trees and their steering per frame (difference)", withTrees - withoutTrees, "ms"));
        rows.Add(($"  tree ticks per frame", ticksPerFrame, "ticks"));
        rows.Add(($"  allocated per frame of the fight", allocated, "bytes"));
        rows.Add(($"  allocated per frame with the trees switched off", allocatedWithout, "bytes"));
        rows.Add(($"  rivals aiming at someone", aiming, $"of {RoleCount}"));
        rows.Add(($"  rivals holding the trigger, average over a second", firing / 60.0, $"of {RoleCount}"));
        rows.Add(($"all {RoleCount} trees ticked at once", allTrees, "ms"));
        rows.Add(($"  allocated per tree tick", allocatedPerTick, "bytes"));
        return rows;
    }
}
