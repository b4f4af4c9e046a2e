using System.Collections;

namespace Pastoria;

/// <summary>
/// A coin egg laid by a nest: it drops onto the rail with a squash, then rolls left at a constant speed
/// until the box takes it and its coins.
/// </summary>
public sealed class Egg : MonoBehaviour
{
    public const float RollSpeed = 1.5f;
    private const float SinkDistance = 0.3f;

    public Coroutine? corEgg;
    public BigInteger biCoin;
    /// <summary>The picture, turned as the egg rolls; its centre sits one radius above the rail.</summary>
    public Transform? body;
    public float radius = 0.15f;

    private static readonly WaitForSeconds Wait005 = new(0.05f);
    private static readonly WaitForSeconds Wait002 = new(0.02f);

    protected override void Start() => corEgg = StartCoroutine(CorAppear());

    public void Appear()
    {
        StopCoroutine(corEgg);
        corEgg = StartCoroutine(CorAppear());
    }

    public void SetData(BigInteger _coin) => biCoin = _coin;

    public IEnumerator CorAppear()
    {
        var gm = GameManager.instanceOrNull;
        if (gm?.eggEffect != null) gm.CreateEffect(gm.eggEffect, transform.position);

        // Drops 0, 0.08, 0.16, 0.24 and 0.32: 0.8 units over a quarter of a second.
        int i = 0;
        yield return Wait005;
        while (true)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.x, p.y - i * 0.08f, p.z);
            i++;
            if (i >= 5) break;
            yield return Wait005;
        }

        // Squashes by 0.4 and 0.2, then grows back: the offsets add up to nothing.
        i = -2;
        yield return Wait002;
        while (true)
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(s.x, s.y + i * 0.2f, 1f);
            i++;
            if (i > 2) break;
            yield return Wait002;
        }

        StopCoroutine(corEgg);
        corEgg = StartCoroutine(CorGoToBox());
    }

    public IEnumerator CorGoToBox()
    {
        float turn = radius > 0 ? RollSpeed / radius * Mathf.Rad2Deg : 0f;
        Vector3 bodyRest = body != null ? body.localPosition : Vector3.zero;
        Vector3 bodyScale = body != null ? body.localScale : Vector3.one;
        while (true)
        {
            if (transform.position.x < PastureLayout.BoxHandOverX)
            {
                var box = PastureManager.instance?.hatchery;
                if (box != null) box.GetEgg(biCoin);
                corEgg = null;
                Destroy(gameObject);
                yield break;
            }
            float dt = Time.deltaTime;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.x - RollSpeed * dt, p.y, p.z);
            if (body != null)
            {
                body.localRotation = (body.localRotation + turn * dt) % 360f;
                // Over the last stretch the egg tips over the box's edge and sinks behind its front.
                float sink = Mathf.Clamp01((PastureLayout.BoxHandOverX + SinkDistance - transform.position.x) / SinkDistance);
                body.localPosition = new Vector3(bodyRest.x, bodyRest.y - 0.22f * sink, bodyRest.z);
                body.localScale = bodyScale * (1f - 0.2f * sink);
            }
            yield return null;
        }
    }
}
