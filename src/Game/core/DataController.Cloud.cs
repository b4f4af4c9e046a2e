using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Pastoria;

// Saves that come from or go to somewhere other than the save file: the cloud slot, the rolling
// backups and export/import. Whatever comes in is read, checked and mended like the save file before
// anything is touched; then the save file is replaced atomically (its backup kept), then the
// preferences, then the game restarts from its first scene.
public sealed partial class DataController
{
    public CloudGameData? cloudGameData;

    /// <summary>Set once a save from elsewhere is on disk; the restart that follows reads it.</summary>
    private bool replacedOnDisk;

    public const string BackupFolderName = "backups";
    public const int BackupsKept = 5;
    public const string ExportFolderName = "exports";
    public const string ExportPrefix = "PASTORIA-SAVE-1:";

    public string BackupFolder => Application.persistentDataPath + BackupFolderName + System.IO.Path.DirectorySeparatorChar;
    public string ExportFolder => Application.persistentDataPath + ExportFolderName + System.IO.Path.DirectorySeparatorChar;

    private static void Wait(bool on) => UIManager.instance?.WaitPanel?.SetActive(on);

    private static void Say(string key, params object[] args) => MessageDialog.instance?.Show(Localization.Get(key, args));

    /// <summary>The save as it stands now, with the preferences that travel with it.</summary>
    private CloudGameData CurrentRecord()
    {
        var gm = GameManager.instance;
        if (!gm.PastureLoadPending) gm.SaveData();
        FillFromGame(gm);
        return CloudGameData.FromPrefs(gameData);
    }

    // ---- cloud ----

    /// <summary>The confirm of the cloud-save dialog: the current save into the slot; told only once it is written.</summary>
    public void SaveToCloud()
    {
        Wait(true);
        UIManager.instance?.ExitCloudSave();
        var gpgs = GPGSManager.instance;
        string? error;
        if (gpgs == null) error = "no cloud";
        else
        {
            cloudGameData = CurrentRecord();
            error = gpgs.SaveToCloud(cloudGameData.ToJson());
        }
        Wait(false);
        if (error == null) Say("cloud.save.done");
        else
        {
            Debug.LogWarning("Error opening Saved Game " + error);
            Say("cloud.save.failed", GPGSManager.CloudFolder);
        }
    }

    /// <summary>The confirm of the cloud-load dialog: reads the slot, then checks it before anything changes.</summary>
    public void LoadFromCloud()
    {
        Wait(true);
        UIManager.instance?.ExitCloudLoad();
        var gpgs = GPGSManager.instance;
        if (gpgs == null || !gpgs.LoadFromCloud(OnSlotRead))
        {
            Wait(false);
            Say("cloud.load.failed", GPGSManager.CloudFolder);
        }
    }

    private void OnSlotRead(GPGSManager.SlotRead read)
    {
        if (read.Empty)
        {
            Wait(false);
            Say("cloud.load.empty");
            return;
        }
        if (read.Error != null)
        {
            Wait(false);
            Say("cloud.load.failed", GPGSManager.CloudFolder);
            return;
        }
        CallBackLoadFromCloud(read.Text!);
    }

    /// <summary>
    /// The slot's text: refused with a message when it is no save; a copy older than the local save asks
    /// first, naming both dates; otherwise it replaces the save and the game restarts.
    /// </summary>
    public void CallBackLoadFromCloud(string _data)
    {
        var (record, error, repairs) = CloudGameData.Read(_data);
        if (record == null)
        {
            Wait(false);
            Debug.LogWarning("The cloud slot holds no usable save: " + error);
            Say("cloud.load.invalid");
            return;
        }
        foreach (var r in repairs) Debug.LogWarning("Cloud save repaired: " + r.Note);
        long cloudTime = record.gameData.pasture_chicken.dateTime;
        long localTime = LocalSaveTime();
        if (cloudTime < localTime)
        {
            Wait(false);
            ConfirmDialog.instance?.Ask(Localization.Get("cloud.older", DateText(cloudTime), DateText(localTime)),
                () => ApplyCloud(record), null);
            return;
        }
        ApplyCloud(record);
    }

    private long LocalSaveTime()
    {
        var gm = GameManager.instanceOrNull;
        long t = gm != null && gm.IsPastureLoaded ? gm.dateTime : 0;
        return t > 0 ? t : gameData.pasture_chicken.dateTime;
    }

    /// <summary>A game-clock stamp as the player's local date and time.</summary>
    public static string DateText(long fileTimeUtc)
    {
        if (fileTimeUtc <= 0) return "-";
        try
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.FromFileTimeUtc(fileTimeUtc), GameWorld.Current.Services.Clock.LocalZone);
            return local.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        }
        catch (ArgumentException) { return "-"; }
    }

    private void ApplyCloud(CloudGameData record)
    {
        Wait(true);
        if (!ReplaceSave(record.gameData))
        {
            Wait(false);
            Say("cloud.load.failed", Application.persistentDataPath);
            return;
        }
        // The preference store starts over, as after a load on a new machine; the save's own keys come back,
        // and so does the language this player reads.
        string? language = LanguageChoice.Kept;
        PlayerPrefs.DeleteAll();
        if (language != null) PlayerPrefs.SetString(LanguageChoice.PrefsKey, language);
        PlayerPrefs.SetInt(DataManager.Prefs_LoadFromCloud, 1);
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, record.tutorial);
        PlayerPrefs.SetInt(DataManager.Prefs_SOTimeLeft, record.SOTimeLeft);
        PlayerPrefs.SetInt(DataManager.Prefs_MuseumLeft, record.MuseumLeft);
        PlayerPrefs.SetInt(DataManager.Prefs_FreeGem, record.FreeGem);
        PlayerPrefs.SetInt(DataManager.Prefs_RouletteTime, record.RouletteTime);
        PlayerPrefs.Save();
        Wait(false);
        GameWorld.Current.Scenes.RestartFromFirstScene();
    }

    /// <summary>
    /// Writes a checked save over the save file (the current one becomes its backup) and blocks every later
    /// save until the restart; false, with nothing changed, when the write fails.
    /// </summary>
    private bool ReplaceSave(GameData data)
    {
        FlushWrites();
        var old = gameData;
        gameData = data;
        WriteSave(Serialize(data));
        FlushWrites();
        if (saveError != null)
        {
            gameData = old;
            return false;
        }
        replacedOnDisk = true;
        return true;
    }

    // ---- rolling backups ----

    /// <summary>The backups, newest first: path and when it was made.</summary>
    public IReadOnlyList<(string Path, DateTime When)> Backups()
    {
        try
        {
            return Files.List(BackupFolder, "Data-*.json")
                .Select(p => (Path: p, When: BackupTime(p)))
                .Where(b => b.When != DateTime.MinValue)
                .OrderByDescending(b => b.When).ThenByDescending(b => b.Path, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Array.Empty<(string, DateTime)>();
        }
    }

    private static DateTime BackupTime(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        // Data-yyyyMMdd-HHmmss or Data-yyyyMMdd-HHmmss-n
        if (name.Length < 20) return DateTime.MinValue;
        return DateTime.TryParseExact(name.Substring(5, 15), "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t : DateTime.MinValue;
    }

    /// <summary>Keeps the last whole save as a backup and drops the oldest beyond five; false when there is none to keep.</summary>
    public bool BackupNow()
    {
        FlushWrites();
        string? text = goodOnDisk;
        if (text == null) return false;
        try
        {
            if (Backups().FirstOrDefault() is { Path: { } newest } && NewestHolds(newest, text)) return true;
            Files.EnsureDirectory(BackupFolder);
            var now = GameWorld.Current.Services.Clock.LocalNow();
            string stem = BackupFolder + "Data-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = stem + ".json";
            for (int n = 2; Files.Exists(path); n++) path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".json";
            Files.WriteAllTextAtomic(path, text, durable: false);
            foreach (var (old, _) in Backups().Skip(BackupsKept)) Files.Delete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"A backup could not be kept in {BackupFolder}: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether the newest backup already holds this text; a damaged or unreadable one does not.</summary>
    private static bool NewestHolds(string newest, string text)
    {
        try { return Files.ReadAllText(newest, CloudGameData.MaxTextLength) == text; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>Asks, then puts a backup in place of the save (the current save is kept as a backup too) and restarts.</summary>
    public void RestoreBackup(string path)
    {
        ConfirmDialog.instance?.Ask(Localization.Get("backup.ask", DateText(BackupTime(path))), () => RestoreBackupNow(path), null);
    }

    private static string DateText(DateTime local) => local == DateTime.MinValue ? "-" : local.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public bool RestoreBackupNow(string path)
    {
        string text;
        try { text = Files.ReadAllText(path, CloudGameData.MaxTextLength); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"The backup {path} could not be read: {e.Message}");
            Say("backup.bad");
            return false;
        }
        var (data, error, _) = ReadSaveText(text);
        if (data == null)
        {
            Debug.LogWarning($"The backup {path} holds no usable save: {error}");
            Say("backup.bad");
            return false;
        }
        SaveGameData(false);
        BackupNow();
        if (!ReplaceSave(data))
        {
            Say("backup.bad");
            return false;
        }
        GameWorld.Current.Scenes.RestartFromFirstScene();
        return true;
    }

    // ---- export and import ----

    /// <summary>The save as one line of text: a tag, the record in base64 and a check over it.</summary>
    public string ExportText()
    {
        string payload = Convert.ToBase64String(Encoding.UTF8.GetBytes(CurrentRecord().ToJson()));
        return ExportPrefix + payload + ":" + Check(payload);
    }

    private static string Check(string payload) =>
        Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(payload)), 0, 8).ToLowerInvariant();

    /// <summary>Reads export text; null (and why) when it is cut short, changed or no save.</summary>
    public static (CloudGameData? Record, string? Error) ReadExport(string? text)
    {
        text = text?.Trim();
        if (string.IsNullOrEmpty(text) || !text.StartsWith(ExportPrefix, StringComparison.Ordinal)) return (null, "not an exported save");
        if (text.Length > CloudGameData.MaxTextLength * 2) return (null, "too long");
        string body = text[ExportPrefix.Length..];
        int colon = body.LastIndexOf(':');
        if (colon < 0) return (null, "cut short");
        string payload = body[..colon], check = body[(colon + 1)..];
        if (!string.Equals(Check(payload), check, StringComparison.Ordinal)) return (null, "changed or cut short");
        string json;
        try { json = new UTF8Encoding(false, true).GetString(Convert.FromBase64String(payload)); }
        catch (Exception e) when (e is FormatException or DecoderFallbackException) { return (null, e.Message); }
        var (record, error, _) = CloudGameData.Read(json);
        return (record, error);
    }

    /// <summary>Copies the export text to the clipboard; false when the host has none.</summary>
    public bool ExportToClipboard()
    {
        if (GameWorld.Current.Services.Host is not IClipboard clip) return false;
        clip.SetText(ExportText());
        return true;
    }

    /// <summary>Writes the export text to a file in the exports folder; its path, or null when it failed.</summary>
    public string? ExportToFile()
    {
        try
        {
            Files.EnsureDirectory(ExportFolder);
            var now = GameWorld.Current.Services.Clock.LocalNow();
            string path = ExportFolder + "Pastoria-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
            Files.WriteAllTextAtomic(path, ExportText());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"The save could not be exported to {ExportFolder}: {e.Message}");
            return null;
        }
    }

    /// <summary>Imports export text: refused with a message when it is not a whole save, else asks and then loads it.</summary>
    public bool Import(string? text)
    {
        var (record, error) = ReadExport(text);
        if (record == null)
        {
            Debug.LogWarning("Import refused: " + error);
            Say("import.bad");
            return false;
        }
        ConfirmDialog.instance?.Ask(Localization.Get("import.ask", DateText(record.gameData.pasture_chicken.dateTime)), () => ApplyCloud(record), null);
        return true;
    }
}
