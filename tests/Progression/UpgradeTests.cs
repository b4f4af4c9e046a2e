/*
 * Drives the gem-priced upgrades through their shop rows and checks what each purchase changes
 * elsewhere in the game. Shop builds a world that has passed the rebirth gate, sets gems and
 * levels, and only then opens the panel, so the rows draw from the prepared data. Tests then press
 * a row, by click or by calling UpgradeButton, and read the gems, the stored level and the
 * affected value. Two of them go on to a relaunch or to the gem shop that opens when gems run
 * short.
 */
using static Pastoria.DataManager;

namespace Pastoria.Tests.Progression;

/// <summary>The upgrade shop as the player uses it: rows, prices, gems, the Max badge and each effect.</summary>
public class UpgradeTests
{
    /// <summary>
    /// The enum value is the index into the row array, so the array has to keep the order of
    /// Upgrade.
    /// </summary>
    private static UpgradeUIinfo Row(Upgrade u) => UpgradeUIManager.Instance!.upgradeUIinfo[(int)u];

    private static TestWorld Shop(int gems, Action<UpgradeData>? levels = null)
    {
        var w = TestWorld.OnPasture();
        // One rebirth is what lets OpenUpgradeShop open the panel; without it the assertion below
        // fails before a test can read stale rows.
        w.Gm.pasture_current.rebirth = 1;
        w.Gm.gem = gems;
        levels?.Invoke(w.Gm.upgradeData);
        w.Hub.OpenUpgradeShop();
        Assert.True(w.Hub.UpgradePanel!.activeSelf);
        return w;
    }

    [Fact]
    public void The_shop_stays_shut_before_the_first_rebirth()
    {
        // Starts from the plain pasture because Shop would already have set a rebirth.
        var w = TestWorld.OnPasture();
        w.Hub.OpenUpgradeShop();
        Assert.False(w.Hub.UpgradePanel!.activeSelf);
        Assert.False(w.Hub.ReturnActiveUI());
    }

    /// <summary>
    /// The level is the one owned, while price and bonus belong to the next: PriceUpgrade at 49
    /// shows 50 * 2 = 100 gems and 50%. The brackets in "&gt;1&lt;" match the number between markup
    /// tags, so a 10 or 11 cannot pass for it.
    /// </summary>
    [Theory]
    [InlineData(Upgrade.PriceUpgrade, 0, "2", "1%")]
    [InlineData(Upgrade.StoreDiscount, 0, "10", "1%")]
    [InlineData(Upgrade.FieldCount, 0, "10", ">1<")]
    [InlineData(Upgrade.Pet, 0, "10", "2%")]
    [InlineData(Upgrade.Museum, 0, "10", "2%")]
    [InlineData(Upgrade.PriceUpgrade, 49, "100", "50%")]
    [InlineData(Upgrade.Pet, 9, "100", "20%")]
    public void A_row_shows_the_next_levels_price_and_the_bonus_it_brings(Upgrade u, int level, string price, string shown)
    {
        Shop(0, d => UpgradeUIManager.SetLevel(d, u, level));
        var row = Row(u);
        Assert.Equal(price, row.txtGem!.text);
        Assert.Contains(shown, row.txtDescription!.text);
        Assert.Equal("Lv." + level, row.txtLevel!.text);
        Assert.True(row.button!.activeSelf);
        Assert.False(row.Max!.activeSelf);
    }

    /// <summary>
    /// At the maximum the text holds the bonus of the owned level instead of the next: Pet at 100
    /// shows 200%, not 202%.
    /// </summary>
    [Theory]
    [InlineData(Upgrade.PriceUpgrade, 100, "100%")]
    [InlineData(Upgrade.StoreDiscount, 10, "10%")]
    [InlineData(Upgrade.FieldCount, 15, ">15<")]
    [InlineData(Upgrade.Pet, 100, "200%")]
    [InlineData(Upgrade.Museum, 100, "200%")]
    public void At_its_maximum_a_row_shows_Max_holds_its_bonus_and_ignores_taps(Upgrade u, int max, string shown)
    {
        var w = Shop(5000, d => UpgradeUIManager.SetLevel(d, u, max));
        var row = Row(u);
        Assert.True(row.isMaxlevle);
        Assert.True(row.Max!.activeSelf);
        Assert.False(row.button!.activeSelf);
        Assert.Contains(shown, row.txtDescription!.text);
        // The button object is hidden, so the handler is called directly to prove that it refuses
        // by itself, even with 5000 gems at hand.
        row.UpgradeButton();
        Assert.Equal(5000, w.Gm.gem);
        Assert.Equal(max, UpgradeUIManager.Level(w.Gm.upgradeData, u));
    }

    [Fact]
    public void Buying_the_fence_raises_the_animal_limit_from_10_to_11_and_never_past_25()
    {
        var w = Shop(1000);
        // Fixes the starting limit, so one fence level must give exactly 11.
        w.Gm.MaxCountAnimal = 10;
        w.Host.Click(Row(Upgrade.FieldCount).button!.GetComponent<RectTransform>()!);
        Assert.Equal(990, w.Gm.gem);
        Assert.Equal("990", w.Gm.txt_gem!.text);
        Assert.Equal(1, w.Gm.upgradeData.upgrade_FieldCount);
        Assert.Equal(11, w.Gm.MaxCountAnimal);
        Assert.EndsWith("/11", w.Gm.txtAnimalCount!.text);
        Assert.Equal("20", Row(Upgrade.FieldCount).txtGem!.text);

        w.Gm.upgradeData.upgrade_FieldCount = 14;
        // The level was written behind the row's back; Init makes the row reread it before the
        // purchase to 15, which gives 10 + 15 = 25.
        Row(Upgrade.FieldCount).Init();
        Row(Upgrade.FieldCount).UpgradeButton();
        Assert.Equal(25, w.Gm.MaxCountAnimal);
        Assert.True(Row(Upgrade.FieldCount).Max!.activeSelf);
        Assert.Contains(">15<", Row(Upgrade.FieldCount).txtDescription!.text);
        // A save from elsewhere cannot push the limit past 25 either.
        w.Gm.upgradeData.upgrade_FieldCount = 40;
        // Changing pasture works the limit out again from the stored level; uncapped, 40 levels
        // would give 10 + 40 = 50.
        w.Gm.ChangePasture(w.Gm.sceneName!);
        w.Step(3);
        Assert.Equal(25, w.Gm.MaxCountAnimal);
    }

    [Fact]
    public void Too_few_gems_open_the_gem_shop_and_take_nothing()
    {
        // One gem short of the 10 that the first Museum level costs.
        var w = Shop(9);
        Row(Upgrade.Museum).UpgradeButton();
        Assert.Equal(9, w.Gm.gem);
        Assert.Equal(0, w.Gm.upgradeData.upgrade_Museum);
        Assert.True(w.Hub.GemShopPanel!.activeSelf);
    }

    [Fact]
    public void Egg_quality_raises_a_working_animals_amount_at_once_and_the_level_is_saved()
    {
        var w = Shop(2);
        // The animal is put to work before the purchase, so the amount has to be updated on a nest
        // already in use: 400 plus 1% is 404.
        var nest = w.OnNest(w.Animal(4), 0);
        Assert.Equal(new BigInteger(400), nest.bigInteger);
        Row(Upgrade.PriceUpgrade).UpgradeButton();
        Assert.Equal(0, w.Gm.gem);
        Assert.Equal(new BigInteger(404), nest.bigInteger);
        // Leaves time for the save to be written; the relaunch reads the level and the spent gems
        // from it.
        w.Seconds(1);
        var next = w.Relaunch();
        next.Step();
        Assert.Equal(1, next.Gm.upgradeData.upgrade_PriceUpgrade);
        Assert.Equal(0, next.Gm.gem);
    }

    [Fact]
    public void The_discount_lowers_the_prices_on_the_store_row_at_once()
    {
        var w = Shop(10);
        var before = w.Store.GetPrice(0);
        Row(Upgrade.StoreDiscount).UpgradeButton();
        Assert.Equal(before - before / 100, w.Store.GetPrice(0));
        // The row keeps its own copy of the price, which must follow the discount without the
        // store being reopened.
        Assert.Equal(w.Store.GetPrice(0), w.Store.buyInfoes[0].biPrice);
    }
    [Fact]
    public void Gems_won_in_the_store_opened_over_the_shop_show_in_the_shops_counter_at_once()
    {
        // Too few gems for the fence: the store opens over the shop, a sponsor break pays 20 gems.
        var w = Shop(7, d => UpgradeUIManager.SetLevel(d, Upgrade.FieldCount, 3));
        var shop = UpgradeUIManager.Instance!;
        Assert.Equal("7", shop.txtGem!.text);
        Row(Upgrade.FieldCount).UpgradeButton();
        Assert.True(w.Hub.GemShopPanel!.activeSelf);
        ServiceManager.Instance!.ShowVideo_ShopAdGem();
        // The reward arrives some frames after the request, so the test waits for 7 + 20 = 27 and
        // then steps once more before reading the counter.
        w.StepUntil("the free gems arrive", () => w.Gm.gem == 27, 60);
        w.Step();

        Assert.True(w.Hub.UpgradePanel!.activeSelf);
        Assert.Equal("27", shop.txtGem.text);
    }
}
