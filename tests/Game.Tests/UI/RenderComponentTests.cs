/*
 * Builds small objects in a test world, adds one preparing component to each and checks the result
 * after the world has stepped. Two components write a renderer's property block, one switches its
 * mesh off, one makes a mesh collider and one merges child shapes; the last two remove themselves
 * when done. The distance bands need no step: PlayByDistance is called directly and the chosen
 * band is read from the group.
 */
namespace Game.Tests.UI;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Units;
using Game.UI;
using Game.Units;

/// <summary>The components that prepare a level's looks and colliders as it loads, and the distance bands of effects.</summary>
public sealed class RenderComponentTests : IDisposable
{
    private readonly UnitsWorld m_world = new(withPanel: false);

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Makes an object with a colored renderer at a world position. With a parent it becomes a
    /// child, which is how the batch test puts its walls below one root.
    /// </summary>
    private static MeshRenderer Shape(string name, Vector3 at, Color color, Transform? parent = null)
    {
        var go = parent == null ? new GameObject(name) : GameObject.CreateChild(name, parent);
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Color = color;
        return renderer;
    }

    [Fact]
    public void Property_blocks_tint_and_tile_a_renderer_a_hidden_mesh_stays_off_and_a_mesh_collider_takes_the_shape()
    {
        var tinted = Shape("Tinted", Vector3.Zero, Color.White);
        // The color is set after AddComponent on an active object, so the component has to read it
        // later than the moment it is added; the two steps below give it time.
        tinted.GameObject.AddComponent<SetPropertyBlockColor>().m_vColor = new Color(1f, 0f, 0f, 1f);
        var tiled = Shape("Tiled", new Vector3(3f, 0f, 0f), Color.White);
        tiled.GameObject.AddComponent<SetPropertyBlockTiling>().m_vTiling = new Vector2(4f, 2f);
        var hidden = Shape("Hidden", new Vector3(6f, 0f, 0f), Color.White);
        hidden.GameObject.AddComponent<DisableMesh>();
        var solid = Shape("Solid", new Vector3(9f, 0f, 0f), Color.White);
        solid.Size = new Vector3(2f, 1f, 2f);
        // As in a level's content: the setting stands before the object is made.
        solid.GameObject.SetActive(false);
        solid.GameObject.AddComponent<AddMeshCollider>().m_bConvex = true;
        solid.GameObject.SetActive(true);
        m_world.Step(2);

        var block = new MaterialPropertyBlock();
        tinted.GetPropertyBlock(block);
        Assert.True(block.TryGetColor(MaterialPropertyBlock.BaseColor, out var color) && color == new Color(1f, 0f, 0f, 1f));
        tiled.GetPropertyBlock(block);
        // The tiling fills the first two numbers of the vector, and the other two stay 0.
        Assert.True(block.TryGetVector(MaterialPropertyBlock.BaseMapTiling, out var tiling) && tiling == new Vector4(4f, 2f, 0f, 0f));
        Assert.False(hidden.Enabled);
        // The mesh is switched on by hand first, so finding it off after the object is toggled
        // proves that enabling ran the component again.
        hidden.Enabled = true;
        hidden.GameObject.SetActive(false);
        hidden.GameObject.SetActive(true);
        Assert.False(hidden.Enabled, "each enable switches the mesh off again");
        var collider = solid.GetComponent<MeshCollider>();
        Assert.NotNull(collider);
        Assert.True(collider.Convex);
        Assert.True(collider.TriangleCount > 0);
        // The component has gone once its collider exists.
        Assert.Null(solid.GetComponent<AddMeshCollider>());
    }

    [Fact]
    public void A_static_batch_root_merges_its_shapes_by_look_and_goes()
    {
        var root = new GameObject("Houses");
        // Even walls are white and odd ones gray, two of each, so merging by look must leave two
        // renderers out of four.
        for (int i = 0; i < 4; i++) Shape("Wall" + i, new Vector3(i * 2f, 0f, 0f), i % 2 == 0 ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f), root.Transform);
        root.AddComponent<StaticBatchRoot>();
        m_world.Step(2);
        var combined = root.Transform.Find(MeshCombiner.CombinedName);
        Assert.NotNull(combined);
        Assert.Equal(2, combined.GameObject.GetComponentsInChildren<MeshRenderer>().Length);
        Assert.Null(root.GetComponent<StaticBatchRoot>());
    }

    // Columns: the squared distance, the band played (-1: none).
    [Theory]
    [InlineData(50f, 0)]
    [InlineData(250f, 1)]
    [InlineData(899f, 2)]
    [InlineData(1000f, -1)]
    public void An_effect_plays_the_first_band_farther_than_the_viewer_and_none_beyond_the_last(float sqrDistance, int band)
    {
        var group = new GameObject("Explosion").AddComponent<OptimizeGroup>();
        // The limits are squared, so they stand for distances of 10, 20 and 30. For 250 the first
        // band is too near (100) and the second (400) is the first one farther, giving index 1;
        // 1000 passes 900 and gives none.
        foreach (float d in new[] { 100f, 400f, 900f }) group.m_pOptimizeArray.Add(new OptimizeBand { m_fSqrDistance = d });
        group.PlayByDistance(sqrDistance);
        Assert.Same(band < 0 ? null : group.m_pOptimizeArray[band], group.m_pPlayingBand);
    }
}
