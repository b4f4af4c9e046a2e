namespace Pastoria;

/// <summary>
/// The nests, the egg rail and the collection box of a pasture, the egg and coin templates they use,
/// and the closed gifts a new game finds on the field.
/// </summary>
public static class ProductionSceneParts
{
    public const float NestWidth = 1.1f;
    public const float BoxWidth = 1.7f;
    public const float GaugeWidth = 1.3f;
    public const float EggHeight = 0.52f;
    public const float RailLeft = -2.2f, RailRight = 3.6f, RailHeight = 0.5f;
    /// <summary>A field egg grows from scale 2 to 3.4 as it lands; its picture is this wide at rest.</summary>
    public const float FieldEggWidth = 0.8f, FieldEggRestScale = 3.4f;
    public const float DropBoxWidth = 0.85f;
    /// <summary>How far below the nest's point the sitting animal stands (AnimalAI.SetProduction puts it there).</summary>
    public const float SeatDrop = 0.4f;

    public static void Build(PastureSceneContext ctx)
    {
        var sprites = GameWorld.Current.Sprites;
        var root = new GameObject("Production", ctx.Root.transform);
        // Tall windows show more world above and below; the pasture keeps its top edge under the HUD.
        root.transform.localPosition = new Vector3(0f, Camera.main.orthographicSize - 6.4f, 0f);

        var manager = new GameObject("ProductionManager", root.transform).AddComponent<ProductionManager>();
        var nests = new ProductionArea[PastureLayout.NestX.Length];
        for (int i = 0; i < nests.Length; i++) nests[i] = BuildNest(sprites, root.transform, i, PastureLayout.NestX[i]);
        manager.productionAreas = nests;

        BuildRail(sprites, root.transform);
        var box = BuildBox(sprites, root.transform);
        if (ctx.Pasture != null) ctx.Pasture.hatchery = box;

        var gm = GameManager.instanceOrNull;
        if (gm != null)
        {
            gm.Egg = EggTemplate(sprites, "Egg", ArtNames.Egg);
            gm.Egg_Buff = EggTemplate(sprites, "Egg_Buff", ArtNames.EggBuff);
            gm.Egg_God = EggTemplate(sprites, "Egg_God", ArtNames.EggGod);
            gm.eggEffect = EggEffectTemplate(sprites);
            gm.coinEffect = CoinEffectTemplate(sprites);
            StarterGifts.Place(sprites, root.transform, gm);
        }
    }

    // ---- nests ----

    private static ProductionArea BuildNest(SpriteLibrary sprites, Transform parent, int index, float x)
    {
        var go = new GameObject("Nest" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        go.tag = "production";
        go.transform.localPosition = new Vector3(x, PastureLayout.NestY, 0f);
        var area = go.AddComponent<ProductionArea>();

        // The collider covers the nest and the animal sitting in it, so a drop anywhere on either lands here.
        var col = go.AddComponent<BoxCollider2D>();
        col.isTrigger = true;
        col.size = new Vector2(1.15f, 1.1f);
        col.offset = new Vector2(0f, -0.2f);
        area.boxCollider = col;

        var glow = ScenePictures.PictureCentred(sprites, "Glow", go.transform, ArtNames.NestGlow, "Production", 0, new Vector2(0f, -0.36f), NestWidth * 1.3f);
        var glowBase = glow.transform.localScale;
        PlayLoop(glow.gameObject, "pulse", 1.6f, (o, t) =>
        {
            float k = 0.5f + 0.5f * MathF.Sin(t / 1.6f * MathF.PI * 2f);
            o.transform.localScale = glowBase * (0.96f + 0.06f * k);
            var sr = o.GetComponent<SpriteRenderer>();
            if (sr != null) sr.color = new Color(1f, 1f, 1f, 0.55f + 0.45f * k);
        });
        glow.gameObject.SetActive(false);
        area.glow = glow;

        // The straw's seat is where the sitting animal's feet go; its front lip is drawn again over the animal,
        // just in front of it among the animals, so the animal sits in the nest rather than on it.
        ScenePictures.PictureAt(sprites, "Straw", go.transform, ArtNames.Nest, "Production", 1, new Vector2(0f, -SeatDrop), NestWidth);
        float seatY = go.transform.position.y - SeatDrop;
        ScenePictures.PictureAt(sprites, "StrawFront", go.transform, ArtNames.NestFront, AnimalAI.LayerAnimal,
            -(int)MathF.Round(seatY * 100f) + 1, new Vector2(0f, -SeatDrop), NestWidth);

        var overlay = new GameObject("Overlay", go.transform).AddComponent<SpriteRenderer>();
        overlay.sortingLayerName = "Production";
        overlay.sortingOrder = 2;
        area.mySpriteRenderer = overlay;

        var labelGo = new GameObject("Coin", go.transform);
        labelGo.transform.localPosition = new Vector3(0f, area.labelY, 0f);
        var label = labelGo.AddComponent<WorldText>();
        label.sortingLayerName = "Effect";
        label.fontSize = 0.24f;
        label.color = new Color(1f, 0.88f, 0.25f);
        label.outlineColor = new Color(0.42f, 0.22f, 0.05f);
        label.outlineWidth = 0.035f;
        label.text = "+0";
        labelGo.AddComponent<ClipPlayer>().Add(LabelPopClip(area));
        labelGo.AddComponent<ClipOnShow>().clip = "pop";
        labelGo.SetActive(false);
        area.coin = label;
        return area;
    }

    /// <summary>The amount label springs up from small and settles a little above where it appeared.</summary>
    private static TimelineClip LabelPopClip(ProductionArea area) => new("pop", 0.6f)
    {
        sample = (o, t) =>
        {
            float s = 0.4f + 0.6f * Mathf.EaseOutBack(t / 0.3f);
            o.transform.localScale = new Vector3(s, s, 1f);
            var p = o.transform.localPosition;
            o.transform.localPosition = new Vector3(p.x, area.labelY + 0.06f * Mathf.SmoothStep(0f, 1f, t / 0.6f), p.z);
        },
    };

    // ---- rail ----

    private static void BuildRail(SpriteLibrary sprites, Transform parent)
    {
        var go = new GameObject("Rail", parent);
        var rail = go.AddComponent<RailAnimation>();
        var frames = ScenePictures.Frames(sprites, ArtNames.RailFrame, ArtNames.RailFrames);
        rail.sprites = frames;

        // The eggs' bottoms travel along the rail line, a little above the belt's middle.
        var belt = new GameObject("Belt", go.transform).AddComponent<SpriteRenderer>();
        belt.sprite = frames[0];
        belt.sortingLayerName = "Production";
        belt.sortingOrder = -2;
        var size = frames[0].size;
        float sx = ScenePictures.FitScale(size.x, RailRight - RailLeft);
        float sy = ScenePictures.FitScale(size.y, RailHeight);
        belt.transform.localScale = new Vector3(sx, sy, 1f);
        var c = frames[0].bounds.center;
        belt.transform.localPosition = new Vector3((RailLeft + RailRight) / 2f - c.x * sx, PastureLayout.RailY - 0.08f - c.y * sy, 0f);
        rail.image = belt;
    }

    // ---- box ----

    private static HatcheryBox BuildBox(SpriteLibrary sprites, Transform parent)
    {
        var go = new GameObject("HatcheryBox", parent);
        go.transform.localPosition = PastureLayout.BoxPosition;
        var box = go.AddComponent<HatcheryBox>();
        var col = go.AddComponent<BoxCollider2D>();
        col.isTrigger = true;
        col.size = new Vector2(BoxWidth + 0.1f, 1.7f);
        col.offset = new Vector2(0f, 0.1f);

        box.sprite_tier01 = sprites.Get(ArtNames.BoxEmpty);
        box.sprites_tier02 = StageFrames(sprites, 2);
        box.sprites_tier03 = StageFrames(sprites, 3);
        box.sprites_tier04 = StageFrames(sprites, 4);

        // Drawn over the eggs, so an egg disappears into the box as it is handed over.
        var body = ScenePictures.PictureCentred(sprites, "Body", go.transform, ArtNames.BoxEmpty, "Egg", 10, Vector2.zero, BoxWidth);
        box.mySpriteRenderer = body;
        var bodyScale = body.transform.localScale;
        var bodyPos = body.transform.localPosition;
        // It squashes onto its base, as a box set down on the deck would, instead of about its middle.
        float bottom = (body.sprite?.bounds.y ?? 0f) * bodyScale.y;
        box.anim = body.gameObject.AddComponent<ClipPlayer>()
            .Add(new TimelineClip("Get", 0.2f)
            {
                sample = (o, t) =>
                {
                    float k = MathF.Sin(Mathf.Clamp01(t / 0.2f) * MathF.PI);
                    o.transform.localScale = new Vector3(bodyScale.x * (1f + 0.06f * k), bodyScale.y * (1f - 0.08f * k), 1f);
                    o.transform.localPosition = new Vector3(bodyPos.x, bodyPos.y + bottom * 0.08f * k, bodyPos.z);
                },
            })
            .Trigger("Get", "Get");

        var gauge = new GameObject("Gauge", go.transform);
        box.rectUI = gauge.transform;
        gauge.transform.localPosition = new Vector3(0f, HatcheryBox.GaugeAnchorNormal.y * box.gaugeAnchorScale, 0f);
        ScenePictures.PictureCentred(sprites, "Back", gauge.transform, ArtNames.BoxGaugeBack, "Effect", 0, Vector2.zero, GaugeWidth);
        box.sprite_gagenormal = sprites.Get(ArtNames.BoxGaugeNormal);
        box.sprite_gagefull = sprites.Get(ArtNames.BoxGaugeFull);
        var fill = ScenePictures.PictureCentred(sprites, "Fill", gauge.transform, ArtNames.BoxGaugeNormal, "Effect", 1, Vector2.zero, GaugeWidth);
        fill.fillAmount = 0f;
        box.imgGage = fill;

        var full = ScenePictures.PictureCentred(sprites, "FullGlow", gauge.transform, ArtNames.Sparkle, "Effect", 2, new Vector2(GaugeWidth / 2f, 0f), 0.4f);
        var fullBase = full.transform.localScale;
        PlayLoop(full.gameObject, "twinkle", 0.8f, (o, t) =>
        {
            float k = 0.5f + 0.5f * MathF.Sin(t / 0.8f * MathF.PI * 2f);
            o.transform.localScale = fullBase * (0.8f + 0.4f * k);
            o.transform.localRotation = t / 0.8f * 90f;
        });
        full.gameObject.SetActive(false);
        box.gagefull_on = full.gameObject;

        var countGo = new GameObject("Count", gauge.transform);
        countGo.transform.localPosition = new Vector3(0f, -0.01f, 0f);
        var count = countGo.AddComponent<WorldText>();
        count.sortingLayerName = "Effect";
        count.sortingOrder = 3;
        count.fontSize = 0.15f;
        count.color = Color.white;
        count.outlineColor = new Color(0.2f, 0.14f, 0.08f);
        count.outlineWidth = 0.025f;
        count.text = "0/500";
        box.txt_count = count;

        // On the box front: above the gauge it would sit under the HUD's farmer.
        var notice = ScenePictures.PictureCentred(sprites, "Notice", go.transform, ArtNames.BoxFullNotice, "Effect", 4, new Vector2(0f, 0.05f), 0.9f);
        var word = new GameObject("Text", notice.transform).AddComponent<WorldText>();
        word.transform.localPosition = new Vector3(0f, 0.01f / notice.transform.localScale.y, 0f);
        word.sortingLayerName = "Effect";
        word.sortingOrder = 5;
        word.fontSize = 0.19f / notice.transform.localScale.y;
        word.color = Color.white;
        word.outlineColor = new Color(0.56f, 0.08f, 0.08f);
        word.outlineWidth = 0.03f / notice.transform.localScale.y;
        word.text = Localization.Get("box.full");
        var noticePos = notice.transform.localPosition;
        PlayLoop(notice.gameObject, "bob", 1.2f,
            (o, t) => o.transform.localPosition = noticePos + new Vector3(0f, 0.07f * MathF.Sin(t / 1.2f * MathF.PI * 2f), 0f));
        notice.gameObject.SetActive(false);
        box.notice = notice.gameObject;
        return box;
    }

    /// <summary>A clip player on the object playing one looping clip from now on.</summary>
    private static void PlayLoop(GameObject go, string name, float seconds, Action<GameObject, float> sample) =>
        go.AddComponent<ClipPlayer>().Add(new TimelineClip(name, seconds) { loop = true, sample = sample }).Play(name);

    private static Sprite[] StageFrames(SpriteLibrary sprites, int stage) =>
        ScenePictures.Frames(sprites, i => ArtNames.BoxStage(stage, i), ArtNames.BoxStageFrames);

    // ---- templates ----

    private static Prefab EggTemplate(SpriteLibrary sprites, string name, string spriteName)
    {
        var sprite = sprites.Get(spriteName);
        return new Prefab(name, () =>
        {
            var go = new GameObject(name);
            var egg = go.AddComponent<Egg>();
            var body = new GameObject("Body", go.transform).AddComponent<SpriteRenderer>();
            body.sprite = sprite;
            body.sortingLayerName = "Egg";
            float s = ScenePictures.FitScale(sprite.size.y, EggHeight);
            body.transform.localScale = new Vector3(s, s, 1f);
            // The picture turns about its pivot, which sits so that the egg's bottom touches the rail.
            var b = sprite.bounds;
            body.transform.localPosition = new Vector3(0f, -b.y * s, 0f);
            egg.body = body.transform;
            egg.radius = MathF.Max(0.05f, b.width * s / 2f);
            return go;
        });
    }

    private static Prefab EggEffectTemplate(SpriteLibrary sprites)
    {
        var frames = ScenePictures.Frames(sprites, ArtNames.EggPop, ArtNames.EggPopFrames);
        return new Prefab("eggEffect", () =>
        {
            var go = new GameObject("EggEffect");
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = frames[0];
            sr.sortingLayerName = "Effect";
            var fx = go.AddComponent<EggEffect>();
            fx.spriteRenderer = sr;
            fx.sprites = frames;
            return go;
        });
    }

    private static Prefab CoinEffectTemplate(SpriteLibrary sprites)
    {
        var frames = ScenePictures.Frames(sprites, ArtNames.CoinSpin, ArtNames.CoinSpinFrames);
        float s = ScenePictures.FitScale(frames[0].size.x, 0.45f);
        return new Prefab("coinEffect", () =>
        {
            var go = new GameObject("CoinEffect");
            go.transform.localScale = new Vector3(s, s, 1f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = frames[0];
            sr.sortingLayerName = "Front";
            var fx = go.AddComponent<CoinEffect>();
            fx.mySpriteRenderer = sr;
            fx.sprites = frames;
            return go;
        });
    }

    // ---- field gifts ----

    public static EggField BuildFieldEgg(SpriteLibrary sprites, Transform parent, int tier, Vector2 restPos)
    {
        // Placed 0.3 above its resting point: the landing drops it there.
        var go = new GameObject("EggField", parent);
        go.transform.localPosition = new Vector3(restPos.x, restPos.y + 0.3f, 0f);
        var egg = go.AddComponent<EggField>();
        egg.Tier = tier;
        var group = go.AddComponent<SortingGroup>();
        group.sortingLayerName = "Animal";
        group.enabled = false;
        egg.sortingGroup = group;
        var sr = ScenePictures.PictureCentred(sprites, "Body", go.transform, ArtNames.FieldEgg, "Animal", 0, Vector2.zero, FieldEggWidth / FieldEggRestScale);
        egg.spriteRenderer = sr;
        // Stands on its base among the animals, as it rests once landed.
        float half = (sr.sprite?.size.y ?? 0f) * sr.transform.localScale.y * FieldEggRestScale / 2f;
        group.sortingOrder = sr.sortingOrder = FieldDepth.Order(restPos.y - half);
        egg.sprites = new[] { sprites.Get(ArtNames.FieldEggCrack(0)), sprites.Get(ArtNames.FieldEggCrack(1)) };
        var col = go.AddComponent<CircleCollider2D>();
        col.isTrigger = true;
        col.radius = FieldEggWidth / FieldEggRestScale * 0.6f;
        return egg;
    }

    public static DropBox BuildDropBox(SpriteLibrary sprites, Transform parent, int tier, Vector2 pos)
    {
        var go = new GameObject("DropBox", parent);
        go.transform.localPosition = new Vector3(pos.x, pos.y, 0f);
        var box = go.AddComponent<DropBox>();
        box.Tier = tier;
        var sr = ScenePictures.PictureCentred(sprites, "Body", go.transform, ArtNames.DropBox, "Animal", 0, Vector2.zero, DropBoxWidth);
        box.spriteRenderer = sr;
        sr.sortingOrder = FieldDepth.Order(pos.y - (sr.sprite?.size.y ?? 0f) * sr.transform.localScale.y / 2f);
        var basePos = sr.transform.localPosition;
        box.animator = sr.gameObject.AddComponent<ClipPlayer>()
            .Add(new TimelineClip("shake", 0.4f)
            {
                sample = (o, t) =>
                {
                    float fade = 1f - Mathf.Clamp01(t / 0.4f);
                    o.transform.localRotation = 14f * MathF.Sin(t * MathF.PI * 2f * 3.5f) * fade;
                    o.transform.localPosition = basePos + new Vector3(0f, 0.06f * MathF.Abs(MathF.Sin(t * MathF.PI * 2.5f)) * fade, 0f);
                },
            })
            .Trigger("shake", "shake");
        var col = go.AddComponent<BoxCollider2D>();
        col.isTrigger = true;
        col.size = new Vector2(DropBoxWidth, DropBoxWidth);
        return box;
    }
}

/// <summary>
/// The closed eggs and the gift box a new game finds on the field. Which of them are still closed is
/// kept as a bit mask in a preference, so they survive a restart until they are opened.
/// </summary>
public static class StarterGifts
{
    public const string PrefsKey = "Prefs_StarterGifts";

    public readonly record struct Gift(bool IsBox, int Tier, Vector2 Position);

    public static readonly Gift[] Gifts =
    {
        new(false, 0, new Vector2(-1.6f, -0.5f)),
        new(false, 0, new Vector2(1.7f, -1.4f)),
        new(true, 1, new Vector2(-0.3f, -2.5f)),
    };

    private static int AllMask => (1 << Gifts.Length) - 1;

    /// <summary>A pasture that has never been played: nothing reached, nothing bought, nobody on it.</summary>
    public static bool IsNewGame(GameManager gm)
    {
        var p = gm.pasture_current;
        if (p.rebirth != 0 || p.topTier != 0 || p.field.Length != 0) return false;
        foreach (int v in p.production_info) if (v != -1) return false;
        foreach (int v in p.tierPriceCount) if (v != 0) return false;
        return true;
    }

    // Flushed at once: a gift must neither come back after it was opened nor vanish if the game is killed.
    private static void Remember(int mask)
    {
        PlayerPrefs.SetInt(PrefsKey, mask);
        PlayerPrefs.Save();
    }

    public static void Place(SpriteLibrary sprites, Transform parent, GameManager gm)
    {
        int mask;
        if (PlayerPrefs.HasKey(PrefsKey)) mask = PlayerPrefs.GetInt(PrefsKey, 0) & AllMask;
        else
        {
            mask = IsNewGame(gm) ? AllMask : 0;
            Remember(mask);
        }

        int placed = 0;
        for (int i = 0; i < Gifts.Length; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            int bit = 1 << i;
            Action opened = () => Remember(PlayerPrefs.GetInt(PrefsKey, 0) & ~bit);
            var g = Gifts[i];
            ClosedGift gift = g.IsBox
                ? ProductionSceneParts.BuildDropBox(sprites, parent, g.Tier, g.Position)
                : ProductionSceneParts.BuildFieldEgg(sprites, parent, g.Tier, g.Position);
            gift.openCallback = opened;
            placed++;
        }
        gm.dropboxCount = placed;
        gm.UpdateAnimalsCount();
    }
}
