namespace Pastoria;

/// <summary>
/// A horizontal slider from 0 to 1: press or drag anywhere on its track. The fill and the knob follow
/// the value; both turn grey while <see cref="dimmed"/> says the sound they stand for is muted.
/// </summary>
public sealed class VolumeSlider : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IEndDragHandler
{
    public Image? fill;
    public RectTransform? knob;
    public Image? knobImage;
    public Func<float>? read;
    public Func<bool>? dimmed;
    public Action<float>? changed;
    public Action? released;

    public float value { get; private set; } = 1f;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the value and the mute state as they stand now.</summary>
    public void Refresh()
    {
        if (read != null) Show(read());
    }

    private void Show(float v)
    {
        value = Math.Clamp(v, 0f, 1f);
        if (fill != null)
        {
            fill.fillAmount = value;
            fill.material = dimmed?.Invoke() == true ? Material.Grey : null;
        }
        if (knob != null) knob.anchorMin = knob.anchorMax = new Vector2(value, 0.5f);
        if (knobImage != null) knobImage.material = dimmed?.Invoke() == true ? Material.Grey : null;
    }

    public void OnPointerDown(PointerEventData e) => MoveTo(e.position);
    public void OnDrag(PointerEventData e) => MoveTo(e.position);
    public void OnPointerUp(PointerEventData e) => released?.Invoke();
    public void OnEndDrag(PointerEventData e) => released?.Invoke();

    /// <summary>The value under a canvas point, from the track's left edge (0) to its right edge (1).</summary>
    public float ValueAt(Vector2 canvasPoint)
    {
        var (rect, toCanvas) = GetComponent<RectTransform>()!.Resolve();
        var local = toCanvas.Inverse().Apply(canvasPoint);
        return rect.width <= 0 ? value : Math.Clamp((local.x - rect.x) / rect.width, 0f, 1f);
    }

    private void MoveTo(Vector2 canvasPoint)
    {
        float v = ValueAt(canvasPoint);
        // Near either end the slider snaps, so silence and full volume are easy to reach.
        if (v < 0.03f) v = 0;
        if (v > 0.97f) v = 1;
        changed?.Invoke(v);
        Show(v);
    }
}
