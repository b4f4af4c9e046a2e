/*
 * Runs a simulated game frame by frame and checks the game manager together with the data
 * controller: when changes reach the disk, how the game clock counts, and how a pasture is loaded,
 * saved and restarted. Started, Settled and WithPasture bring the game to different stages before
 * a test acts. Setting biCoin requests a save, later frames write it, and StepCountingSaves steps
 * the given number of frames and returns the saves written. Sixty frames make a second. A start-up
 * save still pending would be counted as the test's own, so timing tests let it drain first.
 */
using System.Globalization;

namespace Pastoria.Tests.Core;

public class GameManagerTests
{
    /// <summary>
    /// No pasture scene is loaded at this stage; tests that need one call InitLoadPasture and step
    /// once more.
    /// </summary>
    private static TestWorld Started()
    {
        var w = TestWorld.Start();
        // The first frame runs the start-up, which loads the save and initialises the game manager.
        w.Host.Step();
        return w;
    }

    /// <summary>The pasture on screen, its start-up saves written, so a test counts only its own.</summary>
    private static TestWorld Settled()
    {
        var w = TestWorld.OnPasture();
        w.Host.Step(60);
        return w;
    }

    /// <summary>Steps until a save is written, so the next second starts from a fresh save.</summary>
    private static void JustSaved(TestWorld w)
    {
        // Returns on the very frame that wrote the save, so the caller has nearly a full second
        // before the next periodic check. Throwing after 120 frames keeps a test from going on
        // with a wrong starting point.
        for (int i = 0; i < 120; i++)
            if (w.StepCountingSaves(1) == 1) return;
        throw new InvalidOperationException("no save within two seconds");
    }

    /// <summary>An animal made by the game and taken into the hand, as a lift leaves it.</summary>
    private static AnimalAI Held(TestWorld w, int tier)
    {
        var a = w.Animal(tier, new Vector2(2f, -3f));
        // The new animal is listed on the field, so it has to leave that list before it becomes
        // the held one, or it would be counted and saved twice. isDrag stays untouched; a test
        // that needs it sets it.
        w.Gm.animals_field.Remove(a);
        w.Gm.animals_pick = a;
        return a;
    }

    [Fact]
    public void A_burst_of_save_requests_writes_once_half_a_second_after_the_last()
    {
        var w = Started();
        // Five requests, three frames apart, each adding one coin to the starting 2500, so the
        // single write must hold 2505.
        for (int i = 0; i < 5; i++)
        {
            w.Gm.biCoin = w.Gm.coin + 1;
            w.Host.Step(3);
        }
        // 13 frames since the last request: under half a second.
        Assert.Equal(0, w.StepCountingSaves(15));
        // The last request is 18 frames old here, 3 from the loop and 15 from the count above, so
        // its 30-frame wait ends inside this window.
        Assert.Equal(1, w.StepCountingSaves(30));
        Assert.Equal("2505", (string?)w.SaveJson["biCoin"]);
        // Two quiet seconds follow: the request was used up by the write and unchanged data is not
        // written again.
        Assert.Equal(0, w.StepCountingSaves(120));
    }

    [Fact]
    public void A_steady_stream_of_requests_still_reaches_the_disk_within_a_second()
    {
        var w = Started();
        // Forty frames outlast the half-second wait, so a save pending from start-up is on disk
        // before its text becomes the baseline.
        w.Host.Step(40);
        var written = new List<(int frame, string coins)>();
        string last = w.SaveText;
        // Requests come every 12 frames, sooner than the 30-frame wait can run out. A wait that
        // simply restarted with each request would hold the save back for the whole 300 frames;
        // this checks the upper limit on that delay.
        for (int frame = 1; frame <= 300; frame++)
        {
            // An egg every fifth of a second, as a full row of nests lays them.
            if (frame % 12 == 0) w.Gm.biCoin = w.Gm.coin + 1;
            w.Host.Step();
            // A write is recognised by changed text, so rewriting the same content would not be
            // listed. The reference check comes first to skip comparing the long text on frames
            // where the string is the same object.
            if (!ReferenceEquals(w.SaveText, last) && w.SaveText != last) written.Add((frame, (string)w.SaveJson["biCoin"]!));
            last = w.SaveText;
        }
        Assert.True(written.Count >= 5, $"{written.Count} saves in five seconds");
        // What is on disk is never more than a second behind the balance.
        for (int i = 1; i < written.Count; i++) Assert.InRange(written[i].frame - written[i - 1].frame, 1, 60);
        // The loop above only compares neighbouring writes; the stretch from the last write to the
        // end needs its own check.
        Assert.InRange(300 - written[^1].frame, 0, 60);
    }

    [Fact]
    public void A_save_waits_while_an_animal_is_held_and_follows_the_drop()
    {
        var w = Settled();
        w.Gm.biCoin = 1;
        // Waits until no request is pending, so the half second below is measured from the 1000
        // coins alone.
        w.Host.StepUntil("the request is saved", () => !w.Gm.IsSave, 2);
        Held(w, 3);
        w.Gm.biCoin = 1000;

        // Past half a second since the request, but the hold keeps it waiting (for up to MaxSaveDelay).
        Assert.Equal(0, w.StepCountingSaves(40));

        // The press is given a frame of its own before the release, so the game sees both. The
        // point lies away from where Held created the animal.
        w.Host.PressAt(new Vector2(-2f, -3f));
        w.Host.Step();
        w.Host.Release();
        // The frame that handles the release drops the animal but does not save yet.
        Assert.Equal(0, w.StepCountingSaves(1));
        Assert.Null(w.Gm.animals_pick);
        Assert.False(w.Gm.isDrag);
        // The request became due during the 40 frames of holding, so no new half second starts at
        // the drop: the very next frame writes it.
        Assert.Equal(1, w.StepCountingSaves(1));
        Assert.Equal("1000", (string?)w.SaveJson["biCoin"]);
    }

    [Fact]
    public void A_game_standing_still_is_confirmed_each_second_without_rewriting_an_unchanged_save()
    {
        var w = Settled();
        w.Host.Step(120);
        // Three seconds cover several of the one-second checks, and with nothing changed none of
        // them may write.
        Assert.Equal(0, w.StepCountingSaves(180));

        // A change nobody asked to save (coins arriving in the box) is on disk within a second all the same.
        w.Gm.biSaveCoin = 0;
        // The box was just set to 0, so the saved amount must be exactly 41.
        w.Gm.SaveCoinPlus(41);
        Assert.Equal(1, w.StepCountingSaves(60));
        Assert.Equal("41", (string?)w.SaveJson["pasture_chicken"]!["biSaveCoin"]);
    }

    [Fact]
    public void A_long_hold_is_saved_within_a_second_with_the_held_animal_on_the_field()
    {
        var w = Settled();
        Held(w, 7);
        w.Gm.biCoin = 777;

        // With the animal still in the hand the half-second rule does not apply; it is the
        // one-second limit that forces this write.
        Assert.Equal(1, w.StepCountingSaves(60));
        Assert.Equal("777", (string?)w.SaveJson["biCoin"]);
        // Held took the only animal off the field list, so the 7 can only come from the held
        // animal, which the save adds to the field.
        Assert.Equal(new[] { 7 }, w.SaveJson["pasture_chicken"]!["field"]!.AsArray().Select(n => (int)n!));
        // Saving must not take the animal out of the player's hand.
        Assert.NotNull(w.Gm.animals_pick);
    }

    [Fact]
    public void Pausing_only_sets_a_flag_and_resuming_drops_the_held_animal()
    {
        var w = Settled();
        w.Gm.biCoin = 30;
        // Starts from a fresh save, because otherwise the one-second limit could fall inside the
        // 40 paused frames below and write although the animal is held.
        JustSaved(w);
        Held(w, 1);
        w.Gm.isDrag = true;
        w.Gm.biCoin = 31;

        w.Host.World.NotifyPause(true);
        Assert.True(w.Gm.bPaused);
        Assert.NotNull(w.Gm.animals_pick);
        // Forty frames are past the half second but short of the full one, so the held animal
        // still keeps the request for 31 coins waiting.
        Assert.Equal(0, w.StepCountingSaves(40));

        w.Host.World.NotifyPause(false);
        Assert.False(w.Gm.bPaused);
        Assert.False(w.Gm.isDrag);
        Assert.Null(w.Gm.animals_pick);
        // Resuming dropped the animal and the request is overdue, so one frame is enough.
        Assert.Equal(1, w.StepCountingSaves(1));
    }

    [Fact]
    public void Closing_the_window_writes_a_save_that_is_still_waiting()
    {
        var w = Settled();
        Held(w, 2);
        w.Gm.biCoin = 4321;
        // Five frames after the request neither the half second nor the one-second limit has been
        // reached, so only the quit can write the coins.
        w.Host.Step(5);

        w.Host.World.NotifyQuit();

        // No frame is stepped after the quit: the drop and the write must both be finished when
        // NotifyQuit returns.
        Assert.Null(w.Gm.animals_pick);
        Assert.False(w.Gm.IsSave);
        Assert.Equal("4321", (string?)w.SaveJson["biCoin"]);
    }

    [Fact]
    public void The_game_clock_moves_one_minute_per_sixty_seconds_of_play_a_second_at_a_time()
    {
        var w = Started();
        // The game clock is kept in Windows file time, in ticks of 100 nanoseconds, so one second
        // is 10,000,000.
        long start = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        w.Gm.dateTime = start;
        w.Gm.StartPlayTime();

        w.Host.StepUntil("59 seconds of play are counted", () => w.Gm.allplaytime == 59, 70);
        Assert.Equal(start + 59 * TimeSpan.TicksPerSecond, w.Gm.dateTime);
        w.Host.StepUntil("60 seconds of play are counted", () => w.Gm.allplaytime == 60, 2);
        // 600,000,000 ticks are 60 seconds, written out so the check does not lean on the same
        // constant as the one above.
        Assert.Equal(start + 600_000_000, w.Gm.dateTime);
        Assert.Equal(60, w.Gm.playtime);

        // Starting it again does not run two clocks.
        w.Gm.StartPlayTime();
        // The extra half second keeps the check clear of a tick's edge. A second clock would have
        // counted 20 here and brought the total to 80.
        w.Host.StepSeconds(10.5);
        Assert.Equal(70, w.Gm.allplaytime);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)] // fever
    public void The_game_clock_keeps_to_real_time_whatever_the_time_scale(float scale)
    {
        // A clock that ran ahead during fever would lie after the network time at the next start,
        // and that start would pay no offline time.
        var w = Started();
        long start = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        w.Gm.dateTime = start;
        w.Gm.StartPlayTime();
        Time.timeScale = scale;
        // At scale 2 these 120.5 real seconds are 241 scaled ones, so a clock on scaled time would
        // count about twice the 120 expected.
        w.Host.StepSeconds(120.5);
        // The scale is static and would otherwise stay changed after this test.
        Time.timeScale = 1f;

        Assert.Equal(start + 120 * TimeSpan.TicksPerSecond, w.Gm.dateTime);
        Assert.Equal(120, w.Gm.allplaytime);
    }

    [Theory]
    [InlineData(30, 25)]
    [InlineData(25, 25)]
    [InlineData(12, 12)]
    public void The_animal_maximum_is_at_most_25(int value, int stored)
    {
        var w = TestWorld.Start();
        // The setter does the limiting: 30 is stored as 25, while 25 and 12 pass unchanged.
        w.Gm.MaxCountAnimal = value;
        Assert.Equal(stored, w.Gm.MaxCountAnimal);
    }

    [Theory]
    [InlineData(60, 49)]
    [InlineData(49, 49)]
    [InlineData(9, 9)]
    public void The_tier_cap_is_at_most_49(int value, int stored)
    {
        var w = TestWorld.Start();
        // Same kind of limit in the setter: 60 becomes 49, the highest tier, and lower values are
        // kept.
        w.Gm.MaxTier = value;
        Assert.Equal(stored, w.Gm.MaxTier);
    }

    /// <summary>
    /// The cap is 6 plus the rebirths, at most 49, and the maximum is 10 plus the field upgrade, at
    /// most 25: 3 rebirths give 9 and 12 upgrades give 22. With int.MaxValue a plain addition would
    /// overflow to a negative cap, yet 49 is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6, 10)]
    [InlineData(3, 12, 9, 22)]
    [InlineData(50, 15, 49, 25)]
    [InlineData(int.MaxValue, 40, 49, 25)]
    public void Loading_the_pasture_sets_the_cap_and_the_maximum_from_the_record(int rebirth, int fieldUpgrade, int cap, int maximum)
    {
        var w = Started();
        w.Gm.pasture_current.rebirth = rebirth;
        w.Gm.upgradeData.upgrade_FieldCount = fieldUpgrade;

        w.Gm.InitLoadPasture();
        // InitLoadPasture only starts the scene load; the scene is in place after the next frame.
        w.Host.Step();

        Assert.Equal("02.ChickenScene", w.Gm.sceneName);
        Assert.Equal("02.ChickenScene", w.Gm.scene?.name);
        Assert.Equal(cap, w.Gm.MaxTier);
        Assert.Equal(maximum, w.Gm.MaxCountAnimal);
    }

    [Fact]
    public void Moving_past_either_end_does_nothing_and_does_not_save()
    {
        var w = Started();
        w.Gm.InitLoadPasture();
        w.Host.Step();
        // Drains the saves caused by loading, so the zero below speaks for MovePasture alone. The
        // count itself is of no interest.
        w.StepCountingSaves(60);

        w.Gm.MovePasture(false);
        Assert.Equal(0, w.StepCountingSaves(1));
        Assert.Equal(0, w.Gm.currentScene);

        w.Gm.MovePasture(true);
        w.Host.Step();
        Assert.Equal(1, w.Gm.currentScene);
        Assert.Equal("03.CowScene", w.Gm.scene?.name);
        // Moving on also unloads the pasture that was left, so only one stays loaded.
        Assert.Null(w.Host.World.Scenes.GetSceneByName("02.ChickenScene"));
        w.Gm.MovePasture(true);
        w.Host.Step();
        Assert.Equal("04.SheepScene", w.Gm.scene?.name);

        // The two real moves may have left a save to write; it has to be out of the way before the
        // move past the end is counted.
        w.StepCountingSaves(60);
        w.Gm.MovePasture(true);
        Assert.Equal(0, w.StepCountingSaves(1));
        Assert.Equal(2, w.Gm.currentScene);
    }

    [Fact]
    public void An_unrelated_scene_load_is_not_a_pasture_restore()
    {
        var w = Started();
        w.Gm.sceneName = "02.ChickenScene";
        var scenes = w.Host.World.Scenes;
        // The callback is attached by hand because no pasture load was started. It must compare
        // the loaded scene's name with sceneName and ignore the sheep scene.
        scenes.sceneLoaded += w.Gm.SceneLoadCallBack;
        scenes.LoadSceneAsync("04.SheepScene", LoadSceneMode.Additive);
        w.Host.Step();
        Assert.Null(w.Gm.scene);
    }

    [Fact]
    public void The_save_copies_field_animals_and_the_box_into_the_pasture_record()
    {
        var w = Settled();
        w.Animal(4);
        w.Animal(2, kind: DataManager.AnimalTpye.God);
        w.Animal(0);
        // Twenty digits do not fit in 64 bits, so any detour through a machine integer would show.
        w.Gm.biSaveCoin = BigInteger.Parse("98765432109876543210", CultureInfo.InvariantCulture);
        w.Gm.TopTier = 7;
        w.Gm.CurrnetTopTier = 5;
        w.Gm.MaxCountAnimal = 14;
        w.Gm.dateTime = 123456789;

        // Writes at once, with no frame stepped. The false argument makes the save copy the live
        // state into the record first; the next test shows the other case.
        w.Data.SaveGameData(false);

        var p = w.SaveJson["pasture_chicken"]!;
        // Field order is kept and the god animal is stored as a negative tier: 4, god 2 and 0
        // become 4, -2 and 0.
        Assert.Equal(new[] { 4, -2, 0 }, p["field"]!.AsArray().Select(n => (int)n!));
        Assert.Equal("98765432109876543210", (string?)p["biSaveCoin"]);
        Assert.Equal("0", (string?)p["biProductionCoin"]);
        Assert.Equal(7, (int)p["topTier"]!);
        Assert.Equal(5, (int)p["currentTopTier"]!);
        Assert.Equal(14, (int)p["maxCountAnimal"]!);
        Assert.Equal(123456789L, (long)p["dateTime"]!);
    }

    [Fact]
    public void A_rebirth_save_keeps_the_new_empty_pasture_record()
    {
        var w = Settled();
        w.Animal(4);
        // Replaces the record while the tier 4 animal is still on the field, so copying the live
        // state would put a 4 into the new record.
        w.Gm.pasture_current = new PastureData(2, 5);

        w.Data.SaveGameData(true);

        var p = w.SaveJson["pasture_chicken"]!;
        Assert.Empty(p["field"]!.AsArray());
        Assert.Equal(2, (int)p["rebirth"]!);
        Assert.Equal(5, (int)p["ticket"]!);
    }

    [Fact]
    public void The_animal_count_sums_field_nests_boxes_and_the_held_animal()
    {
        var w = Settled();
        var label = new GameObject("count").AddComponent<Text>();
        w.Gm.txtAnimalCount = label;
        w.Gm.MaxCountAnimal = 12;
        w.Gm.dropboxCount = 2;
        w.Gm.pick_count = 1;
        var onNest = w.Animal(1);
        // Moves the animal from the field to the nests by hand, without refreshing the label;
        // creating the next animal does that.
        w.Gm.animals_field.Remove(onNest);
        w.Gm.animals_coin.Add(onNest);
        w.Animal(0);

        // 2 in boxes, 1 held, 1 on a nest and 1 on the field make 5.
        Assert.Equal(5, w.Gm.AnimalCount);
        Assert.Equal("5/12", label.text);
        var second = w.Animal(0);
        Assert.Equal("6/12", label.text);
        w.Gm.RemoveAnimal(second);
        Assert.Equal("5/12", label.text);
    }

    [Fact]
    public void Labels_show_the_coin_text_and_the_gems()
    {
        var w = Started();
        var coin = new GameObject("coin").AddComponent<Text>();
        var gem = new GameObject("gem").AddComponent<Text>();
        w.Gm.txt_coin = coin;
        w.Gm.txt_gem = gem;
        w.Gm.biCoin = 1500;
        w.Gm.gem = 1234;
        // Fills both labels from the current balances. 1500 coins are shown in thousands with one
        // decimal and the letter A.
        w.Gm.InitLoad();
        Assert.Equal("1.5A", coin.text);
        Assert.Equal("1234", gem.text);

        w.Gm.X2Coin();
        // 3000 becomes 3A, not 3.0A: a zero decimal is left out.
        Assert.Equal("3A", coin.text);
        Assert.True(w.Gm.IsSave);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData("", "0")]
    [InlineData("1234567890123456789012345678901234567890", "1234567890123456789012345678901234567890")]
    [InlineData("twelve", "0")]
    public void Service_coins_read_back_from_their_preference(string? stored, string expected)
    {
        var w = Started();
        // In the null case the preference stays unwritten, which must read as 0 just like empty
        // text or text that is no number.
        if (stored != null) PlayerPrefs.SetString("ServiceCoin", stored);
        Assert.Equal(expected, w.Gm.LoadServiceCoin().ToString(CultureInfo.InvariantCulture));

        w.Gm.getServiceCoin = BigInteger.Parse("42", CultureInfo.InvariantCulture);
        w.Gm.SaveServiceCoin();
        Assert.Equal(42, (int)w.Gm.LoadServiceCoin());
        w.Gm.adValue = 7;
        w.Gm.SaveadValue();
        Assert.Equal(7, w.Gm.LoadadValue());
    }

    [Fact]
    public void Next_day_moves_the_saved_clock_a_day_back_and_ends_the_daily_cool_downs()
    {
        var w = Started();
        long now = new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        w.Gm.dateTime = now;
        DataController.SavePrefs(DataManager.Prefs_RouletteTime, 500);
        DataController.SavePrefs(DataManager.Prefs_MuseumTimer, 600);

        // Changes the saved clock, clears both timers and asks for a restart. The file is already
        // written when the call returns, while the new game manager appears only after a step.
        w.Data.LoadNextDay();

        Assert.Equal(now - TimeSpan.TicksPerDay, (long)w.SaveJson["pasture_chicken"]!["dateTime"]!);
        Assert.Equal(0, DataController.LoadPrefs_int(DataManager.Prefs_RouletteTime));
        Assert.Equal(0, DataController.LoadPrefs_int(DataManager.Prefs_MuseumTimer));
        var before = w.Gm;
        w.Host.Step();
        Assert.NotSame(before, GameManager.instanceOrNull);
    }

    [Fact]
    public void Next_day_follows_the_local_calendar_across_a_clock_change()
    {
        // A made-up zone one hour ahead of UTC, two in summer, with changes on the last Sunday of
        // March and of October. Passing it in makes the result independent of the machine's own
        // zone.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(1), "test", "test", "test summer",
            new[]
            {
                TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                    TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                    TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
            });
        // Noon local time on the Monday after the spring change, back to noon on the Sunday: 24 hours.
        long monday = new DateTime(2026, 3, 30, 10, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        Assert.Equal(monday - TimeSpan.TicksPerDay, DataController.DayBefore(monday, zone));
        // Sunday noon back to Saturday noon crosses the change: 23 hours of UTC.
        long sunday = new DateTime(2026, 3, 29, 10, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
        // Sunday noon is 10:00 UTC in summer time, Saturday noon was 11:00 UTC, so only 23 hours
        // lie between them.
        Assert.Equal(sunday - TimeSpan.TicksPerHour * 23, DataController.DayBefore(sunday, zone));
        // A clock of 0 has not been set and stays 0 instead of turning negative.
        Assert.Equal(0, DataController.DayBefore(0, zone));
    }

    [Fact]
    public void Skill_reload_empties_the_pasture_saves_and_restarts()
    {
        var w = Settled();
        w.Gm.skillData.skill_GodAnimal = 3;
        w.Animal(6);
        w.Gm.pasture_current.production_info = new[] { 1, -1, 2 };

        w.Data.SkillReload();

        var p = w.SaveJson["pasture_chicken"]!;
        // 1000 is a tier without an animal kind. Restoring skips it, so the entries bring no
        // animals back; the saved skill level is left as it was.
        Assert.Equal(new[] { 1000, 1000, 1000 }, p["field"]!.AsArray().Select(n => (int)n!));
        Assert.Empty(p["production_info"]!.AsArray());
        Assert.Equal(3, (int)w.SaveJson["skillData"]!["skill_GodAnimal"]!);
        w.Host.Step();
        Assert.Empty(GameManager.instance.animals_field);
    }

    [Fact]
    public void Settings_read_zero_until_written_and_the_mute_flags_follow_them()
    {
        var w = TestWorld.Start();
        Assert.Equal(0, DataController.LoadPrefs_int(DataManager.Prefs_SOTimer));
        Assert.False(DataController.LoadAmbient());
        Assert.False(DataController.LoadSFX());
        Assert.False(DataController.LoadVirate());

        DataController.SavePrefs(DataManager.Prefs_SOTimer, 77);
        DataController.SaveAmbient(1);
        DataController.SaveSFX(1);
        DataController.SaveVirate(1);
        Assert.Equal(77, DataController.LoadPrefs_int(DataManager.Prefs_SOTimer));
        Assert.True(DataController.LoadAmbient() && DataController.LoadSFX() && DataController.LoadVirate());

        // This flag is static and outlives its world, so starting a fresh world has to put it back
        // to false.
        DataManager.Ambient = true;
        Assert.True(DataManager.Ambient);
        var fresh = TestWorld.Start();
        Assert.False(DataManager.Ambient);
        Assert.NotNull(fresh.Data);
    }

    [Fact]
    public void A_restart_while_the_pasture_loads_restores_it_only_into_the_new_game()
    {
        var w = Started();
        var old = w.Gm;
        old.InitLoadPasture();
        // Restarts before any frame has finished the first load. The old manager must not take up
        // that scene, and the new one must still be able to load its own.
        w.Host.World.Scenes.RestartFromFirstScene();
        w.Host.Step();
        var fresh = GameManager.instance;
        Assert.NotSame(old, fresh);
        fresh.InitLoadPasture();
        w.Host.Step();
        Assert.Null(old.scene);
        Assert.Equal("02.ChickenScene", fresh.scene?.name);
    }

    private static TestWorld WithPasture(int[] field, int[] nests, int godSkill)
    {
        // The record and the skill have to be filled before InitLoadPasture, which reads them.
        // Four rebirths give a tier cap of 6 + 4 = 10. The merge controller is reached only after
        // the step that brings in the scene.
        var w = Started();
        w.Gm.pasture_current.field = field;
        w.Gm.pasture_current.production_info = nests;
        w.Gm.pasture_current.topTier = 8;
        w.Gm.pasture_current.rebirth = 4;
        w.Gm.skillData.skill_GodAnimal = godSkill;
        w.Gm.InitLoadPasture();
        w.Host.Step();
        // The restored pairs stay as they were saved: auto-merge would join them.
        MergeController.Instance!.StopAutoMerge();
        return w;
    }

    [Fact]
    public void Loading_the_pasture_restores_nest_and_field_animals_and_saves_them_back()
    {
        var w = WithPasture(new[] { 0, 3, 3 }, new[] { -1, 7, -1, 2 }, 0);

        // Tiers are sorted before comparing because the order of the live lists is not part of the
        // promise.
        Assert.Equal(new[] { 0, 3, 3 }, w.Gm.animals_field.Select(a => a.nTier).OrderBy(t => t));
        Assert.Equal(new[] { 2, 7 }, w.Gm.animals_coin.Select(a => a.nTier).OrderBy(t => t));
        Assert.Equal(5, w.Gm.AnimalCount);
        Assert.Equal(10, w.Gm.MaxTier);
        Assert.Equal(8, w.Gm.TopTier);
        w.Host.StepSeconds(1);

        w.Data.SaveGameData(false);
        var p = w.SaveJson["pasture_chicken"]!;
        // This list is compared unsorted: the position is the nest and -1 marks an empty one, so
        // tier 7 must return to the second nest.
        Assert.Equal(new[] { -1, 7, -1, 2 }, p["production_info"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(new[] { 0, 3, 3 }, p["field"]!.AsArray().Select(n => (int)n!).OrderBy(t => t));
        // 25 x 2^7 + 25 x 2^2 coins per cycle wait on the nests.
        Assert.Equal("3300", (string?)p["biProductionCoin"]);
    }

    /// <summary>
    /// The skill decides, not the saved entry: -2 without the skill is dropped, a field without a
    /// god gains one at skill 2, and a saved god with the skill does not become two.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, -2 }, 0, 0)]
    [InlineData(new[] { 1 }, 2, 1)]
    [InlineData(new[] { -2, 1 }, 2, 1)]
    public void The_god_animal_is_restored_only_with_its_skill(int[] field, int godSkill, int gods)
    {
        var w = WithPasture(field, Array.Empty<int>(), godSkill);
        var restored = w.Gm.animals_field.Where(a => a.animalTpye == DataManager.AnimalTpye.God).ToList();
        Assert.Equal(gods, restored.Count);
        // The god level shows in its yield: 25 x 2^(cap - 1) x level, with the cap 10 of four rebirths.
        Assert.All(restored, g => Assert.Equal(25 * 512 * godSkill, (int)g.biCoin));
        Assert.Equal(gods > 0, w.Gm.god);
    }

    [Fact]
    public void Saved_tiers_without_an_animal_kind_restore_nothing()
    {
        var w = WithPasture(new[] { 1000, 2 }, new[] { 1000, -1 }, 0);
        // Only the 1000 is skipped, and the valid tier beside it is still restored.
        Assert.Equal(new[] { 2 }, w.Gm.animals_field.Select(a => a.nTier));
        Assert.Empty(w.Gm.animals_coin);
    }
}
