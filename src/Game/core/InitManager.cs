using System.Globalization;

namespace Pastoria;

/// <summary>
/// The start-up of the main scene: title, save, managers, then the network time. The time comes from the
/// "date" header of a few web servers, asked in turn from a random one, at most four attempts about two
/// seconds apart; with it the offline time and reward are worked out. Without it the player may retry
/// or play on without offline benefits.
/// </summary>
public sealed class InitManager : MonoBehaviour
{
    /// <summary>
    /// Four public web servers that send a Date header, all over HTTPS: an answer anyone on the path could
    /// rewrite would let them set the game clock.
    /// </summary>
    public static readonly string[] DefaultServers =
    {
        "https://www.google.com/", "https://www.apple.com/", "https://www.wikipedia.org/", "https://www.example.com/",
    };

    /// <summary>The offline reward counts at most a day; a network time further ahead of the device than that is not believed.</summary>
    public const double RewardCapMinutes = 1440;

    public const string FailedText = "Failed ConnectTimeServer";
    public const string LoadFromCloudText = "LoadFromCloud";

    /// <summary>The network time obtained (local); the minimum date-time until a query succeeds.</summary>
    public DateTime nowTime = DateTime.MinValue;
    /// <summary>The saved game clock as a local date-time.</summary>
    public DateTime loadTime;
    private Coroutine? corReturnServerTime;
    public string[] ntpServers = DefaultServers;

    // Offline time is measured between UTC instants, so a daylight-saving change neither adds nor removes an hour.
    private DateTime nowTimeUtc = DateTime.MinValue;
    private DateTime loadTimeUtc;
    private long savedClock;

    protected override void Awake()
    {
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = 60;
        Screen.neverSleep = true;
        ntpServers = ReadServers(World.Services.Settings);
    }

    protected override void Start()
    {
        UIManager.instance?.OpenTitlePanel();
        LoadGame();
        InitManagers();
        // The stored cooldowns resume once the save (and with it the collection) is known.
        UIManager.instance?.CheckTimer();
        var log = World.Log;
        Analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            string status = t.IsCompletedSuccessfully ? t.FinishedResult() : "Faulted";
            if (status != "Available") log.Error("Could not resolve all analytics dependencies: " + status);
        }, TaskScheduler.Default);
        InitConnectionReward();
    }

    /// <summary>The "time-servers" setting: comma-separated http(s) addresses; the defaults when it has none.</summary>
    public static string[] ReadServers(IReadOnlyDictionary<string, string> settings)
    {
        if (!settings.TryGetValue("time-servers", out var text)) return DefaultServers;
        var servers = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(u => Uri.TryCreate(u, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            .ToArray();
        if (servers.Length > 0) return servers;
        GameWorld.CurrentOrNull?.Log.Warning($"time-servers '{text}' holds no http(s) address; using the default servers");
        return DefaultServers;
    }

    /// <summary>Restores the box and nest yield from the save and starts asking for the time.</summary>
    public void InitConnectionReward()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        var pasture = gm.pasture_current;
        gm.biSaveCoin = ParseCoins(pasture.biSaveCoin, nameof(pasture.biSaveCoin));
        gm.biProductionCoin = ParseCoins(pasture.biProductionCoin, nameof(pasture.biProductionCoin));
        savedClock = pasture.dateTime;
        if (savedClock < 0 || savedClock > DateTime.MaxValue.ToFileTimeUtc())
        {
            Debug.LogWarning($"The saved game clock {savedClock} is not a time; counting this start as the first");
            savedClock = 0;
        }
        loadTimeUtc = DateTime.FromFileTimeUtc(savedClock);
        loadTime = TimeZoneInfo.ConvertTimeFromUtc(loadTimeUtc, World.Services.Clock.LocalZone);
        corReturnServerTime = StartCoroutine(CorReturnServerTime());
    }

    private static BigInteger ParseCoins(string? text, string field)
    {
        if (BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return v;
        Debug.LogWarning($"Saved {field} '{text}' is not a coin amount; using 0");
        return BigInteger.Zero;
    }

    /// <summary>Minutes between the saved clock and the network time; never negative; 0 when no clock was ever saved.</summary>
    public static double OfflineMinutes(long savedClock, DateTime nowUtc)
    {
        if (savedClock == 0) return 0;
        double minutes = (nowUtc - DateTime.FromFileTimeUtc(savedClock)).TotalMinutes;
        return minutes > 0 ? minutes : 0;
    }

    public System.Collections.IEnumerator CorReturnServerTime()
    {
        bool ending = false;
        yield return new WaitForSeconds(0.5f);
        if (!Application.internetReachable)
        {
            yield return new WaitForSeconds(1f);
            if (!Application.internetReachable)
            {
                // No "Connecting..." left running under the retry panel.
                Debug.LogWarning("No network: the time servers are not asked.");
                SetConnectText(Localization.Get("title.noconnection"));
                ShowRetry();
                // Ends at its next wait; the steps up to there still run.
                ending = true;
                corReturnServerTime = null;
            }
        }
        int LoadFromCloud = PlayerPrefs.GetInt(DataManager.Prefs_LoadFromCloud);
        int count = 4;
        // Which server is asked first changes nothing the player owns, so it draws from the looks source.
        int rndServer = LooksRandom.Range(0, ntpServers.Length);
        var gm = GameManager.instanceOrNull;
        while (true)
        {
            if (nowTime.Year == 1 && count >= 1)
            {
                count -= 1;
                var query = TimeServer.GetNetTimeUtc(ntpServers[rndServer]);
                yield return new WaitUntil(() => query.IsCompleted);
                nowTimeUtc = query.IsCompletedSuccessfully ? query.FinishedResult() : DateTime.MinValue;
                nowTime = nowTimeUtc == DateTime.MinValue ? DateTime.MinValue
                    : TimeZoneInfo.ConvertTimeFromUtc(nowTimeUtc, World.Services.Clock.LocalZone);
                if (gm != null) gm.gapTime = nowTime.Year == 1 ? 0 : OfflineMinutes(savedClock, nowTimeUtc);
                rndServer = (rndServer + 1) % ntpServers.Length;
                if (ending) yield break;
                yield return new WaitForSeconds(2f);
                yield return null;
                continue;
            }
            if (nowTime.Year == 1)
            {
                if (gm != null)
                {
                    gm.isConnectTimeServer = false;
                    gm.dateTime = savedClock;
                }
                // The raw words go to the log; the player reads a short line in their language.
                Debug.LogWarning(FailedText);
                SetConnectText(Localization.Get("title.noconnection"));
                yield return new WaitForSeconds(1f);
                ShowRetry();
                corReturnServerTime = null;
                yield break;
            }
            if (gm != null) TakeNetworkTime(gm);
            StartPlayTime();
            if (LoadFromCloud == 0)
            {
                Debug.Log("Network time " + nowTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
                SetConnectText(Localization.Get("title.connected"));
                yield return new WaitForSeconds(1f);
                CheckOfflineReward();
            }
            else
            {
                Debug.Log(LoadFromCloudText);
                SetConnectText(Localization.Get("title.cloudloaded"));
                yield return new WaitForSeconds(1f);
                UIManager.instance?.OpenSetTitlePanel(0, 0);
                PlayerPrefs.SetInt(DataManager.Prefs_LoadFromCloud, 0);
                PlayerPrefs.Save();
            }
            corReturnServerTime = null;
            yield break;
        }
    }

    /// <summary>
    /// The network time becomes the game clock, but it never moves the saved clock back (an answer from
    /// the past pays nothing), unless the saved clock lies more than a day ahead of both the network and the
    /// device (a damaged save); one implausibly far ahead of the device's own clock pays nothing
    /// either: the clock then runs on from the saved one. With no reward waiting on the title, the clock
    /// goes to disk at once, so time spent on the title is not counted again as time away.
    /// </summary>
    private void TakeNetworkTime(GameManager gm)
    {
        var device = World.Services.Clock.UtcNow;
        if (nowTimeUtc > device.AddMinutes(RewardCapMinutes))
        {
            Debug.LogWarning($"The network time {nowTimeUtc:u} is more than a day ahead of this computer's clock ({device:u}); it is not used for rewards.");
            gm.isConnectTimeServer = false;
            gm.gapTime = 0;
            gm.dateTime = savedClock;
        }
        else if (savedClock != 0 && loadTimeUtc > nowTimeUtc.AddMinutes(RewardCapMinutes) && loadTimeUtc > device.AddMinutes(RewardCapMinutes))
        {
            // No answer ever set a clock that far ahead of the computer's: the saved one is damaged. Kept, it
            // would pay no time away until the world caught up with it; taken from the network, it pays nothing now.
            Debug.LogWarning($"The saved game clock ({loadTimeUtc:u}) is more than a day ahead of both the network time ({nowTimeUtc:u}) and this computer's clock; the network time is taken.");
            gm.isConnectTimeServer = true;
            gm.gapTime = 0;
            gm.dateTime = nowTimeUtc.ToFileTimeUtc();
        }
        else
        {
            if (savedClock != 0 && nowTimeUtc < loadTimeUtc)
                Debug.LogWarning($"The network time {nowTimeUtc:u} lies before the saved game clock ({loadTimeUtc:u}); the clock is kept.");
            gm.isConnectTimeServer = true;
            gm.dateTime = Math.Max(savedClock, nowTimeUtc.ToFileTimeUtc());
        }
        if (!OfflineRewardWaits(gm))
        {
            gm.pasture_current.dateTime = gm.dateTime;
            gm.AutoSave();
        }
    }

    private static bool OfflineRewardWaits(GameManager gm) => OfflineRewardWaits(gm.biProductionCoin, gm.gapTime);

    /// <summary>Time away pays once it is longer than this.</summary>
    public const int OfflineRewardMinutes = 10;

    private static bool OfflineRewardWaits(BigInteger production, double minutesAway) => !production.IsZero && minutesAway > OfflineRewardMinutes;

    /// <summary>
    /// The offline reward for the nests' yield per cycle and the minutes away: more than ten minutes with
    /// nests producing pays 20 nest cycles per whole minute, a day at most; the minutes it counted come
    /// back too (0 when nothing is paid).
    /// </summary>
    public static (BigInteger coins, double minutes) OfflineReward(BigInteger production, double minutesAway)
    {
        if (!OfflineRewardWaits(production, minutesAway)) return (BigInteger.Zero, 0);
        double m = Math.Min(minutesAway, RewardCapMinutes);
        return (production * new BigInteger((long)Math.Floor(m) * 20), m);
    }

    public void CheckOfflineReward()
    {
        var gm = GameManager.instanceOrNull;
        // A first start pays nothing: its pasture is replaced by a fresh one when the title is left.
        var (reward, minutes) = gm != null && !FirstStart.IsFirstStart() ? OfflineReward(gm.biProductionCoin, gm.gapTime) : (BigInteger.Zero, 0);
        UIManager.instance?.OpenSetTitlePanel(reward, minutes);
    }

    /// <summary>The retry panel's retry button: only with a network, asks again from the start.</summary>
    public void RetryConnect()
    {
        if (!Application.internetReachable) return;
        if (corReturnServerTime != null) StopCoroutine(corReturnServerTime);
        corReturnServerTime = StartCoroutine(CorReturnServerTime());
        SetConnectText("");
        Title?.RetryUI?.SetActive(false);
    }

    /// <summary>
    /// The retry panel's offline button: play from the saved clock, without offline benefits. The clock
    /// still runs with play, so time played offline is not paid again as time away at the next start.
    /// </summary>
    public void PlayGame()
    {
        Title?.RetryUI?.SetActive(false);
        var gm = GameManager.instanceOrNull;
        if (gm != null)
        {
            gm.isConnectTimeServer = false;
            gm.dateTime = savedClock;
            gm.gapTime = 0;
        }
        StartPlayTime();
        UIManager.instance?.OpenSetTitlePanel(0, 0);
    }

    private static void LoadGame() => DataController.Instance?.LoadGameData();

    private static void InitManagers()
    {
        GameManager.instanceOrNull?.Init();
        MergeController.Instance?.Init();
    }

    private static void StartPlayTime() => GameManager.instanceOrNull?.StartPlayTime();

    private static TitleUIManager? Title => UIManager.instance?.cs_titleUIManager;

    private static void ShowRetry() => Title?.RetryUI?.SetActive(true);

    private static void SetConnectText(string text)
    {
        var label = Title?.txt_Connect;
        if (label != null) label.text = text;
    }
}
