using System.Diagnostics;

namespace Pastoria.Engine;

/// <summary>The machine's clocks: seconds since boot and UTC wall time.</summary>
public sealed class SystemClock : IClock
{
    public double MonotonicSeconds
    {
        get
        {
            // /proc/uptime counts from boot, so cooldown stamps restart small after a reboot; elsewhere the process timer serves.
            try
            {
                var text = File.ReadAllText("/proc/uptime");
                int sp = text.IndexOf(' ');
                if (double.TryParse(sp > 0 ? text[..sp] : text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double s)) return s;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        }
    }

    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}

/// <summary>A clock tests move by hand; it can also follow a world's play time.</summary>
public sealed class ManualClock : IClock
{
    public double MonotonicSeconds { get; set; } = 1000;
    public DateTime UtcNow { get; set; } = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Utc;
    public void Advance(double seconds)
    {
        MonotonicSeconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
