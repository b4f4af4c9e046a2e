/*
 * Exercises the row of purchase cards, from its layout to the animals it puts on the field.
 * UpateBuyButton builds the row from the top tier and the player's state, so the tests set tiers,
 * coins and skills first and call it before touching a card. Buy charges coins or gems and AdBuy
 * grants a card's animal as a reward; both can bring an extra animal through the buy-plus skill. A
 * separate video card comes and goes on a timer. A full field, 25 animals in play, refuses
 * purchases, and a refusal is read from the last notice.
 */
using System.Globalization;

namespace Pastoria.Tests.Pasture;

public class BuyRowTests
{
    /// <summary>
    /// Takes off the origin of the row, so that expected positions can be written as plain row
    /// coordinates.
    /// </summary>
    private static float CardX(BuyInfo c) => c.GetComponent<RectTransform>()!.anchoredPosition.x - BuyMananger.RowOriginX;

    /// <summary>
    /// From top tier 2 up, the row has topTier - 1 cards, and it never has fewer than one. The lock
    /// follows at cards * 140 + 130, so 4 cards put it at 690; a lone card is the exception with
    /// 280. The content ends 30 after the lock but is at least 720 wide: 830 gives 860.
    /// </summary>
    [Theory]
    // top tier, visible cards, lock slot x, row width
    [InlineData(0, 1, 280, 720)]
    [InlineData(1, 1, 280, 720)]
    [InlineData(2, 1, 280, 720)]
    [InlineData(3, 2, 410, 720)]
    [InlineData(5, 4, 690, 720)]
    [InlineData(6, 5, 830, 860)]
    [InlineData(9, 8, 1250, 1280)]
    public void Row_shows_tier_zero_and_every_tier_up_to_two_below_the_top(int topTier, int cards, float lockX, float width)
    {
        var w = TestWorld.OnPasture().Tiers(20, topTier);
        w.Store.UpateBuyButton();
        // buyInfoes also keeps cards that are hidden, so the shown ones must be picked by their
        // active state.
        var shown = w.Store.buyInfoes.Where(c => c.gameObject.activeSelf).ToList();
        Assert.Equal(cards, shown.Count);
        for (int t = 0; t < shown.Count; t++)
        {
            Assert.Equal(t, shown[t].tier);
            Assert.Equal(t * 140 + 130, CardX(shown[t]), 3);
            Assert.Equal((t + 1).ToString(CultureInfo.InvariantCulture), shown[t].txtLevel!.text);
        }
        Assert.Equal(lockX, w.Store.LockButton!.GetComponent<RectTransform>()!.anchoredPosition.x - BuyMananger.RowOriginX, 3);
        Assert.Equal(width, w.Store.rectContent!.sizeDelta.x, 3);
    }

    [Fact]
    public void A_falling_top_tier_hides_cards_and_a_rising_one_adds_the_next()
    {
        var w = TestWorld.OnPasture().Tiers(20, 8);
        w.Store.UpateBuyButton();
        Assert.Equal(7, w.Store.buyInfoes.Count);
        w.Gm.TopTier = 3;
        w.Store.UpateBuyButton();
        Assert.Equal(2, w.Store.VisibleCardCount);
        // The five surplus cards are hidden and not removed. The size of the list therefore says
        // nothing about how many are on sale.
        Assert.Equal(7, w.Store.buyInfoes.Count);
        w.Gm.TopTier = 4;
        w.Store.AddBuyButton(2);
        Assert.Equal(3, w.Store.VisibleCardCount);
        Assert.Equal(3 * 140 + 130, w.Store.LockButton!.GetComponent<RectTransform>()!.anchoredPosition.x - BuyMananger.RowOriginX, 3);
    }

    /// <summary>
    /// A full field is 25 animals, and 49 coins are one short of the 50 for tier 0. The last case
    /// shows that a free card is still held back by a full field.
    /// </summary>
    public static TheoryData<string, int, long, int, string> RefusedCases => new()
    {
        // case, animals already in play, coins, free-buy level, notice
        { "field full", 25, 1_000_000, 0, "full" },
        { "short of coins", 0, 49, 0, "money" },
        { "free but full", 25, 0, 1, "full" },
    };

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void A_refused_purchase_creates_and_charges_nothing(string why, int inPlay, long coins, int freeBuy, string notice)
    {
        // The first argument only names the case in the test report.
        _ = why;
        var w = TestWorld.OnPasture();
        w.Gm.skillData.skill_FreeBuy = freeBuy;
        // Fills the places through dropboxCount, so the field itself holds no animals and a
        // wrongly created one would show up. The total changes only with UpdateAnimalsCount.
        w.Gm.dropboxCount = inPlay;
        w.Gm.UpdateAnimalsCount();
        w.Gm.coin = coins;
        w.Store.UpateBuyButton();
        w.Store.buyInfoes[0].Buy();
        w.Host.Step();
        Assert.Empty(w.FieldAnimals());
        Assert.Equal(new BigInteger(coins), w.Gm.coin);
        Assert.Equal(0, w.Store.dicTierPriceCount[0]);
        Assert.Equal(notice, UIMessage.instance!.lastMessage?.ToString());
    }

    [Fact]
    public void A_coin_purchase_charges_counts_and_shows_the_next_price()
    {
        var w = TestWorld.OnPasture().Tiers(20, 4);
        w.Gm.coin = 10_000;
        // Starts below the tier being bought, so that the purchase has to raise the value to 1.
        w.Gm.CurrnetTopTier = 0;
        w.Store.UpateBuyButton();
        var card = w.Store.buyInfoes[1];
        card.Buy();
        Assert.Equal(new BigInteger(8_500), w.Gm.coin);
        Assert.Equal(new BigInteger(1_500), w.Gm.UseCoin);
        Assert.Equal(1, w.Store.dicTierPriceCount[1]);
        Assert.Equal(1, card.count);
        // The card refreshes itself at once: 1500 plus 5 percent is 1575.
        Assert.Equal(new BigInteger(1_575), card.biPrice);
        Assert.Equal(BigIntegerManager.ToStringCoin(1_575), card.txtPrice!.text);
        Assert.Equal(1, w.Store.lastBuyTier);
        var spent = w.World.FindObject("SpendEffect");
        Assert.NotNull(spent);
        Assert.Same(w.Store.effectRoot, spent!.transform.parent);
        Assert.True(spent.GetComponent<RectTransform>()!.CanvasCenter.y > card.GetComponent<RectTransform>()!.CanvasCenter.y);
        Assert.Equal(1, w.Gm.currnetTopTier);
        Assert.True(w.Gm.IsSave);
        var a = Assert.Single(w.FieldAnimals());
        Assert.Equal(1, a.nTier);
        Assert.Equal(DataManager.Behavior.Appear, a.myBehavior);
        Assert.Equal(1, w.Gm.animalCount);
        w.Seconds(1);
        // The spend effect removes itself within a second; otherwise each purchase would leave an
        // object behind.
        Assert.Null(w.World.FindObject("SpendEffect"));
    }

    [Fact]
    public void A_gem_purchase_spends_gems_and_keeps_the_counter()
    {
        var w = TestWorld.OnPasture().Tiers(20, 9);
        // Tier 6 costs 24 gems at top tier 9, so 30 pay for one animal and leave 6. The second try
        // is refused with the same notice as a lack of coins.
        w.Gm.gem = 30;
        w.Store.UpateBuyButton();
        var card = w.Store.buyInfoes[6];
        Assert.True(card.isGem);
        card.Buy();
        Assert.Equal(6, w.Gm.gem);
        Assert.Equal(0, w.Store.dicTierPriceCount[6]);
        Assert.Equal(6, Assert.Single(w.FieldAnimals()).nTier);
        card.Buy();
        Assert.Equal(6, w.Gm.gem);
        Assert.Equal("money", UIMessage.instance!.lastMessage?.ToString());
    }

    [Fact]
    public void A_new_card_sets_up_again_the_cards_whose_price_rule_changed()
    {
        var w = TestWorld.OnPasture().Tiers(20, 9);
        w.Gm.coin = 2_000_000;
        w.Gm.gem = 100;
        w.Store.UpateBuyButton();
        var row = w.Store.buyInfoes;
        Assert.Equal(("24", true), (row[6].txtPrice!.text, row[6].isGem));
        Assert.Equal(("46", true), (row[7].txtPrice!.text, row[7].isGem));

        // Raising the top tier moves the gem prices up the row: tier 6 falls back to coins, tier 7
        // drops from 46 to 28 gems and the new tier 8 asks 54. AddBuyButton must therefore refresh
        // older cards along with adding one.
        w.Gm.TopTier = 10;
        w.Store.AddBuyButton(8);
        Assert.False(row[6].isGem);
        Assert.Equal(new BigInteger(1_039_500), row[6].biPrice);
        Assert.Equal(BigIntegerManager.ToStringCoin(1_039_500), row[6].txtPrice!.text);
        Assert.Same(w.Store.sprCoin, row[6].imgType!.sprite);
        Assert.False(row[6].imgGemoutline!.activeSelf);
        Assert.Equal(("28", true, 28), (row[7].txtPrice!.text, row[7].isGem, row[7].nGemPrice));
        Assert.Equal(("54", true), (row[8].txtPrice!.text, row[8].isGem));

        // The card now charges what it shows.
        row[6].Buy();
        Assert.Equal(new BigInteger(2_000_000 - 1_039_500), w.Gm.coin);
        Assert.Equal(100, w.Gm.gem);
    }

    [Fact]
    public void Free_cards_cost_nothing_and_keep_their_counters()
    {
        var w = TestWorld.OnPasture().Tiers(20, 4);
        // A free-buy level covers the tiers below it, so level 2 frees tiers 0 and 1. Tier 2 keeps
        // its price and is refused for want of coins.
        w.Gm.skillData.skill_FreeBuy = 2;
        w.Gm.coin = 0;
        w.Store.UpateBuyButton();
        Assert.Equal("FREE", w.Store.buyInfoes[0].txtPrice!.text);
        Assert.Equal("FREE", w.Store.buyInfoes[1].txtPrice!.text);
        Assert.NotEqual("FREE", w.Store.buyInfoes[2].txtPrice!.text);
        w.Store.buyInfoes[0].Buy();
        w.Store.buyInfoes[1].Buy();
        w.Store.buyInfoes[1].Buy();
        Assert.Equal(3, w.FieldAnimals().Count);
        Assert.Equal(BigInteger.Zero, w.Gm.coin);
        Assert.Equal(0, w.Store.dicTierPriceCount[0]);
        Assert.Equal(0, w.Store.dicTierPriceCount[1]);
        w.Store.buyInfoes[2].Buy();
        Assert.Equal("money", UIMessage.instance!.lastMessage?.ToString());
        Assert.Equal(3, w.FieldAnimals().Count);
    }

    [Fact]
    public void Unaffordable_coin_cards_grey_half_a_second_after_the_last_purchase()
    {
        var w = TestWorld.OnPasture().Tiers(20, 4);
        w.Gm.coin = 1_600;
        w.Store.UpateBuyButton();
        // A null material is the normal look. With 1600 coins tier 1 at 1500 is in reach and tier
        // 2 at 4500 is not.
        Assert.Null(w.Store.buyInfoes[1].icon!.material);
        Assert.NotNull(w.Store.buyInfoes[2].icon!.material);
        // Leaves 100 coins, too few for tier 1 at its new price of 1575 but enough for tier 0 at
        // 50. The card keeps its colour after 20 steps and is grey by 40.
        w.Store.buyInfoes[1].Buy();
        w.Host.Step(20);
        Assert.Null(w.Store.buyInfoes[1].icon!.material);
        w.Host.Step(20);
        Assert.Same(UIManager.instance!.matGray, w.Store.buyInfoes[1].icon!.material);
        Assert.Null(w.Store.buyInfoes[0].icon!.material);
        Assert.False(w.Store.IsCheck);
    }

    [Fact]
    public void The_video_card_comes_every_80_seconds_for_15_and_never_below_tier_4()
    {
        var w = TestWorld.OnPasture().Tiers(14, 8);
        w.Store.UpateBuyButton();
        w.Store.StartUptateAdbutton();
        var card = w.Store.csBuyAdInfo!;
        w.Seconds(79.5);
        Assert.False(card.gameObject.activeSelf);
        w.Seconds(1);
        Assert.True(card.gameObject.activeSelf);
        Assert.True(card.isActive);
        // Seven cards on sale: 7 - 3, 7 - 4 or 7 - 2 by the draw, and at least 4.
        Assert.Contains(card.tier, new[] { 4, 5 });
        w.Seconds(15);
        // The card stops being active first, and its object is hidden within the next second, so
        // the two states are checked one after the other.
        Assert.False(card.isActive);
        w.Seconds(1);
        Assert.False(card.gameObject.activeSelf);
    }

    [Fact]
    public void The_video_card_counts_only_the_cards_on_sale()
    {
        var w = TestWorld.OnPasture().Tiers(20, 12);
        w.Store.UpateBuyButton();
        Assert.Equal(11, w.Store.buyInfoes.Count);
        // A new life: the row shrinks to two cards while the old card objects stay hidden.
        w.Gm.TopTier = 3;
        w.Store.UpateBuyButton();
        w.Store.UptateAdbutton();
        Assert.False(w.Store.csBuyAdInfo!.gameObject.activeSelf);
        w.Gm.TopTier = 6;
        w.Store.UpateBuyButton();
        // Five cards on sale less the offset fall below 4, so the lower limit decides for all
        // twenty seeds. Counting the eleven card objects instead would give higher tiers, such as
        // 11 - 4 = 7.
        for (int seed = 0; seed < 20; seed++)
        {
            w.World.Random.Reseed(seed);
            w.Store.UptateAdbutton();
            Assert.Equal(4, w.Store.csBuyAdInfo.tier);
        }
    }

    [Fact]
    public void The_video_reward_grants_the_animal_and_restarts_the_cycle()
    {
        var w = TestWorld.OnPasture().Tiers(14, 8);
        w.Store.UpateBuyButton();
        // Draws and shows the card directly, without waiting through the 80 seconds.
        w.Store.UptateAdbutton();
        var card = w.Store.csBuyAdInfo!;
        int tier = card.tier;
        card.AdBuy();
        Assert.Equal(tier, Assert.Single(w.FieldAnimals()).nTier);
        Assert.Equal(1, w.Gm.adcount);
        Assert.True(w.Store.IsAdCycleRunning);
        Assert.False(card.isActive);
        w.Gm.dropboxCount = 25;
        w.Gm.UpdateAnimalsCount();
        // The reward has switched the card off, so it is switched on by hand to bring the button
        // as far as its check for a full field.
        card.isActive = true;
        card.AdBuyButton();
        Assert.Equal("full", UIMessage.instance!.lastMessage?.ToString());
    }

    [Fact]
    public void Automatic_collection_empties_the_box_now_and_every_ten_seconds_until_stopped()
    {
        var w = TestWorld.OnPasture();
        w.Gm.coin = 0;
        w.Gm.biSaveCoin = 1234;
        w.Store.StartAutoBuy();
        // The first collection happens inside the call, before any time has passed; the next
        // follows ten seconds later.
        Assert.Equal(new BigInteger(1234), w.Gm.coin);
        w.Gm.biSaveCoin = 100;
        w.Seconds(9.5);
        Assert.Equal(new BigInteger(1234), w.Gm.coin);
        w.Seconds(1);
        Assert.Equal(new BigInteger(1334), w.Gm.coin);
        w.Store.StopAutoBuy();
        w.Gm.biSaveCoin = 5;
        w.Seconds(20);
        Assert.Equal(new BigInteger(1334), w.Gm.coin);
    }

    [Fact]
    public void The_row_scrolls_by_dragging_and_by_the_wheel_without_buying()
    {
        var w = TestWorld.OnPasture().Tiers(20, 10);
        // Enough coins for tier 2, so an empty field at the end means that the drag bought
        // nothing, and not that the money was short.
        w.Gm.coin = 1_000_000;
        w.Store.UpateBuyButton();
        var content = w.Store.rectContent!;
        Assert.Equal(720 + 5 * 140, content.sizeDelta.x, 3);
        var cardCentre = w.Store.buyInfoes[2].GetComponent<RectTransform>()!.CanvasCenter;
        w.Host.PressAtCanvas(cardCentre);
        w.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Each position is measured from the starting point, so the pointer ends 300 to the
            // left in all.
            w.Host.MoveToCanvas(cardCentre + new Vector2(-30 * i, 0));
            w.Host.Step();
        }
        w.Host.Release();
        w.Host.Step(60);
        Assert.True(content.anchoredPosition.x < -250, $"row at {content.anchoredPosition.x}");
        // The content is 1420 wide in a view of 720, which leaves 700 to scroll. Both wheel turns
        // below go past an end and must stop at -700 and 0.
        Assert.True(content.anchoredPosition.x >= -700 - 1e-3f);
        Assert.Empty(w.FieldAnimals());

        w.Host.MoveToCanvas(cardCentre);
        w.World.Input.AddWheel(-20);
        w.Host.Step();
        Assert.Equal(-700f, content.anchoredPosition.x, 2);
        w.World.Input.AddWheel(30);
        w.Host.Step();
        Assert.Equal(0f, content.anchoredPosition.x, 2);
        w.Store.InitRectContent();
        Assert.Equal(720f, content.sizeDelta.x, 3);
    }

    [Fact]
    public void Tapping_a_card_buys_it()
    {
        var w = TestWorld.OnPasture();
        w.Gm.coin = 100;
        w.Store.UpateBuyButton();
        w.Host.Click(w.Store.buyInfoes[0].GetComponent<RectTransform>()!);
        Assert.Single(w.FieldAnimals());
        Assert.Equal(new BigInteger(50), w.Gm.coin);
    }

    /// <summary>
    /// The chance grows by 2 percent a level up to level 5 and by 1 after that: level 6 gives 10 +
    /// 1 = 11.
    /// </summary>
    [Theory]
    // buy-plus level, chance in percent
    [InlineData(1, 2)]
    [InlineData(5, 10)]
    [InlineData(6, 11)]
    [InlineData(10, 15)]
    public void Buy_plus_brings_a_free_second_animal_when_the_draw_is_below_its_chance(int level, int chance)
    {
        Assert.Equal(chance, BuyMananger.BuyPlusChance(level));
        // Tries the draws on both sides of the limit: at level 1 a draw of 1 wins and a draw of 2
        // doesn't.
        foreach (int draw in new[] { chance - 1, chance })
        {
            var w = TestWorld.OnPasture().Tiers(20, 4);
            w.Gm.skillData.skill_BuyPlus = level;
            w.Gm.coin = 1_000;
            // The draw in SkillCheck has to be the first after this reseed; another draw in
            // between would make the chosen seed useless.
            w.World.Random.Reseed(SeedForFirstDraw(draw));
            w.Store.UpateBuyButton();
            var card = w.Store.buyInfoes[0];
            card.CheckCoin();
            // Buy isn't called, so an animal on the field can only be the extra one, and the coins
            // and the counter must stay untouched.
            card.SkillCheck();
            Assert.Equal(draw < chance ? 1 : 0, w.FieldAnimals().Count);
            Assert.Equal(0, w.Store.dicTierPriceCount[0]);
            Assert.Equal(new BigInteger(1_000), w.Gm.coin);
        }
    }

    [Theory]
    [InlineData("card")]
    [InlineData("card reward")]
    [InlineData("video card")]
    public void Buy_plus_brings_no_extra_once_the_field_is_full(string how)
    {
        var w = TestWorld.OnPasture().Tiers(20, 8);
        // A chance above 100 percent: every draw wins the extra.
        w.Gm.skillData.skill_BuyPlus = 100;
        w.Gm.coin = 1_000;
        // Leaves exactly one free place of 25.
        w.Gm.dropboxCount = 24;
        w.Gm.UpdateAnimalsCount();
        w.Store.UpateBuyButton();
        // The purchase itself takes the last place.
        switch (how)
        {
            case "card": w.Store.buyInfoes[0].Buy(); break;
            case "card reward": w.Store.buyInfoes[0].AdBuy(); break;
            default:
                // No cycle has run in this test, so the card needs its tier set before it can
                // grant an animal.
                w.Store.csBuyAdInfo!.init(4);
                w.Store.csBuyAdInfo.AdBuy();
                break;
        }
        Assert.Equal(25, w.Gm.animalCount);
        Assert.Single(w.FieldAnimals());
    }

    /// <summary>
    /// Tries seeds from 0 until a fresh generator draws the value first. The value must be one that
    /// Range(0, 100) can return, since the search has no other end, and Reseed must start the same
    /// sequence as a new generator.
    /// </summary>
    private static int SeedForFirstDraw(int value)
    {
        for (int seed = 0; ; seed++)
            if (new GameRandom(seed).Range(0, 100) == value) return seed;
    }

    [Fact]
    public void Tapping_the_video_card_grants_its_animal_after_the_sponsor_break()
    {
        var w = TestWorld.OnPasture().Tiers(14, 8);
        w.Store.UpateBuyButton();
        w.Store.StartUptateAdbutton();
        w.Seconds(80.5);
        var card = w.Store.csBuyAdInfo!;
        Assert.True(card.gameObject.activeSelf);
        w.Host.Click(card.GetComponent<RectTransform>()!);
        Assert.True(SponsorBreak.instance!.IsShowing);
        // The tap only opens the break. The animal comes when the break has run its full time, so
        // nothing may be on the field yet.
        Assert.Empty(w.FieldAnimals());
        w.Host.StepSeconds(SponsorBreak.DefaultSeconds + 0.5);
        Assert.False(SponsorBreak.instance.IsShowing);
        Assert.Equal(card.tier, Assert.Single(w.FieldAnimals()).nTier);
        Assert.Equal(1, w.Gm.adcount);
        w.Seconds(1);
        Assert.False(card.gameObject.activeSelf);
    }
}
