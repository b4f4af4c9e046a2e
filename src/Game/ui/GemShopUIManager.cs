using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The gem shop panel: a sponsor break pays 20 gems, then the offer rests ten minutes. The rest is
/// stamped on the monotonic clock and worked out from that stamp every frame, so it survives restarts
/// and a fever's double speed does not shorten it.
/// </summary>
public sealed class GemShopUIManager : MonoBehaviour
{
    public const int FreeGems = 20;

    public Coroutine? corFreeGemTimer;
    public Text? txt_Timer;
    public Image? ADButton;
    public GameObject? ADImage;
    /// <summary>The free-gem video may be requested.</summary>
    public bool IsAdReady;
    /// <summary>Free gems paid this session, for the state dump.</summary>
    public int paid;

    /// <summary>Seconds the offer still rests, from the stamp; 0 when it is available.</summary>
    public static int RestLeft() =>
        FeatureTimers.Left(PlayerPrefs.GetInt(DataManager.Prefs_FreeGem), UIManager.nanoTime(), DataManager.FreeGemTimer);

    /// <summary>The panel became visible.</summary>
    public void OnShown()
    {
        int left = RestLeft();
        if (left > 0)
        {
            IsAdReady = false;
            StartFreeGemTimer(left, false);
        }
        else Ready();
    }

    /// <summary>The panel was hidden: the countdown stops and resumes from the stamp next time.</summary>
    public void OnHidden()
    {
        StopCoroutine(corFreeGemTimer);
        corFreeGemTimer = null;
    }

    public void StartFreeGemTimer(int _time, bool _save)
    {
        StopCoroutine(corFreeGemTimer);
        corFreeGemTimer = null;
        if (_save) DataController.SavePrefs(DataManager.Prefs_FreeGem, UIManager.Stamp());
        var co = StartCoroutine(CorStartFreeGemTimer(_time));
        corFreeGemTimer = co.IsRunning ? co : null;
    }

    private IEnumerator CorStartFreeGemTimer(int _time)
    {
        // The end of the rest on the monotonic clock; every frame measures against it.
        int end = UIManager.nanoTime() + Math.Max(0, _time);
        IsAdReady = false;
        ADImage?.SetActive(false);
        if (ADButton != null) ADButton.material = UIManager.instance?.matGray ?? Material.Grey;
        int shown = -1;
        while (true)
        {
            int left = Math.Max(0, end - UIManager.nanoTime());
            if (left <= 0) break;
            if (left != shown && txt_Timer != null) txt_Timer.text = FeatureTimers.FreeGemText(left);
            shown = left;
            yield return null;
        }
        corFreeGemTimer = null;
        Ready();
    }

    private void Ready()
    {
        StopCoroutine(corFreeGemTimer);
        corFreeGemTimer = null;
        IsAdReady = true;
        if (txt_Timer != null) txt_Timer.text = "";
        ADImage?.SetActive(true);
        if (ADButton != null) ADButton.material = null;
    }

    /// <summary>The video button: nothing while the offer rests.</summary>
    public void ShowVideo()
    {
        if (!IsAdReady)
        {
            GameSound.Instance?.Play(eSoundID_SFX.Button_close);
            return;
        }
        ServiceManager.Instance?.ShowVideo_ShopAdGem();
    }

    /// <summary>Reward of the gem-shop video. The gems reach the save before the rest is stamped.</summary>
    public void AdGem()
    {
        var gm = GameManager.instanceOrNull;
        if (gm != null)
        {
            gm.gem += FreeGems;
            gm.UpdateGemUI();
        }
        paid++;
        DataController.Instance?.SaveGameData(false);
        StartFreeGemTimer(DataManager.FreeGemTimer, true);
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
        RewardManager.Instance?.ShowOrQueue(DataManager.RewardType.Gem, FreeGems.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>The shop's developer tools, shown only in developer mode.</summary>
public sealed class ShopManager : MonoBehaviour
{
    public static ShopManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<ShopManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds 100 decoration tickets, shows them and saves.</summary>
    public void TicketCheat()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        var deco = DecoManager.Instance;
        if (deco != null) deco.ticket += 100;
        else gm.pasture_current.ticket += 100;
        RewardManager.Instance?.ShowOrQueue(DataManager.RewardType.Ticket, "100");
        DataController.Instance?.SaveGameData(false);
    }
}
