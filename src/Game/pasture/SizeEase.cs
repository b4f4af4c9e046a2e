namespace Pastoria;

/// <summary>
/// Eases a sudden change of its object's size for the eye: picked up, an animal grows to its held size over
/// a few frames instead of in one, and put down it shrinks the same way. Only what is drawn eases (through
/// <see cref="Transform.drawScale"/>); the scale the game sets holds at once for every rule.
/// </summary>
public sealed class SizeEase : MonoBehaviour
{
    // A jump of a fifth or more in one frame eases; the hop's own frame-by-frame growth does not.
    private const float Jump = 1.2f;
    private const float Seconds = 0.06f;
    private float last;

    protected override void OnEnable()
    {
        last = 0f;
        transform.drawScale = 1f;
    }

    protected override void LateUpdate()
    {
        float now = MathF.Abs(transform.localScale.y);
        if (last > 0f && now > 0f)
        {
            float ratio = now / last;
            if (ratio >= Jump || ratio <= 1f / Jump) transform.drawScale = Math.Clamp(transform.drawScale / ratio, 0.4f, 2.5f);
        }
        last = now;
        float k = transform.drawScale;
        if (k == 1f) return;
        k = 1f + (k - 1f) * MathF.Exp(-Time.unscaledDeltaTime / Seconds);
        transform.drawScale = MathF.Abs(k - 1f) < 0.004f ? 1f : k;
    }
}
