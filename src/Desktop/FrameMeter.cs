using System.Diagnostics;
using Pastoria.Desktop.Gfx;
using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>
/// Frame costs of the recent frames (a bounded window), printed at exit: the whole frame interval, the
/// game's update and the renderer's submission. With frame pacing on, the interval is the pacing; the
/// render bench turns it off so the interval is what a frame really costs.
/// </summary>
public sealed class FrameMeter
{
    private const int Window = 4096;
    private const int WarmUp = 30;
    private readonly ILog log;
    private readonly double[] frames = new double[Window], draws = new double[Window], updates = new double[Window];
    private long count;
    private long last = Stopwatch.GetTimestamp();
    private int sprites;

    public FrameMeter(ILog log) { this.log = log; }

    public void Add(double stepMs, Renderer renderer)
    {
        long now = Stopwatch.GetTimestamp();
        count++;
        // The first frames upload textures and compile shader variants; they are not what a frame costs.
        if (count > WarmUp)
        {
            int i = (int)((count - WarmUp - 1) % Window);
            frames[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            draws[i] = renderer.LastDrawMs;
            updates[i] = Math.Max(0, stepMs - renderer.LastDrawMs);
        }
        last = now;
        sprites = renderer.LastSpriteCount;
    }

    public void Report(string what)
    {
        int n = (int)Math.Min(Window, Math.Max(0, count - WarmUp));
        if (n == 0) return;
        var f = Sorted(frames, n);
        var d = Sorted(draws, n);
        var u = Sorted(updates, n);
        log.Info($"{what}: {n} frames, {sprites} sprites: frame interval median {f[n / 2]:0.00} ms (95th {f[(int)(n * 0.95)]:0.00}); " +
                 $"game update median {u[n / 2]:0.00} ms (95th {u[(int)(n * 0.95)]:0.00}); drawing median {d[n / 2]:0.00} ms (95th {d[(int)(n * 0.95)]:0.00}).");
    }

    private static double[] Sorted(double[] values, int n)
    {
        var copy = values[..n];
        Array.Sort(copy);
        return copy;
    }
}
