namespace Engine;

/// <summary>Helpers for tasks nobody awaits.</summary>
public static class TaskExtensions
{
    /// <summary>Lets a task run on unobserved; a fault, now or later, is logged as an error instead of vanishing.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted) LogFault(task);
        else task.ContinueWith(LogFault, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void LogFault(Task task)
    {
        if (task.Exception is not { } fault) return;
        foreach (var e in fault.Flatten().InnerExceptions) Debug.LogError($"Unhandled fault of a background task: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
