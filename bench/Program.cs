namespace Pastoria.Bench;

/// <summary>
/// Runs the benchmarks: "frame" (25 loitering chickens), "coin" (coin text against plain decimal text),
/// "pasture" (a full pasture for ten minutes of game time), or all of them when no name is given.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        if (which is "frame" or "all") FrameBench.Run();
        if (which is "coin" or "all") CoinTextBench.Run();
        if (which is "pasture" or "all") FullPastureBench.Run();
        return 0;
    }
}
