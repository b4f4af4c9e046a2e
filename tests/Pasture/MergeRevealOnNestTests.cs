namespace Pastoria.Tests.Pasture;

/// <summary>The animal a merge makes on a nest stays on that nest when others pass by.</summary>
public class MergeRevealOnNestTests
{
    [Fact]
    public void A_passing_animal_cannot_shove_it_off_its_nest()
    {
        var w = TestWorld.OnPasture();
        var sitter = w.Animal(0, new Vector2(-1, -1));
        var nest = w.OnNest(sitter, 0);
        var a = w.Animal(0, new Vector2(1, -1));
        var passer = w.Animal(3, new Vector2(0, -2));
        w.Seconds(1);
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(sitter));
        w.Seconds(2);
        var made = Assert.Single(w.Gm.animals_coin);
        Assert.Equal(1, made.nTier);
        var seat = made.transform.position;

        // Another animal carried through the nest animal and held there a while, then taken back to the field.
        var nestPoint = (Vector2)nest.transform.position + new Vector2(0, -0.4f);
        w.Host.PressAt(TestWorld.Grip(passer));
        w.Step();
        for (int i = 0; i <= 30; i++)
        {
            w.Host.MoveTo(Vector2.Lerp(nestPoint + new Vector2(-0.8f, 0), nestPoint + new Vector2(0.8f, 0), i / 30f));
            w.Step();
        }
        w.Host.MoveTo(new Vector2(0, -2));
        w.Step(5);
        w.Host.Release();
        w.Seconds(2);

        Assert.Same(made, nest.animal);
        Assert.True(Vector2.Distance(seat, made.transform.position) < 0.05f, $"moved to {made.transform.position}");
        Assert.Empty(PlayInvariants.Check(w.World));
    }
}
