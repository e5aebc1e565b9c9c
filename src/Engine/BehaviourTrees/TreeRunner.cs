/*
 * Advances a behaviour tree by recursion: Run starts a task if needed, dispatches on its shape,
 * and the composite, decorator and parallel runners call Run again for their children. A Running
 * result travels back up, and each parent records which child is unfinished so that the next tick
 * resumes there instead of starting over. A finished task clears its running flag, so reaching it
 * again starts it afresh. Before resuming a child, a composite asks FindAbort whether an earlier
 * conditional changed; if so, Abort unwinds the running branch first.
 */
namespace Engine.BehaviourTrees;

using System.Runtime.CompilerServices;

/// <summary>
/// Runs a tree for one tick: from the root down the running branch, starting tasks as they are reached, and
/// checking the conditionals of composites with an abort type on the way. Nothing is allocated: the state of a run
/// lives in the task objects.
/// </summary>
internal static class TreeRunner
{
    public static BehaviourStatus Run(BehaviourTask task)
    {
        // Disabling only prevents a start: a task disabled midway keeps running until it finishes.
        // A task refused here fails without OnStart or OnEnd.
        if (task.Disabled && !task.m_running)
        {
            task.m_taskStatus = BehaviourStatus.Failure;
            return BehaviourStatus.Failure;
        }
        if (!task.m_running) Start(task);
        // The task's shape was fixed from its class, so the casts need no checks.
        BehaviourStatus status = task.m_shape switch
        {
            TaskShape.Parallel => RunParallel(Unsafe.As<Parallel>(task)),
            TaskShape.Composite => RunComposite(Unsafe.As<CompositeTask>(task)),
            TaskShape.Decorator => RunDecorator(Unsafe.As<DecoratorTask>(task)),
            _ => task.OnUpdate(),
        };
        // Inactive is kept for "has not finished in this run"; stored as a result, it would make
        // Changed ignore the conditional.
        if (status == BehaviourStatus.Inactive) status = BehaviourStatus.Failure;
        task.m_taskStatus = status;
        if (status != BehaviourStatus.Running)
        {
            // The status is stored and the flag cleared before OnEnd, so OnEnd sees the final
            // result on a task that no longer counts as running.
            task.m_running = false;
            task.OnEnd();
        }
        return status;
    }

    /// <summary>
    /// Clears what the previous run left in the task before OnStart is called, so OnStart sees
    /// fresh state and its changes are not overwritten.
    /// </summary>
    private static void Start(BehaviourTask task)
    {
        task.m_running = true;
        task.m_taskStatus = BehaviourStatus.Running;
        switch (task.m_shape)
        {
            case TaskShape.Composite or TaskShape.Parallel:
                var composite = Unsafe.As<CompositeTask>(task);
                composite.m_runningChild = -1;
                composite.m_lastChildStatus = BehaviourStatus.Inactive;
                // Only conditionals that run in this run of the composite are checked for aborts later.
                foreach (var w in composite.m_watched) w.Task.m_taskStatus = BehaviourStatus.Inactive;
                // A Success left from the last run would make RunParallel skip that child.
                if (task.m_shape == TaskShape.Parallel) Array.Clear(Unsafe.As<Parallel>(task).m_childStatus);
                break;
            case TaskShape.Decorator:
                var decorator = Unsafe.As<DecoratorTask>(task);
                decorator.m_childRunning = false;
                decorator.m_childExecutions = 0;
                decorator.m_lastChildStatus = BehaviourStatus.Inactive;
                break;
        }
        task.OnStart();
    }

    private static BehaviourStatus RunComposite(CompositeTask composite)
    {
        var children = composite.m_children;
        int running = composite.m_runningChild;
        if (running >= 0)
        {
            int abortTo = FindAbort(composite, running);
            if (abortTo >= 0)
            {
                Abort(children[running]);
                composite.m_runningChild = -1;
                // The composite repositions itself here, and the loop below then starts a child in
                // this same tick.
                composite.OnConditionalAbort(abortTo);
            }
            else
            {
                var status = Run(children[running]);
                if (status == BehaviourStatus.Running) return BehaviourStatus.Running;
                composite.m_runningChild = -1;
                composite.m_lastChildStatus = status;
                composite.OnChildExecuted(running, status);
            }
        }

        // Limits one tick to as many starts as there are children, so a composite that keeps
        // asking for instantly finishing children cannot loop forever.
        for (int started = 0; started < children.Length; started++)
        {
            if (!composite.CanExecute()) return composite.FinalStatus(composite.m_lastChildStatus);
            int index = composite.CurrentChildIndex();
            // The unsigned cast turns -1 into 4294967295, so one comparison catches both a
            // negative index and one past the end.
            if ((uint)index >= (uint)children.Length) return composite.FinalStatus(composite.m_lastChildStatus);
            composite.OnChildStarted(index);
            var status = Run(children[index]);
            if (status == BehaviourStatus.Running)
            {
                composite.m_runningChild = index;
                return BehaviourStatus.Running;
            }
            composite.m_lastChildStatus = status;
            composite.OnChildExecuted(index, status);
        }
        // Every child has had its start this tick and the composite still wants more: go on at the next tick.
        return composite.CanExecute() ? BehaviourStatus.Running : composite.FinalStatus(composite.m_lastChildStatus);
    }

    /// <summary>The child index to go back to because a checked conditional changed its status, or -1.</summary>
    private static int FindAbort(CompositeTask composite, int running)
    {
        // Own conditionals are checked first, so a change there wins even over an earlier child
        // composite that would also abort.
        if ((composite.AbortType & AbortType.Self) != 0)
        {
            foreach (var w in composite.m_watched)
            {
                // Relies on m_watched being ordered by child index: with child 2 running and
                // entries at 0, 1 and 3, the first two are checked and the loop stops at 3.
                if (w.ChildIndex >= running) break;
                if (Changed(w.Task)) return w.ChildIndex;
            }
        }
        var children = composite.m_children;
        // Looks only at direct children before the running one, and returns the position of that
        // child composite here, not the conditional's index inside it.
        for (int k = 0; k < running; k++)
        {
            if (children[k].m_shape is not (TaskShape.Composite or TaskShape.Parallel)) continue;
            var higher = Unsafe.As<CompositeTask>(children[k]);
            if ((higher.AbortType & AbortType.LowerPriority) == 0) continue;
            foreach (var w in higher.m_watched)
                if (Changed(w.Task)) return k;
        }
        return -1;
    }

    /// <summary>Updates a conditional that finished earlier and tells whether it now reports something else.</summary>
    private static bool Changed(ConditionalTask conditional)
    {
        // The new result is not stored, so later checks still compare with the last real run.
        // OnUpdate is called without OnStart or OnEnd, and again on each check while the composite
        // waits.
        var before = conditional.m_taskStatus;
        if (before is BehaviourStatus.Inactive or BehaviourStatus.Running) return false;
        var now = conditional.OnUpdate();
        if (now == BehaviourStatus.Inactive) now = BehaviourStatus.Failure;
        return now != before;
    }

    /// <summary>Ends a running branch from its leaves up; each aborted task gets its end step.</summary>
    internal static void Abort(BehaviourTask task)
    {
        // Makes the call harmless for idle tasks, which lets RunParallel pass in its siblings
        // without checking them.
        if (!task.m_running) return;
        switch (task)
        {
            // Must precede the composite case: a Parallel never sets m_runningChild, so that case
            // would leave its children running.
            case Parallel parallel:
                foreach (var child in parallel.m_children) Abort(child);
                break;
            case CompositeTask composite:
                if (composite.m_runningChild >= 0) Abort(composite.m_children[composite.m_runningChild]);
                composite.m_runningChild = -1;
                break;
            case DecoratorTask decorator:
                if (decorator.m_childRunning) Abort(decorator.m_children[0]);
                decorator.m_childRunning = false;
                break;
        }
        task.m_running = false;
        task.m_taskStatus = BehaviourStatus.Inactive;
        task.OnEnd();
    }

    private static BehaviourStatus RunDecorator(DecoratorTask decorator)
    {
        var child = decorator.m_children[0];
        BehaviourStatus status;
        if (decorator.m_childRunning)
        {
            status = Run(child);
            if (status == BehaviourStatus.Running) return BehaviourStatus.Running;
            decorator.m_childRunning = false;
        }
        else
        {
            // CanExecute is asked before a child starts, not while it runs. If no child has
            // finished in this run, Decorate receives Inactive.
            if (!decorator.CanExecute()) return decorator.Decorate(decorator.m_lastChildStatus);
            status = Run(child);
            if (status == BehaviourStatus.Running)
            {
                decorator.m_childRunning = true;
                return BehaviourStatus.Running;
            }
        }
        // Count and status are updated first so that OnChildExecuted and CanExecute can rely on
        // them. Returning Running here restarts the child next tick: three runs of an instantly
        // finishing child take three ticks.
        decorator.m_childExecutions++;
        decorator.m_lastChildStatus = status;
        decorator.OnChildExecuted(status);
        return decorator.CanExecute() ? BehaviourStatus.Running : decorator.Decorate(status);
    }

    private static BehaviourStatus RunParallel(Parallel parallel)
    {
        var children = parallel.m_children;
        var statuses = parallel.m_childStatus;
        bool anyRunning = false;
        for (int i = 0; i < children.Length; i++)
        {
            // Run would start a succeeded child again, since its running flag is already cleared.
            if (statuses[i] == BehaviourStatus.Success) continue;
            var status = Run(children[i]);
            statuses[i] = status;
            if (status == BehaviourStatus.Running)
            {
                anyRunning = true;
                continue;
            }
            parallel.OnChildExecuted(i, status);
            if (status == BehaviourStatus.Failure)
            {
                // Siblings on both sides may be running, the later ones from an earlier tick.
                // Later children do not get their turn in this tick.
                for (int j = 0; j < children.Length; j++)
                    if (j != i) Abort(children[j]);
                return BehaviourStatus.Failure;
            }
        }
        // No failure got this far, so without a running child all have succeeded; a parallel with
        // no children succeeds at once.
        return anyRunning ? BehaviourStatus.Running : BehaviourStatus.Success;
    }
}
