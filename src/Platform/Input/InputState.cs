using System.Numerics;

namespace Tarnvale.Platform.Input;

/// <summary>
/// Keys, mouse, touches and gamepad for the current frame. The backend writes the raw
/// state at the start of each frame (or a test injects it); the game reads it. Screen
/// positions are in pixels with the origin at the bottom-left, as the game's layouts assume.
/// </summary>
public sealed partial class InputState
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly HashSet<Key> releasedThisFrame = new();
    private readonly HashSet<Key> nextDown = new();
    private readonly HashSet<Key> nextUp = new();
    private readonly HashSet<Key> nextTap = new();
    private readonly HashSet<Key> tappedLastFrame = new();
    private readonly HashSet<Key> takenKeys = new();
    private readonly HashSet<GamepadButton> takenPad = new();
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private readonly bool[] nextMouse = new bool[3];
    private readonly HashSet<GamepadButton> padHeld = new();
    private readonly HashSet<GamepadButton> padLastFrame = new();
    private readonly HashSet<GamepadButton> padPressedThisFrame = new();
    private readonly HashSet<GamepadButton> padReleasedThisFrame = new();
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly Dictionary<int, Vector2> fingersLastFrame = new();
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

    /// <summary>The touch at that index this frame (the mouse, when held, is index 0 with finger id 0).</summary>
    public Touch GetTouch(int index) => index >= 0 && index < touches.Count ? touches[index] : default;

    public bool AnyKeyDown => pressedThisFrame.Count > 0 || mouseDown[0] || mouseDown[1] || mouseDown[2];

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);

    /// <summary>
    /// True for the first reader that acts on a key pressed this frame; later readers see it taken.
    /// Panels read their keys so: a press either opens a panel or acts on the one already up, never both,
    /// whichever runs first in the frame.
    /// </summary>
    public bool TakeKeyDown(Key key) => pressedThisFrame.Contains(key) && takenKeys.Add(key);

    /// <summary>As <see cref="TakeKeyDown"/>, for a gamepad button.</summary>
    public bool TakeGamepadButtonDown(GamepadButton button) => padPressedThisFrame.Contains(button) && takenPad.Add(button);

    public bool GetMouseButton(MouseButton button) => mouseHeld[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => mouseDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => mouseUp[(int)button];

    public bool GetGamepadButton(GamepadButton button) => padHeld.Contains(button);

    public bool GetGamepadButtonDown(GamepadButton button) => padPressedThisFrame.Contains(button);

    public bool GetGamepadButtonUp(GamepadButton button) => padReleasedThisFrame.Contains(button);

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

    /// <summary>
    /// The named buttons: "Fire1" is the left mouse button (so also the first touch), the left
    /// control key or the gamepad's south button; "Jump" space or the north button;
    /// "Submit" enter; "Cancel" escape or the gamepad's east button.
    /// </summary>
    public bool GetButtonDown(string name) => name switch
    {
        "Fire1" => mouseDown[0] || pressedThisFrame.Contains(Key.LeftControl) || padPressedThisFrame.Contains(GamepadButton.South),
        "Jump" => pressedThisFrame.Contains(Key.Space) || padPressedThisFrame.Contains(GamepadButton.North),
        "Submit" => pressedThisFrame.Contains(Key.Enter),
        "Cancel" => pressedThisFrame.Contains(Key.Escape) || padPressedThisFrame.Contains(GamepadButton.East),
        _ => false,
    };

    public bool GetButton(string name) => name switch
    {
        "Fire1" => mouseHeld[0] || held.Contains(Key.LeftControl) || padHeld.Contains(GamepadButton.South),
        "Jump" => held.Contains(Key.Space) || padHeld.Contains(GamepadButton.North),
        "Submit" => held.Contains(Key.Enter),
        "Cancel" => held.Contains(Key.Escape) || padHeld.Contains(GamepadButton.East),
        _ => false,
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Fire1" => mouseUp[0] || releasedThisFrame.Contains(Key.LeftControl) || padReleasedThisFrame.Contains(GamepadButton.South),
        "Jump" => releasedThisFrame.Contains(Key.Space) || padReleasedThisFrame.Contains(GamepadButton.North),
        "Submit" => releasedThisFrame.Contains(Key.Enter),
        "Cancel" => releasedThisFrame.Contains(Key.Escape) || padReleasedThisFrame.Contains(GamepadButton.East),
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

    /// <summary>
    /// A key pressed and released again before the next frame (a quick tap during a long frame):
    /// it goes down in the next frame and up in the one after, so the press is never lost.
    /// </summary>
    public void TapKey(Key key)
    {
        nextTap.Add(key);
        nextDown.Remove(key);
    }

    public void SetMousePosition(Vector2 position) => nextMousePosition = position;

    public void SetMouseButton(MouseButton button, bool down) => nextMouse[(int)button] = down;

    /// <summary>Wheel movement in notches (positive away from the player); "Mouse ScrollWheel" reads 0.1 per notch.</summary>
    public void AddScroll(float amount) => nextScroll += amount;

    /// <summary>
    /// Puts an extra finger on the screen (or moves it) from the next frame on, for on-screen
    /// controls held together with other touches. Finger ids from 1 up; 0 is the mouse.
    /// </summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        if (fingerId > 0)
        {
            fingers[fingerId] = position;
        }
    }

    /// <summary>Lifts an extra finger from the next frame on (its touch ends in that frame).</summary>
    public void ReleaseTouch(int fingerId) => fingers.Remove(fingerId);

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
        takenKeys.Clear();
        takenPad.Clear();

        // A tap lasts one frame unless the key was pressed again since.
        foreach (var k in tappedLastFrame)
        {
            if (!nextDown.Contains(k) && !nextTap.Contains(k))
            {
                nextUp.Add(k);
            }
        }

        tappedLastFrame.Clear();
        foreach (var k in nextDown)
        {
            if (held.Add(k))
            {
                pressedThisFrame.Add(k);
            }
        }

        foreach (var k in nextUp)
        {
            if (!nextTap.Contains(k) && held.Remove(k))
            {
                releasedThisFrame.Add(k);
            }
        }

        foreach (var k in nextTap)
        {
            // Also when it was held: it was let go and pressed again since the last frame.
            held.Add(k);
            pressedThisFrame.Add(k);
            tappedLastFrame.Add(k);
        }

        nextDown.Clear();
        nextUp.Clear();
        nextTap.Clear();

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

        padPressedThisFrame.Clear();
        padReleasedThisFrame.Clear();
        foreach (var b in padHeld)
        {
            if (!padLastFrame.Contains(b))
            {
                padPressedThisFrame.Add(b);
            }
        }

        foreach (var b in padLastFrame)
        {
            if (!padHeld.Contains(b))
            {
                padReleasedThisFrame.Add(b);
            }
        }

        padLastFrame.Clear();
        padLastFrame.UnionWith(padHeld);

        touches.Clear();
        if (mouseHeld[0] || mouseUp[0])
        {
            var phase = mouseDown[0] ? TouchPhase.Began : mouseUp[0] ? TouchPhase.Ended : MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(0, MousePosition, MouseDelta, phase));
        }

        foreach (var (id, position) in fingers)
        {
            if (fingersLastFrame.TryGetValue(id, out var last))
            {
                var delta = position - last;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, last) in fingersLastFrame)
        {
            if (!fingers.ContainsKey(id))
            {
                touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
            }
        }

        fingersLastFrame.Clear();
        foreach (var (id, position) in fingers)
        {
            fingersLastFrame[id] = position;
        }

        EndActionsFrame();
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
