using Pastoria.Engine;

namespace Pastoria;

/// <summary>Builds a pasture scene: ground, fence, field, nests, rail, box, spawn point.</summary>
public static class PastureSceneBuilder
{
    public static void Build(Scene scene)
    {
    }
}
