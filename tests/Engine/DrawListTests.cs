/*
 * Builds small worlds of sprites and checks what DrawList puts in its list, in which order and
 * with which transform. The order of the list is the drawing order, so the last name is the one on
 * top. Add makes a named sprite renderer and Names turns a built list back into object names for
 * comparison.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class DrawListTests
{
    private static readonly Sprite Picture = new("p", 10, 10, 100f, new Vector2(0.5f, 0.5f), default);

    /// <summary>
    /// Every renderer gets the shared Picture, so only layer, order, parent and creation order
    /// differ between them.
    /// </summary>
    private static SpriteRenderer Add(string name, string layer, int order, Transform? parent = null)
    {
        var sr = NewObject(name, parent).AddComponent<SpriteRenderer>();
        sr.sprite = Picture;
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    private static string[] Names(GameWorld world) => new DrawList().Build(world).Select(i => i.Renderer.gameObject.name).ToArray();

    [Fact]
    public void Layers_then_orders_then_creation_decide_what_is_on_top()
    {
        var host = NewHost();
        host.World.SortingLayers.Define(new[] { "Ground", "Animal", "Front" });
        // The orders pull against the layers: "front" has -5 and still ends on top, "ground" has
        // 100 and still comes first.
        Add("front", "Front", -5);
        Add("animal late", "Animal", 2);
        Add("ground", "Ground", 100);
        Add("animal first", "Animal", 1);
        // Same layer and order as "animal late", so only its later creation puts it above.
        Add("animal tie", "Animal", 2);
        Assert.Equal(new[] { "ground", "animal first", "animal late", "animal tie", "front" }, Names(host.World));
    }

    [Fact]
    public void A_sorting_group_sorts_its_members_together_by_the_group_s_place()
    {
        var host = NewHost();
        host.World.SortingLayers.Define(new[] { "Field", "Animal", "Pick" });
        var held = NewObject("held");
        var group = held.AddComponent<SortingGroup>();
        group.sortingLayerName = "Pick";
        // By their own Field layer both members would lie under "other"; the group's Pick layer
        // lifts them over it. Inside the group their own orders still count, so "body" (0)
        // precedes "badge" (5) although it was made later.
        Add("badge", "Field", 5, held.transform);
        Add("body", "Field", 0, held.transform);
        Add("other", "Animal", 50);
        Assert.Equal(new[] { "other", "body", "badge" }, Names(host.World));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("no sprite")]
    [InlineData("empty text")]
    public void What_cannot_show_is_left_out(string what)
    {
        var host = NewHost();
        Add("shown", "Default", 0);
        var sr = Add("hidden", "Default", 1);
        switch (what)
        {
            case "inactive": sr.gameObject.SetActive(false); break;
            case "disabled": sr.enabled = false; break;
            case "no sprite": sr.sprite = null; break;
            default:
                // The sprite is switched off as well, so that only the empty text could add a
                // second entry.
                sr.enabled = false;
                NewObject("hidden").AddComponent<WorldText>().text = "";
                break;
        }
        Assert.Equal(new[] { "shown" }, Names(host.World));
    }

    [Fact]
    public void Each_item_maps_its_local_units_to_the_world_with_the_parents_scale_and_a_mirror()
    {
        var host = NewHost();
        var parent = NewObject("parent");
        parent.transform.position = new Vector2(1, 2);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var sr = Add("child", "Default", 0, parent.transform);
        sr.transform.localPosition = new Vector3(0.5f, 0, 0);
        sr.transform.localScale = new Vector3(-1, 1, 1);
        var item = new DrawList().Build(host.World).Single();
        var p = item.ToWorld.Apply(new Vector2(1, 1));
        // The child's origin lies at x = 1 + 0.5 * 2 = 2 and y = 2. Local (1, 1) is mirrored in x
        // and doubled by the parent, which adds (-2, 2) and gives (0, 4).
        Assert.Equal(2f - 2f, p.x, 4);
        Assert.Equal(2f + 2f, p.y, 4);
    }
}
