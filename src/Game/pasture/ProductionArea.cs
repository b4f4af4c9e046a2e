
namespace Pastoria;

/// <summary>One nest: takes an animal and lays a coin egg every 2 seconds.</summary>
public sealed class ProductionArea : MonoBehaviour
{
    public SpriteRenderer? mySpriteRenderer;
    public WorldText? coin;
    public BoxCollider2D? boxCollider;
    public AnimalAI? animal;
    public string sCoin = "";
    public BigInteger bigInteger;
    public Coroutine? corAnimation;

    public void StartCoinProcess(AnimalAI _animal) { }
    public void StopCoinProcess() { }
    public void SetUpdateCoin() { }
    public void SetFeverCoin() { }
    public int ReturnInfo() => -1;
}

/// <summary>The row of nests of the pasture, in save order.</summary>
public sealed class ProductionManager : MonoBehaviour
{
    public static ProductionManager? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<ProductionManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public ProductionArea[] productionAreas = Array.Empty<ProductionArea>();

    protected override void Awake() => instance = this;

    public void UpdateCoin() { foreach (var a in productionAreas) a.SetUpdateCoin(); }
    public void UpdateFeverMode() { foreach (var a in productionAreas) a.SetFeverCoin(); }
    public int[] SaveProduction() => productionAreas.Select(a => a.ReturnInfo()).ToArray();
}
