namespace Pastoria;

/// <summary>
/// The host side of the bridge on the desktop: it answers the bridge's method calls itself.
/// A rewarded video is the sponsor break, whose completion sends "StartReward" back to the game by
/// name; a message box is an in-game dialog.
/// </summary>
public sealed class HostActivity : MonoBehaviour
{
    public static HostActivity? currentActivity
    {
        get => GameWorld.CurrentOrNull?.GetInstance<HostActivity>();
        private set => GameWorld.Current.SetInstance(value);
    }

    /// <summary>Methods called so far, with their argument (for the state dump and tests).</summary>
    public readonly List<(string method, string? argument)> calls = new();
    public string? hostLanguage;

    protected override void Awake() => currentActivity = this;

    // An address or folder the desktop could not open is told to the player in a notice.
    protected override void Update()
    {
        var host = World.Services.Host;
        while (host.TryTakeOpenFailure(out var target))
        {
            bool web = target.StartsWith("http", StringComparison.OrdinalIgnoreCase);
            UIMessage.instance?.SetText(Localization.Get(web ? "open.failed.link" : "open.failed.folder"));
        }
    }

    protected override void OnDestroy()
    {
        if (currentActivity == this) currentActivity = null;
    }

    public void Call(string method, string? argument)
    {
        calls.Add((method, argument));
        switch (method)
        {
            case "messageBox":
                Debug.Log("Host: " + argument);
                break;
            case "AndroidMessageBoxWithText":
                MessageDialog.instance?.Show(argument ?? "");
                break;
            case "AndroidLanguage":
                hostLanguage = argument;
                break;
            case "showVideoAd":
                var sponsor = SponsorBreak.instance;
                if (sponsor != null) sponsor.Show(() => SendMessage(ConnectNativeManager.ObjectName, "StartReward", ""));
                break;
            case "isLoadedVideo":
                SendMessage(ConnectNativeManager.ObjectName, "IsLoadedVideo", SponsorBreak.instance != null ? "true" : "false");
                break;
            default:
                Debug.LogWarning("Host has no method " + method);
                break;
        }
    }

    /// <summary>Sends a message to a named object of the game: the way every host message arrives.</summary>
    public static void SendMessage(string objectName, string method, string message)
    {
        var go = GameWorld.Current.FindObject(objectName);
        var receiver = go?.GetComponent<ConnectNativeManager>();
        if (receiver == null)
        {
            Debug.LogWarning($"Host message {method} found no object {objectName}");
            return;
        }
        receiver.ReceiveMessage(method, message);
    }
}
