using Raylib_cs;
using EColor = Pastoria.Engine.Color;
using NVec = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// Textured quads and triangles straight into raylib's batch. Corners are given in view pixels (y down),
/// so any affine map (mirroring, rotation, nine-slice patches) goes through the same call.
/// Every texture holds premultiplied colour and is drawn with premultiplied blending.
/// </summary>
public static class Gpu
{
    public static int QuadsThisFrame;

    /// <summary>When set, every quad drawn is also written down (the desktop benchmark copies one frame).</summary>
    public static FrameRecord? Recording;

    /// <summary>The premultiplied vertex colour for a tint.</summary>
    public static RColor Premultiplied(EColor c, float alpha = 1f)
    {
        float a = Math.Clamp(c.a * alpha, 0f, 1f);
        return new RColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// One quad: p0 top-left, p1 bottom-left, p2 bottom-right, p3 top-right of the source rectangle
    /// (u0, v0) .. (u1, v1) in texture fractions.
    /// </summary>
    public static void Quad(uint texture, float u0, float v0, float u1, float v1, NVec p0, NVec p1, NVec p2, NVec p3, RColor c,
        DrawMode2D mode = DrawMode2D.Plain, float param = 0)
    {
        QuadsThisFrame++;
        Recording?.Quads.Add(new RecordedQuad(texture, u0, v0, u1, v1, p0, p1, p2, p3, c));
        var q = new PlainQuad(texture, u0, v0, u1, v1, p0, p1, p2, p3, c);
        if (Backdrop.Drawing is { } backdrop)
        {
            if (mode != DrawMode2D.Plain) backdrop.Interrupt();
            else if (backdrop.Hold(q)) return;
        }
        Shaders.Drawing?.Pick(mode);
        Emit(q, mode, param);
    }

    /// <summary>Puts a quad into raylib's batch with whatever program is set.</summary>
    public static void Emit(in PlainQuad q, DrawMode2D mode, float param)
    {
        var c = q.Color;
        float u0 = q.U0, v0 = q.V0, u1 = q.U1, v1 = q.V1;
        Rlgl.SetTexture(q.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(param, (float)mode, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Raylib's own shapes expect the plain normal.
        if (mode != DrawMode2D.Plain) Rlgl.Normal3f(0, 0, 1);
    }

    /// <summary>A textured triangle, drawn as a quad with a repeated corner so it shares the quad batch.</summary>
    public static void Triangle(uint texture, NVec t0, NVec t1, NVec t2, NVec p0, NVec p1, NVec p2, RColor c, DrawMode2D mode = DrawMode2D.Plain)
    {
        QuadsThisFrame++;
        Backdrop.Drawing?.Interrupt();
        Shaders.Drawing?.Pick(mode);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, (float)mode, 1);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Uploads a prepared chain as a smoothly filtered texture (trilinear when it has smaller levels).</summary>
    public static unsafe Texture2D Upload(MipChain chain)
    {
        Texture2D tex;
        fixed (byte* p = chain.Data)
        {
            var img = new Image { Data = p, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, chain.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}

/// <summary>One drawn quad: its texture, source rectangle (fractions) and corners in view pixels.</summary>
public readonly record struct RecordedQuad(uint Texture, float U0, float V0, float U1, float V1, NVec P0, NVec P1, NVec P2, NVec P3, RColor Color);

/// <summary>A text drawn: its characters, where its first baseline starts and its glyph height, in view pixels.</summary>
public readonly record struct RecordedText(string Text, float X, float Y, float Size);

/// <summary>What one frame drew.</summary>
public sealed class FrameRecord
{
    public readonly List<RecordedQuad> Quads = new();
    public readonly List<RecordedText> Texts = new();
}

/// <summary>
/// Parts of a texture's levels written in place (the OpenGL library's own entry points: raylib writes only a
/// texture's full-size level). Unavailable where the library cannot be found; callers then upload whole pages.
/// </summary>
public static unsafe class TexturePatches
{
    private const uint Texture2DTarget = 0x0DE1, UnpackRowLength = 0x0CF2, Rgba = 0x1908, UnsignedByte = 0x1401;
    private static readonly delegate* unmanaged<uint, uint, void> bindTexture;
    private static readonly delegate* unmanaged<uint, int, void> pixelStore;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> subImage;

    public static bool Available { get; }

    static TexturePatches()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glBindTexture", out var b)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glPixelStorei", out var p)
            || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(gl, "glTexSubImage2D", out var s)) return;
        bindTexture = (delegate* unmanaged<uint, uint, void>)b;
        pixelStore = (delegate* unmanaged<uint, int, void>)p;
        subImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)s;
        Available = true;
    }

    /// <summary>A texture of the chain's size and levels with no pixels yet, filtered as <see cref="Gpu.Upload"/> would.</summary>
    public static Texture2D Allocate(MipChain chain)
    {
        uint id = Rlgl.LoadTexture(null, chain.Width, chain.Height, PixelFormat.UncompressedR8G8B8A8, chain.Levels);
        var tex = new Texture2D { Id = id, Width = chain.Width, Height = chain.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0) return tex;
        Raylib.SetTextureFilter(tex, chain.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Writes what drawing a picture can read (see <see cref="Pixels.CellAtLevel"/>) from the chain into every level of the texture.</summary>
    public static void WriteCell(Texture2D tex, MipChain chain, Pastoria.Engine.Rect region, int padding)
    {
        Write(tex, chain, (level, w, h) => Pixels.CellAtLevel(region, padding, level, w, h));
    }

    /// <summary>Writes every level of the chain into the texture.</summary>
    public static void WriteAll(Texture2D tex, MipChain chain) => Write(tex, chain, (_, w, h) => (0, 0, w, h));

    private static void Write(Texture2D tex, MipChain chain, Func<int, int, int, (int x0, int y0, int x1, int y1)> part)
    {
        if (!Available || tex.Id == 0) return;
        bindTexture(Texture2DTarget, tex.Id);
        long offset = 0;
        int level = 0;
        fixed (byte* data = chain.Data)
        {
            foreach (var (w, h) in Pixels.LevelSizes(chain.Width, chain.Height, chain.Levels))
            {
                var (x0, y0, x1, y1) = part(level, w, h);
                if (x1 > x0 && y1 > y0 && offset + (long)w * h * 4 <= chain.Data.Length)
                {
                    pixelStore(UnpackRowLength, w);
                    subImage(Texture2DTarget, level, x0, y0, x1 - x0, y1 - y0, Rgba, UnsignedByte, data + offset + ((long)y0 * w + x0) * 4);
                }
                offset += (long)w * h * 4;
                level++;
            }
        }
        pixelStore(UnpackRowLength, 0);
        bindTexture(Texture2DTarget, 0);
    }
}
