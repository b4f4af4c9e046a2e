/*
 * Asks one yes/no question at a time through a modal overlay that Build creates hidden. Ask stores
 * the two callbacks and shows the overlay; Yes and No both end in Close, which hides it and runs
 * the matching callback. A second Ask before an answer replaces the first question, and neither of
 * its callbacks runs.
 */
namespace Pastoria;

/// <summary>A yes/no question above every panel: replacing the save from elsewhere always asks first.</summary>
public sealed class ConfirmDialog : MonoBehaviour
{
    public static ConfirmDialog? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<ConfirmDialog>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public GameObject? overlay;
    public Text? txtMessage;
    private Action? onYes, onNo;

    public bool IsShowing => overlay != null && overlay.activeSelf;
    /// <summary>
    /// The label keeps its last text after closing, so a hidden dialog reports null instead.
    /// </summary>
    public string? CurrentText => IsShowing ? txtMessage?.text : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A dialog registered later keeps its place when an older one is destroyed.
        if (instance == this) instance = null;
    }

    public void Ask(string text, Action yes, Action? no)
    {
        onYes = yes;
        onNo = no;
        if (txtMessage != null) txtMessage.text = text;
        // Activating an already open overlay would do nothing; switching it off first makes it
        // enable afresh.
        overlay?.SetActive(false);
        overlay?.SetActive(true);
        // Headless builds without the overlay answer nothing: the question stays open for the caller to see.
    }

    public void Yes() => Close(onYes);
    public void No() => Close(onNo);

    private void Close(Action? then)
    {
        overlay?.SetActive(false);
        // Cleared before the callback runs, because that callback may call Ask, whose new
        // callbacks would otherwise be wiped.
        onYes = onNo = null;
        then?.Invoke();
    }

    public static void Build(RectTransform host)
    {
        var dialog = host.gameObject.AddComponent<ConfirmDialog>();
        var (rt, card) = UiKit.Modal(host.transform, "ConfirmDialog", "Card", new Vector2(0, 20), new Vector2(620, 600));
        dialog.txtMessage = UiKit.Label(UiKit.Fill(card.transform, "Text", 40, 170, 40, 50), "", 30);
        UiKit.BigButton(card.transform, "No", ButtonStyle.Red, null, Localization.Get("confirm.no"), new Vector2(0.5f, 0), new Vector2(-140, 86),
            new Vector2(250, 100), dialog.No);
        UiKit.BigButton(card.transform, "Yes", ButtonStyle.Green, null, Localization.Get("confirm.yes"), new Vector2(0.5f, 0), new Vector2(140, 86),
            new Vector2(250, 100), dialog.Yes);
        rt.gameObject.SetActive(false);
        dialog.overlay = rt.gameObject;
    }
}
