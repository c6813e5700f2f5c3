/*
 * Checks the matrices of Handedness by projecting world points to the screen and looking at where
 * they land. ToScreen chains model, view and projection as the tests need them; two tests look at
 * directions, and the last at the winding of real meshes from MeshBuilder.
 */
using System.Numerics;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Tests.Rendering;

/// <summary>
/// The left-handed world reaches OpenGL through one Z mirror: what the game calls ahead,
/// right and up must land ahead, right and up on screen, and front faces must keep the
/// winding the renderer's culling expects.
/// </summary>
public class HandednessTests
{
    /// <summary>
    /// Vectors are rows here, so the model matrix comes first and the projection last. The division
    /// by w gives screen coordinates with Y up; w itself is handed back because a positive value
    /// means the point is in front of the eye.
    /// </summary>
    private static Vector2 ToScreen(Vector3 world, Vector3 camPos, Quaternion camRot, out float w)
    {
        var mvp = Handedness.Model(Matrix4x4.Identity) * Handedness.View(camPos, camRot) * Handedness.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var clip = Vector4.Transform(new Vector4(world, 1f), mvp);
        w = clip.W;
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(3f, 0f, 10f, 1f, 0f)]
    [InlineData(-3f, 0f, 10f, -1f, 0f)]
    [InlineData(0f, 3f, 10f, 0f, 1f)]
    public void Ahead_right_and_up_in_the_world_are_ahead_right_and_up_on_screen(float x, float y, float z, float signX, float signY)
    {
        var p = ToScreen(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity, out var w);
        Assert.True(w > 0f, "a point ahead is behind the eye");
        // Rounding first turns tiny float errors into a clean 0, which would otherwise give a sign
        // of 1 or -1.
        Assert.Equal(signX, MathF.Sign(MathF.Round(p.X, 4)));
        Assert.Equal(signY, MathF.Sign(MathF.Round(p.Y, 4)));
    }

    [Fact]
    public void A_camera_turned_right_sees_what_lies_on_plus_x_straight_ahead()
    {
        var p = ToScreen(new Vector3(10f, 0f, 0f), Vector3.Zero, MathUtil.LookRotation(Vector3.UnitX), out var w);
        Assert.True(w > 0f);
        Assert.Equal(0f, p.X, 4);
        Assert.True(ToScreen(new Vector3(10f, 0f, -3f), Vector3.Zero, MathUtil.LookRotation(Vector3.UnitX), out _).X > 0f, "-Z should be to the right when facing +X");
    }

    [Fact]
    public void Front_faces_arrive_clockwise_on_screen_so_counter_clockwise_ones_are_culled()
    {
        // The ground seen from above and the box's front face seen from ahead.
        var camAbove = (new Vector3(0f, 10f, -10f), MathUtil.LookRotation(new Vector3(0f, -1f, 1f)));
        var camAhead = (new Vector3(0f, 0f, -10f), Quaternion.Identity);
        foreach (var (mesh, cam) in new[] { (MeshBuilder.Plane(4f, 4f), camAbove), (MeshBuilder.Box(Vector3.One), camAhead) })
        {
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            var visible = 0;
            for (var i = 0; i < idx.Length; i += 3)
            {
                var n = mesh.Normals[idx[i]];
                // Faces turned away from the camera are skipped, as they show the opposite
                // winding.
                if (Vector3.Dot(n, cam.Item1 - v[idx[i]]) <= 0f)
                {
                    continue;
                }

                var a = ToScreen(v[idx[i]], cam.Item1, cam.Item2, out _);
                var b = ToScreen(v[idx[i + 1]], cam.Item1, cam.Item2, out _);
                var c = ToScreen(v[idx[i + 2]], cam.Item1, cam.Item2, out _);
                // Twice the triangle's area, negative when clockwise with Y up: (0,0), (0,1),
                // (1,0) gives 0 * 0 - 1 * 1 = -1.
                var signedArea = ((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y));
                Assert.True(signedArea < 0f, $"{mesh.Name}: a face towards the camera is counter-clockwise on screen");
                visible++;
            }

            // Without this, a mesh whose faces were all skipped would pass unchecked.
            Assert.True(visible > 0);
        }
    }
}
