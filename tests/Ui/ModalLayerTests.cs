/*
 * Checks which of several open modals is covered, and that a covered one turns invisible through
 * its CanvasGroup alpha while its object stays active. Panels are opened through the hub and
 * dialogs through MessageDialog, then the ModalLayer on each is read. A panel must come back by
 * itself when whatever lies over it closes.
 */
namespace Pastoria.Tests.Ui;

public sealed class ModalLayerTests
{
    /// <summary>
    /// Every modal asked about must carry a ModalLayer; the exception names the one that does not.
    /// </summary>
    private static ModalLayer Layer(GameObject modal) => modal.GetComponent<ModalLayer>() ?? throw new InvalidOperationException($"{modal.name} is no modal");

    private static float Alpha(GameObject modal) => modal.GetComponent<CanvasGroup>()!.alpha;

    [Fact]
    public void A_dialog_over_a_panel_covers_all_of_it_until_it_closes()
    {
        var w = TestWorld.OnPasture();
        var hub = w.Hub;
        hub.OpenNewTierPanel(w.Pasture.list_animaldatas[7]);
        w.Step();
        var panel = hub.NewTierPanel!;
        Assert.False(Layer(panel).IsCovered);
        Assert.Equal(1f, Alpha(panel));

        // What the new-tier panel's share button ends in: a dialog saying where the picture went.
        MessageDialog.instance!.Show(Localization.Get("panel.share"), Localization.Get("share.saved", "/data/x.png"), Localization.Get("share.openfolder"), () => { });
        w.Step();
        var dialog = MessageDialog.instance!.overlay!;
        // Covering must not deactivate the panel: it stays active at alpha 0, so it can return
        // when the dialog closes.
        Assert.True(panel.activeSelf);
        Assert.True(Layer(panel).IsCovered);
        Assert.Equal(0f, Alpha(panel));
        Assert.False(Layer(dialog).IsCovered);
        Assert.Equal(1f, Alpha(dialog));

        MessageDialog.instance.Ok();
        w.Step();
        Assert.False(dialog.activeSelf);
        Assert.False(Layer(panel).IsCovered);
        Assert.Equal(1f, Alpha(panel));
    }

    [Fact]
    public void What_is_drawn_on_top_covers_the_rest_whatever_opened_first()
    {
        var w = TestWorld.OnPasture();
        var hub = w.Hub;
        MessageDialog.instance!.Show("A note");
        hub.OpenSetting();
        hub.OpenMenuPanel();
        w.Step();
        // The dialog lives on the canvas above the panels; of the two panels the menu is drawn later.
        Assert.False(Layer(MessageDialog.instance.overlay!).IsCovered);
        Assert.True(Layer(hub.SettingPanel!).IsCovered);
        Assert.True(Layer(hub.MenuPanel!).IsCovered);
        MessageDialog.instance.Ok();
        // No step follows Ok or ExitMenuPanel, so the cover state must be right at once. It is
        // handed down one layer at a time: dialog, then menu, then settings.
        Assert.True(Layer(hub.SettingPanel!).IsCovered);
        Assert.False(Layer(hub.MenuPanel!).IsCovered);
        hub.ExitMenuPanel();
        Assert.False(Layer(hub.SettingPanel!).IsCovered);
        Assert.Equal(1f, Alpha(hub.SettingPanel!));
    }
}
