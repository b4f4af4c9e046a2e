using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// Marks a HUD widget that stands over an edge of the field (the buff bar, the chick hatcher, the video
/// card). While it is shown, the strip of field under it, fence to fence, is left out of where animals
/// walk, land and rest: a chicken under a button is hidden, and a press on the button never reaches it.
/// </summary>
public sealed class FieldCover : MonoBehaviour
{
    /// <summary>How far an animal's feet keep from a cover's edge: about half the body of the widest animal.</summary>
    public const float Clearance = 0.45f;

    private bool sweep;

    protected override void OnEnable() => sweep = true;

    protected override void LateUpdate()
    {
        if (!sweep) return;
        sweep = false;
        SendOutFromUnder();
    }

    /// <summary>
    /// A cover shown over animals already wandering there (a load, the video card popping up, a new rare
    /// egg): they walk out.
    /// </summary>
    public static void SendOutFromUnder()
    {
        var f = PastureManager.instance;
        var gm = GameManager.instanceOrNull;
        if (f == null || gm == null) return;
        foreach (var a in gm.animals_field.ToArray())
        {
            if (a == null || a.isBeignHold || a.productionArea != null || a.myBehavior != Behavior.Loitering) continue;
            Vector2 p = a.transform.position;
            var clear = f.KeepClear(p, 0.5f);
            if (clear != p && f.KeepClear(p, 0f) != p) a.SetTartget(clear);
        }
    }

    /// <summary>The widget's rectangle in world units, or none when it is not on a canvas.</summary>
    public Rect? WorldRect()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = CanvasOf(transform);
        if (rt == null || canvas == null) return null;
        var (r, map) = rt.Resolve();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { new Vector2(r.x, r.y), new Vector2(r.xMax, r.y), new Vector2(r.x, r.yMax), new Vector2(r.xMax, r.yMax) })
        {
            Vector2 w = canvas.CanvasToWorld(map.Apply(corner));
            minX = MathF.Min(minX, w.x);
            minY = MathF.Min(minY, w.y);
            maxX = MathF.Max(maxX, w.x);
            maxY = MathF.Max(maxY, w.y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private static UICanvas? CanvasOf(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<UICanvas>() is { } c) return c;
        return null;
    }
}
