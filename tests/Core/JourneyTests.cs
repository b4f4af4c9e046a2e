/*
 * Plays a session, relaunches on the same stored data and compares what the second launch shows
 * with what the first one left. Tiers, nests and coins are noted before the relaunch, because it
 * replaces the static instances.
 */
using System.Globalization;

namespace Pastoria.Tests.Core;

/// <summary>Whole launches of the game: what the player left is what the next launch shows.</summary>
public class JourneyTests
{
    /// <summary>Launches as the player does: gifts, auto-merge and the animal limit are the game's own.</summary>
    private static readonly TestWorld.Setup AsPlayed = new() { StarterGifts = true, AutoMerge = true, Room = null };

    private static void EnterPasture(TestWorld w) => w.ToPasture();

    [Fact]
    public void The_pasture_the_player_leaves_is_the_one_the_next_launch_shows()
    {
        var w = TestWorld.Start(AsPlayed);
        PlayerPrefs.SetInt(DataManager.Prefs_TutorialComplete, 1);
        PlayerPrefs.Save();
        EnterPasture(w);
        var gm = w.Gm;
        gm.CreateAnimal(7, new Vector2(0.5f, -1f));
        gm.CreateAnimal(2, new Vector2(-1f, -2f));
        var nested = gm.CreateAnimal(5, new Vector2(1f, -1.5f))!;
        // Puts the tier 5 animal on the third nest, whose index the saved list must keep.
        nested.SetProduction(ProductionManager.instance!.productionAreas[2]);
        gm.biCoin = BigInteger.Parse("123456789012345678901234567890", CultureInfo.InvariantCulture);
        // Three seconds outlast the longest wait for a save, so the state noted next is already on
        // disk.
        w.Host.StepSeconds(3);
        var fieldTiers = gm.animals_field.Select(a => a.nTier).OrderBy(t => t).ToArray();
        var nests = ProductionManager.instance.SaveProduction();
        Assert.Equal(5, nests[2]);

        var next = w.Relaunch();
        EnterPasture(next);
        var again = next.Gm;
        Assert.NotSame(gm, again);
        Assert.Equal(fieldTiers, again.animals_field.Select(a => a.nTier).OrderBy(t => t));
        Assert.Equal(nests, ProductionManager.instance!.SaveProduction());
        Assert.Equal("123456789012345678901234567890", again.coin.ToString(CultureInfo.InvariantCulture));
        // The number has nine full groups of three digits behind 123, hence the ninth letter, and
        // 123.456 rounds to 123.5.
        Assert.Equal("123.5I", again.txt_coin?.text);
        Assert.Equal(again.animals_field.Count + again.animals_coin.Count + again.dropboxCount, again.AnimalCount);
    }
}
