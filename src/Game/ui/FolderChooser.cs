using System.Globalization;

namespace Pastoria;

/// <summary>
/// A small folder chooser: the current folder, its sub-folders a page at a time, up one level, home and
/// a shortcut. It picks the cloud folder, or (for an import) an exported save among the folder's .txt
/// files, each shown with the date of the farm it holds. What the player picks is only ever a folder or
/// a file to read: nothing is run and nothing is handed to a shell.
/// </summary>
public sealed class FolderChooser : MonoBehaviour, ILanguageListener
{
    public static FolderChooser? instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<FolderChooser>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public enum Mode { CloudFolder, ImportFile }

    public const int RowsPerPage = 8;

    /// <summary>Export files larger than this are no save of this game and are not read.</summary>
    public const long MaxImportBytes = CloudGameData.MaxTextLength * 2L + 1024;

    public sealed record Entry(string Name, string Path, bool IsFolder);

    public GameObject? panel;
    public Text? txtTitle;
    public Text? txtPath;
    public Text? txtNote;
    public Text? txtPage;
    public Text? txtShortcut;
    public GameObject? useButton;
    public GameObject? hint;
    public GameObject? prevButton;
    public GameObject? nextButton;
    public readonly List<(GameObject row, Image icon, Text name, Text date)> rows = new();

    public Mode mode { get; private set; }
    public string current { get; private set; } = "/";
    public int page { get; private set; }
    public IReadOnlyList<Entry> entries => listed;
    public bool IsOpen => panel != null && panel.activeSelf;

    private List<Entry> listed = new();
    private bool unreadable;
    private readonly Dictionary<string, string?> dates = new(StringComparer.Ordinal);

    private static WorldServices S => GameWorld.Current.Services;
    private static readonly Color BadRow = Color.FromHex(0xB8452E);

    public void Register() => instance = this;

    /// <summary>The mode's texts and the rows' dates ("not a save") in the new language.</summary>
    public void OnLanguageChanged()
    {
        if (txtTitle != null) txtTitle.text = Localization.Get(mode == Mode.CloudFolder ? "folder.title" : "import.title");
        if (txtShortcut != null) txtShortcut.text = Localization.Get(mode == Mode.CloudFolder ? "folder.default" : "import.exports");
        if (hint?.GetComponent<Text>() is { } h) h.text = Localization.Get(mode == Mode.CloudFolder ? "folder.hint" : "import.hint");
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens on the cloud folder in use (or the nearest folder above it that is there).</summary>
    public static void OpenForCloud()
    {
        // The default folder is made on first use; the chooser shows it even before that.
        if (GPGSManager.IsDefaultFolder) GPGSManager.instance?.Login();
        instance?.Open(Mode.CloudFolder, GPGSManager.CloudFolder);
    }

    /// <summary>Opens on the exports folder, to pick an exported save.</summary>
    public static void OpenForImport()
    {
        var dc = DataController.Instance;
        if (dc == null) return;
        try { S.Files.EnsureDirectory(dc.ExportFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"{dc.ExportFolder} could not be made: {e.Message}"); }
        instance?.Open(Mode.ImportFile, dc.ExportFolder);
    }

    public void Open(Mode _mode, string _folder)
    {
        if (panel == null) return;
        mode = _mode;
        dates.Clear();
        if (txtTitle != null) txtTitle.text = Localization.Get(mode == Mode.CloudFolder ? "folder.title" : "import.title");
        if (txtShortcut != null) txtShortcut.text = Localization.Get(mode == Mode.CloudFolder ? "folder.default" : "import.exports");
        useButton?.SetActive(mode == Mode.CloudFolder);
        if (hint?.GetComponent<Text>() is { } h) h.text = Localization.Get(mode == Mode.CloudFolder ? "folder.hint" : "import.hint");
        GoTo(Existing(_folder));
        if (!panel.activeSelf) UIManager.instance?.PlainOpen(panel, Close);
    }

    public static void Close()
    {
        var c = instance;
        if (c?.panel != null && c.panel.activeSelf) UIManager.instance?.PlainClose(c.panel, Close);
    }

    /// <summary>The folder itself when it is there, else the nearest one above it, else the root.</summary>
    private static string Existing(string folder)
    {
        string? f = CloudFolderChoice.Normalise(folder);
        while (f != null && !S.Files.DirectoryExists(f)) f = Parent(f);
        return f ?? "/";
    }

    private static string? Parent(string folder)
    {
        string? p = System.IO.Path.GetDirectoryName(folder);
        return string.IsNullOrEmpty(p) ? null : p;
    }

    public void GoTo(string folder)
    {
        current = CloudFolderChoice.Normalise(folder) ?? current;
        page = 0;
        List();
        Refresh();
    }

    public void Up()
    {
        string? p = Parent(current);
        if (p != null) GoTo(p);
    }

    public void Home() => GoTo(Existing(S.HomePath ?? "/"));

    /// <summary>The third button: the default cloud folder, or back to the exports folder.</summary>
    public void Shortcut()
    {
        if (mode == Mode.ImportFile)
        {
            if (DataController.Instance is { } dc) GoTo(Existing(dc.ExportFolder));
            return;
        }
        if (!CloudFolderChoice.UseDefault())
        {
            Say(Localization.Get("folder.bad.keep", Shown(GPGSManager.CloudFolder)));
            return;
        }
        Close();
        Say(Localization.Get("folder.set.default", Shown(GPGSManager.CloudFolder)));
        CloudFolderLabel.RefreshAll();
    }

    public void PrevPage()
    {
        if (page > 0) { page--; Refresh(); }
    }

    public void NextPage()
    {
        if ((page + 1) * RowsPerPage < listed.Count) { page++; Refresh(); }
    }

    /// <summary>Makes the shown folder the cloud folder; an unusable one is refused and nothing changes.</summary>
    public void UseThisFolder()
    {
        string? problem = CloudFolderChoice.Choose(current);
        if (problem != null)
        {
            Say(Localization.Get(problem, Shown(current)));
            return;
        }
        Close();
        string? saved = SlotDate();
        Say(saved == null ? Localization.Get("folder.set", Shown(GPGSManager.CloudFolder))
            : Localization.Get("folder.set.hassave", Shown(GPGSManager.CloudFolder), saved));
        CloudFolderLabel.RefreshAll();
    }

    /// <summary>The date of the farm already in the folder's slot (one synced from another computer), or null.</summary>
    private static string? SlotDate()
    {
        try
        {
            string path = GPGSManager.SlotPath;
            if (!S.Files.Exists(path) || S.Files.Length(path) > CloudGameData.MaxTextLength) return null;
            var record = CloudGameData.Read(GPGSManager.BytesToString(S.Files.ReadAllBytes(path))).Record;
            return record == null ? null : DataController.DateText(record.gameData.pasture_chicken.dateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Text.DecoderFallbackException)
        {
            return null;
        }
    }

    public void Pick(int row)
    {
        int i = page * RowsPerPage + row;
        if (i < 0 || i >= listed.Count) return;
        var e = listed[i];
        if (e.IsFolder) GoTo(e.Path);
        else ImportFile(e.Path);
    }

    private void ImportFile(string path)
    {
        var dc = DataController.Instance;
        if (dc == null) return;
        string? text = ReadExport(path);
        dc.Import(text);
    }

    /// <summary>A picked file's text; null when it is too large to be a save or cannot be read.</summary>
    private static string? ReadExport(string path)
    {
        try
        {
            if (S.Files.Length(path) > MaxImportBytes) return null;
            return S.Files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"{path} could not be read: {e.Message}");
            return null;
        }
    }

    private void List()
    {
        listed = new List<Entry>();
        unreadable = false;
        try
        {
            foreach (var d in S.Files.ListDirectories(current)
                         .Select(p => (Path: p, Name: System.IO.Path.GetFileName(p)))
                         .Where(d => d.Name.Length > 0 && d.Name[0] != '.')
                         .OrderBy(d => d.Name, StringComparer.OrdinalIgnoreCase))
                listed.Add(new Entry(d.Name, d.Path, true));
            if (mode == Mode.ImportFile)
            {
                // Exports are named by their time: they come first, the newest on top, then other text files by name.
                foreach (var f in S.Files.List(current, "*.txt")
                             .Select(p => (Path: p, Name: System.IO.Path.GetFileName(p)))
                             .Where(f => f.Name.Length > 0 && f.Name[0] != '.')
                             .OrderBy(f => IsExportName(f.Name) ? 0 : 1)
                             .ThenBy(f => IsExportName(f.Name) ? "" : f.Name, StringComparer.OrdinalIgnoreCase)
                             .ThenByDescending(f => f.Name, StringComparer.Ordinal))
                    listed.Add(new Entry(f.Name, f.Path, false));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"The folder {current} cannot be listed: {e.Message}");
            unreadable = true;
            listed.Clear();
        }
    }

    /// <summary>The date of the farm an export holds, or null when it holds none.</summary>
    public string? DateOf(Entry e)
    {
        if (e.IsFolder) return null;
        if (dates.TryGetValue(e.Path, out var d)) return d;
        var (record, _) = DataController.ReadExport(ReadExport(e.Path));
        d = record == null ? null : DataController.DateText(record.gameData.pasture_chicken.dateTime);
        dates[e.Path] = d;
        return d;
    }

    public void Refresh()
    {
        if (txtPath != null) txtPath.text = Shown(current);
        int pages = Math.Max(1, (listed.Count + RowsPerPage - 1) / RowsPerPage);
        page = Math.Clamp(page, 0, pages - 1);
        for (int r = 0; r < rows.Count; r++)
        {
            int i = page * RowsPerPage + r;
            bool has = i < listed.Count;
            var (row, icon, name, date) = rows[r];
            row.SetActive(has);
            if (!has) continue;
            var e = listed[i];
            name.text = Shorten(e.Name, 36);
            icon.sprite = UiKit.Sprite(e.IsFolder ? ArtNames.IconFolder : ArtNames.IconShare);
            // A file's row has two lines: its name, and the date of the farm in it.
            var nameRt = name.GetComponent<RectTransform>()!;
            nameRt.anchoredPosition = new Vector2(nameRt.anchoredPosition.x, e.IsFolder ? 0 : 11);
            nameRt.sizeDelta = new Vector2(nameRt.sizeDelta.x, e.IsFolder ? 52 : 32);
            name.fontSize = e.IsFolder ? 24 : 22;
            if (e.IsFolder) date.text = "";
            else
            {
                string? d = DateOf(e);
                date.text = d ?? Localization.Get("import.row.bad");
                date.color = d == null ? BadRow : UiPalette.InkSoft;
            }
        }
        if (txtNote != null)
        {
            txtNote.gameObject.SetActive(listed.Count == 0);
            txtNote.text = Localization.Get(unreadable ? "folder.unreadable" : mode == Mode.ImportFile ? "import.none" : "folder.empty");
        }
        if (txtPage != null) txtPage.text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        prevButton?.SetActive(pages > 1);
        nextButton?.SetActive(pages > 1);
        txtPage?.gameObject.SetActive(pages > 1);
    }

    private static void Say(string text) => MessageDialog.instance?.Show(text);

    /// <summary>A folder as the player reads it: the whole path, a long one cut from the front so its own name shows.</summary>
    public static string Shown(string folder, int max = 46)
    {
        string f = folder.Length > 1 ? folder.TrimEnd('/', System.IO.Path.DirectorySeparatorChar) : folder;
        return f.Length <= max ? f : "..." + f[^(max - 3)..];
    }

    private static bool IsExportName(string name) => name.StartsWith("Pastoria-", StringComparison.Ordinal);

    private static string Shorten(string name, int max) => name.Length <= max ? name : name[..(max - 3)] + "...";

    public static void Build(Transform root)
    {
        var shell = UiKit.Panel(root, "FolderChooserPanel", Localization.Get("folder.title"), new Vector2(640, 1060), Close);
        var c = shell.gameObject.AddComponent<FolderChooser>();
        c.panel = shell.gameObject;
        c.txtTitle = shell.title;
        c.Register();
        var body = shell.body!.transform;
        var top = new Vector2(0.5f, 1);
        c.txtPath = UiKit.Label(body, "Path", "", top, new Vector2(0, -34), new Vector2(560, 60), 24, UiPalette.Ink);
        var nav = new Vector2(176, 62);
        UiKit.BigButton(body, "Up", ButtonStyle.Blue, null, Localization.Get("folder.up"), top, new Vector2(-186, -106), nav, c.Up, 24);
        UiKit.BigButton(body, "Home", ButtonStyle.Blue, null, Localization.Get("folder.home"), top, new Vector2(0, -106), nav, c.Home, 24);
        var shortcut = UiKit.BigButton(body, "Shortcut", ButtonStyle.Orange, null, Localization.Get("folder.default"), top, new Vector2(186, -106), nav, c.Shortcut, 24);
        c.txtShortcut = shortcut.GetComponentInChildren<Text>(includeInactive: true);
        for (int r = 0; r < RowsPerPage; r++)
        {
            int n = r;
            var rt = UiKit.Node(body, "Row" + r, top, new Vector2(0, -178 - r * 70), new Vector2(560, 62));
            UiKit.Button(rt, ArtNames.Card, () => c.Pick(n), ImageType.Sliced);
            var icon = UiKit.Image(rt.transform, "Icon", ArtNames.IconFolder, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(40, 40));
            var name = UiKit.Label(rt.transform, "Name", "", new Vector2(0, 0.5f), new Vector2(66 + 240, 0), new Vector2(480, 52), 24, UiPalette.Ink, TextAnchor.MiddleLeft);
            var date = UiKit.Label(rt.transform, "Date", "", new Vector2(0, 0.5f), new Vector2(66 + 240, -14), new Vector2(480, 28), 18, UiPalette.InkSoft, TextAnchor.MiddleLeft);
            rt.gameObject.SetActive(false);
            c.rows.Add((rt.gameObject, icon, name, date));
        }
        c.txtNote = UiKit.Label(body, "Note", "", top, new Vector2(0, -300), new Vector2(520, 120), 26, UiPalette.InkSoft);
        var pager = new Vector2(96, 60);
        c.prevButton = UiKit.BigButton(body, "Prev", ButtonStyle.Blue, null, "<", top, new Vector2(-150, -740), pager, c.PrevPage, 30).gameObject;
        c.txtPage = UiKit.Label(body, "Page", "", top, new Vector2(0, -740), new Vector2(160, 56), 26, UiPalette.Ink);
        c.nextButton = UiKit.BigButton(body, "Next", ButtonStyle.Blue, null, ">", top, new Vector2(150, -740), pager, c.NextPage, 30).gameObject;
        c.hint = UiKit.Label(body, "Hint", Localization.Get("folder.hint"), new Vector2(0.5f, 0), new Vector2(0, 128), new Vector2(540, 56), 22,
            UiPalette.InkSoft).gameObject;
        c.useButton = UiKit.BigButton(body, "Use", ButtonStyle.Green, ArtNames.IconFolder, Localization.Get("folder.use"), new Vector2(0.5f, 0), new Vector2(0, 50),
            new Vector2(380, 84), c.UseThisFolder, 28).gameObject;
    }
}

/// <summary>The settings' line that says where saves to the folder go; it reads again whenever it shows.</summary>
public sealed class CloudFolderLabel : MonoBehaviour, ILanguageListener
{
    public Text? text;

    protected override void OnEnable() => Refresh();

    public void OnLanguageChanged() => Refresh();

    public void Refresh()
    {
        if (text == null) return;
        string shown = FolderChooser.Shown(GPGSManager.CloudFolder, 40);
        text.text = Localization.Get(GPGSManager.IsDefaultFolder ? "folder.setting.default" : "folder.setting", shown);
    }

    public static void RefreshAll()
    {
        foreach (var l in GameObject.FindObjectsOfType<CloudFolderLabel>()) l.Refresh();
    }
}
