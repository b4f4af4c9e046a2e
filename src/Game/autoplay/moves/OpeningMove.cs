namespace Pastoria;

/// <summary>Watches the opening story to the end of each scene and taps its next button when it shows.</summary>
public sealed class OpeningMove : IAutoplayMove
{
    public string Name => "opening";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.OverlayShown || view.World.FindFirst<OpeningController>() is not { } opening || !opening.NextShown) return null;
        return view.FindButton("Next", opening.transform) is { } next ? view.Tap(next) : null;
    }
}
