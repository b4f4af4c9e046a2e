using System.Collections;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>
/// A closed egg lying on the field with an animal of a preset tier inside: three taps crack it open.
/// It counts towards the animal count until then.
/// </summary>
public sealed class EggField : ClosedGift
{
    public static readonly float[] ShakeOffsets = { -0.1f, 0.2f, -0.05f, 0.1f, -0.05f };

    public SortingGroup? sortingGroup;
    public SpriteRenderer? spriteRenderer;
    public Coroutine? corAppear;
    public Coroutine? corShake;
    /// <summary>Crack stages: [0] after the first tap, [1] after the second.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();

    private static readonly WaitForSeconds Wait01 = new(0.1f);
    private static readonly WaitForSeconds Wait002 = new(0.02f);

    protected override void Start()
    {
        transform.localScale = new Vector3(2f, 2f, 2f);
        corAppear = StartCoroutine(CorAppear());
    }

    public void Appear()
    {
        StopCoroutine(corAppear);
        corAppear = StartCoroutine(CorAppear());
    }

    public void Shake()
    {
        StopCoroutine(corShake);
        corShake = StartCoroutine(CorShake());
    }

    // No panel check: the eggs open even while a panel is up.
    protected override void OnMouseDown()
    {
        GameSound.Instance?.Play(eSoundID_SFX.Box_hit);
        Shake();
        if (Held) return;
        if (touch < 2)
        {
            if (spriteRenderer != null && touch < sprites.Length) spriteRenderer.sprite = sprites[touch];
            touch++;
        }
        else Open();
    }

    public IEnumerator CorAppear()
    {
        var gm = GameManager.instanceOrNull;
        if (gm?.eggEffect != null) gm.CreateEffect(gm.eggEffect, transform.position);

        // Drops 0.3 units in five slow steps.
        int i = 0;
        yield return Wait01;
        while (true)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.x, p.y - i * 0.03f, p.z);
            i++;
            if (i >= 5) break;
            yield return Wait01;
        }

        // Squashes, then grows by 1.4 in all: from scale 2 it rests at 3.4.
        if (sortingGroup != null) sortingGroup.enabled = true;
        i = -2;
        yield return Wait002;
        while (true)
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(s.x + i * 0.2f, s.y + i * 0.2f, 1f);
            i++;
            if (i > 4) break;
            yield return Wait002;
        }
        corAppear = null;
    }

    public IEnumerator CorShake()
    {
        float x0 = transform.localPosition.x;
        foreach (float o in ShakeOffsets)
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(x0 + o, p.y, p.z);
            yield return Wait002;
        }
        corShake = null;
    }
}
