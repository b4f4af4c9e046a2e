using System.Diagnostics;
using System.Globalization;
using Pastoria.Tests;

namespace Pastoria.Bench;

/// <summary>
/// A full pasture for ten minutes of game time, headless: 25 animals, every nest producing, eggs rolling
/// into the box, which is collected every 10 seconds as the automatic collection does. Reports the
/// simulation time and the bytes allocated per frame, and the managed heap at the start and the end.
/// The fever variant runs the same pasture with a fever always on (double speed, so twice the eggs a
/// frame) and auto-merge ticking, fed a fresh pair of chicks every two seconds so it always has work.
/// </summary>
public static class FullPastureBench
{
    private const int Animals = 25;
    // Long enough for one collection with coins waiting, so first-use work (sound clips, texts) is done.
    private const int WarmupFrames = 1200;
    private const int MeasuredFrames = 10 * 60 * 60;
    private const int FeverTopTier = 12;

    public static void Run()
    {
        Run(fever: false);
        Run(fever: true);
    }

    private static void Run(bool fever)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { AutoMerge = fever });
        var host = w.Host;
        var gm = w.Gm;
        var pm = w.Pasture;
        var nests = w.Production.productionAreas;
        gm.MaxCountAnimal = Animals;
        for (int i = 0; i < Animals; i++)
        {
            // With fever the field animals stand at or above the top tier, which auto-merge never takes,
            // so the field stays full; only the fed chicks merge.
            int tier = fever && i >= nests.Length ? FeverTopTier + i % 12 : i % 12;
            var pos = new Vector2(-2.5f + (i % 6) * 1f, -3.2f + (i / 6) * 0.9f);
            var ai = w.Animal(tier, pos);
            if (i < nests.Length) w.OnNest(ai, i);
        }
        if (fever)
        {
            gm.MaxTier = 30;
            gm.TopTier = gm.CurrnetTopTier = FeverTopTier;
        }
        // A fever is always running, and a new pair of chicks comes every 2 s while there is room.
        void Feed(int f)
        {
            if (!fever) return;
            if (!gm.IsFever) gm.StartFever();
            if (f % 120 == 0)
            {
                w.Animal(0, new Vector2(-1.5f, -2f));
                w.Animal(0, new Vector2(1.5f, -2f));
            }
        }

        long collectEvery = 600;
        for (int f = 0; f < WarmupFrames; f++)
        {
            Feed(f);
            host.Step();
            if (f % collectEvery == 0) pm.hatchery?.GetSaveCoin();
        }
        int mergesBefore = MergeController.Instance?.mergeCount ?? 0;

        var us = new double[MeasuredFrames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double startMb = GC.GetTotalMemory(true) / (1024.0 * 1024.0);

        int gcStart0 = GC.CollectionCount(0), gcStart2 = GC.CollectionCount(2);
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        long allocFirstHalf = 0;
        int eggsMax = 0;
        var sw = new Stopwatch();
        double tick = 1_000_000.0 / Stopwatch.Frequency;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            if (f % collectEvery == 0) pm.hatchery?.GetSaveCoin();
            Feed(f);
            sw.Restart();
            host.Step();
            sw.Stop();
            us[f] = sw.ElapsedTicks * tick;
            if (f == MeasuredFrames / 2) allocFirstHalf = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            if (f % 60 == 0) eggsMax = Math.Max(eggsMax, host.World.FindAll<Egg>().Count());
        }
        long allocTotal = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        int gen0 = GC.CollectionCount(0) - gcStart0, gen2 = GC.CollectionCount(2) - gcStart2;
        int logLines = host.Log.Lines.Count;
        double endMb = GC.GetTotalMemory(true) / (1024.0 * 1024.0);

        int over1ms = us.Count(v => v > 1000);
        Array.Sort(us);
        double median = us[us.Length / 2], p99 = us[(int)(us.Length * 0.99)], max = us[^1];
        double perFrame = allocTotal / (double)MeasuredFrames;
        double firstHalf = allocFirstHalf / (MeasuredFrames / 2.0);
        double secondHalf = (allocTotal - allocFirstHalf) / (MeasuredFrames / 2.0);

        var ci = CultureInfo.InvariantCulture;
        string name = fever ? "full_pasture_fever" : "full_pasture";
        if (fever)
            Console.WriteLine(string.Format(ci, "full pasture with fever and auto-merge: {0} fevers, {1} automatic merges while measured",
                gm.feverCount, (MergeController.Instance?.mergeCount ?? 0) - mergesBefore));
        Console.WriteLine(string.Format(ci,
            "full pasture: {0} animals ({1} on nests), {2} frames, eggs rolling at most {3}, coins {4}",
            gm.animals_field.Count + gm.animals_coin.Count, gm.animals_coin.Count, MeasuredFrames, eggsMax,
            BigIntegerManager.ToStringCoin(gm.coin)));
        Console.WriteLine(string.Format(ci,
            "  frame us: median {0:0.0}, p99 {1:0.0}, max {2:0.0}; alloc bytes/frame: {3:0} (first half {4:0}, second half {5:0}); managed MB: start {6:0.00}, end {7:0.00}",
            median, p99, max, perFrame, firstHalf, secondHalf, startMb, endMb));
        Console.WriteLine(string.Format(ci,
            "  frames over 1 ms: {0}; collections: gen0 {1}, gen2 {2}; log lines kept: {3}",
            over1ms, gen0, gen2, logLines));
        Console.WriteLine(string.Format(ci,
            "{3} frame_us_median={0:0.0} alloc_bytes_per_frame={1:0} managed_mb_end={2:0.00}",
            median, perFrame, endMb, name));
    }
}
