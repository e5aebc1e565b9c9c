namespace Engine.BehaviourTrees;

/// <summary>Runs its child once and reports the opposite: Success for Failure and Failure for Success.</summary>
public sealed class Inverter : DecoratorTask
{
    public override BehaviourStatus Decorate(BehaviourStatus childStatus) => childStatus switch
    {
        BehaviourStatus.Success => BehaviourStatus.Failure,
        BehaviourStatus.Failure => BehaviourStatus.Success,
        _ => childStatus,
    };
}

/// <summary>
/// Runs its child <see cref="Count"/> times, one run per tick (or for ever), and reports the last child status.
/// With <see cref="EndOnFailure"/> a failing run ends the repeats at once.
/// </summary>
public sealed class Repeater : DecoratorTask
{
    public int Count = 1;
    public bool RepeatForever;
    public bool EndOnFailure;

    public override bool CanExecute()
        => (RepeatForever || ChildExecutions < Count) && !(EndOnFailure && LastChildStatus == BehaviourStatus.Failure);

    public override string? CheckSettings() => Count < 0 ? $"Count {Count} must be 0 or more" : null;
}

/// <summary>Runs its child again, one run per tick, until it fails; then succeeds.</summary>
public sealed class UntilFailure : DecoratorTask
{
    public override bool CanExecute() => LastChildStatus != BehaviourStatus.Failure;

    public override BehaviourStatus Decorate(BehaviourStatus childStatus) => BehaviourStatus.Success;
}
