/*
 * Turns tagged text into a flat list of characters that each carry their finished style, so later
 * steps need not know about tags. Parse scans once and offers each bracketed piece to TryApplyTag,
 * which changes the current style through ref parameters. The two stacks hold the colour or size
 * that each opening tag replaced, so its end tag can bring it back.
 */
using System.Globalization;
using Color = Pastoria.Engine.Color;

namespace Pastoria.Desktop.Text;

/// <summary>One character of a rich text with the style its tags gave it.</summary>
public readonly record struct StyledChar(int Codepoint, float Size, Color Color, bool Bold);

/// <summary>
/// Reads the tags the game's strings use: &lt;color=name|#RRGGBB[AA]&gt;, &lt;b&gt;, &lt;i&gt; (drawn upright) and
/// &lt;size=N&gt;, each closed by its end tag. Anything that is not a well-formed known tag is shown as it stands.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, uint> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = 0x00FFFF, ["black"] = 0x000000, ["blue"] = 0x0000FF, ["brown"] = 0xA52A2A, ["cyan"] = 0x00FFFF,
        ["darkblue"] = 0x0000A0, ["fuchsia"] = 0xFF00FF, ["green"] = 0x008000, ["grey"] = 0x808080, ["gray"] = 0x808080,
        ["lightblue"] = 0xADD8E6, ["lime"] = 0x00FF00, ["magenta"] = 0xFF00FF, ["maroon"] = 0x800000, ["navy"] = 0x000080,
        ["olive"] = 0x808000, ["orange"] = 0xFFA500, ["purple"] = 0x800080, ["red"] = 0xFF0000, ["silver"] = 0xC0C0C0,
        ["teal"] = 0x008080, ["white"] = 0xFFFFFF, ["yellow"] = 0xFFFF00,
    };

    /// <summary>Splits the text into styled characters; without rich text every character keeps the base style.</summary>
    public static List<StyledChar> Parse(string text, float size, Color color, bool bold, bool rich)
    {
        var result = new List<StyledChar>(text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // A count and not a flag, so in "<b>a<b>b</b>c</b>" the c is still bold.
        int boldDepth = 0;
        Color curColor = color;
        float curSize = size;
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<')
            {
                // Without a closing bracket this is -1 and the '<' is kept as text. An unknown tag
                // also gives up only its '<', and the scan resumes right behind it: in "<<b>x" the
                // piece "<b" is refused, the first '<' is shown, and the <b> after it still
                // applies.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApplyTag(tag, color, size, ref curColor, ref curSize, colors, sizes, ref boldDepth))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else cp = text[i++];
            // Dropping the carriage return leaves a CRLF pair as one line break.
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            result.Add(new StyledChar(cp, curSize, curColor, bold || boldDepth > 0));
        }
        return result;
    }

    private static bool TryApplyTag(string tag, Color baseColor, float baseSize, ref Color curColor, ref float curSize,
        Stack<Color> colors, Stack<float> sizes, ref int boldDepth)
    {
        switch (tag)
        {
            case "b": boldDepth++; return true;
            case "/b": if (boldDepth > 0) boldDepth--; return true;
            case "i": case "/i": return true;
            case "/color":
                // An end tag with no opening one is swallowed and sets the base colour.
                curColor = colors.Count > 0 ? colors.Pop() : baseColor;
                return true;
            case "/size":
                curSize = sizes.Count > 0 ? sizes.Pop() : baseSize;
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(tag[6..].Trim('"', '\''), out var c)) return false;
            colors.Push(curColor);
            // Alpha is multiplied by the base's, so tagged words fade with the rest of the text:
            // #FF000080 on a base alpha of 0.5 gives about 0.25.
            curColor = new Color(c.r, c.g, c.b, c.a * baseColor.a);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Written as !(s > 0) so that NaN is refused along with zero and negatives. A refusal
            // comes before the push, which leaves the stack matched to the accepted tags.
            if (!float.TryParse(tag[5..].Trim('"', '\''), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0) || s > 1000) return false;
            sizes.Push(curSize);
            curSize = s;
            return true;
        }
        return false;
    }

    /// <summary>A colour name or #RGB, #RGBA, #RRGGBB, #RRGGBBAA.</summary>
    public static bool TryParseColor(string s, out Color color)
    {
        color = default;
        if (Named.TryGetValue(s, out uint named))
        {
            color = Color.FromHex(named);
            return true;
        }
        if (s.Length < 2 || s[0] != '#') return false;
        string hex = s[1..];
        // This style allows no sign or spaces, and a value too big for 32 bits fails here.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        switch (hex.Length)
        {
            // Each form is brought to RRGGBBAA, opaque where no alpha is given: #F80 is expanded
            // to FF8800, then shifted to FF8800FF.
            case 3: v = Expand(v, 3) << 8 | 0xFF; break;
            case 4: v = Expand(v, 4); break;
            case 6: v = v << 8 | 0xFF; break;
            case 8: break;
            default: return false;
        }
        color = new Color((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Doubles each hex digit from the highest down, so F becomes FF and 8 becomes 88; four digits
    /// fill all 32 bits.
    /// </summary>
    private static uint Expand(uint v, int digits)
    {
        uint r = 0;
        for (int d = digits - 1; d >= 0; d--)
        {
            uint n = (v >> (d * 4)) & 0xF;
            r = r << 8 | n << 4 | n;
        }
        return r;
    }
}
