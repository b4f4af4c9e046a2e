namespace Pastoria.Pictures;

/// <summary>
/// Writes pictures to look at by eye: "contact-sheet DIR" (every painted sprite, and mock scenes laid out
/// from the art), "scenes DIR" (the running headless game: chickens, nests, box), "icon DIR" (the game's
/// icon as pastoria-SIZE.png in the sizes a desktop menu asks for), or "all DIR".
/// </summary>
public static class Program
{
    private const string Usage = "usage: dotnet run --project tools/Pictures -- contact-sheet|scenes|icon|all DIR";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("contact-sheet" or "scenes" or "icon" or "all"))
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
