namespace Pastoria;

/// <summary>
/// Plays Mimi's tutorial as a new player does: reads each line to its end and taps next, taps what the
/// ring and the finger show, and drags where the finger glides. While the speech box is up and nothing
/// is asked, it waits, so no other move reaches past the overlay.
/// </summary>
public sealed class TutorialMove : IAutoplayMove
{
    public string Name => "tutorial";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var tm = view.World.GetInstance<TutorialManager>();
        if (tm == null || tm.stage == 0 || !tm.IsShowing || view.OverlayShown) return null;
        bool speaking = tm.ScriptPanel != null && tm.ScriptPanel.activeInHierarchy;
        if (tm.printing) return Wait(20);
        if (tm.WaitsForNext && tm.NextScriptButton?.GetComponent<Button>() is { } next && view.Reachable(next))
            return view.Tap(next);
        if (tm.glideFrom is { } from && tm.glideTo is { } to && tm.PointerShown && view.Game is { animals_pick: null })
            return view.Drag(TutorialManager.Grip(from), () => to == null ? null : TutorialManager.Grip(to), 24);
        if (tm.RingCentre is { } ring && tm.canvas != null)
        {
            // A second between taps: the box fills egg by egg.
            if (!view.Due("tutorial-tap", 1)) return Wait(10);
            return AutoplayView.TapScreen(tm.canvas.CanvasToScreen(ring));
        }
        return speaking ? Wait(20) : null;
    }

    private static IEnumerable<PointerFrame> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return new PointerFrame(Vector2.zero, false);
    }
}
