namespace Pastoria.Engine;

/// <summary>The clock of one world, stepped by its host.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;

    public float timeScale = 1f;
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float fixedDeltaTime => FixedStep;
    public int frameCount { get; internal set; }
    internal float fixedAccumulator;
    internal bool inFixedStep;
}

/// <summary>Static view of the current world's clock, as the game's code reads it.</summary>
public static class Time
{
    private static TimeState T => GameWorld.Current.Time;
    /// <summary>Scaled seconds of this frame (or the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => T.inFixedStep ? TimeState.FixedStep : T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static int frameCount => T.frameCount;
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = MathF.Max(0, value);
    }
}

/// <summary>The world's seedable random source, with the game engine's range rules.</summary>
public sealed class GameRandom
{
    private System.Random rng;
    public GameRandom(int seed) { rng = new System.Random(seed); }
    public void Reseed(int seed) => rng = new System.Random(seed);
    /// <summary>Integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);
    /// <summary>Float in [min, max], both ends included as the engine's float range does.</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);
    public float value => (float)rng.NextDouble();

    /// <summary>A point spread evenly over the unit disc.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2), r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}

/// <summary>
/// The rules source: every draw that changes what the player owns or gets (merge-plus, buy-plus, the
/// video card, weather, skills). Seeded by the world's seed; tests seed it and read outcomes from it.
/// </summary>
public static class Random
{
    private static GameRandom R => GameWorld.Current.Random;
    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static float value => R.value;
    public static Vector2 insideUnitCircle => R.insideUnitCircle;
}

/// <summary>
/// The looks source: draws that only change how things look (wander targets, landing spots, effects), so
/// an animation frame more or less never moves a rule's outcome.
/// </summary>
public static class LooksRandom
{
    private static GameRandom R => GameWorld.Current.Looks;
    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static float value => R.value;
    public static Vector2 insideUnitCircle => R.insideUnitCircle;
}
