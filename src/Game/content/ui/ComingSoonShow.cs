/*
 * Decorates an already built panel with a celebration around a picture the caller supplies.
 * Decorate adds turning rays, pulsing sparkles and a caption to the body, then places a confetti
 * layer in the window and hands its pieces and size to ConfettiFall. That component works out each
 * piece's place from the time since it was enabled, so it stores no state per piece.
 */
namespace Pastoria;

/// <summary>
/// The celebration around the last chicken on the coming-soon screen: turning rays behind it, twinkling
/// sparkles, the top level under it and confetti drifting down the window.
/// </summary>
public static class ComingSoonShow
{
    private static readonly Color[] ConfettiColours =
    {
        Color.FromHex(0xFF6B6B), Color.FromHex(0xFFD23F), Color.FromHex(0x4FAE3A), Color.FromHex(0x4DA3FF), Color.FromHex(0xC77DFF), Color.FromHex(0xFF9F1C),
    };

    public static void Decorate(PanelShell shell, RectTransform chick)
    {
        var body = shell.body!.transform;
        var rays = UiKit.Image(body, "Rays", RewardArt.Rays, new Vector2(0.5f, 1), chick.anchoredPosition, new Vector2(420, 420), UiPalette.Gold.WithAlpha(0.85f));
        rays.gameObject.AddComponent<RotateWheel>().speed = 30f;
        // Taking over the picture's sibling index puts the rays just before it, so they draw
        // behind it but above whatever came earlier.
        rays.transform.SetSiblingIndex(chick.transform.GetSiblingIndex());
        (float x, float y, float s)[] sparkles = { (-130, 60, 46), (128, 84, 36), (-104, -92, 30), (140, -64, 42) };
        for (int i = 0; i < sparkles.Length; i++)
        {
            var (x, y, s) = sparkles[i];
            var sp = UiKit.Image(body, "Sparkle" + i, ArtNames.Sparkle, new Vector2(0.5f, 1), chick.anchoredPosition + new Vector2(x, y), new Vector2(s, s), UiPalette.Gold);
            var pulse = sp.gameObject.AddComponent<Pulse>();
            // Periods of 0.9, 1.13, 1.36 and 1.59 keep the sparkles from pulsing in step.
            pulse.period = 0.9f + 0.23f * i;
            pulse.scaleAmount = 0.35f;
            pulse.fade = sp;
            pulse.minAlpha = 0.2f;
        }
        UiKit.Label(UiKit.Node(body, "Level", new Vector2(0.5f, 1), new Vector2(0, -318), new Vector2(540, 52)), Localization.Get("comingsoon.top"), 36,
            UiPalette.Gold, TextAnchor.MiddleCenter, UiPalette.TitleOutline, 4f, shadow: true);

        var window = shell.window!;
        var fall = UiKit.Fill(window.transform, "Confetti", 10, 10, 10, 10);
        // First among the window's children, so the confetti draws behind the rest.
        fall.transform.SetAsFirstSibling();
        var confetti = fall.gameObject.AddComponent<ConfettiFall>();
        var pieces = new List<RectTransform>();
        for (int i = 0; i < 22; i++)
        {
            var c = ConfettiColours[i % ConfettiColours.Length];
            var piece = UiKit.Image(fall.transform, "Piece" + i, ArtNames.White, new Vector2(0.5f, 1), Vector2.zero, new Vector2(i % 3 == 0 ? 10 : 14, i % 3 == 0 ? 18 : 9), c);
            pieces.Add(piece.GetComponent<RectTransform>()!);
        }
        confetti.pieces = pieces.ToArray();
        // Leaves 20 free on each side, which holds the sideways sway of up to 18 inside the
        // window.
        confetti.width = window.sizeDelta.x - 40;
        confetti.height = window.sizeDelta.y - 40;
    }
}

/// <summary>Confetti drifting down its area and starting again at the top, in real time.</summary>
public sealed class ConfettiFall : MonoBehaviour
{
    public RectTransform[] pieces = Array.Empty<RectTransform>();
    /// <summary>
    /// Decorate replaces these. The height must not be 0, as Update takes a remainder by it.
    /// </summary>
    public float width = 580, height = 660;
    private float t;

    protected override void OnEnable() => t = 0;

    protected override void Update()
    {
        t += Time.unscaledDeltaTime;
        for (int i = 0; i < pieces.Length; i++)
        {
            // Each piece has its own column, speed and start, spread by the golden ratio so none line up.
            float k = (i * 0.618f) % 1f;
            float speed = 70f + 50f * ((i * 0.381f) % 1f);
            // The remainder brings a piece back to the top. With height 660, piece 1 starts at 498
            // and falls 89 a second, so after 2 seconds it has passed 676 and is at 16.
            float y = (t * speed + ((i * 0.7548f) % 1f) * height) % height;
            float x = (k - 0.5f) * width + 18f * MathF.Sin(t * 1.7f + i);
            var p = pieces[i];
            // Pieces are anchored to the top edge and y grows upwards, so falling means a negative
            // y.
            p.anchoredPosition = new Vector2(x, -y);
            p.transform.localRotation = (t * (90f + 25f * (i % 5)) + i * 40f) % 360f;
        }
    }
}
