/*
 * Pins down the store's price rules with worked numbers. A price starts from the standard price of
 * its tier, is cut by the discount and then grows with each purchase, dropping fractions on the
 * way. The static functions of BuyMananger are checked alone first, then through GetPrice, which
 * takes its inputs from the store's table and purchase counters and from the player's skill and
 * upgrade data. The second class covers the far end, where counters are huge and the price stops
 * at a largest amount.
 */
using System.Globalization;

namespace Pastoria.Tests.Pasture;

public class BuyPriceTests
{
    /// <summary>
    /// The higher prices don't fit in a long, let alone in an attribute argument, so they are
    /// written as text.
    /// </summary>
    private static BigInteger Big(string s) => BigInteger.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// From tier 1 up the values fit 1500 times 3.7 to the power of tier - 1, with the power cut to
    /// a whole number first. Tier 3: 3.7 squared is 13.69, cut to 13, times 1500 is 19500. Tier 0
    /// stands outside the rule at 50.
    /// </summary>
    [Theory]
    [InlineData(0, "50")]
    [InlineData(1, "1500")]
    [InlineData(2, "4500")]
    [InlineData(3, "19500")]
    [InlineData(4, "75000")]
    [InlineData(5, "280500")]
    [InlineData(6, "1039500")]
    [InlineData(7, "3847500")]
    [InlineData(8, "14239500")]
    [InlineData(9, "52686000")]
    [InlineData(10, "194941500")]
    [InlineData(49, "2816918539278090985915023360000")]
    public void Standard_table_is_1500_times_the_truncated_single_precision_power(int tier, string expected)
    {
        Assert.Equal(Big(expected), BuyMananger.StandardPrice(tier, 1500));
        Assert.Equal(Big(expected), BuyMananger.PriceOf(Big(expected), tier, 0, 0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(51)]
    public void Tiers_outside_the_table_have_no_standard_price(int tier) => Assert.Equal(BigInteger.Zero, BuyMananger.StandardPrice(tier, 1500));

    /// <summary>
    /// Tiers 0 and 1 grow by 5 percent, tier 5 by 6. Cutting at each step matters: five purchases
    /// take 50 to 60, while 50 times 1.05 to the fifth, cut once, would give 63.
    /// </summary>
    [Theory]
    [InlineData(0, new long[] { 50, 52, 54, 56, 58, 60, 63, 66, 69, 72, 75, 78 })]
    [InlineData(1, new long[] { 1500, 1575, 1653, 1735, 1821, 1912, 2007 })]
    [InlineData(5, new long[] { 280500, 297330, 315169 })]
    public void Each_purchase_raises_the_price_by_the_tier_rate_truncating_every_step(int tier, long[] prices)
    {
        var standardPrice = BuyMananger.StandardPrice(tier, 1500);
        for (int n = 0; n < prices.Length; n++)
            Assert.Equal(new BigInteger(prices[n]), BuyMananger.PriceOf(standardPrice, tier, n, 0));
    }

    [Theory]
    // skill level, upgrade level, tier, purchases, price
    [InlineData(2, 5, 3, 0, 17355)]
    [InlineData(2, 5, 3, 1, 18396)]
    [InlineData(0, 3, 1, 0, 1455)]
    // The skill's share stops at 99 and the total at 99 percent: never free, never negative.
    [InlineData(33, 0, 1, 0, 15)]
    [InlineData(40, 10, 1, 0, 15)]
    [InlineData(40, 10, 0, 0, 1)]
    public void Discounts_apply_before_the_purchase_growth(int skill, int upgrade, int tier, int purchases, long expected)
    {
        // A skill level is worth 3 percent and an upgrade level 1, so levels 2 and 5 give 11. Tier
        // 3 then costs 19500 * 89 / 100 = 17355, and after one purchase 17355 * 106 / 100, cut to
        // 18396. At 99 percent tier 0 would come to half a coin, but the price stays at 1.
        int discount = BuyMananger.DiscountPercent(new SkillData { skill_StoreDiscount = skill }, new UpgradeData { upgrade_StoreDiscount = upgrade });
        Assert.Equal(new BigInteger(expected), BuyMananger.PriceOf(BuyMananger.StandardPrice(tier, 1500), tier, purchases, discount));
    }

    [Fact]
    public void The_row_prices_from_its_table_its_counters_and_the_players_discount_and_changes_nothing()
    {
        var w = TestWorld.OnPasture();
        Assert.Equal(51, w.Store.dicTierStandardPrice.Count);
        for (int t = 0; t <= DataManager.MAX_Tier; t++) Assert.Equal(BuyMananger.StandardPrice(t, 1500), w.Store.dicTierStandardPrice[t]);
        w.Gm.skillData.skill_StoreDiscount = 2;
        w.Gm.upgradeData.upgrade_StoreDiscount = 5;
        w.Store.dicTierPriceCount[3] = 1;
        // A copy, since comparing the dictionary with itself would hide a change; GetPrice is
        // called twice to show that reading a price doesn't raise it.
        var counters = w.Store.dicTierPriceCount.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(new BigInteger(18396), w.Store.GetPrice(3));
        Assert.Equal(new BigInteger(18396), w.Store.GetPrice(3));
        Assert.Equal(counters, w.Store.dicTierPriceCount);
    }

    /// <summary>
    /// A gem count of -1 marks a card that costs coins. With top tier 8 only tier 6 asks for gems,
    /// with 9 and 12 the two highest cards do. The amount depends on the top tier too: tier 6 costs
    /// 38 gems at 8 but 24 at 9.
    /// </summary>
    [Theory]
    [InlineData(9, 6, 24)]
    [InlineData(9, 7, 46)]
    [InlineData(8, 6, 38)]
    [InlineData(8, 5, -1)]
    [InlineData(12, 8, -1)]
    [InlineData(12, 9, 36)]
    [InlineData(12, 10, 69)]
    public void The_two_highest_cards_of_a_long_row_cost_gems(int topTier, int tier, int gems)
    {
        var w = TestWorld.OnPasture().Tiers(20, topTier);
        w.Store.UpateBuyButton();
        var card = w.Store.buyInfoes[tier];
        Assert.Equal(gems >= 0, card.isGem);
        if (gems >= 0)
        {
            Assert.Equal(gems, card.nGemPrice);
            Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), card.txtPrice!.text);
            Assert.True(card.imgGemoutline!.activeSelf);
        }
        else Assert.Equal(w.Store.GetPrice(tier), card.biPrice);
    }

    /// <summary>
    /// The caps lie on both sides of the band edges 14/15, 24/25 and 38/39, where the usual offset
    /// rises from 3 to 4, 5 and 6. A draw of 8 adds one and 9 takes one off; 7 adds one at caps 24
    /// and 49 but not at 14.
    /// </summary>
    [Theory]
    // r, tier cap, offset
    [InlineData(0, 6, 3)] [InlineData(6, 14, 3)] [InlineData(7, 14, 3)] [InlineData(8, 14, 4)] [InlineData(9, 14, 2)]
    [InlineData(0, 15, 4)] [InlineData(7, 24, 5)] [InlineData(8, 20, 5)] [InlineData(9, 24, 3)]
    [InlineData(3, 25, 5)] [InlineData(8, 38, 6)] [InlineData(9, 30, 4)]
    [InlineData(6, 39, 6)] [InlineData(7, 49, 7)] [InlineData(9, 49, 5)]
    public void Video_card_offset_follows_the_cap_bands(int r, int maxTier, int offset) =>
        Assert.Equal(offset, BuyMananger.AdOffset(r, maxTier));

    [Fact]
    public void Purchase_counters_round_trip_through_the_saved_array()
    {
        var w = TestWorld.OnPasture();
        w.Store.dicTierPriceCount[0] = 7;
        w.Store.dicTierPriceCount[4] = 2;
        var saved = w.Store.SaveRetrunTierPriceCount();
        Assert.Equal(50, saved.Length);
        // Clearing the counters proves that the values read afterwards come from the saved array.
        // Seven purchases bring tier 0 from 50 to 66.
        w.Store.InitTierPriceCount();
        Assert.Equal(0, w.Store.dicTierPriceCount[0]);
        w.Store.LoadTierPriceCount(saved);
        Assert.Equal(new BigInteger(66), w.Store.GetPrice(0));
        Assert.Equal(2, w.Store.dicTierPriceCount[4]);
    }
}

public class BoundedPriceTests
{
    /// <summary>
    /// The plain reference for Grow: rate is a percentage of the old price, so 105 means 5 percent
    /// more, and the division cuts the fraction in each round.
    /// </summary>
    private static BigInteger StepByStep(BigInteger p, int rate, int n)
    {
        for (int i = 0; i < n; i++) p = p * rate / 100;
        return p;
    }

    [Theory]
    [InlineData(50, 105, 0)]
    [InlineData(50, 105, 7)]
    [InlineData(1500, 121, 300)]
    [InlineData(1039500, 107, 1000)]
    public void Prices_within_reach_follow_the_rule_step_by_step(long start, int rate, int n)
    {
        Assert.Equal(StepByStep(start, rate, n), BuyMananger.Grow(start, rate, n));
    }

    [Fact]
    public void A_huge_counter_prices_at_the_largest_amount_at_once()
    {
        var w = TestWorld.OnPasture();
        // With this counter a loop over the purchases would run two billion times, so the price
        // has to stop at the limit early.
        w.Store.dicTierPriceCount[0] = int.MaxValue;
        w.Store.dicTierPriceCount[40] = 5000;
        Assert.Equal(DataController.LargestAmount, w.Store.GetPrice(0));
        Assert.InRange(w.Store.GetPrice(40), BigInteger.One, DataController.LargestAmount);
        Assert.Equal(BigIntegerManager.Infinite, BigIntegerManager.ToStringCoin(w.Store.GetPrice(0) + 1));
        // Counting one more purchase stays at int.MaxValue; wrapping round to a negative counter
        // would make the tier cheap again.
        Assert.Equal(int.MaxValue, w.Store.CountPurchase(0));
    }
}
