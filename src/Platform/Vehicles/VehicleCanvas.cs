using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls (tag "vehicle_canvas") with their four schemes: 0 touch
/// buttons, 1 tilt, 2 steering wheel, 3 joystick. On the desktop the mouse is the finger and
/// tilt comes from the input's tilt value (a gamepad stick) or else the horizontal mouse position.
/// </summary>
public sealed class VehicleCanvas : Component
{
    public const string CanvasTag = "vehicle_canvas";
    public const string ControlTypeKey = "control_type";
    private static readonly ConditionalWeakTable<GameHost, VehicleCanvas> ActiveCanvas = new();
    private const float ReferenceWidth = 1280f;
    private const float ReferenceHeight = 720f;

    private readonly List<CanvasControl> controls = new();
    private readonly CanvasControlLook look = new();

    /// <summary>The words written on the controls (the game puts them in the player's language).</summary>
    public PadWords Words
    {
        get => look.Words;
        set => look.Words = value;
    }
    private Vector2 stickValue;
    private DriveInput input;
    private int computedFrame = -1;
    private bool showNitro = true;

    /// <summary>0 touch buttons, 1 tilt, 2 steering wheel, 3 joystick.</summary>
    public int ControlScheme { get; private set; }

    /// <summary>Draw the controls in the GUI pass.</summary>
    public bool ShowControls { get; set; } = true;

    /// <summary>
    /// Offer the canvas's own nitro button. A scene whose HUD has a nitro button of its own
    /// switches this off, so the player sees one nitro control, not two.
    /// </summary>
    public bool ShowNitroButton
    {
        get => showNitro;
        set
        {
            showNitro = value;
            computedFrame = -1;
        }
    }

    /// <summary>The controls of the current scheme with this frame's state.</summary>
    public IReadOnlyList<CanvasControl> Controls
    {
        get
        {
            Refresh();
            return controls;
        }
    }

    /// <summary>This frame's driving input from the on-screen controls.</summary>
    public DriveInput DriveState
    {
        get
        {
            Refresh();
            return input;
        }
    }

    /// <summary>The enabled canvas of a host, if there is one.</summary>
    public static VehicleCanvas? Active(GameHost host) =>
        ActiveCanvas.TryGetValue(host, out var canvas) && canvas.IsActiveAndEnabled ? canvas : null;

    /// <summary>Selects scheme n (other values change nothing) and stores n under "control_type".</summary>
    public void SetControlScheme(int scheme)
    {
        if (scheme is >= 0 and <= 3)
        {
            ControlScheme = scheme;
            computedFrame = -1;
        }

        Prefs.SetInt(ControlTypeKey, scheme);
    }

    public override void Awake()
    {
        if (Tag == SceneObject.Untagged)
        {
            Tag = CanvasTag;
        }
    }

    public override void OnEnable() => ActiveCanvas.AddOrUpdate(Host, this);

    public override void OnDisable()
    {
        if (HasHost && ActiveCanvas.TryGetValue(Host, out var canvas) && canvas == this)
        {
            ActiveCanvas.Remove(Host);
        }
    }

    public override void OnGUI()
    {
        if (!ShowControls)
        {
            return;
        }

        var screen = Host.Services.Screen;
        Refresh();
        look.Begin(screen.Width, screen.Height, Unit(screen.Width, screen.Height));
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            var rect = control.Rect.FlipY(screen.Height);
            switch (control.Name)
            {
                case "wheel":
                    look.Wheel(Host.Gui, rect, control.Pressed, control.Value);
                    break;
                case "joystick":
                    look.Stick(Host.Gui, rect, control.Pressed, stickValue);
                    break;
                default:
                    look.Button(Host.Gui, control.Name, rect, control.Pressed);
                    break;
            }
        }

        if (ControlScheme == 1)
        {
            look.Tilt(Host.Gui, input.Steer);
        }
    }

    private void Refresh()
    {
        if (!HasHost || computedFrame == Time.FrameCount)
        {
            return;
        }

        computedFrame = Time.FrameCount;
        controls.Clear();
        var screen = Host.Services.Screen;
        float w = Math.Max(1, screen.Width);
        float h = Math.Max(1, screen.Height);
        var u = Unit(w, h);
        var touches = Host.Input.Touches;

        var throttle = Button("accelerate", new Rect(w - (1.6f * u), 0.4f * u, 1.2f * u, 1.6f * u), touches);
        var brake = Button("brake", new Rect(w - (3.0f * u), 0.4f * u, 1.2f * u, 1.2f * u), touches);
        var boost = showNitro && Button("nitro", new Rect(w - (1.6f * u), 2.3f * u, 1.2f * u, 1.0f * u), touches);
        var handbrake = Button("handbrake", new Rect(w - (3.0f * u), 1.8f * u, 1.2f * u, 0.9f * u), touches);
        var steer = 0f;
        stickValue = Vector2.Zero;
        var throttleValue = throttle ? 1f : 0f;
        var brakeValue = brake ? 1f : 0f;

        switch (ControlScheme)
        {
            case 0:
                var left = Button("left", new Rect(0.4f * u, 0.4f * u, 1.3f * u, 1.3f * u), touches);
                var right = Button("right", new Rect(2.0f * u, 0.4f * u, 1.3f * u, 1.3f * u), touches);
                steer = (right ? 1f : 0f) - (left ? 1f : 0f);
                break;
            case 1:
                var tilt = Host.Input.Tilt;
                if (MathF.Abs(tilt) < 0.02f)
                {
                    tilt = (Host.Input.MousePosition.X / w * 2f) - 1f;
                }

                steer = MathF.Abs(tilt) < 0.08f ? 0f : Math.Clamp(tilt * 1.4f, -1f, 1f);
                break;
            case 2:
                steer = Wheel(new Rect(0.4f * u, 0.4f * u, 2.8f * u, 2.8f * u), touches);
                break;
            default:
                var stick = Stick(new Rect(0.4f * u, 0.4f * u, 2.6f * u, 2.6f * u), touches);
                stickValue = stick;
                steer = stick.X;
                if (stick.Y > 0.25f)
                {
                    throttleValue = MathF.Max(throttleValue, stick.Y);
                }
                else if (stick.Y < -0.25f)
                {
                    brakeValue = MathF.Max(brakeValue, -stick.Y);
                }

                break;
        }

        input = new DriveInput(throttleValue, brakeValue, steer, boost, handbrake);
    }

    /// <summary>
    /// The layout unit: a seventh of the height of a 1280 x 720 layout fitted whole to the screen,
    /// as the game's HUD is, so that the pads keep their places beside the HUD's buttons on a
    /// screen of any shape.
    /// </summary>
    private static float Unit(float width, float height) => Math.Max(1f, Math.Min(height, width * ReferenceHeight / ReferenceWidth) / 7f);

    private bool Button(string name, Rect rect, IReadOnlyList<Touch> touches)
    {
        var pressed = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase != TouchPhase.Ended && rect.Contains(touch.Position))
            {
                pressed = true;
                break;
            }
        }

        controls.Add(new CanvasControl(name, rect, pressed, pressed ? 1f : 0f));
        return pressed;
    }

    /// <summary>A wheel turned by a finger on it: the angle from twelve o'clock, full lock at 110 degrees.</summary>
    private float Wheel(Rect rect, IReadOnlyList<Touch> touches)
    {
        var center = rect.Center;
        var radius = rect.Width / 2f;
        var value = 0f;
        var pressed = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var offset = touch.Position - center;
            if (touch.Phase == TouchPhase.Ended || offset.Length() > radius * 1.3f || offset.Length() < radius * 0.15f)
            {
                continue;
            }

            pressed = true;
            var angle = MathF.Atan2(offset.X, offset.Y) * MathUtil.Rad2Deg;
            value = Math.Clamp(angle / 110f, -1f, 1f);
            break;
        }

        controls.Add(new CanvasControl("wheel", rect, pressed, value));
        return value;
    }

    private Vector2 Stick(Rect rect, IReadOnlyList<Touch> touches)
    {
        var center = rect.Center;
        var radius = rect.Width / 2f;
        var value = Vector2.Zero;
        var pressed = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var offset = touch.Position - center;
            if (touch.Phase == TouchPhase.Ended || offset.Length() > radius * 1.3f)
            {
                continue;
            }

            pressed = true;
            value = offset / radius;
            if (value.Length() > 1f)
            {
                value = Vector2.Normalize(value);
            }

            break;
        }

        controls.Add(new CanvasControl("joystick", rect, pressed, value.X));
        return value;
    }
}
