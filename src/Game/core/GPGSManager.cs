using System.Text;

namespace Pastoria;

/// <summary>
/// The games-services layer on the desktop: "signed in" means the cloud folder can be used; the slot is
/// one file there. A player points the folder at a folder their own sync tool keeps to carry the save
/// between machines. Achievements are kept by <see cref="Achievements"/>.
/// </summary>
public sealed class GPGSManager : MonoBehaviour
{
    public static GPGSManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<GPGSManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public const string m_saveFileName = "game_save_data";
    /// <summary>The setting that names the cloud folder; used as a folder only.</summary>
    public const string CloudFolderSetting = "cloud-folder";

    public bool isProcessing;
    public string? loadedData;

    private static IFileSystem Files => GameWorld.Current.Services.Files;

    protected override void Awake()
    {
        instance = this;
        InitiatePlayGames();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitiatePlayGames()
    {
        SweepTemporaryFiles();
        Achievements.Load();
    }

    /// <summary>A kill during a backup or an achievement write leaves its temporary file; the real file is whole.</summary>
    private static void SweepTemporaryFiles()
    {
        var s = GameWorld.Current.Services;
        try
        {
            s.Files.Delete(Achievements.Path + ".tmp");
            foreach (var f in s.Files.List(s.DataPath + DataController.BackupFolderName, "*.tmp").ToList()) s.Files.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning($"A leftover temporary file could not be removed: {e.Message}");
        }
    }

    private bool caughtUp;

    /// <summary>Once the pasture is on screen: the achievements the loaded farm already holds.</summary>
    private void CatchUpOnce()
    {
        if (caughtUp || GameManager.instanceOrNull is not { IsPastureLoaded: true } gm) return;
        caughtUp = true;
        Achievements.CatchUp(Math.Max(gm.topTier, gm.currnetTopTier), gm.collectionObjectData.CompleteCount,
            PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete) > 0);
    }

    /// <summary>Real seconds between two rolling backups while playing.</summary>
    public const float BackupSeconds = 600f;
    private float backupIn = 30f;

    /// <summary>A rolling backup shortly after the start and then every ten minutes, from the last whole save.</summary>
    protected override void Update()
    {
        CatchUpOnce();
        AchievementToast.Flush();
        backupIn -= Time.unscaledDeltaTime;
        if (backupIn > 0) return;
        backupIn = BackupSeconds;
        DataController.Instance?.BackupNow();
    }

    /// <summary>
    /// The cloud folder, ending with a separator: a folder picked in the game during this run, else the
    /// command line's, else the one picked before, else cloud/ in the data folder.
    /// </summary>
    public static string CloudFolder
    {
        get
        {
            string dir = ChosenFolder ?? GameWorld.Current.Services.DataPath + "cloud";
            char sep = System.IO.Path.DirectorySeparatorChar;
            return dir.EndsWith(sep) || dir.EndsWith('/') ? dir : dir + sep;
        }
    }

    /// <summary>The folder the player or the command line named; null for the default.</summary>
    private static string? ChosenFolder
    {
        get
        {
            var held = CloudFolderChoice.Current;
            if (held.ChosenThisRun) return held.Folder;
            return CommandLineFolder ?? held.Folder;
        }
    }

    private static string? CommandLineFolder =>
        GameWorld.Current.Services.Settings.TryGetValue(CloudFolderSetting, out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

    /// <summary>Whether the slot goes to cloud/ in the data folder.</summary>
    public static bool IsDefaultFolder => ChosenFolder == null;

    public static string SlotPath => CloudFolder + m_saveFileName;

    /// <summary>Whether the cloud folder exists (or can be made).</summary>
    public bool isAuthenticated => Login();

    /// <summary>
    /// Makes the default or command-line folder; a folder picked in the game must still be there (a sync
    /// folder or a drive that is gone is not made again somewhere else). False, with a log line, when it cannot be used.
    /// </summary>
    public bool Login()
    {
        try
        {
            var held = CloudFolderChoice.Current;
            bool picked = held.ChosenThisRun ? held.Folder != null : CommandLineFolder == null && held.Folder != null;
            if (picked && !Files.DirectoryExists(CloudFolder)) throw new DirectoryNotFoundException("the folder is not there");
            Files.EnsureDirectory(CloudFolder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Fail Login: the cloud folder {CloudFolder} cannot be used ({e.Message})");
            return false;
        }
    }

    public void ShowAchivement() => AchievementsPanel.Open();

    public void SetAchievement(string _achID) => Achievements.Unlock(_achID);

    public void CheckLevelAchivement(int _tier) => Achievements.ReportTier(_tier);

    public void CheckMuseumAchivement(int _count) => Achievements.ReportRare(_count);

    /// <summary>Writes the slot atomically; null when it is on disk, else why not.</summary>
    public string? SaveToCloud(string dataToSave)
    {
        if (!Login()) return "the cloud folder cannot be used";
        isProcessing = true;
        loadedData = dataToSave;
        try
        {
            Files.WriteAllBytesAtomic(SlotPath, StringToBytes(dataToSave));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning("Error Saving " + e.Message);
            return e.Message;
        }
        finally
        {
            isProcessing = false;
        }
    }

    /// <summary>The slot's outcome: its text, or that it holds nothing, or why it could not be read.</summary>
    public sealed record SlotRead(string? Text, bool Empty, string? Error);

    /// <summary>Reads the slot off the frame and hands the outcome to <paramref name="afterLoadAction"/> on the main loop.</summary>
    public bool LoadFromCloud(Action<SlotRead> afterLoadAction)
    {
        if (isProcessing || !Login()) return false;
        isProcessing = true;
        string path = SlotPath;
        var files = Files;
        var task = World.Services.Work.Run(() => ReadSlot(files, path));
        StartCoroutine(CorLoad(task, afterLoadAction));
        return true;
    }

    private static SlotRead ReadSlot(IFileSystem files, string path)
    {
        try
        {
            if (!files.Exists(path)) return new SlotRead(null, true, null);
            // The size is asked first: a slot far too big to be a save is never read into memory.
            long length = files.Length(path);
            if (length == 0) return new SlotRead(null, true, null);
            if (length > CloudGameData.MaxTextLength) return new SlotRead(null, false, "too long");
            var bytes = files.ReadAllBytes(path);
            if (bytes.Length == 0) return new SlotRead(null, true, null);
            if (bytes.Length > CloudGameData.MaxTextLength) return new SlotRead(null, false, "too long");
            return new SlotRead(BytesToString(bytes), false, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DecoderFallbackException)
        {
            return new SlotRead(null, false, e.Message);
        }
    }

    private System.Collections.IEnumerator CorLoad(Task<SlotRead> task, Action<SlotRead> after)
    {
        yield return new WaitUntil(() => task.IsCompleted);
        var read = task.IsCompletedSuccessfully ? task.FinishedResult() : new SlotRead(null, false, task.Exception?.GetBaseException().Message);
        if (read.Empty) Debug.Log("No Data saved to the cloud");
        else if (read.Error != null) Debug.LogWarning("Error opening Saved Game " + read.Error);
        else loadedData = read.Text;
        isProcessing = false;
        after(read);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static byte[] StringToBytes(string s) => Encoding.UTF8.GetBytes(s);

    public static string BytesToString(byte[] b) => StrictUtf8.GetString(b);
}
