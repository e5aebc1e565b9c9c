namespace Game.World;

using Engine.Core;

/// <summary>The production queue of one work table, shown as a slot list; the table itself says which slot is being made.</summary>
public class WorkTableQueueItemContainer : StackItemContainer
{
    /// <summary>The building whose queue is shown.</summary>
    [NotCopied] public Build? m_pBuild;

    /// <summary>A queue container is on screen.</summary>
    public static bool m_bActive;

    protected override void OnEnable() => m_bActive = true;

    protected override void OnDisable() => m_bActive = false;
}
