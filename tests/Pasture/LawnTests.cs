namespace Pastoria.Tests.Pasture;

/// <summary>The mown lawn reaches the front fence whatever the window's shape; a 9:16 window keeps the ground's own.</summary>
public class LawnTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 1170, true)]
    [InlineData(540, 1200, true)]
    public void The_lawn_reaches_down_to_the_front_fence(int width, int height, bool stretched)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { ScreenWidth = width, ScreenHeight = height });
        var grass = TestWorld.Find(w.Pasture.gameObject.transform.parent!.gameObject, "Grass")!.GetComponent<SpriteRenderer>()!;
        var fence = TestWorld.Find(w.Pasture.gameObject.transform.parent!.gameObject, "FenceFront")!.transform;

        Assert.Equal(stretched, grass.gameObject.activeInHierarchy);
        if (!stretched) return;
        float half = PastureArt.FieldHeight / 200f * grass.transform.localScale.y;
        float bottom = grass.transform.position.y - half, top = grass.transform.position.y + half;
        Assert.InRange(bottom, fence.position.y - 0.05f, fence.position.y + 0.05f);
        Assert.InRange(top, w.Pasture.height.x - 0.2f, w.Pasture.height.x + 0.05f);
    }
}
