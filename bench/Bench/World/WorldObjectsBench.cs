/*
 * Plays one seeded headless Chicken round and turns its timings and counts into rows. Run gives
 * the simulation a callback that does a different job by frame number: frame 1 adds cartons and
 * fighters, frame 2 counts draw calls on both sides of the prop merge, and later frames are timed
 * after a warm-up. The callback shares the sample lists, the fighters and the last timestamp with
 * Run, which takes the medians once the round is over.
 */
namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Game;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// World objects in a real level: a Chicken round started from the lobby with the level's props registered (how
/// many, and the time from the start-up to the round's first frame), 60 more fighters that each hit a prop and
/// pick up a laid drop in every frame (the frame time against the round's own frames), and the draw calls of the
/// view before and after the props at rest are merged into one mesh per look.
/// </summary>
internal static class WorldObjectsBench
{
    private const int Fighters = 60;
    private const int Cartons = 200;
    /// <summary>
    /// Frames 3 to 32 pass without being sampled, so the set-up and merge of frames 1 and 2 stay
    /// out of the medians.
    /// </summary>
    private const int WarmFrames = 30;
    /// <summary>
    /// Sampling covers frames 33 to 231, which gives 199 samples: 100 quiet and 99 busy.
    /// </summary>
    private const int MeasuredFrames = 200;

    /// <summary>
    /// The round runs to its end inside this call, because the rows are collected in a list and not
    /// yielded. A failed round still returns the rows gathered before it stopped.
    /// </summary>
    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Identity = Game.Program.Identity, Headless = true, DataDirectory = folder, Seed = 7 };
            Log.Enabled = false;
            // Disposed on leaving the try block, so before the finally block deletes its data
            // folder.
            using var host = new HeadlessHost(options, GameBoot.Configure, HeadlessSimulation.WorldOptionsOf(options));
            var roles = new List<Role>();
            var quiet = new List<double>();
            var busy = new List<double>();
            var work = new List<double>();
            // Read after the host is built, so the start-up row leaves out the host's
            // construction.
            long started = Stopwatch.GetTimestamp(), last = 0;
            bool busyFrame = false;
            var simulation = new HeadlessSimulation(host, EMatchMode.Chicken)
            {
                RoundFrameCap = 2 + WarmFrames + MeasuredFrames + 2,
                RoundFrame = (match, frame) =>
                {
                    // Read before any work of the callback, so the interval since last holds only
                    // what ran between two callbacks.
                    long now = Stopwatch.GetTimestamp();
                    if (frame == 1)
                    {
                        rows.Add(("start-up to the first frame of a round on its level", Stopwatch.GetElapsedTime(started, now).TotalMilliseconds, "ms"));
                        // Both prop counts are taken before the cartons are laid, so they show the
                        // level's own props.
                        rows.Add(("props registered with the round", match.m_pAllPropList.Count, "props"));
                        rows.Add(("  of which pushable, merged when at rest", match.m_pPushablePropHashSet.Count, "props"));
                        LayCartons(match);
                        AddFighters(match, roles);
                    }
                    else if (frame == 2)
                    {
                        rows.Add(("pushable props at rest after the cartons were laid", match.m_pPushablePropHashSet.Count, "props"));
                        var (calls, visible) = DrawCalls(host);
                        rows.Add(($"draw calls of the view with {Cartons} pushable cartons laid in two looks", calls, "calls"));
                        rows.Add(("  renderers in view", visible, "renderers"));
                        // Must stay between the two DrawCalls, which compare the same view
                        // unmerged and merged.
                        Prop.PropStaticBatch();
                        (calls, visible) = DrawCalls(host);
                        rows.Add(("  the same after the props at rest are merged per look", calls, "calls"));
                        rows.Add(("  renderers in view", visible, "renderers"));
                    }
                    else if (frame > 2 + WarmFrames && frame <= 1 + WarmFrames + MeasuredFrames)
                    {
                        // The frame just stepped, with or without the fighters' work before it.
                        (busyFrame ? busy : quiet).Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                        // Work done now shows in the interval read at the next callback: frame 34
                        // does the hits, and frame 35 files its interval under busy.
                        busyFrame = frame % 2 == 0;
                        if (busyFrame)
                        {
                            long before = Stopwatch.GetTimestamp();
                            HitAndPickUp(match, roles, frame);
                            work.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
                        }
                    }
                    else if (frame > 1 + WarmFrames + MeasuredFrames) match.RoundEnd(match.m_ePlayerTeam);
                    // Taken last, so the hits and pick-ups made above are missing from the next
                    // interval and are timed separately in work.
                    last = Stopwatch.GetTimestamp();
                },
            };
            if (simulation.PlayRound(1, out string? failure) == null)
            {
                System.Console.Error.WriteLine("[world] the round did not run: " + failure);
                return rows;
            }
            rows.Add(($"frame of the round with {Fighters} more fighters (median)", BenchStats.Median(quiet), "ms"));
            // The work ran outside the busy intervals, so its median is added back here.
            rows.Add(($"the same frame after each of them hit a prop and picked up a drop (median)", BenchStats.Median(busy) + BenchStats.Median(work), "ms"));
            rows.Add(($"  the {Fighters} hits and pick-ups alone (median)", BenchStats.Median(work), "ms"));
        }
        finally
        {
            Log.Enabled = true;
            try
            {
                // An IOException leaves the folder behind but does not lose the rows.
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return rows;
    }

    private static (double Calls, double Visible) DrawCalls(HeadlessHost host)
    {
        var render = RenderWorld.Of(host.World);
        // NaN marks the count as not measured, where zero would read as an empty view.
        if (render == null) return (double.NaN, double.NaN);
        var list = new DrawList();
        render.PrepareMainView(list);
        return (list.DrawCalls, list.VisibleCount);
    }

    /// <summary>Pushable cartons in front of the player, as a level lays props: named after the model, with a look and a collider.</summary>
    private static void LayCartons(Match match)
    {
        var at = match.m_pPlayer?.LocalPosCache ?? Vector3.Zero;
        for (int i = 0; i < Cartons; i++)
        {
            var go = new GameObject($"sm_CartonBox_01_01_LOD0_169922#{i}");
            // Integer division makes 10 rows of 20, one unit apart: carton 45 lies at x -5, z 6
            // from the player.
            go.Transform.Position = at + new Vector3(i % 20 - 10f, 0.4f, 4f + i / 20);
            go.AddComponent<Prop>();
            go.AddComponent<Engine.Physics.BoxCollider>();
            var look = GameObject.CreateChild("Model", go.Transform).AddComponent<MeshRenderer>();
            look.Size = new Vector3(0.6f, 0.6f, 0.6f);
            // Even and odd cartons differ only in colour, giving two looks of 100 each.
            look.Color = i % 2 == 0 ? new Color(0.7f, 0.5f, 0.3f) : new Color(0.6f, 0.45f, 0.25f);
        }
    }

    private static void AddFighters(Match match, List<Role> roles)
    {
        var props = match.m_pAllPropList;
        for (int i = 0; i < Fighters; i++)
        {
            // Wraps round when there are fewer props than fighters: with 25 props, fighter 30
            // stands beside prop 5.
            var near = props.Count > 0 ? props[i % props.Count].LocalPosCache : Vector3.Zero;
            var role = match.CreateCharacter(30000 + i, Match.SelectedHero, ETeam.TeamB, near + new Vector3(1.5f, 0f, 0f), Quaternion.Identity,
                false, false, null, null, false, false, false) as Role;
            if (role != null) roles.Add(role);
        }
    }

    /// <summary>Each fighter hits a prop near it with a light blow and picks up a drop laid at its feet.</summary>
    private static void HitAndPickUp(Match match, List<Role> roles, int frame)
    {
        var props = match.m_pAllPropList;
        for (int i = 0; i < roles.Count; i++)
        {
            var role = roles[i];
            if (role.IsDie()) continue;
            // The target moves on with the frame: with 100 props, fighter 5 hits prop 39 in frame
            // 34 and prop 41 in frame 36. Count is read again for each fighter, so the index stays
            // in range if a hit shortens the list.
            if (props.Count > 0) props[(i + frame) % props.Count].BeHit(role, 0.01f);
            var drop = match.ItemPoolOf(EItemType.Wood).Get(30f);
            drop.Transform.Position = role.LocalPosCache;
            drop.Init(Game.Core.GameUtil.NextUnitId(), EItemType.Wood, null, null);
            role.PickUpItem(drop);
        }
    }
}
