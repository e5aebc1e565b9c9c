namespace Game.Core;

/// <summary>A scene singleton with no behaviour of its own: it only registers itself.</summary>
public sealed class CustomCursorController : SingletonComponent<CustomCursorController>
{
}
