using System.Globalization;
using System.Text;

namespace Pastoria.Desktop.Fonts;

/// <summary>
/// The faces fontconfig chose: Latin bold and regular, the CJK face, a plain Latin face for the few signs the
/// rounded face lacks, and the rounded Korean and Japanese faces (any may be missing). Both rounded faces are
/// kept whatever the language, so a change of language needs no new answer.
/// </summary>
public sealed record FontChoice(FontFace? Bold, FontFace? Regular, FontFace? Cjk, FontFace? Fallback = null,
    FontFace? Korean = null, FontFace? Japanese = null)
{
    /// <summary>
    /// Reads a kept choice. It stands only while every file it names is still there with the same size
    /// and time; a missing, damaged or outdated file gives null (fontconfig is asked again).
    /// </summary>
    public static FontChoice? Read(string file)
    {
        try
        {
            // A kept choice is a few hundred bytes; a huge file is damage and is never read whole.
            if (!File.Exists(file) || new FileInfo(file).Length > 64 * 1024) return null;
            var lines = File.ReadAllLines(file);
            if (lines.Length != Slots + 1 || lines[0] != Header) return null;
            var faces = new FontFace?[Slots];
            for (int i = 0; i < Slots; i++)
            {
                if (lines[i + 1] == "-") continue;
                var parts = lines[i + 1].Split('\t');
                if (parts.Length != 4 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
                var info = new FileInfo(parts[0]);
                if (!info.Exists || !System.IO.Path.IsPathRooted(parts[0]) || Stamp(info) != parts[2] + "\t" + parts[3]) return null;
                faces[i] = new FontFace(parts[0], index);
            }
            return new FontChoice(faces[0], faces[1], faces[2], faces[3], faces[4], faces[5]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Keeps the choice (written beside and renamed into place); a failure only means asking again next time.</summary>
    public void Write(string file)
    {
        string temp = file + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            var text = new StringBuilder().Append(Header).Append('\n');
            foreach (var face in new[] { Bold, Regular, Cjk, Fallback, Korean, Japanese })
            {
                if (face is not { } f) { text.Append("-\n"); continue; }
                // A name with a tab or a line break cannot be written in this form; it is asked for every time.
                if (f.File.AsSpan().IndexOfAny('\t', '\n', '\r') >= 0) return;
                text.Append(f.File).Append('\t').Append(f.Index.ToString(CultureInfo.InvariantCulture)).Append('\t')
                    .Append(Stamp(new FileInfo(f.File))).Append('\n');
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private const string Header = "pastoria-fonts 3";
    private const int Slots = 6;

    private static string Stamp(FileInfo info) =>
        info.Length.ToString(CultureInfo.InvariantCulture) + "\t" + info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture);
}
