namespace Pastoria;

/// <summary>
/// The desktop's stand-in for the phone's host activity: it answers the bridge's method calls itself.
/// A rewarded video is the sponsor break, whose completion sends "StartReward" back to the game the way
/// the phone's host would; a message box is an in-game dialog.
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
                if (sponsor != null) sponsor.Show(() => UnitySendMessage(ConnectNativeManager.ObjectName, "StartReward", ""));
                break;
            case "isLoadedVideo":
                UnitySendMessage(ConnectNativeManager.ObjectName, "IsLoadedVideo", SponsorBreak.instance != null ? "true" : "false");
                break;
            default:
                Debug.LogWarning("Host has no method " + method);
                break;
        }
    }

    /// <summary>Sends a message to a named object of the game, as the host's messages arrive on the phone.</summary>
    public static void UnitySendMessage(string objectName, string method, string message)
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
