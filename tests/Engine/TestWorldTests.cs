/*
 * Checks the promises TestWorld makes to the tests built on it: a quiet pasture, animals equal to
 * the game's own, and a relaunch that carries over saved state. Each test goes through OnPasture
 * with the default setup, which keeps gifts and auto-merge off and leaves room for 25 animals.
 */
namespace Pastoria.Tests;

public class TestWorldTests
{
    [Fact]
    public void On_the_pasture_the_title_is_left_and_the_field_holds_only_the_tests_animals()
    {
        var w = TestWorld.OnPasture();
        Assert.True(w.Gm.IsPastureLoaded);
        Assert.False(w.Hub.Title!.activeSelf);
        Assert.Empty(w.FieldAnimals());
        Assert.Empty(w.World.FindAll<DropBox>());
        Assert.Empty(w.World.FindAll<EggField>());
        Assert.Equal(25, w.Gm.MaxCountAnimal);
        Assert.False(MergeController.Instance!.IsMergeAuto);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(30)]
    public void A_test_animal_is_the_one_the_game_itself_makes(int tier)
    {
        var w = TestWorld.OnPasture().Tiers(40, 35);
        var ours = w.Animal(tier, TestWorld.FieldMiddle);
        var bought = w.Gm.CreateAnimal(tier, new Vector2(1f, -2f))!;
        Assert.Equal(bought.nTier, ours.nTier);
        Assert.Equal(bought.biCoin, ours.biCoin);
        Assert.Equal(bought.StillSprite?.name, ours.StillSprite?.name);
        Assert.Contains(ours, w.FieldAnimals());
        // Two animals of one tier stay two only because the default setup leaves auto-merge off.
        Assert.Equal(2, w.Gm.AnimalCount);
    }

    [Fact]
    public void A_relaunch_starts_on_the_same_folder_and_clock()
    {
        var w = TestWorld.OnPasture();
        w.Gm.biCoin = 4242;
        // The coins reach the next world only through the save file, so the save has to come
        // before Relaunch, which hands on the files and the clock.
        w.Data.SaveGameData(false);
        var next = w.Relaunch().ToPasture();
        Assert.NotSame(w.Host, next.Host);
        Assert.Same(w.Files, next.Files);
        Assert.Same(w.Host.Clock, next.Host.Clock);
        Assert.Equal(new BigInteger(4242), next.Gm.coin);
    }
}
