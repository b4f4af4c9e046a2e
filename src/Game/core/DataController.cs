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
    /// Set when a damaged save could not be moved aside: it is left untouched and the game saves to
    /// <see cref="AltPath"/> instead.
    /// </summary>
    private bool writeBlocked;

    /// <summary>The text last written to (or cleanly read from) the save file: the next backup.</summary>
    private string? goodOnDisk;
    /// <summary>The text the backup file is known to hold, so an unchanged backup is not rewritten.</summary>
    private string? backupOnDisk;

    public GameData gameData
    {
        get => _gameData ??= new GameData();
        set => _gameData = value;
    }

    public string SavePath => Application.persistentDataPath + GameDataFileName;
    public string BackupPath => SavePath + ".bak";
    /// <summary>Where the game saves while a damaged save that cannot be moved aside sits on the usual name.</summary>
    public string AltPath => SavePath + ".new";

    private static IFileSystem Files => GameWorld.Current.Services.Files;

    protected override void Awake() => Instance = this;

    /// <summary>One save file as read at start-up.</summary>
    private sealed class SaveFile
    {
        public required string Path;
        public string? Text;
        public GameData? Data;
        /// <summary>Why it cannot be used at all; null when it parsed.</summary>
        public string? Error;
        public List<SaveRepair> Repairs = new();
        /// <summary>Keys of a whole save that this version does not know: a newer version wrote it.</summary>
        public List<string> Unknown = new();
        public bool Clean => Data != null && Repairs.Count == 0;
    }

    /// <summary>
    /// Start-up load. Of the save, the fallback name and the backup, the first whole one is loaded; a save
    /// that needed mending is used only when no whole one exists. Every file that could not be used as it
    /// is gets kept aside byte for byte, and the player is told. Only when none of them exists is it a
    /// first start.
    /// </summary>
    public void LoadGameData()
    {
        SweepTemporaryFiles();
        var main = Inspect(SavePath);
        var alt = Inspect(AltPath);
        var backup = Inspect(BackupPath);
        if (main == null && alt == null && backup == null)
        {
            // A first start, or a reinstall with leftover settings: start clean.
            PlayerPrefs.DeleteAll();
            InitLoad();
            LoadAfterSaveData();
            return;
        }

        var order = new[] { main, alt, backup };
        var chosen = order.FirstOrDefault(f => f != null && f.Clean) ?? order.FirstOrDefault(f => f?.Data != null);
        if (backup != null && backup.Clean) backupOnDisk = backup.Text;

        var messages = new List<string>();
        var kept = KeepAsideUnusable(order, main, backup, messages);

        string mainName = main != null && kept.TryGetValue(main, out var m) ? m : GameDataFileName;
        if (chosen == null)
        {
            Debug.LogWarning("No readable save or backup: starting a new game.");
            messages.Insert(0, Localization.Get("save.damaged.new", mainName));
            loadProblem = string.Join("\n\n", messages);
            Tell();
            InitLoad();
            LoadAfterSaveData();
            return;
        }

        if (!ReferenceEquals(chosen, main))
        {
            Debug.LogWarning($"Loaded {chosen.Path} instead.");
            messages.Insert(0, main == null ? Localization.Get("save.missing.backup")
                : main.Error != null ? Localization.Get("save.damaged.backup", mainName)
                : Localization.Get("save.repaired.backup", mainName));
        }
        if (!chosen.Clean)
        {
            foreach (var r in chosen.Repairs) Debug.LogWarning("Save repaired: " + r.Note);
            string original = kept.TryGetValue(chosen, out var k) ? k : System.IO.Path.GetFileName(chosen.Path);
            messages.Add(Localization.Get("save.repaired", PartsText(chosen.Repairs), original));
        }
        // A newer version's save is whole: this one plays it, and its keys stay in a copy before the rewrite.
        if (chosen.Clean && chosen.Unknown.Count > 0) messages.Add(KeepNewer(chosen));
        if (messages.Count > 0)
        {
            loadProblem = string.Join("\n\n", messages);
            Tell();
        }

        gameData = chosen.Data!;
        // The next backup is the text loaded, when it was whole; a mended save is never anyone's backup.
        goodOnDisk = chosen.Clean ? chosen.Text : null;
        // The file is rewritten in the current format at every start.
        LoadAfterSaveData();
        HandOver(gameData);
        GameManager.instance.gem = gameData.gem;
        GameManager.instance.InitLoad();
    }

    /// <summary>
    /// A write cut short by a kill leaves its temporary file behind; the file it was meant to replace is
    /// still whole, so the leftover is only clutter.
    /// </summary>
    private void SweepTemporaryFiles()
    {
        foreach (var path in new[] { SavePath, BackupPath, AltPath })
        {
            try { Files.Delete(path + ".tmp"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"{path}.tmp could not be removed: {e.Message}"); }
        }
    }

    private void Tell()
    {
        if (loadProblem != null) MessageDialog.instance?.Show(loadProblem);
    }

    /// <summary>
    /// Whatever cannot be used as it is stays on disk under its own name, byte for byte. Returns the name each
    /// kept file has now; a save that cannot even be moved blocks writes to its name, with a message.
    /// </summary>
    private Dictionary<SaveFile, string> KeepAsideUnusable(SaveFile?[] order, SaveFile? main, SaveFile? backup, List<string> messages)
    {
        var kept = new Dictionary<SaveFile, string>();
        foreach (var f in order)
        {
            if (f == null || f.Clean) continue;
            string why = f.Error != null ? $"could not be read ({f.Error})" : $"needed mending ({string.Join("; ", f.Repairs)})";
            string? aside = KeepAside(f.Path);
            if (aside != null)
            {
                kept[f] = System.IO.Path.GetFileName(aside);
                if (ReferenceEquals(f, backup)) backupOnDisk = null;
            }
            string what = $"The save {f.Path} {why}; " +
                          (aside != null ? $"it is kept as {aside}." : "it could not be moved aside and is left untouched.");
            if (f.Error != null) Debug.LogError(what);
            else Debug.LogWarning(what);
            if (aside == null && ReferenceEquals(f, main))
            {
                writeBlocked = true;
                messages.Add(Localization.Get("save.stuck", GameDataFileName, System.IO.Path.GetFileName(AltPath)));
            }
        }
        return kept;
    }

    /// <summary>The parts a mend touched, in the player's words, in the order the save lists them.</summary>
    private static string PartsText(IEnumerable<SaveRepair> repairs) =>
        string.Join(Localization.Get("save.part.separator"), repairs.Select(r => r.Part).Distinct().Select(p => Localization.Get("save.part." + p)));

    /// <summary>A new game's records.</summary>
    public void InitLoad()
    {
        gameData = new GameData();
        HandOver(gameData);
        GameManager.instance.InitLoad();
    }

    /// <summary>Writes the current record, unchanged, to the save file.</summary>
    public void LoadAfterSaveData()
    {
        IsLoaded = true;
        WriteSave(Serialize(gameData));
    }

    /// <summary>The save has been read (or a new game made) this session: only now may the game write it.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The save: the live state into the records, then the whole tree to the file.</summary>
    public void SaveGameData(bool _rebirth)
    {
        // A save from elsewhere is on disk and the restart is on its way: the old live state must not win.
        if (replacedOnDisk) return;
        var gm = GameManager.instance;
        // A rebirth has just put an empty pasture record in place, which must not get the old life's animals,
        // nor may any save before the new pasture has been restored from it.
        if (!_rebirth && !gm.PastureLoadPending) gm.SaveData();
        GameStats.instance?.Fold();
        FillFromGame(gm);
        PastureManager.instance?.SaveTotalEgg();
        // The box's egg count lives in the preferences; it goes to disk with the coins it belongs to.
        PlayerPrefs.Save();
        WriteSave(Serialize(gameData));
    }

    /// <summary>
    /// The save as the game's regular confirmation while it stands still: the same as a save, but when the
    /// file already holds exactly this record nothing is written again.
    /// </summary>
    public void ConfirmSave()
    {
        var gm = GameManager.instance;
        gm.SaveData();
        FillFromGame(gm);
        PastureManager.instance?.SaveTotalEgg();
        PlayerPrefs.Save();
        WriteSave(Serialize(gameData), unlessUnchanged: true);
    }

    /// <summary>Developer operation: the saved clock one day back and the daily cool-downs over, then a restart.</summary>
    public void LoadNextDay()
    {
        var gm = GameManager.instance;
        gm.dateTime = DayBefore(gm.dateTime, GameWorld.Current.Services.Clock.LocalZone);
        SavePrefs(DataManager.Prefs_RouletteTime, 0);
        SavePrefs(DataManager.Prefs_MuseumTimer, 0);
        gm.SaveData();
        gm.pasture_current.dateTime = gm.dateTime;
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
        gm.pasture_current.field = Enumerable.Repeat(SkillReloadTier, Math.Max(0, gm.skillData.skill_GodAnimal)).ToArray();
        gm.pasture_current.production_info = Array.Empty<int>();
        FillFromGame(gm);
        WriteSave(Serialize(gameData));
        GameWorld.Current.Scenes.RestartFromFirstScene();
    }

    /// <summary>Deletes the save, its backup and every preference; the next start is a first start.</summary>
    public void DataClear()
    {
        // A save still being written must not bring the deleted files back.
        FlushWrites();
        try
        {
            Files.Delete(SavePath);
            Files.Delete(BackupPath);
            Files.Delete(AltPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The save could not be deleted: {e.Message}");
        }
        Debug.Log("DataDelete Succes");
        PlayerPrefs.DeleteAll();
        writeBlocked = false;
        goodOnDisk = backupOnDisk = null;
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
        gm.statsData = data.statsData;
        gm.unlockData = data.unlockData ?? new UnlockData();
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
        d.statsData = gm.statsData;
        d.unlockData = gm.unlockData;
        if (FirstStart.TutorialDone) d.tutorial = 1;
    }

    /// <summary>Reads one save file: null when there is none, else its record (mended) or why it cannot be read.</summary>
    private static SaveFile? Inspect(string path)
    {
        if (!Files.Exists(path)) return null;
        var f = new SaveFile { Path = path };
        try
        {
            f.Text = Files.ReadAllText(path, CloudGameData.MaxTextLength);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            f.Error = e.Message;
            return f;
        }
        var (data, error, repairs) = ReadSaveText(f.Text);
        f.Data = data;
        f.Error = error;
        f.Repairs.AddRange(repairs);
        if (f.Clean) f.Unknown.AddRange(UnknownKeys(f.Text, f.Data!));
        return f;
    }

    /// <summary>
    /// The keys of save text that the record read from it does not have, by their path ("pasture_chicken.barn").
    /// Read by this version, they would be gone at the next write.
    /// </summary>
    internal static List<string> UnknownKeys(string text, GameData data)
    {
        var found = new List<string>();
        var file = System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
            { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Compare(file, System.Text.Json.Nodes.JsonNode.Parse(Serialize(data)), "");
        return found;

        void Compare(System.Text.Json.Nodes.JsonNode? held, System.Text.Json.Nodes.JsonNode? known, string at)
        {
            if (held is System.Text.Json.Nodes.JsonObject heldRecord && known is System.Text.Json.Nodes.JsonObject knownRecord)
            {
                foreach (var (key, value) in heldRecord)
                {
                    string path = at.Length == 0 ? key : at + "." + key;
                    if (knownRecord.TryGetPropertyValue(key, out var knownValue)) Compare(value, knownValue, path);
                    else found.Add(path);
                }
            }
            else if (held is System.Text.Json.Nodes.JsonArray heldList && known is System.Text.Json.Nodes.JsonArray knownList)
            {
                for (int i = 0; i < Math.Min(heldList.Count, knownList.Count); i++) Compare(heldList[i], knownList[i], $"{at}[{i}]");
            }
        }
    }

    /// <summary>
    /// Copies a newer version's save, byte for byte, to NAME.newer-yyyyMMdd-HHmmss before this version rewrites
    /// it; returns what the player is told. When no copy can be made, the save is left as it is and the game
    /// saves to <see cref="AltPath"/>.
    /// </summary>
    private string KeepNewer(SaveFile f)
    {
        string keys = string.Join(", ", f.Unknown.Take(8)) + (f.Unknown.Count > 8 ? ", ..." : "");
        string copy = FreeName(f.Path + ".newer-");
        try
        {
            Files.Copy(f.Path, copy);
            Debug.LogWarning($"The save {f.Path} was written by a newer version ({keys} unknown here); a copy as it was is kept as {copy}.");
            return Localization.Get("save.newer", System.IO.Path.GetFileName(copy));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The save {f.Path} was written by a newer version ({keys} unknown here) and cannot be copied ({e.Message}); it is left untouched.");
            if (f.Path == SavePath) writeBlocked = true;
            return Localization.Get("save.newer.stuck", GameDataFileName, System.IO.Path.GetFileName(AltPath));
        }
    }

    /// <summary>STEM followed by the local time, with -2, -3 ... when that name is taken.</summary>
    private static string FreeName(string stem)
    {
        var now = GameWorld.Current.Services.Clock.LocalNow();
        string first = stem + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = first;
        for (int n = 2; Files.Exists(name); n++) name = first + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>
    /// Parses save text the way start-up does: the record (mended) and its mends, or why it is no save.
    /// Every save that comes from outside the save file (cloud slot, backup, import) goes through here too.
    /// </summary>
    public static (GameData? Data, string? Error, List<SaveRepair> Repairs) ReadSaveText(string text)
    {
        var repairs = new List<SaveRepair>();
        try
        {
            // Keys are checked on the parsed tree: a missing one would silently take its default.
            if (System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
                { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) is not System.Text.Json.Nodes.JsonObject tree)
                return (null, "the file holds no save record", repairs);
            var data = Deserialize(text);
            if (data == null) return (null, "the file holds no save record", repairs);
            repairs.AddRange(MissingKeys(tree));
            repairs.AddRange(RepairParts(data));
            return (data, null, repairs);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return (null, e.Message, repairs);
        }
    }

    /// <summary>
    /// Renames a file that cannot be used to NAME.damaged-yyyyMMdd-HHmmss (with -2, -3 ... when that name is
    /// taken) so nothing writes over it; returns the new path, or null when it cannot be moved.
    /// </summary>
    private static string? KeepAside(string path)
    {
        string aside = FreeName(path + ".damaged-");
        try
        {
            Files.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{path} could not be moved aside ({e.Message}); it will not be written over.");
            return null;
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
