using System.Numerics;

namespace Tarnvale.Platform.Input;

/// <summary>
/// Keys, mouse, touches and gamepad for the current frame. The backend writes the raw
/// state at the start of each frame (or a test injects it); the game reads it. Screen
/// positions are in pixels with the origin at the bottom-left, as the game's layouts assume.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly HashSet<Key> releasedThisFrame = new();
    private readonly HashSet<Key> nextDown = new();
    private readonly HashSet<Key> nextUp = new();
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private readonly bool[] nextMouse = new bool[3];
    private readonly HashSet<GamepadButton> padHeld = new();
    private readonly float[] padAxes = new float[6];
    private readonly List<Touch> touches = new();
    private Vector2 nextMousePosition;
    private float nextScroll;
    private Vector2 previousMousePosition;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Horizontal tilt in -1..1 (phones: accelerometer; desktop: mouse or stick).</summary>
    public float Tilt { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public bool AnyKeyDown => pressedThisFrame.Count > 0 || mouseDown.Any(b => b);

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);

    public bool GetMouseButton(MouseButton button) => mouseHeld[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => mouseDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => mouseUp[(int)button];

    public bool GetGamepadButton(GamepadButton button) => padHeld.Contains(button);

    public float GetGamepadAxis(GamepadAxis axis) => padAxes[(int)axis];

    /// <summary>The named axes: "Horizontal", "Vertical" (keys and stick), "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(KeyAxis(Key.Right, Key.D, Key.Left, Key.A) + padAxes[(int)GamepadAxis.LeftX], -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(Key.Up, Key.W, Key.Down, Key.S) - padAxes[(int)GamepadAxis.LeftY], -1f, 1f),
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => ScrollDelta * 0.1f,
        _ => 0f,
    };

    /// <summary>The named buttons: "Fire1" is the left mouse button or the left control key.</summary>
    public bool GetButtonDown(string name) => name switch
    {
        "Fire1" => mouseDown[0] || pressedThisFrame.Contains(Key.LeftControl),
        "Jump" => pressedThisFrame.Contains(Key.Space),
        _ => false,
    };

    public bool GetButton(string name) => name switch
    {
        "Fire1" => mouseHeld[0] || held.Contains(Key.LeftControl),
        "Jump" => held.Contains(Key.Space),
        _ => false,
    };

    // ---- writers: the backend each frame, or a test ----

    /// <summary>Holds a key down from the next frame on.</summary>
    public void PressKey(Key key)
    {
        nextDown.Add(key);
        nextUp.Remove(key);
    }

    /// <summary>Releases a key from the next frame on.</summary>
    public void ReleaseKey(Key key)
    {
        nextUp.Add(key);
        nextDown.Remove(key);
    }

    public void SetMousePosition(Vector2 position) => nextMousePosition = position;

    public void SetMouseButton(MouseButton button, bool down) => nextMouse[(int)button] = down;

    public void AddScroll(float amount) => nextScroll += amount;

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down)
        {
            padHeld.Add(button);
        }
        else
        {
            padHeld.Remove(button);
        }
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Turns the written state into this frame's state; called by the host at the start of a frame.</summary>
    internal void BeginFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        foreach (var k in nextDown)
        {
            if (held.Add(k))
            {
                pressedThisFrame.Add(k);
            }
        }

        foreach (var k in nextUp)
        {
            if (held.Remove(k))
            {
                releasedThisFrame.Add(k);
            }
        }

        nextDown.Clear();
        nextUp.Clear();

        for (var i = 0; i < 3; i++)
        {
            mouseDown[i] = nextMouse[i] && !mouseHeld[i];
            mouseUp[i] = !nextMouse[i] && mouseHeld[i];
            mouseHeld[i] = nextMouse[i];
        }

        previousMousePosition = MousePosition;
        MousePosition = nextMousePosition;
        MouseDelta = MousePosition - previousMousePosition;
        ScrollDelta = nextScroll;
        nextScroll = 0f;

        touches.Clear();
        if (mouseHeld[0] || mouseUp[0])
        {
            var phase = mouseDown[0] ? TouchPhase.Began : mouseUp[0] ? TouchPhase.Ended : MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(0, MousePosition, MouseDelta, phase));
        }
    }

    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        var v = 0f;
        if (held.Contains(positive) || held.Contains(positiveAlt))
        {
            v += 1f;
        }

        if (held.Contains(negative) || held.Contains(negativeAlt))
        {
            v -= 1f;
        }

        return v;
    }
}
