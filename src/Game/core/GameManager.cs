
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
    public AllLogData? all_logData;
    public bool isConnectTimeServer;
    public long dateTime;
    public double gapTime;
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
    public bool IsRebirth;
    public bool bPaused;
    public int adValue;
    public BigInteger getServiceCoin;
    public bool god;

    protected override void Awake()
    {
        if (instanceOrNull == null) instance = this;
    }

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

    public BigInteger biCoin
    {
        get => coin;
        set
        {
            coin = value;
            AutoSave();
        }
    }

    public void AutoSave()
    {
        fSaveDelayTime = 0;
        IsSave = true;
    }

    public void UpdateCoinUI()
    {
        if (txt_coin != null) txt_coin.text = BigIntegerManager.ToStringCoin(coin);
    }

    public void UpdateGemUI()
    {
        if (txt_gem != null) txt_gem.text = gem.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void InitLoad()
    {
        UpdateCoinUI();
        UpdateGemUI();
    }

    public void SaveCoinPlus(BigInteger amount) => biSaveCoin += amount;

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
            txtAnimalCount.text = animalCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + maxCountAnimal.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public GameObject CreateEffect(Prefab template, Vector3 _pos) => Instantiate(template, _pos);
}
