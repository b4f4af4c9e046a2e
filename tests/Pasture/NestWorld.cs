using static Pastoria.DataManager;

namespace Pastoria.Tests.Pasture;

/// <summary>
/// A headless game with a pasture shown, for the nest, egg and box tests. Preferences can be set before
/// the pasture is built (the box reads its egg count when it starts).
/// </summary>
public sealed class NestWorld
{
    public HeadlessHost Host { get; }
    public GameManager Gm => GameManager.instance;
    public PastureManager Pasture => PastureManager.instance!;
    public ProductionManager Production => ProductionManager.instance!;
    public HatcheryBox Box => Pasture.hatchery!;

    private NestWorld(HeadlessHost host) { Host = host; }

    public static NestWorld Create(Action<HeadlessHost>? beforePasture = null, bool starterGifts = false)
    {
        var host = new HeadlessHost(GameBootstrap.CreateWorld);
        host.Step();
        if (!starterGifts) PlayerPrefs.SetInt(StarterGifts.PrefsKey, 0);
        beforePasture?.Invoke(host);
        GameManager.instance.InitLoadPasture();
        host.Step(2);
        // The player has left the title: it no longer covers the pasture.
        UIManager.instance?.ExitTitlePanel();
        GameManager.instance.MaxCountAnimal = 25;
        var w = new NestWorld(host);
        w.EnsureAnimalTemplate();
        return w;
    }

    /// <summary>Gives the pasture an animal template and kinds when its own are not there.</summary>
    private void EnsureAnimalTemplate()
    {
        var pm = Pasture;
        while (pm.list_animaldatas.Count < MAX_Tier) pm.list_animaldatas.Add(new Animal());
        pm.animal ??= new Prefab("test animal", () =>
        {
            var go = new GameObject("Animal");
            go.tag = "animal";
            go.AddComponent<AnimalAI>();
            return go;
        });
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(double s) => Host.StepSeconds(s);

    /// <summary>An animal standing on the field, made the way the game makes a bought one.</summary>
    public AnimalAI MakeAnimal(int tier, Vector2? pos = null)
    {
        var go = Object.Instantiate(Pasture.animal!, pos ?? new Vector2(0f, -1f));
        var ai = go.GetComponent<AnimalAI>()!;
        ai.SetAnimalData(Pasture.list_animaldatas[tier]);
        if (Pasture.Animals != null) go.transform.SetParent(Pasture.Animals.transform, true);
        ai.SetTier(tier);
        ai.biCoin = 25 * BigInteger.Pow(2, tier);
        Gm.AddAnimal(ai);
        return ai;
    }

    /// <summary>Puts an animal on nest i the way a drop does; falls back to the nest's own entry point.</summary>
    public ProductionArea PutOnNest(AnimalAI animal, int i)
    {
        var nest = Production.productionAreas[i];
        animal.SetProduction(nest);
        if (!nest.IsProducing || nest.animal != animal) nest.StartCoinProcess(animal);
        return nest;
    }

    public static Vector2 Grip(AnimalAI a) => AnimalTestWorld.Grip(a);

    /// <summary>Presses on an animal, moves the pointer along the points and releases at the last one.</summary>
    public void DragAnimal(AnimalAI a, params Vector2[] path)
    {
        Host.PressAt(Grip(a));
        Step();
        foreach (var p in path)
        {
            Host.MoveTo(p);
            Step(5);
        }
        Host.Release();
        Step();
    }

    public List<Egg> Eggs() => Host.World.FindAll<Egg>().ToList();

    public Vector2 BoxPoint => Box.transform.position;
}
