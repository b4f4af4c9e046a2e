/*
 * Exercises buying unlocks with coins, from a bare offer up to the chick hatcher and its saved
 * state. A test sets the balance, prepares an offer on the shared UnlockManager instance or lets a
 * tap on the hatcher do it, then buys through the panel button or by calling Buy. Coins, callback
 * runs, panel state and saved JSON show the outcome. Manager instances are static and belong to
 * the running world, so they are fetched after the world is started or relaunched.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Progression;

public sealed class UnlockTests
{
    /// <summary>
    /// Writes the balance field directly, so the coin label has to be refreshed by hand before a
    /// test reads or compares it.
    /// </summary>
    private static TestWorld WithCoins(BigInteger coins, string language = "en")
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = language });
        w.Gm.biCoin = coins;
        w.Gm.UpdateCoinUI();
        return w;
    }

    /// <summary>
    /// Throws with the path and root name when the object or its RectTransform is absent, so a
    /// renamed widget is reported by name.
    /// </summary>
    private static RectTransform Widget(GameObject root, string path) =>
        root.transform.Find(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no {path} under {root.name}");

    private static RectTransform HatcherButton(TestWorld w) => Widget(w.Hub.BottomUI!, "HatcherButton/Button");
    private static RectTransform BuyButton(TestWorld w) => Widget(w.Hub.UnlockPanel!, "Window/Buy");

    [Fact]
    public void The_unlock_purchase_once()
    {
        var w = WithCoins(30000);
        var unlock = UnlockManager.instance!;
        int runs = 0;
        // The callback only counts its runs, which separates paying twice from delivering twice.
        unlock.Open(ArtNames.AnimalIcon(0), "A thing", "It does things.", 20000, () => runs++);
        w.Step();
        Assert.True(w.Hub.UnlockPanel!.activeSelf);
        Assert.Equal("20A", unlock.txtPrice!.text);

        w.Host.Click(BuyButton(w));
        Assert.Equal(new BigInteger(10000), w.Gm.coin);
        Assert.Equal(1, runs);
        Assert.Equal("10A", w.Gm.txt_coin!.text);
        Assert.False(w.Hub.UnlockPanel.activeSelf);
        Assert.Equal(0, w.Hub.BackUICount);

        // A second tap, on the button or through the manager, buys nothing more.
        unlock.Buy();
        // The purchase closed the panel, so it is shown again without a new offer; the click then
        // reaches the button while the spent offer is still the last one.
        w.Hub.UnlockPanel.SetActive(true);
        w.Host.Click(BuyButton(w));
        Assert.Equal(new BigInteger(10000), w.Gm.coin);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Equal coins are enough, one coin short is refused, and zero runs the callback for free. A
    /// price of -100 must be refused, since subtracting it would raise 500 coins to 600.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(500, 501, false, 500)]
    [InlineData(500, 0, true, 500)]
    [InlineData(500, -100, false, 500)]
    public void A_price_is_paid_when_the_coins_reach_it_and_never_when_it_is_negative(int coins, int price, bool bought, int left)
    {
        var w = WithCoins(coins);
        var unlock = UnlockManager.instance!;
        int runs = 0;
        unlock.init(price, () => runs++);
        unlock.Buy();
        Assert.Equal(bought ? 1 : 0, runs);
        Assert.Equal(new BigInteger(left), w.Gm.coin);
        // Only the unaffordable row expects the message; the negative price is refused without a
        // check on what is shown.
        if (price > coins) Assert.Equal("Not enough coins!", UIMessage.instance!.ShownText);
    }

    [Fact]
    public void The_buy_button_does_nothing_before_an_offer_is_prepared()
    {
        var w = WithCoins(1000);
        // Opens the panel straight from the hub, skipping Open and init, so no price or callback
        // has been set when the button is clicked.
        w.Hub.OpenUnlockPanel();
        w.Step();
        w.Host.Click(BuyButton(w));
        Assert.Equal(new BigInteger(1000), w.Gm.coin);
        Assert.True(w.Hub.UnlockPanel!.activeSelf);
    }

    [Fact]
    public void A_new_offer_replaces_the_callback_and_the_callback_can_be_extended_and_reduced()
    {
        var w = WithCoins(1000);
        var unlock = UnlockManager.instance!;
        var ran = new List<string>();
        unlock.init(10, () => ran.Add("first"));
        // The second init must discard the first callback rather than add to it, otherwise "first"
        // would run as well. Later += and -= then edit the list that Buy runs in order.
        unlock.init(10, () => ran.Add("second"));
        UnlockManager.CompleteCallback extra = () => ran.Add("extra");
        UnlockManager.CompleteCallback dropped = () => ran.Add("dropped");
        unlock.completeCallback += extra;
        unlock.completeCallback += dropped;
        unlock.completeCallback -= dropped;
        unlock.Buy();
        Assert.Equal(new[] { "second", "extra" }, ran);
    }

    [Fact]
    public void The_hatcher_is_bought_through_the_panel_hatches_chicks_switches_off_and_is_kept_after_a_relaunch()
    {
        var w = WithCoins(25000);
        // The offer shows on the frame the coins reach half its price.
        w.Step();
        // This reference belongs to the first world only; the relaunch below needs a fresh lookup.
        var hatcher = ChickHatcher.instance!;
        Assert.False(hatcher.IsBought);
        Assert.True(hatcher.lockBadge!.activeSelf);
        Assert.Equal("20A", hatcher.txtPrice!.text);

        w.Host.Click(HatcherButton(w));
        w.Step();
        Assert.True(w.Hub.UnlockPanel!.activeSelf);
        Assert.Equal("Chick Hatcher", UnlockManager.instance!.txtName!.text);
        w.Host.Click(BuyButton(w));
        Assert.Equal(new BigInteger(5000), w.Gm.coin);
        Assert.True(hatcher.IsBought);
        Assert.True(hatcher.IsOn);
        w.Step();
        Assert.False(hatcher.lockBadge.activeSelf);

        int before = w.Gm.AnimalCount;
        // A hatch takes about ten seconds, so 10.2 leaves a small margin for one chick and is far
        // too short for a second.
        w.Seconds(10.2);
        Assert.Equal(before + 1, w.Gm.AnimalCount);
        Assert.Contains(w.FieldAnimals(), a => a.nTier == 0);

        // Once bought, a tap is the switch.
        w.Host.Click(HatcherButton(w));
        Assert.False(hatcher.IsOn);
        Assert.Equal("Hatcher switched off", UIMessage.instance!.ShownText);
        // Twelve seconds is longer than a whole hatch, so a hatcher that kept running would raise
        // the count here.
        w.Seconds(12);
        Assert.Equal(before + 1, w.Gm.AnimalCount);
        Assert.Equal(new BigInteger(5000), w.Gm.coin);

        // Gives the game time to write the switch state before the save is read. The flag is
        // stored inverted, as hatcherOff, so true means switched off.
        w.Seconds(1);
        var json = w.SaveJson["unlockData"]!.AsObject();
        Assert.True((bool)json["hatcher"]!);
        Assert.True((bool)json["hatcherOff"]!);

        var next = w.Relaunch().ToPasture();
        var again = ChickHatcher.instance!;
        Assert.True(again.IsBought);
        // The step comes before the switch and badge checks so the relaunched hatcher has run a
        // frame with the loaded data.
        next.Step();
        Assert.False(again.IsOn);
        Assert.False(again.lockBadge!.activeSelf);
        Assert.True(again.offMark!.activeSelf);
    }

    [Fact]
    public void A_save_from_before_the_unlocks_loads_whole_with_everything_locked()
    {
        var w = TestWorld.OnPasture();
        w.Gm.biCoin = 777;
        w.Seconds(1);
        var json = w.SaveJson;
        // Removing the whole section imitates a save that never had it; the coins set above prove
        // that the rest is still read.
        json.Remove("unlockData");
        w.Files.WriteAllTextAtomic(TestWorld.SavePath, json.ToJsonString());
        var next = w.Relaunch().ToPasture();
        Assert.Equal(new BigInteger(777), next.Gm.coin);
        Assert.False(next.Gm.unlockData.hatcher);
        // A file with "damaged" in its path would mean the load had treated the missing section as
        // corruption.
        Assert.DoesNotContain(next.Files.Paths, f => f.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void The_state_dump_lists_the_gates_and_the_hatcher_as_the_player_sees_them()
    {
        var w = WithCoins(25000);
        // Builds and parses a new dump on each call, so before stays a snapshot while later calls
        // see the current state.
        JsonObject Unlocks() => System.Text.Json.Nodes.JsonNode.Parse(GameStateDump.Build(w.World))!["unlocks"]!.AsObject();
        var before = Unlocks();
        Assert.Equal("locked", (string?)before["features"]!["menuEntries"]);
        Assert.Equal("hidden", (string?)before["features"]!["bin"]);
        Assert.Equal(1, (int)before["features"]!["buyCards"]!);
        Assert.False((bool)before["hatcher"]!["bought"]!);

        ChickHatcher.instance!.Tap();
        w.Step();
        Assert.True((bool)Unlocks()["panel"]!["open"]!);
        // The dump carries the full number as text, not the shortened "20A" that the panel label
        // shows.
        Assert.Equal("20000", (string?)Unlocks()["panel"]!["price"]);
        UnlockManager.instance!.Buy();
        // Five seconds is half of a ten-second hatch, so the gauge should stand near 0.5; the
        // range absorbs the frames around the purchase.
        w.Seconds(5);
        var after = Unlocks();
        Assert.True((bool)after["hatcher"]!["bought"]!);
        Assert.True((bool)after["hatcher"]!["on"]!);
        Assert.InRange((double)after["hatcher"]!["gauge"]!, 0.4, 0.6);
        Assert.False((bool)after["panel"]!["open"]!);
    }
}
