using Pastoria.Art;

namespace Pastoria.Tests.Art;

/// <summary>
/// The fifty chicken tiers, as the collection and the buy row show them: no two icons so alike that a
/// player has to read the number, each tier at least as big as the one before, and the last ten glowing.
/// </summary>
public class TierLookTests
{
    // Icons cut into a coarse grid of mean colours over a mid grey, so the outline, the colours and the
    // props all count while single pixels do not.
    private const int Grid = 8;

    private static float[][] Prints()
    {
        var lib = new SpriteLibrary();
        ContentRegistry.RegisterAll(lib);
        var prints = new float[ChickenLooks.Tiers + 1][];
        for (int t = 0; t <= ChickenLooks.Tiers; t++)
        {
            var recipe = lib.GetRecipe(t < ChickenLooks.Tiers ? ArtNames.AnimalIcon(t) : ArtNames.GodIcon);
            prints[t] = Print(AtlasBuilder.RasteriseRgba(recipe), recipe.Width, recipe.Height);
        }
        return prints;
    }

    private static float[] Print(byte[] rgba, int w, int h)
    {
        var sum = new float[Grid * Grid * 3];
        var count = new int[Grid * Grid];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4, cell = y * Grid / h * Grid + x * Grid / w;
                float a = rgba[i + 3] / 255f;
                for (int c = 0; c < 3; c++) sum[cell * 3 + c] += rgba[i + c] * a + 128 * (1 - a);
                count[cell]++;
            }
        for (int cell = 0; cell < count.Length; cell++)
            for (int c = 0; c < 3; c++) sum[cell * 3 + c] /= Math.Max(1, count[cell]);
        return sum;
    }

    /// <summary>Mean colour distance of the grid cells, 0 for the same picture.</summary>
    private static float Distance(float[] a, float[] b)
    {
        float total = 0;
        for (int cell = 0; cell < a.Length / 3; cell++)
        {
            float dr = a[cell * 3] - b[cell * 3], dg = a[cell * 3 + 1] - b[cell * 3 + 1], db = a[cell * 3 + 2] - b[cell * 3 + 2];
            total += MathF.Sqrt(dr * dr + dg * dg + db * db);
        }
        return total / (a.Length / 3);
    }

    [Fact]
    public void No_two_tiers_nor_the_god_look_alike_in_their_icons()
    {
        var prints = Prints();
        string Name(int t) => t < ChickenLooks.Tiers ? $"level {t + 1}" : "the god";
        var close = new List<string>();
        float least = float.MaxValue;
        for (int i = 0; i < prints.Length; i++)
            for (int j = i + 1; j < prints.Length; j++)
            {
                float d = Distance(prints[i], prints[j]);
                least = MathF.Min(least, d);
                // Two birds of one colour with the same props measure below this; a changed hat or
                // coat measures well above.
                if (d < 11f) close.Add($"{Name(i)} and {Name(j)}: {d:0.0}");
            }
        Assert.True(close.Count == 0, "too alike: " + string.Join("; ", close) + $" (least {least:0.0})");
    }

    [Fact]
    public void Each_tier_is_drawn_at_least_as_big_as_the_one_before_and_the_last_ten_glow()
    {
        for (int t = 1; t < ChickenLooks.Tiers; t++)
            Assert.True(ChickenLooks.Get(t).size >= ChickenLooks.Get(t - 1).size, $"level {t + 1} is drawn smaller than level {t}");
        for (int t = 0; t < ChickenLooks.Tiers; t++)
            Assert.Equal(t >= ChickenLooks.Tiers - 10, ChickenLooks.Get(t).aura != Aura.None);
        Assert.NotEqual(Aura.None, ChickenLooks.God.aura);
    }
}
