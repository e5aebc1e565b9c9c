namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>A line of text drawn over the scene at a fixed screen position (pixels, top left).</summary>
public sealed class ScreenText : Component
{
    public string Text = "";
    public Vector2 Position = new(20, 20);
    public float FontSize = 32f;
    public Color Color = Color.White;

    protected internal override void OnEnable() => RenderWorld.Of(World.Current)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(World.Current)?.Remove(this);
}
