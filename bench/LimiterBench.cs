using System.Diagnostics;
using Pastoria.Desktop.Audio;

namespace Pastoria.Bench;

/// <summary>
/// The mix limiter's cost on the sound card's thread: nanoseconds per stereo frame for a mix that stays
/// under the ceiling (the usual case) and one that is limited all the time, in 480-frame buffers.
/// </summary>
public static class LimiterBench
{
    public static void Run()
    {
        const int rate = 48000, buffer = 480, seconds = 20;
        foreach (var (name, level) in new[] { ("quiet", 0.5f), ("limited", 2.5f) })
        {
            var block = new float[buffer * 2];
            var limiter = new MixLimiter(rate);
            double best = double.MaxValue;
            for (int round = 0; round < 5; round++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int b = 0; b < rate * seconds / buffer; b++)
                {
                    for (int i = 0; i < buffer; i++) block[2 * i] = block[2 * i + 1] = level * MathF.Sin((b * buffer + i) * 0.031f);
                    limiter.Process(block, buffer);
                }
                double ns = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / (rate * seconds);
                best = Math.Min(best, ns);
            }
            Console.WriteLine($"limiter {name}: {best:0.0} ns per frame (with filling the buffer), {best * rate / 1e6:0.00} ms of each second of sound");
        }
    }
}
