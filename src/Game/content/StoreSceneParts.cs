/*
 * Builds the store widgets of the main scene and wires them into the buy, service and game
 * managers. Build drives the rest: it takes or creates the bottom bar, lays out the masked
 * scrolling row with a first card and the lock slot, then adds the video card, whistle and
 * flashes. Buy cards, merge and spend effects are handed over as prefabs wrapping a builder
 * method, while the video card and the flashes are single objects that get hidden and shown again.
 * Animations are clips whose sample functions compute scale, position and colour from the elapsed
 * time.
 */
namespace Pastoria;

/// <summary>
/// The store of the main scene: the buy manager with its scrolling card row in the bottom bar, the lock
/// slot, the video card, the whistle button, and the effect templates of buying and merging.
/// </summary>
public static class StoreSceneParts
{
    /// <summary>
    /// Shared by the buy cards, the lock slot and the video card. The video card's offset from the
    /// screen edge is matched to this size, so check it when changing the width.
    /// </summary>
    public static readonly Vector2 CardSize = new(124, 164);
    public const float BarHeight = 260f;

    public static void Build(MainSceneContext ctx)
    {
        var lib = GameWorld.Current.Sprites;
        var bm = new GameObject("BuyMananger", ctx.Managers.transform).AddComponent<BuyMananger>();
        // Everything below hangs on a bar, so one is made here when no earlier builder has
        // supplied it.
        var bar = ctx.BottomBar ?? BuildOwnBar(ctx);

        // The row: a masked viewport across the bar, a content strip anchored at its left edge.
        var viewport = Widget("BuyRow", bar.transform);
        // Anchors at both sides with a width delta of 0 make the viewport exactly as wide as the
        // bar; only its height is fixed.
        viewport.anchorMin = new Vector2(0, 0.5f);
        viewport.anchorMax = new Vector2(1, 0.5f);
        viewport.sizeDelta = new Vector2(0, BuyMananger.RowHeight);
        viewport.anchoredPosition = new Vector2(0, -10);
        // Fully clear, so it draws nothing; it gives the viewport a surface for pointer input in
        // the gaps between cards.
        var catcher = viewport.gameObject.AddComponent<Image>();
        catcher.sprite = lib.Get(ArtNames.White);
        catcher.color = Color.clear;
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;

        var content = Widget("Content", viewport.transform);
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        // With the pivot on the left edge the strip extends to the right only, so changing its
        // width leaves the first card where it is.
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(BuyMananger.RowWidth, BuyMananger.RowHeight);
        scroll.content = content;

        bm.rectContent = content;
        bm.effectRoot = ctx.Canvas != null ? ctx.Canvas.transform : bar.transform;
        // Taken after the anchors and pivot are set and before any scrolling, so it records the
        // strip's unscrolled place.
        bm.contentRestPosition = content.anchoredPosition;
        bm.ButtonGroup = content.transform;
        bm.sprCoin = lib.Get(ArtNames.IconCoin);
        bm.sprGem = lib.Get(ArtNames.IconGem);
        bm.buyButton = new Prefab("BuyButton", BuildCard);

        // The first card is made directly and listed in buyInfoes at once; the same builder is
        // given to the manager as a prefab. It is built around a centre anchor, so it is
        // re-anchored to the strip's left edge before its row position is set.
        var first = BuildCard();
        first.transform.SetParent(content.transform, false);
        var rt0 = first.GetComponent<RectTransform>()!;
        rt0.anchorMin = rt0.anchorMax = new Vector2(0, 0.5f);
        rt0.anchoredPosition = new Vector2(BuyMananger.RowStartX + BuyMananger.RowOriginX, bm.pos_y);
        bm.buyInfoes.Add(first.GetComponent<BuyInfo>()!);

        bm.LockButton = BuildLock(content.transform);
        var lockRt = bm.LockButton.GetComponent<RectTransform>()!;
        lockRt.anchorMin = lockRt.anchorMax = new Vector2(0, 0.5f);
        // Uses the same left anchor, RowOriginX and pos_y as the first card, which keeps the slot
        // in line with the row.
        lockRt.anchoredPosition = new Vector2(280 + BuyMananger.RowOriginX, bm.pos_y);

        bm.csBuyAdInfo = BuildVideoCard(bar.transform);
        // The service manager is optional here; without it only the buy manager knows the video
        // card.
        if (ServiceManager.Instance != null) ServiceManager.Instance.buyAdInfo = bm.csBuyAdInfo;
        BuildWhistle(ctx.TopBar != null ? ctx.TopBar.transform : bar.transform, ctx.TopBar != null);

        bm.Effect_Make = BuildSpawnFlash(bar.transform, "MakeEffect", ArtNames.SpawnRing, 1f);
        bm.Effect_Spwan = BuildSpawnFlash(bar.transform, "SpawnEffect", ArtNames.Sparkle, 1.6f);

        // Without a game manager the effects are left unassigned and the rest of the store still
        // works as built.
        var gm = GameManager.instanceOrNull;
        if (gm != null)
        {
            gm.mergeEffect = new Prefab("MergeEffect", BuildMergeEffect);
            gm.landingEffect = FrameEffect.Template("LandingDust", ArtNames.Dust, ArtNames.DustFrames, "Field");
            gm.mergebombEffect = FrameEffect.Template("MergeBurst", ArtNames.MergeBurst, ArtNames.MergeBurstFrames, "Effect");
            gm.mergebombUpEffect = FrameEffect.Template("MergeBurstUp", ArtNames.MergeBurstUp, ArtNames.MergeBurstFrames, "Effect", 1.3f);
            gm.useCoinEffect = new Prefab("UseCoin", () => BuildSpendEffect(ArtNames.IconCoin));
            gm.useGemEffect = new Prefab("UseGem", () => BuildSpendEffect(ArtNames.IconGem));
        }
    }

    // ---- widgets ----

    private static RectTransform Widget(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// The position counts from the parent's centre. Callers that hang a widget on a corner or edge
    /// overwrite the anchors afterwards, and the same offset then counts from there.
    /// </summary>
    private static RectTransform Widget(string name, Transform parent, Vector2 size, Vector2 pos) =>
        UiKit.Node(parent, name, new Vector2(0.5f, 0.5f), pos, size);

    /// <summary>
    /// Pictures ignore the pointer unless asked, so icons and badges do not take clicks from the
    /// button beneath them. Callers that need a background stretched to the full size turn
    /// preserveAspect off again.
    /// </summary>
    private static Image Picture(string name, Transform parent, string sprite, Vector2 size, Vector2 pos, bool raycast = false)
    {
        var img = UiKit.Image(Widget(name, parent, size, pos), sprite, raycast: raycast);
        img.preserveAspect = true;
        return img;
    }

    private static Text Label(string name, Transform parent, Vector2 size, Vector2 pos, float fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Widget(name, parent, size, pos);
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = Color.white;
        t.outlineColor = new Color(0.25f, 0.16f, 0.08f, 0.9f);
        t.outlineWidth = 3;
        t.wrap = false;
        return t;
    }

    private static RectTransform BuildOwnBar(MainSceneContext ctx)
    {
        Transform parent = ctx.Canvas != null ? ctx.Canvas.transform : new GameObject("Canvas").AddComponent<UICanvas>().transform;
        var bar = Widget("BottomBar", parent);
        // Stretched along the bottom edge with the pivot at its foot, so BarHeight is measured
        // upward from the edge.
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        bar.sizeDelta = new Vector2(0, BarHeight);
        var img = bar.gameObject.AddComponent<Image>();
        img.sprite = GameWorld.Current.Sprites.Get(ArtNames.BottomBar);
        img.type = ImageType.Sliced;
        // Stored in the context so that later users of it find this bar instead of making a second
        // one.
        ctx.BottomBar = bar;
        return bar;
    }

    /// <summary>A buy card: tile, gem frame, icon, level badge and price with its coin or gem icon.</summary>
    public static GameObject BuildCard()
    {
        var rt = Widget("BuyCard", null!, CardSize, Vector2.zero);
        var go = rt.gameObject;
        // Kept inactive while it is put together, so the card's components do not start before
        // BuyInfo has its references and the button its listener; the last step switches it on.
        go.SetActive(false);
        var tile = go.AddComponent<Image>();
        tile.sprite = GameWorld.Current.Sprites.Get(ArtNames.Card);
        tile.type = ImageType.Sliced;
        var gemFrame = Picture("GemFrame", go.transform, ArtNames.CardGem, CardSize, Vector2.zero);
        gemFrame.preserveAspect = false;
        gemFrame.gameObject.SetActive(false);
        var icon = Picture("Icon", go.transform, ArtNames.AnimalIcon(0), new Vector2(98, 98), new Vector2(0, 16));
        Picture("LevelBadge", go.transform, ArtNames.IconLevel, new Vector2(46, 46), new Vector2(-42, 58));
        var level = Label("Level", go.transform, new Vector2(46, 40), new Vector2(-42, 58), 24);
        var kind = Picture("PriceIcon", go.transform, ArtNames.IconCoin, new Vector2(30, 30), new Vector2(-40, -58));
        var price = Label("Price", go.transform, new Vector2(80, 34), new Vector2(12, -58), 26);
        // Long prices shrink to fit the 80 by 34 box instead of running over the icon.
        price.bestFit = true;

        var info = go.AddComponent<BuyInfo>();
        info.icon = icon;
        info.imgGemoutline = gemFrame.gameObject;
        info.txtLevel = level;
        info.imgType = kind;
        info.txtPrice = price;
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(info.Buy);
        go.SetActive(true);
        return go;
    }

    private static GameObject BuildLock(Transform parent)
    {
        var img = Picture("LockSlot", parent, ArtNames.LockSlot, CardSize, Vector2.zero);
        img.preserveAspect = false;
        Picture("Lock", img.transform, ArtNames.IconLock, new Vector2(56, 56), new Vector2(0, 6));
        return img.gameObject;
    }

    private static BuyAdInfo BuildVideoCard(Transform bar)
    {
        // On the right-hand fence under the buff bar, as near the edge as it fits, low enough that its pulse stays
        // off the lowest buff button; animals keep out of its strip.
        var rt = Widget("VideoCard", bar, CardSize, new Vector2(-66, 82));
        // The offset now counts from the bar's top right corner. With a centred pivot the card is
        // 62 wide to each side, or 65.1 at the peak of its pulse, which just fits in the 66 units
        // to the edge.
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        var go = rt.gameObject;
        go.AddComponent<FieldCover>();
        // Unlike a buy card, this one is returned still inactive and has to be shown by its user.
        go.SetActive(false);
        var tile = go.AddComponent<Image>();
        tile.sprite = GameWorld.Current.Sprites.Get(ArtNames.CardVideo);
        var icon = Picture("Icon", go.transform, ArtNames.AnimalIcon(4), new Vector2(96, 96), new Vector2(0, 12));
        Picture("LevelBadge", go.transform, ArtNames.IconLevel, new Vector2(46, 46), new Vector2(-42, 58));
        var level = Label("Level", go.transform, new Vector2(46, 40), new Vector2(-42, 58), 24);
        Picture("VideoIcon", go.transform, ArtNames.IconVideo, new Vector2(44, 44), new Vector2(0, -58));

        var player = go.AddComponent<ClipPlayer>();
        player.Add(new TimelineClip("On", 0.3f) { sample = (o, t) => o.transform.localScale = Vector3.one * Mathf.EaseOutBack(t / 0.3f) });
        // One sine wave per loop: the scale is 1.05 at 0.3 s, 1 at 0.6 s and 0.95 at 0.9 s, and it
        // ends at 1 so the loop has no jump.
        player.Add(new TimelineClip("Idle", 1.2f)
        {
            loop = true,
            sample = (o, t) => o.transform.localScale = Vector3.one * (1f + 0.05f * MathF.Sin(t / 1.2f * MathF.PI * 2)),
        });
        // Shrinks slowly, then fast: the scale is 0.75 halfway and 0 at the end.
        player.Add(new TimelineClip("Off", 0.2f) { sample = (o, t) => o.transform.localScale = Vector3.one * (1f - (t / 0.2f) * (t / 0.2f)) });
        player.Trigger("Off", "Off");
        // Chains the clips: the entrance leads into the pulse, and the exit hides the card only
        // once it has shrunk away. The clip names here must match those added above.
        player.OnComplete += (_, clip) =>
        {
            if (clip == "On") player.Play("Idle");
            else if (clip == "Off") go.SetActive(false);
        };

        var ad = go.AddComponent<BuyAdInfo>();
        ad.icon = icon;
        ad.txtLevel = level;
        ad.animator = player;
        go.AddComponent<Button>().onClick.AddListener(ad.AdBuyButton);
        return ad;
    }

    /// <summary>The whistle: under the top bar on the right, or above the bottom bar when there is no top bar.</summary>
    private static void BuildWhistle(Transform parent, bool underTopBar)
    {
        // Small and high enough that the last nest's amount label shows below it.
        var img = Picture("Whistle", parent, ArtNames.ButtonRound, new Vector2(84, 84), underTopBar ? new Vector2(-60, -56) : new Vector2(-232, 72), raycast: true);
        var rt = img.rectTransform;
        // Under the top bar the button hangs from its lower right corner. Otherwise it sits above
        // the bottom bar, 232 units in from the right, which leaves it clear of the video card
        // there.
        rt.anchorMin = rt.anchorMax = underTopBar ? new Vector2(1, 0) : new Vector2(1, 1);
        Picture("Icon", img.transform, ArtNames.IconWhistle, new Vector2(54, 54), new Vector2(0, 2));
        // The game manager is looked up at each click, so it need not exist while the store is
        // being built.
        img.gameObject.AddComponent<Button>().onClick.AddListener(() => GameManager.instance.SortAnimals());
    }

    /// <summary>A flash where bought animals come out from behind the bar; replayed by hiding and showing it.</summary>
    private static GameObject BuildSpawnFlash(Transform bar, string name, string sprite, float size)
    {
        var img = Picture(name, bar, sprite, new Vector2(160 * size, 160 * size), new Vector2(0, 10));
        var rt = img.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        var go = img.gameObject;
        var player = go.AddComponent<ClipPlayer>();
        player.Add(new TimelineClip("Flash", 0.45f)
        {
            sample = (o, t) =>
            {
                // Bursts out fast and slows as it fades.
                float u = t / 0.45f;
                // Scale runs from 0.4 to 1.2; halfway through it is already 1.0, while the opacity
                // is still 0.75.
                o.transform.localScale = Vector3.one * (0.4f + 0.8f * (1f - (1f - u) * (1f - u)));
                img.color = new Color(1, 1, 1, 1f - u * u);
            },
        });
        // Hides the object when the clip ends instead of destroying it, because the buy manager
        // keeps this one instance for reuse.
        go.AddComponent<ClipOnShow>().Set(player, "Flash", ClipOnShow.After.Hide);
        go.SetActive(false);
        return go;
    }

    /// <summary>A coin or gem that rises from the card and fades: what the purchase cost.</summary>
    private static GameObject BuildSpendEffect(string sprite)
    {
        var img = Picture("SpendEffect", null!, sprite, new Vector2(48, 48), new Vector2(0, 60));
        var go = img.gameObject;
        go.SetActive(false);
        var player = go.AddComponent<ClipPlayer>();
        player.Add(new TimelineClip("Rise", 0.6f)
        {
            sample = (o, t) =>
            {
                // Leaps up, slows, and fades out at the top rather than all the way.
                float u = t / 0.6f;
                o.transform.localPosition = new Vector3(0, 90 * (1f - (1f - u) * (1f - u)), 0);
                // The clip holds on to this very image, so each effect must come from running the
                // builder; a plain copy would fade the first one's picture.
                img.color = new Color(1, 1, 1, 1f - u * u);
            },
        });
        // Each purchase effect is used once, so it removes itself when the clip ends.
        go.AddComponent<ClipOnShow>().Set(player, "Rise", ClipOnShow.After.Destroy);
        go.SetActive(true);
        return go;
    }

    /// <summary>Two copies of the partners' still image hop together; where they meet the result appears.</summary>
    public static GameObject BuildMergeEffect()
    {
        var lib = GameWorld.Current.Sprites;
        var go = new GameObject("MergeEffect");
        // Inactive until the clip, its event and the callback's two renderers are in place, since
        // ClipOnShow starts the clip on showing.
        go.SetActive(false);
        SpriteRenderer Half(string name)
        {
            var h = new GameObject(name, go.transform).AddComponent<SpriteRenderer>();
            h.sortingLayerName = "Effect";
            h.sortingOrder = 10;
            h.sprite = lib.Get(ArtNames.AnimalFrame(0, ArtNames.Idle, 0));
            return h;
        }
        var left = Half("Left");
        var right = Half("Right");
        var cb = go.AddComponent<MergeEffectCallback>();
        cb.left = left;
        cb.right = right;

        // The merge event and the change of motion both use meet, so the callback fires as the
        // halves touch; the remaining 0.2 s is the fade.
        const float meet = 0.3f, end = 0.5f;
        // How far apart the halves spring (units from the middle), and the share of the wait it takes.
        const float Reach = 0.6f, Apart = 0.4f;
        var player = go.AddComponent<ClipPlayer>();
        var clip = new TimelineClip("merge", end)
        {
            sample = (o, t) =>
            {
                float s = AnimalAI.BodyScale;
                if (t <= meet)
                {
                    // The pair was let go on top of each other: the halves spring apart from there, hang a
                    // moment, then hurry back together and meet with a bump.
                    float u = t / meet;
                    float x, y;
                    if (u < Apart)
                    {
                        float a = 1 - u / Apart;
                        // Fast at first, then easing out: at 0.06 s a is 0.5 and x is 0.525, and
                        // at 0.12 s the halves are at the full 0.6 with y at 0.3.
                        x = Reach * (1 - a * a * a);
                        y = 0.3f * MathF.Sin(u / Apart * MathF.PI * 0.5f);
                    }
                    else
                    {
                        float b = (u - Apart) / (1 - Apart);
                        // Starts from the same 0.6 and 0.3 the first branch ends on, so there is
                        // no jump. Both fall slowly, then quickly: at 0.21 s x is 0.45 and y about
                        // 0.26, and at 0.3 s both are 0.
                        x = Reach * (1 - b * b);
                        y = 0.3f * (1 - b * b * b);
                    }
                    left.transform.localPosition = new Vector3(-x, y, 0);
                    right.transform.localPosition = new Vector3(x, y, 0);
                    // The negative x scale mirrors the left half, so the two copies face opposite
                    // ways.
                    left.transform.localScale = new Vector3(-s, s, s);
                    right.transform.localScale = new Vector3(s, s, s);
                    left.color = right.color = Color.white;
                }
                else
                {
                    float u = (t - meet) / (end - meet);
                    // Both halves lie on one spot, swelling to 1.3 times body size as they fade;
                    // at 0.4 s they are at 1.15 and half transparent.
                    float k = s * (1 + 0.3f * u);
                    left.transform.localPosition = right.transform.localPosition = Vector3.zero;
                    left.transform.localScale = new Vector3(-k, k, k);
                    right.transform.localScale = new Vector3(k, k, k);
                    left.color = right.color = new Color(1, 1, 1, 1 - u);
                }
            },
        };
        clip.Event(meet, "merge");
        player.Add(clip);
        // This name is the event's, not the clip's, though both are spelled the same; renaming the
        // event means changing it here too.
        player.OnEvent += (_, e) => { if (e == "merge") cb.MergeEventCallback(); };
        go.AddComponent<ClipOnShow>().Set(player, "merge", ClipOnShow.After.Destroy);
        go.SetActive(true);
        return go;
    }
}
