/*
 * Drives cloud saves, backups, export text and achievements through a running headless game whose
 * files, clock and clipboard the tests can set and read. Most tests write a known coin count to
 * disk, change it, run the operation, then step frames before looking at the save text, the
 * preferences and the dialogs. A changed Prefs_LoadFromCloud flag marks a load that went through,
 * while an unchanged save text marks one that was refused. Dialogs, preferences, achievements and
 * GameManager are reached through statics, so a test looks at the state of the world it started
 * last.
 */
namespace Pastoria.Tests;

public sealed class CloudSaveTests
{
    /// <summary>
    /// The slot's place when no cloud folder is set. Tests write to it directly to plant damaged,
    /// edited or oversized copies that the game would not produce itself.
    /// </summary>
    private const string Slot = TestWorld.DataPath + "cloud/" + GPGSManager.m_saveFileName;

    /// <summary>
    /// The flush follows the save so that SaveText already holds this coin count when a test takes
    /// its "before" copy.
    /// </summary>
    private static TestWorld Farm(long coins = 5000)
    {
        var w = TestWorld.OnPasture();
        w.Gm.biCoin = new BigInteger(coins);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();
        return w;
    }

    private static string? Dialog() => MessageDialog.instance?.CurrentText;

    /// <summary>
    /// Loops because closing one message may bring up another. With no dialog instance the
    /// comparison is null == true, which is false, so the loop ends at once.
    /// </summary>
    private static void CloseDialogs()
    {
        while (MessageDialog.instance?.IsShowing == true) MessageDialog.instance.Ok();
    }

    [Fact]
    public void A_round_trip_brings_the_old_farm_back_with_its_stamps_and_skips_the_offline_reward_once()
    {
        var w = Farm(5000);
        PlayerPrefs.SetInt(DataManager.Prefs_FreeGem, 1234);
        PlayerPrefs.SetInt(DataManager.Prefs_RouletteTime, 777);
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        w.Data.SaveToCloud();
        Assert.Equal(Localization.Get("cloud.save.done"), Dialog());
        // The busy flag and the wait panel must both be down once the result has been reported, on
        // success here and on failure in the tests below.
        Assert.False(GPGSManager.instance!.isProcessing);
        Assert.False(w.Hub.WaitPanel!.activeSelf);
        CloseDialogs();

        // Overwrites the local save with 99, so the 5000 found after the load can only have come
        // from the slot.
        w.Gm.biCoin = new BigInteger(99);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();
        w.Data.LoadFromCloud();
        w.Step(2);
        Assert.Contains("\"biCoin\": \"5000\"", w.SaveText);
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_LoadFromCloud));
        Assert.Equal(1234, PlayerPrefs.GetInt(DataManager.Prefs_FreeGem));
        Assert.Equal(777, PlayerPrefs.GetInt(DataManager.Prefs_RouletteTime));
        Assert.Equal(new BigInteger(5000), GameManager.instance.coin);
    }

    /// <summary>
    /// The first value is only the label printed when the dialog assertion fails. A null slot means
    /// that no file is written. The truncated row holds a readable biCoin of 77 before the cut, so
    /// a loader that kept whatever it managed to parse would change the save and be caught.
    /// </summary>
    public static TheoryData<string, string?> BadSlots => new()
    {
        { "empty", "" },
        { "garbage", "\u0001\u0002 not json at all" },
        { "empty object", "{}" },
        { "unrelated object", "{\"gameData\":{\"hello\":1}}" },
        { "truncated", "{\"gameData\":{\"biCoin\":\"77\",\"pasture_chicken\":{\"rebirth\":1," },
        { "no file", null },
    };

    [Theory]
    [MemberData(nameof(BadSlots))]
    public void A_load_from_an_unusable_slot_says_so_and_changes_nothing(string what, string? slot)
    {
        var w = Farm(4321);
        if (slot != null) w.Files.WriteAllTextAtomic(Slot, slot);
        string before = w.SaveText;
        var gm = w.Gm;
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        w.Data.LoadFromCloud();
        // Steps several frames before checking, so a load put off to a later frame would still be
        // noticed.
        w.Step(3);
        Assert.True(Dialog() != null, what);
        // The same GameManager object must still be in place: a refusal may not rebuild the
        // running farm.
        Assert.Same(gm, GameManager.instance);
        Assert.Equal(before, w.SaveText);
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_LoadFromCloud));
        Assert.False(GPGSManager.instance!.isProcessing);
        Assert.False(w.Hub.WaitPanel!.activeSelf);
    }

    /// <summary>
    /// Trailing spaces are legal JSON, so the planted record would still parse, and its length is
    /// the only reason to refuse it. The log check at the end confirms that this was the reason
    /// given.
    /// </summary>
    [Fact]
    public void A_slot_far_longer_than_any_farm_is_not_loaded()
    {
        var w = Farm(4321);
        w.Data.SaveToCloud();
        CloseDialogs();
        // The farm's own record, padded past what the game reads whole.
        w.Files.WriteAllTextAtomic(Slot, w.Files.ReadAllText(Slot) + new string(' ', (int)CloudGameData.MaxTextLength));
        w.Gm.biCoin = new BigInteger(99);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();
        string before = w.SaveText;

        w.Data.LoadFromCloud();
        w.Step(3);

        Assert.NotNull(Dialog());
        Assert.Equal(before, w.SaveText);
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_LoadFromCloud));
        Assert.True(w.Host.Log.Contains("too long"));
    }

    [Fact]
    public void A_save_to_a_folder_that_cannot_be_written_says_so_and_a_later_load_still_works()
    {
        var w = Farm();
        w.Data.SaveToCloud();
        CloseDialogs();
        // Kept to show that a failed save leaves the previous cloud copy whole, which is also what
        // the later load depends on.
        string good = w.Files.ReadAllText(Slot);
        // Fails only paths under the cloud folder; the local save can still be written.
        w.Files.FailWrites = p => p.StartsWith(TestWorld.DataPath + "cloud/", StringComparison.Ordinal);
        w.Data.SaveToCloud();
        // Compares only the text up to the first line break, so whatever follows it in the message
        // may vary.
        Assert.StartsWith(Localization.Get("cloud.save.failed", "").Split('\n')[0], Dialog());
        Assert.Equal(good, w.Files.ReadAllText(Slot));
        Assert.False(GPGSManager.instance!.isProcessing);
        Assert.False(w.Hub.WaitPanel!.activeSelf);
        CloseDialogs();
        w.Files.FailWrites = null;
        w.Data.LoadFromCloud();
        w.Step(2);
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_LoadFromCloud));
    }

    [Fact]
    public void An_older_cloud_copy_asks_with_both_dates_and_no_keeps_the_farm()
    {
        var w = Farm(1000);
        // A fixed time makes both dates in the question predictable. File time counts the same
        // 100-nanosecond ticks as TimeSpan, so taking off TicksPerDay * 3 below gives 28 November,
        // 12:00 UTC.
        w.Gm.dateTime = new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        w.Data.SaveToCloud();
        CloseDialogs();
        // Edits the stamp inside a genuine record, so age is the only thing that sets the cloud
        // copy apart from the farm.
        var record = CloudGameData.Read(w.Files.ReadAllText(Slot)).Record!;
        record.gameData.pasture_chicken.dateTime = w.Gm.dateTime - TimeSpan.TicksPerDay * 3;
        w.Files.WriteAllTextAtomic(Slot, record.ToJson());
        string before = w.SaveText;
        w.Data.LoadFromCloud();
        w.Step(2);
        string? ask = ConfirmDialog.instance!.CurrentText;
        Assert.NotNull(ask);
        Assert.Contains(DataController.DateText(record.gameData.pasture_chicken.dateTime), ask);
        Assert.Contains(DataController.DateText(w.Gm.dateTime), ask);
        ConfirmDialog.instance.No();
        w.Step(2);
        Assert.Equal(before, w.SaveText);
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_LoadFromCloud));
    }

    [Fact]
    public void Achievements_unlock_once_each_and_a_tier_jump_reports_the_skipped_tier()
    {
        var w = Farm();
        var toast = w.World.GetInstance<AchievementToastHolder>()!.toast!;
        // Reported tiers count from zero while the ids count from one: ReportTier(6) is what earns
        // "tier_7". A report of 5 is therefore just below the first threshold, and 10 passes those
        // at 6 and 9 in one step.
        Achievements.ReportTier(5);
        Assert.Empty(Achievements.UnlockedIds);
        Achievements.ReportTier(10);
        Assert.True(Achievements.IsUnlocked(Achievements.TierId(6)));
        Assert.True(Achievements.IsUnlocked(Achievements.TierId(9)));
        Assert.NotNull(toast.ShownText);
        // Hides the strip by hand, so that a toast raised by the repeated unlock below would be
        // visible to the check after it.
        toast.strip!.SetActive(false);
        Assert.False(Achievements.Unlock(Achievements.TierId(9)));
        Assert.Null(toast.ShownText);
        Achievements.ReportRare(5);
        // One report of 5 unlocks every rare step up to it. RareId takes the count itself, unlike
        // the zero-based TierId: 5 is unlocked and 6 is not.
        Assert.Equal(5, Achievements.UnlockedIds.Count(id => id.StartsWith("rare_")));
        // Kept outside the preference store: a cleared store keeps them, a restart reads them back.
        PlayerPrefs.DeleteAll();
        Achievements.Load();
        Assert.True(Achievements.IsUnlocked(Achievements.RareId(5)));
        Assert.False(Achievements.IsUnlocked(Achievements.RareId(6)));
    }

    [Fact]
    public void A_farm_from_before_achievements_unlocks_what_it_holds_with_one_toast_and_only_once()
    {
        var w = Farm().Tiers(20, 20);
        w.Gm.collectionObjectData.CompleteCount = 2;
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        // The tutorial flag has to be stored before the relaunch, because one of the expected
        // unlocks is earned from it.
        PlayerPrefs.Save();
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();
        // Deleted last, after the farm has been set up and saved, so that nothing unlocked on the
        // way is left for the next launch to read.
        w.Files.Delete(Achievements.Path);

        var next = w.Relaunch().ToPasture();
        next.Step(2);
        var expected = new[] { Achievements.Tutorial, "tier_7", "tier_10", "tier_15", "tier_20", "rare_1", "rare_2" };
        // Sorts both sides because the order of unlocking is not under test. Comparing whole lists
        // also catches an id that should not be there.
        Assert.Equal(expected.OrderBy(x => x, StringComparer.Ordinal), Achievements.UnlockedIds.OrderBy(x => x, StringComparer.Ordinal));
        var toast = next.World.GetInstance<AchievementToastHolder>()!.toast!;
        Assert.Equal(Localization.Get("ach.toast.many", expected.Length), toast.ShownText);

        // The next start finds nothing new and says nothing.
        var again = next.Relaunch().ToPasture();
        again.Step(2);
        Assert.Null(again.World.GetInstance<AchievementToastHolder>()!.toast!.ShownText);
        Assert.Equal(expected.Length, Achievements.UnlockedIds.Count);
    }

    [Fact]
    public void Two_unlocks_while_the_toast_shows_become_one_count()
    {
        var w = Farm();
        var toast = w.World.GetInstance<AchievementToastHolder>()!.toast!;
        Achievements.ReportTier(6);
        Assert.Equal(Localization.Get("ach.toast", Achievements.Title("tier_7")), toast.ShownText);
        Achievements.ReportTier(9);
        Assert.Equal(Localization.Get("ach.toast.many", 2), toast.ShownText);
        w.Seconds(AchievementToast.Seconds + 0.5);
        Assert.Null(toast.ShownText);
        // The count starts over once a toast has run out: this third unlock is named alone instead
        // of being shown as a count of three.
        Achievements.ReportTier(14);
        Assert.Equal(Localization.Get("ach.toast", Achievements.Title("tier_15")), toast.ShownText);
    }

    [Fact]
    public void The_achievement_toast_waits_while_a_panel_is_open_and_steps_aside_when_one_opens_over_it()
    {
        var w = Farm();
        var toast = w.World.GetInstance<AchievementToastHolder>()!.toast!;
        w.Hub.OpenSetting();
        Achievements.ReportTier(6);
        w.Step(2);
        Assert.Null(toast.ShownText);
        w.Hub.ExitSetting();
        w.Step(2);
        string said = Localization.Get("ach.toast", Achievements.Title("tier_7"));
        Assert.Equal(said, toast.ShownText);
        // A popup that opens a moment later (the new level's) hides it until it closes.
        w.Hub.OpenSetting();
        w.Step(2);
        Assert.Null(toast.ShownText);
        // Waits longer than a toast's whole showing time. It must still appear after the panel
        // closes, so time spent hidden may not use up its display.
        w.Seconds(AchievementToast.Seconds + 1);
        w.Hub.ExitSetting();
        w.Step(2);
        Assert.Equal(said, toast.ShownText);
    }

    /// <summary>A toast up or waiting during a language switch says all of it in the new language, and still counts on.</summary>
    [Theory]
    [InlineData("en", "ja")]
    [InlineData("ja", "ko")]
    [InlineData("ko", "zh-Hant")]
    public void The_achievement_toast_follows_a_language_switch_whole(string from, string to)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = from });
        var toast = w.World.GetInstance<AchievementToastHolder>()!.toast!;
        Achievements.ReportTier(6);
        w.Step(2);
        // Fills the templates by hand through GetIn, which names the language, so the expected
        // text does not depend on the language currently chosen. The tier name is filled first and
        // then placed in the sentence.
        Assert.Equal(Localization.GetIn(from, "ach.toast").Replace("{0}", Localization.GetIn(from, "ach.tier").Replace("{0}", "7")), toast.ShownText);
        LanguageChoice.Choose(to);
        w.Step(2);
        string said = Localization.GetIn(to, "ach.toast").Replace("{0}", Localization.GetIn(to, "ach.tier").Replace("{0}", "7"));
        Assert.Equal(said, toast.ShownText);
        Achievements.ReportTier(9);
        Assert.Equal(Localization.GetIn(to, "ach.toast.many").Replace("{0}", "2"), toast.ShownText);

        // One waiting behind the settings shows in the language picked there.
        w.Seconds(AchievementToast.Seconds + 0.5);
        w.Hub.OpenSetting();
        w.Step(2);
        // Reported while the settings are open and the language is still the second one, then
        // switched back before closing. The text must be made for the language in force when it
        // shows, not when it was earned.
        Achievements.ReportTier(14);
        LanguageChoice.Choose(from);
        w.Hub.ExitSetting();
        w.Step(2);
        Assert.Equal(Localization.GetIn(from, "ach.toast").Replace("{0}", Localization.GetIn(from, "ach.tier").Replace("{0}", "15")), toast.ShownText);
    }

    [Fact]
    public void Backups_keep_the_last_five_and_a_restore_asks_then_brings_the_old_save_back()
    {
        var w = Farm(100);
        var clock = w.Host.Clock;
        // Seven rounds save 100 to 106. With five kept, 100 and 101 drop out, the list starts at
        // the newest, 106, and ends at the oldest, 102.
        for (int i = 0; i < 7; i++)
        {
            w.Gm.biCoin = new BigInteger(100 + i);
            w.Data.SaveGameData(false);
            w.Data.FlushWrites();
            Assert.True(w.Data.BackupNow());
            clock.Advance(61);
        }
        var list = w.Data.Backups();
        Assert.Equal(DataController.BackupsKept, list.Count);
        Assert.Contains("\"106\"", w.Files.ReadAllText(list[0].Path));
        Assert.Contains("\"102\"", w.Files.ReadAllText(list[^1].Path));

        // Set in memory only, with no save here. A backup holding 999 is expected at the end, so
        // the restore has to store the running farm before replacing it.
        w.Gm.biCoin = new BigInteger(999);
        w.Data.RestoreBackup(list[^1].Path);
        Assert.NotNull(ConfirmDialog.instance!.CurrentText);
        ConfirmDialog.instance.Yes();
        w.Step(2);
        Assert.Contains("\"biCoin\": \"102\"", w.SaveText);
        // The farm as it was before the restore is among the backups.
        Assert.Contains(w.Data.Backups(), b => w.Files.ReadAllText(b.Path).Contains("\"999\""));
    }

    [Fact]
    public void A_newest_backup_that_cannot_be_read_does_not_stop_the_next_backups()
    {
        var w = Farm(100);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();
        Assert.True(w.Data.BackupNow());
        // The newest backup is damaged past any farm's size: comparing against it must not end the backups.
        var newest = w.Data.Backups()[0].Path;
        w.Files.WriteAllTextAtomic(newest, "{" + new string(' ', (int)CloudGameData.MaxTextLength) + "}");
        w.Host.Clock.Advance(61);
        w.Gm.biCoin = new BigInteger(321);
        w.Data.SaveGameData(false);
        w.Data.FlushWrites();

        Assert.True(w.Data.BackupNow());
        // The damaged backup still counts, and the new one sorts ahead of it.
        Assert.Equal(2, w.Data.Backups().Count);
        Assert.Contains("\"321\"", w.Files.ReadAllText(w.Data.Backups()[0].Path));
    }

    [Fact]
    public void Export_text_round_trips_and_cut_or_changed_text_is_refused()
    {
        var w = Farm(2468);
        string text = w.Data.ExportText();
        Assert.NotNull(DataController.ReadExport(text).Record);
        // An export is the prefix, a payload, then a tail starting at the last colon.
        string payload = text[DataController.ExportPrefix.Length..text.LastIndexOf(':')];
        // Changes one payload character and leaves the tail alone. Choosing B when the first
        // character is already A guarantees a real difference.
        string tampered = DataController.ExportPrefix + (payload[0] == 'A' ? 'B' : 'A') + payload[1..] + text[text.LastIndexOf(':')..];
        foreach (var bad in new[] { text[..(text.Length / 2)], tampered, "", "hello", text.Replace(DataController.ExportPrefix, "") })
        {
            string before = w.SaveText;
            Assert.False(w.Data.Import(bad));
            Assert.NotNull(Dialog());
            CloseDialogs();
            // Refused text must be stopped before the question is asked, so no Yes could let it
            // through.
            Assert.Null(ConfirmDialog.instance!.CurrentText);
            Assert.Equal(before, w.SaveText);
        }
        w.Host.Host.Clipboard = null;
        Assert.True(w.Data.ExportToClipboard());
        Assert.Equal(w.Data.ExportText(), w.Host.Host.Clipboard);
        // Puts a different count in the running farm, so finding 2468 afterwards shows that the
        // confirmed import replaced it.
        w.Gm.biCoin = new BigInteger(5);
        Assert.True(w.Data.Import(text));
        ConfirmDialog.instance!.Yes();
        w.Step(2);
        Assert.Contains("\"biCoin\": \"2468\"", w.SaveText);
    }

    [Fact]
    public void The_cloud_folder_setting_is_where_the_slot_goes()
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Settings = new() { [GPGSManager.CloudFolderSetting] = "/sync/farm" } });
        w.Data.SaveToCloud();
        Assert.True(w.Files.Exists("/sync/farm/" + GPGSManager.m_saveFileName));
        // The default place must stay empty: the setting moves the slot and does not add a second
        // copy.
        Assert.False(w.Files.Exists(Slot));
        Assert.NotNull(CloudGameData.Read(w.Files.ReadAllText("/sync/farm/" + GPGSManager.m_saveFileName)).Record);
    }
}
