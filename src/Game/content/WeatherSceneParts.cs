/*
 * Builds rain and snow as two sets of ready-made sprites under one weather object. Build works out
 * a shared area from the main camera and calls Shower once per kind; Shower creates the tint
 * sheet, the drops and, for rain, the splashes. Both showers come back inactive, held by the
 * returned controller. GameWorld.Current must be set before the call.
 */
namespace Pastoria;

/// <summary>The weather controller with its two showers, over the whole visible pasture.</summary>
public static class WeatherSceneParts
{
    public const int RainDrops = 120, SnowFlakes = 100, Splashes = 24;
    public const int Order = 900;

    public static WeatherController Build(PastureSceneContext ctx)
    {
        var lib = GameWorld.Current.Sprites;
        var go = new GameObject("Weather", ctx.Root.transform);
        float o = Camera.main != null ? Camera.main.orthographicSize : 6.4f;
        // Reaches 0.3 units past the camera's top and bottom: a half-height of 6.4 gives y from
        // -6.7 to 6.7.
        var area = new Rect(-3.8f, -o - 0.3f, 7.6f, 2 * o + 0.6f);
        float groundTop = (ctx.Pasture?.height.x ?? 1f) + 0.1f;
        var wc = go.AddComponent<WeatherController>();
        wc.rain = Shower(go.transform, lib, "Rain", false, area, groundTop);
        wc.snow = Shower(go.transform, lib, "Snow", true, area, groundTop);
        return wc;
    }

    private static WeatherAnimation Shower(Transform parent, SpriteLibrary lib, string name, bool snowing, Rect area, float groundTop)
    {
        var go = new GameObject(name, parent);
        var anim = go.AddComponent<WeatherAnimation>();
        anim.snowing = snowing;
        anim.area = area;
        anim.groundTop = groundTop;
        anim.shadeColor = snowing ? new Color(0.92f, 0.96f, 1f, 0.14f) : new Color(0.16f, 0.22f, 0.38f, 0.24f);

        var shade = ScenePictures.Picture(lib, "Shade", go.transform, ArtNames.WeatherShade, "Effect", Order - 1, new Vector3(area.center.x, area.center.y, 0));
        // One width scales both axes, so the sheet covers the area exactly only if its sprite is
        // square; at 0.08 units, a 7.6 width needs scale 95.
        float unit = shade.sprite!.size.x > 0 ? shade.sprite.size.x : 0.08f;
        shade.transform.localScale = new Vector3(area.width / unit, area.height / unit, 1);
        anim.shade = shade;

        int n = snowing ? SnowFlakes : RainDrops;
        anim.drops = new SpriteRenderer[n];
        for (int i = 0; i < n; i++)
            anim.drops[i] = ScenePictures.Picture(lib, "Drop", go.transform, snowing ? ArtNames.SnowFlake : ArtNames.RainDrop, "Effect", Order, Vector3.zero);
        if (!snowing)
        {
            anim.splashes = new SpriteRenderer[Splashes];
            for (int i = 0; i < Splashes; i++)
            {
                anim.splashes[i] = ScenePictures.Picture(lib, "Splash", go.transform, ArtNames.RainSplash, "Effect", Order, Vector3.zero);
                // Switched off singly, or activating the shower would show every splash at once.
                anim.splashes[i].gameObject.SetActive(false);
            }
        }
        go.SetActive(false);
        return anim;
    }
}
