using System.Globalization;
using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>
/// Keeps the statistics while the pasture is up: play time each frame, merges and purchases from the
/// play counters, and coins earned as every rise of the balance. A new rebirth count starts a new life.
/// </summary>
public sealed class GameStats : MonoBehaviour
{
    public static GameStats? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<GameStats>();
        private set => GameWorld.Current.SetInstance(value);
    }

    // What happened since the last save. The record itself changes only as a save is written, so what is
    // on disk and what is live agree between saves, and a kill loses at most the moments since the last one.
    private BigInteger pendingCoins;
    private double pendingSeconds;
    private long lastMerges, lastPurchases, pendingMerges, pendingPurchases;
    private bool counting;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var gm = GameManager.instanceOrNull;
        var counters = PlayCounters.Of(World);
        if (gm == null || !gm.IsPastureLoaded || gm.PastureLoadPending)
        {
            counting = false;
            return;
        }
        if (!counting)
        {
            counting = true;
            lastMerges = counters.merges;
            lastPurchases = counters.purchases;
        }
        pendingMerges += counters.merges - lastMerges;
        pendingPurchases += counters.purchases - lastPurchases;
        lastMerges = counters.merges;
        lastPurchases = counters.purchases;
        float dt = Time.unscaledDeltaTime;
        if (float.IsFinite(dt) && dt > 0) pendingSeconds += dt;
    }

    /// <summary>From the balance's setter: a rise of the balance while the pasture is up counts as earned.</summary>
    public void Earned(BigInteger coins)
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null || !gm.IsPastureLoaded || gm.PastureLoadPending || coins.Sign <= 0) return;
        pendingCoins += coins;
    }

    /// <summary>Right before a save is written: what happened since the last one goes into the record.</summary>
    public void Fold()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        FoldInto(gm.statsData, gm.pasture_current.rebirth);
        pendingCoins = BigInteger.Zero;
        pendingSeconds = 0;
        pendingMerges = pendingPurchases = 0;
    }

    /// <summary>The figures as they stand this moment, for the panel, without touching the record.</summary>
    public StatsData Preview()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return new StatsData();
        var copy = DataController.Deserialize("{\"statsData\": " + System.Text.Json.JsonSerializer.Serialize(gm.statsData, DataController.FileJson) + "}")!.statsData;
        FoldInto(copy, gm.pasture_current.rebirth);
        return copy;
    }

    private void FoldInto(StatsData s, int rebirth)
    {
        if (s.lifeRebirth != rebirth) NewLife(s, rebirth);
        s.merges += pendingMerges;
        s.purchases += pendingPurchases;
        Add(s, pendingSeconds, pendingCoins);
    }

    /// <summary>A new life: its time, its coins and its chart start again; the totals go on.</summary>
    public static void NewLife(StatsData s, int rebirth)
    {
        s.lifeRebirth = rebirth;
        s.lifeSeconds = 0;
        s.coinsLife = "0";
        s.samples = Array.Empty<string>();
        s.sampleCoins = "0";
        s.sampleSeconds = 0;
        s.sampleMinutes = 1;
    }

    /// <summary>Play time and coins earned in it; a sample is closed every time its minutes are full.</summary>
    public static void Add(StatsData s, double seconds, BigInteger earned)
    {
        if (!double.IsFinite(seconds) || seconds < 0) seconds = 0;
        s.playSeconds += seconds;
        s.lifeSeconds += seconds;
        if (!earned.IsZero)
        {
            s.coinsTotal = (Parse(s.coinsTotal) + earned).ToString(CultureInfo.InvariantCulture);
            s.coinsLife = (Parse(s.coinsLife) + earned).ToString(CultureInfo.InvariantCulture);
            s.sampleCoins = (Parse(s.sampleCoins) + earned).ToString(CultureInfo.InvariantCulture);
        }
        s.sampleSeconds += seconds;
        double span = s.sampleMinutes * 60.0;
        if (s.sampleSeconds < span) return;
        var list = new List<string>(s.samples) { s.sampleCoins };
        s.sampleSeconds -= span;
        s.sampleCoins = "0";
        if (list.Count >= StatsData.MaxSamples)
        {
            // Pairs become one sample of twice the span; an odd last one waits as the sample being filled.
            var merged = new List<string>();
            for (int i = 0; i + 1 < list.Count; i += 2) merged.Add((Parse(list[i]) + Parse(list[i + 1])).ToString(CultureInfo.InvariantCulture));
            if (list.Count % 2 == 1) s.sampleCoins = list[^1];
            s.sampleSeconds += list.Count % 2 == 1 ? span : 0;
            list = merged;
            s.sampleMinutes *= 2;
        }
        s.samples = list.ToArray();
    }

    /// <summary>Coins per minute of each sample, oldest first.</summary>
    public static BigInteger[] PerMinute(StatsData s)
    {
        var result = new BigInteger[s.samples.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Parse(s.samples[i]) / Math.Max(1, s.sampleMinutes);
        return result;
    }

    public static BigInteger Parse(string? text) =>
        BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : BigInteger.Zero;

    /// <summary>The state dump's "stats".</summary>
    public static void Write(GameWorld world, JsonObject root)
    {
        if (world.GetInstance<GameManager>() == null) return;
        var s = world.GetInstance<GameStats>()?.Preview() ?? world.GetInstance<GameManager>()!.statsData;
        root["stats"] = new JsonObject
        {
            ["playSeconds"] = Math.Round(s.playSeconds, 1),
            ["lifeSeconds"] = Math.Round(s.lifeSeconds, 1),
            ["merges"] = s.merges,
            ["purchases"] = s.purchases,
            ["coinsLife"] = s.coinsLife,
            ["coinsTotal"] = s.coinsTotal,
            ["samples"] = s.samples.Length,
            ["sampleMinutes"] = s.sampleMinutes,
            ["panelOpen"] = world.GetInstance<StatsPanel>()?.Shown ?? false,
        };
    }
}
