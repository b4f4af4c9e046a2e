namespace Pastoria.Tests.Pasture;

/// <summary>Picked up and put down, an animal is drawn growing and shrinking over a few frames, while the game's scale changes at once.</summary>
public sealed class SizeEaseTests
{
    /// <summary>How big the body is drawn, relative to its size in the game.</summary>
    private static float Drawn(AnimalAI a)
    {
        var body = a.mySpriteRenderer!.transform;
        return MathF.Abs(DrawList.ToWorld(body).a) / MathF.Abs(body.lossyScale.x);
    }

    [Fact]
    public void A_picked_animal_grows_to_its_held_size_and_shrinks_back_when_let_go()
    {
        var w = TestWorld.OnPasture();
        var a = w.Animal(3, TestWorld.FieldMiddle);
        w.Seconds(1);
        Assert.Equal(1f, Drawn(a), 3);

        w.Host.PressAt(TestWorld.Grip(a));
        w.Step();
        Assert.Equal(1.5f, a.transform.localScale.x, 3);
        float first = Drawn(a);
        Assert.InRange(first, 0.6f, 0.9f);
        w.Step(3);
        Assert.InRange(Drawn(a), first + 0.01f, 1f);
        w.Seconds(0.4);
        Assert.Equal(1f, Drawn(a), 3);

        w.Host.Release();
        w.Step();
        Assert.Equal(1f, a.transform.localScale.x, 3);
        Assert.InRange(Drawn(a), 1.1f, 1.5f);
        w.Seconds(0.4);
        Assert.Equal(1f, Drawn(a), 3);
        Assert.Equal(1f, a.transform.drawScale);
    }
}
