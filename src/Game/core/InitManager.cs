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
    /// <summary>Four public web servers that send a Date header: three over HTTPS, one over plain HTTP.</summary>
    public static readonly string[] DefaultServers =
    {
        "https://www.google.com/", "https://www.apple.com/", "https://www.wikipedia.org/", "http://www.example.com/",
    };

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

    /// <summary>The routine is running (for tests and the state dump).</summary>
    public bool IsQuerying => corReturnServerTime != null;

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
        var log = World.Log;
        Analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            string status = t.IsCompletedSuccessfully ? t.Result : "Faulted";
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
                ShowRetry();
                // Ends at its next wait; the steps up to there still run.
                ending = true;
                corReturnServerTime = null;
            }
        }
        int LoadFromCloud = PlayerPrefs.GetInt(DataManager.Prefs_LoadFromCloud);
        int count = 4;
        int rndServer = Random.Range(0, ntpServers.Length);
        var gm = GameManager.instanceOrNull;
        while (true)
        {
            if (nowTime.Year == 1 && count >= 1)
            {
                count -= 1;
                var query = TimeServer.GetNetTimeUtc(ntpServers[rndServer]);
                yield return new WaitUntil(() => query.IsCompleted);
                nowTimeUtc = query.IsCompletedSuccessfully ? query.Result : DateTime.MinValue;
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
                SetConnectText(FailedText);
                yield return new WaitForSeconds(1f);
                ShowRetry();
                corReturnServerTime = null;
                yield break;
            }
            if (gm != null)
            {
                gm.isConnectTimeServer = true;
                gm.dateTime = nowTimeUtc.ToFileTimeUtc();
            }
            StartPlayTime();
            if (LoadFromCloud == 0)
            {
                SetConnectText(nowTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
                yield return new WaitForSeconds(1f);
                CheckOfflineReward();
            }
            else
            {
                SetConnectText(LoadFromCloudText);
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
    /// More than ten minutes away with nests producing: 20 nest cycles per whole minute, a day at most.
    /// </summary>
    public void CheckOfflineReward()
    {
        var gm = GameManager.instanceOrNull;
        var hub = UIManager.instance;
        if (gm != null && !gm.biProductionCoin.IsZero && gm.gapTime > 10)
        {
            double m = Math.Min(gm.gapTime, 1440);
            var reward = gm.biProductionCoin * new BigInteger((long)Math.Floor(m) * 20);
            hub?.OpenSetTitlePanel(reward, m);
        }
        else hub?.OpenSetTitlePanel(0, 0);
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

    /// <summary>The retry panel's offline button: play from the saved clock, without offline benefits.</summary>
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
