using System.Globalization;

namespace Pastoria;

/// <summary>The plain rules of the rare eggs: when one appears, how long it incubates, what is left after a start.</summary>
public static class RareEggRules
{
    /// <summary>An egg may start when none is pending, the collection is not complete and the rebirths allow the next one.</summary>
    public static bool MayAppear(int completeCount, int hatchingCount, int rebirth) =>
        completeCount < DataManager.MAX_Rare && completeCount >= hatchingCount && completeCount * 5 < rebirth;

    /// <summary>Egg number n (1-based) incubates min(n, 11) x 6 hours.</summary>
    public static int IncubationSeconds(int eggNumber) => Math.Min(Math.Max(eggNumber, 1), 11) * DataManager.IncubationTime;

    /// <summary>The countdown: hours, minutes and seconds without leading zeros (3725 s is 1:2:5).</summary>
    public static string TimerText(int seconds)
    {
        var c = CultureInfo.InvariantCulture;
        if (seconds >= 3600) return string.Format(c, "{0}:{1}:{2}", seconds / 3600, seconds % 3600 / 60, seconds % 60);
        if (seconds >= 60) return string.Format(c, "{0}:{1}", seconds / 60, seconds % 60);
        return Math.Max(0, seconds).ToString(c);
    }

    /// <summary>How a start-up resumes an active egg.</summary>
    public enum Resume { AfterRebirth, NetworkTime, MonotonicClock }

    /// <summary>
    /// Seconds of incubation left when the pasture starts with an active egg; 0 or less means ready.
    /// <paramref name="awayMinutes"/> is the offline time not yet spent on the egg (0 once a start has used it).
    /// </summary>
    public static int LeftAtStart(Resume how, int storedLeft, double awayMinutes, int stamp, int now, int eggNumber)
    {
        switch (how)
        {
            case Resume.AfterRebirth:
                return storedLeft;
            case Resume.NetworkTime:
                double away = Math.Max(0, Math.Floor(awayMinutes)) * 60;
                return away >= storedLeft ? 0 : storedLeft - (int)away;
            default:
                long elapsed = (long)now - stamp;
                // No stamp, or a clock that started again (the machine restarted): the last stored minute.
                if (stamp == 0 || elapsed <= 0) return storedLeft;
                long total = IncubationSeconds(eggNumber);
                return elapsed >= total ? 0 : (int)(total - elapsed);
        }
    }
}
