using Pastoria.Engine;

namespace Pastoria.Art;

/// <summary>One packed texture page: straight-alpha RGBA rows, top row first.</summary>
public sealed class AtlasPage
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte[] Rgba { get; init; }
}

/// <summary>Rasterises every recipe of a sprite library on the CPU and packs them into pages.</summary>
public static class AtlasBuilder
{
    /// <summary>Sets each sprite's page and region; returns the pages to upload.</summary>
    public static IReadOnlyList<AtlasPage> Build(SpriteLibrary library, int pageSize = 2048)
    {
        return Array.Empty<AtlasPage>();
    }
}
