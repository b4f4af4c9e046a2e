namespace Pastoria;

/// <summary>Asks the host for rewarded videos on behalf of the game's placements and keeps the reward to grant.</summary>
public sealed class ServiceManager : MonoBehaviour
{
    public static ServiceManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<ServiceManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public BuyAdInfo? buyAdInfo;

    protected override void Awake() => Instance = this;

    public void ShowVideo_AdBuyAnimal() { }
}
