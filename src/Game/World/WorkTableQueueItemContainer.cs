namespace Game.World;

using Engine.Core;

/// <summary>The production queue of one work table, shown as a slot list; the table's per-frame step writes what is being made.</summary>
public class WorkTableQueueItemContainer : StackItemContainer
{
    public const float Idle = -9999f;

    /// <summary>The building whose queue is shown.</summary>
    [NotCopied] public Build? m_pBuild;

    /// <summary>A queue container is on screen.</summary>
    public static bool m_bActive;

    /// <summary>The queue slot being made now.</summary>
    public static StackItem? m_pCurrentQueueStackItem;

    /// <summary>Played time at which the unit being made completes; <see cref="Idle"/> when nothing is made.</summary>
    public static float m_fMakeTime = Idle;

    protected override void OnEnable() => m_bActive = true;

    protected override void OnDisable() => m_bActive = false;
}
