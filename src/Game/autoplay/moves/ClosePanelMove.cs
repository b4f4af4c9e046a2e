namespace Pastoria;

/// <summary>
/// The last resort when something covers the pasture that no other move handles: the "OK" or close
/// button of the topmost panel or dialog, or "No" on the exit question.
/// </summary>
public sealed class ClosePanelMove : IAutoplayMove
{
    public string Name => "close";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.TitleShown || view.Game is not { } gm) return null;
        bool covered = view.OverlayShown || gm.IsUI || (view.Hub?.ReturnActiveUI() ?? false);
        if (!covered) return null;
        var b = view.FindAnyButton("Ok", "Close", "No");
        return b != null ? view.Tap(b) : null;
    }
}
