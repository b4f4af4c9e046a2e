using System.Text.Json;

namespace Pastoria;

/// <summary>
/// The achievements: which are unlocked, kept in their own file in the data folder (a cloud load clears
/// the preference store, which must not take them along). The first unlock of each shows a toast.
/// </summary>
public static class Achievements
{
    public const string FileName = "achievements.json";
    public const string Tutorial = "tutorial";
    /// <summary>The tiers that have one (levels 7, 10, 15, ... 50).</summary>
    public static readonly int[] Tiers = { 6, 9, 14, 19, 24, 29, 34, 39, 44, 49 };
    public const int RareCount = 9;

    public static string TierId(int tier) => "tier_" + (tier + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string RareId(int count) => "rare_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every achievement in the order the panel lists them.</summary>
    public static IEnumerable<string> All()
    {
        yield return Tutorial;
        foreach (var t in Tiers) yield return TierId(t);
        for (int i = 1; i <= RareCount; i++) yield return RareId(i);
    }

    /// <summary>The unlocked ids of one world, so test worlds never share them.</summary>
    public sealed class Book
    {
        public readonly HashSet<string> Unlocked = new(StringComparer.Ordinal);
    }

    private static Book Current
    {
        get
        {
            var w = GameWorld.Current;
            var b = w.GetInstance<Book>();
            if (b == null) w.SetInstance(b = Read());
            return b;
        }
    }

    public static string Path => GameWorld.Current.Services.DataPath + FileName;

    public static IReadOnlyCollection<string> UnlockedIds => Current.Unlocked;

    public static bool IsUnlocked(string id) => Current.Unlocked.Contains(id);

    /// <summary>(Re)reads the file; a damaged one counts as none unlocked and is left for the next write.</summary>
    public static void Load()
    {
        GameWorld.Current.SetInstance(Read());
    }

    private static Book Read()
    {
        var book = new Book();
        var files = GameWorld.Current.Services.Files;
        try
        {
            if (!files.Exists(Path)) return book;
            var ids = JsonSerializer.Deserialize<string[]>(files.ReadAllText(Path, FileLimits.SmallJson));
            var known = All().ToHashSet(StringComparer.Ordinal);
            foreach (var id in ids ?? Array.Empty<string>())
                if (id != null && known.Contains(id)) book.Unlocked.Add(id);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The achievements file {Path} could not be read ({e.Message}); none are shown as unlocked.");
        }
        return book;
    }

    /// <summary>Unlocks one; true the first time (then it is written and, unless told otherwise, toasted).</summary>
    public static bool Unlock(string id, bool toast = true)
    {
        var book = Current;
        if (!book.Unlocked.Add(id)) return false;
        Write(book);
        if (toast) AchievementToast.Show(id);
        return true;
    }

    private static void Write(Book book)
    {
        try
        {
            var ids = All().Where(book.Unlocked.Contains).ToArray();
            GameWorld.Current.Services.Files.WriteAllTextAtomic(Path, JsonSerializer.Serialize(ids));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The achievements could not be written to {Path}: {e.Message}");
        }
    }

    /// <summary>
    /// The achievements a farm already holds when it loads: a save from before achievements, or one loaded
    /// from another machine. They are unlocked together with one write and one toast that counts them, so a
    /// farm at level 30 does not greet the player with six toasts in a row. Returns how many were new.
    /// </summary>
    public static int CatchUp(int topTier, int rareCount, bool tutorialDone)
    {
        var held = new List<string>();
        if (tutorialDone) held.Add(Tutorial);
        foreach (var t in Tiers)
            if (t <= topTier) held.Add(TierId(t));
        for (int i = 1; i <= Math.Min(rareCount, RareCount); i++) held.Add(RareId(i));
        var book = Current;
        var fresh = held.Where(book.Unlocked.Add).ToList();
        if (fresh.Count == 0) return 0;
        Write(book);
        if (fresh.Count == 1) AchievementToast.Show(fresh[0]);
        else AchievementToast.ShowCount(fresh.Count);
        return fresh.Count;
    }

    /// <summary>A new top tier: every listed tier at or below it, so a jump of two never skips one.</summary>
    public static void ReportTier(int tier)
    {
        foreach (var t in Tiers)
            if (t <= tier) Unlock(TierId(t));
    }

    /// <summary>The rare collection count after a completion: every count up to it.</summary>
    public static void ReportRare(int count)
    {
        for (int i = 1; i <= Math.Min(count, RareCount); i++) Unlock(RareId(i));
    }

    public static void ReportTutorial() => Unlock(Tutorial);

    /// <summary>The panel's name for an achievement.</summary>
    public static string Title(string id) =>
        id == Tutorial ? Localization.Get("ach.tutorial")
        : id.StartsWith("tier_", StringComparison.Ordinal) ? Localization.Get("ach.tier", id[5..])
        : id[5..] == "1" ? Localization.Get("ach.rare.one")
        : Localization.Get("ach.rare", id[5..]);
}
