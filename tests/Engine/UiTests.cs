/*
 * Checks the engine's UI from layout up to input. Each test starts its own host and builds
 * canvases and widgets in code; layout tests then read rectangles and scale factors, raycast tests
 * ask the event system what lies at a point, and input tests drive the pointer, step frames and
 * compare callbacks, click counts or scroll offsets. Canvas points are in canvas units from the
 * bottom left, so the centre of the 720 x 1280 canvas is (360, 640), while Tap and MoveTo take
 * world points.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class UiTests
{
    /// <summary>
    /// The anchors give a point or span on the parent, the position moves the pivot from there, and
    /// sizeDelta is added to the span. Second row: the anchor is (0, 1280), the pivot lands on (20,
    /// 1250), and a top-left pivot puts the bottom edge at 1250 - 50 = 1200. Fourth row: the span
    /// is 720, so the width is 720 - 20 = 700.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle on the 720 x 1280 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(310, 615, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new Rect(20, 1200, 100, 50) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(200, 80), new Rect(510, 10, 200, 80) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-20, 100), new Rect(10, 10, 700, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new Rect(0, 0, 720, 1280) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_a_widget(Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        NewHost();
        var canvas = Canvas();
        var rt = Widget("w", canvas.transform, pos, size);
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        AssertRect(expected, CanvasRect(rt));
        // The size property is the resolved size, not sizeDelta: in the stretched row it is 700
        // where sizeDelta is -20.
        Assert.Equal(expected.width, rt.size.x, 3);
    }

    [Fact]
    public void Stretch_insets_and_nested_widgets_and_sizes_with_anchors()
    {
        NewHost();
        var canvas = Canvas();
        // The insets run left, bottom, right, top: the width is 720 - 10 - 30 = 680 and the height
        // 1280 - 20 - 40 = 1220.
        var panel = Widget("panel", canvas.transform, Vector2.zero, Vector2.zero).Stretch(10, 20, 30, 40);
        AssertRect(new Rect(10, 20, 680, 1220), CanvasRect(panel));

        var child = Widget("child", panel.transform, new Vector2(5, 5), new Vector2(50, 50));
        // With anchor and pivot both at the lower left corner, the child's offset counts from the
        // panel's corner: (10, 20) + (5, 5) = (15, 25).
        child.Anchor(0, 0).pivot = Vector2.zero;
        AssertRect(new Rect(15, 25, 50, 50), CanvasRect(child));

        // The child's corner moves halfway towards that centre: x is 350 - 335 / 2 = 182.5 and y
        // is 630 - 605 / 2 = 327.5.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // Scaled about the panel's centre (350, 630).
        AssertRect(new Rect(182.5f, 327.5f, 25, 25), CanvasRect(child));

        var bar = Widget("bar", canvas.transform, Vector2.zero, Vector2.zero);
        bar.anchorMin = new Vector2(0, 0.5f);
        bar.anchorMax = new Vector2(1, 0.5f);
        // The anchors already span 720, so a width of 300 has to come out as the total and not be
        // added to the span.
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Assert.Equal(300, bar.size.x, 3);
    }

    /// <summary>
    /// The two candidate scales are width / 720 and height / 1280; match 0 takes the first and
    /// match 1 the second. At 1080 x 2160 these are 1.5 and 1.6875. In between they blend
    /// geometrically: 1440 x 1280 gives 2 and 1, and a match of 0.5 yields the square root of 2,
    /// not 1.5.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 1f)]
    [InlineData(1080, 1920, 0f, 1.5f)]
    [InlineData(1080, 2160, 0f, 1.5f)]
    [InlineData(1080, 2160, 1f, 1.6875f)]
    [InlineData(1440, 1280, 0.5f, 1.4142135f)]
    public void The_canvas_matches_width_or_height_by_its_match_value(int w, int h, float match, float expectedScale)
    {
        NewHost(w, h);
        var canvas = Canvas();
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        Assert.Equal(w / expectedScale, canvas.CanvasSize.x, 2);
    }

    /// <summary>
    /// Only an active image that is a raycast target takes the press, so text alone lets it
    /// through. A canvas group with blocksRaycasts off opens the panel, but once that group is
    /// disabled its setting no longer counts and the panel blocks again.
    /// </summary>
    [Theory]
    [InlineData("none", 1)]
    [InlineData("panel", 0)]
    [InlineData("panel-hidden", 1)]
    [InlineData("panel-no-target", 1)]
    [InlineData("panel-group-passes", 1)]
    [InlineData("panel-group-disabled", 0)]
    [InlineData("panel-text-only", 1)]
    public void A_widget_under_the_pointer_keeps_the_press_from_the_world(string setup, int expectedWorldPresses)
    {
        var host = NewHost();
        var animal = NewObject("animal");
        animal.AddComponent<CircleCollider2D>();
        var rec = animal.AddComponent<Recorder>();
        var canvas = Canvas();
        if (setup != "none")
        {
            // Without arguments Stretch leaves no insets, so the panel covers the whole canvas and
            // the tap cannot miss it.
            var panel = Widget("panel", canvas.transform, Vector2.zero, Vector2.zero, image: setup != "panel-text-only").Stretch();
            if (setup == "panel-text-only") panel.gameObject.AddComponent<Text>();
            if (setup == "panel-hidden") panel.gameObject.SetActive(false);
            if (setup == "panel-no-target") panel.GetComponent<Image>()!.raycastTarget = false;
            if (setup.StartsWith("panel-group"))
            {
                var group = panel.gameObject.AddComponent<CanvasGroup>();
                group.blocksRaycasts = false;
                if (setup == "panel-group-disabled") group.enabled = false;
            }
        }
        host.Step();
        host.Tap(Vector2.zero);
        Assert.Equal(expectedWorldPresses, rec.log.Count(l => l == "OnMouseDown"));
        Assert.Equal(expectedWorldPresses, rec.log.Count(l => l == "OnMouseUp"));
    }

    /// <summary>
    /// The hover of world objects under a resting pointer: a collider that walks under it is entered and
    /// left; a widget over it keeps the hover from reaching through, and so does a press held on a widget.
    /// </summary>
    [Theory]
    [InlineData("open", "OnMouseEnter OnMouseExit", false)]
    [InlineData("covered", "", true)]
    [InlineData("covered-then-hidden", "OnMouseEnter OnMouseExit", false)]
    [InlineData("held-on-widget", "", false)]
    public void A_collider_walking_under_the_resting_pointer_is_entered_and_left_unless_a_widget_is_in_the_way(string setup, string expected, bool overUiAtEnd)
    {
        var host = NewHost();
        var animal = NewObject("animal");
        animal.AddComponent<CircleCollider2D>().radius = 0.4f;
        animal.transform.position = new Vector3(-3, 0, 0);
        var rec = animal.AddComponent<HoverRecorder>();
        var canvas = Canvas();
        RectTransform? cover = null;
        if (setup.StartsWith("covered")) cover = Widget("cover", canvas.transform, Vector2.zero, new Vector2(200, 200));
        var button = Widget("button", canvas.transform, new Vector2(0, -500), new Vector2(100, 100));
        host.Step();
        if (setup == "held-on-widget")
        {
            // The button's centre is 500 below the canvas centre, at (360, 140). The press is not
            // released, so the move that follows carries a held press away from the button.
            host.PressAtCanvas(new Vector2(360, 140));
            host.Step();
        }
        host.MoveTo(Vector2.zero);
        var events = host.World.Events;
        // The animal walks from x = -3 to 2.9 in steps of 0.1. With a radius of 0.4 it is under
        // the pointer only from about -0.4 to 0.4, so one enter and one exit are expected.
        for (int i = 0; i < 60; i++)
        {
            // At step 20 the animal is at x = -1, still short of the pointer, so the cover is gone
            // before the hover would begin.
            if (i == 20 && setup == "covered-then-hidden") cover!.gameObject.SetActive(false);
            animal.transform.position = new Vector3(-3 + i * 0.1f, 0, 0);
            host.Step();
        }
        Assert.Equal(expected, string.Join(" ", rec.log));
        // Asked after the frame, the widget under the pointer is still known.
        Assert.Equal(overUiAtEnd, events.PointerOverUI);
    }

    /// <summary>Parts added to or taken from a widget after a raycast has read it count from the next raycast on.</summary>
    [Fact]
    public void Parts_added_or_removed_after_a_raycast_change_what_the_next_one_hits()
    {
        var host = NewHost();
        var canvas = Canvas();
        var back = Widget("back", canvas.transform, Vector2.zero, new Vector2(400, 400));
        var plain = Widget("plain", canvas.transform, Vector2.zero, new Vector2(200, 200), image: false);
        var events = host.World.Events;
        var centre = new Vector2(360, 640);
        // The plain widget is the later sibling and lies on top, but without an image it is no
        // target and the hit falls through to the one behind.
        Assert.Same(back.gameObject, events.RaycastUI(centre)!.gameObject);

        var image = plain.gameObject.AddComponent<Image>();
        Assert.Same(plain.gameObject, events.RaycastUI(centre)!.gameObject);

        var group = plain.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(back.gameObject, events.RaycastUI(centre)!.gameObject);
        // Adding a part is expected to count at once, while a destroyed one is checked only after
        // a frame has run.
        Object.Destroy(group);
        host.Step();
        Assert.Same(plain.gameObject, events.RaycastUI(centre)!.gameObject);

        // A mask put on the back later clips a child that spills out of it.
        var spill = Widget("spill", back.transform, new Vector2(0, 300), new Vector2(100, 100));
        // The back reaches up to y = 840 and the spill covers 890 to 990, so the child is hit
        // wholly outside its parent until a mask clips it.
        Assert.Same(spill.gameObject, events.RaycastUI(new Vector2(360, 940))!.gameObject);
        back.gameObject.AddComponent<RectMask2D>();
        Assert.Null(events.RaycastUI(new Vector2(360, 940)));

        Object.Destroy(image);
        host.Step();
        Assert.Same(back.gameObject, events.RaycastUI(centre)!.gameObject);
    }

    [Fact]
    public void The_topmost_target_wins_by_canvas_order_then_sibling_order_and_masks_clip()
    {
        var host = NewHost();
        var upper = Canvas("upper", sortingOrder: 5);
        var lower = Canvas("lower", sortingOrder: 0);
        var low = Widget("low", lower.transform, Vector2.zero, new Vector2(400, 400));
        var first = Widget("first", upper.transform, Vector2.zero, new Vector2(200, 200));
        var second = Widget("second", upper.transform, Vector2.zero, new Vector2(200, 200));
        var events = host.World.Events;
        var centre = new Vector2(360, 640);

        Assert.Same(second.gameObject, events.RaycastUI(centre)!.gameObject);
        // Later siblings lie on top, so moving the second widget to the front of the list puts it
        // underneath.
        second.transform.SetAsFirstSibling();
        Assert.Same(first.gameObject, events.RaycastUI(centre)!.gameObject);
        // Now the whole upper canvas sorts below the other one, whatever the order of its own
        // children.
        upper.sortingOrder = -1;
        host.Step();
        Assert.Same(low.gameObject, events.RaycastUI(centre)!.gameObject);

        var view = Widget("view", lower.transform, new Vector2(0, 300), new Vector2(100, 100));
        view.gameObject.AddComponent<RectMask2D>();
        // The spill spans x 60 to 660, but the view's mask leaves only 310 to 410 of it. The point
        // (600, 940) is therefore inside the spill yet hits nothing.
        var spill = Widget("spill", view.transform, Vector2.zero, new Vector2(600, 100));
        Assert.Same(spill.gameObject, events.RaycastUI(new Vector2(360, 940))!.gameObject);
        Assert.Same(low.gameObject, events.RaycastUI(new Vector2(500, 640))!.gameObject);
        Assert.Null(events.RaycastUI(new Vector2(600, 940)));
    }

    [Theory]
    [InlineData("same", true, true, 1)]
    [InlineData("away", true, true, 0)]
    [InlineData("other-button", true, true, 0)]
    [InlineData("same", false, true, 0)]
    [InlineData("same", true, false, 0)]
    public void A_button_clicks_only_when_pressed_and_released_over_it(string releaseOver, bool interactable, bool groupInteractable, int expectedClicks)
    {
        var host = NewHost();
        var canvas = Canvas();
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = groupInteractable;
        var a = Widget("a", canvas.transform, new Vector2(-150, 0), new Vector2(200, 100));
        var b = Widget("b", canvas.transform, new Vector2(150, 0), new Vector2(200, 100));
        var button = a.gameObject.AddComponent<Button>();
        button.interactable = interactable;
        b.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        host.PressAtCanvas(a.CanvasCenter);
        host.Step();
        // The pressed look also shows whether the press was accepted: the button shrinks only if
        // it and the group above it are both interactable.
        Assert.Equal(interactable && groupInteractable ? 0.93f : 1f, a.transform.localScale.x, 3);
        // Button a covers x 110 to 310 and b covers 410 to 610, so the small offset stays on a,
        // while (360, 1100) lies above both.
        var releaseAt = releaseOver switch
        {
            "same" => a.CanvasCenter + new Vector2(30, 10),
            "away" => new Vector2(360, 1100),
            _ => b.CanvasCenter,
        };
        host.MoveToCanvas(releaseAt);
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(1f, a.transform.localScale.x, 3);
    }

    [Fact]
    public void A_scroll_view_follows_drags_and_the_wheel_and_stays_in_bounds()
    {
        var host = NewHost();
        var canvas = Canvas();
        var view = Widget("view", canvas.transform, Vector2.zero, new Vector2(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Widget("content", view.transform, Vector2.zero, new Vector2(1000, 200));
        // Pinned by its left edge, the content has offset 0 at the start and 400 - 1000 = -600 at
        // the far end, the limits checked below.
        content.Anchor(0, 0.5f).pivot = new Vector2(0, 0.5f);
        scroll.content = content;
        // The drag starts on a button inside the content: it scrolls and does not click.
        var item = Widget("item", content.transform, new Vector2(-260, 0), new Vector2(80, 80));
        var button = item.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();

        Assert.Same(item.gameObject, host.World.Events.RaycastUI(new Vector2(400, 640))!.gameObject);
        // A drag of 300 units moves the content with the pointer, then it glides a little further.
        DragCanvas(host, new Vector2(400, 640), new Vector2(100, 640));
        host.Step(60);
        Assert.InRange(content.anchoredPosition.x, -600, -300);
        Assert.Equal(0, clicks);

        // Another 500 units to the left would overshoot from any offset the first drag allows, so
        // the content must stop at -600.
        DragCanvas(host, new Vector2(500, 640), new Vector2(0, 640));
        host.Step(30);
        Assert.Equal(-600, content.anchoredPosition.x, 1);

        // The pointer is brought back over the view, since the last drag left it at x = 0,
        // outside.
        host.MoveToCanvas(new Vector2(360, 640));
        for (int i = 0; i < 20; i++) { host.Wheel(1); host.Step(); }
        Assert.Equal(0, content.anchoredPosition.x, 1);
        host.Wheel(-2);
        host.Step();
        Assert.Equal(-2 * scroll.scrollSensitivity, content.anchoredPosition.x, 1);

        // A normalized position of 1 means the far right end, and it applies without a frame in
        // between.
        scroll.horizontalNormalizedPosition = 1;
        Assert.Equal(-600, content.anchoredPosition.x, 1);
    }

    private static void DragCanvas(HeadlessHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        host.PressAtCanvas(from);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            // The cast keeps the division from being done in integers, which would give 0 until
            // the last step. The final step gives exactly 1, so the pointer ends on the target
            // point.
            host.MoveToCanvas(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.Release();
        host.Step();
    }

    [Fact]
    public void Click_finds_a_widget_on_any_canvas()
    {
        var host = NewHost(1080, 1920);
        var main = Canvas("main");
        main.matchWidthOrHeight = 0;
        var overlay = Canvas("overlay", sortingOrder: 10);
        // The button is centred on (360, 340) in canvas units, which at this screen's scale of 1.5
        // is (540, 510) in pixels; Click gets only the widget and has to find that point itself.
        var ok = Widget("ok", overlay.transform, new Vector2(0, -300), new Vector2(200, 90));
        int clicks = 0;
        ok.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Step();
        host.Click(ok);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Compares to two decimals, because the rectangles come out of float arithmetic.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}

/// <summary>
/// Logs hover callbacks in the order they arrive; it overrides no press callbacks, so the joined
/// log can be compared as one string even when a press is held.
/// </summary>
internal sealed class HoverRecorder : MonoBehaviour
{
    public readonly List<string> log = new();
    protected override void OnMouseEnter() => log.Add("OnMouseEnter");
    protected override void OnMouseExit() => log.Add("OnMouseExit");
}
