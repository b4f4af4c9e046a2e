/*
 * Lays out the statistics panel and gives its changing parts to a StatsPanel component, which
 * opens, closes and fills it. Build must run first, because BuildMenuButton binds its click to the
 * StatsPanel that Build returns. Labels start blank and bars start hidden; the number of rows and
 * bars comes from StatsPanel.Rows and StatsData.MaxSamples.
 */
namespace Pastoria;

/// <summary>The statistics panel: a card of figures over a bar chart of coins per minute.</summary>
public static class StatsPanelBuilder
{
    private const float ChartWidth = 520, ChartHeight = 210;

    public static StatsPanel Build(Transform root)
    {
        // The component sits on its own object beside the panel, so it stays active while the
        // panel it controls is hidden.
        var holder = new GameObject("StatsWatch", root).AddComponent<StatsPanel>();
        var shell = UiKit.Panel(root, "StatsPanel", Localization.Get("stats.title"), new Vector2(640, 980), holder.Close);
        var body = shell.body!.transform;
        holder.panel = shell.gameObject;

        var rows = StatsPanel.Rows;
        var values = new Text?[rows.Length];
        float rowH = 56;
        // The centre is set half a height below -30, so the top edge stays put however many rows
        // there are. Six rows give a height of 400 and a centre at -230.
        var card = UiKit.Node(body, "Figures", new Vector2(0.5f, 1), new Vector2(0, -30 - (rows.Length * rowH + 64) / 2), new Vector2(560, rows.Length * rowH + 64));
        UiKit.Image(card, ArtNames.Card, null, ImageType.Sliced);
        for (int i = 0; i < rows.Length; i++)
        {
            // Row centres count down from the card's top: -40, -96, -152 and so on.
            float y = -12 - rowH / 2 - i * rowH;
            UiKit.Label(card.transform, "Name" + i, Localization.Get(rows[i]), new Vector2(0, 1), new Vector2(160, y), new Vector2(280, rowH), 28,
                UiPalette.InkSoft, TextAnchor.MiddleLeft);
            // values[i] belongs to Rows[i], so the code that fills the figures must keep the order
            // of Rows.
            values[i] = UiKit.Label(card.transform, "Value" + i, "", new Vector2(1, 1), new Vector2(-130, y), new Vector2(230, rowH), 30,
                UiPalette.Ink, TextAnchor.MiddleRight);
        }
        holder.values = values;

        // The chart: a title, the highest rate at the top, one bar per sample from the left.
        UiKit.Label(body, "ChartTitle", Localization.Get("stats.chart"), new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(560, 44), 30, UiPalette.Ink);
        var chart = UiKit.Node(body, "Chart", new Vector2(0.5f, 0), new Vector2(0, 30 + ChartHeight / 2 + 40), new Vector2(ChartWidth + 20, ChartHeight + 20));
        UiKit.Image(chart, ArtNames.GaugeBack, new Color(1, 1, 1, 0.55f), ImageType.Sliced);
        var plot = UiKit.Node(chart.transform, "Plot", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(ChartWidth, ChartHeight));
        var bars = new RectTransform?[StatsData.MaxSamples];
        // Each sample gets an equal share of the width. With 52 samples the step would be 10, bar
        // 0 would be centred at 5, and each bar would be 8 wide with a gap of 2.
        float step = ChartWidth / StatsData.MaxSamples;
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = UiKit.Node(plot.transform, "Bar" + i, new Vector2(0, 0), new Vector2(step * i + step / 2, 0), new Vector2(step - 2, 4));
            // With the pivot on the bottom edge, a change of height makes the bar grow upward from
            // the baseline.
            bar.pivot = new Vector2(0.5f, 0);
            UiKit.Image(bar, ArtNames.GaugeFill, null, ImageType.Sliced);
            bar.gameObject.SetActive(false);
            bars[i] = bar;
        }
        holder.bars = bars;
        // The tallest bar stops under the top rate's label in the chart's corner.
        holder.chartHeight = ChartHeight - 36;
        holder.chartTop = UiKit.Label(chart.transform, "Top", "", new Vector2(0, 1), new Vector2(124, -24), new Vector2(220, 34), 22, UiPalette.White,
            TextAnchor.MiddleLeft);
        holder.chartEmpty = UiKit.Label(chart.transform, "Empty", Localization.Get("stats.chart.empty"), new Vector2(0.5f, 0.5f), Vector2.zero,
            new Vector2(480, 80), 28, UiPalette.InkSoft);
        holder.chartSpan = UiKit.Label(body, "Span", "", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(560, 36), 24, UiPalette.InkSoft);
        return holder;
    }

    /// <summary>The menu's way in: a wide button under its grid.</summary>
    public static void BuildMenuButton(Transform menuBody, StatsPanel stats) =>
        UiKit.BigButton(menuBody, "StatsButton", ButtonStyle.Blue, ArtNames.IconLevel, Localization.Get("stats.button"), new Vector2(0.5f, 0), new Vector2(0, 108),
            new Vector2(320, 76), stats.Open, 30);
}
