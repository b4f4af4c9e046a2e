using System.Globalization;
using System.Text.Json;

namespace Pastoria;

/// <summary>
/// Once per calendar day (compared by the day of the month only) schedules a letter from
/// Mimi for tomorrow at 19:10 local time. The desktop has no notification service: the letter is kept
/// with its fire time in notifications.json in the data folder, and a start after that time shows it.
/// </summary>
public sealed class NotificationManager : MonoBehaviour
{
    public const string FileName = "notifications.json";
    public const string ChannelId = "channel_id";

    public int day;

    public sealed class ScheduledNotification
    {
        public string channel { get; set; } = ChannelId;
        public string title { get; set; } = "";
        public string text { get; set; } = "";
        public string smallIcon { get; set; } = "icon_1";
        public string largeIcon { get; set; } = "icon_0";
        /// <summary>Fire time as an ISO 8601 UTC instant.</summary>
        public string fireTimeUtc { get; set; } = "";
    }

    private string FilePath => World.Services.DataPath + FileName;

    // One set of options for the process: each new set builds the serializer's picture of the letters again.
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Builds the serializer's picture of the letters once, on any thread; the first start of a day
    /// otherwise spends some milliseconds on it inside the first frame.
    /// </summary>
    public static void PrepareJson() =>
        JsonSerializer.Deserialize<List<ScheduledNotification>>(JsonSerializer.Serialize(new List<ScheduledNotification> { new() }, Indented));

    protected override void Start()
    {
        ShowDueLetters();
        day = PlayerPrefs.GetInt(DataManager.Prefs_Notification);
        var now = World.Services.Clock.LocalNow();
        if (day == now.Day) return;
        CreatNotifChannel();
        SendNotification();
    }

    /// <summary>The channel the letters go to; the desktop only notes it in the log.</summary>
    public void CreatNotifChannel() =>
        Debug.Log($"Notification channel {ChannelId} \"Default Channel\" (Generic notifications), high importance");

    public void SendNotification()
    {
        var clock = World.Services.Clock;
        var localNow = clock.LocalNow();
        string lang = LanguageTranslation.IsKorean ? "ko" : "en";
        var fireLocal = DateTime.SpecifyKind(localNow.Date.AddDays(1).AddHours(19).AddMinutes(10), DateTimeKind.Unspecified);
        var fireUtc = TimeZoneInfo.ConvertTimeToUtc(fireLocal, clock.LocalZone);
        var letter = new ScheduledNotification
        {
            title = Localization.GetIn(lang, "letter.title"),
            text = Localization.GetIn(lang, "letter.text"),
            fireTimeUtc = fireUtc.ToString("o", CultureInfo.InvariantCulture),
        };
        PlayerPrefs.SetInt(DataManager.Prefs_Notification, localNow.Day);
        PlayerPrefs.Save();
        var list = Load();
        list.Add(letter);
        Store(list);
        Debug.Log($"Notification scheduled for {fireLocal.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} local: {letter.title}");
    }

    /// <summary>Letters whose time has come are shown now and forgotten; later ones wait.</summary>
    public void ShowDueLetters()
    {
        var list = Load();
        if (list.Count == 0) return;
        var now = World.Services.Clock.UtcNow;
        var due = list.Where(n => IsDue(n, now)).ToList();
        if (due.Count == 0) return;
        foreach (var n in due)
        {
            MessageDialog.instance?.Show(n.title, n.text);
            list.Remove(n);
        }
        Store(list);
    }

    private static bool IsDue(ScheduledNotification n, DateTime utcNow) =>
        !DateTime.TryParse(n.fireTimeUtc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
        || t <= utcNow;

    /// <summary>The letters waiting in the data folder; a damaged file counts as none.</summary>
    public List<ScheduledNotification> Load()
    {
        var files = World.Services.Files;
        if (!files.Exists(FilePath)) return new();
        try
        {
            return JsonSerializer.Deserialize<List<ScheduledNotification>>(files.ReadAllText(FilePath, FileLimits.SmallJson)) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Debug.LogWarning($"Notifications in {FilePath} could not be read ({e.Message}); starting without them");
            return new();
        }
    }

    private void Store(List<ScheduledNotification> list)
    {
        try
        {
            World.Services.Files.WriteAllTextAtomic(FilePath, JsonSerializer.Serialize(list, Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Notifications could not be written to {FilePath}: {e.Message}");
        }
    }
}
