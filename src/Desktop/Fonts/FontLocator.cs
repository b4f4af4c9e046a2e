using System.Diagnostics;

namespace Pastoria.Desktop.Fonts;

/// <summary>A font file and the face inside it (collections hold several).</summary>
public readonly record struct FontFace(string File, int Index);

/// <summary>Finds installed fonts through fontconfig's command-line tools.</summary>
public static class FontLocator
{
    /// <summary>The best match for a pattern such as "DejaVu Sans:bold", or null when fontconfig is missing.</summary>
    public static FontFace? Match(string pattern)
    {
        var lines = Run("fc-match", "-f", "%{file}|%{index}\\n", pattern);
        return lines.Select(Parse).FirstOrDefault(f => f != null);
    }

    /// <summary>Every face that covers a language, such as ":lang=ko".</summary>
    public static IReadOnlyList<FontFace> List(string pattern)
    {
        var lines = Run("fc-list", "-f", "%{file}|%{index}\\n", pattern);
        return lines.Select(Parse).Where(f => f != null).Select(f => f!.Value).Distinct().ToList();
    }

    /// <summary>Reads "file|index" as fontconfig prints it; the file must be a TrueType or OpenType font.</summary>
    public static FontFace? Parse(string line)
    {
        int bar = line.LastIndexOf('|');
        string file = bar >= 0 ? line[..bar] : line;
        int index = 0;
        if (bar >= 0 && !int.TryParse(line[(bar + 1)..], out index)) index = 0;
        file = file.Trim();
        if (file.Length == 0) return null;
        string ext = Path.GetExtension(file).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf" or ".ttc" or ".otc")) return null;
        return new FontFace(file, Math.Max(0, index));
    }

    private static List<string> Run(string tool, params string[] args)
    {
        var result = new List<string>();
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return result;
            var outTask = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return result;
            }
            foreach (var line in Waits.OutsideTheLoop(outTask).Split('\n'))
                if (!string.IsNullOrWhiteSpace(line)) result.Add(line.Trim());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the caller falls back.
        }
        return result;
    }
}
