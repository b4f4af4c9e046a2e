using System.Globalization;

namespace Pastoria;

/// <summary>
/// Every text the player reads, by key, in the language of the device. A key missing from the Japanese
/// or Chinese table falls back to English; a key missing everywhere shows itself so it gets noticed.
/// </summary>
public static class Localization
{
    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> tables = new(StringComparer.Ordinal)
    {
        ["en"] = Merge("en", StringsEn.Table),
        ["ko"] = Merge("ko", StringsKo.Table),
        ["ja"] = Merge("ja", StringsJa.Table),
        ["zh-Hant"] = Merge("zh-Hant", StringsZhHant.Table),
    };

    private static IReadOnlyDictionary<string, string> English => tables["en"];

    /// <summary>The text of a key in the current language.</summary>
    public static string Get(string key) => GetIn(LanguageTranslation.languageCode, key);

    /// <summary>The text of a key with its {0}, {1} ... filled in.</summary>
    public static string Get(string key, params object?[] args) => Format(Get(key), args);

    /// <summary>The text of a key in a given language ("en", "ko", "ja", "zh-Hant").</summary>
    public static string GetIn(string languageCode, string key)
    {
        if (tables.TryGetValue(languageCode, out var table) && table.TryGetValue(key, out var s)) return s;
        if (English.TryGetValue(key, out var en)) return en;
        return key;
    }

    public static bool Has(string key) => English.ContainsKey(key);

    public static IReadOnlyCollection<string> Languages => tables.Keys;

    public static IReadOnlyDictionary<string, string> Table(string languageCode) =>
        tables.TryGetValue(languageCode, out var t) ? t : English;

    // The core table of a language with every feature sheet laid over it. A key defined twice is a
    // content fault and stops the start, so it is found the first time the texts are touched.
    private static IReadOnlyDictionary<string, string> Merge(string languageCode, IReadOnlyDictionary<string, string> core)
    {
        var merged = new Dictionary<string, string>(core, StringComparer.Ordinal);
        foreach (var sheet in TextSheets.All)
            foreach (var (key, text) in sheet.For(languageCode))
                if (!merged.TryAdd(key, text))
                    throw new InvalidOperationException($"text key '{key}' of sheet {sheet.Name} is defined twice ({languageCode})");
        return merged;
    }

    private static string Format(string format, object?[] args)
    {
        if (args.Length == 0) return format;
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
