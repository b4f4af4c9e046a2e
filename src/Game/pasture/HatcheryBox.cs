using System.Collections;
using System.Globalization;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// The collection box at the end of the rail: counts arriving eggs up to its capacity, keeps their coins
/// waiting, shows how full it is in three stages, and hands the coins over when tapped.
/// </summary>
public sealed class HatcheryBox : MonoBehaviour
{
    public ClipPlayer? anim;
    public SpriteRenderer? mySpriteRenderer;
    public Sprite? sprite_tier01;
    public Sprite[] sprites_tier02 = Array.Empty<Sprite>();
    public Sprite[] sprites_tier03 = Array.Empty<Sprite>();
    public Sprite[] sprites_tier04 = Array.Empty<Sprite>();
    public SpriteRenderer? imgGage;
    public Sprite? sprite_gagenormal, sprite_gagefull;
    public GameObject? gagefull_on;
    public GameObject? notice;
    /// <summary>The gauge group; it moves up when the heaped box of the last stage would cover it.</summary>
    public Transform? rectUI;
    public WorldText? txt_count;
    public int count;
    public int total_count;
    public int num;
    public bool IsFirst;
    public bool IsFull;
    public float max = 500;
    public Coroutine? corAnimation;

    public static readonly Vector2 GaugeAnchorNormal = new(0f, 0.075f);
    // Raised just clear of the heaped eggs, and no higher: Mimi stands right above the box.
    public static readonly Vector2 GaugeAnchorRaised = new(0f, 0.10f);
    /// <summary>World units per anchor unit: the gauge sits 0.75 above the box's centre, 1.0 when raised.</summary>
    public float gaugeAnchorScale = 10f;
    public Vector2 gaugeAnchor = GaugeAnchorNormal;

    private string CapacityText => max.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (txt_count != null) txt_count.text = "0/" + CapacityText;
        total_count = PlayerPrefs.GetInt(DataManager.Prefs_EggCount, 0);
        if (total_count < 0)
        {
            Debug.LogWarning($"The stored egg count {total_count} is negative; the box starts empty.");
            total_count = 0;
        }
        else if (total_count > max)
        {
            // More eggs than the box holds (a smaller box, or a hand-edited file): it is simply full.
            Debug.LogWarning($"The stored egg count {total_count} is above the box's capacity {CapacityText}; the box is shown full.");
            total_count = (int)max;
        }
        Init();
    }

    protected override void OnMouseDown()
    {
        var gm = GameManager.instanceOrNull;
        if (gm != null && gm.IsUI) return;
        if (UIManager.instance != null && UIManager.instance.ReturnActiveUI()) return;
        GetSaveCoin();
    }

    /// <summary>Eggs per stage while the box fills: the stage changes once a third of the capacity is exceeded.</summary>
    private int EggsPerLiveStage => (int)MathF.Floor(max / 3f) + 1;

    /// <summary>Restores the look for the stored egg count.</summary>
    public void Init()
    {
        if (total_count == 0)
        {
            ShowBox(sprite_tier01);
            return;
        }
        if (total_count > max) return;

        SetCount();
        int s = total_count / Math.Max(1, (int)max / 3);
        switch (s)
        {
            case 0: PlayAnimation(sprites_tier02, 0.2f); break;
            case 1: PlayAnimation(sprites_tier03, 0.2f); break;
            case 2:
                PlayAnimation(sprites_tier04, 0.2f);
                SetGaugeAnchor(GaugeAnchorRaised);
                break;
            default:
                // Nearly full: no stage animation, but the box keeps the heaped look of the last stage.
                if (sprites_tier04.Length > 0) ShowBox(sprites_tier04[^1]);
                SetGaugeAnchor(GaugeAnchorRaised);
                break;
        }
        if (total_count == max)
        {
            SetCount();
            PlayAnimation(sprites_tier04, 0.2f);
            SetGaugeAnchor(GaugeAnchorRaised);
            BecomeFull();
        }

        // The stage progress follows the eggs already inside, so the next egg neither replays the first
        // stage nor pushes the later stages past the capacity.
        IsFirst = true;
        num = Math.Min(2, total_count / EggsPerLiveStage);
        count = total_count - num * EggsPerLiveStage;
    }

    public void GetEgg(BigInteger bigInteger)
    {
        if (total_count >= max)
        {
            if (IsFull) return;
            BecomeFull();
            return;
        }

        GameManager.instance.SaveCoinPlus(bigInteger);
        anim?.SetTrigger("Get");
        count++;
        total_count++;
        SetCount();

        if (!IsFirst)
        {
            PlayAnimation(sprites_tier02, 0.2f);
            IsFirst = true;
        }
        if (max / 3f < count && num <= 1)
        {
            if (num == 0)
            {
                PlayAnimation(sprites_tier03, 0.2f);
            }
            else
            {
                PlayAnimation(sprites_tier04, 0.2f);
                SetGaugeAnchor(GaugeAnchorRaised);
            }
            GameSound.Instance?.Play(eSoundID_SFX.Box_drop);
            count = 0;
            num++;
        }
        // Every egg is saved (the delayed save folds a stream of them into one write a second at most).
        GameManager.instance.AutoSave();
    }

    /// <summary>Moves the waiting coins into the balance and empties the box, even when nothing waited.</summary>
    public void GetSaveCoin()
    {
        PastureManager.instance?.GetSaveCoin();

        // A stage animation still playing would put the heaped look back on the empty box.
        if (corAnimation != null)
        {
            StopCoroutine(corAnimation);
            corAnimation = null;
        }
        ShowBox(sprite_tier01);
        count = 0;
        total_count = 0;
        num = 0;
        if (txt_count != null) txt_count.text = "0/" + CapacityText;
        IsFirst = false;
        if (IsFull)
        {
            if (gagefull_on != null) gagefull_on.SetActive(false);
            if (notice != null) notice.SetActive(false);
            IsFull = false;
        }
        if (imgGage != null)
        {
            imgGage.sprite = sprite_gagenormal;
            imgGage.fillAmount = 0f;
        }
        SetGaugeAnchor(GaugeAnchorNormal);
        PlayerPrefs.SetInt(DataManager.Prefs_EggCount, 0);
    }

    /// <summary>Shows each frame once for the given time and stays on the last one.</summary>
    public void PlayAnimation(Sprite[] sprites, float _time)
    {
        if (corAnimation != null) StopCoroutine(corAnimation);
        corAnimation = StartCoroutine(CorPlayAnimation(sprites, _time));
    }

    private IEnumerator CorPlayAnimation(Sprite[] sprites, float time)
    {
        var wait = new WaitForSeconds(time);
        for (int i = 0; i < sprites.Length; i++)
        {
            ShowBox(sprites[i]);
            if (i < sprites.Length - 1) yield return wait;
        }
        corAnimation = null;
    }

    private void BecomeFull()
    {
        if (imgGage != null) imgGage.sprite = sprite_gagefull;
        if (gagefull_on != null) gagefull_on.SetActive(true);
        if (notice != null) notice.SetActive(true);
        IsFull = true;
        PlayerPrefs.SetInt(DataManager.Prefs_EggCount, total_count);
    }

    private void SetCount()
    {
        if (txt_count != null)
            txt_count.text = total_count.ToString(CultureInfo.InvariantCulture) + "/" + CapacityText;
        if (imgGage != null) imgGage.fillAmount = max > 0 ? total_count / max : 1f;
    }

    private void ShowBox(Sprite? sprite)
    {
        if (mySpriteRenderer != null && sprite != null) mySpriteRenderer.sprite = sprite;
    }

    private void SetGaugeAnchor(Vector2 anchor)
    {
        gaugeAnchor = anchor;
        if (rectUI != null) rectUI.localPosition = new Vector3(anchor.x * gaugeAnchorScale, anchor.y * gaugeAnchorScale, 0f);
    }
}
