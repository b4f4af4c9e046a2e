using System.Collections;

namespace Pastoria;

/// <summary>
/// Passing weather: every 60 s of game time a shower of snow (1 in 5) or rain (2 in 5) crosses the
/// pasture, otherwise the sky stays clear. The draw is a rule of the game, so it comes from the rules
/// random; where the drops fall is looks only. The weather never changes play.
/// </summary>
public sealed class WeatherController : MonoBehaviour
{
    public enum Sky { Clear, Rain, Snow }

    public const float Interval = 60f;

    public static WeatherController? Instance
    {
        get => GameWorld.CurrentOrNull?.GetInstance<WeatherController>();
        private set => GameWorld.Current.SetInstance(value);
    }

    public WeatherAnimation? rain;
    public WeatherAnimation? snow;
    public Coroutine? corWeather;

    /// <summary>The last draw, and how many of each the pasture has seen since it loaded.</summary>
    public Sky sky = Sky.Clear;
    public int rainCount, snowCount, clearCount;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (corWeather != null) StopCoroutine(corWeather);
        corWeather = StartCoroutine(CorWeather());
    }

    /// <summary>The sky for a draw of 0..4: 0 snows, 1 and 2 rain, 3 and 4 stay clear.</summary>
    public static Sky Of(int r) => r == 0 ? Sky.Snow : r <= 2 ? Sky.Rain : Sky.Clear;

    /// <summary>One minute's draw from the rules random.</summary>
    public static Sky Draw() => Of(Random.Range(0, 5));

    private IEnumerator CorWeather()
    {
        var wait = new WaitForSeconds(Interval);
        while (true)
        {
            yield return wait;
            rain?.StopAnimation();
            snow?.StopAnimation();
            sky = Draw();
            switch (sky)
            {
                case Sky.Snow: snowCount++; snow?.StartAnimation(); break;
                case Sky.Rain: rainCount++; rain?.StartAnimation(); break;
                default: clearCount++; break;
            }
        }
    }
}

/// <summary>
/// One shower: a pool of drops or flakes that fall over the pasture for a few seconds, fading in and out,
/// with a light shade over the scene while it lasts. Hidden when not playing.
/// </summary>
public sealed class WeatherAnimation : MonoBehaviour
{
    public bool snowing;
    public float duration = 9f;
    /// <summary>The world area the shower covers; drops land on its lower part.</summary>
    public Rect area = new(-3.8f, -6.6f, 7.6f, 13.2f);
    public float groundTop = 1.1f;
    public SpriteRenderer[] drops = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] splashes = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? shade;
    public Color shadeColor = new(0.2f, 0.28f, 0.42f, 0.16f);

    public bool IsPlaying { get; private set; }
    private float elapsed;
    private float[] landY = Array.Empty<float>(), speed = Array.Empty<float>(), phase = Array.Empty<float>(), splashLife = Array.Empty<float>();
    private int nextSplash;

    private const float SplashSeconds = 0.22f;

    public void StartAnimation()
    {
        gameObject.SetActive(true);
        IsPlaying = true;
        elapsed = 0;
        int n = drops.Length;
        landY = new float[n]; speed = new float[n]; phase = new float[n];
        splashLife = new float[splashes.Length];
        for (int i = 0; i < n; i++)
        {
            Respawn(i);
            // The first drops are spread over the whole height, so the shower does not arrive as one line.
            var p = drops[i].transform.position;
            drops[i].transform.position = new Vector3(p.x, LooksRandom.Range(landY[i], area.yMax), 0);
        }
        foreach (var s in splashes) s.gameObject.SetActive(false);
        Apply(0);
    }

    public void StopAnimation()
    {
        IsPlaying = false;
        gameObject.SetActive(false);
    }

    private void Respawn(int i)
    {
        landY[i] = LooksRandom.Range(area.y, groundTop);
        speed[i] = snowing ? LooksRandom.Range(0.55f, 1.0f) : LooksRandom.Range(8.5f, 11f);
        phase[i] = LooksRandom.Range(0f, MathF.PI * 2f);
        float s = snowing ? LooksRandom.Range(0.7f, 1.4f) : LooksRandom.Range(0.8f, 1.15f);
        drops[i].transform.localScale = new Vector3(s, s, 1);
        drops[i].transform.localRotation = snowing ? 0 : -8f;
        drops[i].transform.position = new Vector3(LooksRandom.Range(area.x, area.xMax + (snowing ? 0 : 1.2f)), area.yMax + LooksRandom.Range(0f, 0.6f), 0);
    }

    /// <summary>How strong the shower is: up over the first second, down over the last one and a half.</summary>
    private float Envelope() => Mathf.Clamp01(MathF.Min(elapsed / 1f, (duration - elapsed) / 1.5f));

    private void Apply(float k)
    {
        if (shade != null) shade.color = shadeColor.WithAlpha(shadeColor.a * k);
        foreach (var d in drops) d.color = new Color(1, 1, 1, (snowing ? 1f : 0.85f) * k);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.deltaTime;
        elapsed += dt;
        if (elapsed >= duration) { StopAnimation(); return; }
        float k = Envelope();
        Apply(k);
        for (int i = 0; i < drops.Length; i++)
        {
            var t = drops[i].transform;
            var p = t.position;
            if (snowing)
            {
                phase[i] += dt * 1.6f;
                p = new Vector3(p.x + MathF.Cos(phase[i]) * 0.35f * dt, p.y - speed[i] * dt, 0);
            }
            else p = new Vector3(p.x - speed[i] * 0.14f * dt, p.y - speed[i] * dt, 0);
            if (p.y <= landY[i])
            {
                if (!snowing) Splash(new Vector3(p.x, landY[i], 0), k);
                Respawn(i);
                continue;
            }
            t.position = p;
        }
        for (int i = 0; i < splashes.Length; i++)
        {
            if (splashLife[i] <= 0) continue;
            splashLife[i] -= dt;
            if (splashLife[i] <= 0) { splashes[i].gameObject.SetActive(false); continue; }
            float f = splashLife[i] / SplashSeconds;
            splashes[i].color = new Color(1, 1, 1, 0.8f * f * k);
            float s = 0.7f + (1 - f) * 0.5f;
            splashes[i].transform.localScale = new Vector3(s, s, 1);
        }
    }

    private void Splash(Vector3 at, float k)
    {
        if (splashes.Length == 0 || k <= 0.05f) return;
        int i = nextSplash;
        nextSplash = (nextSplash + 1) % splashes.Length;
        splashes[i].transform.position = at;
        splashes[i].gameObject.SetActive(true);
        splashLife[i] = SplashSeconds;
    }
}
