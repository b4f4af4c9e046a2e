namespace Pastoria;

/// <summary>
/// Calls from the game to the host by method name, fire-and-forget. On the desktop the host is
/// <see cref="HostActivity"/>, which plays the sponsor break and shows message dialogs itself.
/// </summary>
public sealed class AndroidConnect : MonoBehaviour
{
    private static AndroidConnect? _instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<AndroidConnect>();
        set => GameWorld.Current.SetInstance(value);
    }

    public HostActivity? _activity;
    private bool videoLoaded = true;

    /// <summary>Whether the host says a video is ready; nothing in the game depends on it.</summary>
    public static bool isloadvideo
    {
        get => _instance?.videoLoaded ?? true;
        set { if (_instance != null) _instance.videoLoaded = value; }
    }

    public static AndroidConnect getInstance()
    {
        var existing = _instance;
        if (existing != null) return existing;
        return new GameObject("AndroidConnect").AddComponent<AndroidConnect>();
    }

    protected override void Awake()
    {
        if (_instance == null) _instance = this;
        _activity = HostActivity.currentActivity;
    }

    protected override void Start() => Call("messageBox", "Pastoria bridge ready");

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void showMessageBox(string message) => Call("AndroidMessageBoxWithText", message);

    public void AndroidLanguage(string message) => Call("AndroidLanguage", message);

    public void showVideo() => Call("showVideoAd");

    public void isLoadedVideo() => Call("isLoadedVideo");

    private void Call(string method, string? argument = null)
    {
        var activity = _activity != null ? _activity : (_activity = HostActivity.currentActivity);
        if (activity == null)
        {
            Debug.LogWarning("No host activity for " + method);
            return;
        }
        activity.Call(method, argument);
    }
}

/// <summary>What the game runs when the host says a rewarded video was watched to the end.</summary>
public delegate void RewardVideoDelegate();

/// <summary>Receives the host's messages by method name: "StartReward" and "IsLoadedVideo".</summary>
public sealed class ConnectNativeManager : MonoBehaviour
{
    public const string ObjectName = "ConnectNativeManager";

    private sealed class Pending { public RewardVideoDelegate? action; }

    /// <summary>The reward of the last video request; a new request replaces it.</summary>
    public static RewardVideoDelegate? rewardVideoDelegate
    {
        get => GameWorld.CurrentOrNull?.GetInstance<Pending>()?.action;
        set
        {
            var world = GameWorld.Current;
            var p = world.GetInstance<Pending>();
            if (p == null) world.SetInstance(p = new Pending());
            p.action = value;
        }
    }

    protected override void OnDestroy() => rewardVideoDelegate = null;

    public void StartReward(string msg)
    {
        var action = rewardVideoDelegate;
        if (action == null) return;
        action();
    }

    public void IsLoadedVideo(string msg)
    {
        if (msg == "true") AndroidConnect.isloadvideo = true;
        else if (msg == "false") AndroidConnect.isloadvideo = false;
    }

    /// <summary>Delivers a host message to the named method; unknown methods are logged and ignored.</summary>
    public void ReceiveMessage(string method, string msg)
    {
        switch (method)
        {
            case nameof(StartReward): StartReward(msg); break;
            case nameof(IsLoadedVideo): IsLoadedVideo(msg); break;
            default: Debug.LogWarning($"Host message {method} has no receiver"); break;
        }
    }
}
