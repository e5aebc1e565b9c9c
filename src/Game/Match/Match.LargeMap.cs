namespace Game.Match;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Save;

/// <summary>
/// The large map's own set-up and queries: the towns' countries go to war with each other the first time the map
/// is seen, and the player comes back beside the town of the last save, or starts beside his own (at it, within
/// <see cref="TownReach"/>).
/// </summary>
public partial class Match
{
    /// <summary>Metres from a town's centre, on the ground plane, within which a role is at the town.</summary>
    public const float TownReach = 8f;

    /// <summary>How far from the town's centre, towards the map's middle, the player comes back.</summary>
    public const float TownArrivalDistance = 6f;

    /// <summary>The towns of the scene that set up, also before they started.</summary>
    public List<Town> SceneTowns()
    {
        var towns = new List<Town>();
        SceneTowns(towns);
        return towns;
    }

    /// <summary>As <see cref="SceneTowns()"/>, into <paramref name="towns"/> (emptied first), making nothing once the lists have room.</summary>
    public void SceneTowns(List<Town> towns)
    {
        towns.Clear();
        var scene = GameObject.Scene;
        if (scene == null) return;
        var roots = scene.RootObjects;
        var found = m_pSceneTownScratch;
        for (int r = 0; r < roots.Count; r++)
        {
            roots[r].GetComponentsInChildren(false, found);
            foreach (var town in found)
                if (town.m_bSetUp) towns.Add(town);
        }
        found.Clear();
    }

    /// <summary>The towns under one root object, while <see cref="SceneTowns(List{Town})"/> looks.</summary>
    [Engine.Core.NotCopied] private readonly List<Town> m_pSceneTownScratch = new();

    /// <summary>The town nearest to the point among all towns of the match, or null when there is none.</summary>
    public Town? NearestTown(Vector3 point)
    {
        Town? best = null;
        float bestSqr = float.MaxValue;
        foreach (var list in m_pAllTownDict.Values)
        {
            foreach (var town in list)
            {
                float sqr = Vector3.DistanceSquared(Flat(town.m_vLocalPosCache), Flat(point));
                if (sqr >= bestSqr) continue;
                bestSqr = sqr;
                best = town;
            }
        }
        return best;
    }

    /// <summary>The town the point stands at: the nearest one within <see cref="TownReach"/>, else null.</summary>
    public Town? TownAt(Vector3 point)
    {
        var town = NearestTown(point);
        return town != null && Vector3.DistanceSquared(Flat(town.m_vLocalPosCache), Flat(point)) <= TownReach * TownReach ? town : null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>After the large map's characters came in: the wars, then the player beside the saved town.</summary>
    private void SetUpLargeMap()
    {
        var towns = SceneTowns();
        DeclareTownWars(towns, PersistManager.Instance);
        PlaceAtSavedTown(towns);
    }

    /// <summary>
    /// Every team that holds a town and has no country yet gets one, at war with every other team that holds a
    /// town; a country of the save keeps its relations.
    /// </summary>
    public static void DeclareTownWars(IReadOnlyList<Town> towns, PersistManager? persist)
    {
        if (persist == null) return;
        var teams = towns.Select(t => t.m_eTeam).Where(t => t != ETeam.None).Distinct().ToList();
        foreach (var team in teams)
        {
            if (persist.m_pCountryPersistDict.ContainsKey(team)) continue;
            var country = new CountryPersist();
            foreach (var other in teams)
                if (other != team) country.m_iAtWarTeam |= 1 << ((int)other & 31);
            persist.m_pCountryPersistDict[team] = country;
        }
    }

    /// <summary>
    /// The player comes back beside the town the game was last saved at (a new save: beside his own team's first
    /// town, so that its buttons are at hand from the start), which becomes the current town.
    /// </summary>
    private void PlaceAtSavedTown(IReadOnlyList<Town> towns)
    {
        var saved = PersistManager.Instance?.m_eTown ?? ETown.None;
        var player = m_pPlayer;
        if (player == null) return;
        var town = saved == ETown.None ? towns.FirstOrDefault(t => t.m_eTeam == player.m_eTeam) : towns.FirstOrDefault(t => t.m_eTown == saved);
        if (town == null) return;
        var centre = Flat(town.Transform.Position);
        var inward = centre.LengthSquared() > 1e-6f ? -Vector3.Normalize(centre) : Vector3.UnitZ;
        var at = centre + inward * TownArrivalDistance;
        at.Y = player.Transform.Position.Y;
        player.DrivableOrSelfSetPos(at);
        if (GameManager.Instance is { } manager) manager.m_eTown = town.m_eTown;
    }
}
