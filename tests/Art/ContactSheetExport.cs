/*
 * Renders animal sprites into PNG contact sheets from inside a test, which passes without writing
 * when no folder is given. Sheets yields the file name, title, column count, cell size and sprite
 * names of one sheet at a time, and the test draws each from a single library holding all
 * registered content.
 */
using Pastoria.Art;

namespace Pastoria.Tests.Art;

/// <summary>Writes contact sheets of the art when PASTORIA_CONTACT_DIR names a folder; otherwise does nothing.</summary>
public class ContactSheetExport
{
    public static IEnumerable<(string file, string title, int columns, int cell, string[] names)> Sheets()
    {
        var names = new List<string>();
        for (int t = 0; t < 50; t++) names.Add(ArtNames.AnimalFrame(t, ArtNames.Idle, 0));
        names.Add(ArtNames.GodFrame(ArtNames.Idle, 0));
        yield return ("animals_idle.png", "Animals: idle frame 0, tiers 1-50 and the god", 10, 160, names.ToArray());

        // Tiers are zero-based here, and -1 stands for the god. Tier 0 goes to
        // animal_frames_00.png and -1 to animal_frames_god.png, each with every animation's frames
        // followed by the icon.
        foreach (var tier in new[] { 0, 12, 13, 27, 44, 49, -1 })
        {
            var frames = new List<string>();
            foreach (var anim in ArtNames.Animations)
                for (int i = 0; i < ArtNames.FrameCount(anim); i++)
                    frames.Add(tier < 0 ? ArtNames.GodFrame(anim, i) : ArtNames.AnimalFrame(tier, anim, i));
            frames.Add(tier < 0 ? ArtNames.GodIcon : ArtNames.AnimalIcon(tier));
            yield return ($"animal_frames_{(tier < 0 ? "god" : tier.ToString("00", System.Globalization.CultureInfo.InvariantCulture))}.png", $"Frames of {(tier < 0 ? "the god" : "tier index " + tier)}", 6, 160, frames.ToArray());
        }

        var icons = Enumerable.Range(0, 50).Select(ArtNames.AnimalIcon).Append(ArtNames.GodIcon).ToArray();
        yield return ("animal_icons.png", "Animal icons", 10, 128, icons);
    }

    [Fact]
    public void Writes_contact_sheets_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("PASTORIA_CONTACT_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var lib = new SpriteLibrary();
        ContentRegistry.RegisterAll(lib);
        // Sheets is lazy, so each list is built just before it is drawn; a file from an earlier
        // run is overwritten.
        foreach (var (file, title, columns, cell, names) in Sheets())
            File.WriteAllBytes(System.IO.Path.Combine(dir, file), ContactSheet.Render(lib, names, columns, cell, title));
    }
}
