namespace Pastoria;

/// <summary>
/// A widget lifted above the tutorial's shade. It moves into a carrier on the tutorial layer; an empty
/// stand-in keeps its place in the original parent, so the carrier follows wherever the widget would be
/// (a panel popping in, a row scrolling) and the widget goes back to exactly that place and order.
/// </summary>
public sealed class TutorialLift
{
    public readonly GameObject target;
    public readonly Transform? parent;
    private readonly RectTransform rt;
    private readonly RectTransform stand;
    private readonly RectTransform carrier;
    private readonly Vector2 anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta;

    private TutorialLift(GameObject target, RectTransform rt, Transform layer)
    {
        this.target = target;
        this.rt = rt;
        parent = rt.transform.parent;
        anchorMin = rt.anchorMin;
        anchorMax = rt.anchorMax;
        pivot = rt.pivot;
        anchoredPosition = rt.anchoredPosition;
        sizeDelta = rt.sizeDelta;

        var standGo = new GameObject(target.name + "Place", parent);
        stand = standGo.AddComponent<RectTransform>();
        standGo.transform.SetSiblingIndex(rt.transform.GetSiblingIndex());
        Copy(rt, stand);

        var carrierGo = new GameObject(target.name + "Lifted", layer);
        carrier = carrierGo.AddComponent<RectTransform>();
        carrier.anchorMin = carrier.anchorMax = Vector2.zero;
        Follow();
        rt.transform.SetParent(carrier.transform, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.pivot = pivot;
        rt.anchoredPosition = Vector2.zero;
        rt.sizeDelta = Vector2.zero;
    }

    /// <summary>Lifts the widget into <paramref name="layer"/>; nothing for an object that is gone or not a widget.</summary>
    public static TutorialLift? Up(GameObject? target, Transform layer)
    {
        if (target == null || target.GetComponent<RectTransform>() is not { } rt) return null;
        return new TutorialLift(target, rt, layer);
    }

    /// <summary>True while the widget still sits in its carrier (the game may have moved it elsewhere).</summary>
    public bool Holding => target != null && rt.transform.parent == carrier.transform;

    /// <summary>Puts the carrier where the widget's place in the original parent is now.</summary>
    public void Follow()
    {
        if (stand == null || stand.transform.parent == null) return;
        var (r, map) = stand.Resolve();
        carrier.pivot = stand.pivot;
        carrier.sizeDelta = new Vector2(r.width, r.height);
        carrier.anchoredPosition = map.Apply(new Vector2(r.x + r.width * stand.pivot.x, r.y + r.height * stand.pivot.y));
        float sx = map.ScaleX, sy = map.ScaleY;
        carrier.transform.localScale = new Vector3(sx, sy, 1);
    }

    /// <summary>
    /// The widget back in its original parent at its original place, unless the game has moved it on,
    /// in which case only its own layout comes back. The stand-in and the carrier go.
    /// </summary>
    public void PutBack()
    {
        if (target != null)
        {
            if (Holding)
            {
                var home = stand != null && stand.transform.parent != null ? stand.transform.parent : parent;
                int index = stand != null ? stand.transform.GetSiblingIndex() : -1;
                rt.transform.SetParent(home, false);
                if (index >= 0) rt.transform.SetSiblingIndex(index);
            }
            rt.anchorMin = anchorMin;
            rt.anchorMax = anchorMax;
            rt.pivot = pivot;
            rt.anchoredPosition = anchoredPosition;
            rt.sizeDelta = sizeDelta;
        }
        if (stand != null) Object.Destroy(stand.gameObject);
        if (carrier != null) Object.Destroy(carrier.gameObject);
    }

    private static void Copy(RectTransform from, RectTransform to)
    {
        to.anchorMin = from.anchorMin;
        to.anchorMax = from.anchorMax;
        to.pivot = from.pivot;
        to.anchoredPosition = from.anchoredPosition;
        to.sizeDelta = from.sizeDelta;
    }
}
