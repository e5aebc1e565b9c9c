/*
 * Builds the objects that depend on the match mode or the town: flags, defended props, forbidden
 * walls, kill triggers, the ladder, door and box portals, towns and the electric wall.
 * BuildModeObjects goes through the level's lists and puts everything under one "ModeObjects"
 * root. An entry that carries a condition is built inside an inactive parent from Holder and
 * switched on by Release once it is complete; BuildGenerators uses the same pair. Towns look up
 * their generator in m_generators by index, so BuildGenerators has to run before BuildModeObjects.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.World;

public sealed partial class LevelBuilder
{
    private static readonly Color s_forbiddenColor = new(1f, 0.25f, 0.2f, 0.35f);
    private static readonly Color s_pitColor = ContentColors.Parse("#2a1d1a");

    // ---- conditions ----

    /// <summary>
    /// The holder of an object kept only under a condition: made inactive, so that its condition component wakes
    /// with its field set when <see cref="Release"/> switches it on, and then keeps or hides what was built inside.
    /// Null for an object that is always there.
    /// </summary>
    private static GameObject? Holder(Transform parent, LevelCondition when, string name, bool generator = false)
    {
        // With no holder the callers fall back to their own root through "holder?.Transform ??
        // root", and Release does nothing.
        if (when.Kind == LevelConditionKind.Always) return null;
        // The zero offset keeps the holder at its parent's origin, so an object placed under it
        // lands where it would have landed under the parent.
        var holder = StandInShapes.Child(parent, $"When#{name}", Vector3.Zero);
        holder.SetActive(false);
        switch (when.Kind)
        {
            // The guarded case has to stand before the plain Mode case, which would otherwise take
            // the generators too.
            case LevelConditionKind.Mode when generator: holder.AddComponent<MatchConditionGenerator>().m_eMatchConditionFinish = when.Mode; break;
            case LevelConditionKind.Mode: holder.AddComponent<MatchConditionFinishActiveGo>().m_eMatchConditionFinish = when.Mode; break;
            case LevelConditionKind.NotMode: holder.AddComponent<MatchConditionFinishPassiveGo>().m_eMatchConditionFinish = when.Mode; break;
            case LevelConditionKind.BuildNotEntered: holder.AddComponent<BuildLevelEnterPassiveGo>(); break;
            case LevelConditionKind.NoBossChallenge: holder.AddComponent<ChallengeBossInActiveGo>(); break;
            case LevelConditionKind.Town:
                // TownActiveGo gets no field, so the name is what carries the town: an object
                // "Flag#0" gets a holder named "<town>#Flag#0" in place of "When#Flag#0".
                holder.Name = $"{EnumNames<ETown>.NameOf(when.Town)}#{name}";
                holder.AddComponent<TownActiveGo>();
                break;
        }
        return holder;
    }

    /// <summary>
    /// Call it last, when everything under the holder is built, because components inside wake at
    /// this point.
    /// </summary>
    private static void Release(GameObject? holder) => holder?.SetActive(true);

    // ---- flags, defended props, boundaries, pits ----

    private void BuildModeObjects()
    {
        var l = m_level;
        // The counts are summed before the comparison, so the return is taken when all eight lists
        // are empty and there is no electric wall; the scene then gets no empty root.
        if (l.Flags.Count + l.DefendProps.Count + l.ForbiddenWalls.Count + l.KillTriggers.Count + l.LadderPortals.Count
            + l.DoorsPortals.Count + l.BoxPortals.Count + l.Towns.Count == 0 && l.ElectricWall == null) return;
        var root = new GameObject("ModeObjects").Transform;
        for (int i = 0; i < l.Flags.Count; i++) BuildFlag(root, l.Flags[i], i);
        for (int i = 0; i < l.DefendProps.Count; i++) BuildDefendProp(root, l.DefendProps[i], i);
        for (int i = 0; i < l.ForbiddenWalls.Count; i++) BuildForbiddenWall(root, l.ForbiddenWalls[i], i);
        for (int i = 0; i < l.KillTriggers.Count; i++)
        {
            var k = l.KillTriggers[i];
            var go = StandInShapes.Child(root, $"KillTrigger#{i}", At(k.At));
            go.Layer = s_ignoreRaycast;
            // The box is raised by half its height so that it stands on the placed point: a height
            // of 4 covers 0 to 4 above it.
            StandInShapes.Collide(go, PrimitiveShape.Cube, k.Size, new Vector3(0f, k.Size.Y * 0.5f, 0f), trigger: true);
            // Only a thin plate is drawn, not the whole volume. It is 0.05 high and centred at
            // 0.03, so its underside lies 0.005 above the point and does not coincide with flat
            // ground there.
            StandInShapes.Draw(go, PrimitiveShape.Cube, new Vector3(k.Size.X, 0.05f, k.Size.Z), s_pitColor, new Vector3(0f, 0.03f, 0f)).CastShadows = false;
            go.AddComponent<KillTrigger>();
        }
        for (int i = 0; i < l.LadderPortals.Count; i++) BuildLadderPortal(root, l.LadderPortals[i], i);
        for (int i = 0; i < l.DoorsPortals.Count; i++) BuildDoorsPortal(root, l.DoorsPortals[i], i);
        for (int i = 0; i < l.BoxPortals.Count; i++) BuildBoxPortal(root, l.BoxPortals[i], i);
        for (int i = 0; i < l.Towns.Count; i++)
        {
            var t = l.Towns[i];
            // A town is found by its name, "<town>#<scene>".
            var go = StandInShapes.Child(root, $"{EnumNames<ETown>.NameOf(t.Town)}#{t.Scene}", At(t.At));
            // The town stands as a stone keep with a beacon on top, seen from afar on the open map.
            StandInShapes.Part(go.Transform, "Keep", PrimitiveShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(4f, 6f, 4f), s_townStone, "Obstacle");
            StandInShapes.Part(go.Transform, "Beacon", PrimitiveShape.Sphere, new Vector3(0f, 7f, 0f), new Vector3(1.6f, 1.6f, 1.6f), s_townBeacon);
            var town = go.AddComponent<Town>();
            // The index counts the level's generators in file order. An index outside the list,
            // such as -1, leaves the town without a generator, and so does an entry that is not a
            // character generator, since the cast then gives null.
            if (t.Generator >= 0 && t.Generator < m_generators.Count) town.m_pCharacterGenerator = m_generators[t.Generator] as CharacterGenerator;
        }
        if (l.ElectricWall is { } wall)
        {
            var holder = Holder(root, wall.When, "ElectricWall");
            var go = StandInShapes.Child(holder?.Transform ?? root, "ElectricWall", At(wall.At));
            StandInShapes.Draw(go, PrimitiveShape.Cube, new Vector3(wall.Width, wall.Height, 0.2f), new Color(0.4f, 0.8f, 1f, 0.4f), new Vector3(0f, wall.Height * 0.5f, 0f)).CastShadows = false;
            go.AddComponent<ElectricWall>();
            Release(holder);
        }
    }

    private static readonly Color s_townStone = ContentColors.Parse("#8c8478");
    private static readonly Color s_townBeacon = ContentColors.Parse("#f0c040");

    /// <summary>
    /// The spawn places are built before the Flag component is added, so they already exist when it
    /// wakes.
    /// </summary>
    private void BuildFlag(Transform root, LevelFlag f, int index)
    {
        var holder = Holder(root, f.When, $"Flag#{index}");
        var go = StandInShapes.Child(holder?.Transform ?? root, $"Flag#{index}", At(f.At));
        var spawnRoot = StandInShapes.Child(go.Transform, Flag.SpawnRootName, Vector3.Zero);
        // Spawns are given in level coordinates, so the world position is set after the child is
        // made. Passed as a local offset, a spawn at x 12 of a flag at x 10 would end up at x 22.
        for (int k = 0; k < f.Spawns.Count; k++)
            StandInShapes.Child(spawnRoot.Transform, $"Spawn#{k}", Vector3.Zero).Transform.Position = At(f.Spawns[k]);
        StandInShapes.Part(go.Transform, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 3f, 0.12f), ContentColors.Parse("#8a8a8a"), "Obstacle");
        // Blue for TeamA, pale grey for no team, and red for every other value.
        var cloth = f.Team == ETeam.TeamA ? ContentColors.Parse("#3a7ae0") : f.Team == ETeam.None ? ContentColors.Parse("#e0e0e0") : ContentColors.Parse("#e04a3a");
        StandInShapes.Part(go.Transform, "Cloth", PrimitiveShape.Cube, new Vector3(0.5f, 2.6f, 0f), new Vector3(0.9f, 0.6f, 0.04f), cloth);
        var flag = go.AddComponent<Flag>();
        flag.m_eTeam = f.Team;
        Release(holder);
    }

    /// <summary>
    /// The prop and the PropTag on its "Model" child refer to each other, so either can be reached
    /// from the other.
    /// </summary>
    private void BuildDefendProp(Transform root, LevelDefendProp d, int index)
    {
        var holder = Holder(root, d.When, $"DefendProp#{index}");
        var go = StandInShapes.Child(holder?.Transform ?? root, $"{EnumNames<PropModel>.NameOf(d.Model)}#Defend{index}", At(d.At), d.Rot);
        go.Layer = s_prop;
        // Kept off until the type, the tag and the shapes are in place, so that DefendProp wakes
        // complete.
        go.SetActive(false);
        var prop = go.AddComponent<DefendProp>();
        prop.m_sPropType = EnumNames<PropModel>.NameOf(d.Model);
        prop.m_ePropType = d.Model;
        var look = m_looks.PropOf(d.Model);
        var visual = StandInShapes.Child(go.Transform, "Model", Vector3.Zero);
        var tag = visual.AddComponent<PropTag>();
        tag.m_sPropType = prop.m_sPropType;
        tag.m_pProp = prop;
        tag.m_fSqrRadius = look.Radius;
        prop.m_pPropTag = tag;
        // A defended prop is built at scale 1, while BuildProp passes on the scale of its entry.
        PropShapes.Build(go, visual.Transform, look, 1f);
        // Under a holder this does not wake the prop yet, as the inactive parent still holds it
        // back until Release.
        go.SetActive(true);
        Release(holder);
    }

    private void BuildForbiddenWall(Transform root, LevelForbiddenWall w, int index)
    {
        var go = StandInShapes.Child(root, $"ForbiddenWall#{index}", At(w.At), w.Rot);
        // The wall has no condition and so no holder; it is switched off itself while m_vForbidden
        // and m_bLess are set.
        go.SetActive(false);
        StandInShapes.Draw(go, PrimitiveShape.Cube, w.Size, s_forbiddenColor, new Vector3(0f, w.Size.Y * 0.5f, 0f)).CastShadows = false;
        go.Layer = s_obstacle;
        StandInShapes.Collide(go, PrimitiveShape.Cube, w.Size, new Vector3(0f, w.Size.Y * 0.5f, 0f));
        var wall = go.AddComponent<ForbiddenWall>();
        wall.m_vForbidden = w.Forbidden;
        wall.m_bLess = w.Less;
        go.SetActive(true);
    }

    /// <summary>
    /// Both ends are made first and linked afterwards, because neither can refer to the other
    /// before both exist.
    /// </summary>
    private void BuildLadderPortal(Transform root, LevelLadderPortal p, int index)
    {
        var glow = new Color(1f, 0.8f, 0.3f, 0.55f);
        LadderPortal End(string name, LevelPos at)
        {
            var go = StandInShapes.Child(root, $"LadderPortal#{index}{name}", At(at));
            StandInShapes.Draw(go, PrimitiveShape.Cylinder, new Vector3(1.6f, 0.08f, 1.6f), glow).CastShadows = false;
            return go.AddComponent<LadderPortal>();
        }
        var from = End("A", p.From);
        var to = End("B", p.To);
        from.m_pOtherLadderPortal = to;
        to.m_pOtherLadderPortal = from;
    }

    private void BuildDoorsPortal(Transform root, LevelDoorsPortal d, int index)
    {
        var go = StandInShapes.Child(root, $"DoorsPortal#{index}", At(d.At), d.Rot);
        go.SetActive(false);
        go.AddComponent<OcclusionPortal>().Open = false;
        var wood = ContentColors.Parse("#6b4a2b");
        // A double door splits the width: with a width of 2 each leaf is 1 wide and they are
        // centred at -0.5 and 0.5, filling -1 to 1. A single door has one full-width leaf at 0,
        // and m_pDoorOther stays unset.
        float leaf = d.Double ? d.Width * 0.5f : d.Width;
        Transform Leaf(string name, float x)
        {
            var door = StandInShapes.Child(go.Transform, name, new Vector3(x, 0f, 0f));
            var tag = door.AddComponent<DoorTag>();
            // The panel is lifted by half its height, so the origin of the door object stays at
            // floor level.
            var panel = StandInShapes.Part(door.Transform, "Panel", PrimitiveShape.Cube, new Vector3(0f, d.Height * 0.5f, 0f), new Vector3(leaf, d.Height, 0.06f), wood);
            tag.m_pDoorPartArray = new[] { panel };
            return door.Transform;
        }
        var portal = go.AddComponent<DoorsPortal>();
        portal.m_pDoorMain = Leaf("DoorMain", d.Double ? -leaf * 0.5f : 0f);
        if (d.Double) portal.m_pDoorOther = Leaf("DoorOther", leaf * 0.5f);
        go.SetActive(true);
    }

    private void BuildBoxPortal(Transform root, LevelBoxPortal b, int index)
    {
        var holder = Holder(root, b.When, $"BoxPortal#{index}");
        var go = StandInShapes.Child(holder?.Transform ?? root, $"BoxPortal#{index}", At(b.At));
        go.SetActive(false);
        go.Layer = s_obstacle;
        StandInShapes.Draw(go, PrimitiveShape.Cube, b.Size, ContentColors.Parse("#8c7a5a"), new Vector3(0f, b.Size.Y * 0.5f, 0f));
        StandInShapes.Collide(go, PrimitiveShape.Cube, b.Size, new Vector3(0f, b.Size.Y * 0.5f, 0f));
        for (int k = 0; k < b.Portals.Count; k++)
        {
            var portal = StandInShapes.Child(go.Transform, $"OcclusionPortal#{k}", Vector3.Zero);
            // Set as a world position, since the portals are listed in level coordinates and not
            // relative to the box.
            portal.Transform.Position = At(b.Portals[k]);
            portal.AddComponent<OcclusionPortal>().Open = false;
        }
        // Added after its occlusion portals, so they are all there when BoxPortal wakes. ToArray
        // gives the component its own array, apart from the level's data.
        go.AddComponent<BoxPortal>().m_pOpenIndexArray = b.Open.ToArray();
        go.SetActive(true);
        Release(holder);
    }
}
