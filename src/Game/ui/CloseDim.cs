namespace Pastoria;

/// <summary>
/// The dim of the last open modal, left behind for a moment when it closes and faded out, so the pasture
/// comes back softly instead of at once. It never takes a touch, and a modal opening meanwhile ends it.
/// </summary>
public sealed class CloseDim : MonoBehaviour
{
    public const float Seconds = 0.18f;

    public Image? image;
    private Color color;
    private float left;

    /// <summary>True while a closed modal's dim is still fading.</summary>
    public bool Fading => image != null && image.enabled;

    /// <summary>A full-screen dim under <paramref name="root"/>, drawn after everything built there so far.</summary>
    public static CloseDim Build(RectTransform root)
    {
        var rt = UiKit.Fill(root.transform, "CloseDim");
        var dim = rt.gameObject.AddComponent<CloseDim>();
        dim.image = UiKit.Image(rt, ArtNames.White, UiPalette.Dim);
        dim.image.enabled = false;
        GameWorld.Current.SetInstance(dim);
        return dim;
    }

    /// <summary>A modal that was on show closed and none is left on show: its dim fades from where it was.</summary>
    public static void After(ModalLayer closed)
    {
        var dim = GameWorld.CurrentOrNull?.GetInstance<CloseDim>();
        if (dim?.image == null || !dim.gameObject.activeInHierarchy) return;
        Color c = UiPalette.Dim;
        foreach (var child in closed.transform.children)
            if (child.gameObject.name == "Backdrop" && child.gameObject.GetComponent<Image>() is { } back) c = back.color;
        if (c.a <= 0.01f) return;
        dim.color = c;
        dim.left = Seconds;
        dim.transform.SetAsLastSibling();
        dim.image.color = c;
        dim.image.enabled = true;
    }

    /// <summary>A modal is on show again: no dim of an earlier one is drawn with it.</summary>
    public static void Stop()
    {
        var dim = GameWorld.CurrentOrNull?.GetInstance<CloseDim>();
        if (dim?.image != null) dim.image.enabled = false;
    }

    protected override void Update()
    {
        if (image == null || !image.enabled) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0)
        {
            image.enabled = false;
            return;
        }
        float k = left / Seconds;
        image.color = color.WithAlpha(color.a * k * k);
    }
}
