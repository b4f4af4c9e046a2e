/*
 * Builds the stress world in one call, then keeps it busy from a single component. CreateWorld
 * registers the layers, gives the sprite library painting recipes, and fetches the sprites back by
 * name as it makes the objects. Canvas widgets go through Widget, which pins them by one corner.
 * While the scene is built, Mover is handed the sprites, the labels and the two filled images, and
 * its Update changes them each frame.
 */
using Pastoria.Engine;
using EColor = Pastoria.Engine.Color;
using EImage = Pastoria.Engine.Image;
using EText = Pastoria.Engine.Text;

namespace Pastoria.Desktop;

/// <summary>
/// A crowded scene for measuring the renderer (--render-bench): 400 moving sprites, 100 changing labels
/// with outlines, and one of each kind of widget the renderer knows. Frame pacing is off, so the frame
/// time printed at exit is what a frame really costs.
/// </summary>
public static class RenderBench
{
    public const int Sprites = 400;
    public const int Labels = 100;

    public static GameWorld CreateWorld(WorldServices services)
    {
        var world = new GameWorld(services);
        // The game's layers, so the bench sorts as the game does.
        EngineSetup.Register(world);
        var lib = world.Sprites;
        string[] tints = { "#F6C945", "#F08A5D", "#B83B5E", "#6A2C70", "#3FC1C9", "#8BC34A" };
        for (int i = 0; i < tints.Length; i++)
        {
            // Each pass needs its own local, because the Paint lambda keeps the variable and not
            // its value. Had it captured i, a recipe painted after the loop would read i as 6,
            // past the end of the six tints.
            string hex = tints[i];
            lib.Add(new ArtRecipe { Name = "bench_chick_" + i, Width = 96, Height = 96, Paint = p => Chick(p, hex) });
        }
        // A border of 32 leaves a 32 by 32 centre in the 96 by 96 art. Panel's corners have radius
        // 24 and begin 4 in from the edge, so their curves end by 28, inside the border; a larger
        // radius could reach the stretched middle.
        lib.Add(new ArtRecipe { Name = "bench_panel", Width = 96, Height = 96, Border = (32, 32, 32, 32), Paint = Panel });
        lib.Add(new ArtRecipe { Name = "bench_gauge", Width = 200, Height = 40, Paint = Gauge });
        lib.Add(new ArtRecipe { Name = "bench_disc", Width = 128, Height = 128, Paint = Disc });

        var root = new GameObject("bench");
        var mover = root.AddComponent<Mover>();
        // The fixed seed gives the same crowd on each run, so measurements compare. Position,
        // scale, flip and phase share this one sequence: an added draw changes the sprites that
        // follow it.
        var rng = new System.Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("chick" + i, root.transform);
            go.transform.position = new Vector3((float)(rng.NextDouble() * 6.4 - 3.2), (float)(rng.NextDouble() * 10 - 5), 0);
            float s = 0.5f + (float)rng.NextDouble() * 0.6f;
            go.transform.localScale = new Vector3(rng.Next(2) == 0 ? s : -s, s, 1);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = lib.Get("bench_chick_" + (i % tints.Length));
            sr.sortingLayerName = "Animal";
            sr.sortingOrder = i % 7;
            // Eight sprites (0, 50, up to 350) take the outline. Its material is shared, so the
            // settings go into a block set on this renderer.
            if (i % 50 == 0)
            {
                sr.sharedMaterial = SpriteOutline.OutlineMaterial;
                var block = new MaterialPropertyBlock();
                block.SetFloat(SpriteOutline.OutlineProperty, 1);
                block.SetFloat(SpriteOutline.SizeProperty, 3);
                block.SetColor(SpriteOutline.ColorProperty, EColor.FromHex(0xFFF27A));
                sr.SetPropertyBlock(block);
            }
            // Eleven sprites, 0 to 370. Sprite 0 passes both tests and this assignment comes
            // later, so it ends with the grey material and seven keep the outline one.
            if (i % 37 == 0) sr.sharedMaterial = Material.Grey;
            mover.Add(go.transform, (float)(rng.NextDouble() * Math.PI * 2));
        }

        var label = new GameObject("world label");
        label.transform.position = new Vector3(0, 5.4f, 0);
        var wt = label.AddComponent<WorldText>();
        wt.text = "1.25K";
        wt.fontSize = 0.5f;
        wt.color = EColor.white;
        wt.outlineColor = EColor.FromHex(0x5A3A1A);
        wt.outlineWidth = 0.03f;
        wt.sortingLayerName = "Front";

        var canvasGo = new GameObject("canvas");
        var canvas = canvasGo.AddComponent<UICanvas>();
        canvas.matchWidthOrHeight = 0;
        var texts = new List<EText>();
        for (int i = 0; i < Labels; i++)
        {
            // Five columns 140 apart, rows 46 apart: label 7 is in column 2, row 1, at (300, 166),
            // and label 99 at (580, 994).
            var t = Widget<EText>(canvasGo.transform, 20 + (i % 5) * 140, 120 + (i / 5) * 46, 130, 40);
            // Ten labels (3, 13, up to 93) start with a colour tag; Mover overwrites them with
            // plain numbers within its first four updates.
            t.text = i % 10 == 3 ? "<color=#FFE066>Lv.</color>" + i : (i * 137).ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.fontSize = 30;
            t.color = EColor.white;
            t.outlineColor = EColor.FromHex(0x3A2A1A);
            t.outlineWidth = 2;
            texts.Add(t);
        }
        mover.texts = texts;

        var panel = Widget<EImage>(canvasGo.transform, 40, 1080, 640, 160);
        panel.sprite = lib.Get("bench_panel");
        panel.type = ImageType.Sliced;
        var title = Widget<EText>(panel.transform, 0, 0, 640, 160);
        title.rectTransform.Stretch(20, 20, 20, 20);
        title.text = "Pastoria <b>bench</b> — 닭 농장 ひよこ 雞";
        title.fontSize = 40;
        title.color = EColor.FromHex(0x5A3A1A);

        var gauge = Widget<EImage>(canvasGo.transform, 60, 1020, 400, 40);
        gauge.sprite = lib.Get("bench_gauge");
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Horizontal;
        mover.gauge = gauge;

        var disc = Widget<EImage>(canvasGo.transform, 520, 930, 140, 140);
        disc.sprite = lib.Get("bench_disc");
        disc.type = ImageType.Filled;
        disc.fillMethod = FillMethod.Radial360;
        mover.disc = disc;

        var dim = Widget<EImage>(canvasGo.transform, 0, 0, 720, 90);
        dim.color = new EColor(0, 0, 0, 0.35f);
        return world;
    }

    /// <summary>
    /// With both anchors and the pivot at zero, x and y are the offset from the parent's corner to
    /// the widget's, and sizeDelta is the full size.
    /// </summary>
    private static T Widget<T>(Transform parent, float x, float y, float w, float h) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go.AddComponent<T>();
    }

    private static void Chick(IPainter p, string hex)
    {
        RichTextColor(hex, out var body);
        p.Fill(new VectorPath().Ellipse(48, 86, 30, 6), Paint.Solid(new EColor(0, 0, 0, 0.18f)).Blur(2));
        p.Fill(new VectorPath().Circle(48, 52, 34), Paint.Radial(new Vector2(38, 38), 46, EColor.Lerp(body, EColor.white, 0.45f), body));
        p.Stroke(new VectorPath().Circle(48, 52, 34), Paint.Solid(EColor.Lerp(body, EColor.black, 0.45f)), 3);
        p.Fill(new VectorPath().Circle(38, 46, 4), Paint.Solid(0x2B1B10));
        p.Fill(new VectorPath().Circle(58, 46, 4), Paint.Solid(0x2B1B10));
        p.Fill(VectorPath.Polygon((44, 56), (52, 56), (48, 63)), Paint.Solid(0xF28C28));
    }

    /// <summary>
    /// Uses the parser that reads colour tags; a tint it cannot read becomes white, so the chick is
    /// still painted.
    /// </summary>
    private static void RichTextColor(string hex, out EColor c)
    {
        if (!Text.RichText.TryParseColor(hex, out c)) c = EColor.white;
    }

    private static void Panel(IPainter p)
    {
        p.Fill(new VectorPath().RoundRect(4, 6, 88, 86, 24), Paint.Solid(new EColor(0, 0, 0, 0.25f)).Blur(3));
        p.Fill(new VectorPath().RoundRect(4, 4, 88, 84, 24), Paint.Linear(new Vector2(0, 4), new Vector2(0, 88), EColor.FromHex(0xFFF7E0), EColor.FromHex(0xF2D9A6)));
        p.Stroke(new VectorPath().RoundRect(4, 4, 88, 84, 24), Paint.Solid(0xB07A3A), 4);
    }

    private static void Gauge(IPainter p)
    {
        // Painted as a full bar, since fillAmount decides how much of it shows. Radius 18 is half
        // the height of 36, so the ends are half circles.
        p.Fill(new VectorPath().RoundRect(2, 2, 196, 36, 18), Paint.Linear(new Vector2(0, 0), new Vector2(200, 0), EColor.FromHex(0x7ED957), EColor.FromHex(0x2E9E44)));
    }

    private static void Disc(IPainter p)
    {
        p.Fill(new VectorPath().Circle(64, 64, 60), Paint.Radial(new Vector2(50, 50), 70, EColor.FromHex(0xFFE9A8), EColor.FromHex(0xF0A030)));
        p.Stroke(new VectorPath().Circle(64, 64, 58), Paint.Solid(0x8A5A20), 4);
    }

    /// <summary>Moves the crowd and changes the numbers every frame, as a busy pasture would.</summary>
    private sealed class Mover : MonoBehaviour
    {
        private readonly List<(Transform t, float phase)> crowd = new();
        public List<EText> texts = new();
        public EImage? gauge, disc;
        private int tick;

        public void Add(Transform t, float phase) => crowd.Add((t, phase));

        protected override void Update()
        {
            float time = Time.time;
            foreach (var (t, phase) in crowd)
            {
                var p = t.position;
                // The step is added once per frame and not scaled by frame time, so the swing
                // grows with the frame rate: at 60 frames a second x sways about 0.6 to either
                // side of its middle.
                p.x += MathF.Cos(time + phase) * 0.01f;
                p.y += MathF.Sin(time * 0.7f + phase) * 0.01f;
                t.position = p;
            }
            tick++;
            // Rewrites every fourth label, 25 a frame, starting one further along each time, so
            // all 100 change within four frames. Label 1 gets 31 at tick 1 (i = 0) and 827 at tick
            // 5 (i = 96).
            for (int i = 0; i < texts.Count; i += 4)
                texts[(i + tick) % texts.Count].text = ((tick * 31 + i * 7) % 100000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The gauge fills in four seconds and the disc in five, then each starts over: at 6
            // seconds they stand at 0.5 and 0.2.
            if (gauge != null) gauge.fillAmount = (time * 0.25f) % 1f;
            if (disc != null) disc.fillAmount = (time * 0.2f) % 1f;
        }
    }
}
