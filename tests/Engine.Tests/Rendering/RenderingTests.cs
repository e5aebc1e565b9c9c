/*
 * Checks what the engine decides to draw, frame by frame and with no window. Tests build a small
 * scene, then fill a DrawList through RenderWorld.PrepareMainView or step the host, and read the
 * results back from the components. MakeCamera and Shape take no host argument, so their callers
 * create the HeadlessHost first and the new objects turn up in its world. Expected numbers follow
 * from the distances, frame counts and frame lengths that each test sets.
 */
namespace Engine.Tests.Rendering;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

/// <summary>What the window would draw, computed headless: culling, batches, levels of detail, effects, merged meshes.</summary>
public sealed class RenderingTests
{
    /// <summary>
    /// The position is set before LookAt, because the direction to the target depends on where the
    /// camera stands.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        return cam;
    }

    private static MeshRenderer Shape(string name, Vector3 position, PrimitiveShape shape = PrimitiveShape.Cube, Color? color = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color ?? Color.White;
        return r;
    }

    /// <summary>
    /// The camera stands at the origin and looks along +Z, so each lost shape fails for one reason:
    /// z -10 is behind, z 2000 is past the far clip, and x 100 at depth 10 is outside the side of
    /// the view.
    /// </summary>
    [Fact]
    public void Objects_behind_or_beside_the_camera_are_culled_and_the_rest_batched_by_look()
    {
        using var host = new HeadlessHost();
        MakeCamera(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var ahead = Shape("Ahead", new Vector3(0f, 0f, 10f));
        var behind = Shape("Behind", new Vector3(0f, 0f, -10f));
        var far = Shape("Beyond far clip", new Vector3(0f, 0f, 2000f));
        var aside = Shape("Beside", new Vector3(100f, 0f, 10f));
        // A big box whose centre is out of view but whose side reaches into it stays.
        var wall = Shape("Wall", new Vector3(30f, 0f, 10f));
        // The cube is one unit wide, so a scale of 52 makes the box run from x 4 to x 56. A check
        // of the centre alone, at x 30, would drop it; culling has to go by the bounds.
        wall.Transform.LocalScale = new Vector3(52f, 1f, 1f);
        var list = new DrawList();
        RenderWorld.Of(host.World)!.PrepareMainView(list);

        Assert.True(ahead.IsVisible && wall.IsVisible);
        Assert.False(behind.IsVisible || far.IsVisible || aside.IsVisible);
        Assert.Equal(2, list.VisibleCount);
        Assert.Equal(3, list.CulledCount);
    }

    [Fact]
    public void Many_renderers_with_one_mesh_and_look_cost_one_instanced_call()
    {
        using var host = new HeadlessHost();
        MakeCamera(new Vector3(0f, 30f, -60f), Vector3.Zero);
        var green = new Color(0.2f, 0.6f, 0.2f);
        // Ten rows of 20, 3 units apart: i = 25 stands at x 5 * 3 - 30 = -15 and z 1 * 3 = 3, as i
        // / 20 is a whole-number division. All 200 must be in view, or the matrix count below
        // falls short.
        for (int i = 0; i < 200; i++) Shape("Tree " + i, new Vector3(i % 20 * 3f - 30f, 0f, i / 20 * 3f), PrimitiveShape.Cylinder, green);
        for (int i = 0; i < 3; i++) Shape("Crate " + i, new Vector3(i * 2f, 0f, -5f), PrimitiveShape.Cube, Color.Red);
        var see = Shape("Glass", new Vector3(0f, 1f, 0f), PrimitiveShape.Cube, new Color(1f, 1f, 1f, 0.4f));
        var list = new DrawList();
        RenderWorld.Of(host.World)!.PrepareMainView(list);

        var trees = Assert.Single(list.Opaque, b => b.Mesh == PrimitiveMeshes.Get(PrimitiveShape.Cylinder));
        Assert.True(trees.Instanced);
        Assert.Equal(200, trees.Matrices.Count);
        Assert.False(Assert.Single(list.Opaque, b => b.Color == Color.Red).Instanced); // three are drawn one by one
        Assert.Equal(ShaderKind.Translucent, Assert.Single(list.Translucent).Shader);
        // One instanced call for the trees, one call for each of the three crates and one for the
        // glass.
        Assert.Equal(1 + 3 + 1, list.DrawCalls);
        Assert.NotNull(see);
    }

    /// <summary>
    /// Both renderers share one material, so an override that wrote through to it would show up as
    /// a red B.
    /// </summary>
    [Fact]
    public void A_property_block_colour_overrides_the_material_for_one_renderer_only()
    {
        using var host = new HeadlessHost();
        var stone = new Material("Stone", new Color(0.5f, 0.5f, 0.5f));
        var a = Shape("A", Vector3.Zero);
        var b = Shape("B", Vector3.One);
        a.SharedMaterial = stone;
        b.SharedMaterial = stone;
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialPropertyBlock.BaseColor, Color.Red);
        block.SetVector(MaterialPropertyBlock.BaseMapTiling, new Vector4(4f, 2f, 0f, 0f));
        a.SetPropertyBlock(block);
        block.SetColor(MaterialPropertyBlock.BaseColor, Color.Blue); // the renderer kept its own copy

        Assert.Equal(Color.Red, a.EffectiveColor);
        Assert.Equal(new Vector2(4f, 2f), a.EffectiveTiling);
        Assert.Equal(stone.Color, b.EffectiveColor);
        // Null takes the block off, and the colour falls back to that of the shared material.
        a.SetPropertyBlock(null);
        Assert.Equal(stone.Color, a.EffectiveColor);
    }

    /// <summary>
    /// The last column is the index in Levels, or -1 for none. The limits are 10 and 20 times the
    /// bias: at bias 1 a distance of 15 lies between them and gives level 1, at bias 0.5 they
    /// shrink to 5 and 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0)]
    [InlineData(15f, 1f, 1)]
    [InlineData(15f, 0.5f, -1)] // a low bias shortens every level: nothing is drawn at 15
    [InlineData(40f, 1f, -1)]
    public void A_level_of_detail_group_shows_the_level_for_the_camera_distance(float distance, float bias, int expected)
    {
        using var host = new HeadlessHost();
        MakeCamera(new Vector3(0f, 0f, -distance), Vector3.Zero);
        RenderWorld.Of(host.World)!.Settings.LodBias = bias;
        var near = Shape("Detailed", Vector3.Zero, PrimitiveShape.Sphere);
        var coarse = Shape("Coarse", Vector3.Zero, PrimitiveShape.Cube);
        var lod = near.GameObject.AddComponent<LodGroup>();
        lod.Levels.Add(new LodLevel(10f, near));
        lod.Levels.Add(new LodLevel(20f, coarse));
        host.Step();

        Assert.Equal(expected, lod.CurrentLevel);
        // For -1 both comparisons are false, so these two checks also cover the case where neither
        // level is drawn.
        Assert.Equal(expected == 0, near.Enabled);
        Assert.Equal(expected == 1, coarse.Enabled);
    }

    // Columns: fade mode, animated; a cross-fading group draws both levels for the fade time, any other switches at once.
    [Theory]
    [InlineData(LodFadeMode.CrossFade, true, true)]
    [InlineData(LodFadeMode.CrossFade, false, false)]
    [InlineData(LodFadeMode.None, true, false)]
    public void A_cross_fading_level_of_detail_group_fades_the_old_level_out_as_the_new_one_fades_in(LodFadeMode mode, bool animate, bool fades)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(new Vector3(0f, 0f, -15f), Vector3.Zero);
        var near = Shape("Detailed", Vector3.Zero, PrimitiveShape.Sphere);
        var coarse = Shape("Coarse", Vector3.Zero, PrimitiveShape.Cube);
        var lod = near.GameObject.AddComponent<LodGroup>();
        lod.Levels.Add(new LodLevel(10f, near));
        lod.Levels.Add(new LodLevel(20f, coarse));
        lod.FadeMode = mode;
        lod.AnimateCrossFading = animate;
        // The first choice of a level takes effect at once, even in the cross-fading row; only a
        // later change fades.
        host.Step();
        Assert.Equal((1, false, true), (lod.CurrentLevel, near.Enabled, coarse.Enabled));

        var eye = new Vector3(0f, 0f, -5f); // the camera comes near
        // Refresh is called directly with its own eye and time step, so the fade moves by known
        // amounts and the camera object can stay at 15.
        lod.Refresh(eye, 1f, 0.1f);
        Assert.Equal(0, lod.CurrentLevel);
        Assert.Equal((true, fades), (near.Enabled, coarse.Enabled));
        if (fades)
        {
            // One step of 0.1 brings the new level to 0.2 and leaves the old one at 0.8, so a full
            // fade takes 0.5 and the two weights add up to 1. A fading renderer has to blend,
            // hence the translucent shader and the weight in the alpha.
            Assert.Equal(0.2f, near.Fade, 3);
            Assert.Equal(0.8f, coarse.Fade, 3);
            Assert.Equal(ShaderKind.Translucent, near.EffectiveShader);
            Assert.Equal(0.2f, near.EffectiveColor.A, 3);
        }
        // Five more steps make 0.6 in all, past the end of the 0.5 fade. In the rows without a
        // fade the switch is already complete, and further calls must leave it alone.
        for (int i = 0; i < 5; i++) lod.Refresh(eye, 1f, 0.1f);
        Assert.Equal((true, false, LodGroup.NoFade), (near.Enabled, coarse.Enabled, lod.FadingLevel));
        Assert.Equal((1f, 1f), (near.Fade, coarse.Fade));
        _ = camera;
    }

    [Fact]
    public void A_level_of_detail_template_copy_switches_its_own_renderers()
    {
        using var host = new HeadlessHost();
        MakeCamera(new Vector3(0f, 0f, -50f), Vector3.Zero);
        var template = GameObject.CreateTemplate("Rock");
        var detailed = template.AddComponent<MeshRenderer>();
        var lod = template.AddComponent<LodGroup>();
        lod.Levels.Add(new LodLevel(10f, detailed));
        var copy = GameObject.Instantiate(template);
        host.Step();

        // At distance 50 the only level, which ends at 10, is off. The copy's group has to turn
        // off the copy's own renderer: a level still pointing at the template's would disable that
        // one and leave the copy drawn.
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(copyRenderer, copy.GetComponent<LodGroup>()!.Levels[0].Renderers[0]);
        Assert.False(copyRenderer.Enabled);
        Assert.True(detailed.Enabled);
    }

    [Fact]
    public void A_particle_burst_flies_falls_and_dies_on_game_time_and_can_be_cleared()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var go = new GameObject("Debris");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Burst = 30;
        // Equal limits take the spread out of the lifetime, so the count drops from 30 to 0. At
        // 0.05 a frame, 4 frames make 0.2, still inside 0.5, and 8 more make 0.6, past both the
        // lifetime and the duration.
        ps.StartLifetimeMin = ps.StartLifetimeMax = 0.5f;
        ps.Duration = 0.3f;
        ps.Collision = true;
        ps.CollisionHeight = 0f;
        ps.Stop(clear: true); // it played its default burst when it woke; start over with this one
        ps.Play();
        Assert.Equal(30, ps.ParticleCount);

        host.Step(4);
        Assert.Equal(30, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y >= 0f));
        Time.TimeScale = 0f;
        // Unscaled, 20 frames would be twice the lifetime, so the particles survive only if their
        // age follows scaled time.
        host.Step(20);
        Assert.Equal(30, ps.ParticleCount); // paused with the game
        Time.TimeScale = 1f;
        host.Step(8);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play();
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_trail_keeps_the_positions_of_its_time_and_shrinks_away_when_it_stops()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var arrow = new GameObject("Arrow");
        var trail = arrow.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        for (int i = 0; i < 20; i++)
        {
            arrow.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step();
        }
        // The trail keeps 0.1 / 0.02 = 5 intervals, or 6 points, of the 20 positions; the range
        // allows one more or less at the edge of that time. The 10 frames below last twice the
        // trail's time, so the remaining points run out.
        Assert.InRange(trail.PointCount, 5, 7);
        trail.Emitting = false;
        host.Step(10);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Combining_a_hierarchy_merges_one_mesh_per_look_and_keeps_the_shapes_in_place()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Town");
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var wood = new Material("Wood", new Color(0.6f, 0.4f, 0.2f));
        // The 20 shapes have just two looks, wooden cubes and red spheres, which is why two merged
        // renderers are expected.
        for (int i = 0; i < 10; i++)
        {
            var house = GameObject.CreateChild("House " + i, root.Transform);
            house.Transform.LocalPosition = new Vector3(i * 5f, 0f, 0f);
            house.AddComponent<MeshRenderer>().SharedMaterial = wood;
            var roof = GameObject.CreateChild("Roof", house.Transform);
            roof.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var r = roof.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            r.Color = Color.Red;
        }
        var merged = MeshCombiner.Combine(root);

        Assert.Equal(2, merged.Count);
        // The sources must be switched off, or each shape would be drawn twice.
        Assert.All(root.GetComponentsInChildren<MeshRenderer>().Where(r => !merged.Contains(r)), r => Assert.False(r.Enabled));
        var houses = merged.Single(r => r.SharedMaterial == wood);
        Assert.Equal(10 * PrimitiveMeshes.Get(PrimitiveShape.Cube).VertexCount, houses.Mesh!.VertexCount);
        Assert.Null(houses.Mesh.Validate());
        // The houses span x 99.5 .. 145.5 in the world, as before.
        var box = houses.WorldBounds;
        // House centres run from 100 to 100 + 9 * 5 = 145, and half a cube on either side gives
        // these ends. Losing the root's offset, or applying it twice, would shift both by 100.
        Assert.Equal(99.5f, box.Min.X, 3);
        Assert.Equal(145.5f, box.Max.X, 3);
    }

    [Fact]
    public void Generated_meshes_face_outward_and_a_broken_mesh_is_refused_with_its_reason()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var mesh = PrimitiveMeshes.Get(shape);
            Assert.Null(mesh.Validate());
            // Each three indices form a triangle. The cross product of two edges points to the
            // side its winding faces, and a positive dot product with the summed corner normals
            // means the two agree. Zero fails as well, so a triangle with no area is caught.
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var b = mesh.Vertices[mesh.Indices[i + 1]];
                var c = mesh.Vertices[mesh.Indices[i + 2]];
                var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0f, $"{shape} triangle {i / 3} faces inward");
            }
        }
        // Two vertices allow only the indices 0 and 1. Validate returns null for a sound mesh and
        // otherwise a text, which must name the bad index.
        var broken = new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.One], Indices = [0, 1, 5] };
        Assert.Contains("index 5", broken.Validate());
    }
}
