using System.Globalization;
using System.Text.Json;

namespace Pastoria;

/// <summary>
/// Owns the save file: loads it at start-up (or starts a new game), hands the records to the game
/// manager, writes the whole tree back on every save, and offers data clear, the two developer
/// operations and the sound and vibration settings.
/// </summary>
public sealed partial class DataController : MonoBehaviour
{
    public static DataController? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<DataController>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public string GameDataFileName = "Data.json";
    public string GameLogFileName = "Log.json";

    private GameData? _gameData;

    /// <summary>
    /// What went wrong with the save at start-up, in words for the player; null when it loaded cleanly.
    /// The screens show it once as a message.
    /// </summary>
    public string? loadProblem;

    /// <summary>
    /// Set when a damaged save could not be moved aside: nothing is written over it this session.
    /// </summary>
    private bool writeBlocked;

    public GameData gameData
    {
        get => _gameData ??= new GameData();
        set => _gameData = value;
    }

    public string SavePath => Application.persistentDataPath + GameDataFileName;
    public string BackupPath => SavePath + ".bak";

    private static IFileSystem Files => GameWorld.Current.Services.Files;

    protected override void Awake() => Instance = this;

    /// <summary>Start-up load; a missing file is a new game, a damaged one is kept aside and the backup tried.</summary>
    public void LoadGameData()
    {
        string path = SavePath;
        if (!Files.Exists(path))
        {
            // A first start, or a reinstall with leftover settings: start clean.
            PlayerPrefs.DeleteAll();
            InitLoad();
            LoadAfterSaveData();
            return;
        }

        var loaded = TryRead(path, out string? error);
        if (loaded == null)
        {
            string? aside = KeepAside(path);
            Debug.LogError($"The save {path} could not be read ({error}); " +
                           (aside != null ? $"it is kept as {aside}." : "it could not be moved aside and is left untouched."));
            loaded = Files.Exists(BackupPath) ? TryRead(BackupPath, out _) : null;
            string keptAs = aside != null ? System.IO.Path.GetFileName(aside) : GameDataFileName;
            if (loaded != null)
            {
                Debug.LogWarning($"Loaded the backup {BackupPath} instead.");
                loadProblem = Localization.Get("save.damaged.backup", keptAs);
                MessageDialog.instance?.Show(loadProblem);
            }
            else
            {
                Debug.LogWarning("No readable backup either: starting a new game.");
                loadProblem = Localization.Get("save.damaged.new", keptAs);
                MessageDialog.instance?.Show(loadProblem);
                InitLoad();
                LoadAfterSaveData();
                return;
            }
        }

        foreach (var warning in Repair(loaded)) Debug.LogWarning("Save repaired: " + warning);
        gameData = loaded;
        // The file is rewritten in the current format at every start.
        LoadAfterSaveData();
        HandOver(gameData);
        GameManager.instance.gem = gameData.gem;
        GameManager.instance.InitLoad();
    }

    /// <summary>A new game's records.</summary>
    public void InitLoad()
    {
        gameData = new GameData();
        HandOver(gameData);
        GameManager.instance.InitLoad();
    }

    /// <summary>Writes the current record, unchanged, to the save file.</summary>
    public void LoadAfterSaveData() => WriteSave(Serialize(gameData));

    /// <summary>The save: the live state into the records, then the whole tree to the file.</summary>
    public void SaveGameData(bool _rebirth)
    {
        var gm = GameManager.instance;
        // A rebirth has just put an empty pasture record in place, which must not get the old life's animals,
        // nor may any save before the new pasture has been restored from it.
        if (!_rebirth && !gm.PastureLoadPending) gm.SaveData();
        FillFromGame(gm);
        PastureManager.instance?.SaveTotalEgg();
        WriteSave(Serialize(gameData));
    }

    /// <summary>Developer operation: the saved clock one day back and the daily cool-downs over, then a restart.</summary>
    public void LoadNextDay()
    {
        var gm = GameManager.instance;
        gm.dateTime = DayBefore(gm.dateTime, GameWorld.Current.Services.Clock.LocalZone);
        SavePrefs(DataManager.Prefs_RouletteTime, 0);
        SavePrefs(DataManager.Prefs_MuseumTimer, 0);
        gm.SaveData();
        FillFromGame(gm);
        WriteSave(Serialize(gameData));
        GameWorld.Current.Scenes.RestartFromFirstScene();
    }

    /// <summary>Developer operation after the skill levels changed: an empty pasture, a save, a restart.</summary>
    public void SkillReload()
    {
        var gm = GameManager.instance;
        gm.animals_field.Clear();
        gm.animals_coin.Clear();
        gm.SaveData();
        // Tier 1000 belongs to no animal kind, so these entries restore nothing.
        gm.pasture_current.field = Enumerable.Repeat(1000, Math.Max(0, gm.skillData.skill_GodAnimal)).ToArray();
        gm.pasture_current.production_info = Array.Empty<int>();
        FillFromGame(gm);
        WriteSave(Serialize(gameData));
        GameWorld.Current.Scenes.RestartFromFirstScene();
    }

    /// <summary>Deletes the save, its backup and every preference; the next start is a first start.</summary>
    public void DataClear()
    {
        try
        {
            Files.Delete(SavePath);
            Files.Delete(BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The save could not be deleted: {e.Message}");
        }
        Debug.Log("DataDelete Succes");
        PlayerPrefs.DeleteAll();
        writeBlocked = false;
        GameWorld.Current.Scenes.RestartFromFirstScene();
    }

    // ---- preferences ----

    public static void SavePrefs(string _key, int _value)
    {
        PlayerPrefs.SetInt(_key, _value);
        PlayerPrefs.Save();
    }

    public static int LoadPrefs_int(string _key) => PlayerPrefs.GetInt(_key);

    // The sound and vibration settings are flushed with the next preference save.
    public static void SaveAmbient(int _value) => PlayerPrefs.SetInt("Ambient", _value);
    public static void SaveSFX(int _value) => PlayerPrefs.SetInt("SFX", _value);
    public static void SaveVirate(int _value) => PlayerPrefs.SetInt("Virate", _value);
    public static bool LoadAmbient() => PlayerPrefs.GetInt("Ambient") != 0;
    public static bool LoadSFX() => PlayerPrefs.GetInt("SFX") != 0;
    public static bool LoadVirate() => PlayerPrefs.GetInt("Virate") != 0;

    // ---- inside ----

    /// <summary>The records become the game manager's live records; the coin setter requests a save.</summary>
    private static void HandOver(GameData data)
    {
        var gm = GameManager.instance;
        gm.pasture_current = data.pasture_chicken;
        gm.biCoin = BigInteger.Parse(data.biCoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        gm.skillData = data.skillData;
        gm.decoData = data.decoData;
        gm.petData = data.petData;
        gm.collectionObjectData = data.collectionObjectData;
        gm.missionData = data.missionData;
        gm.upgradeData = data.upgradeData;
    }

    /// <summary>Re-attaches whatever records the game manager holds now (a rebirth puts a new pasture there).</summary>
    private void FillFromGame(GameManager gm)
    {
        var d = gameData;
        d.biCoin = gm.coin.ToString(CultureInfo.InvariantCulture);
        d.gem = gm.gem;
        d.pasture_chicken = gm.pasture_current;
        d.skillData = gm.skillData;
        d.decoData = gm.decoData;
        d.petData = gm.petData;
        d.collectionObjectData = gm.collectionObjectData;
        d.missionData = gm.missionData;
        d.upgradeData = gm.upgradeData;
    }

    /// <summary>The whole file, or null with the reason when it cannot be read or parsed.</summary>
    private static GameData? TryRead(string path, out string? error)
    {
        try
        {
            var data = Deserialize(Files.ReadAllText(path));
            error = data == null ? "the file holds no save record" : null;
            return data;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Renames a damaged save to Data.json.damaged-yyyyMMdd-HHmmss so nothing writes over it; returns
    /// the new path, or null (and blocks writing) when it cannot be moved.
    /// </summary>
    private string? KeepAside(string path)
    {
        var now = GameWorld.Current.Services.Clock.LocalNow();
        string aside = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 2; Files.Exists(aside); n++)
            aside = path + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            Files.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The damaged save could not be moved aside ({e.Message}); it will not be written over.");
            writeBlocked = true;
            return null;
        }
    }

    /// <summary>Keeps the current file as the backup, then replaces it atomically.</summary>
    private void WriteSave(string json)
    {
        if (writeBlocked) return;
        string path = SavePath;
        try
        {
            if (Files.Exists(path)) Files.Copy(path, BackupPath);
            Files.WriteAllTextAtomic(path, json);
            PlayCounters.Current?.Saved();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The game could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>One day back on the local calendar (so across a clock change it is 23 or 25 hours).</summary>
    internal static long DayBefore(long fileTimeUtc, TimeZoneInfo zone)
    {
        if (fileTimeUtc < TimeSpan.TicksPerDay) return 0;
        var utc = DateTime.FromFileTimeUtc(fileTimeUtc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, zone).AddDays(-1);
        if (zone.IsInvalidTime(local)) local = local.AddHours(1);
        var back = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone);
        return Math.Max(0, back.ToFileTimeUtc());
    }
}
