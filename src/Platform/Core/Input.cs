namespace Pastoria.Engine;

public enum KeyCode { None, Escape, F11, F12, Space, Return, Backspace, Tab, Left, Right, Up, Down, D, S, W, F1, M, Control, RightControl }

/// <summary>
/// Pointer and keys as the game reads them in a frame. Hosts write the raw state between frames;
/// the world turns it into down/up edges at the start of the frame. Button changes that happen between
/// two frames are queued and handed out one per frame, so a quick click still gives a down edge in one
/// frame and an up edge in the next, in the order they happened.
/// </summary>
public sealed class InputState
{
    private const int MaxQueuedChanges = 8;
    private bool rawHeld;
    private bool heldLastFrame;
    private readonly bool[] changes = new bool[MaxQueuedChanges];
    private int changeCount;
    private readonly HashSet<KeyCode> rawKeys = new();
    private readonly HashSet<KeyCode> keysLastFrame = new();
    private readonly HashSet<KeyCode> keysDown = new();
    private readonly HashSet<KeyCode> keysUp = new();
    private readonly HashSet<KeyCode> pressedSinceLastFrame = new();
    private readonly HashSet<KeyCode> releasedSinceLastFrame = new();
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
        if (held == rawHeld) return;
        rawHeld = held;
        if (changeCount < MaxQueuedChanges) changes[changeCount++] = held;
        else
        {
            // A flood of clicks within one frame: keep the earliest ones and end in the latest state.
            changes[MaxQueuedChanges - 1] = held;
        }
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held && !rawKeys.Contains(key)) pressedSinceLastFrame.Add(key);
        if (!held && rawKeys.Contains(key)) releasedSinceLastFrame.Add(key);
        if (held) rawKeys.Add(key); else rawKeys.Remove(key);
    }

    public void AddWheel(float delta) => rawWheel += delta;

    internal void BeginFrame()
    {
        mousePosition = rawPointer;
        bool held = heldLastFrame;
        if (changeCount > 0)
        {
            held = changes[0];
            for (int i = 1; i < changeCount; i++) changes[i - 1] = changes[i];
            changeCount--;
            // Two equal states in a row (a dropped change in a flood) collapse into one.
            while (changeCount > 0 && changes[0] == held)
            {
                for (int i = 1; i < changeCount; i++) changes[i - 1] = changes[i];
                changeCount--;
            }
        }
        pointerDown = held && !heldLastFrame;
        pointerUp = !held && heldLastFrame;
        pointerHeld = held;
        heldLastFrame = held;

        keysDown.Clear();
        keysUp.Clear();
        foreach (var k in pressedSinceLastFrame) keysDown.Add(k);
        foreach (var k in releasedSinceLastFrame) keysUp.Add(k);
        pressedSinceLastFrame.Clear();
        releasedSinceLastFrame.Clear();
        keysLastFrame.Clear();
        foreach (var k in rawKeys) keysLastFrame.Add(k);
        // A key pressed and released within one frame still counts as held for that frame.
        foreach (var k in keysDown) keysLastFrame.Add(k);

        wheel = rawWheel;
        rawWheel = 0;
    }

    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
    public bool GetKey(KeyCode key) => keysLastFrame.Contains(key);
    public bool GetKeyUp(KeyCode key) => keysUp.Contains(key);
    public bool AnyKeyDown => keysDown.Count > 0;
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
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool anyKeyDown => S.pointerDown || S.AnyKeyDown;
}
