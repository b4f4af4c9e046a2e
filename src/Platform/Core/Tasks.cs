namespace Pastoria.Engine;

public static class TaskExtensions
{
    /// <summary>
    /// The result of a task that has already finished, as <c>Result</c> gives it (a fault as an
    /// AggregateException). It never waits: asking an unfinished task is a mistake and throws.
    /// </summary>
    public static T FinishedResult<T>(this Task<T> task)
    {
        if (!task.IsCompleted) throw new InvalidOperationException("The task has not finished: poll IsCompleted before reading it.");
        return task.Result;
    }
}
