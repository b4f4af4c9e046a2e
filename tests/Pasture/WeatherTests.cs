/*
 * Checks the weather from a single draw up to showers on the pasture. Of maps a number from 0 to 4
 * to a sky, Draw takes that number from the seeded rules random, and the controller draws once per
 * Interval. The last test follows four such draws and watches the chosen shower start, fall and
 * stop.
 */
namespace Pastoria.Tests.Pasture;

public class WeatherTests
{
    [Theory]
    [InlineData(0, WeatherController.Sky.Snow)]
    [InlineData(1, WeatherController.Sky.Rain)]
    [InlineData(2, WeatherController.Sky.Rain)]
    [InlineData(3, WeatherController.Sky.Clear)]
    [InlineData(4, WeatherController.Sky.Clear)]
    public void Each_draw_has_its_sky(int r, WeatherController.Sky sky) => Assert.Equal(sky, WeatherController.Of(r));

    [Fact]
    public void A_seeded_rules_random_gives_snow_one_minute_in_five_and_rain_two_in_five()
    {
        var w = TestWorld.OnPasture();
        w.World.Random.Reseed(17);
        const int n = 20_000;
        var skies = Enumerable.Range(0, n).Select(_ => WeatherController.Draw()).ToList();
        double Share(WeatherController.Sky s) => skies.Count(x => x == s) / (double)n;
        // Of gives snow one value in five and the others two each, so 0.2, 0.4 and 0.4 are
        // expected, with 0.02 of slack either way.
        Assert.InRange(Share(WeatherController.Sky.Snow), 0.18, 0.22);
        Assert.InRange(Share(WeatherController.Sky.Rain), 0.38, 0.42);
        Assert.InRange(Share(WeatherController.Sky.Clear), 0.38, 0.42);

        // The same seed draws the same skies.
        w.World.Random.Reseed(17);
        Assert.Equal(skies.Take(50), Enumerable.Range(0, 50).Select(_ => WeatherController.Draw()));
    }

    [Fact]
    public void Every_minute_the_drawn_shower_falls_over_the_pasture_and_then_passes()
    {
        var w = TestWorld.OnPasture();
        var wc = WeatherController.Instance!;
        Assert.False(wc.rain!.gameObject.activeSelf);
        Assert.False(wc.snow!.gameObject.activeSelf);

        for (int minute = 1; minute <= 4; minute++)
        {
            // The three counters add up to the number of draws, so this also fails if a minute
            // draws twice or not at all.
            w.StepUntil($"minute {minute}'s weather is drawn", () => wc.rainCount + wc.snowCount + wc.clearCount == minute, WeatherController.Interval + 1);
            w.Step(30);
            var shower = wc.sky switch { WeatherController.Sky.Rain => wc.rain, WeatherController.Sky.Snow => wc.snow, _ => null };
            Assert.Equal(wc.sky == WeatherController.Sky.Rain, wc.rain.IsPlaying);
            Assert.Equal(wc.sky == WeatherController.Sky.Snow, wc.snow.IsPlaying);
            if (shower == null) continue;
            // The drops move down and stay inside the area they fall over.
            var before = shower.drops.Select(d => d.transform.position.y).ToArray();
            w.Step(2);
            // Each drop is compared with its own earlier height. Asking for more than half leaves
            // room for drops that were put back at the top between the two readings.
            Assert.True(shower.drops.Count(d => d.transform.position.y < before[Array.IndexOf(shower.drops, d)]) > shower.drops.Length / 2);
            Assert.All(shower.drops, d => Assert.InRange(d.transform.position.y, shower.area.y - 0.5f, shower.area.yMax + 1f));
            w.StepUntil("the shower passes", () => !shower.IsPlaying && !shower.gameObject.activeSelf, shower.duration + 1);
        }
    }
}
