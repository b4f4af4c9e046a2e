namespace Pastoria;

/// <summary>The store row: price tables, purchase counters, the cards, the video card and automatic collection.</summary>
public sealed class BuyMananger : MonoBehaviour
{
    public static BuyMananger? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<BuyMananger>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public BigInteger standard = 1500;
    public BigInteger price = 100;
    public readonly Dictionary<int, BigInteger> dicTierStandardPrice = new();
    public readonly Dictionary<int, int> dicTierPriceCount = new();

    protected override void Awake() => instance = this;

    public void InitStandardPrice() { }
    public void InitTierPriceCount() { }
    public int[] SaveRetrunTierPriceCount() => Array.Empty<int>();
    public BigInteger GetPrice(int _tier) => price;
    public void UpateBuyButton() { }
    public void AddBuyButton(int tier) { }
    public void CheckAvailable() { }
    public void StartUptateAdbutton() { }
    public void StopUpdateAdbutton() { }
    public void StartAutoBuy() { }
    public void StopAutoBuy() { }
}

/// <summary>One buy card of the row.</summary>
public sealed class BuyInfo : MonoBehaviour
{
    public int tier;
}

/// <summary>The rewarded-video card.</summary>
public sealed class BuyAdInfo : MonoBehaviour
{
    public int tier;
    public bool isActive;
    public void AdBuy() { }
}
