namespace Engine.Core;

/// <summary>
/// The one place the frame waits for work it handed to worker threads: a batch of rays or of target searches is
/// scheduled early in the frame and joined here before its results are read, as a job system's complete call.
/// </summary>
public static class WorkerJobs
{
    /// <summary>Blocks until the job has run; a fault of the job is raised here.</summary>
    public static void Complete(Task job) => job.GetAwaiter().GetResult();

    /// <summary>The result of a job that has already run to completion (the caller checked it); never waits.</summary>
    public static T ResultOf<T>(Task<T> finished)
    {
        if (!finished.IsCompleted) throw new InvalidOperationException("The job has not finished; poll IsCompleted from the frame loop.");
        return finished.GetAwaiter().GetResult();
    }
}
