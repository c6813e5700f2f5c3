using System.Numerics;
using Tarnvale.Platform;

namespace Tarnvale.Game.Decoration;

/// <summary>Spins its object about one of its own axes ("x", "y", "z", "-x", "-z") at <see cref="speed"/> degrees per second.</summary>
public sealed class rotate : Component
{
    public string rotate_along = "y";
    public float speed = 10f;

    private string? warned;

    public override void Update()
    {
        var step = speed * Time.DeltaTime;
        switch (rotate_along)
        {
            case "y":
                Turn(Vector3.UnitY, step);
                break;
            case "x":
                Turn(Vector3.UnitX, step);
                break;
            case "z":
                Turn(Vector3.UnitZ, step);
                break;
            case "-x":
                Turn(Vector3.UnitX, -step);
                break;
            case "-z":
                Turn(Vector3.UnitZ, -step);
                break;
            default:
                Warn();
                break;
        }
    }

    private void Turn(Vector3 localAxis, float degrees) => Transform.Rotate(localAxis, degrees);

    private void Warn()
    {
        // Once per axis code: the same line every frame would bury the log.
        if (!ReferenceEquals(warned, rotate_along))
        {
            warned = rotate_along;
            Log.Warning("please! check your cordinate for rotating for " + Name);
        }
    }
}
