/*
 * Drives the menu panel with clicks and taps through the host, as a player would, and checks when
 * it closes and what a locked entry answers. Each test starts on the pasture, opens the menu
 * through the hub and steps once before it looks for anything inside the panel.
 */
namespace Pastoria.Tests.Ui;

public sealed class MenuPanelTests
{
    /// <summary>
    /// Throws with the path and the root's name, so a renamed child is reported here and not as a
    /// null further on.
    /// </summary>
    private static RectTransform Rect(GameObject root, string path) =>
        root.transform.Find(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no {path} under {root.name}");

    [Fact]
    public void The_menu_closes_by_its_cross_and_by_a_tap_beside_it_but_not_by_a_tap_on_it()
    {
        var w = TestWorld.OnPasture();
        var hub = w.Hub;
        hub.OpenMenuPanel();
        w.Step();
        var menu = hub.MenuPanel!;
        w.Host.Click(Rect(menu, "Window/Close"));
        Assert.False(menu.activeSelf);
        Assert.False(hub.ReturnActiveUI());
        // With the menu gone, the top UI must again be the one that holds the menu button.
        Assert.Same(hub.TopUI!.transform, hub.MenuButton!.transform.parent);

        hub.OpenMenuPanel();
        w.Step();
        // On the window, between the entries: the menu stays.
        var window = Rect(menu, "Window");
        w.Host.TapCanvas(window.CanvasCenter + new Vector2(0, -380));
        Assert.True(menu.activeSelf);
        // Beside the window, over the pasture: it closes, and the pasture below is not touched.
        int before = w.FieldAnimals().Count;
        w.Host.TapCanvas(new Vector2(360, 60 + 10));
        Assert.False(menu.activeSelf);
        Assert.False(hub.ReturnActiveUI());
        // The same number of animals shows that the closing tap bought or removed none.
        Assert.Equal(before, w.FieldAnimals().Count);
    }

    [Theory]
    [InlineData("en", "Missions: opens after your first rebirth")]
    [InlineData("ko", "미션: 첫 환생 후에 열려요")]
    public void A_tap_on_a_locked_entry_says_what_opens_it(string language, string notice)
    {
        var w = TestWorld.OnPasture(new TestWorld.Setup { Language = language });
        w.Hub.OpenMenuPanel();
        w.Step();
        var entry = w.Hub.MenuPanel!.transform.Find("Window/Body/menu.mission/Lock")!.gameObject;
        // The lock must be showing first, or the click below would not test a locked entry.
        Assert.True(entry.activeSelf);
        w.Host.Click(entry.GetComponent<RectTransform>()!);
        Assert.Equal(notice, UIMessage.instance!.ShownText);
        Assert.True(w.Hub.MenuPanel.activeSelf);
    }
}
