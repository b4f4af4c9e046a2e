using System.Globalization;

namespace Pastoria;

/// <summary>
/// Statistics that cannot be used are set back quietly: they are the player's record, not their farm,
/// and a wrong figure must never stop the save from loading or be reported as lost progress.
/// </summary>
public static class StatsRepair
{
    public static StatsData Mend(StatsData? s)
    {
        s ??= new StatsData();
        s.playSeconds = Seconds(s.playSeconds);
        s.lifeSeconds = Math.Min(Seconds(s.lifeSeconds), s.playSeconds);
        s.sampleSeconds = Seconds(s.sampleSeconds);
        s.merges = Math.Max(0, s.merges);
        s.purchases = Math.Max(0, s.purchases);
        s.coinsTotal = Coins(s.coinsTotal);
        s.coinsLife = Coins(s.coinsLife);
        s.sampleCoins = Coins(s.sampleCoins);
        s.lifeRebirth = Math.Max(0, s.lifeRebirth);
        // A span is a power of two; anything else starts the chart again.
        if (s.sampleMinutes < 1 || s.sampleMinutes > 1 << 20 || (s.sampleMinutes & (s.sampleMinutes - 1)) != 0) { s.sampleMinutes = 1; s.samples = Array.Empty<string>(); }
        var samples = (s.samples ?? Array.Empty<string>()).Select(Coins).ToArray();
        if (samples.Length > StatsData.MaxSamples) samples = samples[^StatsData.MaxSamples..];
        s.samples = samples;
        return s;
    }

    private static double Seconds(double v) => double.IsFinite(v) && v > 0 ? v : 0;

    private static string Coins(string? text) =>
        text != null && text.Length > 0 && text.Length < 400 && BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            ? v.ToString(CultureInfo.InvariantCulture) : "0";
}
