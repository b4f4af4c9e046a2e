/*
 * Checks how the data controller writes the save, reads it back and copes with files that are
 * damaged, incomplete or from a newer version. Most tests put text into an in-memory file system,
 * start or relaunch a TestWorld on it, call LoadGameData and look at the balances, the files left
 * behind and loadProblem, the text meant for the player. A save that cannot be taken as it is gets
 * copied aside first, then the backup, a mended version or a new game takes its place. The backup
 * trails the save by one write, so tests that need a certain backup save twice.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Core;

public class SaveFileTests
{
    /// <summary>
    /// In the order they are written. The first-start test also relies on the positions: it skips
    /// the first three and the last to get the names whose values must be objects.
    /// </summary>
    private static readonly string[] GameDataKeys =
        { "biCoin", "gem", "pasture_chicken", "skillData", "decoData", "petData", "collectionObjectData", "missionData", "upgradeData", "statsData", "unlockData", "tutorial" };

    /// <summary>
    /// The first-start test compares this list in sequence, so it has to follow the order in which
    /// the pasture record is written.
    /// </summary>
    private static readonly string[] PastureKeys =
    {
        "biSaveCoin", "biProductionCoin", "maxCountAnimal", "currentTopTier", "topTier", "rebirth", "ticket", "isRebirth",
        "dateTime", "skillset", "field", "production_info", "tierPriceCount",
    };

    /// <summary>
    /// Keys an older save may lack are no mend when simply absent; when a damaged byte renamed one (the file then
    /// holds a key the record does not know), its loss is a mend, so the file is kept aside instead of written over.
    /// </summary>
    [Theory]
    [InlineData("unlockData")]
    [InlineData("statsData")]
    [InlineData("tutorial")]
    public void A_key_older_saves_lack_counts_as_missing_only_when_a_damaged_name_took_its_place(string key)
    {
        // Builds a new tree on each call, since both halves of the test remove keys from theirs.
        JsonObject Save() => JsonNode.Parse(DataController.Serialize(new GameData()))!.AsObject();
        var older = Save();
        older.Remove(key);
        Assert.DoesNotContain(DataController.MissingKeys(older), r => r.Note.Contains(key, StringComparison.Ordinal));

        var damaged = Save();
        // A JSON node can sit in only one parent, so a clone is taken to be put back under the
        // damaged name.
        var value = damaged[key]!.DeepClone();
        damaged.Remove(key);
        // U+FFFD is the character a decoder puts in place of a broken byte. Only the first letter
        // is lost, so the file now lacks a known key and holds an unknown one.
        damaged["\uFFFD" + key[1..]] = value;
        Assert.Contains(DataController.MissingKeys(damaged), r => r.Note.StartsWith(key + " missing", StringComparison.Ordinal));
        // The other keys are all there: nothing else is reported.
        Assert.Single(DataController.MissingKeys(damaged));
    }

    [Fact]
    public void A_damaged_name_inside_the_statistics_counts_as_missing()
    {
        var json = JsonNode.Parse(DataController.Serialize(new GameData()))!.AsObject();
        var stats = json["statsData"]!.AsObject();
        // Takes whichever key comes first, so the test does not depend on the name of a particular
        // statistic.
        var inner = stats.First().Key;
        var value = stats[inner]!.DeepClone();
        stats.Remove(inner);
        stats["\uFFFD" + inner[1..]] = value;
        // The note gives the path of the lost key, with the record's name before the dot.
        Assert.Contains(DataController.MissingKeys(json), r => r.Note.StartsWith($"statsData.{inner} missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_start_writes_the_defaults_at_once_and_clears_leftover_settings()
    {
        var w = TestWorld.Start();
        // Settings left from an earlier game while no save exists. A first start must clear them,
        // or the new player would skip the tutorial.
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        PlayerPrefs.SetInt("Ambient", 1);

        w.Data.LoadGameData();

        // No frame has been stepped: the file is written inside LoadGameData.
        Assert.True(w.Files.Exists(TestWorld.SavePath));
        var root = w.SaveJson;
        Assert.Equal(GameDataKeys, root.Select(kv => kv.Key));
        Assert.Equal("2500", (string?)root["biCoin"]);
        Assert.Equal(0, (int)root["gem"]!);
        var pasture = root["pasture_chicken"]!.AsObject();
        Assert.Equal(PastureKeys, pasture.Select(kv => kv.Key));
        Assert.Equal(0, (int)pasture["rebirth"]!);
        Assert.Equal(0, (int)pasture["ticket"]!);
        Assert.Equal(0L, (long)pasture["dateTime"]!);
        foreach (var key in new[] { "skillset", "field", "production_info", "tierPriceCount" })
            Assert.Empty(pasture[key]!.AsArray());
        // Leaves the names from skillData to unlockData, which must be objects and not null.
        foreach (var key in GameDataKeys.Skip(3).SkipLast(1)) Assert.IsType<JsonObject>(root[key]);
        Assert.Equal(0, (int)root["tutorial"]!);
        // The save is indented by two spaces, and other tests edit it as text and rely on that
        // layout. Line ends are unified so the check holds on each platform.
        Assert.Contains("\n  \"pasture_chicken\": {\n", w.SaveText.Replace("\r\n", "\n"));

        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
        Assert.False(DataController.LoadAmbient());
        Assert.Equal(BigInteger.Parse("2500", CultureInfo.InvariantCulture), w.Gm.coin);
    }

    [Fact]
    public void The_record_keys_follow_the_declared_order()
    {
        // The lists below are compared in sequence, so moving a field within its record fails here
        // even though loading goes by name.
        var json = JsonNode.Parse(DataController.Serialize(new GameData()))!.AsObject();
        Assert.Equal(new[] { "skill_PriceUpgrade", "skill_StoreDiscount", "skill_MergePlus", "skill_BuyPlus", "skill_GodAnimal", "skill_FreeBuy", "skill_PriceBuff", "skill_FeverBuff" },
            json["skillData"]!.AsObject().Select(kv => kv.Key));
        Assert.Equal(new[] { "active_count", "id_fence", "id_hatchery", "id_grass", "id_bin", "active_fence", "active_hatchery", "active_grass", "active_bin" },
            json["decoData"]!.AsObject().Select(kv => kv.Key));
        Assert.Equal(new[] { "active_count", "id_pet", "active_pet" }, json["petData"]!.AsObject().Select(kv => kv.Key));
        Assert.Equal(new[] { "isActive", "CompleteCount", "HatchingCount" }, json["collectionObjectData"]!.AsObject().Select(kv => kv.Key));
        Assert.Equal(new[]
        {
            "mission_MergeCount", "mission_BuyCount", "mission_FeverCount", "mission_TotalCoin", "mission_RareCount",
            "mission_MergeCountTier", "mission_BuyCountTier", "mission_FeverCountTier", "mission_TotalCoinTier", "mission_RareCountTier",
        }, json["missionData"]!.AsObject().Select(kv => kv.Key));
        Assert.Equal(new[] { "upgrade_PriceUpgrade", "upgrade_StoreDiscount", "upgrade_FieldCount", "upgrade_Pet", "upgrade_Museum" },
            json["upgradeData"]!.AsObject().Select(kv => kv.Key));
        // Large amounts are stored as text, because a JSON number could lose digits in other
        // readers.
        Assert.Equal("0", (string?)json["missionData"]!["mission_TotalCoin"]);
    }

    [Fact]
    public void A_forty_digit_balance_survives_a_save_and_the_next_start()
    {
        const string digits = "1234567890123456789012345678901234567890";
        var w = TestWorld.Start();
        w.Data.LoadGameData();
        // This world does not load a pasture scene, so the flag is set by hand to make the save
        // copy the live box coins into the record.
        w.Gm.IsPastureLoaded = true;
        w.Gm.biCoin = BigInteger.Parse(digits, CultureInfo.InvariantCulture);
        // Three times the balance, so a mix-up of the two amounts would show.
        w.Gm.biSaveCoin = BigInteger.Parse(digits, CultureInfo.InvariantCulture) * 3;
        w.Data.SaveGameData(false);
        Assert.Contains($"\"biCoin\": \"{digits}\"", w.SaveText);

        var next = w.Relaunch();
        next.Data.LoadGameData();
        Assert.Equal(digits, next.Gm.coin.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("3703703670370370367037037036703703703670", next.Gm.pasture_current.biSaveCoin);
    }

    /// <summary>
    /// The cases cover absent records, null records and arrays, coins given as a number, unknown
    /// keys, and a hand-edited file with a comment and a trailing comma. Each must load with its
    /// 777 coins and take defaults for the rest.
    /// </summary>
    [Theory]
    [InlineData("{\"biCoin\": \"777\"}")]
    [InlineData("{\"biCoin\": \"777\", \"missionData\": null, \"pasture_chicken\": {\"field\": null, \"tierPriceCount\": null}}")]
    [InlineData("{\"biCoin\": 777, \"unknownRecord\": {\"x\": [1, 2]}, \"pasture_chicken\": {\"someday\": true}, \"skillData\": null}")]
    [InlineData("// edited by hand\n{\"biCoin\": \"777\", \"gem\": \"0\", \"upgradeData\": {},}")]
    public void Missing_records_and_arrays_load_as_their_defaults_and_the_player_is_told(string json)
    {
        var files = new MemoryFileSystem();
        // The file has to be there before LoadGameData runs, otherwise this would be a first
        // start.
        files.WriteAllTextAtomic(TestWorld.SavePath, json);
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });
        w.Data.LoadGameData();

        var gm = w.Gm;
        Assert.Equal(777, (int)gm.coin);
        Assert.Equal(0, gm.gem);
        Assert.Equal("0", gm.missionData.mission_TotalCoin);
        Assert.Empty(gm.pasture_current.field);
        Assert.Empty(gm.pasture_current.tierPriceCount);
        Assert.Empty(gm.pasture_current.production_info);
        Assert.NotNull(gm.skillData);
        Assert.NotNull(gm.upgradeData);
        // The manager works on the very objects held in gameData, so its changes reach the next
        // save without copying. Replacing a null record must keep both sides on the same object.
        Assert.Same(w.Data.gameData.pasture_chicken, gm.pasture_current);
        Assert.Same(w.Data.gameData.missionData, gm.missionData);
        // Written straight back in the current form, every record present.
        Assert.Equal(GameDataKeys, w.SaveJson.Select(kv => kv.Key));
        Assert.Equal("777", (string?)w.SaveJson["biCoin"]);
        // Nothing is reset in silence: the original is kept byte for byte and the player hears of it.
        string kept = Assert.Single(w.Files.Paths, p => p.StartsWith(TestWorld.SavePath + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(json, w.Files.ReadAllText(kept));
        Assert.Contains(System.IO.Path.GetFileName(kept), w.Data.loadProblem);
    }

    [Fact]
    public void A_whole_save_that_names_every_record_loads_in_silence()
    {
        var files = new MemoryFileSystem();
        var data = new GameData { biCoin = "4321" };
        // A fully serialized record has nothing missing or unknown, so neither a copy nor a notice
        // may appear.
        files.WriteAllTextAtomic(TestWorld.SavePath, DataController.Serialize(data));
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });
        w.Data.LoadGameData();
        Assert.Null(w.Data.loadProblem);
        Assert.DoesNotContain(w.Files.Paths, p => p.Contains(".damaged-", StringComparison.Ordinal));
    }

    /// <summary>
    /// In both cases every known key is present and one unknown key is added. That tells a newer
    /// save from a damaged one, where an unknown key goes with a missing one.
    /// </summary>
    [Theory]
    [InlineData("a record of its own", "{\n  \"biCoin\"", "{\n  \"barnData\": { \"cows\": 3 },\n  \"biCoin\"")]
    [InlineData("a field in a known record", "\"rebirth\": 2,", "\"rebirth\": 2,\n    \"barnLevel\": 4,")]
    public void A_save_from_a_newer_version_plays_with_what_it_knows_and_is_kept_whole_beside_it(string what, string at, string with)
    {
        var files = new MemoryFileSystem();
        var data = new GameData { biCoin = "4321" };
        // Gives the second case its text to find, and a value to recognise after loading.
        data.pasture_chicken.rebirth = 2;
        string newer = DataController.Serialize(data).Replace(at, with);
        // Replace does nothing when the text is not found, so this stops the test if the layout of
        // the save has changed.
        Assert.NotEqual(DataController.Serialize(data), newer);
        files.WriteAllTextAtomic(TestWorld.SavePath, newer);
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });
        w.Data.LoadGameData();

        Assert.Equal(4321, (int)w.Gm.coin);
        Assert.Equal(2, w.Gm.pasture_current.rebirth);
        // Nothing was damaged: no file is called so, and nothing counts as mended.
        Assert.DoesNotContain(w.Files.Paths, p => p.Contains(".damaged-", StringComparison.Ordinal));
        string kept = Assert.Single(w.Files.Paths, p => p.StartsWith(TestWorld.SavePath + ".newer-", StringComparison.Ordinal));
        // The copy keeps the unknown key, while the save itself is rewritten without it.
        Assert.Equal(newer, w.Files.ReadAllText(kept));
        Assert.True(w.Host.Log.Contains("newer"), what);
        Assert.Contains(System.IO.Path.GetFileName(kept), w.Data.loadProblem);

        // The copy is made once: the save rewritten at this start holds only what this version knows.
        var next = w.Relaunch();
        next.Data.LoadGameData();
        Assert.Null(next.Data.loadProblem);
        Assert.Single(next.Files.Paths, p => p.Contains(".newer-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_versions_save_that_cannot_be_copied_is_left_untouched_and_play_saves_beside_it()
    {
        var files = new MemoryFileSystem();
        string newer = DataController.Serialize(new GameData { biCoin = "4321" }).Replace("{\n  \"biCoin\"", "{\n  \"barnData\": {},\n  \"biCoin\"");
        files.WriteAllTextAtomic(TestWorld.SavePath, newer);
        // Only writing the copy fails. With no copy in place, rewriting the save would lose the
        // newer version's data for good.
        files.FailWrites = p => p.Contains(".newer-", StringComparison.Ordinal);
        // The failed copy is logged as an error, which the set-up has to allow.
        var w = TestWorld.Start(new TestWorld.Setup { Files = files, AllowedErrors = new[] { "cannot be copied" } });
        w.Data.LoadGameData();
        w.Data.SaveGameData(false);

        // The original stays as it was even after a save; play is written to AltPath instead, and
        // the notice names that file.
        Assert.Equal(newer, w.Files.ReadAllText(TestWorld.SavePath));
        Assert.Contains("\"4321\"", w.Files.ReadAllText(w.Data.AltPath));
        Assert.Contains("Data.json.new", w.Data.loadProblem);
    }

    /// <summary>A save folder with a good backup (coins 4242, a pasture) and the save replaced by <paramref name="damage"/>.</summary>
    private static TestWorld WithBackupAndSave(Func<string, string> damage)
    {
        var w = TestWorld.Start();
        w.Data.LoadGameData();
        w.Gm.IsPastureLoaded = true;
        w.Gm.pasture_current.field = new[] { 3, 4, 5 };
        w.Gm.pasture_current.topTier = 6;
        w.Gm.biCoin = BigInteger.Parse("987654321", CultureInfo.InvariantCulture);
        // With the flag off, the save takes the pasture record as it stands. With it on, the live
        // field, which is empty here, would replace the three tiers.
        w.Gm.IsPastureLoaded = false;
        // Loading wrote the defaults, so after one save the backup would still hold those. The
        // second save moves this farm into the backup, which then equals the save.
        w.Data.SaveGameData(false);
        w.Data.SaveGameData(false);
        w.Files.WriteAllTextAtomic(TestWorld.SavePath, damage(w.SaveText));
        return w;
    }

    /// <summary>
    /// The middle text is a search and a replacement joined by a bar, so neither half may contain
    /// one. The search must match the written layout exactly, down to the line break and the six
    /// spaces before a field tier.
    /// </summary>
    public static TheoryData<string, string, string> MendedSaves => new()
    {
        // name, what is done to the whole save, the part the player is told was reset
        { "a bad character in the coin digits", "\"987654321\"|\"98765432!\"", "coins" },
        { "the coin key renamed", "\"biCoin\"|\"BICOIN\"", "coins" },
        { "the pasture key renamed", "\"pasture_chicken\"|\"pastureChicken\"", "animals and nests" },
        { "a field tier out of range", "\"field\": [\n      3,|\"field\": [\n      300,", "animals and nests" },
        { "a negative level", "\"topTier\": 6|\"topTier\": -6", "levels" },
    };

    [Theory]
    [MemberData(nameof(MendedSaves))]
    public void A_save_that_needs_mending_is_kept_aside_and_the_whole_backup_is_loaded(string name, string edit, string part)
    {
        var parts = edit.Split('|');
        var w = WithBackupAndSave(t => t.Replace(parts[0], parts[1]));
        string damaged = w.SaveText;
        // Save and backup held the same farm, so a difference proves that the edit found its text.
        Assert.NotEqual(damaged, w.Files.ReadAllText(TestWorld.BackupPath));

        var next = w.Relaunch();
        next.Data.LoadGameData();

        // Coins, field and top tier must all come from the backup, whichever one was damaged.
        // Mixing parts of two files could give a farm that never existed.
        Assert.Equal(987654321, (long)next.Gm.coin);
        Assert.Equal(new[] { 3, 4, 5 }, next.Gm.pasture_current.field);
        Assert.Equal(6, next.Gm.pasture_current.topTier);
        string kept = Assert.Single(next.Files.Paths, p => p.StartsWith(TestWorld.SavePath + ".damaged-", StringComparison.Ordinal));
        // The copy holds the damaged text unchanged, so nothing is lost by loading the backup.
        Assert.Equal(damaged, next.Files.ReadAllText(kept));
        Assert.Contains("backup", next.Data.loadProblem);
        Assert.Contains(System.IO.Path.GetFileName(kept), next.Data.loadProblem);
        // The backup replaces the whole save here, so no single part is reported as reset; the
        // next test checks this value.
        Assert.NotNull(part);
        Assert.True(next.Host.Log.Contains("needed mending"), name);
    }

    [Theory]
    [MemberData(nameof(MendedSaves))]
    public void Without_a_whole_backup_the_save_is_mended_and_the_player_told_what_was_reset(string name, string edit, string part)
    {
        var parts = edit.Split('|');
        var w = WithBackupAndSave(t => t.Replace(parts[0], parts[1]));
        // Without a backup the damaged save is the only source, so the bad part falls back to a
        // valid value and the rest is kept.
        w.Files.Delete(TestWorld.BackupPath);
        string damaged = w.SaveText;

        var next = w.Relaunch();
        next.Data.LoadGameData();

        string kept = Assert.Single(next.Files.Paths, p => p.StartsWith(TestWorld.SavePath + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(damaged, next.Files.ReadAllText(kept));
        // The notice must name what was reset in words the player knows, such as coins or levels.
        Assert.Contains(part, next.Data.loadProblem);
        Assert.Contains(System.IO.Path.GetFileName(kept), next.Data.loadProblem);
        // The mended file on disk never became anyone's backup.
        Assert.False(next.Files.Exists(TestWorld.BackupPath), name);
    }

    [Fact]
    public void A_file_holding_only_braces_is_damaged_not_a_new_game()
    {
        // Empty braces are valid JSON and would load as a full set of defaults, silently replacing
        // the farm with a new game.
        var w = WithBackupAndSave(_ => "{}");
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        PlayerPrefs.Save();

        var next = w.Relaunch();
        next.Data.LoadGameData();

        Assert.Equal(987654321, (long)next.Gm.coin);
        // A first start clears this setting, so its survival shows that the file was not taken for
        // one.
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
        Assert.Contains(next.Files.Paths, p => p.StartsWith(TestWorld.SavePath + ".damaged-", StringComparison.Ordinal) && next.Files.ReadAllText(p) == "{}");
    }

    [Fact]
    public void A_missing_save_beside_a_good_backup_loads_the_backup_and_keeps_the_settings()
    {
        // The save is left unchanged by the function and then deleted, so only the backup can
        // supply the farm.
        var w = WithBackupAndSave(t => t);
        string backup = w.Files.ReadAllText(TestWorld.BackupPath);
        w.Files.Delete(TestWorld.SavePath);
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        PlayerPrefs.Save();

        var next = w.Relaunch();
        next.Data.LoadGameData();

        Assert.Equal(987654321, (long)next.Gm.coin);
        // A missing save means a first start only when there is no backup either; otherwise the
        // settings must stay.
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
        Assert.Contains("backup", next.Data.loadProblem);
        // Two saves, so the backup on disk is one written after the recovery. It must be readable
        // and hold the recovered coins.
        next.Data.SaveGameData(false);
        next.Data.SaveGameData(false);
        Assert.Equal(987654321, (long)next.Gm.coin);
        Assert.NotNull(DataController.Deserialize(next.Files.ReadAllText(TestWorld.BackupPath)));
        Assert.Contains("\"987654321\"", next.Files.ReadAllText(TestWorld.BackupPath));
        Assert.NotEqual("", backup);
    }

    [Fact]
    public void Leftovers_of_writes_cut_short_are_swept_at_start()
    {
        var w = WithBackupAndSave(t => t);
        // Half-written files under the temporary names, beside the save, the backup and the
        // settings, as a crash during an atomic write would leave them.
        foreach (var left in new[] { TestWorld.SavePath, TestWorld.BackupPath, TestWorld.DataPath + "prefs.json" })
            w.Files.WriteAllTextAtomic(left + ".tmp", "{ half a wri");

        var next = w.Relaunch();
        next.Data.LoadGameData();

        Assert.DoesNotContain(next.Files.Paths, p => p.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Equal(987654321, (long)next.Gm.coin);
        // The real files were whole, so the sweep is no concern of the player.
        Assert.Null(next.Data.loadProblem);
    }

    [Fact]
    public void An_unreadable_backup_is_kept_aside_like_the_save()
    {
        var w = WithBackupAndSave(t => t);
        // Only the backup is torn, while the save beside it is good.
        w.Files.WriteAllTextAtomic(TestWorld.BackupPath, "{ torn");

        var next = w.Relaunch();
        next.Data.LoadGameData();
        // The second save replaces the backup, so the torn text must have been copied aside before
        // that.
        next.Data.SaveGameData(false);
        next.Data.SaveGameData(false);

        string kept = Assert.Single(next.Files.Paths, p => p.StartsWith(TestWorld.BackupPath + ".damaged-", StringComparison.Ordinal));
        Assert.Equal("{ torn", next.Files.ReadAllText(kept));
        // The save loaded without loss, so the bad backup is not reported to the player.
        Assert.Null(next.Data.loadProblem);
    }

    [Fact]
    public void Kept_aside_files_never_overwrite_each_other()
    {
        // The four starts share one clock that the test does not move. The copies' names carry the
        // time, so equal times must not lead to equal names.
        var clock = new ManualClock();
        var files = new MemoryFileSystem();
        var seen = new HashSet<string>();
        for (int i = 0; i < 4; i++)
        {
            // The texts differ in each round, so a copy that was overwritten would be missing from
            // the distinct texts below.
            files.WriteAllTextAtomic(TestWorld.SavePath, "damage " + i);
            files.WriteAllTextAtomic(TestWorld.BackupPath, "torn " + i);
            var w = TestWorld.Start(new TestWorld.Setup { Files = files, Clock = clock });
            w.Data.LoadGameData();
        }
        var kept = files.Paths.Where(p => p.Contains(".damaged-", StringComparison.Ordinal)).Select(files.ReadAllText).ToList();
        // Four rounds with a damaged save and a torn backup each make eight copies.
        Assert.Equal(8, kept.Count);
        Assert.Equal(8, kept.Distinct().Count());
        Assert.Empty(seen);
    }

    /// <summary>A farm saved with 4242 coins and then with 5151: the backup holds the 4242.</summary>
    private static TestWorld SavedTwice()
    {
        // Loading first writes the default farm. The save with 5151 then pushes the 4242 into the
        // backup, and the check at the end guards this starting point for the tests.
        var w = TestWorld.Start();
        w.Data.LoadGameData();
        w.Gm.biCoin = 4242;
        w.Data.SaveGameData(false);
        w.Gm.biCoin = 5151;
        w.Data.SaveGameData(false);
        Assert.Contains("\"4242\"", w.Files.ReadAllText(TestWorld.BackupPath));
        return w;
    }

    /// <summary>
    /// Not only broken JSON counts as unreadable: null, an array and a text where the gems need a
    /// number are well formed but make no save. An empty file counts too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"biCoin\": \"9")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"gem\": \"lots\"}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_save_is_kept_aside_and_the_backup_is_loaded(string damage)
    {
        var w = SavedTwice();
        w.Files.WriteAllTextAtomic(TestWorld.SavePath, damage);
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        PlayerPrefs.Save();

        // The text given is the error this relaunch is expected to log.
        var next = w.Relaunch("could not be read");
        next.Data.LoadGameData();

        string aside = Assert.Single(next.Files.Paths, p => p.StartsWith(TestWorld.SavePath + ".damaged-", StringComparison.Ordinal));
        // The name ends with the time stamp, eight digits and six. The first copy at a given time
        // gets nothing added.
        Assert.Matches(@"Data\.json\.damaged-\d{8}-\d{6}$", aside);
        Assert.Equal(damage, next.Files.ReadAllText(aside));
        // 4242 is the backup's balance; the 5151 of the damaged save is lost.
        Assert.Equal(4242, (int)next.Gm.coin);
        // The recovered farm is written back at once, so the next start finds a good save.
        Assert.Contains("\"4242\"", next.SaveText);
        Assert.NotNull(next.Data.loadProblem);
        Assert.Contains(System.IO.Path.GetFileName(aside), next.Data.loadProblem);
        // The notice is set while loading, but the dialog shows it only once a frame has run.
        next.Host.Step();
        Assert.Contains(System.IO.Path.GetFileName(aside), MessageDialog.instance!.CurrentText);
        Assert.True(next.Host.Log.Contains("could not be read"));
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
    }

    [Fact]
    public void A_save_far_longer_than_any_farm_is_kept_aside_unread_and_the_backup_is_loaded()
    {
        var w = SavedTwice();
        // A whole save, but padded past what the game reads whole.
        string padded = w.SaveText + new string(' ', (int)CloudGameData.MaxTextLength);
        w.Files.WriteAllTextAtomic(TestWorld.SavePath, padded);

        var next = w.Relaunch("could not be read");
        next.Data.LoadGameData();

        string aside = Assert.Single(next.Files.Paths, p => p.StartsWith(TestWorld.SavePath + ".damaged-", StringComparison.Ordinal));
        // The copy is complete even though the game did not read the save as a farm.
        Assert.Equal(padded, next.Files.ReadAllText(aside));
        Assert.Equal(4242, (int)next.Gm.coin);
        Assert.True(next.Host.Log.Contains("more than the"));
    }

    [Fact]
    public void A_damaged_save_without_a_backup_starts_a_new_game_beside_it()
    {
        var files = new MemoryFileSystem();
        // There is a save file but no backup, so neither the old farm nor a mended one can be
        // loaded.
        files.WriteAllTextAtomic(TestWorld.SavePath, "{ not json");
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);

        w.Data.LoadGameData();

        Assert.Equal(2500, (int)w.Gm.coin);
        Assert.Equal("2500", (string?)w.SaveJson["biCoin"]);
        Assert.Contains(w.Files.Paths, p => p.Contains(".damaged-", StringComparison.Ordinal) && w.Files.ReadAllText(p) == "{ not json");
        Assert.Contains("new game", w.Data.loadProblem);
        // Unlike on a first start, the settings survive: the damaged file proves that somebody has
        // played before.
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
    }

    [Fact]
    public void A_save_cut_off_mid_write_leaves_the_last_good_file()
    {
        var w = TestWorld.Start();
        w.Data.LoadGameData();
        w.Gm.biCoin = 1111;
        w.Data.SaveGameData(false);
        w.Gm.biCoin = 2222;
        bool cut = false;
        // The assignment inside the condition returns true, so the first write to the save path
        // fails and later ones succeed.
        w.Files.FailWrites = p => p == TestWorld.SavePath && !cut && (cut = true);
        w.Data.SaveGameData(false);

        // The failure is logged and not thrown, so play can go on.
        Assert.True(w.Host.Log.Contains("could not be saved"));
        var next = w.Relaunch();
        next.Data.LoadGameData();
        // Writing is atomic, so the failed attempt left the 1111 coins in place and the next start
        // needs no recovery.
        Assert.Equal(1111, (int)next.Gm.coin);
        Assert.Null(next.Data.loadProblem);
    }

    [Fact]
    public void The_backup_is_written_whole_from_memory_and_a_cut_backup_write_keeps_the_old_one()
    {
        var w = TestWorld.Start();
        w.Data.LoadGameData();
        foreach (int coins in new[] { 1111, 2222, 3333 })
        {
            w.Gm.biCoin = coins;
            w.Data.SaveGameData(false);
        }
        // After saves of 1111, 2222 and 3333 the backup holds the one before the last.
        Assert.Contains("\"2222\"", w.Files.ReadAllText(TestWorld.BackupPath));

        // A cut while the backup is replaced: the old backup stays whole and the save still goes through.
        bool cut = false;
        // Now the first write to the backup fails, while the save path stays writable.
        w.Files.FailWrites = p => p == TestWorld.BackupPath && !cut && (cut = true);
        w.Gm.biCoin = 4444;
        w.Data.SaveGameData(false);
        // The backup was due to move on to 3333. Its failed write leaves it at 2222, one step
        // further behind than usual but whole.
        Assert.Contains("\"2222\"", w.Files.ReadAllText(TestWorld.BackupPath));
        Assert.Equal("4444", (string?)w.SaveJson["biCoin"]);
        // The backup is never a copy of the file on disk: it comes from what was written, so it is always whole.
        Assert.NotNull(DataController.Deserialize(w.Files.ReadAllText(TestWorld.BackupPath)));
        w.Gm.biCoin = 5555;
        w.Data.SaveGameData(false);
        // One save later the backup has caught up: it holds the 4444 written just before, and 3333
        // is skipped.
        Assert.Contains("\"4444\"", w.Files.ReadAllText(TestWorld.BackupPath));
    }

    [Fact]
    public void Data_clear_removes_the_save_and_every_setting_and_restarts()
    {
        var w = TestWorld.Start();
        w.Data.LoadGameData();
        // Loading wrote the first file; this second write creates a backup, so that its removal
        // can be checked too.
        w.Data.SaveGameData(false);
        Assert.True(w.Files.Exists(TestWorld.BackupPath));
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        DataController.SaveAmbient(1);
        DataController.SaveSFX(1);
        PlayerPrefs.SetString("ServiceCoin", "12");
        var before = w.Data;

        w.Data.DataClear();

        Assert.False(w.Files.Exists(TestWorld.SavePath));
        Assert.False(w.Files.Exists(TestWorld.BackupPath));
        Assert.True(w.Host.Log.Contains("DataDelete Succes"));
        foreach (var key in new[] { DataManager.Prefs_TutorialComplete, "Ambient", "SFX", "ServiceCoin" })
            Assert.False(PlayerPrefs.HasKey(key));
        // The restart takes effect on the next frame and brings a new data controller.
        w.Host.Step();
        Assert.NotSame(before, DataController.Instance);
    }

    /// <summary>
    /// Text that is no number, empty or null falls back to the starting 2500, and a negative amount
    /// becomes 0. Leading zeros still make a readable number, so 000123 stays as written.
    /// </summary>
    [Theory]
    [InlineData("{\"biCoin\": \"12abc\"}", "2500")]
    [InlineData("{\"biCoin\": \"-300\"}", "0")]
    [InlineData("{\"biCoin\": \"\"}", "2500")]
    [InlineData("{\"biCoin\": null}", "2500")]
    [InlineData("{\"biCoin\": \"000123\"}", "000123")]
    public void Coin_text_that_would_break_play_is_repaired(string json, string expected)
    {
        var data = DataController.Deserialize(json)!;
        var notes = DataController.Repair(data);
        Assert.Equal(expected, data.biCoin);
        // One note for each value that was changed, and none for the text left alone.
        Assert.Equal(expected == "000123" ? 0 : 1, notes.Count);
    }

    [Fact]
    public void Out_of_range_values_are_repaired_on_load_with_a_warning()
    {
        // Nearly each value breaks a different rule: negative amounts, tiers beyond 49, and arrays
        // that are too long or hold entries out of range.
        var pasture = new JsonObject
        {
            ["biSaveCoin"] = "-5",
            ["biProductionCoin"] = "x",
            ["topTier"] = 77,
            ["rebirth"] = -3,
            ["dateTime"] = -1,
            ["field"] = new JsonArray(Enumerable.Range(0, 30).Select(i => (JsonNode)JsonValue.Create(i == 3 ? 60 : i % 5)!).ToArray()),
            ["production_info"] = new JsonArray(3, 99, -7, -2, 4, 5),
            ["tierPriceCount"] = new JsonArray(Enumerable.Range(0, 60).Select(i => (JsonNode)JsonValue.Create(i == 0 ? -4 : 1)!).ToArray()),
        };
        var root = new JsonObject { ["biCoin"] = "100", ["gem"] = -9, ["pasture_chicken"] = pasture, ["skillData"] = new JsonObject { ["skill_GodAnimal"] = 80 } };
        var files = new MemoryFileSystem();
        files.WriteAllTextAtomic(TestWorld.SavePath, root.ToJsonString());
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });

        w.Data.LoadGameData();

        var p = w.Gm.pasture_current;
        Assert.Equal("0", p.biSaveCoin);
        Assert.Equal("0", p.biProductionCoin);
        Assert.Equal(49, p.topTier);
        Assert.Equal(0, p.rebirth);
        Assert.Equal(0, p.dateTime);
        // Thirty animals were saved, but a pasture holds at most 25.
        Assert.Equal(25, p.field.Length);
        Assert.DoesNotContain(60, p.field);
        // There are four nests. Tier 99 and the unknown -7 become -1, an empty nest, the god
        // animal's -2 is kept, and the fifth and sixth entries are cut off.
        Assert.Equal(new[] { 3, -1, -1, -2 }, p.production_info);
        // One purchase count for each tier from 0 to 49, so ten of the 60 entries go. The -4 in
        // the first becomes 0.
        Assert.Equal(50, p.tierPriceCount.Length);
        Assert.Equal(0, p.tierPriceCount[0]);
        Assert.Equal(0, w.Gm.gem);
        Assert.Equal(49, w.Gm.skillData.skill_GodAnimal);
        Assert.True(w.Host.Log.Contains("Save repaired: "));
        // Each repaired area is named to the player, so that no reset passes unnoticed.
        foreach (var part in new[] { "coins in the box", "animals and nests", "levels and rebirths", "purchase prices", "gems", "skills" })
            Assert.Contains(part, w.Data.loadProblem);
    }

    [Fact]
    public void Counters_and_balances_beyond_what_play_can_reach_are_clamped_on_load()
    {
        // A million digits would make parsing and calculating very slow, so the text is limited by
        // its length.
        var data = new GameData { biCoin = new string('7', 1_000_000) };
        // A 1 followed by MaxCoinDigits zeros has just one digit too many, the smallest number
        // over the limit.
        data.pasture_chicken.biSaveCoin = "1" + new string('0', DataController.MaxCoinDigits);
        data.pasture_chicken.tierPriceCount = new[] { int.MaxValue, 3 };
        var notes = DataController.Repair(data);
        Assert.Equal(DataController.MaxCoinDigits, data.biCoin.Length);
        // LargestAmount is the last amount with a text of its own; one coin more shows as
        // Infinite. Clamping to it keeps the balance readable.
        Assert.Equal(BigIntegerManager.Infinite, BigIntegerManager.ToStringCoin(DataController.LargestAmount + 1));
        Assert.NotEqual(BigIntegerManager.Infinite, BigIntegerManager.ToStringCoin(DataController.LargestAmount));
        Assert.Equal(DataController.LargestAmount.ToString(CultureInfo.InvariantCulture), data.pasture_chicken.biSaveCoin);
        // Only the count that is too high is lowered; the 3 beside it stays.
        Assert.Equal(new[] { DataController.MaxPurchaseCount, 3 }, data.pasture_chicken.tierPriceCount);
        Assert.Equal(3, notes.Count);
    }

    [Fact]
    public void The_save_path_is_the_data_folder_text_with_the_file_name_appended()
    {
        var files = new MemoryFileSystem();
        // The folder has no separator at its end and none is added, so the name becomes
        // filesData.json. Whoever supplies DataPath must end it with a separator if the file is to
        // lie inside the folder.
        var host = TestWorld.Start(new TestWorld.Setup { DataPath = "/x/files", Files = files }).Host;
        DataController.Instance!.LoadGameData();
        Assert.True(files.Exists("/x/filesData.json"));
        Assert.NotNull(host.World);
    }
}
