using System.Numerics;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+Z forward) while OpenGL is right-handed: every matrix
/// handed to the GPU mirrors Z once, in the world and again in the view, so the picture on
/// screen is the one the game's world describes. Its front faces therefore still arrive
/// clockwise on screen, which OpenGL calls back faces: the scene culls OpenGL's "front" faces
/// and the shader treats !gl_FrontFacing as the outside. Matrices here are System.Numerics (row vectors); <see cref="ToGpu"/> transposes them into
/// the column-major layout the drawing library expects.
/// </summary>
internal static class Handedness
{
    /// <summary>The drawing library's cull modes (front = counter-clockwise on screen).</summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGpu(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Matrix4x4 ToGpu(Matrix4x4 rowMajor) => Matrix4x4.Transpose(rowMajor);

    /// <summary>Object-to-world matrix in the mirrored space (row-vector form).</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => localToWorld * MirrorZ;

    /// <summary>World (mirrored) to eye space for a camera at this pose; the eye looks down -Z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var inverse = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        return MirrorZ * inverse * MirrorZ;
    }

    /// <summary>OpenGL perspective projection (depth -1..1), row-vector form.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }
}
