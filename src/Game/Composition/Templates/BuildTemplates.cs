namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// What the assets of the buildings supply: the class of each building kind, and on its template the snap
/// anchors (the middles of the four sides at the foot; a belt's input end is anchor 0 and its output end anchor
/// 1), the radius and the navigation obstacle over its body.
/// </summary>
public static class BuildTemplates
{
    /// <summary>The fruit trees among the crops; their ripe stage is a tree.</summary>
    private static readonly HashSet<string> s_trees = new() { "Apple", "Banana", "Kiwi", "Mango", "Orange", "Plum", "Pomegranate", "Quince" };

    /// <summary>The building class of a kind (by its name without the grade), or null for kinds that are no building.</summary>
    public static Type? ClassOf(EItemType kind)
    {
        string name = Grades.StripGradeSuffix(EnumNames<EItemType>.NameOf(kind));
        switch (name)
        {
            case "Lantern": return typeof(Lantern);
            case "Bed": return typeof(Bed);
            case "Workbench": return typeof(Workbench);
            case "Anvil": return typeof(Anvil);
            case "Campfire": return typeof(Campfire);
            case "SeedMachine": return typeof(SeedMachine);
            case "Furnace": return typeof(Furnace);
            case "SawBench": return typeof(SawBench);
            case "AssemblyMachine": return typeof(AssemblyMachine);
            case "ConstructionMachine": return typeof(ConstructionMachine);
            case "WoodenCrate" or "MetalCrate": return typeof(Crate);
            case "PortableMiningMachine": return typeof(PortableMiningMachine);
            case "AdvancedMiningMachine": return typeof(AdvancedMiningMachine);
            case "Dynamo": return typeof(Dynamo);
            case "ConveyorBelt": return typeof(ConveyorBeltStraight);
            case "Wilt": return typeof(Wilt);
        }
        var white = EnumNames<EItemType>.TryParse(name, out var w) ? w : kind;
        if (white >= EItemType.AdvancedWoodWall1A1 && white <= EItemType.WoodWindow2A2) return typeof(BuildingBlock);
        // Every seed is drawn from the one seed asset.
        if (kind >= EItemType.Seed && kind <= EItemType.ZucchiniSeed) return typeof(FarmCrop);
        if (name.EndsWith("Sprout", StringComparison.Ordinal) || name.EndsWith("Growth", StringComparison.Ordinal)) return typeof(FarmCrop);
        if (name.EndsWith("Maturity", StringComparison.Ordinal))
            return s_trees.Contains(name[..^"Maturity".Length]) ? typeof(FarmTree) : typeof(FarmCropMaturity);
        return null;
    }

    /// <summary>Anchors, radius and obstacle of a building's template, from the box round its body.</summary>
    public static void Parts(Build build, Vector3 centre, Vector3 extent)
    {
        var root = build.Transform;
        Transform Anchor(string name, Vector3 at)
        {
            var anchor = GameObject.CreateChild(name, root).Transform;
            anchor.LocalPosition = at;
            return anchor;
        }
        float hx = extent.X * 0.5f, hz = extent.Z * 0.5f;
        if (build is ConveyorBelt)
        {
            build.m_pAnchorList.Add(Anchor("Anchor0", new Vector3(0f, 0f, -hz)));
            build.m_pAnchorList.Add(Anchor("Anchor1", new Vector3(0f, 0f, hz)));
        }
        else if (build is not (FarmCrop or FarmCropMaturity or Wilt))
        {
            build.m_pAnchorList.Add(Anchor("Anchor0", new Vector3(0f, 0f, -hz)));
            build.m_pAnchorList.Add(Anchor("Anchor1", new Vector3(0f, 0f, hz)));
            build.m_pAnchorList.Add(Anchor("Anchor2", new Vector3(-hx, 0f, 0f)));
            build.m_pAnchorList.Add(Anchor("Anchor3", new Vector3(hx, 0f, 0f)));
        }
        build.m_fSqrRadius = MathF.Max(hx, hz);
        if (build.m_pCollider != null) build.m_pColliderArray = new[] { build.m_pCollider };
        // Plants and belts are walked over; everything else stands in the way.
        if (build is FarmCrop or FarmCropMaturity or Wilt or ConveyorBelt) return;
        var obstacle = build.GameObject.AddComponent<NavMeshObstacle>();
        obstacle.Center = centre;
        obstacle.Size = extent;
        obstacle.Enabled = false;
        build.m_pNavMeshObstacle = obstacle;
    }
}
