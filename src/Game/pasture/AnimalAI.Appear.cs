using Pastoria.GameSounds;
using static Pastoria.DataManager;

namespace Pastoria;

// The jump onto the field: an arc towards the viewer to a landing point, then one smaller bounce.
public sealed partial class AnimalAI
{
    /// <summary>Jumps into the upper band of the field (a bought animal).</summary>
    public void StartAppear()
    {
        var f = Field;
        if (f == null) return;
        var (left, right) = f.WalkX(1f);
        BeginAppear(left, right, f.height.x - 0.5f, f.height.x - 2.5f);
    }

    /// <summary>Jumps into a lower band (an animal pushed off its nest).</summary>
    public void ReturnAppear()
    {
        var f = Field;
        if (f == null) return;
        var (left, right) = f.WalkX(1f);
        BeginAppear(left, right, f.height.x - 2f, f.height.x - 3f);
    }

    private void BeginAppear(float left, float right, float top, float bottom)
    {
        // Up in the air it is nobody's partner; the landing makes it mergeable again.
        isMerge = false;
        if (circleCollider != null) circleCollider.enabled = false;
        if (boxCollider != null) boxCollider.enabled = false;
        StopCoroutine(corAppear);
        corAppear = StartCoroutine(CorStartAppear(left, right, top, bottom));
    }

    /// <summary>True from the take-off until the bounce lands.</summary>
    public bool IsJumping => corAppear is { IsRunning: true };

    /// <summary>
    /// Ends a jump where the animal is (the hand or a nest takes it out of the air); false when it was not
    /// jumping. Left running, the hop would carry it on and its landing would set it loitering wherever it is.
    /// </summary>
    private bool StopJump()
    {
        if (corAppear == null) return false;
        bool jumping = corAppear.IsRunning;
        StopCoroutine(corAppear);
        corAppear = null;
        if (jumping) transform.localScale = Vector3.one;
        return jumping;
    }

    /// <summary>The last landing point chosen for the jump (for the state dump and tests).</summary>
    public Vector2 appearLanding;

    private System.Collections.IEnumerator CorStartAppear(float left, float right, float top, float bottom)
    {
        var landing = new Vector2(LooksRandom.Range(left, right), LooksRandom.Range(bottom, top));
        appearLanding = landing;
        Vector2 dir = (landing - (Vector2)transform.position).normalized;
        foreach (var _ in Jump(landing, 0.25f, 0.7f, 0.5f)) yield return null;

        PlaySound(eSoundID_SFX.Drop);
        if (animaldata != null) PlayAnimation(animaldata.produce_sprites, animaldata.idle_sprites, 0.15f);
        Land();
        corAppear = StartCoroutine(CorStartBounce(dir));
    }

    private System.Collections.IEnumerator CorStartBounce(Vector2 dir)
    {
        var landing = (Vector2)transform.position + dir * 2f;
        foreach (var _ in Jump(landing, 0.05f, 0.2f, 1f)) yield return null;

        PlaySound(eSoundID_SFX.Drop);
        Land();
        transform.localScale = Vector3.one;
        corAppear = null;
        isMerge = true;
        // Whistled in the air, it goes on to its place in the line-up.
        if (myBehavior == Behavior.Sort) OnEnter(Behavior.Sort);
        else
        {
            OnEnter(Behavior.Loitering);
            SettleInSight();
        }
        if (circleCollider != null) circleCollider.enabled = true;
        if (boxCollider != null) boxCollider.enabled = true;
    }

    /// <summary>
    /// One hop: every frame scale by the arc's height and step towards the landing point, slowing as it
    /// nears; a step per frame, not per second, so the hop always looks the same. Ends within <paramref name="stopAt"/>.
    /// </summary>
    private IEnumerable<int> Jump(Vector2 landing, float stepSpeed, float lift, float stopAt)
    {
        Vector2 start = transform.position;
        Vector2 dir = (landing - start).normalized;
        float d0 = Vector2.Distance(start, landing);
        float half = 0.5f * d0;
        float d = d0;
        while (d >= stopAt)
        {
            float k = half > 0 ? 1 + lift * (half - MathF.Abs(1.2f * d - half)) / half : 1;
            transform.localScale = new Vector3(k, k, 1);
            var step = dir * stepSpeed * (d / d0 + 0.2f);
            var p = transform.position;
            transform.position = new Vector3(p.x + step.x, p.y + step.y, 0);
            // Measured along the hop's line, so a push from the side never keeps it hopping.
            d = Vector2.Dot(landing - (Vector2)transform.position, dir);
            yield return 0;
        }
    }

    private void Land()
    {
        var gm = GameManager.instanceOrNull;
        if (gm?.landingEffect == null) return;
        var p = transform.position;
        gm.CreateEffect(gm.landingEffect, new Vector3(p.x, p.y + 0.1f, 0));
    }
}
