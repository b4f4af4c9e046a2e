namespace Pastoria;

/// <summary>
/// Asks the host for rewarded videos on behalf of the game's eight placements. Each request stores its
/// reward (replacing any earlier one, so only the last request can pay out), shows the video and logs
/// one analytics event; the reward runs only when the host reports the video watched to the end.
/// </summary>
public sealed class ServiceManager : MonoBehaviour
{
    public static ServiceManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<ServiceManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public ConnectNativeManager? csConnectNativeManager;
    public GemShopUIManager? gemShopManager;
    public RouletteController? rouletteController;
    public BuyAdInfo? buyAdInfo;
    public MuseumUIMananger? museumUIMananger;
    public TitleUIManager? titleUIManager;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowVideo_ShopAdGem()
    {
        var shop = gemShopManager;
        if (shop == null || !shop.IsAdReady) return;
        Request(shop.AdGem, "ShopAdGem");
    }

    public void ShowVideo_Roulette()
    {
        var roulette = rouletteController;
        Request(() => roulette?.StartRoulette(), "Roulette");
    }

    public void ShowVideo_AdBuyAnimal()
    {
        var card = buyAdInfo;
        Request(() => card?.AdBuy(), "AdBuyAnimal");
    }

    public void ShowVideo_FeverMode() => Request(StartFever, "Fever");

    public void ShowVideo_Museum()
    {
        var museum = museumUIMananger;
        Request(() => museum?.GetAdCoin(), "Museum");
    }

    public void ShowVideo_Offline()
    {
        var title = titleUIManager;
        Request(() => title?.AdOffline(), "Offline");
    }

    public void ShowVideo_CoinBuff() => Request(() => UIManager.instance?.CoinBuff(), "CoinBuff");

    public void ShowVideo_AutoBuy() => Request(() => UIManager.instance?.AutoGetCoin(), "AutoGetCoin");

    /// <summary>Asks the host to play a video.</summary>
    public void ShowVideo() => AndroidConnect.getInstance().showVideo();

    private void Request(Action reward, string placement)
    {
        ConnectNativeManager.rewardVideoDelegate = () => reward();
        ShowVideo();
        Analytics.LogEvent("REWARD_VIDEO", placement, 1);
    }

    private static void StartFever() => GameManager.instanceOrNull?.StartFever();
}
