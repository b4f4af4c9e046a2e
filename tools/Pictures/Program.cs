namespace Pastoria.Pictures;

/// <summary>
/// Writes pictures to look at by eye: "contact-sheet DIR" (every painted sprite, and mock scenes laid out
/// from the art), "scenes DIR" (the running headless game: chickens, nests, box), "icon DIR" (the game's
/// icon as pastoria-SIZE.png in the sizes a desktop menu asks for), "all DIR", "motion DIR" (frame strips of the
/// merge, a bought chick's hop and a nest laying, a few frames apart), or "panels DIR [--tall] [LANG...]"
/// (every screen of the running game in the window, one contact sheet per language; needs a display).
/// </summary>
public static class Program
{
    private const string Usage = "usage: dotnet run --project tools/Pictures -- contact-sheet|scenes|icon|all|motion DIR\n" +
        "       dotnet run --project tools/Pictures -- panels DIR [--tall] [en|ko|ja|zh-Hant ...]";

    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "panels") return Panels(args.Skip(1).ToArray());
        if (args.Length != 2 || args[0] is not ("contact-sheet" or "scenes" or "icon" or "all" or "motion"))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string dir = System.IO.Path.GetFullPath(args[1]);
        var written = new List<string>();
        try
        {
            if (args[0] is "contact-sheet" or "all") written.AddRange(ContactSheets.Write(dir));
            if (args[0] is "icon" or "all") written.AddRange(WriteIcons(dir));
            if (args[0] is "motion")
            {
                using var shots = new ScenePicture(dir);
                MotionScenes.Write(shots);
                written.AddRange(shots.Written);
            }
            if (args[0] is "scenes" or "all")
            {
                using var shots = new ScenePicture(dir);
                AnimalScenes.Write(shots);
                NestScenes.Write(shots);
                DecoScenes.Write(shots);
                PetScenes.Write(shots);
                written.AddRange(shots.Written);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The pictures could not be written to {dir}: {e.Message}");
            return 1;
        }
        foreach (var f in written) Console.WriteLine(f);
        Console.WriteLine($"{written.Count} pictures in {dir}");
        return 0;
    }

    private static int Panels(string[] args)
    {
        string dir = System.IO.Path.GetFullPath(args[0]);
        bool tall = args.Contains("--tall");
        var langs = args.Skip(1).Where(a => a != "--tall").ToList();
        var unknown = langs.Where(l => !PanelSheets.Languages.Contains(l)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown language {string.Join(", ", unknown)}; one of {string.Join(", ", PanelSheets.Languages)}\n{Usage}");
            return 2;
        }
        if (langs.Count == 0) langs.AddRange(PanelSheets.Languages);
        try
        {
            var written = PanelSheets.Write(dir, langs, tall).ToList();
            foreach (var f in written) Console.WriteLine(f);
            Console.WriteLine($"{written.Count} sheets in {dir}");
            return written.Count > 0 ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The sheets could not be made in {dir}: {e.Message}");
            return 1;
        }
    }

    private static IEnumerable<string> WriteIcons(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (int size in new[] { 48, 64, 128, 256 })
        {
            byte[] rgba = Pastoria.Art.AtlasBuilder.RasteriseRgba(GameIconArt.Recipe(size));
            string file = System.IO.Path.Combine(dir, $"pastoria-{size}.png");
            File.WriteAllBytes(file, Png.Encode(size, size, rgba, 4));
            yield return file;
        }
    }
}
