using Pastoria.Engine;
using Raylib_cs;
using EColor = Pastoria.Engine.Color;

namespace Pastoria.Desktop.Gfx;

/// <summary>
/// The materials' shaders: greyscale and the sprite outline. The shader changes only when the material
/// does, because every change flushes the batch. Without shader support the plain shader stands in.
/// </summary>
public sealed class Shaders : IDisposable
{
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """;

    private const string GreySource = Header + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    // Colours are premultiplied. Samples outside the sprite's own region count as transparent, so
    // neighbours in the atlas never leak into the outline.
    private const string OutlineSource = Header + """

        uniform vec4 region;
        uniform vec2 texel;
        uniform float outlineSize;
        uniform vec4 outlineColor;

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

    private readonly ILog log;
    private Shader grey, outline;
    private bool greyOk, outlineOk;
    private int locRegion, locTexel, locSize, locColor;
    private MaterialKind current = MaterialKind.Normal;

    public Shaders(ILog log)
    {
        this.log = log;
        greyOk = TryLoad(GreySource, "grey", out grey);
        outlineOk = TryLoad(OutlineSource, "outline", out outline);
        if (outlineOk)
        {
            locRegion = Raylib.GetShaderLocation(outline, "region");
            locTexel = Raylib.GetShaderLocation(outline, "texel");
            locSize = Raylib.GetShaderLocation(outline, "outlineSize");
            locColor = Raylib.GetShaderLocation(outline, "outlineColor");
        }
    }

    public bool OutlineAvailable => outlineOk;

    private unsafe bool TryLoad(string fs, string name, out Shader shader)
    {
        try
        {
            shader = Raylib.LoadShaderFromMemory(null, fs);
            if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            shader = default;
        }
        log.Warning($"The {name} shader could not be built; those sprites draw plainly.");
        return false;
    }

    /// <summary>Switches to the material's shader when it differs from the current one.</summary>
    public void Use(MaterialKind kind)
    {
        if (kind == MaterialKind.Grey && !greyOk) kind = MaterialKind.Normal;
        if (kind == MaterialKind.Outline && !outlineOk) kind = MaterialKind.Normal;
        if (kind == current) return;
        current = kind;
        switch (kind)
        {
            case MaterialKind.Grey: Raylib.BeginShaderMode(grey); break;
            case MaterialKind.Outline: Raylib.BeginShaderMode(outline); break;
            default: Raylib.EndShaderMode(); break;
        }
    }

    /// <summary>Sets the outline of the next sprite; what was batched before still draws with the old values.</summary>
    public void SetOutline(float u0, float v0, float u1, float v1, float texelX, float texelY, float sizeTexels, EColor color)
    {
        if (!outlineOk) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(outline, locRegion, new System.Numerics.Vector4(u0, v0, u1, v1), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(outline, locTexel, new System.Numerics.Vector2(texelX, texelY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(outline, locSize, sizeTexels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(outline, locColor, new System.Numerics.Vector4(color.r, color.g, color.b, color.a), ShaderUniformDataType.Vec4);
    }

    /// <summary>Back to the plain shader at the end of a pass.</summary>
    public void Reset() => Use(MaterialKind.Normal);

    public void Dispose()
    {
        if (greyOk) Raylib.UnloadShader(grey);
        if (outlineOk) Raylib.UnloadShader(outline);
        greyOk = outlineOk = false;
    }
}
