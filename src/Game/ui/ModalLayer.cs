using System.Text.Json.Nodes;

namespace Pastoria;

/// <summary>
/// One full-screen modal (a panel, a dialog, the sponsor break). A modal covers everything below it:
/// while another modal is drawn above this one, this one is not drawn at all, so none of its window,
/// ribbon or buttons pokes out around a smaller modal on top. It stays open underneath and shows again
/// when the one above closes.
/// </summary>
public sealed class ModalLayer : MonoBehaviour
{
    private CanvasGroup? group;

    /// <summary>True while a modal drawn above this one hides it.</summary>
    public bool IsCovered { get; private set; }

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    // Set once a frame has been drawn with this modal open: one put away as its scene is built was never seen.
    private bool seen;

    protected override void OnEnable()
    {
        seen = false;
        Restack();
    }

    protected override void LateUpdate() => seen = true;

    protected override void OnDisable()
    {
        bool wasShown = seen && !IsCovered;
        IsCovered = false;
        if (group != null) group.alpha = 1f;
        if (!Restack() && wasShown) CloseDim.After(this);
    }

    /// <summary>Shows the topmost open modal and hides every open modal under it; false when none is open.</summary>
    private static bool Restack()
    {
        var world = GameWorld.CurrentOrNull;
        if (world == null) return false;
        var shown = new List<ModalLayer>();
        foreach (var m in world.FindAll<ModalLayer>())
            if (m.isActiveAndEnabled) shown.Add(m);
        ModalLayer? top = null;
        foreach (var m in shown)
            if (top == null || DrawsAbove(m.transform, top.transform)) top = m;
        foreach (var m in shown)
        {
            m.IsCovered = m != top;
            if (m.group != null) m.group.alpha = m.IsCovered ? 0f : 1f;
        }
        if (top != null) CloseDim.Stop();
        return top != null;
    }

    /// <summary>The state dump's "topPanel": the open modal the player sees and can touch, or null.</summary>
    public static void Write(GameWorld world, JsonObject root)
    {
        string? top = null;
        foreach (var m in world.FindAll<ModalLayer>())
            if (m.isActiveAndEnabled && !m.IsCovered) top = m.gameObject.name;
        root["topPanel"] = top;
    }

    /// <summary>True when <paramref name="a"/> is drawn after <paramref name="b"/>: a later canvas, or later in the same tree.</summary>
    public static bool DrawsAbove(Transform a, Transform b)
    {
        var ca = CanvasOf(a);
        var cb = CanvasOf(b);
        int oa = ca?.sortingOrder ?? 0, ob = cb?.sortingOrder ?? 0;
        if (ca != cb && oa != ob) return oa > ob;
        var pa = SiblingPath(a);
        var pb = SiblingPath(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    private static UICanvas? CanvasOf(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<UICanvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sibling indices from the root down to the object.</summary>
    private static List<int> SiblingPath(Transform t)
    {
        var path = new List<int>();
        for (var p = t; p != null; p = p.parent) path.Add(p.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
