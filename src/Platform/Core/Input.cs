namespace Pastoria.Engine;

public enum KeyCode { None, Escape, F11, F12, Space, Return, Backspace, Tab, Left, Right, Up, Down, D, S, W }

/// <summary>
/// Pointer and keys as the game reads them in a frame. Hosts write the raw state between frames;
/// the world turns it into down/up edges at the start of the frame.
/// </summary>
public sealed class InputState
{
    private bool rawHeld;
    private bool heldLastFrame;
    private readonly HashSet<KeyCode> rawKeys = new();
    private readonly HashSet<KeyCode> keysLastFrame = new();
    private readonly HashSet<KeyCode> keysDown = new();
    private readonly HashSet<KeyCode> pressedSinceLastFrame = new();
    private bool pressedSinceLast;
    private bool releasedSinceLast;
    private float rawWheel;

    /// <summary>Pointer position in screen pixels, origin at the bottom-left of the game view.</summary>
    public Vector2 mousePosition { get; private set; }
    public bool pointerDown { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerUp { get; private set; }
    public float wheel { get; private set; }
    public Vector2 rawPointer { get; private set; }

    /// <summary>Host side: the pointer's current position and button state.</summary>
    public void SetPointer(Vector2 screenPos, bool held)
    {
        rawPointer = screenPos;
        if (held && !rawHeld) pressedSinceLast = true;
        if (!held && rawHeld) releasedSinceLast = true;
        rawHeld = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held && !rawKeys.Contains(key)) pressedSinceLastFrame.Add(key);
        if (held) rawKeys.Add(key); else rawKeys.Remove(key);
    }

    public void AddWheel(float delta) => rawWheel += delta;

    internal void BeginFrame()
    {
        mousePosition = rawPointer;
        // A press and release between two frames still counts as both, so quick clicks are never lost.
        pointerDown = pressedSinceLast || (rawHeld && !heldLastFrame);
        pointerUp = releasedSinceLast || (!rawHeld && heldLastFrame);
        if (pointerDown && pointerUp && rawHeld) pointerUp = false;
        pointerHeld = rawHeld || pointerDown;
        heldLastFrame = rawHeld;
        pressedSinceLast = releasedSinceLast = false;

        keysDown.Clear();
        foreach (var k in pressedSinceLastFrame) keysDown.Add(k);
        foreach (var k in rawKeys) if (!keysLastFrame.Contains(k)) keysDown.Add(k);
        pressedSinceLastFrame.Clear();
        keysLastFrame.Clear();
        foreach (var k in rawKeys) keysLastFrame.Add(k);

        wheel = rawWheel;
        rawWheel = 0;
    }

    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
    public bool GetKey(KeyCode key) => keysLastFrame.Contains(key);
}

/// <summary>Static view of the current world's input, as the game's code reads it.</summary>
public static class Input
{
    private static InputState S => GameWorld.Current.Input;
    public static Vector3 mousePosition => S.mousePosition;
    public static float mouseScrollDelta => S.wheel;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUp;
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
}
