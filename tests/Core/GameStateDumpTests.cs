/*
 * Checks that the JSON dump of a running world agrees with the state set up just before: balances,
 * their display texts, the tier cap and the place of an animal.
 */
using System.Text.Json.Nodes;

namespace Pastoria.Tests.Core;

public class GameStateDumpTests
{
    [Fact]
    public void The_dump_shows_balances_their_texts_and_where_each_animal_is()
    {
        var w = TestWorld.OnPasture();
        w.Gm.biCoin = 1_250_000;
        w.Gm.UpdateCoinUI();
        w.Gm.gem = 12;
        w.Gm.biSaveCoin = 1960;
        w.Animal(3, new Vector2(1.25f, -2f));
        w.Gm.MaxTier = 6;
        w.Gm.InitLoad();

        var dump = JsonNode.Parse(GameStateDump.Build(w.Host.World))!.AsObject();

        Assert.Equal("1250000", (string?)dump["coin"]);
        // 1,250,000 is 1.25 million, cut to one decimal. The box's 1960 rounds to 2.0 thousand and
        // shows as 2A, without the zero.
        Assert.Equal("1.2B", (string?)dump["coinText"]);
        Assert.Equal(12, (int)dump["gem"]!);
        Assert.Equal("1960", (string?)dump["boxCoin"]);
        Assert.Equal("2A", (string?)dump["boxCoinText"]);
        Assert.Equal(6, (int)dump["maxTier"]!);
        var animal = Assert.Single(dump["animals"]!.AsArray())!;
        Assert.Equal(3, (int)animal["tier"]!);
        Assert.Equal("field", (string?)animal["place"]);
        Assert.Equal(1.25, (double)animal["x"]!);
        Assert.Empty(dump["openPanels"]!.AsArray());
        Assert.Equal("en", (string?)dump["language"]);
    }
}
