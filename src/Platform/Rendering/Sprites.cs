namespace Pastoria.Engine;

/// <summary>
/// A named picture. Its size is known from its recipe at once; the desktop fills in the atlas page and
/// pixel region when it rasterises the recipes, so headless worlds have sizes but no pixels.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    /// <summary>Size in pixels of the source picture.</summary>
    public int pixelWidth { get; }
    public int pixelHeight { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Pivot as a fraction of the size, (0.5, 0.5) is the centre, y up.</summary>
    public Vector2 pivot { get; }
    /// <summary>Nine-slice borders in source pixels: left, bottom, right, top.</summary>
    public (int left, int bottom, int right, int top) border { get; }

    /// <summary>Atlas page index and pixel region, set by the backend; -1 while not rasterised.</summary>
    public int page = -1;
    public Rect region;
    /// <summary>A runtime picture (screen capture) instead of an atlas region.</summary>
    public Texture2D? texture;

    public Sprite(string name, int pixelWidth, int pixelHeight, float pixelsPerUnit, Vector2 pivot, (int, int, int, int) border = default)
    {
        this.name = name;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot;
        this.border = border;
    }

    /// <summary>Size in world units when drawn at scale 1.</summary>
    public Vector2 size => new(pixelWidth / pixelsPerUnit, pixelHeight / pixelsPerUnit);
    public Rect bounds => new(-pivot.x * size.x, -pivot.y * size.y, size.x, size.y);
    public override string ToString() => $"Sprite({name})";
}

/// <summary>Pixels made at run time (the screenshot); the backend uploads them when the version changes.</summary>
public sealed class Texture2D
{
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA rows, top row first.</summary>
    public byte[] rgba { get; }
    public int version { get; private set; }
    public object? backendHandle;

    public Texture2D(int width, int height)
    {
        this.width = width;
        this.height = height;
        rgba = new byte[width * height * 4];
    }

    public static Texture2D FromCapture(CapturedImage img)
    {
        var t = new Texture2D(img.Width, img.Height);
        for (int i = 0, j = 0; i < img.Width * img.Height; i++, j += 3)
        {
            t.rgba[i * 4] = img.Rgb[j];
            t.rgba[i * 4 + 1] = img.Rgb[j + 1];
            t.rgba[i * 4 + 2] = img.Rgb[j + 2];
            t.rgba[i * 4 + 3] = 255;
        }
        t.Apply();
        return t;
    }

    public void Apply() => version++;
}

/// <summary>How a picture is drawn: its size, pivot and the vector painting that makes its pixels.</summary>
public sealed class ArtRecipe
{
    public required string Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public float PixelsPerUnit { get; init; } = 100f;
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public (int, int, int, int) Border { get; init; }
    /// <summary>Paints into a canvas of Width x Height pixels, origin at the top-left, y down.</summary>
    public required Action<IPainter> Paint { get; init; }
}

/// <summary>Every sprite by name, and the recipes to rasterise.</summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ArtRecipe> recipes = new(StringComparer.Ordinal);
    private readonly List<ArtRecipe> order = new();

    public IReadOnlyList<ArtRecipe> Recipes => order;
    public int Count => sprites.Count;
    /// <summary>Incremented when sprites were added after the backend last packed its atlases.</summary>
    public int Version { get; private set; }

    public Sprite Add(ArtRecipe recipe)
    {
        if (sprites.TryGetValue(recipe.Name, out var existing)) return existing;
        var s = new Sprite(recipe.Name, recipe.Width, recipe.Height, recipe.PixelsPerUnit, recipe.Pivot, recipe.Border);
        sprites[recipe.Name] = s;
        recipes[recipe.Name] = recipe;
        order.Add(recipe);
        Version++;
        return s;
    }

    public bool Contains(string name) => sprites.ContainsKey(name);

    public Sprite? Find(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Names asked for that no recipe provides; a content bug that tests report.</summary>
    public IReadOnlyCollection<string> MissingNames => missing;
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> placeholders = new(StringComparer.Ordinal);

    /// <summary>
    /// The sprite of that name. A missing name is a content bug: it is recorded and answered with an
    /// empty 1-pixel sprite, so the game keeps running while the art catches up.
    /// </summary>
    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        if (placeholders.TryGetValue(name, out var known)) return known;
        if (missing.Add(name)) GameWorld.CurrentOrNull?.Log.Warning($"No sprite named '{name}'.");
        var placeholder = new Sprite(name, 1, 1, 100f, new Vector2(0.5f, 0.5f));
        placeholders[name] = placeholder;
        return placeholder;
    }

    public ArtRecipe GetRecipe(string name) => recipes[name];

    public IEnumerable<Sprite> All => sprites.Values;
}

/// <summary>A named set of sprites looked up by name (the game's sprite atlases).</summary>
public sealed class SpriteAtlas
{
    private readonly SpriteLibrary library;
    private readonly string prefix;
    public SpriteAtlas(SpriteLibrary library, string prefix = "") { this.library = library; this.prefix = prefix; }
    public Sprite? GetSprite(string name) => library.Find(prefix + name);
}
