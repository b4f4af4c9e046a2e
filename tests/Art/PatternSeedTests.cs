namespace Pastoria.Tests.Art;

/// <summary>
/// A patterned chicken's spots come from a seed made of its body colour alone, so every start paints the
/// same bird (a cached atlas from an earlier start must match a fresh one).
/// </summary>
public class PatternSeedTests
{
    [Fact]
    public void The_pattern_seed_is_fixed_by_the_body_colour_and_not_by_the_process()
    {
        // The value a per-process hash could not give twice: FNV-1a over the colour's bytes 255, 128, 64, 255.
        Assert.Equal(0x39496364u, ChickenPainter.PatternSeed(new Color(1f, 0.5f, 0.25f, 1f)));
        Assert.NotEqual(ChickenPainter.PatternSeed(new Color(1f, 0.5f, 0.25f, 1f)), ChickenPainter.PatternSeed(new Color(0.25f, 0.5f, 1f, 1f)));
    }
}
