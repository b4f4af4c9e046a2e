namespace Pastoria.Desktop;

/// <summary>
/// The desktop's only blocking waits: before the first frame (the art atlas, the first glyphs, the font
/// list) and after the last (the screenshot, shutting down). The frame loop itself polls its tasks; a
/// wait asked for while it runs is a mistake and throws.
/// </summary>
internal static class Waits
{
    /// <summary>True while the frame loop runs.</summary>
    public static bool LoopRunning { get; set; }

    public static void OutsideTheLoop(Task task)
    {
        Check();
#pragma warning disable RS0030 // the one sanctioned place
        task.Wait();
#pragma warning restore RS0030
    }

    public static T OutsideTheLoop<T>(Task<T> task)
    {
        Check();
#pragma warning disable RS0030 // the one sanctioned place
        return task.Result;
#pragma warning restore RS0030
    }

    /// <summary>As <see cref="OutsideTheLoop{T}"/>, with a failure thrown as it was thrown inside the task.</summary>
    public static T Unwrapped<T>(Task<T> task)
    {
        try { return OutsideTheLoop(task); }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
            throw;
        }
    }

    private static void Check()
    {
        if (LoopRunning) throw new InvalidOperationException("A blocking wait inside the frame loop: poll the task instead.");
    }
}
