using System.Globalization;

namespace Pastoria;

/// <summary>
/// A walk through every screen for a reviewer: each panel, dialog and notice is opened in turn, drawn, and
/// its picture written as PNG into the data folder's tour/ folder, then closed again. Started by the
/// desktop's --tour option; the picture tool lays the pictures of a language out as one contact sheet.
/// </summary>
public sealed class PanelTour : MonoBehaviour
{
    public const string Folder = "tour/";

    /// <summary>Frames a screen is left to settle (pop-in animations, glyphs) before its picture.</summary>
    public int settleFrames = 40;

    /// <summary>Called with each screen's name while it is shown (the tests read the labels there).</summary>
    public Action<string>? shown;

    /// <summary>Called after the last picture; the desktop quits there.</summary>
    public Action? finished;

    public readonly List<string> written = new();
    /// <summary>The screens that could not be opened (a fault to look into).</summary>
    public readonly List<string> failed = new();
    private string prefix = "";

    /// <summary>
    /// One screen: its name, how it opens and how it closes (null: the back key closes it), and the frames it
    /// is left to settle when it needs other than the usual (up to five times the usual: the skill cards spin).
    /// </summary>
    public sealed record Stop(string Name, Action Open, Action? Close = null, int? Settle = null);

    public static PanelTour Begin(GameWorld world)
    {
        return new GameObject("PanelTour").AddComponent<PanelTour>();
    }

    protected override void Start() => StartCoroutine(CorTour());

    private System.Collections.IEnumerator CorTour()
    {
        prefix = LanguageTranslation.languageCode;
        for (int i = 0; i < settleFrames * 2 && UIManager.instance == null; i++) yield return null;
        for (int i = 0; i < settleFrames; i++) yield return null;
        // The title as the player first meets it: connecting, perhaps the offline question, then ready
        // for a touch, which leaves it as a player does.
        var title = UIManager.instance?.cs_titleUIManager;
        yield return Shoot("title");
        for (int i = 0; i < 1200 && title != null && title.IsActive && !(title.RetryUI?.activeSelf ?? false); i++) yield return null;
        if (title?.RetryUI is { activeSelf: true } retry)
        {
            for (int i = 0; i < settleFrames; i++) yield return null;
            yield return Shoot("title-offline");
            FindDeep(retry.transform, "Offline")?.GetComponent<Button>()?.onClick.Invoke();
            for (int i = 0; i < 10; i++) yield return null;
        }
        if (title?.RewardUI is { activeSelf: true })
        {
            yield return Shoot("title-reward");
            title.SelectButton();
        }
        else title?.OnTouch();
        for (int i = 0; i < 300 && PastureManager.instance == null; i++) yield return null;
        // A first start tells its story first: each scene once its next button shows.
        if (World.FindFirst<OpeningController>() is { } opening && opening.gameObject.activeInHierarchy)
        {
            for (int scene = 1; scene <= 3 && opening; scene++)
            {
                for (int i = 0; i < 1200 && opening && !opening.NextShown; i++) yield return null;
                if (!opening) break;
                yield return Shoot("opening-" + scene.ToString(CultureInfo.InvariantCulture));
                opening.NextOpening();
                for (int i = 0; i < 3; i++) yield return null;
            }
        }
        // Mimi's first line, then the tutorial steps aside so that every panel can be shown.
        var tutorial = TutorialManager.instance;
        for (int i = 0; i < 600 && tutorial != null && !tutorial.off && !tutorial.WaitsForNext; i++) yield return null;
        if (tutorial != null && tutorial.WaitsForNext)
        {
            for (int i = 0; i < settleFrames; i++) yield return null;
            yield return Shoot("tutorial");
        }
        if (tutorial != null) SetTutorialAside(tutorial);
        if (PastureManager.instance == null) GameManager.instance.InitLoadPasture();
        for (int i = 0; i < 60 && PastureManager.instance == null; i++) yield return null;
        UIManager.instance?.ExitTitlePanel();
        Prepare();
        for (int i = 0; i < settleFrames; i++) yield return null;
        yield return Shoot("pasture");
        foreach (var stop in Stops())
        {
            try { stop.Open(); }
            catch (Exception e) when (e is NullReferenceException or InvalidOperationException or IndexOutOfRangeException)
            {
                Debug.LogWarning($"Tour: {stop.Name} could not be opened: {e.Message}");
                failed.Add(stop.Name);
                continue;
            }
            for (int i = 0; i < Math.Min(stop.Settle ?? settleFrames, settleFrames * 5); i++) yield return null;
            yield return Shoot(stop.Name);
            stop.Close?.Invoke();
            CloseEverything();
            for (int i = 0; i < 4; i++) yield return null;
        }
        // Last, the language picked in the settings while they are open: every label follows at once.
        string next = LanguageChoice.Codes[(Array.IndexOf(LanguageChoice.Codes, prefix) + 1) % LanguageChoice.Codes.Length];
        UIManager.instance?.OpenSetting();
        LanguageChoice.Choose(next);
        for (int i = 0; i < settleFrames; i++) yield return null;
        yield return Shoot("switched-" + next);
        CloseEverything();
        UIManager.instance?.OpenMissionPanel();
        for (int i = 0; i < settleFrames; i++) yield return null;
        yield return Shoot("switched-" + next + "-missions");
        CloseEverything();
        LanguageChoice.Choose(prefix);
        Debug.Log($"Tour: {written.Count} pictures in {Application.persistentDataPath}{Folder}");
        finished?.Invoke();
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.children)
        {
            if (child.gameObject.name == name) return child;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    // The tour's own way past the tutorial (a player goes through it): no further stage starts, and
    // what its first stage covered comes back.
    private static void SetTutorialAside(TutorialManager tutorial)
    {
        tutorial.off = true;
        tutorial.StopAllCoroutines();
        tutorial.TutorialPanel?.SetActive(false);
        var ui = UIManager.instance;
        if (ui != null)
        {
            ui.IsBackeyLock = false;
            ui.TopUI?.SetActive(true);
            ui.BottomUI?.SetActive(true);
        }
        BuyMananger.instance?.ButtonGroup?.gameObject.SetActive(true);
        if (GameManager.instanceOrNull is { } gm) gm.IsUI = false;
    }

    // A farm a little way in, so that the panels have something to show.
    private static void Prepare()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        gm.biCoin += 123456789;
        gm.gem += 250;
        if (gm.pasture_current is { } p && p.rebirth == 0) p.rebirth = 1;
        if (DecoManager.Instance is { } deco) deco.ticket = Math.Max(deco.ticket, 3);
        for (int tier = 0; tier < 5; tier++) gm.CreateAnimal(tier, new Vector2(-1.5f + tier * 0.75f, 0));
    }

    private static void CloseEverything()
    {
        ConfirmDialog.instance?.No();
        if (MessageDialog.instance is { } m) for (int i = 0; i < 4; i++) m.Ok();
        SponsorBreak.instance?.Close();
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.IsBackeyLock = false;
        for (int i = 0; i < 6 && ui.ReturnActiveUI(); i++) ui.BackKey();
    }

    /// <summary>Every screen the tour visits, in the order a player tends to meet them.</summary>
    public static IEnumerable<Stop> Stops()
    {
        UIManager ui() => UIManager.instance!;
        var animals = PastureManager.instance?.list_animaldatas;
        yield return new Stop("menu", () => ui().OpenMenuPanel(), () => ui().ExitMenuPanel());
        yield return new Stop("settings", () => ui().OpenSetting());
        yield return new Stop("keys", () => Hotkeys.instance!.OpenPanel(), () => Hotkeys.instance?.ClosePanel());
        yield return new Stop("statistics", () => GameWorld.Current.GetInstance<StatsPanel>()!.Open());
        yield return new Stop("achievements", AchievementsPanel.Open, AchievementsPanel.Close);
        yield return new Stop("save-tools", SaveTools.Open, SaveTools.Close);
        yield return new Stop("folder-chooser", FolderChooser.OpenForCloud, FolderChooser.Close);
        yield return new Stop("import-chooser", FolderChooser.OpenForImport, FolderChooser.Close);
        yield return new Stop("cloud-save", () => ui().OpenCloudSave());
        yield return new Stop("cloud-load", () => ui().OpenCloudLoad());
        yield return new Stop("exit", () => ui().OpenEixtPanel());
        yield return new Stop("missions", () => ui().OpenMissionPanel());
        yield return new Stop("roulette", () => ui().OpenRoulettePanel());
        yield return new Stop("store", () => ui().OnGemShopPanel());
        yield return new Stop("museum", () => ui().OnMuseumPanel());
        yield return new Stop("upgrades", () => ui().OpenUpgradeShop());
        yield return new Stop("collection", () => ui().OpenCollection());
        yield return new Stop("collection-info", () =>
        {
            ui().OpenCollectionInfo();
            ui().CollectionInfoPanel?.GetComponent<CollectionInfoPanel>()?.init(0);
        });
        yield return new Stop("rare-info", () =>
        {
            ui().OpenCollectionRareInfo();
            ui().CollectionRareInfoPanel?.GetComponent<MuseumCollectionInfoPanel>()?.init(0);
        });
        yield return new Stop("decorations", () => ui().OpenDecoPanel());
        yield return new Stop("pets", () => ui().OpenPetPanel());
        yield return new Stop("skills", () => ui().OpenSkillPanel());
        if (animals != null && animals.Count > 6) yield return new Stop("new-chicken", () => ui().OpenNewTierPanel(animals[6]));
        yield return new Stop("rebirth-notice", () => ui().OpenRebirthNoticePanel());
        yield return new Stop("rebirth", () => ui().OpenRebirthPanel());
        yield return new Stop("skill-choice", () => SkillManager.OpenPendingChoice(new[] { (int)DataManager.Skill.GodAnimal, (int)DataManager.Skill.MergePlus, (int)DataManager.Skill.FreeBuy }), Settle: 200);
        yield return new Stop("fever", () => ui().OpenFeverPanel());
        yield return new Stop("buff-coin", () => ui().OpnenBuffPanel(DataManager.BuffType.CoinBuff));
        yield return new Stop("buff-collect", () => ui().OpnenBuffPanel(DataManager.BuffType.AutoGetCoin));
        yield return new Stop("unlock", () => UnlockManager.instance!.Open(ArtNames.AnimalIcon(0), Localization.Get("hatcher.name"),
            Localization.Get("hatcher.info"), 1000, () => { }));
        yield return new Stop("review", () => ui().OpenReview());
        yield return new Stop("coming-soon", () => ui().OpenComingsoon());
        yield return new Stop("share", () => ui().ScreenShot());
        yield return new Stop("reward", () => RewardManager.Instance!.ShowOrQueue(DataManager.RewardType.Gem, "50"));
        yield return new Stop("confirm", () => ConfirmDialog.instance!.Ask(Localization.Get("Cloud_Load", GPGSManager.CloudFolder), () => { }, null));
        yield return new Stop("message", () => MessageDialog.instance!.Show(Localization.Get("save.damaged.backup", "Data.json")));
        yield return new Stop("sponsor-break", () => SponsorBreak.instance!.Show(() => { }));
        // The notice fades on its own: its picture is taken while it is up.
        yield return new Stop("achievement-toast", () => AchievementToast.Show("tier_15"), Settle: 20);
        yield return new Stop("notice", () => UIMessage.instance!.SetMessage(DataManager.Message.max), Settle: 12);
    }

    private System.Collections.IEnumerator Shoot(string name)
    {
        shown?.Invoke(name);
        yield return WaitForEndOfFrame.Instance;
        var image = World.Services.Capture.CaptureFrame();
        if (image == null) yield break;
        string file = $"{Application.persistentDataPath}{Folder}{prefix}-{written.Count.ToString("D2", CultureInfo.InvariantCulture)}-{name}.png";
        var rgb = image.Rgb;
        int w = image.Width, h = image.Height;
        var encoding = World.Services.Work.Run(() => Png.Encode(w, h, rgb, 3));
        yield return new WaitUntil(() => encoding.IsCompleted);
        try
        {
            World.Services.Files.WriteAllBytesAtomic(file, encoding.FinishedResult());
            written.Add(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
        {
            Debug.LogWarning($"Tour: {file} could not be written: {e.Message}");
        }
    }
}
