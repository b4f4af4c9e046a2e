using Pastoria.Desktop.Fonts;
using Pastoria.Desktop.Text;
using Pastoria.Tests.Desktop;
using SkiaSharp;

namespace Pastoria.Tests.Ui;

/// <summary>
/// Every label of every screen the tour shows, laid out the way the window lays it out, with the widths
/// of the fonts the desktop picks for the language (measured by SkiaSharp, so no window is needed).
/// </summary>
public class TextFitTests
{
    /// <summary>Advances from the real faces; the line metrics are the set's own.</summary>
    private sealed class FontMetrics : IGlyphMetrics, IDisposable
    {
        private readonly FontSet set;
        private readonly Dictionary<byte[], SKFont> fonts = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<(int, bool), float> advances = new();

        public FontMetrics(FontSet set) => this.set = set;

        public float Advance(int cp, bool bold)
        {
            if (advances.TryGetValue((cp, bold), out var a)) return a;
            var data = set.FaceData(cp, bold);
            if (data == null) return advances[(cp, bold)] = 0.5f;
            if (!fonts.TryGetValue(data, out var font))
                fonts[data] = font = new SKFont(SKTypeface.FromData(SKData.CreateCopy(data)), 100);
            return advances[(cp, bold)] = font.MeasureText(char.ConvertFromUtf32(cp)) / 100f;
        }

        public float AscentPerEm => set.AscentPerEm;
        public float LineHeightPerEm => set.LineHeightPerEm;

        public void Dispose()
        {
            foreach (var f in fonts.Values) { f.Typeface?.Dispose(); f.Dispose(); }
        }
    }

    // Labels may shrink to fit, but not below this share of their size: smaller is too small to read.
    private const float SmallestShare = 0.7f;

    private static FontMetrics MetricsFor(string language) => new(new FontSet(new StreamLog(TextWriter.Null), null, null, language));

    private static LaidOutText Lay(Text t, string text, IGlyphMetrics metrics, out Rect rect)
    {
        (rect, _) = t.GetComponent<RectTransform>()!.Resolve();
        return TextLayout.Layout(new TextRequest(text, t.fontSize, Color.white, t.fontStyle == FontStyle.Bold, t.richText,
            rect.width, rect.height, t.alignment, t.wrap, t.bestFit, t.lineSpacing), metrics);
    }

    private static string? Fault(Text t, LaidOutText laid, Rect rect)
    {
        if (laid.SplitWord) return "a word is cut";
        // Japanese and Chinese wrap between any two characters; a wrap inside a phrase ("牧 / 場", "そのま / まです")
        // reads as broken, so such a text gets a line break of its own or shorter words.
        if (laid.RoughBreaks > 0) return "a line breaks inside a phrase";
        if (laid.Height > rect.height + 1 || laid.Width > rect.width + 1) return $"{laid.Width:0}x{laid.Height:0} in a {rect.width:0}x{rect.height:0} box";
        if (laid.Size < t.fontSize * SmallestShare) return $"shrunk to {laid.Size / t.fontSize:P0}";
        return null;
    }

    [CjkFontTheory]
    [InlineData("en", 1280)]
    [InlineData("ko", 1280)]
    [InlineData("ja", 1280)]
    [InlineData("zh-Hant", 1280)]
    [InlineData("ko", 1660)]
    [InlineData("ja", 1660)]
    public void Every_label_of_every_screen_fits_its_box(string language, int screenHeight) =>
        EveryLabelFits(language, new TestWorld.Setup { Language = language, NewPlayer = true, ScreenHeight = screenHeight });

    /// <summary>
    /// A farm near the end of the game: the last levels in the book, nine rare birds, high skill levels and
    /// coin amounts with two-letter units, which a new player's screens never show.
    /// </summary>
    [CjkFontTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void Every_label_of_every_screen_fits_its_box_on_a_late_farm(string language)
    {
        var late = new GameData { biCoin = "1234" + new string('0', 85), gem = 98765, tutorial = 1 };
        var p = late.pasture_chicken = new PastureData(DataManager.MAX_Tier - 7, 40)
        {
            topTier = DataManager.MAX_Tier - 2,
            currentTopTier = DataManager.MAX_Tier - 3,
            biSaveCoin = "9876" + new string('0', 60),
            field = new[] { 47, 46, 45, 40, 33, 21, 3, -2 },
            production_info = new[] { 47, 46, 44, 43 },
        };
        late.collectionObjectData = new CollectionObjectData { CompleteCount = DataManager.MAX_Rare, HatchingCount = DataManager.MAX_Rare };
        late.skillData = new SkillData
        {
            skill_PriceUpgrade = 8, skill_StoreDiscount = 8, skill_MergePlus = 8, skill_BuyPlus = 8,
            skill_GodAnimal = 14, skill_FreeBuy = 8, skill_PriceBuff = 8, skill_FeverBuff = 8,
        };
        late.upgradeData = new UpgradeData { upgrade_PriceUpgrade = 30, upgrade_StoreDiscount = 10, upgrade_FieldCount = 15, upgrade_Pet = 30, upgrade_Museum = 30 };
        late.statsData.coinsTotal = "5" + new string('0', 95);
        late.statsData.coinsLife = "7" + new string('0', 92);
        late.statsData.playSeconds = 500.5 * 3600;
        var files = new MemoryFileSystem();
        files.WriteAllTextAtomic(TestWorld.SavePath, DataController.Serialize(late));
        EveryLabelFits(language, new TestWorld.Setup { Language = language, Files = files });
    }

    private static void EveryLabelFits(string language, TestWorld.Setup setup)
    {
        using var metrics = MetricsFor(language);
        var w = TestWorld.Start(setup);
        var tour = PanelTour.Begin(w.World);
        tour.settleFrames = 2;
        bool done = false;
        tour.finished = () => done = true;
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        tour.shown = screen =>
        {
            if (screen.StartsWith("switched-", StringComparison.Ordinal)) return;
            foreach (var t in w.World.FindAll<Text>())
            {
                if (!t.gameObject.activeInHierarchy || string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0.001f) continue;
                if (t.GetComponent<RectTransform>() == null) continue;
                var laid = Lay(t, t.text, metrics, out var rect);
                if (Fault(t, laid, rect) is { } fault) faults.Add($"{screen} {t.gameObject.name} \"{t.text.Replace("\n", "\\n")}\": {fault}");
            }
        };
        w.StepUntil("the tour ends", () => done, 120);
        Assert.True(faults.Count == 0, $"{faults.Count} labels do not fit in {language}:\n" + string.Join("\n", faults));
    }

    /// <summary>Mimi's lines take turns in one box; the tour shows only the first, so every line is laid out here.</summary>
    [CjkFontTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void Every_tutorial_line_fits_Mimis_box(string language)
    {
        using var metrics = MetricsFor(language);
        var w = TestWorld.Start(new TestWorld.Setup { Language = language, NewPlayer = true });
        w.Step(2);
        var tm = TutorialManager.instance!;
        var box = tm.text_script!;
        var faults = new List<string>();
        for (int i = 0; i < tm.scripts.Length; i++)
        {
            var laid = Lay(box, tm.scripts[i], metrics, out var rect);
            if (Fault(box, laid, rect) is { } fault) faults.Add($"line {i} \"{tm.scripts[i].Replace("\n", "\\n")}\": {fault}");
        }
        Assert.True(tm.scripts.Length > 20, "the lines were not found");
        Assert.True(faults.Count == 0, $"{faults.Count} of Mimi's lines do not fit in {language}:\n" + string.Join("\n", faults));
    }

    /// <summary>The info panels show one kind at a time; every chicken kind and every rare animal is laid out in them here, and every kind's cell of the book.</summary>
    [CjkFontTheory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void Every_kind_fits_its_info_panel(string language)
    {
        using var metrics = MetricsFor(language);
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = language });
        var faults = new List<string>();
        void Check(string what, GameObject panel)
        {
            var texts = new List<Text>();
            panel.GetComponentsInChildren(texts, true);
            foreach (var t in texts)
            {
                if (string.IsNullOrWhiteSpace(t.text) || t.GetComponent<RectTransform>() == null) continue;
                var laid = Lay(t, t.text, metrics, out var rect);
                if (Fault(t, laid, rect) is { } fault) faults.Add($"{what} {t.gameObject.name} \"{t.text}\": {fault}");
            }
        }
        w.Hub.OpenCollectionInfo();
        var info = w.Hub.CollectionInfoPanel!;
        for (int id = 0; id < w.Pasture.list_animaldatas.Count; id++)
        {
            info.GetComponent<CollectionInfoPanel>()!.init(id);
            Check($"kind {id}", info);
        }
        w.Hub.ExitCollectionInfo();
        var popup = w.Hub.NewTierPanel!;
        foreach (var kind in w.Pasture.list_animaldatas)
        {
            popup.GetComponentInChildren<NewTierPopupInfo>(true)!.init_popup(kind);
            Check($"new {kind.name}", popup);
        }
        // The book's cells, every kind at once: the later kinds carry the longest names.
        w.Tiers(DataManager.MAX_Tier - 1, DataManager.MAX_Tier - 2);
        w.Hub.OpenCollection();
        w.Step();
        var cells = w.World.FindAll<CollectionInfo>().ToList();
        Assert.Equal(DataManager.MAX_Tier, cells.Count);
        foreach (var cell in cells) Check($"cell {cell.id}", cell.gameObject);
        w.Hub.ExitCollection();
        w.Hub.OpenCollectionRareInfo();
        var rare = w.Hub.CollectionRareInfoPanel!;
        for (int id = 0; id < RareAnimals.Count; id++)
        {
            rare.GetComponent<MuseumCollectionInfoPanel>()!.init(id);
            Check($"rare {id}", rare);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} texts do not fit in {language}:\n" + string.Join("\n", faults));
    }
}
