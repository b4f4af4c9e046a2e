using System.Collections;
using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// Holds the running game: balances, the box coins, the animal registry, the tier progress of the life,
/// the live save records, the delayed save, pointer release and pause handling, and the play-time clock.
/// </summary>
public sealed partial class GameManager : MonoBehaviour
{
    public static GameManager instance
    {
        get => GameWorld.Current.GetInstance<GameManager>()!;
        private set => GameWorld.Current.SetInstance(value);
    }

    public static GameManager? instanceOrNull => GameWorld.CurrentOrNull?.GetInstance<GameManager>();

    public List<Action> skillSelectCallback = new();
    public PastureManager? pastureManager;
    public PastureData pasture_current = new(0, 0);
    public SkillData skillData = new();
    public DecoData decoData = new();
    public PetData petData = new();
    public CollectionObjectData collectionObjectData = new();
    public MissionData missionData = new();
    public UpgradeData upgradeData = new();
    public StatsData statsData = new();
    public UnlockData unlockData = new();
    public AllLogData? all_logData;
    public bool isConnectTimeServer;
    public long dateTime;
    public double gapTime
    {
        get => _gapTime;
        set { _gapTime = value; offlineUses.Clear(); }
    }
    private double _gapTime;
    private readonly HashSet<string> offlineUses = new();

    /// <summary>
    /// True the first time a use (the free spin, the rare egg) asks after the offline time was measured: a
    /// pasture loaded again in the same start must not count the same time away twice.
    /// </summary>
    public bool ClaimOfflineTime(string _use) => offlineUses.Add(_use);
    public long allplaytime;
    public long playtime;
    public int adcount;
    public BigInteger UseCoin;
    public BigInteger MuseumCoin, PetCoin, RoulletCoin;
    public readonly List<AnimalAI> animals_field = new();
    public readonly List<AnimalAI> animals_coin = new();
    public readonly List<AnimalAI> animals_outline = new();
    public AnimalAI? animals_pick;
    public int pick_count;
    public Prefab? mergeEffect, landingEffect, eggEffect, coinEffect, useCoinEffect, useGemEffect, rewardGemEffect, petcoinEffect;
    public Prefab? mergebombEffect, mergebombUpEffect;
    public Prefab? Egg, Egg_Buff, Egg_God;
    public Text? txtAnimalCount;
    public Vector3 SpwanPos;
    public SpriteRenderer? returnSprite;
    public Image? imgFeverGage;
    public Text? txtFeverMultiple;
    public int dropboxCount;
    public bool IsUI;
    public bool isDrag;
    public int fevermuti = 1;
    public int coinbuff = 1;
    public int animalCount;
    public int maxCountAnimal;
    public int topTier;
    public int currnetTopTier;
    public int maxTier;
    public Text? txt_coin, txt_gem;
    public int gem;
    public BigInteger coin;
    public BigInteger biSaveCoin;
    public BigInteger biProductionCoin;
    public Scene? scene;
    public string? sceneName;
    public string[] arr_sceneNames = { "02.ChickenScene", "03.CowScene", "04.SheepScene" };
    public int currentScene;
    public bool IsSave;
    public float fSaveDelayTime;
    /// <summary>Real seconds since the oldest save request not yet written.</summary>
    public float fSavePendingTime;
    /// <summary>Real seconds since the last save.</summary>
    private float fSinceSave;
    /// <summary>A save request is written at the latest this many real seconds after it was made.</summary>
    public const float MaxSaveDelay = 0.8f;
    /// <summary>The pasture record has been restored into the scene; before that the live pasture is empty.</summary>
    public bool IsPastureLoaded;
    public bool IsRebirth;
    public bool bPaused;
    public int adValue;
    public BigInteger getServiceCoin;
    public bool god;

    /// <summary>The play-time clock; one runs at a time.</summary>
    private Coroutine? corPlayTime;

    protected override void Awake()
    {
        if (instanceOrNull == null) instance = this;
    }

    /// <summary>A restart drops this manager; a pasture still loading must not reach it.</summary>
    protected override void OnDestroy() => World.Scenes.sceneLoaded -= SceneLoadCallBack;

    public int AnimalCount
    {
        get => animalCount;
        set
        {
            bool changed = animalCount != value;
            animalCount = value;
            if (changed) UpdateUI_AnimalCount();
        }
    }

    public int MaxCountAnimal { get => maxCountAnimal; set => maxCountAnimal = Math.Min(value, 25); }
    public int TopTier { get => topTier; set => topTier = value; }
    public int CurrnetTopTier { get => currnetTopTier; set => currnetTopTier = value; }
    public int MaxTier { get => maxTier; set => maxTier = Math.Min(value, DataManager.MAX_Tier - 1); }

    /// <summary>The coin balance; every change through here reaches the disk with the next delayed save.</summary>
    public BigInteger biCoin
    {
        get => coin;
        set
        {
            if (value > coin) GameStats.instance?.Earned(value - coin);
            coin = value;
            AutoSave();
        }
    }

    /// <summary>Called once by the start-up sequence after the save is loaded.</summary>
    public void Init()
    {
        IsUI = false;
        fevermuti = 1;
        IsSave = false;
        fSaveDelayTime = 0;
        currentScene = 0;
        if (pasture_current.topTier >= DataManager.MAX_Tier - 1)
            UIManager.instance?.txtMaxLevel?.transform.parent?.gameObject.SetActive(false);
    }

    // ---- the frame: delayed save, then the pointer ----

    protected override void Update()
    {
        fSinceSave += Time.unscaledDeltaTime;
        if (IsSave)
        {
            fSaveDelayTime += Time.deltaTime;
            fSavePendingTime += Time.unscaledDeltaTime;
            // Half a second after the last request, not while an animal is held (the drop decides where
            // it ends up); but a steady stream of requests or a long hold never keeps play off the disk
            // longer than MaxSaveDelay since the last save: then the held animal is saved where it came from.
            if (fSaveDelayTime > 0.5f && animals_pick == null || fSavePendingTime > MaxSaveDelay || fSinceSave > MaxSaveDelay)
            {
                DataController.Instance?.SaveGameData(false);
                IsSave = false;
                fSavePendingTime = 0;
                fSinceSave = 0;
            }
        }
        // However still the game stands (a pause, the title), the save is confirmed at least once a
        // second; an unchanged record costs no write.
        // While saving fails, the data controller's own retry takes over.
        if (fSinceSave > MaxSaveDelay && !IsSave && DataController.Instance is { IsLoaded: true, saveError: null } data)
        {
            data.ConfirmSave();
            fSinceSave = 0;
        }
        if (Input.GetMouseButtonDown(0)) isDrag = true;
        if (Input.GetMouseButtonUp(0))
        {
            isDrag = false;
            DropPicked();
        }
    }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            bPaused = true;
            return;
        }
        // The button may have been released while the window was away: the held animal is dropped.
        isDrag = false;
        bPaused = false;
        DropPicked();
    }

    /// <summary>
    /// The window is closing: once the pasture is up the game is always saved, after the held animal (if
    /// any) has been dropped, so the clock and the last changes are on disk; before that only a waiting
    /// save is written, with the pasture record as it was loaded.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (!IsSave && !IsPastureLoaded) return;
        DropPicked();
        DataController.Instance?.SaveGameData(false);
        DataController.Instance?.FlushWrites();
        IsSave = false;
        fSavePendingTime = 0;
    }

    private void DropPicked()
    {
        if (animals_pick == null) return;
        var picked = animals_pick;
        picked.MouseUpEvent();
        animals_pick = null;
    }

    /// <summary>Requests a save on the next frame unless one is already waiting (a later request in between still waits its half second).</summary>
    public void SaveSoon()
    {
        // A save already waiting is written within MaxSaveDelay anyway and takes this change with it.
        if (IsSave) return;
        AutoSave();
        fSaveDelayTime = 0.5f;
    }

    /// <summary>Requests a save half a second after the last request.</summary>
    public void AutoSave()
    {
        if (!IsSave) fSavePendingTime = 0;
        fSaveDelayTime = 0;
        IsSave = true;
    }

    // ---- coins, gems and their labels ----

    public void UpdateCoinUI()
    {
        if (txt_coin != null) txt_coin.text = BigIntegerManager.ToStringCoin(coin);
    }

    public void UpdateGemUI()
    {
        if (txt_gem != null) txt_gem.text = gem.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Both labels, after a load.</summary>
    public void InitLoad()
    {
        UpdateCoinUI();
        UpdateGemUI();
    }

    /// <summary>The collection box received coins.</summary>
    public void SaveCoinPlus(BigInteger amount) => biSaveCoin += amount;

    public void X2Coin()
    {
        coin *= 2;
        AutoSave();
        UpdateCoinUI();
        GameSound.Instance?.Play(eSoundID_SFX.Button_buy);
    }

    public void SaveServiceCoin()
    {
        PlayerPrefs.SetString("ServiceCoin", getServiceCoin.ToString(CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    public BigInteger LoadServiceCoin()
    {
        string text = PlayerPrefs.GetString("ServiceCoin");
        if (text.Length == 0) return BigInteger.Zero;
        if (BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        Debug.LogWarning($"The stored service coins \"{text}\" are not a number; 0 is used.");
        return BigInteger.Zero;
    }

    public void SaveadValue()
    {
        PlayerPrefs.SetInt("adValue", adValue);
        PlayerPrefs.Save();
    }

    public int LoadadValue() => PlayerPrefs.GetInt("adValue");

    // ---- the animal registry: every animal is on the field, on a nest, in a closed box, or held ----

    public void AddAnimal(AnimalAI animal)
    {
        animals_field.Add(animal);
        UpdateAnimalsCount();
    }

    public void RemoveAnimal(AnimalAI animal)
    {
        animals_field.Remove(animal);
        UpdateAnimalsCount();
    }

    public void UpdateAnimalsCount()
    {
        int sum = animals_field.Count + animals_coin.Count + dropboxCount + pick_count;
        if (sum != animalCount)
        {
            animalCount = sum;
            UpdateUI_AnimalCount();
        }
    }

    public void UpdateUI_AnimalCount()
    {
        if (txtAnimalCount != null)
            txtAnimalCount.text = animalCount.ToString(CultureInfo.InvariantCulture) + "/" + maxCountAnimal.ToString(CultureInfo.InvariantCulture);
    }

    public GameObject CreateEffect(Prefab template, Vector3 _pos) => Instantiate(template, _pos);

    // ---- play time and the play log ----

    /// <summary>Starts the play-time clock; called once the network time is known.</summary>
    public void StartPlayTime()
    {
        StopCoroutine(corPlayTime);
        corPlayTime = StartCoroutine(CorStartPlayTime());
    }

    /// <summary>
    /// Counts seconds of play and moves the game clock on with them: a minute per 60 seconds, in steps of
    /// a second so the clock on disk never trails play by more than that. Once the pasture is up each
    /// second is saved at once, so a kill never costs more than the second under way.
    /// Real seconds, not scaled ones: fever's double speed would carry the saved clock past the
    /// network time and cost the next start its offline earnings.
    /// </summary>
    public IEnumerator CorStartPlayTime()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            allplaytime++;
            playtime++;
            // A clock never set (a first start played offline) stays unset: it would count from 1601.
            if (dateTime != 0) dateTime = AddSeconds(dateTime, 1);
            if (IsPastureLoaded) SaveSoon();
        }
    }

    /// <summary>A UTC file time counts 100 ns ticks, so a second later is 10,000,000 ticks on.</summary>
    internal static long AddSeconds(long fileTimeUtc, int seconds) =>
        fileTimeUtc <= long.MaxValue - seconds * TimeSpan.TicksPerSecond ? fileTimeUtc + seconds * TimeSpan.TicksPerSecond : fileTimeUtc;

    /// <summary>The play-log panel opens; its counters are read from this life's fields as they stand.</summary>
    public void LoadLog() { }

    /// <summary>A rebirth starts a new life: its counters start again.</summary>
    public void ResetLifeLog()
    {
        playtime = 0;
        adcount = 0;
        UseCoin = MuseumCoin = PetCoin = RoulletCoin = BigInteger.Zero;
    }
}
