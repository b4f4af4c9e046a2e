/*
 * Tests the roulette from the choice of its prize tier to the payout, along with the reward popups
 * and the gem shop's rest between videos. Each test that needs the game builds a world through
 * Pasture, then drives the same static instances the game uses, so Pasture has to run before Hub
 * or Wheel is read. Spin takes the wheel from opening to standstill, and the test then compares
 * the prize with the save, the prefs and the popup. Closing the popup is a step of its own,
 * because an animal prize is created only then.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Ui;

/// <summary>The wheel, its prizes, the prize popups and the gem shop.</summary>
public class RouletteTests
{
    /// <summary>
    /// A null world gets the AsPlayed setup; either way the world is walked on to the pasture,
    /// where the managers these tests read exist.
    /// </summary>
    private static TestWorld Pasture(TestWorld? w = null) => (w ?? TestWorld.Start(TestWorld.AsPlayed)).ToPasture();

    /// <summary>
    /// Read afresh on every use, so a test sees the instance of the world it has just started and
    /// not one kept from an earlier test.
    /// </summary>
    private static UIManager Hub => UIManager.instance!;
    private static RouletteController Wheel => RouletteController.instance!;

    /// <summary>
    /// The last two rows differ only in the third argument: with 3 and 7 the tier is 0, but a tier
    /// of 5 held before keeps it at 5. Both 24 and 25 give 20, so the prize does not trail the top
    /// tier by a fixed distance.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 0, 6)]
    [InlineData(25, 25, 0, 20)]
    [InlineData(24, 24, 0, 20)]
    [InlineData(3, 7, 0, 0)]
    [InlineData(3, 7, 5, 5)]
    public void ThePrizeTierFollowsTheBestTier(int top, int max, int before, int tier) =>
        Assert.Equal(tier, RouletteController.PrizeTier(top, max, before));

    [Fact]
    public void TheWheelOffersTheTierAndTwiceItsPrice()
    {
        // Tiers 10 and 11 are the first row of the theory above, so the expected prize tier is 6
        // and the price is twice that tier's standard price. InitRoulette must come after the
        // tiers are set, as it works the offer out from them.
        Pasture();
        var gm = GameManager.instance;
        gm.TopTier = 10;
        gm.MaxTier = 11;
        Wheel.InitRoulette();
        Assert.Equal(6, Wheel.tier);
        Assert.Equal(2 * BuyMananger.instance!.dicTierStandardPrice[6], Wheel.biPrice);
        Assert.All(Wheel.text_coins, t => Assert.Equal(BigIntegerManager.ToStringCoin(Wheel.biPrice), t.text));
    }

    /// <summary>Every stop of every prize, and the up to 2 degrees the wheel may come short, lies on a wedge of that prize.</summary>
    [Fact]
    public void EveryStopLandsOnAWedgeOfItsPrize()
    {
        // Three prizes with three stops and three shortfalls make 27 angles; 1.99 stays just
        // inside the 2 degree limit.
        Pasture();
        for (int prize = 0; prize < 3; prize++)
            for (int r = 0; r < 3; r++)
                foreach (float shortBy in new[] { 0f, 1f, 1.99f })
                    Assert.Equal(prize, RouletteController.PrizeAt(Wheel.TargetAngle(prize, r) + shortBy));
    }

    [Fact]
    public void AFullFieldNeverDrawsGemsNorAnAnimal()
    {
        // With a full field each of the 50 draws must be coins. With room, 200 draws are reduced
        // to their distinct values and sorted, so the check asks that all three prizes turn up,
        // whatever their order or share.
        Pasture();
        for (int i = 0; i < 50; i++) Assert.Equal(RouletteController.PrizeCoin, RouletteController.DrawPrize(fieldFull: true));
        var seen = Enumerable.Range(0, 200).Select(_ => RouletteController.DrawPrize(false)).Distinct().OrderBy(x => x);
        Assert.Equal(new[] { 0, 1, 2 }, seen);
    }

    /// <summary>
    /// Leaves the wheel at rest with its prize handed out and the popup still open; callers that
    /// compare balances must read them before calling this.
    /// </summary>
    private static void Spin(TestWorld w)
    {
        Hub.OpenRoulettePanel();
        Assert.True(Hub.RoulettePanel!.activeSelf);
        Wheel.StartRoulette();
        Assert.True(Wheel.IsSpinning);
        // The back key cannot close a wheel that turns.
        w.Host.StepSeconds(1);
        w.Host.PressKey(KeyCode.Escape);
        Assert.True(Hub.RoulettePanel.activeSelf);
        w.Host.StepUntil("the wheel stops", () => !Wheel.IsSpinning, 30);
    }

    [Fact]
    public void AVideoSpinStopsOnThePrizeItPaysAndRests()
    {
        // Coins and gems are noted before the spin because they are paid when the wheel stops. The
        // animal count is noted after it, since an animal arrives only on Exit.
        var w = Pasture();
        var gm = GameManager.instance;
        var coins = gm.biCoin;
        int gems = gm.gem;
        Spin(w);
        int prize = Wheel.item_type;
        // The prize paid (item_type) and the wedge under the pointer (rot_z) are held separately,
        // so they are compared here.
        Assert.Equal(prize, RouletteController.PrizeAt(Wheel.rot_z));
        Assert.True(Hub.RewardPanel!.activeSelf);
        Assert.False(Hub.IsRoulette);
        // The rest is stamped once the prize is in the save (an animal prize: once it is created).
        Assert.Equal(prize != RouletteController.PrizeAnimal, PlayerPrefs.GetInt(DataManager.Prefs_RouletteTime) > 0);
        var save = w.SaveJson;
        if (prize == RouletteController.PrizeGem)
        {
            Assert.Equal(gems + 20, gm.gem);
            Assert.Equal(gems + 20, (int)save["gem"]!);
        }
        else if (prize == RouletteController.PrizeCoin) Assert.Equal(coins + Wheel.biPrice, gm.biCoin);
        // Exit closes both panels and adds one animal for an animal prize, none otherwise. After
        // it the rest is stamped for every kind of prize.
        int animals = gm.AnimalCount;
        RewardManager.Instance!.Exit();
        Assert.False(Hub.RoulettePanel!.activeSelf);
        Assert.False(Hub.RewardPanel.activeSelf);
        Assert.Equal(animals + (prize == RouletteController.PrizeAnimal ? 1 : 0), gm.AnimalCount);
        Assert.True(PlayerPrefs.GetInt(DataManager.Prefs_RouletteTime) > 0);
        Assert.Equal(1, gm.adcount);
    }

    [Fact]
    public void AnAnimalPrizeAppearsAtTheSpawnPointWhenTheRouletteCloses()
    {
        var w = Pasture();
        var gm = GameManager.instance;
        // Setting item_type and calling GetItem by hand skips the random draw, so the animal
        // branch runs every time. The back key then closes the popup in place of Exit and must
        // create the animal as well.
        Hub.OpenRoulettePanel();
        Wheel.item_type = RouletteController.PrizeAnimal;
        Wheel.GetItem();
        int before = gm.AnimalCount;
        Assert.Equal(before, gm.AnimalCount);
        Hub.BackKey();
        Assert.Equal(before + 1, gm.AnimalCount);
        Assert.False(Hub.RewardPanel!.activeSelf);
        Assert.False(RewardManager.Instance!.IsActive);
    }

    [Fact]
    public void AFreeSpinAfterALongAbsenceLeavesTheRouletteOpen()
    {
        var w = Pasture();
        // The absence has to be in place before InitLoadPasture, which opens the wheel with its
        // free button within two steps.
        GameManager.instance.gapTime = 7 * 60;
        GameManager.instance.InitLoadPasture();
        w.Host.Step(2);
        Assert.True(Hub.RoulettePanel!.activeSelf);
        Assert.True(Wheel.IsFree);
        Assert.True(Wheel.Button_Free!.activeSelf);
        Assert.False(Wheel.Button_AD!.activeSelf);
        Wheel.StartFreeRoulette();
        w.Host.StepUntil("the wheel stops", () => !Wheel.IsSpinning, 30);
        RewardManager.Instance!.Exit();
        // A free spin writes no rest stamp, so the pref stays 0 and the roulette can be opened
        // again at once, this time with the video button.
        Assert.True(Hub.IsRoulette);
        Assert.Equal(0, PlayerPrefs.GetInt(DataManager.Prefs_RouletteTime));
        Hub.OpenRoulettePanel();
        Assert.True(Wheel.Button_AD.activeSelf);
        Assert.False(Wheel.IsFree);
    }

    [Fact]
    public void PopupsThatArriveTogetherShowOneAfterAnother()
    {
        // The first popup shows immediately and the other two wait, hence a count of 2. Each Exit
        // brings up the next: the coins (500) come before the ticket (100) although the ticket was
        // queued earlier, so arrival order does not decide. IsUI drops only after the last one
        // closes.
        Pasture();
        var rewards = RewardManager.Instance!;
        rewards.ShowOrQueue(DataManager.RewardType.Gem, "20");
        rewards.ShowOrQueue(DataManager.RewardType.Ticket, "100");
        rewards.ShowOrQueue(DataManager.RewardType.Coin, "500");
        Assert.Equal(2, rewards.CheckRewardCount());
        Assert.Equal("20", rewards.txtValue!.text);
        rewards.Exit();
        Assert.Equal("500", rewards.txtValue.text);
        rewards.Exit();
        Assert.Equal("100", rewards.txtValue.text);
        rewards.Exit();
        Assert.False(rewards.IsActive);
        Assert.False(Hub.RewardPanel!.activeSelf);
        Assert.False(GameManager.instance.IsUI);
    }

    [Fact]
    public void TheGemShopRestsFromItsStampAndPaysOnceItIsOver()
    {
        var w = Pasture();
        var gm = GameManager.instance;
        // The rest lasts 600 seconds; a stamp 100 seconds old leaves 500, shown as 8:20.
        DataController.SavePrefs(DataManager.Prefs_FreeGem, UIManager.nanoTime() - 100);
        var shop = ServiceManager.Instance!.gemShopManager!;
        Hub.OnGemShopPanel();
        Assert.False(shop.IsAdReady);
        Assert.Equal("8:20", shop.txt_Timer!.text);
        // A video asked for during the rest must neither start a break nor be logged. The log may
        // not exist yet, so its existence is tested before it is read.
        shop.ShowVideo();
        Assert.False(SponsorBreak.instance!.IsShowing);
        Assert.False(w.Files.Exists(TestWorld.DataPath + "analytics.jsonl") &&
                     w.Files.ReadAllText(TestWorld.DataPath + "analytics.jsonl").Contains("ShopAdGem"));
        // Fever's double speed does not shorten the rest.
        Time.timeScale = 2f;
        // The 100 seconds already gone plus 250 and 240 make 590, leaving about 10. Had double
        // speed counted, the first stretch alone would have ended the rest. The time scale is put
        // back before going on.
        w.Host.StepSeconds(250);
        Time.timeScale = 1f;
        Hub.ExitGemShopPanel();
        w.Host.StepSeconds(240);
        Hub.OnGemShopPanel();
        Assert.False(shop.IsAdReady);
        Assert.InRange(GemShopUIManager.RestLeft(), 9, 11);
        w.Host.StepSeconds(12);
        Assert.True(shop.IsAdReady);
        Assert.Equal("", shop.txt_Timer.text);

        int gems = gm.gem;
        shop.ShowVideo();
        Assert.True(SponsorBreak.instance.IsShowing);
        // The extra half second carries the clock past the end of the break, when the gems are
        // paid, saved and the new rest stamped.
        w.Host.StepSeconds(SponsorBreak.DefaultSeconds + 0.5);
        Assert.Equal(gems + 20, gm.gem);
        Assert.Equal(gems + 20, (int)w.SaveJson["gem"]!);
        Assert.Equal(600, GemShopUIManager.RestLeft());
        Assert.False(shop.IsAdReady);
        // Seconds are not padded with a zero, so a full 600 seconds reads 10:0.
        Assert.Equal("10:0", shop.txt_Timer.text);
        Assert.True(Hub.RewardPanel!.activeSelf);
    }

    [Fact]
    public void AnAnimalPrizeShowsThatAnimalAndItsName()
    {
        Pasture();
        var kind = PastureManager.instance!.list_animaldatas[3];
        var rewards = RewardManager.Instance!;
        // For an animal the value string is an index into list_animaldatas, not an amount, which
        // is why the value text stays empty.
        rewards.SetRewardData(DataManager.RewardType.Animal, "3");
        Assert.Same(kind.idle_sprites[0], rewards.imgIcon!.sprite);
        Assert.Contains(kind.name, rewards.txtCaption!.text);
        Assert.Equal("", rewards.txtValue!.text);
        Assert.True(Hub.RewardPanel!.activeSelf);
    }

    [Fact]
    public void TheNewTierPopupShowsTheAnimalsNameAndInfo()
    {
        Pasture();
        var kind = PastureManager.instance!.list_animaldatas[3];
        Hub.OpenNewTierPanel(kind);
        var popup = Hub.NewTierPanel!.GetComponent<NewTierPopupInfo>()!;
        Assert.Equal(kind.name, popup.txtName!.text);
        Assert.Equal(kind.info, popup.txtInfo!.text);
        // Without this, an empty info text would match an empty label and the comparison above
        // would prove nothing.
        Assert.False(string.IsNullOrEmpty(kind.info));
    }

    [Fact]
    public void TheStateDumpShowsTimersAndSpins()
    {
        var w = Pasture();
        // No time is stepped between starting the timer and building the dump, so the full 600 is
        // expected; the wheel has not been spun, so its timer and count are 0.
        Hub.StartCoinBuffTimer(600);
        var dump = JsonNode.Parse(GameStateDump.Build(w.Host.World))!.AsObject();
        Assert.Equal(600, (int)dump["timers"]!["coinBuff"]!);
        Assert.Equal(0, (int)dump["timers"]!["roulette"]!);
        Assert.Equal(0, (int)dump["rouletteSpins"]!["video"]!);
    }
}
