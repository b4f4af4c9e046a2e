using System.Diagnostics;

namespace Pastoria.Desktop;

/// <summary>How the loop runs for the window's state.</summary>
public enum LoopMode
{
    /// <summary>Focused (or on a display without a window manager): every frame drawn at the full rate.</summary>
    Active,
    /// <summary>Shown but not focused: drawn at a lower rate.</summary>
    Background,
    /// <summary>Minimised: the game steps at a low rate and nothing is drawn.</summary>
    Hidden,
}

/// <summary>
/// Frame pacing of the desktop loop. The pacer blocks on an event rather than spinning, so a paced frame costs only its
/// work; while hidden the game keeps stepping (clock, saves, routines) a few times a second.
/// </summary>
public sealed class FramePacer
{
    public const int ActiveFps = 60;
    public const int BackgroundFps = 15;
    public const int HiddenStepsPerSecond = 15;

    private readonly bool unpaced;
    private long deadline;
    private long lastStep = Stopwatch.GetTimestamp();
    private readonly ManualResetEventSlim wake = new(false);

    /// <param name="unpaced">No waiting at all while active (the benchmarks measure a frame's whole cost).</param>
    public FramePacer(bool unpaced) { this.unpaced = unpaced; }

    /// <summary>The mode for a window state. A window that never had focus (no window manager) counts as focused.</summary>
    public static LoopMode ModeFor(bool focused, bool minimised, bool everFocused)
    {
        if (minimised) return LoopMode.Hidden;
        if (!focused && everFocused) return LoopMode.Background;
        return LoopMode.Active;
    }

    /// <summary>Frames (or hidden steps) a second in a mode; zero means as fast as the machine goes.</summary>
    public int RateFor(LoopMode mode) => mode switch
    {
        LoopMode.Active => unpaced ? 0 : ActiveFps,
        LoopMode.Background => BackgroundFps,
        _ => HiddenStepsPerSecond,
    };

    /// <summary>Real seconds since the previous step, the frame time the world is stepped by.</summary>
    public float NextDelta()
    {
        long now = Stopwatch.GetTimestamp();
        double dt = Stopwatch.GetElapsedTime(lastStep, now).TotalSeconds;
        lastStep = now;
        return (float)dt;
    }

    /// <summary>
    /// Waits until the next frame of the mode is due, or until <see cref="Wake"/> (a stop signal). A late
    /// frame does not make the next ones hurry: the schedule restarts from now.
    /// </summary>
    public void Wait(LoopMode mode)
    {
        int rate = RateFor(mode);
        long now = Stopwatch.GetTimestamp();
        if (rate <= 0)
        {
            deadline = now;
            return;
        }
        long period = Stopwatch.Frequency / rate;
        deadline += period;
        if (deadline < now) deadline = now;
        else if (deadline > now + 2 * period) deadline = now + period;
        long left = deadline - now;
        if (left > 0) wake.Wait(TimeSpan.FromTicks(left * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
    }

    /// <summary>Ends the current wait at once and every later one (the game is stopping).</summary>
    public void Wake() => wake.Set();
}
