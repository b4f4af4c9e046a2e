/*
 * Moves the pointer and reads back what the event system reports under it. Hovering switches
 * TrackHover on, which the lookups depend on; one test leaves it off to show that nothing is then
 * reported. Buttons appear as HoveredButton and animals as HoveredPressable, and both are read
 * after a step because the lookup runs with the frame.
 */
namespace Pastoria.Tests.Ui;

/// <summary>A desktop mouse shows which button a click would press.</summary>
public sealed class HoverTests
{
    private static TestWorld Hovering()
    {
        var w = TestWorld.OnPasture();
        w.World.Events.TrackHover = true;
        return w;
    }

    [Fact]
    public void The_button_under_a_still_mouse_is_the_one_a_click_presses()
    {
        var w = Hovering();
        // A spot with no interface over it, as the next assertion confirms; the animal test uses
        // it again as bare grass.
        w.Host.MoveToCanvas(new Vector2(420, 560));
        w.Step();
        Assert.False(w.World.Events.PointerOverUI);
        Assert.Null(w.World.Events.HoveredButton);

        var menu = w.Hub.MenuButton!.GetComponent<Button>()!;
        w.Host.MoveToScreen(w.Host.WidgetToScreen(menu.GetComponent<RectTransform>()!));
        w.Step();
        Assert.Same(menu, w.World.Events.HoveredButton);

        // Held down, the press shows instead of the hover.
        w.Host.PressAtScreen(w.Host.WidgetToScreen(menu.GetComponent<RectTransform>()!));
        w.Step();
        Assert.Null(w.World.Events.HoveredButton);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_is_not_hovered()
    {
        var w = Hovering();
        var menu = w.Hub.MenuButton!.GetComponent<Button>()!;
        // The pointer rests on the same button as in the test above, so the flag alone accounts
        // for the missing hover.
        menu.interactable = false;
        w.Host.MoveToScreen(w.Host.WidgetToScreen(menu.GetComponent<RectTransform>()!));
        w.Step();
        Assert.Null(w.World.Events.HoveredButton);
    }

    [Fact]
    public void A_panel_opening_under_a_still_mouse_takes_the_hover_from_the_button_below()
    {
        var w = Hovering();
        var menu = w.Hub.MenuButton!.GetComponent<Button>()!;
        w.Host.MoveToScreen(w.Host.WidgetToScreen(menu.GetComponent<RectTransform>()!));
        w.Step();
        Assert.Same(menu, w.World.Events.HoveredButton);
        w.Hub.OpenSetting();
        // Waits up to a second, as the panel may need some frames to cover the button. Either no
        // hover or a button of the panel itself will do.
        w.Host.StepUntil("the hover leaves the covered button", () => !ReferenceEquals(w.World.Events.HoveredButton, menu), 1);
    }

    [Fact]
    public void Without_a_mouse_nothing_is_looked_up()
    {
        // The world is taken without Hovering, so TrackHover keeps its default while the pointer
        // does lie on the menu button.
        var w = TestWorld.OnPasture();
        var menu = w.Hub.MenuButton!.GetComponent<Button>()!;
        w.Host.MoveToScreen(w.Host.WidgetToScreen(menu.GetComponent<RectTransform>()!));
        w.Step();
        Assert.Null(w.World.Events.HoveredButton);
    }

    [Fact]
    public void An_animal_under_the_mouse_answers_a_press_and_the_grass_does_not()
    {
        var w = Hovering();
        var chick = w.Animal(3, TestWorld.FieldMiddle);
        w.Step(30);
        // The position is read after the 30 steps, since the animal may have moved from where it
        // was placed. The small upward offset aims above its origin.
        w.Host.MoveTo(chick.transform.position + new Vector3(0, 0.3f, 0));
        w.Step();
        Assert.Same(chick.gameObject, w.World.Events.HoveredPressable);
        w.Host.MoveToCanvas(new Vector2(420, 560));
        w.Step();
        Assert.Null(w.World.Events.HoveredPressable);
    }
}
