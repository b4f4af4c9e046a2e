namespace Pastoria.Engine;

/// <summary>The orthographic camera: world units around a centre, 7.2 units wide on a 9:16 screen.</summary>
public sealed class Camera
{
    private readonly GameWorld world;
    public Vector2 position = Vector2.zero;
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 6.4f;
    public Color backgroundColor = Color.FromHex(0x9BD36A);

    internal Camera(GameWorld world) { this.world = world; }

    public static Camera main => GameWorld.Current.Camera;

    public float aspect => world.ScreenWidth / (float)world.ScreenHeight;
    public float HalfWidth => orthographicSize * aspect;
    public float PixelsPerUnit => world.ScreenHeight / (2f * orthographicSize);

    /// <summary>Screen pixels (origin bottom-left) to world units.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(position.x + (screen.x - world.ScreenWidth / 2f) / ppu,
                           position.y + (screen.y - world.ScreenHeight / 2f) / ppu, 0);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        float ppu = PixelsPerUnit;
        return new Vector3((p.x - position.x) * ppu + world.ScreenWidth / 2f,
                           (p.y - position.y) * ppu + world.ScreenHeight / 2f, 0);
    }
}
