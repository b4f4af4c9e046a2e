using System.Text.RegularExpressions;

namespace Pastoria.Tests.Ui;

/// <summary>
/// Every key of every text table (the core tables and each feature sheet) exists in all four languages and
/// keeps the English placeholders and colour tags, so no screen falls back to English or loses a number.
/// </summary>
public class TextCoverageTests
{
    public static readonly string[] Languages = { "en", "ko", "ja", "zh-Hant" };

    // The notification letter is Korean on Korean machines and English everywhere else, by rule.
    private static readonly HashSet<string> KoreanAndEnglishOnly = new(StringComparer.Ordinal) { "letter.title", "letter.text" };

    /// <summary>One source of texts: a name and its table per language.</summary>
    public sealed record Source(string Name, Func<string, IReadOnlyDictionary<string, string>> For);

    public static IEnumerable<Source> Sources()
    {
        yield return new Source("core tables", code => code switch
        {
            "ko" => StringsKo.Table,
            "ja" => StringsJa.Table,
            "zh-Hant" => StringsZhHant.Table,
            _ => StringsEn.Table,
        });
        foreach (var sheet in TextSheets.All) yield return new Source("sheet " + sheet.Name, sheet.For);
        var kinds = AnimalKinds.Table.Append(AnimalKinds.GodTexts)
            .Select(t => (t.En, t.EnInfo, t.Kr, t.KrInfo, t.Jp, t.JpInfo, t.Zh, t.ZhInfo)).ToArray();
        yield return Content("animal kinds", kinds);
        yield return Content("rare animals", RareAnimals.Table
            .Select(t => (t.En, t.EnInfo, t.Kr, t.KrInfo, t.Jp, t.JpInfo, t.Zh, t.ZhInfo)).ToArray());
    }

    // Content records carry a name and an info per language; keyed by row so a missing one is named.
    private static Source Content(string name, (string En, string EnInfo, string Kr, string KrInfo, string Jp, string JpInfo, string Zh, string ZhInfo)[] rows)
    {
        Dictionary<string, string> Table(Func<int, (string name, string info)> pick)
        {
            var d = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int i = 0; i < rows.Length; i++)
            {
                var (n, info) = pick(i);
                if (!string.IsNullOrWhiteSpace(n)) d[$"{i}.name"] = n;
                if (!string.IsNullOrWhiteSpace(info)) d[$"{i}.info"] = info;
            }
            return d;
        }
        var en = Table(i => (rows[i].En, rows[i].EnInfo));
        var ko = Table(i => (rows[i].Kr, rows[i].KrInfo));
        var ja = Table(i => (rows[i].Jp, rows[i].JpInfo));
        var zh = Table(i => (rows[i].Zh, rows[i].ZhInfo));
        return new Source(name, code => code switch { "ko" => ko, "ja" => ja, "zh-Hant" => zh, _ => en });
    }

    [Fact]
    public void EveryKeyOfEveryTableHasAllFourLanguages()
    {
        var faults = new List<string>();
        foreach (var source in Sources())
        {
            var keys = Languages.SelectMany(l => source.For(l).Keys).Distinct().Order(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var wanted = KoreanAndEnglishOnly.Contains(key) ? new[] { "en", "ko" } : Languages;
                var lacking = wanted.Where(l => !source.For(l).TryGetValue(key, out var t) || string.IsNullOrWhiteSpace(t)).ToArray();
                if (lacking.Length > 0) faults.Add($"{source.Name}: '{key}' lacks {string.Join(", ", lacking)}");
            }
        }
        Assert.True(faults.Count == 0, "texts missing:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void TranslationsKeepTheEnglishPlaceholdersAndColourTags()
    {
        var faults = new List<string>();
        foreach (var source in Sources())
        {
            var en = source.For("en");
            foreach (var lang in Languages.Skip(1))
                foreach (var (key, text) in source.For(lang))
                {
                    if (!en.TryGetValue(key, out var english)) continue;
                    if (!Marks(english).SequenceEqual(Marks(text)))
                        faults.Add($"{source.Name} {lang} '{key}': [{string.Join(" ", Marks(text))}] but English has [{string.Join(" ", Marks(english))}]");
                }
        }
        Assert.True(faults.Count == 0, "placeholders or tags differ:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void ColourTagsAreClosedInEveryText()
    {
        var faults = new List<string>();
        foreach (var lang in Languages)
            foreach (var (key, text) in Localization.Table(lang))
            {
                int open = Regex.Matches(text, @"<color=[^>]*>").Count, close = Regex.Matches(text, "</color>").Count;
                if (open != close) faults.Add($"{lang} '{key}': {open} <color> and {close} </color>");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Placeholders ({0}, {1:N0}, %s, %d) and colour tags of a text, sorted: word order may differ by language.</summary>
    public static string[] Marks(string s) =>
        Regex.Matches(s, @"\{\d+(?:[,:][^}]*)?\}|%[sd]|<color=[^>]*>|</color>")
            .Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    // Game words players read the same in every language: the level badge, a maxed upgrade, Japan's "OK".
    private static readonly HashSet<string> SameInEveryLanguage = new(StringComparer.Ordinal) { "Lv.", "MAX", "OK" };

    [Fact]
    public void NoTranslationIsAnEnglishSentenceLeftAsIs()
    {
        var faults = new List<string>();
        foreach (var source in Sources())
        {
            var en = source.For("en");
            foreach (var lang in Languages.Skip(1))
                foreach (var (key, text) in source.For(lang))
                    if (en.TryGetValue(key, out var english) && text == english && HasWords(english) && !SameInEveryLanguage.Contains(Bare(text)))
                        faults.Add($"{source.Name} {lang} '{key}': \"{text}\"");
        }
        Assert.True(faults.Count == 0, "English left in a translation:\n" + string.Join("\n", faults));
    }

    private static string Bare(string s) => Regex.Replace(s, @"\{\d+[^}]*\}|<[^>]*>|\s", "");

    private static bool HasWords(string s) => Regex.IsMatch(Bare(s), "[A-Za-z]{2,}");
}
