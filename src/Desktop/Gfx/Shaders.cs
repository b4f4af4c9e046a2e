using Raylib_cs;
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
/// The shaders of a frame. Plain quads go through raylib's own shader; the frame shader draws grey sprites,
/// glyphs and glyph outlines without switching programs among them (the mode rides in each vertex's normal,
/// which the batch keeps per vertex, normalised: (param, mode, 1)). Outline quads use their own shader, with
/// their size and colour in the vertices too.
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

    // An outline quad: the sprite's coverage grown by the outline size (in texels, carried in the vertex
    // normal like the frame shader's parameter) in the vertex colour. The sprite itself is drawn over it
    // by the frame shader. Eight fixed directions are enough for the thin outlines the game uses; the
    // atlas padding keeps the samples inside the sprite's own cell.
    private const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragMode;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const vec2 DIRS[8] = vec2[8](vec2(1.0, 0.0), vec2(0.70710678, 0.70710678), vec2(0.0, 1.0), vec2(-0.70710678, 0.70710678),
            vec2(-1.0, 0.0), vec2(-0.70710678, -0.70710678), vec2(0.0, -1.0), vec2(0.70710678, -0.70710678));
        void main()
        {
            vec2 step = fragMode.y / vec2(textureSize(texture0, 0));
            float m = 0.0;
            for (int i = 0; i < 8; i++) m = max(m, texture(texture0, fragTexCoord + DIRS[i] * step).a);
            finalColor = fragColor * colDiffuse * m;
        }
        """;

    /// <summary>The largest outline (texels) the outline quad draws without reaching a neighbour in the atlas.</summary>
    public const float MaxOutline = 3f;

    private readonly Shader frame, outline;
    private readonly bool frameOk, outlineOk;
    private Program current;
    private bool active;

    private enum Program { Plain, Modes, Outline }

    /// <summary>The shaders of the pass being drawn (quads pick their program through it), or null between passes.</summary>
    public static Shaders? Drawing { get; private set; }

    public Shaders(ILog log)
    {
        frameOk = TryLoad(FrameVertex, FrameFragment, out frame);
        if (!frameOk) log.Warning("The frame shader could not be built; grey sprites draw in colour and outlines cost more.");
        outlineOk = frameOk && TryLoad(FrameVertex, OutlineFragment, out outline);
        if (frameOk && !outlineOk) log.Warning("The outline shader could not be built; picked animals show no outline.");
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

    /// <summary>Starts a pass; plain quads come first.</summary>
    public void Begin()
    {
        active = true;
        current = Program.Plain;
        Drawing = this;
        Raylib.EndShaderMode();
    }

    /// <summary>Back to the frame's programs after outline quads; a no-op when already there.</summary>
    public void UseFrame()
    {
        if (current != Program.Outline) return;
        Switch(Program.Plain);
    }

    /// <summary>Switches to the outline shader for outline quads (their size and colour ride in the vertices).</summary>
    public void UseOutline()
    {
        if (!outlineOk || current == Program.Outline) return;
        Switch(Program.Outline);
    }

    /// <summary>
    /// The program for a quad of this mode: plain quads (nearly every pixel of a frame) go through raylib's
    /// own shader, which does only texture times colour; the other modes through the frame shader. Outline
    /// quads keep the outline program. Each switch flushes raylib's batch, and a frame has only a few dozen.
    /// </summary>
    public void Pick(DrawMode2D mode)
    {
        if (current == Program.Outline) return;
        var want = mode == DrawMode2D.Plain || !frameOk ? Program.Plain : Program.Modes;
        if (want != current) Switch(want);
    }

    private void Switch(Program to)
    {
        // Quads held back for the backdrop are drawn (or copied in) under the program they were seen with.
        Backdrop.Drawing?.Interrupt();
        current = to;
        if (to == Program.Outline) Raylib.BeginShaderMode(outline);
        else if (to == Program.Modes) Raylib.BeginShaderMode(frame);
        else Raylib.EndShaderMode();
    }

    public void End()
    {
        if (!active) return;
        active = false;
        current = Program.Plain;
        Drawing = null;
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (frameOk) Raylib.UnloadShader(frame);
        if (outlineOk) Raylib.UnloadShader(outline);
    }
}
