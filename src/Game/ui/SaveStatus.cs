namespace Pastoria;

/// <summary>
/// A small strip under the top bar that stays up while the game cannot save ("Not saved: trying
/// again…") and says for a moment when saving works again. It never takes a touch.
/// </summary>
public sealed class SaveStatus : MonoBehaviour
{
    public const float RecoveredSeconds = 3f;
    private static readonly Color Failing = Color.FromHex(0xD9412B), Recovered = Color.FromHex(0x3E9A2E);

    public GameObject? strip;
    public Image? back;
    public Text? label;
    private DataController? source;
    private float hideIn;

    /// <summary>The text on show, or null when the strip is hidden (tests and the state dump).</summary>
    public string? ShownText => strip != null && strip.activeSelf ? label?.text : null;

    /// <summary>Builds the strip on the overlay, hidden; the component sits on a holder that stays active to hear the changes.</summary>
    public static SaveStatus Build(RectTransform root)
    {
        var status = new GameObject("SaveStatusWatch", root.transform).AddComponent<SaveStatus>();
        var rt = UiKit.Node(root.transform, "SaveStatus", new Vector2(0.5f, 1), new Vector2(0, -HudBuilder.TopBarHeight - 34), new Vector2(460, 58));
        status.back = UiKit.Image(rt, ArtNames.CounterBack, Failing, ImageType.Sliced);
        status.label = UiKit.Label(UiKit.Fill(rt.transform, "Text", 18, 6, 18, 8), "", 28, UiPalette.White, TextAnchor.MiddleCenter,
            UiPalette.Outline, 2.5f);
        rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        rt.gameObject.SetActive(false);
        status.strip = rt.gameObject;
        return status;
    }

    protected override void Start()
    {
        source = DataController.Instance;
        if (source == null) return;
        source.SaveStatusChanged += Changed;
        if (source.saveError != null) Changed(source.saveError);
    }

    protected override void OnDestroy()
    {
        if (source != null) source.SaveStatusChanged -= Changed;
    }

    private void Changed(string? error)
    {
        if (strip == null) return;
        strip.SetActive(true);
        if (back != null) back.color = error != null ? Failing : Recovered;
        if (label != null) label.text = Localization.Get(error != null ? "save.status.failing" : "save.status.ok");
        hideIn = error != null ? float.PositiveInfinity : RecoveredSeconds;
    }

    protected override void Update()
    {
        if (strip == null || !strip.activeSelf || float.IsPositiveInfinity(hideIn)) return;
        hideIn -= Time.unscaledDeltaTime;
        if (hideIn <= 0) strip.SetActive(false);
    }
}
