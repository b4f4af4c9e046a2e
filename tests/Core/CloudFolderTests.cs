/*
 * Covers the choice of a cloud folder and the import of an exported save, all on an in-memory file
 * system. Farm starts a pasture with a flushed save of 5000 coins; the tests then act through the
 * shared FolderChooser, or call CloudFolderChoice directly, and read the outcome from GPGSManager,
 * the message dialog and the files. The choice lives in a file of its own, and without a usable
 * one the default folder applies. Dialogs stay up until closed, so a test closes one before
 * reading the next message.
 */
namespace Pastoria.Tests;

/// <summary>Choosing the cloud folder in the game, and picking an exported save to import.</summary>
public sealed class CloudFolderTests
{
    private const string Home = "/home/me";
    private const string Sync = Home + "/Sync/farm";

    /// <summary>
    /// The folders callback adds directories before the game starts. The save is flushed before
    /// returning, so tests can compare the save text from a known state.
    /// </summary>
    private static TestWorld Farm(Action<MemoryFileSystem>? folders = null, Dictionary<string, string>? settings = null)
    {
        var files = new MemoryFileSystem();
        files.EnsureDirectory(Sync);
        files.EnsureDirectory(Home + "/Documents");
        files.EnsureDirectory(Home + "/.cache");
        folders?.Invoke(files);
        var w = TestWorld.OnPasture(new TestWorld.Setup { Files = files, HomePath = Home, Settings = settings });
        w.Gm.biCoin = new BigInteger(5000);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();
        return w;
    }

    private static FolderChooser Chooser => FolderChooser.instance!;

    private static string? Dialog() => MessageDialog.instance?.CurrentText;

    /// <summary>
    /// Loops because one Ok may leave another message showing.
    /// </summary>
    private static void CloseDialogs()
    {
        while (MessageDialog.instance?.IsShowing == true) MessageDialog.instance.Ok();
    }

    /// <summary>
    /// Turns a name into a page and a row, then picks it. With 8 rows a page, index 10 is row 2 of
    /// page 1. It only pages forward, so the list must not already be past the entry.
    /// </summary>
    private static void Enter(string name)
    {
        int i = Chooser.entries.ToList().FindIndex(e => e.Name == name);
        Assert.True(i >= 0, $"'{name}' is not listed in {Chooser.current}");
        while (i >= (Chooser.page + 1) * FolderChooser.RowsPerPage) Chooser.NextPage();
        Chooser.Pick(i - Chooser.page * FolderChooser.RowsPerPage);
    }

    [Fact]
    public void A_folder_walked_to_from_home_becomes_the_cloud_folder_and_is_kept_for_the_next_start()
    {
        var w = Farm();
        FolderChooser.OpenForCloud();
        Assert.True(Chooser.IsOpen);
        // The chooser's current path has no trailing slash, while GPGSManager.CloudFolder ends in
        // one.
        Assert.Equal(TestWorld.DataPath + "cloud", Chooser.current);
        Chooser.Home();
        // Hidden folders stay out of the list; folders are in name order.
        Assert.Equal(new[] { "Documents", "Sync" }, Chooser.entries.Select(e => e.Name));
        Enter("Sync");
        var dump = System.Text.Json.Nodes.JsonNode.Parse(GameStateDump.Build(w.World))!;
        Assert.Equal(Home + "/Sync", (string?)dump["folderChooser"]!["folder"]);
        // The dump marks a folder with a trailing slash.
        Assert.Equal("farm/", (string?)dump["folderChooser"]!["entries"]![0]);
        Enter("farm");
        Chooser.UseThisFolder();
        Assert.False(Chooser.IsOpen);
        Assert.Contains(Sync, Dialog());
        Assert.Equal(Sync + "/", GPGSManager.CloudFolder);
        dump = System.Text.Json.Nodes.JsonNode.Parse(GameStateDump.Build(w.World))!;
        Assert.Equal(Sync + "/", (string?)dump["cloudFolder"]);
        Assert.False((bool)dump["cloudFolderDefault"]!);
        // The dump has a folderChooser part only while the chooser is open.
        Assert.Null(dump["folderChooser"]);
        CloseDialogs();

        w.Data.SaveToCloud();
        Assert.Equal(Localization.Get("cloud.save.done"), Dialog());
        Assert.True(w.Files.Exists(Sync + "/" + GPGSManager.m_saveFileName));
        // The save must go to the new folder alone, not to the default one as well.
        Assert.False(w.Files.Exists(TestWorld.DataPath + "cloud/" + GPGSManager.m_saveFileName));
        // No probe file is left behind in the player's folder.
        Assert.DoesNotContain(w.Files.Paths, p => p.Contains(".pastoria-write-check"));

        // A load from the cloud clears the preference store; the folder choice lives apart from it.
        w.Data.LoadFromCloud();
        w.Step(2);
        // Starts again on what was stored, so the folder has to come from the choice file and not
        // from memory.
        var next = w.Relaunch().ToPasture();
        Assert.Equal(Sync + "/", GPGSManager.CloudFolder);
        Assert.False(GPGSManager.IsDefaultFolder);
        Assert.Equal(new BigInteger(5000), next.Gm.coin);
    }

    [Fact]
    public void A_folder_that_already_holds_a_farm_says_when_it_was_saved()
    {
        var w = Farm();
        w.Data.SaveToCloud();
        CloseDialogs();
        var slot = w.Files.ReadAllBytes(GPGSManager.SlotPath);
        // Puts a copy of a real save into the other folder, so that it already holds a farm before
        // it is picked.
        w.Files.WriteAllBytesAtomic(Sync + "/" + GPGSManager.m_saveFileName, slot);
        FolderChooser.OpenForCloud();
        Chooser.GoTo(Sync);
        Chooser.UseThisFolder();
        // The expected date is read from the slot's own record, so the test holds no fixed date.
        string when = DataController.DateText(CloudGameData.Read(GPGSManager.BytesToString(slot)).Record!.gameData.pasture_chicken.dateTime);
        Assert.Equal(Localization.Get("folder.set.hassave", Sync, when), Dialog());
    }

    [Fact]
    public void A_language_picked_while_the_settings_show_redoes_the_folder_line_and_the_chooser()
    {
        var w = Farm();
        w.Hub.OpenSetting();
        // The label is fetched before the language changes: the same object must get new text
        // without the settings being reopened.
        var line = w.World.FindFirst<CloudFolderLabel>()!.text!;
        Assert.Contains(TestWorld.DataPath + "cloud", line.text);
        FolderChooser.OpenForImport();
        LanguageChoice.Choose("ko");
        // Localization.Get runs after the switch, so the expected texts are the Korean ones.
        Assert.Equal(Localization.Get("folder.setting.default", TestWorld.DataPath + "cloud"), line.text);
        Assert.Equal(Localization.Get("import.title"), Chooser.txtTitle!.text);
        Assert.Equal(Localization.Get("import.exports"), Chooser.txtShortcut!.text);
        // The language is reached through static calls, so it is put back for whatever runs next.
        LanguageChoice.Choose("en");
    }

    /// <summary>
    /// A label for the failure message, the folder, and the message key that Choose returns. Choose
    /// returns null when it accepts a folder.
    /// </summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        { "relative", "Sync/farm", "folder.bad.path" },
        { "nul inside", Home + "/a\0b", "folder.bad.path" },
        { "missing", Home + "/Gone", "folder.bad.missing" },
        { "read-only", Home + "/Documents", "folder.bad.readonly" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_folder_is_refused_with_a_message_and_changes_nothing(string what, string folder, string key)
    {
        var w = Farm();
        // Makes Documents read-only: the folder exists, but writing any file under it fails. Other
        // paths still work.
        w.Files.FailWrites = p => p.StartsWith(Home + "/Documents/", StringComparison.Ordinal);
        string before = GPGSManager.CloudFolder;
        Assert.True(key == CloudFolderChoice.Choose(folder), what);
        Assert.Equal(before, GPGSManager.CloudFolder);
        // A refused folder must not leave a choice file, or the next start would take it up.
        Assert.False(w.Files.Exists(CloudFolderChoice.Path));

        // Through the chooser: the refusal is said and the chooser stays open.
        if (key == "folder.bad.readonly")
        {
            FolderChooser.OpenForCloud();
            Chooser.GoTo(folder);
            Chooser.UseThisFolder();
            Assert.True(Chooser.IsOpen);
            Assert.Contains(Home + "/Documents", Dialog());
            Assert.Equal(before, GPGSManager.CloudFolder);
        }
    }

    [Fact]
    public void A_picked_folder_that_is_gone_at_the_next_start_fails_the_save_and_is_not_made_again()
    {
        var w = Farm();
        Assert.Null(CloudFolderChoice.Choose(Sync));
        var files = new MemoryFileSystem();
        // Only files are copied. The picked folder holds none, so it does not exist in the new
        // file system, while the choice file still names it.
        foreach (var p in w.Files.Paths) files.WriteAllBytesAtomic(p, w.Files.ReadAllBytes(p));
        var next = TestWorld.OnPasture(new TestWorld.Setup { Files = files, HomePath = Home });
        // A missing folder does not fall back to the default by itself; the choice stands and the
        // save reports the failure.
        Assert.Equal(Sync + "/", GPGSManager.CloudFolder);
        next.Data.SaveToCloud();
        // The message is built with an empty reason and cut at its first line, so the wording of
        // the reason is left open.
        Assert.StartsWith(Localization.Get("cloud.save.failed", "").Split('\n')[0], Dialog());
        Assert.False(files.DirectoryExists(Sync));
        CloseDialogs();

        // Back to the default folder, which works again.
        FolderChooser.OpenForCloud();
        // When choosing a cloud folder, the shortcut selects the default folder, which is recorded
        // by removing the choice file.
        Chooser.Shortcut();
        Assert.True(GPGSManager.IsDefaultFolder);
        Assert.False(files.Exists(CloudFolderChoice.Path));
        CloseDialogs();
        next.Data.SaveToCloud();
        Assert.Equal(Localization.Get("cloud.save.done"), Dialog());
    }

    [Fact]
    public void A_damaged_choice_file_means_the_default_folder()
    {
        var files = new MemoryFileSystem();
        // JSON cut off after the key, as a broken write could leave it.
        files.WriteAllTextAtomic(TestWorld.DataPath + CloudFolderChoice.FileName, "{\"folder\": ");
        TestWorld.OnPasture(new TestWorld.Setup { Files = files });
        Assert.True(GPGSManager.IsDefaultFolder);
        Assert.Equal(TestWorld.DataPath + "cloud/", GPGSManager.CloudFolder);
    }

    [Fact]
    public void The_command_line_folder_wins_at_start_and_a_folder_picked_in_the_game_wins_after()
    {
        // The setting stands in for the command line option. It is given without a trailing slash,
        // and CloudFolder adds one.
        var w = Farm(settings: new() { [GPGSManager.CloudFolderSetting] = "/cli/farm" });
        Assert.Equal("/cli/farm/", GPGSManager.CloudFolder);
        Assert.Null(CloudFolderChoice.Choose(Sync));
        Assert.Equal(Sync + "/", GPGSManager.CloudFolder);
        w.Data.SaveToCloud();
        Assert.True(w.Files.Exists(Sync + "/" + GPGSManager.m_saveFileName));
    }

    [Fact]
    public void Up_stops_at_the_root_and_a_long_list_comes_in_pages()
    {
        // Eleven folders, f00 to f10, fill one page of 8 rows and leave 3 on the second.
        Farm(files => { for (int i = 0; i < 11; i++) files.EnsureDirectory($"{Home}/Many/f{i:00}"); });
        FolderChooser.OpenForCloud();
        Chooser.GoTo(Home + "/Many");
        Assert.Equal(11, Chooser.entries.Count);
        Assert.True(Chooser.rows.All(r => r.row.activeSelf));
        Chooser.NextPage();
        Assert.Equal(1, Chooser.page);
        Assert.Equal(3, Chooser.rows.Count(r => r.row.activeSelf));
        // Already on the last page, so this must change nothing.
        Chooser.NextPage();
        Assert.Equal(1, Chooser.page);
        Assert.Equal("f10", Chooser.rows[2].name.text);
        // Three steps lead from the folder to the root; the other three must stay there.
        for (int i = 0; i < 6; i++) Chooser.Up();
        Assert.Equal("/", Chooser.current);
    }

    [Fact]
    public void Import_lists_the_exports_newest_first_with_their_dates_and_imports_the_one_picked()
    {
        var w = Farm();
        var clock = w.Host.Clock;
        string older = w.Data.ExportToFile()!;
        // Sets the two exports two minutes apart, so newest first has a definite order.
        clock.Advance(120);
        w.Gm.biCoin = new BigInteger(7777);
        string newer = w.Data.ExportToFile()!;
        w.Files.WriteAllTextAtomic(w.Data.ExportFolder + "notes.txt", "shopping list");
        // Ten characters over the import limit; such a file is listed but gets no date.
        w.Files.WriteAllTextAtomic(w.Data.ExportFolder + "big.txt", new string('x', (int)FolderChooser.MaxImportBytes + 10));
        // The live farm now has 1 coin, so the 5000 at the end can only come from the older
        // export, not from the live save or the newer export with 7777.
        w.Gm.biCoin = new BigInteger(1);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();

        SaveTools.Open();
        SaveTools.instance!.FromFile();
        Assert.True(Chooser.IsOpen);
        var files = Chooser.entries.Where(e => !e.IsFolder).Select(e => e.Path).ToList();
        Assert.Equal(new[] { newer, older }, files.Where(p => p.Contains("Pastoria-")));
        Assert.NotNull(Chooser.DateOf(Chooser.entries.First(e => e.Path == newer)));
        Assert.Null(Chooser.DateOf(Chooser.entries.First(e => e.Name == "notes.txt")));
        Assert.Null(Chooser.DateOf(Chooser.entries.First(e => e.Name == "big.txt")));
        Assert.Contains(Chooser.rows, r => r.row.activeSelf && r.date.text == Localization.Get("import.row.bad"));

        // A file that is no save is refused and nothing changes.
        string before = w.SaveText;
        Enter("notes.txt");
        // No question is asked for a file that cannot be imported; the refusal comes as a plain
        // message.
        Assert.Null(ConfirmDialog.instance!.CurrentText);
        Assert.NotNull(Dialog());
        CloseDialogs();
        Assert.Equal(before, w.SaveText);

        Enter(System.IO.Path.GetFileName(older));
        Assert.NotNull(ConfirmDialog.instance.CurrentText);
        // Picking a good export only asks; the import waits for Yes, and the save is read after
        // two more steps.
        ConfirmDialog.instance.Yes();
        w.Step(2);
        Assert.Contains("\"biCoin\": \"5000\"", w.SaveText);
    }
}
