namespace Pastoria;

/// <summary>The rare egg on the pasture and the manager that incubates it.</summary>
public static class RareSceneParts
{
    /// <summary>
    /// Where the rare egg rests: the back left corner of the field by the fence, clear of the buff buttons on
    /// the right and the bin below. Animals keep out of its column, so it sits as far left as it can.
    /// </summary>
    public static Vector2 EggPoint(PastureManager? pm) => new(-2.75f, (pm?.height.x ?? 1f) - 0.55f);

    public const float EggWidth = 0.75f;

    public static void Build(PastureSceneContext ctx)
    {
        var lib = GameWorld.Current.Sprites;
        var go = new GameObject("RareCollectionManager", ctx.Root.transform);
        go.SetActive(false);
        var manager = go.AddComponent<RareCollectionManager>();
        manager.sprites_Collection = RareAnimals.Build(lib);

        var at = EggPoint(ctx.Pasture);
        var egg = new GameObject("RareEgg", ctx.Root.transform);
        egg.transform.localPosition = new Vector3(at.x, at.y, 0);
        var sr = egg.AddComponent<SpriteRenderer>();
        sr.sprite = lib.Get(RareArtNames.EggIdle);
        sr.sortingLayerName = AnimalAI.LayerAnimal;
        float scale = ScenePictures.FitScale(sr.sprite?.size.x ?? 1.2f, EggWidth);
        egg.transform.localScale = new Vector3(scale, scale, 1);
        // It stands on its base like the animals on their feet.
        sr.sortingOrder = FieldDepth.Order(at.y + (sr.sprite?.bounds.y ?? -0.5f) * scale);
        var col = egg.AddComponent<BoxCollider2D>();
        col.isTrigger = true;
        col.size = new Vector2(1.3f, 1.5f);
        var obj = egg.AddComponent<CollectionObject>();
        obj.spriteRenderer = sr;
        obj.sprite_Idle = sr.sprite;
        obj.sprite_Complete = ScenePictures.Frames(lib, RareArtNames.EggReady, RareArtNames.ReadyFrames);

        // The countdown floats under the egg, readable over the grass.
        var canvas = new GameObject("Canvas", egg.transform);
        canvas.transform.localPosition = new Vector3(0, -0.95f, 0);
        var text = new GameObject("Timer", canvas.transform).AddComponent<WorldText>();
        text.sortingLayerName = "Effect";
        text.fontSize = 0.26f / scale;
        text.color = Color.yellow;
        text.outlineColor = new Color(0.3f, 0.12f, 0.4f);
        text.outlineWidth = 0.04f / scale;
        text.text = "";
        obj.Canvas = canvas;
        obj.timerText = text;
        manager.txt_Timer = text;
        manager.csCollectionObject = obj;
        egg.SetActive(false);
        go.SetActive(true);
    }
}
