namespace Pastoria;

/// <summary>
/// What the title says about the time away: with the offline reward, the coins also waiting in the box;
/// after an absence too short for a reward, a small notice from how long away rewards start.
/// </summary>
public sealed class AwaySummary : MonoBehaviour
{
    /// <summary>Shorter absences than this are a pause, not time away worth a word.</summary>
    public const double NoticeFromMinutes = 1;

    public Text? boxLine;
    public GameObject? shortNotice;
    public Text? shortText;

    public static void Build(RectTransform titleRoot, GameObject rewardPanel)
    {
        var summary = titleRoot.gameObject.AddComponent<AwaySummary>();
        var body = rewardPanel.GetComponent<PanelShell>()?.body;
        if (body != null)
        {
            summary.boxLine = UiKit.Label(body.transform, "Box", "", new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(560, 44), 28, UiPalette.InkSoft);
            summary.boxLine.gameObject.SetActive(false);
        }
        var rt = UiKit.Node(titleRoot.transform, "AwayNotice", new Vector2(0.5f, 0), new Vector2(0, 450), new Vector2(600, 96));
        UiKit.Image(rt, ArtNames.CounterBack, new Color(1, 1, 1, 0.75f), ImageType.Sliced);
        summary.shortText = UiKit.Label(UiKit.Fill(rt.transform, "Text", 22, 8, 22, 8), "", 28, UiPalette.White, TextAnchor.MiddleCenter, UiPalette.Outline, 2.5f);
        rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        rt.gameObject.SetActive(false);
        summary.shortNotice = rt.gameObject;
    }

    /// <summary>When the start-up hands the reward to the title: <paramref name="reward"/> is what the nests earned.</summary>
    public void Show(BigInteger reward)
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        if (boxLine != null)
        {
            bool waits = !reward.IsZero && gm.biSaveCoin > 0;
            boxLine.gameObject.SetActive(waits);
            if (waits) boxLine.text = Localization.Get("away.box", BigIntegerManager.ToStringCoin(gm.biSaveCoin));
        }
        string? notice = ShortNotice(reward, gm.biProductionCoin, gm.gapTime);
        shortNotice?.SetActive(notice != null);
        if (notice != null && shortText != null) shortText.text = notice;
    }

    /// <summary>The notice for a short absence with producing nests, or null when there is nothing to say.</summary>
    public static string? ShortNotice(BigInteger reward, BigInteger production, double minutesAway)
    {
        if (!reward.IsZero || production.IsZero || minutesAway < NoticeFromMinutes || minutesAway > InitManager.OfflineRewardMinutes) return null;
        return Localization.Get("away.short", TitleUIManager.AwayText(minutesAway),
            InitManager.OfflineRewardMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
