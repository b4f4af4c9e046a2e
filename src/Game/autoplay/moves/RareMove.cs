namespace Pastoria;

/// <summary>Hatches a ready rare egg, collects the museum's income when it waits, and looks at the collection now and then.</summary>
public sealed class RareMove : IAutoplayMove
{
    public string Name => "rare";

    public IEnumerable<PointerFrame>? Plan(AutoplayView view)
    {
        var hub = view.Hub;
        if (hub?.MuseumPanel is { } panel && panel.activeInHierarchy)
        {
            var museum = panel.GetComponent<MuseumUIMananger>();
            if (museum == null || !museum.isComplete) return null;
            // Now and then the tripled collect, through the sponsor break.
            var pick = view.Random.Range(0, 4) == 0 ? view.FindButton("AdButton", panel.transform) : null;
            pick ??= view.FindButton("GetButton", panel.transform);
            return pick != null ? view.Tap(pick) : null;
        }
        if (!view.PastureOpen || hub == null) return null;
        var egg = RareCollectionManager.instance?.csCollectionObject;
        if (egg != null && egg.gameObject.activeInHierarchy && egg.isComplete && view.Touchable(egg.transform.position))
            return view.TapWorld(egg.transform.position);
        if (hub.MuseumNotice is { } notice && notice.activeInHierarchy && !MuseumGate.IsLocked && view.Due("museum", 30)
            && view.FindButton("MuseumButton") is { } museumButton)
            return view.Tap(museumButton);
        return null;
    }
}
