namespace Pastoria.Tests.Pasture;

/// <summary>
/// A headless game with a pasture shown, for the nest, egg and box tests (a thin form of
/// <see cref="TestWorld.OnPasture"/>). Preferences can be set before the pasture is built (the box reads
/// its egg count when it starts).
/// </summary>
public sealed class NestWorld
{
    public TestWorld Test { get; }
    public HeadlessHost Host => Test.Host;
    public GameManager Gm => GameManager.instance;
    public PastureManager Pasture => PastureManager.instance!;
    public ProductionManager Production => ProductionManager.instance!;
    public HatcheryBox Box => Pasture.hatchery!;

    private NestWorld(TestWorld test) { Test = test; }

    public static NestWorld Create(Action<HeadlessHost>? beforePasture = null, bool starterGifts = false) =>
        new(TestWorld.OnPasture(new TestWorld.Setup { BeforePasture = beforePasture, StarterGifts = starterGifts }));

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double s) => Host.StepSeconds(s);

    /// <summary>An animal standing on the field, made the way the game makes one.</summary>
    public AnimalAI MakeAnimal(int tier, Vector2? pos = null) => Test.Animal(tier, pos ?? new Vector2(0f, -1f));

    /// <summary>Puts an animal on nest i the way a drop does.</summary>
    public ProductionArea PutOnNest(AnimalAI animal, int i) => Test.OnNest(animal, i);

    public static Vector2 Grip(AnimalAI a) => TestWorld.Grip(a);

    /// <summary>Presses on an animal, moves the pointer along the points and releases at the last one.</summary>
    public void DragAnimal(AnimalAI a, params Vector2[] path) => Test.DragAnimal(a, path);

    public List<Egg> Eggs() => Host.World.FindAll<Egg>().ToList();

    public Vector2 BoxPoint => Box.transform.position;
}
