using System.Collections;

namespace Pastoria;

// The four countdowns of the hub: the roulette and museum cooldowns, which survive restarts through
// stamps of the monotonic clock, and the coin buff and automatic collection, which last while the game
// runs. Each counts real seconds on the monotonic clock, so fever's double speed never shortens one.
public sealed partial class UIManager
{
    /// <summary>Seconds left of each running countdown, for the state dump; 0 when it is not running.</summary>
    public int rouletteLeft, museumLeft, coinBuffLeft, autoBuyLeft;

    /// <summary>The monotonic clock in whole seconds: seconds since the machine booted.</summary>
    public static int nanoTime()
    {
        double s = GameWorld.Current.Services.Clock.MonotonicSeconds;
        return s <= 0 ? 0 : s >= int.MaxValue ? int.MaxValue : (int)Math.Floor(s);
    }

    /// <summary>A stamp for "now"; never 0, which means "no stamp".</summary>
    public static int Stamp() => Math.Max(1, nanoTime());

    private static double MonotonicNow => GameWorld.Current.Services.Clock.MonotonicSeconds;

    /// <summary>Resumes the stored cooldowns; runs once the save is loaded.</summary>
    public void CheckTimer()
    {
        int now = nanoTime();
        int roulette = FeatureTimers.Left(PlayerPrefs.GetInt(DataManager.Prefs_RouletteTime), now, DataManager.RouletteTimer);
        if (roulette > 0) StartRouletteTimer(roulette, false);

        int stamp = PlayerPrefs.GetInt(DataManager.Prefs_MuseumTimer);
        int museum = stamp <= 0 ? 0 : FeatureTimers.Left(stamp, now, DataManager.MuseumTimer);
        if (stamp <= 0)
        {
            // No stamp (a first start, a cloud load, a new day): the seconds left carried over, if any.
            int left = PlayerPrefs.GetInt(DataManager.Prefs_MuseumLeft);
            if (left > 0)
            {
                left = Math.Min(left, DataManager.MuseumTimer);
                DataController.SavePrefs(DataManager.Prefs_MuseumTimer, Math.Max(1, now + left - DataManager.MuseumTimer));
                StartMuseumTimer(left, false);
            }
            else MuseumAvailable();
        }
        else if (museum > 0) StartMuseumTimer(museum, false);
        else
        {
            // Over, or stamped before the machine restarted: a left-over count must not come back later.
            if (PlayerPrefs.GetInt(DataManager.Prefs_MuseumLeft) != 0) DataController.SavePrefs(DataManager.Prefs_MuseumLeft, 0);
            MuseumAvailable();
        }

        // The lock follows the rare animals alone: a farm that has hatched one opens its museum at every start.
        LockMuseum?.SetActive(CompleteCount == 0);
    }

    private void MuseumAvailable()
    {
        imgMuseumName?.gameObject.SetActive(true);
        if (textMuseumTimer != null) textMuseumTimer.text = "";
        if (Shown(MuseumPanel)) MuseumCopyText("");
        else if (CompleteCount != 0) MuseumNotice?.SetActive(true);
    }

    private static int CompleteCount => GameManager.instanceOrNull?.collectionObjectData.CompleteCount ?? 0;

    // ---- roulette ----

    public void StartRouletteTimer(int _time, bool _save)
    {
        StopCoroutine(corRouletteTimer);
        corRouletteTimer = null;
        if (_save) DataController.SavePrefs(DataManager.Prefs_RouletteTime, Stamp());
        corRouletteTimer = Run(CorStartRouletteTimer(_time), () => corRouletteTimer = null);
    }

    private IEnumerator CorStartRouletteTimer(int _time)
    {
        IsRoulette = false;
        imgRoulettelName?.gameObject.SetActive(false);
        LockRoulette?.SetActive(true);
        return Countdown(FeatureTimer.Roulette, _time, textRouletteTimer, left => rouletteLeft = left, StopRouletteTimer);
    }

    /// <summary>The roulette cooldown is over: the button shows its name again and opens the wheel.</summary>
    public void StopRouletteTimer()
    {
        imgRoulettelName?.gameObject.SetActive(true);
        if (textRouletteTimer != null) textRouletteTimer.text = "";
        IsRoulette = true;
        LockRoulette?.SetActive(false);
        rouletteLeft = 0;
        StopCoroutine(corRouletteTimer);
        corRouletteTimer = null;
    }

    // ---- museum ----

    public void StartMuseumTimer(int _time, bool _save)
    {
        StopCoroutine(corMuseumTimer);
        corMuseumTimer = null;
        if (_save) DataController.SavePrefs(DataManager.Prefs_MuseumTimer, Stamp());
        corMuseumTimer = Run(CorStartMuseumTimer(_time), () => corMuseumTimer = null);
    }

    public bool IsMuseumTimer() => corMuseumTimer != null;

    private IEnumerator CorStartMuseumTimer(int _time)
    {
        imgMuseumName?.gameObject.SetActive(false);
        DataController.SavePrefs(DataManager.Prefs_MuseumLeft, Math.Max(0, _time));
        return Countdown(FeatureTimer.Museum, _time, textMuseumTimer, left =>
        {
            museumLeft = left;
            if (left % 60 == 0) DataController.SavePrefs(DataManager.Prefs_MuseumLeft, left);
            if (Shown(MuseumPanel)) MuseumCopyText(textMuseumTimer?.text ?? "");
        }, () =>
        {
            museumLeft = 0;
            imgMuseumName?.gameObject.SetActive(true);
            if (textMuseumTimer != null) textMuseumTimer.text = "";
            if (Shown(MuseumPanel))
            {
                MuseumCopyText("");
                ServiceManager.Instance?.museumUIMananger?.SetCoin();
            }
            else if (CompleteCount != 0)
            {
                // With nothing hatched yet the museum stays shut, whatever the countdown says.
                MuseumNotice?.SetActive(true);
                LockMuseum?.SetActive(false);
            }
            DataController.SavePrefs(DataManager.Prefs_MuseumLeft, 0);
        });
    }

    private static void MuseumCopyText(string text)
    {
        var museum = ServiceManager.Instance?.museumUIMananger;
        if (museum?.txt_Timer != null) museum.txt_Timer.text = text;
    }

    // ---- coin buff ----

    /// <summary>The egg price multiplier of the coin buff: five, and five more per level of its skill.</summary>
    public static int CoinBuffMultiple() => SkillLevels.CoinBuffMultiplier();

    public void StartCoinBuffTimer(int _time)
    {
        StopCoroutine(corCoinBuffTimer);
        corCoinBuffTimer = null;
        corCoinBuffTimer = Run(CorStartCoinBuffTimer(_time), () => corCoinBuffTimer = null);
    }

    private IEnumerator CorStartCoinBuffTimer(int _time)
    {
        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.coinbuff = CoinBuffMultiple();
        ProductionManager.instance?.UpdateCoin();
        effctBuffCoin?.SetActive(true);
        return Countdown(FeatureTimer.CoinBuff, _time, textCoinBuffTimer, left => coinBuffLeft = left, () =>
        {
            coinBuffLeft = 0;
            var g = GameManager.instanceOrNull;
            if (g != null) g.coinbuff = 1;
            ProductionManager.instance?.UpdateCoin();
            effctBuffCoin?.SetActive(false);
        });
    }

    // ---- automatic collection ----

    public void StartAutoBuyTimer(int _time)
    {
        StopCoroutine(corAutoBuyTimer);
        corAutoBuyTimer = null;
        corAutoBuyTimer = Run(CorStartAutoBuyTimer(_time), () => corAutoBuyTimer = null);
    }

    private IEnumerator CorStartAutoBuyTimer(int _time)
    {
        BuyMananger.instance?.StartAutoBuy();
        effctBuffGet?.SetActive(true);
        return Countdown(FeatureTimer.AutoBuy, _time, textAutoBuyTimer, left => autoBuyLeft = left, () =>
        {
            autoBuyLeft = 0;
            BuyMananger.instance?.StopAutoBuy();
            effctBuffGet?.SetActive(false);
        });
    }

    // ---- buff buttons and rewards ----

    /// <summary>Reward of the coin-buff video.</summary>
    public void CoinBuff()
    {
        StartCoinBuffTimer(DataManager.CoinBuffTimer);
        ExitBuffPanel();
    }

    /// <summary>Reward of the automatic-collection video.</summary>
    public void AutoGetCoin()
    {
        StartAutoBuyTimer(DataManager.AutoGetCoin);
        ExitBuffPanel();
    }

    /// <summary>How many registrations of that close operation the back-key list holds.</summary>
    public int BackUICountOf(OnActiveUI close) => onBackUI.Count(c => c == close);

    // ---- the common countdown ----

    /// <summary>
    /// Starts a countdown routine and clears its handle through <paramref name="clear"/> when it ends; a
    /// routine that ends at once (nothing left) leaves no handle behind.
    /// </summary>
    private Coroutine? Run(IEnumerator routine, Action clear)
    {
        var handle = StartCoroutine(Finally(routine, clear));
        return handle.IsRunning ? handle : null;
    }

    private static IEnumerator Finally(IEnumerator routine, Action clear)
    {
        while (routine.MoveNext()) yield return routine.Current;
        clear();
    }

    /// <summary>
    /// Counts <paramref name="_time"/> seconds down against the monotonic clock: the text shows the seconds
    /// left from the start, then every second's tick runs (also for seconds a long frame skipped), and the
    /// end steps run once nothing is left. Started with nothing left, the end steps run at once.
    /// </summary>
    private static IEnumerator Countdown(FeatureTimer kind, int _time, Text? text, Action<int> tick, Action end)
    {
        int left = Math.Max(0, _time);
        double deadline = MonotonicNow + left;
        if (left > 0)
        {
            if (text != null) text.text = FeatureTimers.Text(kind, left);
            tick(left);
        }
        while (left > 0)
        {
            yield return null;
            int now = FeatureTimers.SecondsUntil(deadline, MonotonicNow);
            while (left > now)
            {
                left--;
                if (text != null) text.text = FeatureTimers.Text(kind, left);
                tick(left);
            }
        }
        end();
        if (text != null) text.text = FeatureTimers.EndText(kind);
    }
}
