using Pastoria.Tests;

namespace Pastoria.Pictures;

/// <summary>Frame strips of the field's motion, one picture per few frames, for judging timing by eye.</summary>
internal static class MotionScenes
{
    public static void Write(ScenePicture shots)
    {
        var w = AnimalScenes.Pasture();
        var a = w.Animal(10, new Vector2(-1f, -1.5f));
        var b = w.Animal(10, new Vector2(1f, -1.5f));
        w.Seconds(0.5);
        // Picked up: it grows to its held size over a few frames.
        w.Host.PressAt(TestWorld.Grip(a));
        for (int f = 0; f < 8; f++)
        {
            shots.Write($"pick-{f}.png", a.transform.position.x, a.transform.position.y + 0.5f, 1.0f, 240, 240);
            w.Host.Step(1);
        }
        w.Host.Release();
        w.Seconds(0.5);
        w.Host.Drag(TestWorld.Grip(a), TestWorld.Grip(b), 20, release: false);
        w.Seconds(0.3);
        var c = b.transform.position;
        w.Host.Release();
        for (int f = 0; f < 48; f += 2)
        {
            shots.Write($"merge-{f:00}.png", c.x, c.y + 0.5f, 1.3f, 300, 300);
            w.Host.Step(2);
        }
        // A bought chick's hop onto the field, from the spawn point below the front fence.
        var store = w.Store;
        w.Gm.biCoin = System.Numerics.BigInteger.Pow(10, 30);
        store.buyInfoes[0].BuyCoinAnimal();
        for (int f = 0; f < 60; f += 3)
        {
            shots.Write($"hop-{f:00}.png", 0, -3.2f, 2.4f, 400, 600);
            w.Host.Step(3);
        }
        // Laying on a nest and the egg's roll.
        var n = w.Animal(5, new Vector2(0, -1f));
        w.OnNest(n, 1);
        w.Host.Step(110);
        for (int f = 110; f < 200; f += 3)
        {
            shots.Write($"nest-{f:000}.png", -1.2f, 2.2f, 0.8f, 600, 300);
            w.Host.Step(3);
        }
    }
}
