namespace Pastoria;

/// <summary>
/// Where things stand on a pasture, in world units on a 9:16 screen (the camera shows x -3.6..3.6 and
/// y -6.4..6.4). The field spans x -3..3 and y -3.7..1.0; nests sit above it, their eggs drop onto the
/// rail that runs left into the box, which takes them at x = -2.1.
/// </summary>
public static class PastureLayout
{
    public static readonly Vector3 SpawnPoint = new(0f, -4.3f, 0f);
    public static readonly float[] NestX = { -1.25f, 0.05f, 1.35f, 2.65f };
    public const float NestY = 2.75f;
    /// <summary>Eggs land here: the nest height less the 0.8 units of their drop.</summary>
    public const float RailY = NestY - 0.8f;
    public const float BoxHandOverX = -2.1f;
    public static readonly Vector3 BoxPosition = new(-2.78f, 2.15f, 0f);
    public static readonly Vector3 BinPosition = new(-2.95f, -3.3f, 0f);
}
