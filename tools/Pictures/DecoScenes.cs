/*
 * Photographs one test pasture with six animals in two decoration looks, then in rain and in snow;
 * the weather pictures keep the second look.
 */
using Pastoria.Tests;

namespace Pastoria.Pictures;

/// <summary>Pictures of the pasture in its decorations, under rain and under snow.</summary>
internal static class DecoScenes
{
    public static void Write(ScenePicture shots)
    {
        var w = TestWorld.OnPasture();
        for (int i = 0; i < 6; i++) w.Animal(i * 2, new Vector2(-2f + i * 0.8f, -1f - (i % 2) * 1.2f));
        var d = w.Gm.decoData;
        // All four are assigned the same array instance.
        d.active_fence = d.active_hatchery = d.active_grass = d.active_bin = new[] { 1, 1, 1, 1 };
        var looks = new[] { (1, 2, 2, 1), (3, 3, 3, 3) };
        for (int n = 0; n < looks.Length; n++)
        {
            (d.id_fence, d.id_hatchery, d.id_grass, d.id_bin) = looks[n];
            // The ids must be set before this call, and the wait lets the game run on before the
            // picture.
            DecoManager.Instance!.SetDeco();
            w.Seconds(0.3);
            shots.Write($"deco_pasture_{n + 1}.png", 0f, 0f, 6.4f);
        }
        var wc = WeatherController.Instance!;
        wc.rain!.StartAnimation();
        w.Seconds(3);
        shots.Write("weather_rain.png", 0f, 0f, 6.4f);
        wc.rain.StopAnimation();
        wc.snow!.StartAnimation();
        w.Seconds(3);
        shots.Write("weather_snow.png", 0f, 0f, 6.4f);
    }
}
