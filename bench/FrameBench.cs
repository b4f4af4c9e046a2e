using System.Diagnostics;
using Pastoria.Tests;

namespace Pastoria.Bench;

/// <summary>
/// Cost of one headless frame of the real game with 25 animals loitering on the chicken pasture: warm
/// up, then time many frames one by one and count the bytes the main thread allocates.
/// </summary>
public static class FrameBench
{
    private const int AnimalCount = 25;
    private const int WarmupFrames = 900;
    private const int MeasuredFrames = 6000;
    private const double WarmupSeconds = 3.0;

    public static void Run()
    {
        // Only the bench's own animals stand on the field.
        var w = TestWorld.OnPasture(new TestWorld.Setup { Seed = 20240 });
        var host = w.Host;
        w.Gm.MaxCountAnimal = AnimalCount;
        for (int i = 0; i < AnimalCount; i++) w.Animal(i % 6);

        // Warm up long enough in wall time for the runtime to finish optimising the hot methods.
        var warm = Stopwatch.StartNew();
        int warmed = 0;
        while (warmed < WarmupFrames || warm.Elapsed.TotalSeconds < WarmupSeconds)
        {
            host.Step();
            warmed++;
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var frameTicks = new long[MeasuredFrames];
        int gen0Before = GC.CollectionCount(0);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long totalStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            frameTicks[i] = Stopwatch.GetTimestamp() - t0;
        }
        long totalTicks = Stopwatch.GetTimestamp() - totalStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gen0 = GC.CollectionCount(0) - gen0Before;

        Array.Sort(frameTicks);
        double Us(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
        double median = Us(frameTicks[MeasuredFrames / 2]);
        double p99 = Us(frameTicks[(int)(MeasuredFrames * 0.99)]);
        double max = Us(frameTicks[^1]);
        double mean = Us(totalTicks) / MeasuredFrames;
        long perFrame = allocated / MeasuredFrames;
        var world = host.World;

        Console.WriteLine($"frame bench: {AnimalCount} loitering animals, {MeasuredFrames} frames after {warmed} warm-up frames");
        Console.WriteLine($"  objects={world.Objects.Count} components={world.AllComponents.Count} colliders={world.Physics.Colliders.Count} paths_served={world.Paths.RequestsServed}");
        Console.WriteLine(FormattableString.Invariant($"  p10={Us(frameTicks[MeasuredFrames / 10]):0.0} p25={Us(frameTicks[MeasuredFrames / 4]):0.0} p75={Us(frameTicks[MeasuredFrames * 3 / 4]):0.0} p90={Us(frameTicks[MeasuredFrames * 9 / 10]):0.0} us"));
        Console.WriteLine(FormattableString.Invariant($"  median={median:0.0} us  mean={mean:0.0} us  p99={p99:0.0} us  max={max:0.0} us  gen0_collections={gen0}"));
        Console.WriteLine(FormattableString.Invariant($"frame_us_median={median:0.0} alloc_bytes_per_frame={perFrame}"));
    }
}
