using System.Runtime.InteropServices;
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

    /// <summary>The premultiplied vertex colour for a tint.</summary>
    public static RColor Premultiplied(EColor c, float alpha = 1f)
    {
        float a = Math.Clamp(c.a * alpha, 0f, 1f);
        return new RColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    public static RColor Straight(EColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// One quad: p0 top-left, p1 bottom-left, p2 bottom-right, p3 top-right of the source rectangle
    /// (u0, v0) .. (u1, v1) in texture fractions.
    /// </summary>
    public static void Quad(uint texture, float u0, float v0, float u1, float v1, NVec p0, NVec p1, NVec p2, NVec p3, RColor c,
        DrawMode2D mode = DrawMode2D.Plain, float param = 0)
    {
        QuadsThisFrame++;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(param, (float)mode, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Raylib's own shapes expect the plain normal.
        if (mode != DrawMode2D.Plain) Rlgl.Normal3f(0, 0, 1);
    }

    /// <summary>A textured triangle, drawn as a quad with a repeated corner so it shares the quad batch.</summary>
    public static void Triangle(uint texture, NVec t0, NVec t1, NVec t2, NVec p0, NVec p1, NVec p2, RColor c, DrawMode2D mode = DrawMode2D.Plain)
    {
        QuadsThisFrame++;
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

    /// <summary>Uploads straight-alpha RGBA rows (top first) as a premultiplied, smoothly filtered texture.</summary>
    public static unsafe Texture2D UploadStraightRgba(byte[] rgba, int width, int height, bool mipmaps)
    {
        var pre = new byte[width * height * 4];
        Premultiply(rgba, pre);
        return UploadPremultiplied(pre, width, height, mipmaps);
    }

    public static unsafe Texture2D UploadPremultiplied(byte[] rgba, int width, int height, bool mipmaps)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> into)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            if (a == 255)
            {
                into[i] = straight[i]; into[i + 1] = straight[i + 1]; into[i + 2] = straight[i + 2]; into[i + 3] = 255;
                continue;
            }
            into[i] = (byte)((straight[i] * a + 127) / 255);
            into[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }

    /// <summary>Pins a managed array for a native call.</summary>
    public static GCHandle Pin(object o) => GCHandle.Alloc(o, GCHandleType.Pinned);
}
