namespace Engine.Tests.Rendering;

using Engine.RaylibBackend;

/// <summary>
/// The instanced programs share a mesh's vertex array with the per-object ones. Left to the linker, the depth
/// program's instance matrix landed on the slots of the mesh's texture coordinates and normals, so a mesh drawn
/// instanced into the shadow map was lit by a stale matrix row afterwards: walls and the hero switched between lit
/// and dark whenever the count of a look in view crossed the instancing threshold.
/// </summary>
public sealed class InstancedProgramTests
{
    // The slots raylib gives a mesh's own attributes (position, texture coordinates, normal, colour, tangent,
    // second texture coordinates, indices, bone ids, bone weights).
    private const int MeshAttributeSlots = 9;
    private const int SlotsEveryDriverHas = 16;

    public static TheoryData<string, string> InstancedVertexPrograms => new()
    {
        { "lit", Shaders.LitInstancedVertex },
        { "shadow depth", Shaders.DepthInstancedVertex },
    };

    [Theory]
    [MemberData(nameof(InstancedVertexPrograms))]
    public void The_instance_matrix_sits_on_fixed_slots_clear_of_the_mesh_attributes(string program, string source)
    {
        Assert.Contains($"layout(location = {Shaders.InstanceTransformLocation}) in mat4 instanceTransform;", source);
        Assert.True(Shaders.InstanceTransformLocation >= MeshAttributeSlots, $"the {program} program's matrix overlaps the mesh's attributes");
        Assert.True(Shaders.InstanceTransformLocation + 4 <= SlotsEveryDriverHas, $"the {program} program's matrix needs more slots than OpenGL 3.3 promises");
    }
}
