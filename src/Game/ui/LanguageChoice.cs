using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Pastoria;

/// <summary>A component that holds texts of its own and redoes them when the player picks another language.</summary>
public interface ILanguageListener
{
    /// <summary>Called once the new language is in force, after the labels on screen were swapped.</summary>
    void OnLanguageChanged();
}

/// <summary>
/// The language picked in the settings: kept in the preferences, it wins over the machine's locale at
/// the next start (--lang still wins over both), and it takes effect at once. Labels on screen are
/// swapped by looking their text up in the old language's tables, formatted ones included; components
/// that keep texts of their own redo them through <see cref="ILanguageListener"/>.
/// </summary>
public static class LanguageChoice
{
    public const string PrefsKey = "Language";

    /// <summary>The four languages in the order the settings show them.</summary>
    public static readonly string[] Codes = { "en", "ko", "ja", "zh-Hant" };

    /// <summary>The kept choice, or null when the player never picked one (or the kept text is not a language).</summary>
    public static string? Kept
    {
        get
        {
            string v = PlayerPrefs.GetString(PrefsKey, "");
            return Array.IndexOf(Codes, v) >= 0 ? v : null;
        }
    }

    /// <summary>The language name each language calls itself; the same in every language.</summary>
    public static string OwnName(string code) => code switch
    {
        "ko" => "한국어",
        "ja" => "日本語",
        "zh-Hant" => "繁體中文",
        _ => "English",
    };

    /// <summary>The state dump's "languages" key: the language in force, where it came from, the device's tag and the kept pick.</summary>
    public static void Write(GameWorld world, JsonObject root)
    {
        string? given = world.Services.Settings.TryGetValue(LanguageTranslation.CommandLineSetting, out var g) ? g : null;
        root["languages"] = new JsonObject
        {
            ["shown"] = LanguageTranslation.languageCode,
            ["languagenum"] = LanguageTranslation.languagenum,
            ["from"] = !string.IsNullOrWhiteSpace(given) ? "command line" : Kept != null ? "settings" : "device",
            ["device"] = world.Services.DeviceLanguage,
            ["kept"] = Kept,
        };
    }

    /// <summary>Keeps the choice and switches every text on screen to it.</summary>
    public static void Choose(string code)
    {
        if (Array.IndexOf(Codes, code) < 0)
        {
            Debug.LogWarning($"Unknown language '{code}' ignored.");
            return;
        }
        PlayerPrefs.SetString(PrefsKey, code);
        PlayerPrefs.Save();
        Apply(code);
    }

    /// <summary>
    /// Shows the texts in another language without keeping it as the player's pick: the desktop does this
    /// when the picked language's letters are in no installed font.
    /// </summary>
    public static void ShowInstead(string code, string wanted)
    {
        if (Array.IndexOf(Codes, code) < 0) return;
        Apply(code);
        UIMessage.instance?.SetText(Localization.Get("lang.nofont", wanted));
    }

    private static void Apply(string code)
    {
        var world = GameWorld.CurrentOrNull;
        if (world == null) return;
        string old = LanguageTranslation.languageCode;
        LanguageTranslation.SwitchTo(code);
        if (old == code) return;
        Debug.Log($"Language changed from {old} to {code}.");
        Relabel(world, old, code);
        ApplyToContent();
        foreach (var c in world.AllComponents.ToArray())
            if (c is ILanguageListener l && c) l.OnLanguageChanged();
    }

    // The managers that copy per-language content fields at start copy them again.
    private static void ApplyToContent()
    {
        PastureManager.instance?.ApplyLanguage(LanguageTranslation.languagenum);
        RareCollectionManager.instance?.Localize();
        PetManager.Instance?.ApplyLanguage(LanguageTranslation.languagenum);
        TutorialManager.instance?.ChooseLanguage();
        if (SkillManager.instance is { } sm)
        {
            var fresh = SkillManager.BuildSkills(LanguageTranslation.languageCode);
            for (int i = 0; i < sm.skills.Length && i < fresh.Length; i++)
            {
                sm.skills[i].name = fresh[i].name;
                sm.skills[i].description = fresh[i].description;
                sm.skills[i].rowDescription = fresh[i].rowDescription;
            }
        }
        if (UpgradeUIManager.Instance is { } up)
        {
            up.strPriceUpgrade = Localization.Get("upgrade_EggQualityInfo");
            up.strStoreDiscount = Localization.Get("upgrade_DiscountInfo");
            up.strFieldCount = Localization.Get("upgrade_FenceExpansionInfo");
            up.strPet = Localization.Get("upgrade_PetRewardInfo");
            up.strMuseum = Localization.Get("upgrade_MuseumInfo");
        }
    }

    /// <summary>Swaps every label (shown or hidden) whose text is a text of the old language.</summary>
    public static void Relabel(GameWorld world, string from, string to)
    {
        var book = Book.For(from);
        foreach (var c in world.AllComponents)
        {
            if (!c) continue;
            if (c is Text t) t.text = book.Translate(t.text, to);
            else if (c is WorldText w) w.text = book.Translate(w.text, to);
        }
    }

    /// <summary>
    /// Every text of one language by what it says: plain texts looked up whole, formatted ones matched
    /// as patterns whose filled-in parts are translated too (a chicken's name inside a sentence).
    /// </summary>
    internal sealed class Book
    {
        private readonly Dictionary<string, string> keyOf = new(StringComparer.Ordinal);
        private readonly List<(Regex pattern, string key, int literal)> formats = new();

        // Made afresh for each switch (a few milliseconds, once per press) so that nothing stays in memory.
        public static Book For(string language) => new(language);

        private Book(string language)
        {
            // Ordered by key so that a text two keys share always maps the same way.
            foreach (var (key, text) in Entries(language).OrderBy(e => e.key, StringComparer.Ordinal))
            {
                if (text.Length == 0) continue;
                if (Regex.IsMatch(text, @"\{\d+(?:[,:][^}]*)?\}"))
                {
                    var pattern = ToPattern(text, out int literal);
                    // A pattern that is mostly blanks ("{0}", "Lv.{0}") matches too much to be trusted alone.
                    if (literal >= 3) formats.Add((pattern, key, literal));
                }
                else keyOf.TryAdd(text, key);
            }
            formats.Sort((a, b) => b.literal.CompareTo(a.literal));
        }

        /// <summary>The text in the other language, or the text itself when it is not one of this language's.</summary>
        public string Translate(string text, string to)
        {
            if (text.Length == 0) return text;
            if (keyOf.TryGetValue(text, out var key)) return TextOf(to, key) ?? text;
            foreach (var (pattern, fkey, _) in formats)
            {
                var m = pattern.Match(text);
                if (!m.Success) continue;
                var target = TextOf(to, fkey);
                if (target == null) return text;
                var args = new List<object?>();
                for (int i = 0; ; i++)
                {
                    var g = m.Groups["a" + i.ToString(CultureInfo.InvariantCulture)];
                    if (!g.Success) break;
                    args.Add(keyOf.TryGetValue(g.Value, out var inner) ? TextOf(to, inner) ?? g.Value : g.Value);
                }
                try { return string.Format(CultureInfo.InvariantCulture, target, args.ToArray()); }
                catch (FormatException) { return text; }
            }
            return text;
        }

        private static string? TextOf(string language, string key)
        {
            if (key.StartsWith(ContentPrefix, StringComparison.Ordinal)) return ContentText(language, key);
            var table = Localization.Table(language);
            return table.TryGetValue(key, out var s) ? s : null;
        }

        // The pattern of a format text: its literal parts escaped, each {n} a lazy group a{n}.
        private static Regex ToPattern(string format, out int literal)
        {
            var sb = new System.Text.StringBuilder("^");
            literal = 0;
            var seen = new HashSet<string>();
            int at = 0;
            foreach (Match m in Regex.Matches(format, @"\{(\d+)(?:[,:][^}]*)?\}"))
            {
                string part = format[at..m.Index];
                literal += part.Length;
                sb.Append(Regex.Escape(part));
                string name = "a" + m.Groups[1].Value;
                sb.Append(seen.Add(name) ? $"(?<{name}>.*?)" : $"\\k<{name}>");
                at = m.Index + m.Length;
            }
            string tail = format[at..];
            literal += tail.Length;
            sb.Append(Regex.Escape(tail)).Append('$');
            return new Regex(sb.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant);
        }

        private const string ContentPrefix = "content:";

        private static IEnumerable<(string key, string text)> Entries(string language)
        {
            foreach (var (key, text) in Localization.Table(language)) yield return (key, text);
            for (int i = 0; i < ContentRows.Count; i++)
            {
                var (name, info) = Pick(ContentRows[i], language);
                string n = i.ToString(CultureInfo.InvariantCulture);
                yield return (ContentPrefix + n + ".name", name);
                yield return (ContentPrefix + n + ".info", info);
            }
        }

        private static string? ContentText(string language, string key)
        {
            var parts = key[ContentPrefix.Length..].Split('.');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i >= ContentRows.Count) return null;
            var (name, info) = Pick(ContentRows[i], language);
            return parts[1] == "name" ? name : info;
        }

        private static (string name, string info) Pick(AnimalKinds.Texts t, string language) => language switch
        {
            "ko" => (t.Kr, t.KrInfo),
            "ja" => (t.Jp, t.JpInfo),
            "zh-Hant" => (t.Zh, t.ZhInfo),
            _ => (t.En, t.EnInfo),
        };

        // The chicken kinds, the god chicken and the rare animals: their names show inside labels too.
        private static readonly IReadOnlyList<AnimalKinds.Texts> ContentRows = AnimalKinds.Table.Append(AnimalKinds.GodTexts)
            .Concat(RareAnimals.Table.Select(r => new AnimalKinds.Texts(r.En, r.EnInfo, r.Kr, r.KrInfo, r.Jp, r.JpInfo, r.Zh, r.ZhInfo)))
            .ToArray();
    }
}
