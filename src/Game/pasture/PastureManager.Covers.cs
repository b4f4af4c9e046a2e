namespace Pastoria;

// The strips of field under HUD widgets at its edges, and under the rare egg, which animals keep out of.
public sealed partial class PastureManager
{
    /// <summary>
    /// The x range an animal's feet may take, <paramref name="inset"/> in from the fences and clear of
    /// every shown <see cref="FieldCover"/> and of the rare egg with its countdown. A cover takes its whole
    /// column, so any straight walk between two points of the range stays out from under it too.
    /// </summary>
    public (float left, float right) WalkX(float inset)
    {
        float left = inset - width, right = width - inset;
        var world = GameWorld.CurrentOrNull;
        if (world == null) return (left, right);
        foreach (var cover in world.FindAll<FieldCover>())
            if (cover.WorldRect() is { } r) Exclude(r, ref left, ref right);
        if (RareCollectionManager.instance?.csCollectionObject?.Footprint() is { } egg) Exclude(egg, ref left, ref right);
        if (left > right) left = right = (left + right) / 2f;
        return (left, right);
    }

    private void Exclude(Rect r, ref float left, ref float right)
    {
        // A body stands about a unit tall above its feet: a cover just above the field still hides the top row.
        if (r.yMax < height.y || r.y > height.x + 1f) return;
        if (r.center.x > 0) right = MathF.Min(right, r.x - FieldCover.Clearance);
        else left = MathF.Max(left, r.xMax + FieldCover.Clearance);
    }

    /// <summary>
    /// The highest an animal's feet may walk at <paramref name="x"/>, <paramref name="inset"/> under the back
    /// fence. Under the egg box, which is drawn over the animals, it is lower, so that the level badge
    /// <paramref name="rise"/> above the feet stays in sight.
    /// </summary>
    public float TopAt(float x, float inset, float rise)
    {
        float top = height.x - inset;
        var sr = (box ??= GameWorld.CurrentOrNull?.FindFirst<HatcheryBox>())?.mySpriteRenderer;
        if (sr == null || !sr.gameObject.activeInHierarchy) return top;
        var r = sr.bounds;
        if (x - FieldCover.Clearance < r.xMax && x + FieldCover.Clearance > r.x)
            top = MathF.Max(height.y + inset, MathF.Min(top, r.y - rise));
        return top;
    }

    private HatcheryBox? box;

    /// <summary>The point moved sideways into <see cref="WalkX"/>.</summary>
    public Vector2 KeepClear(Vector2 p, float inset)
    {
        var (left, right) = WalkX(inset);
        return new Vector2(Mathf.Clamp(p.x, left, right), p.y);
    }

    /// <summary>How far under the back fence the feet stand on the grass, where loitering animals walk.</summary>
    public const float BackInset = 0.2f;

    /// <summary>
    /// The nearest spot to <paramref name="feet"/> where an animal is seen whole: out from under the covers,
    /// on the grass below the back fence, and under the egg box low enough that its badge
    /// <paramref name="rise"/> above the feet shows. A spot that is already fine comes back unchanged.
    /// </summary>
    public Vector2 InSight(Vector2 feet, float rise)
    {
        var (left, right) = WalkX(0f);
        float x = feet.x < left || feet.x > right ? KeepClear(feet, 0.5f).x : feet.x;
        float top = TopAt(x, BackInset, rise);
        // A walk ends within a few hundredths of its point: aim a little past the line.
        return new Vector2(x, feet.y > top ? MathF.Max(top - 0.1f, height.y) : feet.y);
    }
}
