/*
 * Checks how sorting layer names turn into draw indexes, first in a bare engine host and then in
 * the started game. The first test builds its own layer list step by step; the second starts a
 * TestWorld and compares its layers, mixer and outline material with the game's own constants.
 */
using static Pastoria.Tests.Engine.EngineTestKit;

namespace Pastoria.Tests.Engine;

public class SortingLayerTests
{
    [Fact]
    public void The_engine_knows_only_the_default_layer_until_a_game_defines_its_own()
    {
        var host = NewHost();
        Assert.Equal(new[] { "Default" }, host.World.SortingLayers.Names);
        var sr = NewObject("a").AddComponent<SpriteRenderer>();
        sr.sortingLayerName = "Animal";
        Assert.Equal(0, sr.sortingLayerIndex);

        host.World.SortingLayers.Define(new[] { "Ground", "Animal", "Front" });
        // "Default" goes to the back when the list lacks it; a renderer looks its index up again.
        Assert.Equal(new[] { "Default", "Ground", "Animal", "Front" }, host.World.SortingLayers.Names);
        Assert.Equal(2, sr.sortingLayerIndex);
        // An unknown name is kept as written but resolves to index 0, the same as Default, so a
        // layer defined later can still match it.
        sr.sortingLayerName = "Nowhere";
        Assert.Equal(0, sr.sortingLayerIndex);
        Assert.Equal("Nowhere", sr.sortingLayerName);
    }

    [Fact]
    public void The_game_registers_its_layers_mixer_groups_and_outline_material()
    {
        // Start runs no frame, so these registrations must be in place as soon as the world is
        // created.
        var w = TestWorld.Start();
        Assert.Equal(EngineSetup.SortingLayers, w.World.SortingLayers.Names);
        Assert.True(w.World.Mixer.GetFloat(UIManager.AmbientVolume, out _));
        Assert.True(w.World.Mixer.GetFloat(UIManager.SfxVolume, out _));
        Assert.Equal(EngineSetup.SfxGroup, w.World.Mixer.DefaultGroup);
        Assert.Equal(SpriteOutline.OutlineProperty, SpriteOutline.OutlineMaterial.outline!.Switch);
        Assert.Throws<ArgumentNullException>(() => new Material(MaterialKind.Outline, "nameless"));
    }
}
