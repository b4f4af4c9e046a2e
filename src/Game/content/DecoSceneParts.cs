namespace Pastoria;

/// <summary>The decoration manager, wired to the fence, box, rail and ground pictures the other builders made.</summary>
public static class DecoSceneParts
{
    public static DecoManager Build(PastureSceneContext ctx)
    {
        var deco = new GameObject("DecoManager", ctx.Root.transform).AddComponent<DecoManager>();
        var root = ctx.Root.transform;
        SpriteRenderer? Named(string name) => Find(root, name)?.GetComponent<SpriteRenderer>();
        deco.fence = Named("FenceBack");
        deco.fenceFront = Named("FenceFront");
        deco.fenceLeft = Named("FenceLeft");
        deco.fenceRight = Named("FenceRight");
        var posts = new List<SpriteRenderer>();
        foreach (var side in new[] { "FenceLeftPosts", "FenceRightPosts" })
            if (Find(root, side) is { } run)
                foreach (var c in run.children)
                    if (c.gameObject.GetComponent<SpriteRenderer>() is { } sr) posts.Add(sr);
        deco.fencePosts = posts.ToArray();
        deco.csRailAnimation = Find(root, "Rail")?.GetComponent<RailAnimation>();
        deco.hatchery = ctx.Pasture?.hatchery?.mySpriteRenderer;

        // The chosen ground lies over the ground's own field, under everything that stands on it.
        var sprites = Find(root, "Sprites");
        if (sprites != null)
        {
            var c = PastureArt.FieldCentre;
            var grass = ScenePictures.Picture(GameWorld.Current.Sprites, "Grass", sprites, ArtNames.DecoField(1), "Background", 1, new Vector3(c.x, c.y, 0));
            grass.gameObject.SetActive(false);
            deco.grass = grass;
            // A taller window stretches the field below the ground's painted lawn: the lawn picture
            // stretches with it, from under the deck's edge down to the front fence.
            var pm = ctx.Pasture;
            if (pm != null)
            {
                float shift = sprites.position.y, top = PastureArt.FieldCentre.y + PastureArt.FieldHeight / 200f;
                float bottom = pm.height.y - 0.1f - shift, painted = PastureArt.FieldHeight / 100f;
                float stretch = (top - bottom) / painted;
                if (stretch > 1.001f)
                {
                    grass.transform.localPosition = new Vector3(c.x, (top + bottom) / 2f, 0);
                    grass.transform.localScale = new Vector3(1, stretch, 1);
                    deco.stretchedField = true;
                    deco.grassTufts = TuftBands(sprites, top, bottom);
                }
            }
        }
        return deco;
    }

    /// <summary>
    /// The lawn's tufts and flowers on a taller window: bands at their own size, from the deck's edge down to
    /// the front fence, closed up a little so that a whole number of them fills the field.
    /// </summary>
    private static SpriteRenderer[] TuftBands(Transform sprites, float top, float bottom)
    {
        float band = PastureArt.TuftBandHeight / 100f;
        int n = Math.Max(1, (int)MathF.Ceiling((top - bottom) / band));
        float step = (top - bottom) / n;
        var holder = new GameObject("GrassTufts", sprites);
        var bands = new SpriteRenderer[n];
        for (int i = 0; i < n; i++)
        {
            float y = top - i * step - band / 2f;
            bands[i] = ScenePictures.Picture(GameWorld.Current.Sprites, "Tufts" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder.transform,
                ArtNames.DecoFieldTufts(0, 0), "Background", 2, new Vector3(PastureArt.FieldCentre.x, y, 0));
            // Every other round of the bands is mirrored: the lawn shows no repeat.
            if (i / ArtNames.FieldTuftBands % 2 == 1) bands[i].transform.localScale = new Vector3(-1, 1, 1);
        }
        return bands;
    }

    private static Transform? Find(Transform at, string name)
    {
        if (at.gameObject.name == name) return at;
        foreach (var c in at.children)
        {
            var f = Find(c, name);
            if (f != null) return f;
        }
        return null;
    }
}
