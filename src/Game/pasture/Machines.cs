using System.Collections;
using static Pastoria.DataManager;

namespace Pastoria;

/// <summary>What both machines share: the on/off switch over one routine and the filling gauge.</summary>
public abstract class GaugeMachine : MonoBehaviour
{
    public Coroutine? corAuto;
    public Image? gauge;
    public float fdelay = 10f;
    public bool isAuto;
    /// <summary>Seconds filled towards the machine's next action.</summary>
    public float timer;

    /// <summary>Switches the machine off, or on with its routine.</summary>
    protected void Toggle(Func<IEnumerator> run)
    {
        if (isAuto)
        {
            isAuto = false;
            StopCoroutine(corAuto);
            corAuto = null;
            return;
        }
        isAuto = true;
        corAuto = StartCoroutine(run());
    }

    protected void SetGauge(float fill)
    {
        if (gauge != null) gauge.fillAmount = Mathf.Clamp01(fill);
    }
}

/// <summary>
/// The making machine: while switched on, its gauge fills over <see cref="GaugeMachine.fdelay"/> seconds of game time
/// and then a tier-0 animal jumps out at the spawn point. A full field holds the gauge where it is.
/// </summary>
public sealed class Makemachine : GaugeMachine
{
    /// <summary>The machine's switch.</summary>
    public void StartAutoMake() => Toggle(CorAutoMake);

    public IEnumerator CorAutoMake()
    {
        timer = 0;
        SetGauge(0);
        while (true)
        {
            var gm = GameManager.instanceOrNull;
            // Between pastures (a rebirth, a reload) there is no field to put a chick on: the gauge waits.
            if (gm != null && gm.IsPastureLoaded && gm.AnimalCount < gm.MaxCountAnimal)
            {
                timer += Time.deltaTime;
                if (timer < fdelay) SetGauge(timer / fdelay);
                else
                {
                    gm.CreateAnimal(0, gm.SpwanPos);
                    timer = 0;
                    SetGauge(0);
                }
            }
            yield return null;
        }
    }
}

/// <summary>
/// The merging machine: each time its gauge fills it reserves the first same-tier pair on the field,
/// calls both to itself and merges them once both have arrived. A reserved animal cannot be lifted,
/// sold or auto-merged, and a pair at the run's cap or at the last tier is never reserved.
/// </summary>
public sealed class Mergemachine : GaugeMachine
{
    public readonly AnimalAI?[] merge_anmimals = new AnimalAI?[2];
    public int fullcount;
    public bool isMerging;
    public bool isReady;
    public BigInteger price = 500;
    public Text? txtPrice;
    /// <summary>Which of the reserved pair has arrived, so an animal bumping in twice counts once.</summary>
    private readonly bool[] arrived = new bool[2];

    /// <summary>The machine's switch.</summary>
    public void StartAutoMerge() => Toggle(CorAutoMerge);

    public IEnumerator CorAutoMerge()
    {
        timer = 0;
        SetGauge(0);
        while (true)
        {
            if (!isMerging)
            {
                timer += Time.deltaTime;
                if (timer < fdelay) SetGauge(timer / fdelay);
                else if (AutoMerge())
                {
                    timer = 0;
                    SetGauge(0);
                }
                else
                {
                    isReady = true;
                    corAuto = null;
                    yield break;
                }
            }
            yield return null;
        }
    }

    /// <summary>After the machine stopped for want of a pair.</summary>
    public void ReStartMerge()
    {
        StopCoroutine(corAuto);
        corAuto = StartCoroutine(CorAutoMerge());
        isReady = false;
    }

    public bool AutoMerge()
    {
        if (isMerging) return false;
        var gm = GameManager.instance;
        for (int t = 0; t <= gm.TopTier; t++)
            if (Search(t)) return true;
        return false;
    }

    public bool Search(int _tier)
    {
        var gm = GameManager.instance;
        // A merge beyond the cap, or past the last kind, would make the pair vanish.
        if (_tier >= gm.MaxTier || _tier >= MAX_Tier - 1) return false;
        fullcount = 0;
        int found = 0;
        foreach (var a in gm.animals_field)
        {
            if (a == null || a.nTier != _tier || a.animalTpye != AnimalTpye.Basic || a.IsReserved || !a.IsShown) continue;
            merge_anmimals[found++] = a;
            if (found == 2)
            {
                merge(merge_anmimals);
                return true;
            }
        }
        return false;
    }

    /// <summary>Reserves the pair: both stop, stand, and walk to the machine.</summary>
    public void merge(AnimalAI?[] animals)
    {
        isMerging = true;
        arrived[0] = arrived[1] = false;
        var here = (Vector2)transform.position;
        foreach (var a in animals)
        {
            if (a == null) continue;
            a.reservedBy = this;
            a.isMerge = false;
            a.OnEnter(Behavior.Merge);
            a.StopMove();
            a.SetTartget(here);
        }
    }

    /// <summary>One animal of the reserved pair has arrived; the second arrival merges them.</summary>
    public void CheckComeplete()
    {
        if (!isMerging) return;
        fullcount += 1;
        if (fullcount < 2) return;
        var gm = GameManager.instance;
        var first = merge_anmimals[0];
        var second = merge_anmimals[1];
        if (second != null)
        {
            gm.RemoveAnimal(second);
            second.reservedBy = null;
            Object.Destroy(second.gameObject);
        }
        if (first != null)
        {
            first.reservedBy = null;
            first.isMerge = true;
            first.Merge(null);
        }
        merge_anmimals[0] = merge_anmimals[1] = null;
        fullcount = 0;
        isMerging = false;
    }

    /// <summary>Animals walking in stop at the machine; a reserved one counts as delivered.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(AnimalAI.TagAnimal)) return;
        var a = other.gameObject.GetComponent<AnimalAI>();
        if (a == null) return;
        a.StopMove();
        if (a.reservedBy != this) return;
        int i = ReferenceEquals(merge_anmimals[0], a) ? 0 : ReferenceEquals(merge_anmimals[1], a) ? 1 : -1;
        if (i < 0 || arrived[i]) return;
        arrived[i] = true;
        CheckComeplete();
    }

    public void SetPrice(BigInteger _bigInteger)
    {
        price = _bigInteger;
        if (txtPrice != null) txtPrice.text = BigIntegerManager.ToStringCoin(_bigInteger);
    }
}
