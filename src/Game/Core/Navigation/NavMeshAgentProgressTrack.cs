namespace Game.Core;

using Engine.Sequences;

/// <summary>A sequence track bound to a navigation agent; it carries the navigation progress clips and the characters' stop clips.</summary>
public class NavMeshAgentProgressTrack : SequenceTrack
{
    public NavMeshAgentProgressTrack(string name)
        : base(name)
    {
    }
}
