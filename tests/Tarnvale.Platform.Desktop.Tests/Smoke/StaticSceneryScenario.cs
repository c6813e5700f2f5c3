/*
 * Builds a small static scene and photographs it in each state the merging of static objects must
 * survive. Run registers and loads the scene, then changes it step by step, letting merges finish
 * before each merged picture. Draw calls and the running count of merges are stored beside the
 * shots. The last step clears the static mark, giving a picture drawn separately to compare with
 * "switched on", so the scene must be back in full by then.
 */
using System.Numerics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// A row of static boxes seen from the origin facing +X, in plain and vertex colours, turned,
/// stretched and one unlit, and a second camera that draws only its own layer: shot merged, then
/// after a static box is recoloured, after another is switched off and on several times, and
/// finally with the static mark taken off so everything is drawn on its own.
/// </summary>
internal static class StaticSceneryScenario
{
    public const string Name = "static-scenery";

    /// <summary>Where the recoloured box and the switched box show in the main view (pixels from the bottom-left).</summary>
    public static readonly (int X, int Y) RecolouredAt = (880, 360);

    public static readonly (int X, int Y) SwitchedAt = (420, 360);

    public static void Run(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        // The scene callback fills these in, so they can be used only once the scene has been
        // loaded.
        SceneObject root = null!;
        Material recoloured = null!;
        SceneObject switched = null!;
        host.Scenes.Register("t", s =>
        {
            host.RenderSettings.Fog = false;
            var eye = s.CreateObject("eye");
            eye.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
            var main = eye.AddComponent<Camera>();
            main.FieldOfView = 50f;
            main.ClearFlags = CameraClearFlags.SolidColor;
            main.ClearColor = Color.Black;
            // Mask 1 takes in layer 0 only, so the box on layer 5 stays out of this view although
            // it stands right in front of the eye.
            main.CullingMask = 1;

            var corner = s.CreateObject("corner");
            corner.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
            var cc = corner.AddComponent<Camera>();
            cc.Depth = 1f;
            // The lower edge is at 0.75 of the height, which puts this quarter-size view at the
            // top left.
            cc.Viewport = new Vector4(0f, 0.75f, 0.25f, 0.25f);
            cc.ClearFlags = CameraClearFlags.SolidColor;
            cc.ClearColor = Color.Black;
            cc.CullingMask = 1 << 5;

            root = s.CreateObject("scenery");
            root.IsStatic = true;
            var box = MeshBuilder.Box(Vector3.One);
            recoloured = new Material("red", Color.FromBytes(220, 40, 40));
            Place(root, "red", box, recoloured, new Vector3(6f, 0f, -2f), 30f, new Vector3(1f, 2f, 1f));
            var shaded = MeshBuilder.Box(Vector3.One, Color.FromBytes(120, 255, 160));
            Place(root, "tinted", shaded, new Material("tint", Color.FromBytes(200, 200, 255)), new Vector3(7f, 0.3f, 0f), -20f, Vector3.One);
            Place(root, "unlit", box, new Material("lamp", Color.FromBytes(255, 170, 30)) { Unlit = true }, new Vector3(9f, 1.8f, 1f), 0f, new Vector3(0.6f));
            switched = Place(root, "switched", box, new Material("yellow", Color.FromBytes(230, 230, 40)), new Vector3(6f, 0f, 2f), 45f, Vector3.One);
            Place(root, "ground", MeshBuilder.Plane(40f, 40f), new Material("grass", Color.FromBytes(60, 140, 60)), new Vector3(10f, -1.5f, 0f), 0f, Vector3.One);
            // Layer 5 matches the corner camera's mask, 1 << 5, and merging must keep this box
            // apart from the others.
            Place(root, "corner only", box, new Material("cyan", Color.FromBytes(40, 220, 230)), new Vector3(5f, 0f, 0f), 10f, Vector3.One).Layer = 5;
        });
        host.Scenes.Load("t");
        var statics = backend.Scene!.Statics;
        // Runs two frames before first asking whether a merge is pending, then steps until none
        // is. After 600 steps it gives up without an error, so the shot is taken anyway.
        void Settle()
        {
            host.RunFrames(2);
            for (var i = 0; i < 600 && statics.Pending; i++)
            {
                host.Step();
            }
        }

        Settle();
        shots.Shoot("merged");
        result.Numbers["draws merged"] = backend.Scene.DrawCalls;
        result.Numbers["merges at first"] = statics.Rebuilds;

        // The box's renderer holds this same material, so changing its colour here recolours the
        // box.
        recoloured.Color = Color.White;
        Settle();
        shots.Shoot("recoloured");

        switched.SetActive(false);
        Settle();
        shots.Shoot("switched off");
        // Ten switches with only two frames after each and no waiting for merges; the test allows
        // at most three merges in the whole run, so they must not cost one each.
        for (var i = 0; i < 5; i++)
        {
            switched.SetActive(true);
            host.RunFrames(2);
            switched.SetActive(false);
            host.RunFrames(2);
        }

        switched.SetActive(true);
        Settle();
        shots.Shoot("switched on");
        result.Numbers["merges after changes"] = statics.Rebuilds;

        root.IsStatic = false;
        host.RunFrames(2);
        shots.Shoot("separate");
        // Read straight after the shot, so it counts the frame in the picture.
        result.Numbers["draws separate"] = backend.Scene.DrawCalls;
    }

    /// <summary>
    /// Gives the child its own material and transform but lets boxes share one mesh. The object is
    /// returned so that the caller can switch it or change its layer.
    /// </summary>
    private static SceneObject Place(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, float yaw, Vector3 scale)
    {
        var o = parent.CreateChild(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return o;
    }
}
