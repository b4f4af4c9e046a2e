namespace Pastoria.Tests.Pasture;

/// <summary>
/// A headless game with the chicken pasture loaded, a roomy field and the pointer driven like a player.
/// </summary>
public sealed class AnimalTestWorld
{
    public HeadlessHost Host { get; }
    public GameWorld World => Host.World;
    public GameManager Gm => GameManager.instance;
    public PastureManager Pasture => PastureManager.instance!;
    public BuyMananger Store => BuyMananger.instance!;

    public AnimalTestWorld(int seed = 1234, bool developer = false, string language = "en", int maxTier = 6, int topTier = 0, int screenHeight = 1280)
    {
        Host = new HeadlessHost(GameBootstrap.CreateWorld, new HeadlessHost.Options { Seed = seed, Developer = developer, Language = language, ScreenHeight = screenHeight });
        Host.Step();
        // No gifts lying on the field: every animal in a test is one the test put there. (Set after the
        // first frame, whose start-up clears the preferences of a first start.)
        PlayerPrefs.SetInt(StarterGifts.PrefsKey, 0);
        if (PastureManager.instance == null)
        {
            Gm.InitLoadPasture();
            Host.Step();
        }
        // The player has left the title: it no longer covers the pasture.
        UIManager.instance?.ExitTitlePanel();
        var gm = Gm;
        // Gifts placed anyway (a fresh save resets the preference) are cleared away too.
        foreach (var gift in World.FindAll<DropBox>().Cast<Component>().Concat(World.FindAll<EggField>()).ToList()) Object.Destroy(gift.gameObject);
        gm.dropboxCount = 0;
        Host.Step();
        gm.MaxCountAnimal = 25;
        gm.MaxTier = maxTier;
        gm.TopTier = topTier;
        gm.CurrnetTopTier = topTier;
        gm.UpdateAnimalsCount();
    }

    /// <summary>An animal standing on the field at a point, as a restored one would.</summary>
    public AnimalAI Place(int tier, Vector2 pos)
    {
        var go = Gm.LoadAnimal(tier, pos, DataManager.AnimalTpye.Basic)!;
        Gm.UpdateAnimalsCount();
        return go.GetComponent<AnimalAI>()!;
    }

    /// <summary>Where to press to pick an animal up: on its body, above the feet.</summary>
    public static Vector2 Grip(AnimalAI a) => (Vector2)a.transform.position + new Vector2(0, 0.4f);

    public List<AnimalAI> FieldAnimals() => Gm.animals_field.Where(a => a != null).ToList();

    public void Seconds(double s) => Host.StepSeconds(s);
}
