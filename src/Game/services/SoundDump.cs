/*
 * Adds one "sound" object to the JSON root it is given, combining the world's GameSound, its mixer
 * and the UIManager's mute flags and stored levels; without a GameSound the root stays untouched.
 */
using System.Text.Json.Nodes;
using Pastoria.GameSounds;

namespace Pastoria;

/// <summary>What the player would hear, in the state dump: mutes, levels, the mixer's decibels and the music playing.</summary>
public static class SoundDump
{
    public static void Write(GameWorld world, JsonObject root)
    {
        var sound = world.GetInstance<GameSound>();
        // A missing UIManager does not stop the dump: both mutes then read false.
        var ui = world.GetInstance<UIManager>();
        if (sound == null) return;
        var music = new JsonArray();
        // Ambient ids are tested one by one, so silence gives an empty array and overlapping loops
        // give several entries.
        foreach (var id in Enum.GetValues<eSoundID_Ambient>())
            if (sound.IsPlaying(eSoundIDType.Ambient, (int)id))
                music.Add(new JsonObject { ["name"] = id.ToString(), ["volume"] = Math.Round(sound.GetVolume(eSoundIDType.Ambient, (int)id), 3) });
        world.Mixer.GetFloat(UIManager.AmbientVolume, out float musicDb);
        world.Mixer.GetFloat(UIManager.SfxVolume, out float effectsDb);
        root["sound"] = new JsonObject
        {
            ["musicMuted"] = ui?.ambientMuted ?? false,
            ["effectsMuted"] = ui?.sfxMuted ?? false,
            ["musicLevel"] = Math.Round(UIManager.ReadLevel(UIManager.AmbientLevelKey), 3),
            ["effectsLevel"] = Math.Round(UIManager.ReadLevel(UIManager.SfxLevelKey), 3),
            ["musicDb"] = Math.Round(musicDb, 2),
            ["effectsDb"] = Math.Round(effectsDb, 2),
            ["music"] = music,
        };
    }
}
