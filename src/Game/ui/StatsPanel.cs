/*
 * Shows the statistics by pulling them from the game, never by being told of a change. Open and
 * Close switch the panel and keep the hub's back-key list in step, and Update only counts time
 * while the panel is visible. Refresh does the drawing: it takes one StatsData, turns it into row
 * texts through Figures and into bars through GameStats.PerMinute. Rows, Figures and the values
 * array are matched by index alone, so a new figure needs the same position in each.
 */
using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The statistics panel from the menu: the figures of this life and of all play, and a bar chart of this
/// life's coins per minute. It refreshes once a second while it is open.
/// </summary>
public sealed class StatsPanel : MonoBehaviour
{
    public const float RefreshSeconds = 1f;

    public GameObject? panel;
    public Text?[] values = Array.Empty<Text?>();
    public RectTransform?[] bars = Array.Empty<RectTransform?>();
    public Text? chartTop, chartEmpty, chartSpan;
    public float chartHeight = 200;
    /// <summary>
    /// Real seconds until the next redraw; Refresh resets it, so opening the panel also restarts
    /// the second.
    /// </summary>
    private float refreshIn;

    public bool Shown => panel != null && panel.activeSelf;

    protected override void Awake() => World.SetInstance(this);

    public void Open()
    {
        var hub = UIManager.instance;
        // A second Open while the panel is up stops here, so Close is registered with the back key
        // once per opening.
        if (panel == null || hub == null || panel.activeSelf) return;
        panel.SetActive(true);
        hub.AddBackUI(Close);
        Refresh();
        GameSound.Instance?.Play(eSoundID_SFX.Button);
    }

    public void Close()
    {
        if (panel == null || !panel.activeSelf) return;
        panel.SetActive(false);
        UIManager.instance?.RemoveBackUI(Close);
        GameSound.Instance?.Play(eSoundID_SFX.Button_close);
    }

    protected override void Update()
    {
        if (!Shown) return;
        // Unscaled time keeps the figures moving even when the game's time scale is changed or
        // zero.
        refreshIn -= Time.unscaledDeltaTime;
        if (refreshIn <= 0) Refresh();
    }

    /// <summary>The figures as the rows show them, in the order of <see cref="Rows"/>.</summary>
    public static string[] Figures(StatsData s, int rebirths) => new[]
    {
        Duration(s.playSeconds),
        Duration(s.lifeSeconds),
        s.merges.ToString("N0", CultureInfo.InvariantCulture),
        s.purchases.ToString("N0", CultureInfo.InvariantCulture),
        rebirths.ToString(CultureInfo.InvariantCulture),
        BigIntegerManager.ToStringCoin(GameStats.Parse(s.coinsLife)),
        BigIntegerManager.ToStringCoin(GameStats.Parse(s.coinsTotal)),
    };

    public static readonly string[] Rows =
    {
        "stats.playtime", "stats.lifetime", "stats.merges", "stats.purchases", "stats.rebirths", "stats.coinslife", "stats.coinstotal",
    };

    /// <summary>
    /// AwayText takes minutes and drops the fraction: 3725 seconds are 62.08 minutes, shown as 1 h
    /// 2 min, and 59 seconds show as 0 min.
    /// </summary>
    public static string Duration(double seconds) => TitleUIManager.AwayText(seconds / 60.0);

    public void Refresh()
    {
        // Reset before the manager check, so without a GameManager the next try comes a second
        // later and not on the next frame.
        refreshIn = RefreshSeconds;
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        var s = GameStats.instance?.Preview() ?? gm.statsData;
        var figures = Figures(s, gm.pasture_current.rebirth);
        for (int i = 0; i < values.Length && i < figures.Length; i++)
            if (values[i] != null) values[i]!.text = figures[i];

        var perMinute = GameStats.PerMinute(s);
        // Stays zero when there are no samples or all are zero; the bar loop tests for that before
        // dividing.
        BigInteger max = BigInteger.Zero;
        foreach (var v in perMinute) if (v > max) max = v;
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            if (bar == null) continue;
            bool on = i < perMinute.Length;
            bar.gameObject.SetActive(on);
            if (!on) continue;
            // Both sides become double first, because BigInteger division would cut every share
            // below one to zero. With a maximum of 1000, a minute of 250 gives 0.25, or 50 units
            // at a chartHeight of 200; the floor of 4 keeps a zero minute visible.
            float h = max.IsZero ? 0 : (float)((double)perMinute[i] / (double)max);
            bar.sizeDelta = new Vector2(bar.sizeDelta.x, Math.Max(4f, h * chartHeight));
        }
        if (chartTop != null) chartTop.text = Localization.Get("stats.chart.top", BigIntegerManager.ToStringCoin(max));
        if (chartEmpty != null) chartEmpty.gameObject.SetActive(perMinute.Length == 0);
        // Duration expects seconds, hence the factor 60: 12 samples of 5 minutes each are 3600
        // seconds, shown as 1 h 0 min.
        if (chartSpan != null)
            chartSpan.text = perMinute.Length == 0 ? "" : Localization.Get("stats.chart.span", Duration(perMinute.Length * s.sampleMinutes * 60.0));
    }
}
