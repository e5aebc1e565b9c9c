namespace Engine.Rendering;

using Engine.Core;

/// <summary>
/// A gap between two spaces of a level (a doorway, a hatch) that lets sight through while it is open. The game
/// opens and closes it as doors swing and boxes come and go; the drawing does not cull by it.
/// </summary>
public sealed class OcclusionPortal : Component
{
    public bool Open { get; set; } = true;
}
