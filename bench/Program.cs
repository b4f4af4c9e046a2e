namespace Pastoria.Bench;

/// <summary>
/// Runs the benchmarks: "frame" (25 loitering chickens), "coin" (coin text against plain decimal text),
/// "pasture" (a full pasture for ten minutes of game time), or all of them when no name is given; and,
/// under a display, "desktop" (the game's window beside a bare Raylib-cs loop) and "startup" (launch to
/// the first frame). "autoplay" plays a seeded first start with every autoplay move (the soak's frame).
/// "bare-frame" and "bare-start" are the bare loop the desktop benchmarks start; "limiter" is the cost of the
/// sound mix's limiter.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        if (which.StartsWith("bare-", StringComparison.Ordinal)) return BareWindow.Run(args);
        if (which == "desktop")
            return DesktopBench.RunDesktop(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20);
        if (which == "startup") return DesktopBench.RunStartup();
        if (which == "autoplay")
        {
            // autoplay [GAME_MINUTES [SEED]]: the soak's frame, and a hash of the game it played.
            double minutes = args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 60;
            int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
            AutoplayBench.Run(minutes, seed);
            return 0;
        }
        if (which is "frame" or "all") FrameBench.Run();
        if (which is "coin" or "all") CoinTextBench.Run();
        if (which is "pasture" or "all") FullPastureBench.Run();
        if (which is "limiter" or "all") LimiterBench.Run();
        return 0;
    }
}
