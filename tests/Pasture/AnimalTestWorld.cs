namespace Pastoria.Tests.Pasture;

/// <summary>
/// A headless game with the chicken pasture loaded, a roomy field and the pointer driven like a player
/// (a thin form of <see cref="TestWorld.OnPasture"/>).
/// </summary>
public sealed class AnimalTestWorld
{
    public TestWorld Test { get; }
    public HeadlessHost Host => Test.Host;
    public GameWorld World => Host.World;
    public GameManager Gm => GameManager.instance;
    public PastureManager Pasture => PastureManager.instance!;
    public BuyMananger Store => BuyMananger.instance!;

    public AnimalTestWorld(int seed = 1234, bool developer = false, string language = "en", int maxTier = 6, int topTier = 0, int screenHeight = 1280)
    {
        Test = TestWorld.OnPasture(new TestWorld.Setup { Seed = seed, Developer = developer, Language = language, ScreenHeight = screenHeight });
        var gm = Gm;
        gm.MaxTier = maxTier;
        gm.TopTier = topTier;
        gm.CurrnetTopTier = topTier;
        gm.UpdateAnimalsCount();
    }

    /// <summary>An animal standing on the field at a point, as a restored one would.</summary>
    public AnimalAI Place(int tier, Vector2 pos) => Test.Animal(tier, pos);

    /// <summary>Where to press to pick an animal up: on its body, above the feet.</summary>
    public static Vector2 Grip(AnimalAI a) => TestWorld.Grip(a);

    public List<AnimalAI> FieldAnimals() => Test.FieldAnimals();

    public void Seconds(double s) => Host.StepSeconds(s);
}
