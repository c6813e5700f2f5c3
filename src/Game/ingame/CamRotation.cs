/*
 * Computes an orbiting camera's rotation and position and writes them to the transform it is
 * given. Start must run first, since it picks the target and seeds the angles and distances that
 * Move then works from. Each Move either glides toward the orbit, takes a drag or stick turn, or
 * counts idle time, then applies zoom and places the camera. The angles hold the wanted view,
 * while the transform's own rotation trails behind them. The fixed Step in the sums means the feel
 * changes if Move runs at another rate.
 */
using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The orbit of <see cref="MyCamera"/>: circles <see cref="targetObject"/> at a distance, glides
/// into place first, follows drag and zoom, and turns slowly when left alone. The steps of 0.02
/// are one physics step, the moment <see cref="Move"/> runs at by default.
/// </summary>
public sealed class CamRotation
{
    public const float Step = 0.02f;

    public bool Enable = true;
    public bool GetInput = true;
    /// <summary>
    /// Half the width, per axis, of the box round the orbit position in which the glide counts as
    /// finished.
    /// </summary>
    public float Optimizer = 0.5f;
    /// <summary>
    /// True while the camera glides into place; drags and idle turning wait until it clears.
    /// </summary>
    public bool Arrange = true;
    public bool idleRotation = true;
    public bool useCurrentLoc = true;
    public everyFrameOptions Frame = everyFrameOptions.PhysicsStep;
    public Transform? targetObject;
    /// <summary>
    /// Subtracted when the position is built, so a Y of -0.75 lifts the camera by 0.75.
    /// </summary>
    public Vector3 targetOffset = new(0f, -0.75f, 0f);
    public float averageDistance = 8f;
    public Vector2 DistanceMinMax = new(7f, 12f);
    public Vector2 YLimit = new(-3f, 25f);
    public Vector2 sensivety = new(200f, 200f);
    public int zoomSpeed = 40;
    /// <summary>
    /// Eases the distance and also dragged turns: 5 * 0.02 closes a tenth of the gap per call.
    /// </summary>
    public float zoomDampening = 5f;
    public float idleWait = 1f;
    public float idleSpeed = 200f;

    /// <summary>The orbit angles now: x yaw, y pitch, in degrees.</summary>
    public Vector2 RoationMinMax = new(47f, 10.4f);
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float idleTimer;
    public float idleSmooth;

    /// <summary>Degrees of yaw and pitch per second that a gamepad's right stick turns the orbit, at full tilt.</summary>
    public const float StickDegrees = 120f;

    public void ToggleInput() => GetInput = !GetInput;

    public void ToggleEnable() => Enable = !Enable;

    public void SetInput(bool value) => GetInput = value;

    public void SetEnable(bool value) => Enable = value;

    public void Start(Transform trans)
    {
        if (targetObject == null)
        {
            var player = trans.SceneObject.Host?.Find.WithTag(Tags.Player);
            if (player == null)
            {
                var host = trans.SceneObject.Host;
                player = host?.CreateObject("Cam Target");
                if (player != null)
                {
                    player.Transform.Position = trans.Position + (trans.Forward * averageDistance);
                }
            }

            targetObject = player?.Transform;
        }

        currentDistance = desiredDistance = averageDistance;
        position = trans.Position;
        rotation = currentRotation = desiredRotation = trans.Rotation;
        if (useCurrentLoc)
        {
            RoationMinMax = new Vector2(MathUtil.Angle(Vector3.UnitX, trans.Right), MathUtil.Angle(Vector3.UnitY, trans.Up));
        }

        position = Target - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
    }

    public void Move(Transform trans)
    {
        if (Enable)
        {
            rotatearound(trans);
        }
        else
        {
            // Re-arms the glide, so enabling the orbit again eases the camera back from wherever
            // it was moved meanwhile instead of jumping.
            Arrange = true;
        }
    }

    public void rotatearound(Transform trans)
    {
        var host = trans.SceneObject.Host;
        if (host == null)
        {
            return;
        }

        var input = host.Input;
        var smooth = host.Time.SmoothDeltaTime;
        if (Arrange)
        {
            Turn(trans, smooth);
        }
        else if (GetInput && input.GetMouseButton(MouseButton.Middle) && input.GetKey(Key.LeftAlt) && input.GetKey(Key.LeftControl))
        {
            // Tested before the plain drag, so this chord zooms even if the left button is held
            // too. Scaling by the distance makes each movement a proportional change.
            desiredDistance += input.GetAxis("Mouse Y") * -Step * zoomSpeed * 0.125f * MathF.Abs(desiredDistance);
        }
        else if (GetInput && (Dragging(input) || Stick(input) != Vector2.Zero))
        {
            var stick = Stick(input);
            var drag = Dragging(input) ? new Vector2(input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")) : Vector2.Zero;
            // A mouse axis of 1 adds 200 * 0.02 = 4 degrees. The stick uses unscaled time, so it
            // turns at the same speed while game time is slowed.
            RoationMinMax.X += (drag.X * sensivety.X * Step) + (stick.X * StickDegrees * host.Time.UnscaledDeltaTime);
            RoationMinMax.Y -= (drag.Y * sensivety.Y * Step) + (stick.Y * StickDegrees * host.Time.UnscaledDeltaTime);
            RoationMinMax.Y = ClampAngle(RoationMinMax.Y, YLimit.X, YLimit.Y);
            Turn(trans, zoomDampening * Step);
            idleTimer = idleSmooth = 0f;
        }
        else
        {
            idleTimer += Step;
            if (idleTimer > idleWait)
            {
                // Idle turning speeds up gradually: the first call past idleWait adds 0.02 * 0.005
                // = 0.0001, and growth compounds up to 1, where the yaw gains 200 * 0.001 = 0.2
                // degrees per call.
                idleSmooth = MathUtil.Clamp01(idleSmooth + ((idleSmooth + Step) * 0.005f));
                if (idleRotation)
                {
                    RoationMinMax.X += idleSmooth * idleSpeed * 0.001f;
                }
            }

            // Needed here as well, because Start can take a pitch outside YLimit from the
            // transform and the glide does not clamp it.
            RoationMinMax.Y = ClampAngle(RoationMinMax.Y, YLimit.X, YLimit.Y);
            Turn(trans, smooth);
        }

        if (GetInput)
        {
            // Runs during the glide too. Holding Z at distance 8 gives 0.05 * -0.02 * 40 * 8 =
            // -0.32, so the wanted distance becomes 7.68 before the limits apply.
            desiredDistance += (input.GetAxis("Mouse ScrollWheel") + Zoom(input)) * -Step * zoomSpeed * MathF.Abs(desiredDistance);
        }

        desiredDistance = Math.Clamp(desiredDistance, DistanceMinMax.X, DistanceMinMax.Y);
        currentDistance = MathUtil.Lerp(currentDistance, desiredDistance, zoomDampening * Step);
        // Built from the eased rotation and distance, so the camera stays behind the target along
        // its current view direction while both still catch up.
        position = Target - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        if (Arrange)
        {
            var p = MathUtil.Lerp(trans.Position, position, 4f * smooth);
            trans.Position = p;
            // All three axes must be within Optimizer; from then on the position is set directly
            // and follows the target without lag.
            if (Within(p.X, position.X) && Within(p.Y, position.Y) && Within(p.Z, position.Z))
            {
                Arrange = false;
            }
        }
        else
        {
            trans.Position = position;
        }
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        // Removes at most one full turn before limiting: with limits -3 to 25, 370 becomes 10,
        // while -370 becomes -10 and ends at -3.
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    private Vector3 Target => targetObject != null && !targetObject.SceneObject.IsDestroyed ? targetObject.Position : position;

    private bool Within(float value, float centre) => value > centre - Optimizer && value < centre + Optimizer;

    private void Turn(Transform trans, float factor)
    {
        desiredRotation = MathUtil.Euler(RoationMinMax.Y, RoationMinMax.X, 0f);
        // Read afresh from the transform, so a rotation set from elsewhere is eased away rather
        // than overwritten at once.
        currentRotation = trans.Rotation;
        rotation = MathUtil.Lerp(currentRotation, desiredRotation, factor);
        trans.Rotation = rotation;
    }

    private static bool Dragging(InputState input) => input.GetMouseButton(MouseButton.Left) || input.TouchCount > 0;

    /// <summary>The gamepad's right stick, or Q and E for yaw on the keyboard (stick up tilts the view down onto the target, like a drag).</summary>
    private static Vector2 Stick(InputState input)
    {
        var x = input.GetGamepadAxis(GamepadAxis.RightX) + (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        var y = input.GetGamepadAxis(GamepadAxis.RightY);
        // Deflections up to 0.15 count as zero, so a resting stick that drifts does not keep
        // resetting the idle timer. X is clamped because a key adds to the stick: 0.9 plus E gives
        // 1.9, cut to 1.
        return new Vector2(MathF.Abs(x) > 0.15f ? Math.Clamp(x, -1f, 1f) : 0f, MathF.Abs(y) > 0.15f ? y : 0f);
    }

    /// <summary>Keyboard and gamepad zoom in wheel notches this step: Z and X, or the gamepad's d-pad up and down.</summary>
    private static float Zoom(InputState input) =>
        (input.GetKey(Key.Z) || input.GetGamepadButton(GamepadButton.DpadUp) ? 0.05f : 0f)
        - (input.GetKey(Key.X) || input.GetGamepadButton(GamepadButton.DpadDown) ? 0.05f : 0f);
}
