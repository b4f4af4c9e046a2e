namespace Pastoria;

/// <summary>The short notice that pops over the pasture (field full, rebirth needed, not enough money, last tier).</summary>
public sealed class UIMessage : MonoBehaviour
{
    public static UIMessage? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<UIMessage>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>The last notice shown, for tests and the state dump.</summary>
    public DataManager.Message? lastMessage;

    protected override void Awake() => instance = this;

    public void SetMessage(DataManager.Message _messgae) => lastMessage = _messgae;
}
