namespace Pastoria.Engine;

public enum MaterialKind { Normal, Grey, Outline }

/// <summary>A shared material; the renderer picks a shader by its kind.</summary>
public sealed class Material
{
    public static readonly Material Default = new(MaterialKind.Normal, "Sprites-Default");
    public static readonly Material Grey = new(MaterialKind.Grey, "Gray");
    public static readonly Material Outline = new(MaterialKind.Outline, "SpriteOutline");
    public MaterialKind kind { get; }
    public string name { get; }
    public Material(MaterialKind kind, string name) { this.kind = kind; this.name = name; }
}

/// <summary>Per-display material values ("_Outline", "_OutlineSize", "_OutlineColor").</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    public void SetFloat(string name, float v) => floats[name] = v;
    public void SetColor(string name, Color c) => colors[name] = c;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.clear;
    public void CopyFrom(MaterialPropertyBlock other)
    {
        floats.Clear(); colors.Clear();
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
    }
    public void Clear() { floats.Clear(); colors.Clear(); }
}

/// <summary>Sorting layers by name, drawn in this order.</summary>
public static class SortingLayers
{
    private static readonly string[] names = { "Background", "Default", "Ground", "Field", "Production", "Animal", "Egg", "Effect", "Pick", "Front" };
    public static IReadOnlyList<string> Names => names;
    public static int IndexOf(string name)
    {
        int i = Array.IndexOf(names, name);
        return i < 0 ? 1 : i;
    }
}

/// <summary>
/// Draws a sprite at the object's transform. A negative x scale mirrors it. Sorting is by layer, then
/// order; equal keys draw in creation order. A parent's SortingGroup overrides layer and order for its children.
/// </summary>
public class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public Material sharedMaterial = Material.Default;
    private string layerName = "Default";
    internal int layerIndex = 1;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
    /// <summary>Horizontal fill from the left, 0..1 (gauges drawn in the world).</summary>
    public float fillAmount = 1f;
    /// <summary>Drawn size for nine-slice sprites in world units; zero draws the sprite's own size.</summary>
    public Vector2 drawSize;
    internal readonly MaterialPropertyBlock block = new();

    public string sortingLayerName
    {
        get => layerName;
        set { layerName = value; layerIndex = SortingLayers.IndexOf(value); }
    }

    public int sortingLayerIndex => layerIndex;

    public Material material { get => sharedMaterial; set => sharedMaterial = value ?? Material.Default; }

    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(block);
    public void SetPropertyBlock(MaterialPropertyBlock from) => block.CopyFrom(from);
    public MaterialPropertyBlock PropertyBlock => block;

    public Rect bounds
    {
        get
        {
            if (sprite == null) return new Rect(transform.position.x, transform.position.y, 0, 0);
            var s = transform.lossyScale; var b = sprite.bounds; var p = transform.position;
            float w = b.width * MathF.Abs(s.x), h = b.height * MathF.Abs(s.y);
            return new Rect(p.x + b.x * MathF.Abs(s.x), p.y + b.y * MathF.Abs(s.y), w, h);
        }
    }

    private SortingGroup? cachedGroup;
    private int groupVersion = -1;

    /// <summary>The nearest SortingGroup on this object or above it; looked up again only when the hierarchy changed.</summary>
    public SortingGroup? Group
    {
        get
        {
            int v = World.hierarchyVersion;
            if (groupVersion != v)
            {
                cachedGroup = GetComponentInParent<SortingGroup>();
                groupVersion = v;
            }
            return cachedGroup;
        }
    }

    /// <summary>The effective sorting key, taking a SortingGroup above into account.</summary>
    public long SortKey
    {
        get
        {
            var group = Group;
            int layer = layerIndex, order = sortingOrder;
            if (group != null && group.isActiveAndEnabled)
            {
                layer = group.layerIndex;
                order = group.sortingOrder;
                return ((long)layer << 40) + ((long)(order + 32768) << 20) + (sortingOrder + 512);
            }
            return ((long)layer << 40) + ((long)(order + 32768) << 20) + 512;
        }
    }
}

/// <summary>Sorts a whole object graph as one unit (an animal with its badge).</summary>
public sealed class SortingGroup : Component
{
    private string layerName = "Default";
    internal int layerIndex = 1;
    public int sortingOrder;
    public string sortingLayerName
    {
        get => layerName;
        set { layerName = value; layerIndex = SortingLayers.IndexOf(value); }
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text drawn in the world (amount labels over nests, the box counter).</summary>
public sealed class WorldText : SpriteRenderer
{
    public string text = "";
    /// <summary>Glyph height in world units.</summary>
    public float fontSize = 0.3f;
    public Color outlineColor = new(0, 0, 0, 0);
    public float outlineWidth;
    public bool bold = true;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
}
