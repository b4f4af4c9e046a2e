/*
 * Builds the save-related screens in code and holds the component that runs the save-tools panel.
 * The builder methods create buttons, labels and panels and wire their clicks to handlers; saving,
 * loading, export and import are handed to DataController, looked up at the moment of the click.
 * BuildPanels makes the achievements panel, then has SaveTools and FolderChooser build theirs
 * under the same root, while BuildOverlay adds the toast and the confirm dialog. SaveTools
 * registers itself in the current GameWorld when built, and its static Open and Close do nothing
 * before that. Opening refreshes the backup rows first, and a row's Restore button then reads the
 * list which that refresh stored.
 */
namespace Pastoria;

/// <summary>
/// The save screens: the settings' folder save/load, achievements and save-tools buttons, the two cloud
/// confirm dialogs, the achievements panel, the save-tools panel (backups, export, import), the confirm
/// dialog and the achievement toast.
/// </summary>
public static class CloudBuilder
{
    /// <summary>Two rows of buttons at the top of the settings body.</summary>
    public static void BuildSettings(UIManager hub, Transform body)
    {
        // Positions are offsets from the top centre. The columns are 272 apart for a width of 262
        // and the rows 86 apart for a height of 76, so a gap of 10 stays between the buttons both
        // ways; change size and offsets together.
        var top = new Vector2(0.5f, 1);
        var size = new Vector2(262, 76);
        UiKit.BigButton(body, "CloudSaveButton", ButtonStyle.Green, ArtNames.IconFolder, Localization.Get("cloud.button.save"), top, new Vector2(-136, -40),
            size, hub.OpenCloudSave, 26);
        UiKit.BigButton(body, "CloudLoadButton", ButtonStyle.Orange, ArtNames.IconFolder, Localization.Get("cloud.button.load"), top, new Vector2(136, -40),
            size, hub.OpenCloudLoad, 26);
        // The manager is looked up on the click, not here, so the settings can be built before it
        // exists; without it the click does nothing.
        UiKit.BigButton(body, "AchievementsButton", ButtonStyle.Blue, ArtNames.IconLevel, Localization.Get("ach.button"), top, new Vector2(-136, -126),
            size, () => GPGSManager.instance?.ShowAchivement(), 26);
        UiKit.BigButton(body, "SaveToolsButton", ButtonStyle.Blue, ArtNames.IconShare, Localization.Get("tools.button"), top, new Vector2(136, -126),
            size, SaveTools.Open, 26);
        // Where saves to the folder go, between the volume sliders and the keys button.
        var mid = new Vector2(0.5f, 0.5f);
        var label = UiKit.Label(body, "CloudFolder", "", mid, new Vector2(0, -62), new Vector2(540, 56), 22, UiPalette.InkSoft);
        label.gameObject.AddComponent<CloudFolderLabel>().text = label;
        UiKit.BigButton(body, "CloudFolderButton", ButtonStyle.Orange, ArtNames.IconFolder, Localization.Get("folder.button"), mid, new Vector2(0, -128),
            new Vector2(320, 70), FolderChooser.OpenForCloud, 26);
    }

    /// <summary>The cloud save and load dialogs' bodies: the explanation and a confirm button.</summary>
    public static void FillCloudDialogs(UIManager hub)
    {
        // The dialogs must already exist on the hub, since Fill adds to them and does not create
        // them. The controller is fetched when the player confirms, and a missing one makes the
        // button do nothing.
        Fill(hub.CloudSavePanel, "Cloud_save", () => DataController.Instance?.SaveToCloud());
        Fill(hub.CloudLoadPanel, "Cloud_Load", () => DataController.Instance?.LoadFromCloud());
    }

    /// <summary>
    /// Adds to a panel that already has a PanelShell, and leaves quietly when the panel, shell or
    /// body is missing. The empty note is removed first so the explanation does not lie on top of
    /// it. Nothing else is cleared, so call this once per panel, or the text and button are added
    /// again.
    /// </summary>
    private static void Fill(GameObject? panel, string textKey, Action confirm)
    {
        var shell = panel?.GetComponent<PanelShell>();
        if (shell?.body == null) return;
        var note = shell.body.transform.Find(PanelsBuilder.EmptyNoteName);
        if (note != null) GameObject.Destroy(note.gameObject);
        UiKit.Label(UiKit.Fill(shell.body.transform, "Text", 10, 130, 10, 20), Localization.Get(textKey, GPGSManager.CloudFolder), 30);
        UiKit.BigButton(shell.window!.transform, "Confirm", ButtonStyle.Green, null, Localization.Get("confirm.yes"), new Vector2(0.5f, 0), new Vector2(0, 90),
            new Vector2(280, 100), confirm);
    }

    public static void BuildPanels(Transform root)
    {
        // One array serves both the window height and the rows, so they agree: 10 achievements
        // give a height of 210 + 10 * 40 = 610.
        var ids = Achievements.All().ToArray();
        float rowH = 40;
        var shell = UiKit.Panel(root, "AchievementsPanel", Localization.Get("ach.title"), new Vector2(620, 210 + ids.Length * rowH), AchievementsPanel.Close);
        var p = shell.gameObject.AddComponent<AchievementsPanel>();
        p.panel = shell.gameObject;
        p.Register();
        var body = shell.body!.transform;
        p.txtCount = UiKit.Label(body, "Count", "", new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(520, 40), 26, UiPalette.InkSoft);
        for (int i = 0; i < ids.Length; i++)
        {
            // Row centres step down from -66 by rowH, so row 2 sits at -66 - 80 = -146.
            float y = -66 - i * rowH;
            var icon = UiKit.Image(body, "Icon" + i, ArtNames.Sparkle, new Vector2(0, 1), new Vector2(30, y), new Vector2(34, 34));
            var label = UiKit.Label(body, "Name" + i, Achievements.Title(ids[i]), new Vector2(0, 1), new Vector2(300, y), new Vector2(480, 38), 26,
                UiPalette.Ink, TextAnchor.MiddleLeft);
            // The id is kept with its icon and label, so a row can be updated without searching
            // the panel by name.
            p.rows.Add((ids[i], icon, label));
        }
        SaveTools.Build(root);
        FolderChooser.Build(root);
    }

    public static void BuildOverlay(RectTransform root, RectTransform host)
    {
        var toast = Toast.Build(root);
        // Over the top of the field, clear of the counters and of the key toast under the top bar.
        var rt = toast.strip!.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(0, -760);
        rt.sizeDelta = new Vector2(560, 76);
        var w = GameWorld.Current;
        // The holder belongs to the world, not to this interface. Building again in the same world
        // therefore keeps the holder and just points it at the new toast.
        var holder = w.GetInstance<AchievementToastHolder>();
        if (holder == null) w.SetInstance(holder = new AchievementToastHolder());
        holder.toast = toast;
        toast.gameObject.AddComponent<AchievementToastWords>();
        ConfirmDialog.Build(host);
    }
}

/// <summary>The save-tools panel: the rolling backups with restore, and export/import as text or file.</summary>
public sealed class SaveTools : MonoBehaviour
{
    /// <summary>
    /// There is one registered panel per world. Reading without a world gives null, but writing
    /// needs a current world.
    /// </summary>
    public static SaveTools? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<SaveTools>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public GameObject? panel;
    /// <summary>
    /// Row i stands for shown[i]. The number of rows is fixed in Build; Refresh just fills, shows
    /// or hides them.
    /// </summary>
    public readonly List<(GameObject row, Text label)> rows = new();
    public GameObject? none;
    /// <summary>
    /// The list from the last Refresh. Restore looks its index up here instead of asking for a new
    /// list, so that the index means the same entry as the row's label.
    /// </summary>
    private IReadOnlyList<(string Path, DateTime When)> shown = Array.Empty<(string, DateTime)>();

    // The panel starts hidden, so it is registered when built rather than when it first wakes.

    protected override void OnDestroy()
    {
        // Clears the registration only if it is still this object's, so destroying an old panel
        // after a new one was built leaves the new one registered.
        if (instance == this) instance = null;
    }

    public static void Open()
    {
        var t = instance;
        if (t?.panel == null) return;
        // Refreshed before opening, so the panel does not appear with the rows of an earlier
        // visit.
        t.Refresh();
        UIManager.instance?.PlainOpen(t.panel, Close);
    }

    public static void Close()
    {
        var t = instance;
        if (t?.panel != null) UIManager.instance?.PlainClose(t.panel, Close);
    }

    public void Refresh()
    {
        // With no controller the list is empty, which shows the "none" note and hides the rows.
        shown = DataController.Instance?.Backups() ?? Array.Empty<(string, DateTime)>();
        none?.SetActive(shown.Count == 0);
        // Walks the rows rather than the backups: with two backups, rows 0 and 1 get a time and
        // the rest are hidden. A backup past the last row would not be listed.
        for (int i = 0; i < rows.Count; i++)
        {
            bool has = i < shown.Count;
            rows[i].row.SetActive(has);
            // The invariant culture keeps the same digits, separators and calendar under any
            // system language.
            if (has) rows[i].label.text = shown[i].When.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void Restore(int i)
    {
        // An index past the end of the list is ignored.
        if (i < shown.Count) DataController.Instance?.RestoreBackup(shown[i].Path);
    }

    private static void Say(string text) => MessageDialog.instance?.Show(text);

    public void CopyText()
    {
        var dc = DataController.Instance;
        if (dc == null) return;
        Say(Localization.Get(dc.ExportToClipboard() ? "export.copied" : "export.noclipboard"));
    }

    public void PasteText()
    {
        var dc = DataController.Instance;
        if (dc == null) return;
        // A host without a clipboard gives null, which goes on to Import like any other text; this
        // method shows no message itself.
        string? text = (World.Services.Host as IClipboard)?.GetText();
        dc.Import(text);
    }

    public void ToFile()
    {
        var dc = DataController.Instance;
        if (dc == null) return;
        // A null path means the export failed, and the message then names the folder. On success
        // the dialog also gets a button that opens that folder.
        string? path = dc.ExportToFile();
        if (path == null) Say(Localization.Get("export.failed", dc.ExportFolder));
        else MessageDialog.instance?.Show(Localization.Get("dialog.title"), Localization.Get("export.saved", path),
            Localization.Get("export.folder"), () => World.Services.Host.OpenFolder(dc.ExportFolder));
    }

    /// <summary>Picks an exported save from a list of the .txt files in the exports folder (or any folder).</summary>
    public void FromFile() => FolderChooser.OpenForImport();

    public static void Build(Transform root)
    {
        var shell = UiKit.Panel(root, "SaveToolsPanel", Localization.Get("tools.title"), new Vector2(620, 880), Close);
        var t = shell.gameObject.AddComponent<SaveTools>();
        t.panel = shell.gameObject;
        instance = t;
        var body = shell.body!.transform;
        UiKit.Label(body, "BackupsTitle", Localization.Get("backup.title"), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(540, 44), 30, UiPalette.Ink);
        // One row more than BackupsKept, so a list longer by one still fits. Rows are 60 high and
        // 66 apart, leaving gaps of 6.
        for (int i = 0; i < DataController.BackupsKept + 1; i++)
        {
            // A for loop has a single variable for all its turns, so a lambda using i would see
            // its final value on the click. The copy gives each button its own row number.
            int n = i;
            var row = UiKit.Node(body, "Backup" + i, new Vector2(0.5f, 1), new Vector2(0, -82 - i * 66), new Vector2(540, 60));
            UiKit.Image(row, ArtNames.Card, null, ImageType.Sliced);
            var label = UiKit.Label(row.transform, "When", "", new Vector2(0, 0.5f), new Vector2(186, 0), new Vector2(320, 50), 26, UiPalette.Ink, TextAnchor.MiddleLeft);
            UiKit.BigButton(row.transform, "Restore", ButtonStyle.Orange, null, Localization.Get("backup.restore"), new Vector2(1, 0.5f), new Vector2(-92, 0),
                new Vector2(170, 52), () => t.Restore(n), 24);
            row.gameObject.SetActive(false);
            t.rows.Add((row.gameObject, label));
        }
        t.none = UiKit.Label(body, "NoBackups", Localization.Get("backup.none"), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(540, 80), 26,
            UiPalette.InkSoft).gameObject;
        UiKit.Label(body, "ExportTitle", Localization.Get("export.title"), new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(540, 44), 30, UiPalette.Ink);
        var size = new Vector2(262, 76);
        var bottom = new Vector2(0.5f, 0);
        UiKit.BigButton(body, "CopyText", ButtonStyle.Green, null, Localization.Get("export.copy"), bottom, new Vector2(-136, 180), size, t.CopyText, 24);
        UiKit.BigButton(body, "PasteText", ButtonStyle.Blue, null, Localization.Get("import.paste"), bottom, new Vector2(136, 180), size, t.PasteText, 24);
        UiKit.BigButton(body, "ToFile", ButtonStyle.Green, ArtNames.IconFolder, Localization.Get("export.file"), bottom, new Vector2(-136, 90), size, t.ToFile, 24);
        UiKit.BigButton(body, "FromFile", ButtonStyle.Blue, ArtNames.IconFolder, Localization.Get("import.file"), bottom, new Vector2(136, 90), size, t.FromFile, 24);
    }
}
