namespace Game.Core;

using Engine.Core;

/// <summary>A marker without behaviour on an agent's object while a navigation progress clip or a stop clip plays it.</summary>
public sealed class AnimatorEmptyCallback : Component
{
}
