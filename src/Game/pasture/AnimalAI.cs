using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

public delegate void CompleteCallback();

/// <summary>Base of the animal behaviour state machine.</summary>
public abstract class FSM_Animal : MonoBehaviour
{
    public abstract void UpdateFSM(Behavior b);
    public abstract void OnEnter(Behavior b);
    public abstract void OnExit();
    public abstract void Appear();
    public abstract void Idle();
    public abstract void Loitering();
}

/// <summary>
/// One animal on the pasture: its states and their routines, path following by forces, frame
/// animations, tier with coin value and badge, and (in AnimalAI.Drag.cs) the player's hand.
/// </summary>
public sealed partial class AnimalAI : FSM_Animal
{
    public AnimalTpye animalTpye = AnimalTpye.Basic;
    public Behavior myBehavior = Behavior.Idle;
    public CompleteCallback? completeCallback;
    public int nTier;
    public BigInteger biCoin = 25;
    public ProductionArea? productionArea;
    public SpriteRenderer? mySpriteRenderer;
    public SpriteOutline? spriteOutline;
    public CircleCollider2D? circleCollider;
    public BoxCollider2D? boxCollider;
    public Animal? animaldata;
    public GameObject? Level;
    public SpriteRenderer? srLevel, srLevel2;
    public Vector2 target;
    public float speed = 25;
    public float nextWaypoinyDistance = 0.05f;
    public Path? path;
    public int currentWaypoint;
    public Seeker? seeker;
    public Rigidbody2D? rb;
    public Coroutine? corBehavior, corAppear, corAnimation;
    public float dumptime = 2;
    public float startPosX, startPosY;
    public bool isBeignHold;
    public bool isMerge = true;
    public AnimalAI? follow_animal;
    public bool outline;
    public bool IsFieldIn = true;

    /// <summary>Sorts the animal with its shadow and badge as one picture; "Pick" while held.</summary>
    public SortingGroup? sortingGroup;
    /// <summary>The soft shadow under the feet, hidden with the body.</summary>
    public SpriteRenderer? shadow;

    public const float BodyScale = 4f;
    public const float FrameSeconds = 0.2f;

    public BigInteger BiCoin { get => biCoin; set => biCoin = value; }

    private Action<Sprite>? showFrame;

    protected override void Awake()
    {
        seeker ??= GetComponent<Seeker>();
        rb ??= GetComponent<Rigidbody2D>();
        circleCollider ??= GetComponent<CircleCollider2D>();
        boxCollider ??= GetComponent<BoxCollider2D>();
        sortingGroup ??= GetComponent<SortingGroup>();
        if (mySpriteRenderer != null) spriteOutline ??= mySpriteRenderer.GetComponent<SpriteOutline>();
        myBehavior = Behavior.Idle;
    }

    protected override void LateUpdate()
    {
        // Animals lower on the field stand in front of those behind them.
        if (sortingGroup != null) sortingGroup.sortingOrder = -(int)MathF.Round(transform.position.y * 100f);
    }

    // ---- state machine ----

    public override void OnEnter(Behavior b)
    {
        StopCoroutine(corBehavior);
        myBehavior = b;
        UpdateFSM(b);
    }

    public override void UpdateFSM(Behavior b)
    {
        switch (b)
        {
            case Behavior.Idle: Idle(); break;
            case Behavior.Loitering: Loitering(); break;
            case Behavior.Appear: Appear(); break;
            case Behavior.Follow: Follow(); break;
            case Behavior.Sort: Sort(); break;
            // SpawnEgg, Walk, Produce and Merge only record the state: whoever entered them drives the animal.
        }
    }

    public override void OnExit() => completeCallback?.Invoke();

    public void SetCallback(CompleteCallback _callback) => completeCallback = _callback;

    public override void Idle()
    {
        ReleasePath();
        PlayAnimation(Idles, FrameSeconds);
    }

    public override void Loitering()
    {
        speed = 25;
        PlayAnimation(Idles, FrameSeconds);
        corBehavior = StartCoroutine(CorLoitering(dumptime));
        if (circleCollider != null)
        {
            circleCollider.isTrigger = false;
            // In the air the body stays off: the landing turns it on.
            circleCollider.enabled = !IsJumping;
        }
    }

    public override void Appear()
    {
        isMerge = false;
        StartAppear();
    }

    // ---- kind, tier and badge ----

    public void SetAnimalData(Animal _animaldata)
    {
        animaldata = _animaldata;
        if (mySpriteRenderer != null && _animaldata.idle_sprites.Length > 0) mySpriteRenderer.sprite = _animaldata.idle_sprites[0];
    }

    public void SetAnimalData() { }

    private Sprite[] Idles => animaldata?.idle_sprites ?? Array.Empty<Sprite>();

    /// <summary>The animal's still image: the first idle frame.</summary>
    public Sprite? StillSprite => animaldata != null && animaldata.idle_sprites.Length > 0 ? animaldata.idle_sprites[0] : mySpriteRenderer?.sprite;

    public void SetTier(int _tier)
    {
        var lib = GameWorld.Current.Sprites;
        // Frames are cut just above the drawn bird, so the still frame's height puts the badge over its head.
        float h = StillSprite?.bounds.height ?? 0.25f;
        float y = h * 4.33f;
        if (animalTpye == AnimalTpye.Basic)
        {
            nTier = _tier;
            biCoin = 25 * BigInteger.Pow(2, _tier);
            ShowBadge(_tier + 1, y, ArtNames.LevelDigit, lib);
        }
        else
        {
            nTier = -2;
            var gm = GameManager.instanceOrNull;
            int cap = gm?.maxTier ?? 0;
            biCoin = 25 * BigInteger.Pow(2, Math.Max(cap - 1, 0)) * _tier;
            ShowBadge(_tier, y, ArtNames.GodLevelDigit, lib);
        }
    }

    private void ShowBadge(int value, float y, Func<int, string> digitName, SpriteLibrary lib)
    {
        bool two = value >= 10;
        if (Level != null) Level.transform.localPosition = new Vector3(two ? -0.1f : 0f, y, 0);
        if (srLevel != null) srLevel.sprite = lib.Get(digitName(two ? value / 10 % 10 : value % 10));
        if (srLevel2 != null)
        {
            srLevel2.gameObject.SetActive(two);
            if (two) srLevel2.sprite = lib.Get(digitName(value % 10));
        }
    }

    // ---- frame animations ----

    private Action<Sprite> ShowFrame => showFrame ??= s => { if (mySpriteRenderer != null) mySpriteRenderer.sprite = s; };

    public void PlayAnimation(Sprite[] sprites, float _time)
    {
        StopCoroutine(corAnimation);
        corAnimation = StartCoroutine(FrameAnimation.Loop(ShowFrame, sprites, _time));
    }

    public void PlayAnimation(Sprite[] sprites, Sprite[] next_sprites, float _time)
    {
        StopCoroutine(corAnimation);
        corAnimation = StartCoroutine(FrameAnimation.Once(ShowFrame, sprites, _time, () => PlayAnimation(next_sprites, _time)));
    }

    // ---- nests ----

    public void SetProduction(ProductionArea _productionArea)
    {
        StopJump();
        isMerge = false;
        if (circleCollider != null) circleCollider.enabled = false;
        StartWork();
        var p = _productionArea.transform.position;
        transform.position = new Vector3(p.x, p.y - 0.4f, 0);
        // A held animal is still drawn at its lifted size here; it sits down at its own, and the nest's label is placed by it.
        transform.localScale = Vector3.one;
        SetBodyScale(BodyScale);
        productionArea = _productionArea;
        _productionArea.StartCoinProcess(this);
        GameManager.instance.AutoSave();
    }

    public void StartWork()
    {
        StopCoroutine(corBehavior);
        StopMove();
        if (animaldata != null) PlayAnimation(animaldata.work_sprites, FrameSeconds);
    }

    public void StartProduce()
    {
        if (animaldata != null) PlayAnimation(animaldata.produce_sprites, animaldata.work_sprites, FrameSeconds);
    }

    // ---- visibility ----

    public void hide(bool _bool)
    {
        // Shown again (a merge's reveal) is not free to be pushed: a held animal keeps its colliders off
        // until it lands, and one on a nest keeps its body collider off so passing animals cannot shove it away.
        if (circleCollider != null) circleCollider.enabled = !_bool && !isBeignHold && productionArea == null;
        if (boxCollider != null) boxCollider.enabled = !_bool && !isBeignHold;
        if (mySpriteRenderer != null) mySpriteRenderer.enabled = !_bool;
        if (shadow != null) shadow.enabled = !_bool;
        Level?.SetActive(!_bool);
    }

    /// <summary>The body's scale; its sign tells the facing (the art faces left).</summary>
    private void SetBodyScale(float x)
    {
        if (mySpriteRenderer != null) mySpriteRenderer.transform.localScale = new Vector3(x, BodyScale, BodyScale);
    }

    private static void PlaySound(eSoundID_SFX id) => GameSound.Instance?.Play(id);
}
