namespace Pastoria.Engine;

/// <summary>One thing the world shows: a sprite renderer (or world text) and its map from local units to world units.</summary>
public readonly record struct DrawItem(SpriteRenderer Renderer, Affine2D ToWorld);

/// <summary>
/// What the world draws this frame, in drawing order: every active sprite renderer with a sprite and
/// every world text with text, by sorting key (layer, then order; a sorting group sorts its members as
/// one) and then creation order. Every renderer of the world (the window's and the picture tool's) draws
/// from this one list, so they agree on what is on top.
/// </summary>
public sealed class DrawList
{
    private readonly List<(long key, int index, SpriteRenderer sr)> sorting = new();
    private readonly List<DrawItem> items = new();

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>Rebuilds the list from the world (reusing its buffers, so a frame allocates nothing).</summary>
    public IReadOnlyList<DrawItem> Build(GameWorld world)
    {
        sorting.Clear();
        items.Clear();
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not SpriteRenderer sr || !sr.isActiveAndEnabled) continue;
            if (sr is WorldText wt ? string.IsNullOrEmpty(wt.text) : sr.sprite == null) continue;
            sorting.Add((sr.SortKey, i, sr));
        }
        sorting.Sort(static (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.index.CompareTo(b.index));
        foreach (var (_, _, sr) in sorting) items.Add(new DrawItem(sr, ToWorld(sr.transform)));
        return items;
    }

    /// <summary>
    /// Position, rotation and the scale accumulated down the hierarchy (a negative x mirrors), then the draw
    /// scale of each ancestor about its own position.
    /// </summary>
    public static Affine2D ToWorld(Transform t)
    {
        var p = t.position;
        var s = t.lossyScale;
        var m = Affine2D.Translate(p.x, p.y) * Affine2D.Rotate(t.rotation) * Affine2D.Scale(s.x, s.y);
        for (var a = t; a != null; a = a.parent)
        {
            float k = a.drawScale;
            if (k == 1f) continue;
            var c = a.position;
            m = new Affine2D(k, 0, 0, k, c.x * (1 - k), c.y * (1 - k)) * m;
        }
        return m;
    }
}
