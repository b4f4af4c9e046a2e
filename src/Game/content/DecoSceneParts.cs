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
                }
            }
        }
        return deco;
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
