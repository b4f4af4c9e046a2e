namespace Pastoria;

/// <summary>Catches the fever button when it drifts by and watches the sponsor break its panel offers.</summary>
public sealed class FeverPlayMove : IAutoplayMove
{
    public string Name => "fever";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        if (view.Hub is not { } hub) return null;
        bool panelOpen = hub.FeverPanel is { } p && p.activeInHierarchy;
        // The sponsor break of the fever panel is watched to the end, not closed.
        if (panelOpen && SponsorBreak.instance is { IsShowing: true }) return Wait(30);
        if (view.OverlayShown) return null;
        if (panelOpen && hub.FeverPanel is { } panel)
            return view.FindButton("Video", panel.transform) is { } video ? view.Tap(video) : null;
        if (!view.PastureOpen || hub.FeverButton is not { } b || !b.activeInHierarchy) return null;
        return view.FindButton("FeverButton") is { } button ? view.Tap(button) : null;
    }

    /// <summary>Frames with the finger up and off every widget: the player just watches.</summary>
    private static IEnumerable<PointerFrame> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return new PointerFrame(new Vector2(-10, -10), false);
    }
}
