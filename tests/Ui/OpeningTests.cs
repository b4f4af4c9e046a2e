/*
 * Plays the first start from the title through the three opening scenes into the first lesson, and
 * checks who is sent there and who goes straight to the pasture. TestWorld.NewPlayer gives a world
 * with the opening on screen; the tests for returning players write Data.json and prefs.json into
 * memory files first and leave the title themselves. That choice rests on the save as much as on
 * the preferences: FirstStart looks for progress in the saved farm, so an unfinished first visit
 * starts over while a real farm survives lost preferences.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Ui;

/// <summary>The first start and the opening story, and the returning player's way past the title.</summary>
public class OpeningTests
{
    private const string Data = "/data/Pastoria/";
    private static readonly DateTime ServerNow = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Looks the opening up at each call and throws once it has gone, so waiting on a vanished
    /// opening fails with a clear message.
    /// </summary>
    private static OpeningController Opening(TestWorld w) => w.Opening ?? throw new InvalidOperationException("No opening on screen");

    /// <summary>
    /// Clip names count from 1 while tracks count from 0: track 0 of scene 2 plays opening2_1 and
    /// track 3 plays opening2_4.
    /// </summary>
    private static string[] Names(int scene) => Enumerable.Range(1, 4).Select(i => $"opening{scene}_{i}").ToArray();

    private static ClipPlayer Scene(OpeningController o, int n) => n switch { 1 => o.skeletonGraphic01!, 2 => o.skeletonGraphic02!, _ => o.skeletonGraphic03! };

    [Fact]
    public void A_new_player_gets_a_fresh_pasture_of_150_coins_with_the_back_key_locked_and_the_opening()
    {
        var w = TestWorld.NewPlayer();
        var o = Opening(w);
        Assert.Equal(new BigInteger(150), w.Gm.coin);
        Assert.Equal("150", w.Gm.txt_coin?.text);
        Assert.Equal(0, w.Gm.pasture_current.rebirth);
        Assert.Equal(0, w.Gm.pasture_current.ticket);
        // Both locks matter: the back key must not open the exit panel, and IsUI marks the pasture
        // as lying behind a UI.
        Assert.True(w.Hub.IsBackeyLock);
        Assert.True(w.Gm.IsUI);
        Assert.Equal(0, o.step);
        Assert.True(o.skeletonGraphic01!.gameObject.activeSelf);
        Assert.False(o.skeletonGraphic02!.gameObject.activeSelf);
        Assert.False(o.NextShown);
        // The story lies over the pasture: nothing behind it takes a touch.
        w.Host.PressAt(TestWorld.FieldMiddle);
        w.Step();
        w.Host.Release();
        w.Step();
        Assert.Null(w.Gm.animals_pick);
    }

    [Fact]
    public void Each_scene_plays_its_four_animations_track_after_track_and_only_then_shows_next()
    {
        var w = TestWorld.NewPlayer();
        var o = Opening(w);
        for (int scene = 1; scene <= 3; scene++)
        {
            var player = Scene(o, scene);
            var names = Names(scene);
            var seen = new List<(int track, string clip)>();
            Action<int, string> started = (_, _) => { };
            for (int track = 0; track < 4; track++)
            {
                // A for variable is shared by all lambdas that capture it, so the wait below gets
                // its own copy.
                int t = track;
                // The wait also ends when the next track already has a clip, so a skipped
                // animation is caught by the comparison of seen and not by a timeout. The last
                // track has no next one to ask.
                w.StepUntil($"scene {scene} plays {names[t]}", () => player.Current(t) == names[t] || (t < 3 && player.Current(t + 1) != null), 5);
                seen.Add((t, player.Current(t) ?? "?"));
                // The next button waits for the fourth animation to end.
                Assert.False(o.NextShown, $"next shown during {names[t]}");
            }
            Assert.Equal(names.Select((n, i) => (i, n)), seen);
            w.StepUntil($"next after scene {scene}", () => o.NextShown, 5);
            Assert.False(player.IsPlaying(3));
            // The step counts from 0, so scene 1 is step 0. It moves on when next is clicked, not
            // when the animations end.
            Assert.Equal(scene - 1, o.step);
            if (scene < 3)
            {
                w.Host.Click(TestWorld.Widget(o.gameObject, "Next"));
                w.Step();
                Assert.False(o.NextShown);
                Assert.False(player.gameObject.activeSelf);
                Assert.True(Scene(o, scene + 1).gameObject.activeSelf);
                Assert.Equal(scene, o.step);
            }
        }
        _ = w;
    }

    [Fact]
    public void The_last_next_starts_the_first_lesson_and_the_opening_goes()
    {
        var w = TestWorld.NewPlayer();
        // Kept from before the end so that the destroyed object can still be tested below.
        var opening = Opening(w).gameObject;
        // Only the first two scenes are clicked through here; the third has its own label on the
        // button and is left by PastOpening.
        for (int scene = 1; scene <= 2; scene++)
        {
            w.StepUntil($"next after scene {scene}", () => Opening(w).NextShown, 8);
            Assert.Equal("Next", Opening(w).txtNext!.text);
            w.Host.Click(TestWorld.Widget(opening, "Next"));
            w.Step(2);
        }
        w.StepUntil("next after scene 3", () => Opening(w).NextShown, 8);
        Assert.Equal("Let's go!", Opening(w).txtNext!.text);
        w.PastOpening();
        Assert.Null(w.Opening);
        // The variable still holds a reference, so this is true only because a destroyed object
        // compares equal to null.
        Assert.True(opening == null);
        Assert.Equal(1, TutorialManager.instance!.stage);
        // The back key stays locked when the lesson takes over from the opening.
        Assert.True(w.Hub.IsBackeyLock);
        w.StepUntil("Mimi's first line", () => TutorialManager.instance.IsShowing, 3);
        Assert.DoesNotContain("Opening", w.Hub.OpenPanelNames());
    }

    [Fact]
    public void The_events_of_the_animations_play_the_scenes_sounds()
    {
        var w = TestWorld.NewPlayer();
        var o = Opening(w);
        w.StepUntil("next after scene 1", () => o.NextShown, 8);
        // A sound may play more than once, so repeats are dropped and the order of first hearing
        // is compared.
        var heard = w.Host.Audio.Played.Where(n => n.StartsWith("opening_", StringComparison.Ordinal)).Distinct().ToList();
        Assert.Equal(new[] { "opening_morning", "opening_rooster", "opening_peep", "opening_pop", "opening_twinkle" }, heard);
        Assert.Same(o.audioClips01, o.audioClips);
        w.Host.Click(TestWorld.Widget(o.gameObject, "Next"));
        w.Step();
        // The events only carry a number, so the clip set must change with the scene or scene 2
        // would play the sounds of scene 1.
        Assert.Same(o.audioClips02, o.audioClips);
        w.StepUntil("the bubble sound", () => w.Host.Audio.Played.Contains("opening_bubble"), 2);
    }

    [Fact]
    public void An_event_picks_clip_one_to_five_and_any_other_event_replays_the_last_one()
    {
        var w = TestWorld.NewPlayer();
        var o = Opening(w);
        int before = w.Host.Audio.Played.Count;
        // "4" picks the fourth clip, opening_pop. "shake" is no number from 1 to 5, so opening_pop
        // plays again, and "2" picks opening_rooster.
        o.OnEvent(0, "4");
        o.OnEvent(0, "shake");
        o.OnEvent(0, "2");
        // Sounds the opening played by itself before the first call are skipped by their count.
        Assert.Equal(new[] { "opening_pop", "opening_pop", "opening_rooster" }, w.Host.Audio.Played.Skip(before).Where(n => n.StartsWith("opening_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_opening_shows()
    {
        var w = TestWorld.NewPlayer();
        w.Host.PressKey(KeyCode.Escape);
        w.Step(2);
        Assert.False(w.Hub.ExitPanel!.activeSelf);
        Assert.NotNull(w.Opening);
        // The dump must tell the same story as the game: locked back key, step 0 and the opening
        // among the open panels.
        var dump = JsonNode.Parse(GameStateDump.Build(w.World))!.AsObject();
        Assert.True((bool)dump["backKeyLocked"]!);
        Assert.Equal(0, (int)dump["opening"]!["step"]!);
        Assert.Contains("Opening", dump["openPanels"]!.AsArray().Select(n => (string?)n));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("zh-Hant")]
    public void The_captions_and_the_letter_are_in_the_players_language(string language)
    {
        var w = TestWorld.NewPlayer(new TestWorld.Setup { Language = language });
        var labels = new List<Text>();
        // The later scenes are still inactive at this point, so their captions are found only by
        // including inactive children.
        Opening(w).gameObject.GetComponentsInChildren(labels, includeInactive: true);
        var texts = labels.Select(t => t.text).ToHashSet();
        foreach (var key in new[] { "opening.caption.1", "opening.caption.2", "opening.caption.3", "opening.letter", "opening.next" })
            Assert.Contains(Localization.Get(key), texts);
        // Both sides of the check above use the current language, so a game that fell back to
        // English would pass it. This line rules that out.
        Assert.Equal(language, LanguageTranslation.languageCode);
    }

    /// <summary>A save of a first visit that ended mid-way: two chicks, one on a nest, coins in the box, an hour ago.</summary>
    private static MemoryFileSystem UnfinishedFirstVisit()
    {
        // Each value set here differs from a fresh pasture, so anything carried over into the new
        // visit shows up in the test that uses it.
        var files = new MemoryFileSystem();
        var data = new GameData { biCoin = "40" };
        var p = data.pasture_chicken;
        p.field = new[] { 0 };
        // An entry of -1 is an empty nest; here the third nest holds a chick of tier 1.
        p.production_info = new[] { -1, -1, 1, -1 };
        p.topTier = 1;
        p.currentTopTier = 1;
        p.biSaveCoin = "500";
        p.biProductionCoin = "50";
        p.dateTime = ServerNow.AddHours(-1).ToFileTimeUtc();
        p.tierPriceCount = Enumerable.Repeat(0, 50).ToArray();
        p.tierPriceCount[0] = 3;
        files.WriteAllTextAtomic(Data + "Data.json", DataController.Serialize(data));
        // The tutorial is stored as not complete, and the save has no mark of its own either, so
        // nothing tells of a finished first visit.
        files.WriteAllTextAtomic(Data + "prefs.json", "{\"TutorialComplete\": 0, \"Prefs_EggCount\": 12}");
        return files;
    }

    [Fact]
    public void Quitting_before_the_lessons_end_replays_the_opening_with_a_fresh_pasture_and_no_offline_reward()
    {
        // The server answers one hour after the saved clock. A returning player would be paid for
        // that hour, so the zero reward below shows the save was not treated as one.
        var w = TestWorld.NewPlayer(new TestWorld.Setup
        {
            Files = UnfinishedFirstVisit(),
            Clock = new ManualClock { UtcNow = ServerNow },
            Network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow },
        });
        var title = w.Hub.cs_titleUIManager!;
        Assert.Equal(BigInteger.Zero, title.biRewardCoin);
        Assert.False(title.RewardUI!.activeSelf);
        Assert.NotNull(w.Opening);
        Assert.Equal(new BigInteger(150), w.Gm.coin);
        // Only tiers above 0 are ruled out among the basic animals, since those can come only from
        // the old save.
        Assert.DoesNotContain(w.Gm.animals_field, a => a.animalTpye == DataManager.AnimalTpye.Basic && a.nTier > 0);
        Assert.Empty(w.Gm.animals_coin);
        Assert.Equal(BigInteger.Zero, w.Gm.biSaveCoin);
        Assert.Equal(0, w.Box.total_count);
        Assert.Equal(0, w.Gm.topTier);
        Assert.Equal(0, w.Gm.gapTime);
        // The old save had bought tier 0 three times; the count must restart with the coins, or
        // the first purchases would be priced from it.
        Assert.Equal(0, w.Store.dicTierPriceCount[0]);
        // Gives the game time to write its save, because the file must hold the fresh pasture too
        // and not just the memory.
        w.Seconds(2);
        var saved = w.SaveJson;
        Assert.Equal("150", (string?)saved["biCoin"]);
        Assert.DoesNotContain(saved["pasture_chicken"]!["field"]!.AsArray(), n => (int)n! > 0);
        Assert.Equal(0, (int)saved["tutorial"]!);
    }

    /// <summary>
    /// Reads the static instance at each use, so the same name serves before and after the
    /// relaunch.
    /// </summary>
    private static TutorialManager Tm => TutorialManager.instance ?? throw new InvalidOperationException("No tutorial");

    [Fact]
    public void Quitting_in_the_third_lesson_replays_the_opening_and_the_first_lesson_on_a_fresh_pasture()
    {
        var w = TestWorld.NewPlayer(new TestWorld.Setup { Tutorial = true });
        w.PastOpening();
        Assert.Equal(1, Tm.stage);
        w.StepUntil("Mimi's first line", () => Tm.IsShowing, 3);
        w.ReadTutorialStage();
        var card = w.Store.buyInfoes[0].GetComponent<RectTransform>()!;
        // The two clicks buy the pair of chickens that the second lesson has the player merge.
        w.Host.Click(card);
        w.Seconds(0.5);
        w.Host.Click(card);
        w.StepUntil("the second lesson", () => Tm.stage == 2, 3);
        w.ReadTutorialStage();
        // Both chickens must be shown and ready to merge before the drag, or dropping one on the
        // other would do nothing.
        w.StepUntil("the chickens have landed", () => w.FieldAnimals().Count == 2 && w.FieldAnimals().All(a => a.IsShown && a.isMerge), 5);
        var pair = w.FieldAnimals();
        w.DragAnimal(pair[0], TestWorld.Grip(pair[1]), TestWorld.Grip(pair[1]));
        w.StepUntil("the new-tier panel", () => w.Hub.NewTierPanel!.activeSelf, 5);
        w.Host.Click(TestWorld.Widget(w.Hub.NewTierPanel!, "Ok"));
        Assert.Equal(3, Tm.stage);
        w.Seconds(1.5);
        var saved = w.SaveJson;
        // The merged chick of tier 1 is already in the save while the tutorial mark is still 0.
        // This is the state in which the next launch must start over.
        Assert.Contains(1, saved["pasture_chicken"]!["field"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(0, (int)saved["tutorial"]!);

        // The window is closed here; the next launch starts the first visit over.
        w.World.NotifyQuit();
        var next = w.Relaunch();
        next.LeaveTitle();
        Assert.NotNull(next.Opening);
        Assert.Equal(new BigInteger(150), next.Gm.coin);
        Assert.Empty(next.Gm.animals_coin);
        Assert.DoesNotContain(next.Gm.animals_field, a => a.nTier > 0);
        Assert.Equal(0, next.Gm.topTier);
        Assert.True(next.Hub.IsBackeyLock);
        next.PastOpening();
        Assert.Equal(1, Tm.stage);
        next.StepUntil("Mimi's first line again", () => Tm.IsShowing && Tm.script_count == 0, 3);
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
    }

    /// <summary>A farm after its first rebirth, saved beside a preference file that is damaged or gone.</summary>
    private static MemoryFileSystem RebornFarm(string? prefs)
    {
        // The save's own tutorial mark is left unset, so only the farm itself, with its rebirth,
        // ticket and gems, can prove a returning player.
        var files = new MemoryFileSystem();
        var data = new GameData { biCoin = "987654", gem = 12 };
        var p = data.pasture_chicken;
        p.rebirth = 1;
        p.ticket = 1;
        p.field = new[] { 2, 3 };
        p.production_info = new[] { 5, -1, -1, -1 };
        p.topTier = 5;
        p.currentTopTier = 5;
        p.dateTime = ServerNow.AddMinutes(-3).ToFileTimeUtc();
        p.tierPriceCount = Enumerable.Repeat(1, 50).ToArray();
        files.WriteAllTextAtomic(Data + "Data.json", DataController.Serialize(data));
        // Null leaves the preference file out altogether, which is the "missing" case.
        if (prefs != null) files.WriteAllTextAtomic(Data + "prefs.json", prefs);
        return files;
    }

    [Theory]
    [InlineData("damaged", "{\"TutorialComplete\": 1, \"Amb")]
    [InlineData("missing", null)]
    [InlineData("reset to 0", "{\"TutorialComplete\": 0}")]
    public void A_reborn_save_keeps_its_pasture_whatever_became_of_the_preference_file(string what, string? prefs)
    {
        var w = TestWorld.Start(new TestWorld.Setup
        {
            Files = RebornFarm(prefs),
            Clock = new ManualClock { UtcNow = ServerNow },
            Network = new FakeNetwork { IsReachable = true, Answer = _ => ServerNow },
            AllowedErrors = new[] { "prefs" },
        });
        w.LeaveTitle();
        Assert.Null(w.Opening);
        Assert.Equal(new BigInteger(987654), w.Gm.coin);
        Assert.Equal(1, w.Gm.pasture_current.rebirth);
        // Sorted before comparing, because the order in which the animals are put on the field
        // does not matter.
        Assert.Equal(new[] { 2, 3 }, w.Gm.animals_field.Select(a => a.nTier).OrderBy(t => t));
        Assert.Equal(5, w.Production.productionAreas[0].animal!.nTier);
        Assert.False(w.Hub.IsBackeyLock, what);
        // The lost preference is restored from what the save shows, so it reads 1 again after the
        // start.
        Assert.Equal(1, PlayerPrefs.GetInt(DataManager.Prefs_TutorialComplete));
        Assert.True(w.Host.Log.Contains("tutorial preference is missing"));
    }

    [Fact]
    public void A_finished_tutorial_is_kept_in_the_save_too()
    {
        var w = TestWorld.OnPasture();
        w.Gm.AutoSave();
        // The save is read back from the file, so it needs a moment to be written after AutoSave.
        w.Seconds(1);
        Assert.Equal(1, (int)w.SaveJson["tutorial"]!);
        // Even a save with nothing else in it is a returning player's once the mark is there.
        Assert.False(FirstStart.IsFirstStart());
        // Without any preference left, the mark in the save must be enough by itself.
        PlayerPrefs.DeleteAll();
        Assert.False(FirstStart.IsFirstStart());
    }

    /// <summary>
    /// Each case changes a new GameData and says whether that counts as progress. Coins and a
    /// topTier of 2 can come from the first lessons and do not count; reaching
    /// FirstStart.TierBeyondTheLessons does, as does anything the lessons do not give.
    /// </summary>
    public static TheoryData<string, Action<GameData>, bool> ProgressCases => new()
    {
        { "a save as a new game writes it", _ => { }, false },
        { "coins and chicks from the first lessons", d => { d.biCoin = "90000"; d.pasture_chicken.topTier = 2; d.pasture_chicken.field = new[] { 0, 1, 2 }; }, false },
        { "the tutorial mark", d => d.tutorial = 1, true },
        { "a rebirth", d => d.pasture_chicken.rebirth = 1, true },
        { "a rebirth choice pending", d => d.pasture_chicken.isRebirth = true, true },
        { "a ticket", d => d.pasture_chicken.ticket = 1, true },
        { "gems", d => d.gem = 3, true },
        { "level 4 reached", d => d.pasture_chicken.topTier = FirstStart.TierBeyondTheLessons, true },
        { "a skill", d => d.skillData.skill_FeverBuff = 1, true },
        { "an upgrade", d => d.upgradeData.upgrade_FieldCount = 1, true },
        { "a pet", d => d.petData.active_count = 1, true },
        { "a decoration", d => d.decoData.id_grass = 2, true },
        { "a rare egg", d => d.collectionObjectData.isActive = true, true },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void What_counts_as_a_farm_in_progress(string what, Action<GameData> change, bool progress)
    {
        var d = new GameData();
        change(d);
        // Compared by hand because Assert.Equal takes no message for two bools, and the case's
        // name is needed to tell a failure apart.
        Assert.True(FirstStart.HasProgress(d) == progress, what);
    }

    [Fact]
    public void A_returning_player_gets_the_waiting_prize_the_fever_button_and_the_sign_in()
    {
        var files = new MemoryFileSystem();
        // The tutorial mark is the only thing set in this save, so the player has no other
        // progress to be known by.
        files.WriteAllTextAtomic(Data + "Data.json", DataController.Serialize(new GameData { tutorial = 1 }));
        files.WriteAllTextAtomic(Data + "prefs.json", "{\"TutorialComplete\": 1}");
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });
        w.Step();
        // The prize arrives while the title is still up, so it has to wait in the queue and stay
        // hidden until LeaveTitle.
        RewardManager.Instance!.ShowOrQueue(DataManager.RewardType.Gem, "5");
        Assert.False(w.Hub.RewardPanel!.activeSelf);
        w.LeaveTitle();
        Assert.Null(w.Opening);
        Assert.True(w.Hub.RewardPanel!.activeSelf);
        Assert.Equal("5", RewardManager.Instance.txtValue!.text);
        Assert.False(w.Hub.IsBackeyLock);
        RewardManager.Instance.Exit();
        // The limit is in seconds and matches the 95 seconds a new player waits in vain in the
        // last test.
        w.StepUntil("the fever button comes", () => w.Hub.FeverButton!.activeSelf, 95);
    }

    [Fact]
    public void A_prize_that_arrives_while_the_pasture_loads_behind_the_title_shows_once_the_title_goes()
    {
        var files = new MemoryFileSystem();
        files.WriteAllTextAtomic(Data + "Data.json", DataController.Serialize(new GameData { tutorial = 1 }));
        var w = TestWorld.Start(new TestWorld.Setup { Files = files });
        var title = w.Hub.cs_titleUIManager!;
        // No network is set up here, so the title may end either ready for a touch or with its
        // retry panel; both ways are taken.
        w.StepUntil("the title is ready", () => !title.IsActive || title.RetryUI!.activeSelf, 15);
        if (title.RetryUI!.activeSelf)
        {
            w.Host.Click(TestWorld.Widget(title.RetryUI, "Offline"));
            w.Step();
        }
        title.OnTouch();
        // The touch starts loading the pasture but the title stays up meanwhile. The prize below
        // arrives in just that gap.
        Assert.True(title.gameObject.activeSelf);
        RewardManager.Instance!.ShowOrQueue(DataManager.RewardType.Ticket, "100");
        Assert.False(w.Hub.RewardPanel!.activeSelf);
        // Waits for both the loaded pasture and the hidden title, since the prize may show only
        // after the two.
        w.StepUntil("the pasture is up", () => w.Gm.IsPastureLoaded && !title.gameObject.activeSelf, 10);
        Assert.True(w.Hub.RewardPanel!.activeSelf);
        Assert.Equal(DataManager.RewardType.Ticket, RewardManager.Instance.lastType);
    }

    [Fact]
    public void A_new_player_sees_no_fever_button_during_the_opening()
    {
        var w = TestWorld.NewPlayer();
        // The same span is enough for a returning player's button to come, so its absence here is
        // due to the opening and not to a short wait.
        w.Seconds(95);
        Assert.False(w.Hub.FeverButton!.activeSelf);
        Assert.NotNull(w.Opening);
    }
}
