namespace Game.Units;

using Game.Core;

/// <summary>A sequence track bound to a character's navigation agent; it carries the characters' stop clips (and walks).</summary>
public class AgentProgressTrack : NavMeshAgentProgressTrack
{
    public AgentProgressTrack(string name)
        : base(name)
    {
    }
}
