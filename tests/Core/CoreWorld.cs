using System.Text.Json.Nodes;

namespace Pastoria.Tests.Core;

/// <summary>The real game, headless, with its save folder in memory (a thin form of <see cref="TestWorld.Start"/>).</summary>
internal sealed class CoreWorld
{
    public const string DataPath = TestWorld.DataPath;
    public const string SavePath = TestWorld.SavePath;
    public const string BackupPath = SavePath + ".bak";

    public TestWorld Test { get; }
    public HeadlessHost Host => Test.Host;

    public CoreWorld(MemoryFileSystem? files = null, ManualClock? clock = null, bool developer = false, params string[] allowedErrors)
    {
        Test = TestWorld.Start(new TestWorld.Setup { Files = files, Clock = clock, Developer = developer, AllowedErrors = allowedErrors });
    }

    public MemoryFileSystem Files => Host.Files;
    public GameManager Game => GameManager.instance;
    public DataController Data => DataController.Instance!;
    public string SaveText => Files.ReadAllText(SavePath);
    public JsonObject SaveJson => JsonNode.Parse(SaveText)!.AsObject();

    /// <summary>A world that starts on an existing save folder, as the next launch would.</summary>
    public CoreWorld Relaunch(params string[] allowedErrors) => new(Files, Host.Clock, false, allowedErrors);

    /// <summary>Steps frames and counts how often the save file was replaced meanwhile.</summary>
    public int StepCountingSaves(int frames)
    {
        int saves = 0;
        byte[]? last = Files.Exists(SavePath) ? Files.ReadAllBytes(SavePath) : null;
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            byte[]? now = Files.Exists(SavePath) ? Files.ReadAllBytes(SavePath) : null;
            // Every write stores a fresh buffer, so a new reference is a new write.
            if (!ReferenceEquals(now, last)) saves++;
            last = now;
        }
        return saves;
    }

    /// <summary>An animal the player could hold: a bare object with the animal component.</summary>
    public AnimalAI MakeAnimal(int tier, DataManager.AnimalTpye kind = DataManager.AnimalTpye.Basic)
    {
        var animal = new GameObject("animal").AddComponent<AnimalAI>();
        animal.nTier = tier;
        animal.animalTpye = kind;
        return animal;
    }
}
