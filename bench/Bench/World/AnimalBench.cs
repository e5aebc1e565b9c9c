namespace Bench;

using System.Numerics;
using Game.Data;
using Game.Match;
using Game.Units;

/// <summary>
/// Animals in a real round: a Chicken round started from the lobby, then 40 animals of five kinds with their trees
/// (grazing, wandering, shying away and fleeing) spread 10 to 40 m round the player over the level's walkable mesh.
/// The frame time of the round before and while they live, and how far they went.
/// </summary>
internal static class AnimalBench
{
    private const int Animals = 40;
    private const int WarmFrames = 30;
    private const int MeasuredFrames = 300;

    private static readonly ECharacterType[] Kinds =
        [ECharacterType.Deer, ECharacterType.Rabit, ECharacterType.Dog, ECharacterType.Badger, ECharacterType.Lion];

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        // The same seeded round twice, with and without the animals, measured over the same frames.
        var (quiet, _, _) = Round(withAnimals: false);
        var (busy, animals, starts) = Round(withAnimals: true);
        rows.Add(("frame of the round, no animals (median)", quiet, "ms"));
        rows.Add(($"frame of the same round with {Animals} animals running their trees (median)", busy, "ms"));
        rows.Add(("  cost per animal", (busy - quiet) / Animals, "ms"));
        rows.Add(("  animals alive at the end", animals.Count(a => !a.IsDie() && a.m_pCurrentData != null), "animals"));
        rows.Add(("  mean distance gone", animals.Select((a, i) => Vector3.Distance(a.LocalPosCache, starts[i])).DefaultIfEmpty().Average(), "m"));
        return rows;
    }

    private static (double Median, List<Character> Animals, List<Vector3> Starts) Round(bool withAnimals)
    {
        var animals = new List<Character>();
        var starts = new List<Vector3>();
        double median = SeededChickenRound.MedianFrame("animal", WarmFrames, MeasuredFrames, withAnimals ? match => AddAnimals(match, animals, starts) : null);
        return (median, animals, starts);
    }

    /// <summary>Rings of animals round the player, a kind in turn, on no team, as the level's generators make them.</summary>
    private static void AddAnimals(Match match, List<Character> animals, List<Vector3> starts)
    {
        var at = match.m_pPlayer?.LocalPosCache ?? Vector3.Zero;
        for (int i = 0; i < Animals; i++)
        {
            float angle = i * MathF.Tau / 10f + i / 10 * 0.3f;
            float distance = 10f + i / 10 * 10f;
            var place = at + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            var animal = match.CreateCharacter(32000 + i, Kinds[i % Kinds.Length], ETeam.None, place, Quaternion.Identity, false, false, null, null, false, false, false);
            if (animal == null) continue;
            animals.Add(animal);
            starts.Add(animal.LocalPosCache);
        }
    }
}
