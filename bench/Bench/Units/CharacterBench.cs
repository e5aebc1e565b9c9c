/*
 * Times one match in a headless host in three states, then times backpack operations on a plain
 * list of slots with no host running. Run drives it in a fixed order, since each state builds on
 * the last: the empty match, the same match with roles added, then those roles being hit.
 * SetUpMatch must come first because it fills the shared item table. All figures go into one list
 * of rows, which BackPackOperations extends.
 */
namespace Bench;

using System.Numerics;
using Engine.Hosting;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

/// <summary>
/// Characters and backpacks: the frame of a match with 60 roles running their per-frame routines (against the
/// same match without them), a frame in which every role also takes a hit, and 10,000 operations of each kind on
/// a backpack of 60 slots.
/// </summary>
internal static class CharacterBench
{
    private const int RoleCount = 60;
    private const int Operations = 10_000;
    private const int BackPackSlots = 60;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        string data = Path.Combine(Path.GetTempPath(), "tolvane-bench", Guid.NewGuid().ToString("N"));
        using (var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = data, FixedFrameDelta = 1f / 60f }))
        {
            var match = SetUpMatch(host);
            host.Step(10);
            // Must be taken before any role exists, because this baseline is subtracted from the
            // full frame below.
            double empty = Program.MedianMs(300, () => host.Step());

            var roles = new List<Role>();
            for (int i = 0; i < RoleCount; i++)
            {
                var team = i % 2 == 0 ? ETeam.TeamA : ETeam.TeamB;
                // Ten roles to a row, 2 units apart; i / 10 is integer division, so i = 23 stands
                // at x = 6, z = 4.
                var position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
                roles.Add((Role)match.CreateCharacter(i + 1, ECharacterType.Bill, team, position, Quaternion.Identity, false, false, null, null, false, false, false)!);
            }
            host.Step(10);
            double full = Program.MedianMs(300, () => host.Step());
            rows.Add(("frame of a match, no characters", empty, "ms"));
            rows.Add(($"frame of a match, {RoleCount} roles", full, "ms"));
            rows.Add(($"  per-frame routines of {RoleCount} roles", full - empty, "ms"));

            // Seen characters bleed and stagger as well.
            foreach (var role in roles) role.m_bIsVisable = true;
            int layer = StaticInfo.SpineTeamALayer;
            double hits = Program.MedianMs(100, () =>
            {
                for (int i = 0; i < roles.Count; i++)
                {
                    var target = roles[i];
                    // Teams alternate by index, so the next role is an opponent; with an even
                    // RoleCount this also holds at the wrap, where role 59 is hit by role 0.
                    var attacker = roles[(i + 1) % roles.Count];
                    target.BeHit(attacker, 0.01f, layer);
                    target.BeHitEffect(null, false, target.LocalPosCache, Vector3.UnitX, false);
                }
                // The step is inside the timed action, so the figure is a whole frame plus the
                // hits, to be compared with the full frame above.
                host.Step();
            });
            rows.Add(($"frame with {RoleCount} roles each hit once", hits, "ms"));
        }

        BackPackOperations(rows);

        try
        {
            // Runs after the host is disposed; a folder that is missing or can't be deleted is
            // ignored, so the rows are still returned.
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return rows;
    }

    private static Match SetUpMatch(HeadlessHost host)
    {
        var match = BenchMatch.SetUp(host);
        foreach (var (kind, limit) in new[] { (EItemType.Stone, 10), (EItemType.Wood, 99), (EItemType.Sword, 1), (EItemType.Grenade, 10), (EItemType.Ammo556, 30) })
            StaticInfo.Instance.m_pItemInitialData[kind] = new ItemInitial { m_eItemType = kind, m_iStackLimit = limit, m_eAssetItemType = kind };
        return match;
    }

    /// <summary>Adding with stacking, swapping, and sorting (merge and sort) on a backpack of 60 slots, each 10,000 times.</summary>
    private static void BackPackOperations(List<(string, double, string)> rows)
    {
        var kinds = new[] { EItemType.Stone, EItemType.Wood, EItemType.Sword, EItemType.Grenade, EItemType.Ammo556 };
        // One seeded generator serves all three measurements in turn, so changing the draws in one
        // changes the data of the next.
        var random = new Random(3);
        var backPack = new List<StackItem>(BackPackSlots);
        for (int i = 0; i < BackPackSlots; i++) backPack.Add(new StackItem(i));

        void Refill()
        {
            foreach (var slot in backPack) slot.ItemType = EItemType.None;
            // Makes 40 adds of 1 to 5 items, which is not the same as 40 filled slots.
            for (int i = 0; i < BackPackSlots * 2 / 3; i++) StackItem.AddToList(backPack, kinds[random.Next(kinds.Length)], 1 + random.Next(5), 0);
        }

        double add = Program.MedianMs(5, () =>
        {
            Refill();
            for (int i = 0; i < Operations; i++)
            {
                var slot = StackItem.AddToList(backPack, kinds[i % kinds.Length], 1, 0);
                // Takes the added unit out again so the backpack doesn't fill up over the 10,000
                // adds; a slot that reaches zero is marked empty.
                if (slot != null && --slot.m_iCount == 0) slot.ItemType = EItemType.None;
            }
        });
        double swap = Program.MedianMs(5, () =>
        {
            for (int i = 0; i < Operations; i++) StackItem.SwapWith(backPack[random.Next(BackPackSlots)], backPack[random.Next(BackPackSlots)]);
        });
        double sort = Program.MedianMs(5, () =>
        {
            for (int i = 0; i < Operations; i++)
            {
                // The sort figure includes these 100 refills and a swap per pass, which disturbs
                // the order before each Arrange.
                if (i % 100 == 0) Refill();
                StackItem.SwapWith(backPack[random.Next(BackPackSlots)], backPack[random.Next(BackPackSlots)]);
                StackItemContainer.Arrange(backPack, keepQuickSlots: true);
            }
        });
        rows.Add(($"{Operations:N0} adds with stacking, {BackPackSlots} slots", add, "ms"));
        rows.Add(($"{Operations:N0} swaps", swap, "ms"));
        rows.Add(($"{Operations:N0} sorts (merge, sort, renumber), {BackPackSlots} slots", sort, "ms"));
        // Milliseconds to microseconds per pass: a total of 50 ms gives 5 µs.
        rows.Add(("  per sort", sort * 1000 / Operations, "µs"));
    }
}
