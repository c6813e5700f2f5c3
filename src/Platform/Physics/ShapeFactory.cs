/*
 * Turns a primitive into a shape in its body's frame: the centre goes through the whole matrix to
 * give the offset, while the 3x3 part carries rotation and scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnvale.Platform.Physics;

/// <summary>Places a primitive shape in its body's frame, wrapping it only when it is offset, turned or scaled.</summary>
internal static class ShapeFactory
{
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Matrix4x4 toBody)
    {
        var translation = Vector3.Transform(center, toBody);
        // System.Numerics transforms row vectors and JMatrix column vectors, so the 3x3 part goes
        // in transposed; copied straight, rotations would turn the opposite way.
        var linear = new JMatrix(
            toBody.M11, toBody.M21, toBody.M31,
            toBody.M12, toBody.M22, toBody.M32,
            toBody.M13, toBody.M23, toBody.M33);
        var isIdentity = MathF.Abs(toBody.M11 - 1f) < 1e-6f && MathF.Abs(toBody.M22 - 1f) < 1e-6f && MathF.Abs(toBody.M33 - 1f) < 1e-6f
            && MathF.Abs(toBody.M12) + MathF.Abs(toBody.M13) + MathF.Abs(toBody.M21) + MathF.Abs(toBody.M23) + MathF.Abs(toBody.M31) + MathF.Abs(toBody.M32) < 1e-6f;
        // The length is squared, so offsets shorter than 1e-6 count as none.
        if (isIdentity && translation.LengthSquared() < 1e-12f)
        {
            return shape;
        }

        return new TransformedShape(shape, translation, linear);
    }
}
