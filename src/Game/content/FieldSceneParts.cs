namespace Pastoria;

/// <summary>
/// The field: ground and fences, the pasture manager with the animal kinds and templates, the path grid,
/// the bin and the ghost that marks where a lifted animal came from. Also the world effects of animals.
/// </summary>
public static class FieldSceneParts
{
    /// <summary>The grid animals find their paths on: the grass with a small margin.</summary>
    public static readonly Rect PathArea = new(-3.2f, -4f, 6.4f, 5.2f);
    public const float PathNode = 0.2f;

    // Body physics: force factors 25, 75 and 100 (times the 0.02 s step) settle at about 1, 3 and 4
    // units per second, and the heavy drag stops an animal within a few hundredths of a unit.
    public const float BodyMass = 0.02f, BodyDrag = 25f;
    public const float BodyRadius = 0.3f;
    public static readonly Vector2 BodyOffset = new(0, 0.25f);
    public static readonly Vector2 PickSize = new(0.8f, 1.0f);
    public static readonly Vector2 PickOffset = new(0, 0.44f);

    public static void Build(PastureSceneContext ctx)
    {
        var lib = GameWorld.Current.Sprites;
        var root = ctx.Root.transform;

        var sprites = new GameObject("Sprites", root);
        var fences = BuildGround(sprites.transform);

        var animals = new GameObject("Animals", root);
        var kinds = AnimalKinds.Build(lib);
        var god = AnimalKinds.BuildGod(lib);

        var pmGo = new GameObject("PastureManager", root);
        pmGo.SetActive(false);
        var pm = pmGo.AddComponent<PastureManager>();
        pm.Sprites = sprites;
        pm.Animals = animals;
        pm.list_animaldatas = kinds;
        pm.animal = new Prefab("Animal", () => BuildAnimal(kinds.Count > 0 ? kinds[0] : god, DataManager.AnimalTpye.Basic));
        pm.animal_god = new Prefab("AnimalGod", () => BuildAnimal(god, DataManager.AnimalTpye.God));
        pmGo.SetActive(true);
        ctx.Pasture = pm;

        // Taller screens stretch the field both ways: the fences, the bin and the path grid follow its edges.
        float top = pm.height.x, bottom = pm.height.y;
        fences.back.transform.position = new Vector3(0, top + 0.05f, 0);
        fences.front.transform.position = new Vector3(0, bottom - 0.1f, 0);
        float stretch = (top - bottom) / 4.7f;
        foreach (var side in new[] { fences.left, fences.right })
        {
            var p = side.transform.position;
            side.transform.position = new Vector3(p.x, (top + bottom) / 2f, 0);
            side.transform.localScale = new Vector3(side.transform.localScale.x, stretch, 1);
            // Stretched, the posts would grow tall and sparse: a taller field gets more posts instead.
            if (stretch > 1.001f) SidePosts(side, lib, (top + bottom) / 2f + 2.6f * stretch, (top + bottom) / 2f - 2.6f * stretch);
        }
        GameWorld.Current.Paths.Configure(new Rect(PathArea.x, bottom - 0.3f, PathArea.width, top - bottom + 0.5f), PathNode);

        var bin = BuildBin(root, lib);
        bin.transform.position = new Vector3(PastureLayout.BinPosition.x, bottom + 0.4f, 0);
        int frontOrder = -(int)MathF.Round((bottom - 0.1f) * 100f);
        fences.front.sortingOrder = frontOrder;
        // In front of the front fence: the bin stands inside the field's corner.
        if (bin.spriteRenderer != null) bin.spriteRenderer.sortingOrder = frontOrder + 10;
        if (UIManager.instance != null) UIManager.instance.csBin = bin;

        var gm = GameManager.instanceOrNull;
        if (gm != null) gm.returnSprite = BuildGhost(root);
    }

    /// <summary>
    /// The side fence of a taller field as a run of posts at their own size from <paramref name="top"/> down to
    /// <paramref name="bottom"/>, under a holder named after the side ("FenceLeftPosts"); the stretched
    /// picture is hidden.
    /// </summary>
    private static void SidePosts(SpriteRenderer side, SpriteLibrary lib, float top, float bottom)
    {
        float piece = ArtNames.FenceSidePostHeight / 100f;
        int n = Math.Max(1, (int)MathF.Round((top - bottom) / piece));
        float step = (top - bottom) / n;
        var holder = new GameObject(side.gameObject.name + "Posts", side.transform.parent);
        holder.transform.position = new Vector3(side.transform.position.x, 0, 0);
        holder.transform.localScale = new Vector3(side.transform.localScale.x, 1, 1);
        for (int i = 0; i < n; i++)
        {
            var post = ScenePictures.Picture(lib, "Post" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder.transform,
                ArtNames.DecoFenceSidePost(0, i == 0), "Field", 1, new Vector3(0, top - (i + 0.5f) * step, 0));
            post.transform.localScale = new Vector3(1, step / piece, 1);
        }
        side.gameObject.SetActive(false);
    }

    private static SpriteRenderer Picture(string name, Transform parent, string sprite, string layer, int order, Vector3 pos) =>
        ScenePictures.Picture(GameWorld.Current.Sprites, name, parent, sprite, layer, order, pos);

    private static (SpriteRenderer back, SpriteRenderer left, SpriteRenderer right, SpriteRenderer front) BuildGround(Transform parent)
    {
        Picture("Ground", parent, ArtNames.Ground, "Background", 0, Vector3.zero);
        var back = Picture("FenceBack", parent, ArtNames.FenceBack, "Field", 0, new Vector3(0, 1.05f, 0));
        var left = Picture("FenceLeft", parent, ArtNames.FenceSide, "Field", 1, new Vector3(-3.1f, -1.35f, 0));
        var right = Picture("FenceRight", parent, ArtNames.FenceSide, "Field", 1, new Vector3(3.1f, -1.35f, 0));
        right.transform.localScale = new Vector3(-1, 1, 1);
        // The front fence stands in the animals' own layer, in front of everyone walking above it.
        var front = Picture("FenceFront", parent, ArtNames.FenceFront, AnimalAI.LayerAnimal, 380, new Vector3(0, -3.8f, 0));
        return (back, left, right, front);
    }

    /// <summary>
    /// An animal: a sorting group with a shadow, the body at scale 4 and the level badge; a solid circle
    /// for the body, a larger trigger box to pick it up, a light body with heavy drag, and a path requester.
    /// </summary>
    public static GameObject BuildAnimal(Animal kind, DataManager.AnimalTpye type)
    {
        var lib = GameWorld.Current.Sprites;
        var go = new GameObject(type == DataManager.AnimalTpye.God ? "AnimalGod" : "Animal");
        go.SetActive(false);
        go.tag = AnimalAI.TagAnimal;

        var group = go.AddComponent<SortingGroup>();
        group.sortingLayerName = AnimalAI.LayerAnimal;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = BodyMass;
        rb.drag = BodyDrag;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = BodyRadius;
        circle.offset = BodyOffset;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = PickSize;
        box.offset = PickOffset;
        box.isTrigger = true;
        go.AddComponent<Seeker>();
        go.AddComponent<SizeEase>();

        var shadow = ScenePictures.PictureAt(lib, "Shadow", go.transform, ArtNames.AnimalShadow, AnimalAI.LayerAnimal, 0, new Vector2(0, 0.02f), 0.8f);

        var body = Picture("Body", go.transform, ArtNames.AnimalFrame(0, ArtNames.Idle, 0), AnimalAI.LayerAnimal, 1, Vector3.zero);
        body.transform.localScale = new Vector3(AnimalAI.BodyScale, AnimalAI.BodyScale, AnimalAI.BodyScale);
        body.sharedMaterial = SpriteOutline.OutlineMaterial;
        var outline = body.gameObject.AddComponent<SpriteOutline>();
        outline.spriteRenderer = body;

        var level = new GameObject("Level", go.transform);
        var d1 = Picture("Digit1", level.transform, ArtNames.LevelDigit(1), AnimalAI.LayerAnimal, 2, Vector3.zero);
        var d2 = Picture("Digit2", level.transform, ArtNames.LevelDigit(0), AnimalAI.LayerAnimal, 2, new Vector3(0.2f, 0, 0));

        var ai = go.AddComponent<AnimalAI>();
        ai.animalTpye = type;
        ai.mySpriteRenderer = body;
        ai.spriteOutline = outline;
        ai.shadow = shadow;
        ai.Level = level;
        ai.srLevel = d1;
        ai.srLevel2 = d2;
        ai.rb = rb;
        ai.circleCollider = circle;
        ai.boxCollider = box;
        ai.sortingGroup = group;
        ai.SetAnimalData(kind);
        go.SetActive(true);
        return go;
    }

    private static Trash BuildBin(Transform parent, SpriteLibrary lib)
    {
        var go = new GameObject("Bin", parent);
        go.SetActive(false);
        go.tag = AnimalAI.TagTrash;
        go.transform.localPosition = PastureLayout.BinPosition;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.9f, 1.0f);
        box.offset = new Vector2(0, 0.1f);
        box.isTrigger = true;

        // The lid's pop scales the picture from 4 to 5; the holder sizes it so 4 draws about a unit tall.
        var closed = lib.Get(ArtNames.Bin(0));
        var holder = new GameObject("Holder", go.transform);
        float f = ScenePictures.FitScale(closed.size.y, 0.25f);
        holder.transform.localScale = new Vector3(f, f, 1);
        var img = Picture("Image", holder.transform, ArtNames.Bin(0), AnimalAI.LayerAnimal, 0, Vector3.zero);
        img.transform.localScale = new Vector3(4, 4, 4);

        var trash = go.AddComponent<Trash>();
        trash.spriteRenderer = img;
        trash.sprites = new[] { closed, lib.Get(ArtNames.Bin(1)) };
        go.SetActive(GameWorld.Current.Services.DeveloperMode);
        return trash;
    }

    private static SpriteRenderer BuildGhost(Transform parent)
    {
        var go = new GameObject("ReturnGhost", parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "Field";
        sr.sortingOrder = 10;
        sr.color = new Color(1, 1, 1, 0.4f);
        go.SetActive(false);
        return sr;
    }
}

/// <summary>Templates of one-shot frame effects (dust, bursts): each plays its frames once and removes itself.</summary>
public static class FrameEffect
{
    /// <summary>A template of an effect on a sorting layer, played by <see cref="EffectAnimation"/> at 0.1 s a frame.</summary>
    public static Prefab Template(string name, Func<int, string> frame, int count, string layer, float scale = 1f)
    {
        return new Prefab(name, () =>
        {
            var lib = GameWorld.Current.Sprites;
            var go = new GameObject(name);
            go.SetActive(false);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sortingLayerName = layer;
            sr.sortingOrder = 50;
            go.transform.localScale = new Vector3(scale, scale, 1);
            var fx = go.AddComponent<EffectAnimation>();
            fx.spriteRenderer = sr;
            fx.sprites = ScenePictures.Frames(lib, frame, count);
            // Shown from the frame it is made in, before its routine starts.
            if (fx.sprites.Length > 0) sr.sprite = fx.sprites[0];
            go.SetActive(true);
            return go;
        });
    }
}
