namespace Game.Match;

using Engine.BehaviourTrees;

/// <summary>Runs one update of a behaviour tree when asked; the characters decide on which frames.</summary>
public sealed class BehaviorManager
{
    /// <summary>Updates run this round, for the frame-staggering checks.</summary>
    public int m_iTickCount;

    public void Tick(BehaviourTree? tree)
    {
        if (tree == null) return;
        m_iTickCount++;
        tree.Tick();
    }
}
