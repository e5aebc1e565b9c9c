namespace Game.Core;

/// <summary>The sound of an impact: an <see cref="AudioPool"/> with nothing of its own.</summary>
public sealed class ImpactAudio : AudioPool
{
}
