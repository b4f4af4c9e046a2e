namespace Pastoria;

/// <summary>
/// What the engine is told about this game before the first scene loads: the sorting layers from back to
/// front, the mixer's two groups with their exposed volumes, and the group a source plays in by default.
/// </summary>
public static class EngineSetup
{
    public static readonly string[] SortingLayers = { "Background", "Default", "Ground", "Field", "Production", "Animal", "Egg", "Effect", "Pick", "Front" };
    public const string AmbientGroup = "Ambient", SfxGroup = "SFX";

    public static void Register(GameWorld world)
    {
        world.SortingLayers.Define(SortingLayers);
        world.Mixer.Expose(UIManager.AmbientVolume, AmbientGroup, 0f);
        world.Mixer.Expose(UIManager.SfxVolume, SfxGroup, 0f);
        world.Mixer.DefaultGroup = SfxGroup;
    }
}
