using System.Globalization;

namespace Pastoria;

/// <summary>The pet manager of a pasture, its pet kinds and the template of the pet that walks the field.</summary>
public static class PetSceneParts
{
    public static PetManager Build(PastureSceneContext ctx)
    {
        var lib = GameWorld.Current.Sprites;
        var go = new GameObject("PetManager", ctx.Root.transform);
        go.SetActive(false);
        var pm = go.AddComponent<PetManager>();
        pm.PetAsset = Kinds(lib);
        pm.PetPrefabs = new Prefab("Pet", () => BuildPet(lib));
        go.SetActive(true);

        var gm = GameManager.instanceOrNull;
        if (gm != null && gm.petcoinEffect == null)
            gm.petcoinEffect = FrameEffect.Template("PetCoinBurst", ArtNames.MergeBurstUp, ArtNames.MergeBurstFrames, "Effect", 0.8f);
        RewardManager.PetLookup = k => k >= 1 && k <= PetArtNames.Kinds ? GameWorld.CurrentOrNull?.Sprites.Get(PetArtNames.Frame(k - 1, PetArtNames.Idle, 0)) : null;
        return pm;
    }

    /// <summary>The pet kinds in card order, their names in the four languages from the pet texts.</summary>
    public static List<Pet> Kinds(SpriteLibrary lib)
    {
        var list = new List<Pet>();
        for (int k = 0; k < PetArtNames.Kinds; k++)
        {
            string key = NameKey(k + 1);
            list.Add(new Pet
            {
                name_en = Localization.GetIn("en", key),
                name_kr = Localization.GetIn("ko", key),
                name_jp = Localization.GetIn("ja", key),
                name_zh = Localization.GetIn("zh-Hant", key),
                name = Localization.GetIn("en", key),
                // The second idle frame blinks: held open, a pet blinks every second and a half.
                idle_sprites = ScenePictures.HoldFirst(Frames(lib, k, PetArtNames.Idle), 7),
                item_sprites = Frames(lib, k, PetArtNames.Item),
                move_sprites = Frames(lib, k, PetArtNames.Move),
            });
        }
        return list;
    }

    public static string NameKey(int card) => "pet.name." + card.ToString(CultureInfo.InvariantCulture);

    private static Sprite[] Frames(SpriteLibrary lib, int kind, string anim) =>
        ScenePictures.Frames(lib, i => PetArtNames.Frame(kind, anim, i), PetArtNames.FrameCount(anim));

    /// <summary>
    /// A pet: a sorting group with a shadow and the picture at scale 4, a light body with heavy drag like the
    /// animals' (so the same pushes give the same pace), a path requester, a touch box and, over its head,
    /// the coin bubble and the amount label in the effects layer, where animals walking past never hide them.
    /// </summary>
    private static GameObject BuildPet(SpriteLibrary lib)
    {
        var go = new GameObject("Pet");
        go.SetActive(false);
        var group = go.AddComponent<SortingGroup>();
        group.sortingLayerName = AnimalAI.LayerAnimal;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = FieldSceneParts.BodyMass;
        rb.drag = FieldSceneParts.BodyDrag;
        go.AddComponent<Seeker>();
        var touch = go.AddComponent<BoxCollider2D>();
        touch.isTrigger = true;
        touch.size = new Vector2(0.95f, 1.7f);
        touch.offset = new Vector2(0, 0.8f);
        touch.enabled = false;

        var shadow = ScenePictures.PictureAt(lib, "Shadow", go.transform, ArtNames.AnimalShadow, AnimalAI.LayerAnimal, 0, new Vector2(0, 0.02f), 0.75f);
        var body = ScenePictures.Picture(lib, "Body", go.transform, PetArtNames.Frame(0, PetArtNames.Idle, 0), AnimalAI.LayerAnimal, 1, Vector3.zero);
        body.transform.localScale = new Vector3(PetAI.BodyScale, PetAI.BodyScale, PetAI.BodyScale);
        _ = shadow;

        var overhead = new GameObject("Overhead", go.transform);
        var overheadGroup = overhead.AddComponent<SortingGroup>();
        overheadGroup.sortingLayerName = "Effect";
        overheadGroup.sortingOrder = 40;
        var bubble = ScenePictures.PictureAt(lib, "PetCoin", overhead.transform, PetArtNames.CoinBubble, "Effect", 0, new Vector2(0.12f, 0.9f), 0.6f);
        bubble.gameObject.AddComponent<ClipPlayer>().Add(BobClip(bubble.transform.localPosition));
        bubble.gameObject.AddComponent<ClipOnShow>().clip = "bob";
        bubble.gameObject.SetActive(false);

        var labelGo = new GameObject("Coin", overhead.transform);
        labelGo.transform.localPosition = new Vector3(0, 1.2f, 0);
        var label = labelGo.AddComponent<WorldText>();
        label.sortingLayerName = "Effect";
        label.sortingOrder = 2;
        label.fontSize = 0.26f;
        label.color = new Color(1f, 0.88f, 0.25f);
        label.outlineColor = new Color(0.42f, 0.22f, 0.05f);
        label.outlineWidth = 0.035f;
        label.text = "+0";
        labelGo.AddComponent<ClipPlayer>().Add(PopClip());
        labelGo.AddComponent<ClipOnShow>().clip = "pop";
        labelGo.SetActive(false);

        var ai = go.AddComponent<PetAI>();
        ai.mySpriteRenderer = body;
        ai.rb = rb;
        ai.sortingGroup = group;
        ai.touchCollider = touch;
        ai.PetCoin = bubble.gameObject;
        ai.coin = label;
        go.SetActive(true);
        return go;
    }

    /// <summary>The bubble floats gently up and down while it waits for a touch.</summary>
    private static TimelineClip BobClip(Vector3 rest) => new("bob", 1.2f)
    {
        loop = true,
        sample = (o, t) =>
        {
            float k = MathF.Sin(t / 1.2f * MathF.PI * 2f);
            o.transform.localPosition = new Vector3(rest.x, rest.y + 0.05f * k, rest.z);
        },
    };

    /// <summary>The amount springs up from small and rises a little.</summary>
    private static TimelineClip PopClip() => new("pop", 0.8f)
    {
        sample = (o, t) =>
        {
            float s = 0.4f + 0.6f * Mathf.EaseOutBack(Math.Min(t / 0.3f, 1f));
            o.transform.localScale = new Vector3(s, s, 1f);
            o.transform.localPosition = new Vector3(0, 1.2f + 0.25f * Mathf.SmoothStep(0f, 1f, t / 0.8f), 0);
        },
    };
}
