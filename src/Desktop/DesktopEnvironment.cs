using System.Globalization;

namespace Pastoria.Desktop;

/// <summary>Where the data folder is and which language the machine speaks.</summary>
public static class DesktopEnvironment
{
    /// <summary>
    /// The data folder text, always ending with the separator: the --data-dir folder, else
    /// $XDG_DATA_HOME/Pastoria/, else ~/.local/share/Pastoria/.
    /// </summary>
    public static string DataPath(string? dataDir, Func<string, string?> env)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(dataDir)) folder = System.IO.Path.GetFullPath(dataDir);
        else
        {
            // Relative XDG values are to be ignored, as the base-directory rules say.
            string? xdg = env("XDG_DATA_HOME");
            string? home = env("HOME");
            string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg
                : System.IO.Path.Combine(string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home, ".local", "share");
            folder = System.IO.Path.Combine(root, "Pastoria");
        }
        char sep = System.IO.Path.DirectorySeparatorChar;
        return folder.EndsWith(sep) ? folder : folder + sep;
    }

    /// <summary>The player's home folder: $HOME when it is absolute, else the profile folder; null without either.</summary>
    public static string? Home(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathRooted(home)) return home;
        string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? null : profile;
    }

    /// <summary>
    /// The device language as an IETF tag: the --lang choice, else the POSIX locale variables in their
    /// order of precedence, else the current UI culture, else "en".
    /// </summary>
    public static string Language(string? lang, Func<string, string?> env, CultureInfo uiCulture)
    {
        if (!string.IsNullOrEmpty(lang)) return lang;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? tag = FromPosixLocale(env(name));
            if (tag != null) return tag;
        }
        return string.IsNullOrEmpty(uiCulture.Name) ? "en" : uiCulture.Name;
    }

    /// <summary>"ko_KR.UTF-8" -> "ko-KR", "zh_TW" -> "zh-TW", "ja" -> "ja"; "C", "POSIX" and empty -> null.</summary>
    public static string? FromPosixLocale(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        string v = value.Trim();
        int cut = v.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) v = v[..cut];
        if (v.Length == 0 || v == "C" || v == "POSIX") return null;
        var parts = v.Split(new[] { '_', '-' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !parts[0].All(char.IsAsciiLetter) || parts[0].Length is < 2 or > 3) return null;
        string tag = parts[0].ToLowerInvariant();
        if (parts.Length > 1 && parts[1].All(char.IsAsciiLetterOrDigit))
            tag += "-" + (parts[1].Length == 4 ? char.ToUpperInvariant(parts[1][0]) + parts[1][1..].ToLowerInvariant() : parts[1].ToUpperInvariant());
        return tag;
    }
}
