namespace Pastoria;

/// <summary>
/// Depth on the field: whatever stands lower on the grass is nearer the viewer and is drawn over what
/// stands behind it. Everything in the animals' layer sorts by where it touches the ground.
/// </summary>
public static class FieldDepth
{
    /// <summary>The sorting order of something whose feet (or base) are at height <paramref name="groundY"/>.</summary>
    public static int Order(float groundY) => -(int)MathF.Round(groundY * 100f);
}
