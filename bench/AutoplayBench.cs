using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Pastoria.Tests;

namespace Pastoria.Bench;

/// <summary>
/// The soak's frame: the autoplay player with every move on a first start, as `--headless --autoplay`
/// plays it, but in memory and on the tests' fixed clock so a seed gives the same game every time.
/// Reports the cost of a frame (the player's planning and the world's step apart, process CPU beside
/// wall time) and a hash of the state dump at the end: two builds that play the same game print the same
/// hash, so a change meant only to be faster can be checked not to change the game.
/// </summary>
public static class AutoplayBench
{
    private const float Frame = 1f / 60f;

    public static void Run(double gameMinutes, int seed)
    {
        var clock = new ManualClock();
        // The network answers with the simulated clock, as the headless runner's does.
        var w = TestWorld.Start(new TestWorld.Setup
        {
            StarterGifts = true,
            Seed = seed,
            Room = null,
            Clock = clock,
            Network = new FakeNetwork { IsReachable = true, Answer = _ => clock.UtcNow },
        });
        var world = w.World;
        var player = new AutoPlayer(world, seed);
        var counters = PlayCounters.Of(world);
        long frames = (long)Math.Round(gameMinutes * 3600);
        int errors = 0, failures = 0;
        long playerTicks = 0, stepTicks = 0;
        var proc = Process.GetCurrentProcess();
        var cpuStart = proc.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (long f = 1; f <= frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            player.BeforeFrame();
            long t1 = Stopwatch.GetTimestamp();
            clock.Advance(Frame);
            world.Step(Frame);
            counters.Frame(Frame);
            stepTicks += Stopwatch.GetTimestamp() - t1;
            playerTicks += t1 - t0;
            try { w.Host.ThrowOnUnexpectedErrors(); }
            catch (UnexpectedErrorException e)
            {
                if (errors++ < 3) Console.WriteLine("  error: " + e.Message);
            }
            if (f % 60 == 0) failures += PlayInvariants.Check(world).Count();
        }
        wall.Stop();
        proc.Refresh();
        double cpuMs = (proc.TotalProcessorTime - cpuStart).TotalMilliseconds;
        double Us(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency / frames;

        // The pointer's raycast over the UI as it stands at the end, at a spread of points.
        const int Rays = 20000;
        var rays = Stopwatch.StartNew();
        for (int i = 0; i < Rays; i++)
            world.Events.RaycastScreen(new Vector2(36 + 72 * (i % 10), 64 + 128 * (i / 10 % 10)), out _);
        double rayUs = rays.Elapsed.TotalMilliseconds * 1000 / Rays;

        var dump = GameStateDump.Build(world);
        string hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(dump)))[..16];
        var gm = GameManager.instance;
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ci, "autoplay bench: {0:0.#} game minutes, seed {1}, {2} frames; moves {3}", gameMinutes, seed, frames, player.Summary()));
        Console.WriteLine(string.Format(ci, "  top tier {0}, rebirths {1}, merges {2}, objects {3}, components {4}, errors {5}, invariant failures {6}",
            gm?.topTier, gm?.pasture_current?.rebirth ?? 0, counters.merges, world.Objects.Count, world.AllComponents.Count, errors, failures));
        Console.WriteLine(string.Format(ci, "  frame us: player {0:0.0}, world step {1:0.0}; process cpu {2:0.0} us/frame; {3:0}x realtime",
            Us(playerTicks), Us(stepTicks), cpuMs * 1000 / frames, frames / 60.0 / wall.Elapsed.TotalSeconds));
        Console.WriteLine(string.Format(ci, "autoplay frame_us={0:0.0} cpu_us={1:0.0} raycast_us={2:0.00} dump_sha={3}", Us(playerTicks + stepTicks), cpuMs * 1000 / frames, rayUs, hash));
    }
}
