using System.Globalization;

namespace Pastoria;

/// <summary>The countdowns of the hub, each with its own text format.</summary>
public enum FeatureTimer { Roulette, Museum, CoinBuff, AutoBuy }

/// <summary>
/// Cooldown stamps and countdown texts. A stamp is a second of the monotonic clock (seconds since the
/// machine booted); the cooldown it starts is over once its length has passed.
/// </summary>
public static class FeatureTimers
{
    /// <summary>
    /// Seconds left of a cooldown of <paramref name="duration"/> stamped at <paramref name="stamp"/>, at
    /// <paramref name="now"/>; 0 means the feature is available. No stamp (0 or less) means no cooldown, so
    /// a machine that booted a moment ago shows nothing locked. A stamp ahead of the clock means the
    /// machine restarted since: over. A stamp of this very second is a cooldown just begun, never one over.
    /// </summary>
    public static int Left(int stamp, int now, int duration)
    {
        if (stamp <= 0) return 0;
        long elapsed = (long)now - stamp;
        if (elapsed < 0 || elapsed >= duration) return 0;
        return (int)(duration - elapsed);
    }

    /// <summary>The countdown text of a running timer with this many seconds left.</summary>
    public static string Text(FeatureTimer timer, int left)
    {
        if (left < 0) left = 0;
        string m = (left / 60).ToString(CultureInfo.InvariantCulture);
        string s = (left % 60).ToString(CultureInfo.InvariantCulture);
        if (left < 60) return "00:" + s;
        return timer is FeatureTimer.Roulette or FeatureTimer.AutoBuy ? m + " : " + s : m + ":" + s;
    }

    /// <summary>The text once the timer is over: the cooldowns clear theirs, the buffs read "00:00".</summary>
    public static string EndText(FeatureTimer timer) =>
        timer is FeatureTimer.CoinBuff or FeatureTimer.AutoBuy ? "00:00" : "";

    /// <summary>The gem shop's rest: minutes and seconds, or only the seconds under a minute.</summary>
    public static string FreeGemText(int left)
    {
        if (left < 0) left = 0;
        string s = (left % 60).ToString(CultureInfo.InvariantCulture);
        return left >= 60 ? (left / 60).ToString(CultureInfo.InvariantCulture) + ":" + s : s;
    }

    /// <summary>Whole seconds from now until a deadline on the monotonic clock, rounded up; never negative.</summary>
    public static int SecondsUntil(double deadline, double now)
    {
        double d = deadline - now;
        if (d <= 1e-6) return 0;
        return (int)Math.Min(int.MaxValue, Math.Ceiling(d - 1e-6));
    }
}
