using Raylib_cs;
using EColor = Pastoria.Engine.Color;
using ILog = Pastoria.Engine.ILog;

namespace Pastoria.Desktop.Gfx;

/// <summary>How the frame shader treats a vertex; carried in the vertex normal so one batch mixes them.</summary>
public enum DrawMode2D
{
    /// <summary>Texture times colour.</summary>
    Plain = 0,
    /// <summary>Texture times colour, then greyscale (the Grey material).</summary>
    Grey = 1,
    /// <summary>A glyph's halo: its distance channel thresholded at a radius (text outlines in one quad).</summary>
    Halo = 2,
    /// <summary>A glyph: colour times the texture's coverage.</summary>
    Coverage = 3,
}

/// <summary>
/// The shaders of a frame. The frame shader draws sprites, grey sprites, glyphs and glyph outlines
/// without switching programs (the mode rides in each vertex's normal, which the batch keeps per vertex,
/// normalised: (param, mode, 1)). Outlined sprites use their own shader with per-sprite uniforms.
/// Without shader support raylib's plain shader stands in and the modes fall back to plain drawing.
/// </summary>
public sealed class Shaders : IDisposable
{
    /// <summary>Distance in glyph pixels that the halo channel spans (a channel value of 0 is this far out).</summary>
    public const float HaloRange = 8f;

    private const string FrameVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragMode;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float z = max(vertexNormal.z, 1e-6);
            fragMode = vec2(vertexNormal.y / z, vertexNormal.x / z);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FrameFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragMode;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            int mode = int(fragMode.x + 0.5);
            vec4 tint = fragColor * colDiffuse;
            if (mode == 3)
            {
                finalColor = tint * t.a;
            }
            else if (mode == 2)
            {
                float d = (1.0 - t.r) * 8.0;
                float w = max(fwidth(d), 1e-3);
                finalColor = tint * clamp((fragMode.y - d) / w + 0.5, 0.0, 1.0);
            }
            else if (mode == 1)
            {
                vec4 c = t * tint;
                float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                finalColor = vec4(g, g, g, c.a);
            }
            else
            {
                finalColor = t * tint;
            }
        }
        """;

    // Colours are premultiplied. Samples outside the sprite's own region count as transparent, so
    // neighbours in the atlas never leak into the outline.
    private const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 region;
        uniform vec2 texel;
        uniform float outlineSize;
        uniform vec4 outlineColor;
        out vec4 finalColor;

        float alphaAt(vec2 uv)
        {
            if (uv.x < region.x || uv.y < region.y || uv.x > region.z || uv.y > region.w) return 0.0;
            return texture(texture0, uv).a;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            bool inside = uv.x >= region.x && uv.y >= region.y && uv.x <= region.z && uv.y <= region.w;
            vec4 base = inside ? texture(texture0, uv) : vec4(0.0);
            base *= fragColor * colDiffuse;
            float m = 0.0;
            for (int i = 0; i < 16; i++)
            {
                float a = 6.2831853 * float(i) / 16.0;
                vec2 d = vec2(cos(a), sin(a)) * texel * outlineSize;
                m = max(m, alphaAt(uv + d));
                m = max(m, alphaAt(uv + d * 0.5));
            }
            vec4 o = vec4(outlineColor.rgb * outlineColor.a, outlineColor.a) * (m * fragColor.a);
            finalColor = base + o * (1.0 - base.a);
        }
        """;

    private readonly Shader frame, outline;
    private readonly bool frameOk, outlineOk;
    private readonly int locRegion, locTexel, locSize, locColor;
    private bool inOutline, active;

    public Shaders(ILog log)
    {
        frameOk = TryLoad(FrameVertex, FrameFragment, out frame);
        if (!frameOk) log.Warning("The frame shader could not be built; grey sprites draw in colour and outlines cost more.");
        outlineOk = frameOk && TryLoad(null, OutlineFragment, out outline);
        if (frameOk && !outlineOk) log.Warning("The outline shader could not be built; picked animals show no outline.");
        if (outlineOk)
        {
            locRegion = Raylib.GetShaderLocation(outline, "region");
            locTexel = Raylib.GetShaderLocation(outline, "texel");
            locSize = Raylib.GetShaderLocation(outline, "outlineSize");
            locColor = Raylib.GetShaderLocation(outline, "outlineColor");
        }
    }

    /// <summary>True when glyph halos and per-vertex modes work (the frame shader compiled).</summary>
    public bool ModesAvailable => frameOk;
    public bool OutlineAvailable => outlineOk;

    private static unsafe bool TryLoad(string? vs, string fs, out Shader shader)
    {
        shader = default;
        try
        {
            shader = Raylib.LoadShaderFromMemory(vs, fs);
            return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Starts a pass with the frame shader.</summary>
    public void Begin()
    {
        inOutline = false;
        active = true;
        if (frameOk) Raylib.BeginShaderMode(frame);
    }

    /// <summary>Back to the frame shader after outlined sprites; a no-op when already there.</summary>
    public void UseFrame()
    {
        if (!inOutline) return;
        inOutline = false;
        if (frameOk) Raylib.BeginShaderMode(frame);
    }

    /// <summary>Switches to the outline shader and sets the next sprite's outline (what was batched draws with the old values).</summary>
    public void UseOutline(float u0, float v0, float u1, float v1, float texelX, float texelY, float sizeTexels, EColor color)
    {
        if (!outlineOk) return;
        if (!inOutline) Raylib.BeginShaderMode(outline);
        else Rlgl.DrawRenderBatchActive();
        inOutline = true;
        Raylib.SetShaderValue(outline, locRegion, new System.Numerics.Vector4(u0, v0, u1, v1), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(outline, locTexel, new System.Numerics.Vector2(texelX, texelY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(outline, locSize, sizeTexels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(outline, locColor, new System.Numerics.Vector4(color.r, color.g, color.b, color.a), ShaderUniformDataType.Vec4);
    }

    public void End()
    {
        if (!active) return;
        active = false;
        inOutline = false;
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (frameOk) Raylib.UnloadShader(frame);
        if (outlineOk) Raylib.UnloadShader(outline);
    }
}
