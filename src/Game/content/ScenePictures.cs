namespace Pastoria;

/// <summary>
/// Sprite children and frame lists for the scene builders: pictures placed by their pivot or by their
/// centre, sized to a width in world units.
/// </summary>
public static class ScenePictures
{
    /// <summary>The scale that draws a picture <paramref name="natural"/> units long as <paramref name="wanted"/>; 1 for a picture with no size.</summary>
    public static float FitScale(float natural, float wanted) => natural > 0.02f ? wanted / natural : 1f;

    /// <summary>A sprite child with its pivot at a local point, at scale 1.</summary>
    public static SpriteRenderer Picture(SpriteLibrary lib, string name, Transform parent, string sprite, string layer, int order, Vector3 pos)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = lib.Get(sprite);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>A sprite child whose pivot sits at a point, drawn the given width.</summary>
    public static SpriteRenderer PictureAt(SpriteLibrary lib, string name, Transform parent, string sprite, string layer, int order, Vector2 at, float width)
    {
        var sr = Picture(lib, name, parent, sprite, layer, order, new Vector3(at.x, at.y, 0f));
        float s = FitScale(sr.sprite!.size.x, width);
        sr.transform.localScale = new Vector3(s, s, 1f);
        return sr;
    }

    /// <summary>A sprite child whose picture is centred at a point and drawn the given width.</summary>
    public static SpriteRenderer PictureCentred(SpriteLibrary lib, string name, Transform parent, string sprite, string layer, int order, Vector2 centre, float width)
    {
        var sr = PictureAt(lib, name, parent, sprite, layer, order, centre, width);
        float s = sr.transform.localScale.x;
        var c = sr.sprite!.bounds.center;
        sr.transform.localPosition = new Vector3(centre.x - c.x * s, centre.y - c.y * s, 0f);
        return sr;
    }

    /// <summary>The sprites of a numbered frame list.</summary>
    public static Sprite[] Frames(SpriteLibrary lib, Func<int, string> frame, int count)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++) frames[i] = lib.Get(frame(i));
        return frames;
    }

    /// <summary>Every frame shown <paramref name="turns"/> times in a row: the same loop at a slower pace.</summary>
    public static Sprite[] Slowed(Sprite[] frames, int turns)
    {
        if (frames.Length < 2 || turns < 2) return frames;
        var slow = new Sprite[frames.Length * turns];
        for (int i = 0; i < slow.Length; i++) slow[i] = frames[i / turns];
        return slow;
    }

    /// <summary>
    /// A loop that stays on its first frame for <paramref name="turns"/> turns before the others: a two-frame
    /// idle whose second frame shuts the eyes blinks now and then at 0.2 s a frame, not every other frame.
    /// </summary>
    public static Sprite[] HoldFirst(Sprite[] frames, int turns)
    {
        if (frames.Length < 2 || turns < 2) return frames;
        var held = new Sprite[frames.Length + turns - 1];
        for (int i = 0; i < turns; i++) held[i] = frames[0];
        Array.Copy(frames, 1, held, turns, frames.Length - 1);
        return held;
    }
}
