namespace Pastoria.Tests.Pasture;

/// <summary>An animal lifted while its merge effect still plays is the one animal it was, wherever it lands.</summary>
public class HeldDuringRevealTests
{
    [Theory]
    [InlineData(-1.5f, -2f)] // an empty spot of the field
    [InlineData(0f, 4f)]     // outside the field: it goes back
    public void It_never_merges_with_itself(float x, float y)
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(1, new Vector2(-1, -1));
        var b = w.Animal(1, new Vector2(1, -1));
        w.Seconds(1);
        w.Host.Drag(a.transform.position, b.transform.position, 10);
        var made = Assert.Single(w.Gm.animals_field);
        Assert.Equal(2, made.nTier);

        // Lifted at once, carried past the moment the effect reveals it, released.
        w.Host.Drag(made.transform.position, new Vector2(x, y), 40);
        w.Seconds(1);

        var after = Assert.Single(w.Gm.animals_field);
        Assert.Equal(2, after.nTier);
        Assert.Equal(1, w.Gm.animalCount);
        Assert.Empty(PlayInvariants.Check(w.World));
    }
}
