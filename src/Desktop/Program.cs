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
        return new DesktopApp(parsed.Options, sinceLaunch).Run();
    }
}
