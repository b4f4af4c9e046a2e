using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>
/// The pet out on the pasture: it walks two legs of 10 to 14 s, comes back holding a find with a coin,
/// and waits to be touched; the whistle sends it to the slot after the animals' line-up.
/// </summary>
public sealed class PetAI : MonoBehaviour
{
    public PetBehavior myBehavior = PetBehavior.Idle;
    public BigInteger biCoin = 1000;
    public SpriteRenderer? mySpriteRenderer;
    public Pet? petdata;
    /// <summary>The coin bubble shown while the pet holds its find.</summary>
    public GameObject? PetCoin;
    /// <summary>The "+" amount that springs up when the find is paid out.</summary>
    public WorldText? coin;
    public Coroutine? corBehavior, corAnimation, corCoinText, corCoinEffect;
    public float dumptime = 2;
    public float speed = 25;
    public float nextWaypoinyDistance = 0.05f;
    public Path? path;
    public int currentWaypoint;
    public Seeker? seeker;
    public Rigidbody2D? rb;
    public Vector2 target;
    /// <summary>The touch area; only open while there is something to collect, so the pet never stands in the way of a drop.</summary>
    public BoxCollider2D? touchCollider;
    public SortingGroup? sortingGroup;

    public const float BodyScale = 4f;
    public const float FrameSeconds = 0.2f;
    /// <summary>A line-up slot not reached in this time (the way is blocked) is given up for the walk.</summary>
    public const float SortGiveUpSeconds = 12f;
    /// <summary>How long the pet stands at its slot before it walks again.</summary>
    public const float SortRestSeconds = 20f;
    /// <summary>How far from the side fences the pet's walk targets stay.</summary>
    public const float WalkMargin = 1.5f;

    /// <summary>Seconds since the pet last entered its current behaviour (for the state dump and the give-up).</summary>
    public float stateSeconds;

    private OnPathDelegate? onPathComplete;
    private Action<Sprite>? showFrame;
    private static readonly WaitForSeconds CoinFlightGap = new(0.1f);

    protected override void Awake()
    {
        seeker ??= GetComponent<Seeker>();
        rb ??= GetComponent<Rigidbody2D>();
        sortingGroup ??= GetComponent<SortingGroup>();
        myBehavior = PetBehavior.Idle;
    }

    protected override void Start() => OnEnter(PetBehavior.Walk);

    protected override void Update() => stateSeconds += Time.deltaTime;

    protected override void LateUpdate()
    {
        if (sortingGroup != null) sortingGroup.sortingOrder = -(int)MathF.Round(transform.position.y * 100f);
    }

    public void SetPetData(Pet _pet)
    {
        petdata = _pet;
        if (mySpriteRenderer != null && _pet.idle_sprites.Length > 0) mySpriteRenderer.sprite = _pet.idle_sprites[0];
    }

    private Sprite[] Idles => petdata?.idle_sprites ?? Array.Empty<Sprite>();

    // ---- behaviours ----

    public void OnEnter(PetBehavior b)
    {
        StopCoroutine(corBehavior);
        corBehavior = null;
        myBehavior = b;
        stateSeconds = 0;
        if (touchCollider != null) touchCollider.enabled = b == PetBehavior.Item;
        switch (b)
        {
            case PetBehavior.Idle:
                ReleasePath();
                PlayAnimation(Idles);
                break;
            case PetBehavior.Walk:
                PlayAnimation(Idles);
                speed = 25;
                corBehavior = StartCoroutine(CorWalk());
                break;
            case PetBehavior.Item:
                ReleasePath();
                if (rb != null) rb.velocity = Vector2.zero;
                PlayAnimation(petdata?.item_sprites ?? Idles);
                PetCoin?.SetActive(true);
                break;
            case PetBehavior.Sort:
                speed = 100;
                PlayAnimation(petdata?.move_sprites ?? Idles);
                corBehavior = StartCoroutine(CorSort());
                break;
        }
    }

    private System.Collections.IEnumerator CorWalk()
    {
        yield return new WaitForSeconds(dumptime);
        for (int leg = 0; leg < 2; leg++)
        {
            var f = PastureManager.instance;
            if (f != null)
            {
                // It keeps to the middle of the field: it stands still there with its find, and its bubble
                // must cover neither the rare egg's timer in the left corner nor the bin below it.
                var (left, right) = f.WalkX(WalkMargin);
                float x = LooksRandom.Range(left, right);
                float y = LooksRandom.Range(f.height.y + 0.5f, f.height.x - 2.0f);
                SetTartget(new Vector2(x, y));
            }
            // How soon the find comes is a rule of the game (it is income), so it draws from the rules source.
            yield return new WaitForSeconds(Random.Range(10, 15));
        }
        OnEnter(PetBehavior.Item);
    }

    private System.Collections.IEnumerator CorSort()
    {
        var wait = new WaitForSeconds(0.1f);
        // A path of an earlier walk may still be set; only a path to this slot counts as arriving.
        ReleasePath();
        float waited = 0;
        while (true)
        {
            if (Vector2.Distance(target, BodyPosition) < 0.02f || PathWalkedTo(target))
            {
                StopMove();
                SetBodyScale(BodyScale);
                PlayAnimation(Idles);
                yield return new WaitForSeconds(SortRestSeconds);
                OnEnter(PetBehavior.Walk);
                yield break;
            }
            if (waited >= SortGiveUpSeconds)
            {
                // Standing in the line-up for ever would stop its finds, and with them its income.
                OnEnter(PetBehavior.Walk);
                yield break;
            }
            RequestPath(target);
            yield return wait;
            waited += 0.1f;
        }
    }

    // ---- the player's touch ----

    protected override void OnMouseDown() => Touch();

    // Dragging a finger (or a held animal) across the pet collects too.
    protected override void OnMouseEnter()
    {
        if (Input.GetMouseButton(0)) Touch();
    }

    private void Touch()
    {
        var gm = GameManager.instanceOrNull;
        if (gm == null || gm.IsUI) return;
        if (UIManager.instance != null && UIManager.instance.ReturnActiveUI()) return;
        GetCoin();
    }

    /// <summary>Pays out the find: the pet's income with its bonuses, then it walks again. Nothing while it walks.</summary>
    public void GetCoin()
    {
        if (myBehavior != PetBehavior.Item) return;
        var gm = GameManager.instanceOrNull;
        if (gm == null) return;
        biCoin = PetManager.TouchPayout(gm.TopTier, gm.petData.active_count, gm.upgradeData.upgrade_Pet);
        gm.PetCoin += biCoin;
        if (PetManager.Instance is { } pm) pm.finds++;
        Pay(gm, biCoin);
        ShowCoinText(biCoin);
        OnEnter(PetBehavior.Walk);
    }

    /// <summary>The whistle: a find still held is paid at once (the plain price, no bonus), then it lines up.</summary>
    public void Sort(Vector2 _pos)
    {
        target = _pos;
        var gm = GameManager.instanceOrNull;
        if (myBehavior == PetBehavior.Item && gm != null)
        {
            var paid = PetManager.WhistlePayout(gm.TopTier);
            if (PetManager.Instance is { } pm) pm.whistleFinds++;
            Pay(gm, paid);
            ShowCoinText(paid);
        }
        OnEnter(PetBehavior.Sort);
    }

    private void Pay(GameManager gm, BigInteger amount)
    {
        gm.biCoin = gm.coin + amount;
        gm.UpdateCoinUI();
        PetCoin?.SetActive(false);
        BuyMananger.instance?.CheckAvailable();
        Vector3 at = PetCoin != null ? PetCoin.transform.position : transform.position;
        if (gm.petcoinEffect != null) gm.CreateEffect(gm.petcoinEffect, at);
        GameSound.Instance?.Play(eSoundID_SFX.Coin);
        var ui = UIManager.instance;
        if (!gm.IsUI && (ui == null || !ui.ReturnActiveUI()))
        {
            StopCoroutine(corCoinEffect);
            corCoinEffect = StartCoroutine(CorCoinEffect(at));
        }
    }

    private System.Collections.IEnumerator CorCoinEffect(Vector3 at)
    {
        var gm = GameManager.instance;
        for (int i = 0; i < 5; i++)
        {
            if (gm.coinEffect != null) gm.CreateEffect(gm.coinEffect, at);
            if (i < 4) yield return CoinFlightGap;
        }
        corCoinEffect = null;
    }

    private void ShowCoinText(BigInteger amount)
    {
        if (coin == null) return;
        coin.text = "+" + BigIntegerManager.ToStringCoin(amount);
        // Hidden and shown again, so its pop plays from the start.
        coin.gameObject.SetActive(false);
        coin.gameObject.SetActive(true);
        StopCoroutine(corCoinText);
        corCoinText = StartCoroutine(CorHideCoinText());
    }

    private System.Collections.IEnumerator CorHideCoinText()
    {
        yield return new WaitForSeconds(1.2f);
        coin?.gameObject.SetActive(false);
        corCoinText = null;
    }

    // ---- walking ----

    private Vector2 BodyPosition => rb != null ? rb.position : (Vector2)transform.position;

    private OnPathDelegate PathCallback => onPathComplete ??= OnPathComplete;

    public void SetTartget(Vector2 _target)
    {
        target = _target;
        RequestPath(target);
        PlayAnimation(petdata?.move_sprites ?? Idles);
    }

    private void RequestPath(Vector2 to) => seeker?.StartPath(BodyPosition, to, PathCallback);

    public void OnPathComplete(Path p)
    {
        if (p.error)
        {
            // A slot it cannot reach: back to its walk rather than running on the spot.
            if (myBehavior == PetBehavior.Sort) OnEnter(PetBehavior.Walk);
            return;
        }
        path = p;
        // The first point is where the pet stood when it asked; turning back for it would make re-planned paths jerk.
        currentWaypoint = p.vectorPath.Count > 1 ? 1 : 0;
    }

    private bool PathWalkedTo(Vector2 to) =>
        path != null && path.vectorPath.Count > 0 && currentWaypoint >= path.vectorPath.Count
        && Vector2.Distance(path.vectorPath[^1], to) < 0.01f;

    protected override void FixedUpdate()
    {
        if (path == null || rb == null || currentWaypoint >= path.vectorPath.Count) return;
        Vector2 pos = rb.position;
        Vector2 w = path.vectorPath[currentWaypoint];
        while (Vector2.Distance(pos, w) < nextWaypoinyDistance)
        {
            currentWaypoint++;
            if (currentWaypoint >= path.vectorPath.Count)
            {
                rb.velocity = Vector2.zero;
                // In the line-up it keeps running until it stands at its slot.
                if (myBehavior != PetBehavior.Sort) PlayAnimation(Idles);
                return;
            }
            w = path.vectorPath[currentWaypoint];
        }
        Vector2 d = (w - pos).normalized;
        rb.AddForce(d * speed * Time.fixedDeltaTime);
        float vx = rb.velocity.x;
        if (vx >= 0.05f) SetBodyScale(-BodyScale);
        else if (vx <= -0.05f) SetBodyScale(BodyScale);
    }

    private void ReleasePath()
    {
        if (seeker != null)
        {
            seeker.ReleaseClaimedPath();
            seeker.CancelCurrentPathRequest();
        }
        path = null;
    }

    public void StopMove()
    {
        ReleasePath();
        if (rb != null) rb.velocity = Vector2.zero;
        speed = 25;
    }

    /// <summary>The picture's scale; its sign is the facing (the art faces left).</summary>
    private void SetBodyScale(float x)
    {
        if (mySpriteRenderer != null) mySpriteRenderer.transform.localScale = new Vector3(x, BodyScale, BodyScale);
    }

    // ---- frames ----

    private Action<Sprite> ShowFrame => showFrame ??= s => { if (mySpriteRenderer != null) mySpriteRenderer.sprite = s; };

    private void PlayAnimation(Sprite[] sprites)
    {
        StopCoroutine(corAnimation);
        corAnimation = sprites.Length > 0 ? StartCoroutine(FrameAnimation.Loop(ShowFrame, sprites, FrameSeconds)) : null;
    }
}
