namespace Pastoria;

/// <summary>
/// The statistics kept in the save: play time, merges, purchases and coins earned, for this life and in
/// total, and this life's coins per minute as a ring of at most <see cref="MaxSamples"/> samples. When the
/// ring fills, neighbouring samples are added together and each sample spans twice the minutes, so the
/// chart always covers the whole life.
/// </summary>
public sealed class StatsData
{
    public const int MaxSamples = 60;

    public double playSeconds;
    public double lifeSeconds;
    public long merges;
    public long purchases;
    public string coinsTotal = "0";
    public string coinsLife = "0";
    /// <summary>The rebirth count of the life the "life" figures belong to.</summary>
    public int lifeRebirth;
    /// <summary>Minutes of play each sample spans (1, 2, 4, ...).</summary>
    public int sampleMinutes = 1;
    /// <summary>Coins earned in each finished sample, oldest first.</summary>
    public string[] samples = Array.Empty<string>();
    /// <summary>Coins and play seconds of the sample being filled.</summary>
    public string sampleCoins = "0";
    public double sampleSeconds;
}
