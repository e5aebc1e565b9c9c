namespace Engine.Tests.UI;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

/// <summary>A headless host with a screen size, and taps and drags given as scripted pointer input.</summary>
internal sealed class UITestKit : IDisposable
{
    public UITestKit(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(new HostOptions { Headless = true, Width = width, Height = height });
        Canvas = UIFactory.CreateCanvas();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;
    public UISystem UI => UISystem.Of(Host.World)!;

    public void Resize(int width, int height)
    {
        Host.World.Screen.Width = width;
        Host.World.Screen.Height = height;
        Host.Step();
    }

    /// <summary>Presses and lifts at a screen point (pixels, origin top left), then lets a frame pass.</summary>
    public void Tap(Vector2 at)
    {
        Host.Script = new ScriptedInput().Tap(at, 1);
        Host.Step(3);
    }

    /// <summary>Taps the middle of a widget as it was last laid out.</summary>
    public void Tap(Component widget)
    {
        Host.Step();
        Tap(widget.GameObject.GetComponent<RectTransform>()!.ScreenCenter);
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 8)
    {
        Host.Script = new ScriptedInput().Drag(from, to, 1, frames);
        Host.Step(frames + 3);
    }

    public void Dispose() => Host.Dispose();
}
