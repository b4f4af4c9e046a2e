/*
 * Follows eggs and gifts on the pasture. Coin eggs made by Lay drop onto the rail, roll left to
 * the box and hand over their value, with timings measured on the game clock. Field eggs and drop
 * boxes are tapped open, and the tests check the cracks, the shaking and the animal that comes
 * out. The last tests cover the starter gifts: when they appear, how opened ones stay away after a
 * scene reload, and what is stored in the preferences.
 */
namespace Pastoria.Tests.Pasture;

public sealed class EggTests
{
    /// <summary>
    /// Spawns the egg at nest height, so it must fall before it rolls, and gives it the coins it
    /// will carry to the box.
    /// </summary>
    private static Egg Lay(TestWorld w, float x, BigInteger value)
    {
        var go = w.Gm.CreateEffect(w.Gm.Egg!, new Vector3(x, PastureLayout.NestY, 0f));
        var egg = go.GetComponent<Egg>()!;
        egg.SetData(value);
        return egg;
    }

    [Fact]
    public void A_coin_egg_drops_onto_the_rail_squashes_and_recovers()
    {
        var w = TestWorld.OnPasture();
        var egg = Lay(w, 1.9f, 25);
        w.Seconds(0.5);

        // Half a second covers the fall and the squash: the egg is at rail height, back at full
        // scale and already rolling left.
        Assert.Equal(PastureLayout.RailY, egg.transform.position.y, 3);
        Assert.Equal(1f, egg.transform.localScale.y, 3);
        Assert.True(egg.transform.position.x < 1.9f);
    }

    [Fact]
    public void An_egg_laid_at_1_9_reaches_the_box_about_2_67_s_after_landing()
    {
        var w = TestWorld.OnPasture();
        var egg = Lay(w, 1.9f, 77);
        // The roll starts in the frame the landing ends.
        w.Host.StepUntil("the egg rolls past x = 1.9", () => egg.transform.position.x < 1.9f, 1);
        // Timing starts when x first drops below 1.9, which leaves the fall out of the measured
        // roll.
        float landed = Time.time;

        // The comparison with null turns true once the egg has been destroyed at the box.
        w.Host.StepUntil("the egg reaches the box", () => egg == null, 5);
        Assert.InRange(Time.time - landed, 2.6f, 2.75f);
        Assert.Equal(1, w.Box.total_count);
        Assert.Equal(new BigInteger(77), w.Gm.biSaveCoin);
    }

    [Fact]
    public void An_egg_reaching_a_full_box_is_destroyed_and_its_coins_lost()
    {
        // The stored egg count must be in place before the pasture is built, so that the box
        // starts out full.
        var w = TestWorld.OnPasture(new TestWorld.Setup { BeforePasture = _ => PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 500) });
        var egg = Lay(w, -1.5f, 40);
        w.Host.StepUntil("the egg reaches the box", () => egg == null, 3);
        Assert.Equal(BigInteger.Zero, w.Gm.biSaveCoin);
        Assert.True(w.Box.IsFull);
    }

    [Fact]
    public void Fever_rolls_eggs_twice_as_fast()
    {
        var w = TestWorld.OnPasture();
        Time.timeScale = 2f;
        var egg = Lay(w, 1.9f, 1);
        w.Host.StepUntil("the egg reaches the box", () => egg == null, 5);
        // Measured in unscaled time, because scaled time runs twice as fast too and would hide the
        // gain. The window also includes the fall, so it lies above half of 2.67 seconds.
        Assert.InRange(Time.unscaledTime, 1.45f, 1.75f);
    }

    [Fact]
    public void A_field_egg_cracks_twice_then_opens_into_a_loitering_animal_of_its_tier()
    {
        var w = TestWorld.OnPasture();
        var egg = ProductionSceneParts.BuildFieldEgg(GameWorld.Current.Sprites, w.Pasture.transform, 2, new Vector2(1f, -1f));
        // The test enters the closed gift in the count itself. Opening it then lowers dropboxCount
        // from 1 to 0 and adds an animal, so the total must stay the same.
        w.Gm.dropboxCount = 1;
        w.Gm.UpdateAnimalsCount();
        int before = w.Gm.animalCount;
        w.Seconds(1);
        Assert.Equal(3.4f, egg.transform.localScale.x, 3);
        // The tap point is fixed once the egg has grown to full size, and serves for the three
        // taps.
        Vector2 at = egg.transform.position;

        w.Host.Tap(at);
        Assert.Equal(ArtNames.FieldEggCrack(0), egg.spriteRenderer!.sprite!.name);
        w.Seconds(0.2);
        w.Host.Tap(at);
        Assert.Equal(ArtNames.FieldEggCrack(1), egg.spriteRenderer.sprite!.name);
        w.Seconds(0.2);
        // Panels do not stop the eggs from opening.
        w.Gm.IsUI = true;
        w.Host.Tap(at);

        // The third tap opens the egg within the tap itself, as no further time is run before this
        // check.
        Assert.True(egg == null);
        var animal = Assert.Single(w.Gm.animals_field);
        Assert.Equal(2, animal.nTier);
        Assert.Equal(DataManager.Behavior.Loitering, animal.myBehavior);
        // The taps' shakes nudge the egg a little to the left.
        Assert.True(Vector2.Distance(animal.transform.position, at) < 0.3f);
        Assert.Equal(0, w.Gm.dropboxCount);
        Assert.Equal(before, w.Gm.animalCount);
    }

    [Fact]
    public void A_field_egg_shakes_through_its_offsets_and_ends_a_little_left()
    {
        var w = TestWorld.OnPasture();
        var egg = ProductionSceneParts.BuildFieldEgg(GameWorld.Current.Sprites, w.Pasture.transform, 0, new Vector2(0f, 0f));
        w.Seconds(1);
        float x0 = egg.transform.localPosition.x;
        egg.Shake();
        // The first sample is taken before any frame runs, because the first offset, -0.1, is
        // applied inside Shake.
        var xs = new List<float> { egg.transform.localPosition.x - x0 };
        for (int f = 0; f < 12; f++) { w.Step(); xs.Add(egg.transform.localPosition.x - x0); }

        var steps = new List<float>();
        // Runs of equal samples collapse into one step, so the result does not depend on how many
        // frames an offset lasts. Rounding keeps float noise from splitting a run.
        foreach (float v in xs.Select(v => MathF.Round(v, 3)))
            if (steps.Count == 0 || steps[^1] != v) steps.Add(v);
        Assert.Equal(new[] { -0.1f, 0.2f, -0.05f, 0.1f, -0.05f }, steps);
        // The egg rests 0.05 left of its start and does not return to it.
        Assert.Equal(-0.05f, xs[^1], 3);
    }

    [Fact]
    public void A_drop_box_shakes_twice_then_opens()
    {
        var w = TestWorld.OnPasture();
        var box = ProductionSceneParts.BuildDropBox(GameWorld.Current.Sprites, w.Pasture.transform, 1, new Vector2(-1f, -2f));
        w.Gm.dropboxCount = 1;
        var shakes = 0;
        // Subscribed before the first tap, so that both completed shakes are counted.
        box.animator!.OnComplete += (_, clip) => { if (clip == "shake") shakes++; };
        w.Step();

        Vector2 at = box.transform.position;
        w.Host.Tap(at);
        // Half a second lets the shake clip finish before the next tap. The count is of completed
        // clips, so the pause matters.
        w.Seconds(0.5);
        w.Host.Tap(at);
        w.Seconds(0.5);
        Assert.Equal(2, shakes);
        Assert.Equal(2, box.touch);
        w.Host.Tap(at);

        Assert.True(box == null);
        Assert.Equal(1, Assert.Single(w.Gm.animals_field).nTier);
        Assert.Equal(0, w.Gm.dropboxCount);
    }

    [Fact]
    public void A_new_game_finds_closed_gifts_that_stay_until_opened()
    {
        var first = TestWorld.OnPasture(new TestWorld.Setup { StarterGifts = true });
        int gifts = StarterGifts.Gifts.Length;
        Assert.Equal(gifts, first.Gm.dropboxCount);
        Assert.Equal(gifts, first.Gm.animalCount);
        var eggs = first.Host.World.FindAll<EggField>().ToList();
        var boxes = first.Host.World.FindAll<DropBox>().ToList();
        Assert.Equal(gifts, eggs.Count + boxes.Count);

        // Open one: the next pasture build leaves it out.
        first.Seconds(1);
        // The position is read after a second of settling, and three taps there open the egg.
        Vector2 at = eggs[0].transform.position;
        for (int i = 0; i < 3; i++) { first.Host.Tap(at); first.Seconds(0.2); }
        Assert.Equal(gifts - 1, first.Gm.dropboxCount);

        // Reloads the scene within the same running game, so the gifts are built a second time
        // from what the game remembers.
        var scene = first.Host.World.Scenes.GetSceneByName("02.ChickenScene")!;
        first.Host.World.Scenes.UnloadSceneAsync(scene);
        first.Host.World.Scenes.LoadSceneAsync("02.ChickenScene");
        first.Step(2);
        // Counts eggs and boxes together, since the opened gift must be missing and the others
        // present.
        Assert.Equal(gifts - 1, first.Host.World.FindAll<EggField>().Count() + first.Host.World.FindAll<DropBox>().Count());
        Assert.Equal(gifts - 1, first.Gm.dropboxCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Which_gifts_are_closed_is_on_disk_at_once_so_a_killed_game_keeps_them(bool openOne)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { StarterGifts = true });
        w.Seconds(1);
        if (openOne)
        {
            // One gift is opened before the preferences are read again, so its mark must already
            // be cleared on disk.
            Vector2 at = w.Host.World.FindAll<EggField>().First().transform.position;
            for (int i = 0; i < 3; i++) { w.Host.Tap(at); w.Seconds(0.2); }
        }

        // What a new start would read if the game were killed now, without a clean exit.
        var reread = new JsonPreferenceStore(w.Host.Files, w.Host.Services.DataPath + WorldServices.PreferencesFile, w.Host.Log, () => w.Host.Clock.LocalNow());
        // A mask with one bit per gift: three gifts would give (1 << 3) - 1 = 7.
        int all = (1 << StarterGifts.Gifts.Length) - 1;
        Assert.True(reread.HasKey(StarterGifts.PrefsKey));
        // A set bit marks a closed gift. With three gifts, 7 has three bits set, and opening one
        // would leave two. The mask drops any bits above the gifts.
        Assert.Equal(openOne ? StarterGifts.Gifts.Length - 1 : StarterGifts.Gifts.Length,
            System.Numerics.BitOperations.PopCount((uint)(reread.GetInt(StarterGifts.PrefsKey) & all)));
    }

    [Fact]
    public void A_played_pasture_gets_no_gifts()
    {
        // Gifts are enabled and their preference key is deleted, so what marks this pasture as
        // played is its top tier of 3 and its two field animals. Both are set before the pasture
        // is built.
        var w = TestWorld.OnPasture(new TestWorld.Setup { BeforePasture = h =>
        {
            PlayerPrefs.DeleteKey(StarterGifts.PrefsKey);
            GameManager.instance.pasture_current.topTier = 3;
            GameManager.instance.pasture_current.field = new[] { 1, 2 };
        }, StarterGifts = true });
        Assert.Equal(0, w.Gm.dropboxCount);
        Assert.Empty(w.Host.World.FindAll<EggField>());
    }
}
