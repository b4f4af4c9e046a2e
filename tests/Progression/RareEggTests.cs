/*
 * Tests the rare egg on two levels: the rules in RareEggRules as plain functions with tables of
 * cases, and the egg on a running pasture through RareCollectionManager. WithEgg sets the rebirth
 * count and asks the manager to check, so an egg appears without a rebirth being played. The time
 * left is held in memory as secondsLeft and stored in PlayerPrefs under Prefs_SOTimeLeft, with
 * Prefs_SOTimer as the stamp of the start. The later tests reload, relaunch or move the host clock
 * and check which time the egg resumes with.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Progression;

/// <summary>The rare egg: when it appears, how it counts, how a start resumes it, and the hatch.</summary>
public class RareEggTests
{
    /// <summary>
    /// Columns are animals hatched, eggs started, rebirths and the expected answer. The threshold
    /// is 5 * complete + 1: 1 rebirth for the first egg, 6 for the second and 41 for the ninth.
    /// When more eggs were started than hatched, one is still out and no other may appear.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(0, 0, 1, true)]   // egg 1 after the first rebirth
    [InlineData(0, 1, 5, false)]  // one is already incubating
    [InlineData(1, 1, 5, false)]  // egg 2 needs 6 rebirths
    [InlineData(1, 1, 6, true)]
    [InlineData(8, 8, 41, true)]  // egg 9
    [InlineData(9, 9, 100, false)] // the collection is complete
    public void An_egg_appears_after_five_rebirths_per_hatched_animal_and_one_more(int complete, int hatching, int rebirth, bool appears) =>
        Assert.Equal(appears, RareEggRules.MayAppear(complete, hatching, rebirth));

    /// <summary>
    /// 21600 s is six hours. Egg 9 takes 9 * 21600 = 194400 s, while egg 14 is held at 11 * 21600 =
    /// 237600 s.
    /// </summary>
    [Theory]
    [InlineData(1, 21600)]
    [InlineData(2, 43200)]
    [InlineData(9, 194400)]
    [InlineData(14, 237600)]
    public void Egg_n_incubates_n_times_six_hours_up_to_eleven(int n, int seconds) => Assert.Equal(seconds, RareEggRules.IncubationSeconds(n));

    /// <summary>
    /// Units that are zero at the front are dropped, but those after the first shown unit stay:
    /// 3600 is 1:0:0 and not 1. No unit is padded, so 3725 s reads 1:2:5.
    /// </summary>
    [Theory]
    [InlineData(21600, "6:0:0")]
    [InlineData(3725, "1:2:5")]
    [InlineData(3600, "1:0:0")]
    [InlineData(61, "1:1")]
    [InlineData(59, "59")]
    [InlineData(0, "0")]
    public void The_countdown_has_no_leading_zeros(int seconds, string text) => Assert.Equal(text, RareEggRules.TimerText(seconds));

    /// <summary>
    /// Columns are the way to resume, stored seconds, minutes away, start stamp, clock now, egg
    /// number and expected seconds left. Minutes away count whole, so 90.9 takes off the same 5400
    /// s as 90. On the monotonic clock, 6400 - 1000 = 5400 s have passed, which also leaves 16200.
    /// The result never falls below 0.
    /// </summary>
    [Theory]
    // After a rebirth: resumes where it was.
    [InlineData(RareEggRules.Resume.AfterRebirth, 10000, 90, 500, 9000, 1, 10000)]
    // With network time, 90 minutes away take 5400 s off; more than is left makes it ready.
    [InlineData(RareEggRules.Resume.NetworkTime, 21600, 90, 500, 900, 1, 16200)]
    [InlineData(RareEggRules.Resume.NetworkTime, 21600, 90.9, 500, 900, 1, 16200)]
    [InlineData(RareEggRules.Resume.NetworkTime, 3000, 60, 500, 900, 1, 0)]
    // Without network: the monotonic clock since the egg started.
    [InlineData(RareEggRules.Resume.MonotonicClock, 21600, 0, 1000, 6400, 1, 16200)]
    [InlineData(RareEggRules.Resume.MonotonicClock, 600, 0, 1000, 30000, 1, 0)]
    // A machine restart (clock below the stamp) or no stamp: the last stored minute.
    [InlineData(RareEggRules.Resume.MonotonicClock, 14400, 0, 50000, 120, 1, 14400)]
    [InlineData(RareEggRules.Resume.MonotonicClock, 14400, 0, 0, 120, 1, 14400)]
    public void A_start_resumes_the_egg(RareEggRules.Resume how, int stored, double away, int stamp, int now, int egg, int left) =>
        Assert.Equal(left, RareEggRules.LeftAtStart(how, stored, away, stamp, now, egg));

    /// <summary>
    /// Looked up on each use, because a reload or relaunch can put another manager in place of the
    /// one read before.
    /// </summary>
    private static RareCollectionManager Rare => RareCollectionManager.instance ?? throw new InvalidOperationException("no rare manager");

    /// <summary>
    /// The rules still decide: with a rebirth count of 0 the check places no egg, and one test
    /// relies on that.
    /// </summary>
    private static TestWorld WithEgg(int rebirth)
    {
        var w = TestWorld.OnPasture();
        w.Gm.pasture_current.rebirth = rebirth;
        Rare.CheckCollectionObject();
        w.Step();
        return w;
    }

    [Fact]
    public void The_first_rebirth_places_egg_one_with_six_hours_shown_and_stored()
    {
        var w = WithEgg(1);
        var d = w.Gm.collectionObjectData;
        Assert.True(d.isActive);
        Assert.Equal(1, d.HatchingCount);
        Assert.True(Rare.csCollectionObject!.gameObject.activeSelf);
        Assert.Equal("6:0:0", Rare.txt_Timer!.text);
        Assert.Equal(21600, PlayerPrefs.GetInt(Prefs_SOTimeLeft));
        // The stamp must be above 0, since a stamp of 0 counts as none and a start would then fall
        // back to the last stored minute.
        Assert.True(PlayerPrefs.GetInt(Prefs_SOTimer) > 0);
    }

    [Fact]
    public void No_egg_before_the_first_rebirth()
    {
        var w = WithEgg(0);
        Assert.False(w.Gm.collectionObjectData.isActive);
        Assert.False(Rare.csCollectionObject!.gameObject.activeSelf);
    }

    [Fact]
    public void Incubation_counts_real_seconds_also_during_fever()
    {
        var w = WithEgg(1);
        Rare.StartSpecialTimer(600, false);
        // At double speed 30 real seconds are 60 game seconds, so a countdown on scaled time would
        // stand near 540 instead of 570.
        Time.timeScale = 2;
        w.Seconds(30);
        Time.timeScale = 1;
        Assert.InRange(Rare.secondsLeft, 569, 571);
    }

    [Fact]
    public void Tapping_an_incubating_egg_shakes_it_and_flashes_the_countdown()
    {
        var w = WithEgg(1);
        var egg = Rare.csCollectionObject!;
        // Kept to show that the shake ends where it began and does not leave the egg shifted.
        var home = egg.transform.localPosition;
        w.Host.PressAt(egg.transform.position);
        w.Step();
        Assert.Equal(Color.red, egg.timerText!.color);
        w.Host.Release();
        w.Seconds(0.3);
        Assert.Equal(Color.yellow, egg.timerText.color);
        Assert.Equal(home, egg.transform.localPosition);
        // Tapping before the time is up must not hatch the egg.
        Assert.Equal(0, w.Gm.collectionObjectData.CompleteCount);
    }

    [Fact]
    public void A_ready_egg_hatches_into_the_rare_animal_with_its_popup_mission_and_museum_and_the_next_egg_starts()
    {
        var w = WithEgg(6);
        // Replaces the six hours with two seconds, so the egg gets ready within the wait below.
        Rare.StartSpecialTimer(2, false);
        w.StepUntil("the egg is ready", () => Rare.csCollectionObject!.isComplete, 5);
        Assert.Equal(0, PlayerPrefs.GetInt(Prefs_SOTimeLeft));
        Assert.False(Rare.csCollectionObject!.Canvas!.activeSelf);

        // Read before the tap, because the assertion further down only asks that the hatch raises
        // it.
        int mission = w.Gm.missionData.mission_RareCount;
        w.Host.Tap(Rare.csCollectionObject.transform.position);
        var d = w.Gm.collectionObjectData;
        Assert.Equal(1, d.CompleteCount);
        Assert.True(w.Hub.RewardRarePanel!.activeSelf);
        Assert.False(w.Hub.LockMuseum!.activeSelf);
        Assert.True(w.Hub.MuseumNotice!.activeSelf);
        Assert.NotNull(MissionManager.instance);
        Assert.True(w.Gm.missionData.mission_RareCount > mission, "the rare-animal mission counts the hatch");
        Assert.True(Achievements.IsUnlocked(Achievements.RareId(1)), "the first rare animal's achievement");
        // Six rebirths already allow egg 2: it starts at once, twelve hours long.
        Assert.True(d.isActive);
        Assert.Equal(2, d.HatchingCount);
        Assert.Equal("12:0:0", Rare.txt_Timer!.text);
        var saved = w.SaveJson["collectionObjectData"]!;
        Assert.Equal(1, (int)saved["CompleteCount"]!);
        Assert.Equal(2, (int)saved["HatchingCount"]!);
    }

    [Fact]
    public void A_rebirth_in_the_middle_of_a_minute_resumes_the_countdown_where_it_stood()
    {
        var w = WithEgg(1);
        // 45 s stops between two stored minutes. Resuming from the stored value would show 21600
        // again, more than before, and fail the range at the end.
        w.Seconds(45);
        int before = Rare.secondsLeft;
        Assert.InRange(before, 21550, 21560);
        w.Hub.OpenRebirthPanel();
        w.Gm.OpenRebirthWait();
        // The reload can leave the instance null for a while. Comparing null with 0 is false, so
        // the wait simply goes on until the new manager has started its countdown.
        w.StepUntil("the new life's egg", () => w.Gm.pasture_current.rebirth == 2 && w.Gm.IsPastureLoaded
            && RareCollectionManager.instance?.secondsLeft > 0, 15);
        Assert.InRange(Rare.secondsLeft, before - 15, before);
    }

    [Fact]
    public void Reloading_the_pasture_does_not_spend_the_time_away_twice()
    {
        var w = WithEgg(1);
        w.Gm.isConnectTimeServer = true;
        w.Gm.gapTime = 90;
        // The 90 minutes take 5400 s off 21600 once. gapTime keeps its value over both reloads, so
        // taking it off again would leave about 10800 in the second round.
        for (int i = 0; i < 2; i++)
        {
            w.Gm.ChangePasture(w.Gm.sceneName!);
            w.StepUntil("the pasture is back", () => w.Gm.IsPastureLoaded && RareCollectionManager.instance?.secondsLeft > 0, 5);
            Assert.InRange(Rare.secondsLeft, 16190, 16200);
        }
    }

    [Fact]
    public void An_egg_ready_at_a_start_without_network_stays_ready_at_the_next_start_with_network()
    {
        var w = WithEgg(1);
        w.Data.SaveGameData(false);
        var clock = w.Host.Clock;
        // 30000 s is more than the 21600 s of egg 1, so the clock alone makes it ready while the
        // game is closed.
        clock.MonotonicSeconds += 30000;
        var next = w.Relaunch().ToPasture();
        Assert.True(Rare.csCollectionObject!.isComplete);
        Assert.Equal(0, PlayerPrefs.GetInt(Prefs_SOTimeLeft));

        // The next start has network time and a minute away: a stored 0 keeps the egg ready.
        next.Gm.isConnectTimeServer = true;
        next.Gm.gapTime = 1;
        next.Gm.ChangePasture(next.Gm.sceneName!);
        next.StepUntil("the pasture is back", () => next.Gm.IsPastureLoaded && RareCollectionManager.instance?.csCollectionObject?.isComplete == true, 5);
        // A ready egg shows an empty text and not a countdown of 0.
        Assert.Equal("", Rare.txt_Timer!.text);
    }

    [Fact]
    public void A_restart_after_a_machine_reboot_continues_from_the_last_stored_minute()
    {
        var w = WithEgg(1);
        // 61 s passes one full minute, so 21600 - 60 = 21540 is stored and the odd second is not.
        w.Seconds(61);
        w.Data.SaveGameData(false);
        int stored = PlayerPrefs.GetInt(Prefs_SOTimeLeft);
        Assert.Equal(21540, stored);
        // The clock started again from a small value.
        (w.Host.Clock).MonotonicSeconds = 5;
        w.Relaunch().ToPasture();
        // The clock now stands below the start stamp and cannot tell how long the game was away,
        // so the countdown goes on from the stored minute.
        Assert.InRange(Rare.secondsLeft, stored - 1, stored);
    }
}
