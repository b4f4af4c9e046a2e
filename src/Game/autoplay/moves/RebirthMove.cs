/*
 * Works through a rebirth over separate plans and keeps no state: whether the rebirth panel is
 * active decides if a plan taps the confirm inside it or the button that leads to it.
 */
namespace Pastoria;

/// <summary>At the run's top level: the rebirth button, then the rebirth panel's confirm.</summary>
public sealed class RebirthMove : IAutoplayMove
{
    public string Name => "rebirth";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var hub = view.Hub;
        if (hub == null || view.TitleShown || view.OverlayShown) return null;
        if (hub.RebirthPanel != null && hub.RebirthPanel.activeInHierarchy)
        {
            var confirm = view.FindButton("Confirm", hub.RebirthPanel.transform);
            return confirm != null ? view.Tap(confirm) : null;
        }
        // Checked only after the panel case, so confirming does not depend on PastureOpen.
        if (!view.PastureOpen) return null;
        var button = view.FindButton("RebirthButton");
        return button != null ? view.Tap(button) : null;
    }
}
