/*
 * Checks BigIntegerManager.ToStringCoin in two ways: against texts written out by hand, and
 * against CoinTextReference, a slow version of the same rule. The hand-written rows pin rounding,
 * suffix letters and the upper limit. The comparisons then sweep small values, random long ones
 * and the neighbours of powers of ten. A change to the rule has to be made in the formatter, the
 * reference and the rows together.
 */
using System.Globalization;

namespace Pastoria.Tests.Core;

public class CoinTextTests
{
    private static BigInteger Big(string digits) => BigInteger.Parse(digits, CultureInfo.InvariantCulture);

    /// <summary>
    /// Only the group after the head is rounded, to one decimal: 1251 gives 2.51, so 3 and "1.3A".
    /// Rounding up does not move to the next letter, so 999950 is "1000A" and not "1B". The last
    /// two rows sit on either side of the 64-bit unsigned limit.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("7", "7")]
    [InlineData("999", "999")]
    [InlineData("1000", "1A")]
    [InlineData("1250", "1.2A")]
    [InlineData("1251", "1.3A")]
    [InlineData("1500", "1.5A")]
    [InlineData("1949", "1.9A")]
    [InlineData("1950", "2A")]
    [InlineData("1960", "2A")]
    [InlineData("999949", "999.9A")]
    [InlineData("999950", "1000A")]
    [InlineData("1000000", "1B")]
    [InlineData("12345678", "12.3B")]
    [InlineData("1234567890123", "1.2D")]
    [InlineData("999950000", "1000B")]
    [InlineData("18446744073709551615", "18.4F")]
    [InlineData("18446744073709551616", "18.4F")]
    public void Writes_worked_examples(string value, string expected)
    {
        Assert.Equal(expected, BigIntegerManager.ToStringCoin(Big(value)));
    }

    /// <summary>
    /// Exact halves go to the even digit: 250 is 2.5 and gives 2, while 350 is 3.5 and gives 4.
    /// That is why 350 and 450 share "1.4A".
    /// </summary>
    [Theory]
    [InlineData(50, "1A")]
    [InlineData(51, "1.1A")]
    [InlineData(149, "1.1A")]
    [InlineData(150, "1.2A")]
    [InlineData(250, "1.2A")]
    [InlineData(251, "1.3A")]
    [InlineData(350, "1.4A")]
    [InlineData(450, "1.4A")]
    [InlineData(550, "1.6A")]
    [InlineData(650, "1.6A")]
    [InlineData(750, "1.8A")]
    [InlineData(850, "1.8A")]
    [InlineData(949, "1.9A")]
    [InlineData(950, "2A")]
    [InlineData(999, "2A")]
    public void Rounds_the_next_group_half_to_even(int nextGroup, string expected)
    {
        Assert.Equal(expected, BigIntegerManager.ToStringCoin(1000 + nextGroup));
    }

    /// <summary>
    /// Letters have no zero, so multiples of 26 end in Z: 52 is AZ, and BA starts at 53.
    /// </summary>
    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(26, "Z")]
    [InlineData(27, "AA")]
    [InlineData(28, "AB")]
    [InlineData(52, "AZ")]
    [InlineData(53, "BA")]
    [InlineData(78, "BZ")]
    [InlineData(701, "ZY")]
    [InlineData(702, "ZZ")]
    public void Names_each_power_of_a_thousand(int k, string suffix)
    {
        var p = BigInteger.Pow(10, 3 * k);
        Assert.Equal("1" + suffix, BigIntegerManager.ToStringCoin(p));
        Assert.Equal("999.9" + suffix, BigIntegerManager.ToStringCoin(BigInteger.Pow(10, 3 * k - 3) * 999949));
        Assert.Equal("1000" + suffix, BigIntegerManager.ToStringCoin(p * 1000 - 1));
        // Head 12, next group 300, plus a 7 too small to alter the rounding even at k = 1, where
        // the group becomes 307.
        Assert.Equal("12.3" + suffix, BigIntegerManager.ToStringCoin(p * 12 + p / 1000 * 300 + 7));
    }

    /// <summary>
    /// 2106 is 3 * 702, the last power with letters; 2109 would need a 703rd suffix.
    /// </summary>
    [Theory]
    [InlineData(2106, "1ZZ")]
    [InlineData(2108, "100ZZ")]
    [InlineData(2109, "INFINITE")]
    [InlineData(2110, "INFINITE")]
    [InlineData(5000, "INFINITE")]
    public void Stops_at_the_last_two_letters(int power, string expected)
    {
        Assert.Equal(expected, BigIntegerManager.ToStringCoin(BigInteger.Pow(10, power)));
    }

    [Fact]
    public void The_largest_value_with_letters_still_has_them()
    {
        Assert.Equal("1000ZZ", BigIntegerManager.ToStringCoin(BigInteger.Pow(10, 2109) - 1));
    }

    [Theory]
    [InlineData("-1", "-1")]
    [InlineData("-1500", "-1.5A")]
    [InlineData("-999950", "-1000A")]
    public void Writes_negatives_as_a_minus_before_the_magnitude(string value, string expected)
    {
        Assert.Equal(expected, BigIntegerManager.ToStringCoin(Big(value)));
    }

    [Fact]
    public void Agrees_with_the_group_by_group_rule_for_every_head_and_next_group()
    {
        // k = 1 and k = 27 cover every pair of a 1..3 digit head and a next group.
        var big = BigInteger.Pow(10, 78);
        for (int head = 1; head < 1000; head++)
            for (int next = 0; next < 1000; next++)
            {
                int small = head * 1000 + next;
                Assert.Equal(CoinTextReference.Format(small), BigIntegerManager.ToStringCoin(small));
                // The k = 27 check runs for 28 of the 1000 next groups under each head.
                // Multiplying by 10^78 adds 26 groups, and the 123 at the bottom must not show in
                // the text.
                if (next % 37 == 0)
                {
                    var v = big * small + 123;
                    Assert.Equal(CoinTextReference.Format(v), BigIntegerManager.ToStringCoin(v));
                }
            }
    }

    [Theory]
    [InlineData(1, 18, 3000)]
    [InlineData(17, 42, 3000)]
    [InlineData(36, 400, 1500)]
    [InlineData(400, 2115, 400)]
    public void Agrees_with_the_group_by_group_rule_on_random_values(int minDigits, int maxDigits, int count)
    {
        // A fixed seed for each row makes a failure repeatable.
        var rng = new System.Random(20261223 + minDigits);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < count; i++)
        {
            int digits = rng.Next(minDigits, maxDigits + 1);
            sb.Clear();
            // A first digit of 1 to 9 keeps the length exact and the value at least 1, so v - 1 is
            // never negative.
            sb.Append((char)('1' + rng.Next(9)));
            for (int d = 1; d < digits; d++)
            {
                // Runs of 9s and 0s hit the carries and the digit-count boundaries.
                int kind = rng.Next(10);
                sb.Append(kind == 0 ? '9' : kind == 1 ? '0' : (char)('0' + rng.Next(10)));
            }
            var v = Big(sb.ToString());
            Assert.Equal(CoinTextReference.Format(v), BigIntegerManager.ToStringCoin(v));
            Assert.Equal(CoinTextReference.Format(v - 1), BigIntegerManager.ToStringCoin(v - 1));
        }
    }

    [Fact]
    public void Agrees_with_the_group_by_group_rule_around_every_power_of_ten()
    {
        // Runs past 2109, so both sides of the change to "INFINITE" are compared.
        for (int p = 0; p <= 2112; p++)
        {
            var v = BigInteger.Pow(10, p);
            foreach (var x in new[] { v - 1, v, v + 1, v * 2 - 1 })
                Assert.Equal(CoinTextReference.Format(x), BigIntegerManager.ToStringCoin(x));
        }
    }
}
