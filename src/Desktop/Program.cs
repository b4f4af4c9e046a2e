using System.Diagnostics;

namespace Pastoria.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceLaunch = Stopwatch.StartNew();
        var parsed = CommandLine.Parse(args);
        if (parsed.Options == null)
        {
            Console.Error.WriteLine(parsed.Error);
            return 2;
        }
        if (parsed.Options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // The game's own files are never the target of a screenshot or a state summary.
        string dataPath = DesktopEnvironment.DataPath(parsed.Options.DataDir, Environment.GetEnvironmentVariable);
        string? outputProblem = DataFolder.OutputProblem("--screenshot", parsed.Options.Screenshot, dataPath)
            ?? DataFolder.OutputProblem("--dump-state", parsed.Options.DumpState, dataPath);
        if (outputProblem != null)
        {
            Console.Error.WriteLine(outputProblem);
            return 2;
        }
        try
        {
            if (parsed.Options.Headless) return new HeadlessRunner(parsed.Options).Run();
            return new DesktopApp(parsed.Options, sinceLaunch).Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The save is written as play goes, so what was played is on disk; say what stopped the game.
            Console.Error.WriteLine($"[error] Pastoria stopped on an unexpected error: {e}");
            return 1;
        }
    }
}
