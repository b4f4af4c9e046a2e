namespace Pastoria;

/// <summary>
/// The pasture's decorations and the tickets that buy them. The ticket count is taken from the pasture
/// record when the pasture loads and written back at every save; a rebirth adds one. Each kind (fence,
/// box and rail, ground, bin) has its variants; the first is owned from the start, the others cost
/// tickets, and every variant bought raises every nest's amount by 5 %.
/// </summary>
public sealed class DecoManager : MonoBehaviour
{
    public static DecoManager? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<DecoManager>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public int ticket;
    public RailAnimation? csRailAnimation;
    public SpriteRenderer? fence, fenceFront, fenceLeft, fenceRight;
    /// <summary>On taller windows, the side fences' posts, each run's top post (the capped one) first.</summary>
    public SpriteRenderer[] fencePosts = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? hatchery;
    public SpriteRenderer? grass;
    /// <summary>Set on taller windows, where the ground's own lawn ends above the front fence and the chosen one always shows.</summary>
    public bool stretchedField;
    /// <summary>On taller windows, the bands of tufts and flowers laid over the stretched lawn, top first.</summary>
    public SpriteRenderer[] grassTufts = Array.Empty<SpriteRenderer>();

    /// <summary>The kinds a player decorates, in the panel's tab order.</summary>
    public static readonly DataManager.Deco[] Kinds = { DataManager.Deco.fence, DataManager.Deco.hatchery, DataManager.Deco.bottom, DataManager.Deco.bin };

    /// <summary>Ticket prices of each kind's variants; the first variant is free and owned from the start.</summary>
    public static readonly int[] Prices = { 0, 1, 2, 3 };

    public static int Count(DataManager.Deco kind) => kind == DataManager.Deco.weather ? 0 : Prices.Length;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static int[] Owned(DecoData d, DataManager.Deco kind) => kind switch
    {
        DataManager.Deco.fence => d.active_fence,
        DataManager.Deco.hatchery => d.active_hatchery,
        DataManager.Deco.bottom => d.active_grass,
        DataManager.Deco.bin => d.active_bin,
        _ => Array.Empty<int>(),
    };

    private static void SetOwned(DecoData d, DataManager.Deco kind, int[] a)
    {
        switch (kind)
        {
            case DataManager.Deco.fence: d.active_fence = a; break;
            case DataManager.Deco.hatchery: d.active_hatchery = a; break;
            case DataManager.Deco.bottom: d.active_grass = a; break;
            case DataManager.Deco.bin: d.active_bin = a; break;
        }
    }

    public static int Chosen(DecoData d, DataManager.Deco kind) => kind switch
    {
        DataManager.Deco.fence => d.id_fence,
        DataManager.Deco.hatchery => d.id_hatchery,
        DataManager.Deco.bottom => d.id_grass,
        DataManager.Deco.bin => d.id_bin,
        _ => 0,
    };

    private static void SetChosen(DecoData d, DataManager.Deco kind, int id)
    {
        switch (kind)
        {
            case DataManager.Deco.fence: d.id_fence = id; break;
            case DataManager.Deco.hatchery: d.id_hatchery = id; break;
            case DataManager.Deco.bottom: d.id_grass = id; break;
            case DataManager.Deco.bin: d.id_bin = id; break;
        }
    }

    public static bool IsOwned(DecoData d, DataManager.Deco kind, int id)
    {
        var a = Owned(d, kind);
        return id == 0 || (id >= 0 && id < a.Length && a[id] == 1);
    }

    /// <summary>
    /// Makes the record fit the variants the game has: an ownership array shorter than the list grows,
    /// with the first variant owned (also when it grows from empty, so it is never sold again); a chosen
    /// id beyond the list or not owned (an old or edited save) goes back to the first variant.
    /// </summary>
    public static bool Mend(DecoData d)
    {
        bool changed = false;
        foreach (var kind in Kinds)
        {
            int n = Count(kind);
            var a = Owned(d, kind) ?? Array.Empty<int>();
            if (a.Length < n)
            {
                var grown = new int[n];
                Array.Copy(a, grown, a.Length);
                SetOwned(d, kind, grown);
                a = grown;
                changed = true;
            }
            if (a[0] != 1) { a[0] = 1; changed = true; }
            int id = Chosen(d, kind);
            if (id < 0 || id >= n || !IsOwned(d, kind, id))
            {
                Debug.LogWarning($"Decoration {kind} {id} is not available; showing the first one");
                SetChosen(d, kind, 0);
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>Chooses an owned variant; the pasture shows it at the next <see cref="SetDeco"/>.</summary>
    public static bool Choose(DecoData d, DataManager.Deco kind, int id)
    {
        if (id < 0 || id >= Count(kind) || !IsOwned(d, kind, id)) return false;
        SetChosen(d, kind, id);
        return true;
    }

    /// <summary>Buys a variant with tickets: nothing happens when it is owned or the tickets are short.</summary>
    public bool Buy(DataManager.Deco kind, int id)
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null || id <= 0 || id >= Count(kind)) return false;
        var d = gm.decoData;
        Mend(d);
        if (IsOwned(d, kind, id) || ticket < Prices[id]) return false;
        ticket -= Prices[id];
        d.active_count += 1;
        Owned(d, kind)[id] = 1;
        ProductionManager.instance?.UpdateCoin();
        gm.AutoSave();
        return true;
    }

    /// <summary>Applies the chosen decorations to the pasture.</summary>
    public void SetDeco()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        var d = gm.decoData;
        if (Mend(d)) gm.AutoSave();
        var lib = GameWorld.Current.Sprites;

        int f = d.id_fence;
        if (fence != null) fence.sprite = lib.Get(ArtNames.DecoFenceBack(f));
        if (fenceFront != null) fenceFront.sprite = lib.Get(ArtNames.DecoFenceFront(f));
        if (fenceLeft != null) fenceLeft.sprite = lib.Get(ArtNames.DecoFenceSide(f));
        if (fenceRight != null) fenceRight.sprite = lib.Get(ArtNames.DecoFenceSide(f));
        foreach (var post in fencePosts)
            post.sprite = lib.Get(ArtNames.DecoFenceSidePost(f, post.gameObject.name == "Post0"));

        int h = d.id_hatchery;
        if (hatchery != null) hatchery.color = ProductionArt.BoxTints[h];
        if (csRailAnimation != null)
        {
            var frames = new Sprite[ArtNames.RailFrames];
            for (int i = 0; i < frames.Length; i++) frames[i] = lib.Get(ArtNames.DecoRailFrame(h, i));
            csRailAnimation.sprites = frames;
            csRailAnimation.StartAnimation();
        }

        if (grass != null)
        {
            grass.gameObject.SetActive(d.id_grass > 0 || stretchedField);
            if (stretchedField) grass.sprite = lib.Get(ArtNames.DecoFieldPlain(d.id_grass));
            else if (d.id_grass > 0) grass.sprite = lib.Get(ArtNames.DecoField(d.id_grass));
        }
        // Neighbouring bands differ, so the lawn shows no repeat.
        for (int i = 0; i < grassTufts.Length; i++)
            grassTufts[i].sprite = lib.Get(ArtNames.DecoFieldTufts(d.id_grass, i % ArtNames.FieldTuftBands));

        var bin = UIManager.instance?.csBin;
        if (bin != null)
        {
            var idle = lib.Get(ArtNames.DecoBin(d.id_bin, 0));
            bin.sprites = new[] { idle, lib.Get(ArtNames.DecoBin(d.id_bin, 1)) };
            if (bin.spriteRenderer != null) bin.spriteRenderer.sprite = idle;
        }
    }
}
