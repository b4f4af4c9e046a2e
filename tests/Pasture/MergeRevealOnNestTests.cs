namespace Pastoria.Tests.Pasture;

/// <summary>
/// The animal a merge makes on a nest sits as any nest animal does once the effect reveals it: its body
/// collider stays off, so loitering animals cannot shove it off the nest it produces on.
/// </summary>
public class MergeRevealOnNestTests
{
    [Fact]
    public void Its_body_stays_out_of_the_pushing()
    {
        var w = TestWorld.OnPasture();
        var sitter = w.Animal(0, new Vector2(-1, -1));
        var nest = w.OnNest(sitter, 0);
        var a = w.Animal(0, new Vector2(1, -1));
        w.Seconds(1);
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(sitter));
        w.Seconds(2);

        var made = Assert.Single(w.Gm.animals_coin);
        Assert.Equal(1, made.nTier);
        Assert.Same(made, nest.animal);
        Assert.False(made.circleCollider!.enabled);
        Assert.Empty(PlayInvariants.Check(w.World));
    }
}
