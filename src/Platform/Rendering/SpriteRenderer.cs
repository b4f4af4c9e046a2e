namespace Pastoria.Engine;

public enum MaterialKind { Normal, Grey, Outline }

/// <summary>The names under which an outline material reads its switch (above 0.5 draws it), size in pixels and colour.</summary>
public sealed record OutlineProperties(string Switch, string Size, string Color);

/// <summary>
/// A shared material; the renderer picks a shader by its kind. The engine has the plain and the grey
/// ones; an outline material is made by the game, which names its properties.
/// </summary>
public sealed class Material
{
    public static readonly Material Default = new(MaterialKind.Normal, "Sprites-Default");
    public static readonly Material Grey = new(MaterialKind.Grey, "Gray");
    public MaterialKind kind { get; }
    public string name { get; }
    /// <summary>For an outline material, the property names it reads from a display's property block.</summary>
    public OutlineProperties? outline { get; }

    public Material(MaterialKind kind, string name, OutlineProperties? outline = null)
    {
        if (kind == MaterialKind.Outline && outline == null) throw new ArgumentNullException(nameof(outline), "An outline material names its properties.");
        this.kind = kind;
        this.name = name;
        this.outline = outline;
    }
}

/// <summary>Per-display material values, by the names the display's material reads.</summary>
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

/// <summary>
/// The sorting layers of one world by name, drawn in the order the game defines them. The engine knows
/// only "Default"; a name never defined sorts as "Default".
/// </summary>
public sealed class SortingLayerTable
{
    public const string DefaultLayer = "Default";
    private readonly List<string> names = new() { DefaultLayer };

    public IReadOnlyList<string> Names => names;

    /// <summary>Bumped by every definition, so renderers look their index up again.</summary>
    public int Version { get; private set; }

    /// <summary>The layers from back to front; "Default" is added at the back when the list lacks it.</summary>
    public void Define(IEnumerable<string> backToFront)
    {
        names.Clear();
        foreach (var n in backToFront) if (!names.Contains(n)) names.Add(n);
        if (!names.Contains(DefaultLayer)) names.Insert(0, DefaultLayer);
        Version++;
    }

    public int IndexOf(string name)
    {
        int i = names.IndexOf(name);
        return i >= 0 ? i : names.IndexOf(DefaultLayer);
    }
}

/// <summary>A layer name with its index in the world's table, looked up again when the table changes.</summary>
internal struct LayerRef
{
    private string name;
    private int index, version;

    public string Name => name ?? SortingLayerTable.DefaultLayer;

    public void Set(string value)
    {
        name = value;
        version = -1;
    }

    public int Index(GameWorld world)
    {
        var table = world.SortingLayers;
        if (version != table.Version + 1)
        {
            index = table.IndexOf(Name);
            version = table.Version + 1;
        }
        return index;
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
    private LayerRef layer;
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
        get => layer.Name;
        set => layer.Set(value);
    }

    public int sortingLayerIndex => layer.Index(World);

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
            if (group != null && group.isActiveAndEnabled)
                return ((long)group.sortingLayerIndex << 40) + ((long)(group.sortingOrder + 32768) << 20) + (sortingOrder + 512);
            return ((long)sortingLayerIndex << 40) + ((long)(sortingOrder + 32768) << 20) + 512;
        }
    }
}

/// <summary>Sorts a whole object graph as one unit (an animal with its badge).</summary>
public sealed class SortingGroup : Component
{
    private LayerRef layer;
    public int sortingOrder;
    public string sortingLayerName
    {
        get => layer.Name;
        set => layer.Set(value);
    }
    public int sortingLayerIndex => layer.Index(World);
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
