/*
 * Builds a posable driver out of shared box and sphere meshes and makes the animation controller
 * that moves it. Build lays out a tree of joints and coloured parts, then puts an animator on the
 * figure with the controller for that driver's showcase. Clips find limbs by the joint names given
 * in Build, so the tree and the tracks must change together. Each clip method supplies curves only
 * for the limbs it moves, and Pose binds these and holds the rest still.
 */
using System.Numerics;
using Tarnvale.Game.Frontend;
using Tarnvale.Game.Tables;
using Tarnvale.Platform;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Cars;

/// <summary>
/// A low-poly driver in a race suit of their car's paint, built from boxes and spheres with
/// jointed arms and legs, and their animator: standing idle, running (the "Run" trigger) and a
/// showcase move of their own (the "PlayAnim" trigger) that ends back in the idle stance.
/// The model's child 0 is the figure that carries the animator; the model faces +Z unturned.
/// </summary>
internal static class DriverFigure
{
    public const string Idle = "Idle";
    public const string Running = "Running";
    public const string Showcase = "Showcase";

    /// <summary>
    /// These names are used twice: Build gives them to the joints, and Pose and Arm use them as
    /// track paths. An arm's swing joint is a child of its shoulder, so its path is "arm_l/swing".
    /// </summary>
    private const string ArmL = "arm_l";
    private const string ArmR = "arm_r";
    private const string LegL = "leg_l";
    private const string Swing = "swing";
    private const string LegR = "leg_r";

    /// <summary>
    /// Both heights are measured from the figure's origin. A leg hangs from the hip at 0.9: the
    /// boot's centre is 0.82 lower, at 0.08, and the boot is 0.1 tall, so its sole ends at 0.03,
    /// just above the ground.
    /// </summary>
    private const float ShoulderHeight = 1.42f;
    private const float HipHeight = 0.9f;

    /// <summary>
    /// One set of meshes serves every driver; Part gives each use its own colour and place.
    /// </summary>
    private static readonly Mesh Torso = MeshBuilder.Box(new Vector3(0.46f, 0.56f, 0.28f));
    private static readonly Mesh Belt = MeshBuilder.Box(new Vector3(0.47f, 0.08f, 0.29f));
    private static readonly Mesh Stripe = MeshBuilder.Box(new Vector3(0.1f, 0.57f, 0.02f));
    private static readonly Mesh Neck = MeshBuilder.Box(new Vector3(0.12f, 0.1f, 0.12f));
    private static readonly Mesh Helmet = MeshBuilder.Sphere(0.19f, 6, 10);
    private static readonly Mesh Visor = MeshBuilder.Box(new Vector3(0.26f, 0.1f, 0.08f));
    private static readonly Mesh Chin = MeshBuilder.Box(new Vector3(0.16f, 0.08f, 0.1f));
    private static readonly Mesh UpperArm = MeshBuilder.Box(new Vector3(0.12f, 0.5f, 0.13f));
    private static readonly Mesh Glove = MeshBuilder.Sphere(0.075f, 4, 6);
    private static readonly Mesh Leg = MeshBuilder.Box(new Vector3(0.16f, 0.78f, 0.17f));
    private static readonly Mesh Boot = MeshBuilder.Box(new Vector3(0.17f, 0.1f, 0.28f));

    /// <summary>Builds driver <paramref name="number"/>'s model under <paramref name="parent"/>, hidden.</summary>
    public static SceneObject Build(SceneObject parent, int number, int layer)
    {
        var driver = DriverRoster.Of(number);
        // The number counts from 1 and is clamped here, so 0 gives the first car's paint and a
        // number past the table gives the last car's. The roster above receives the number
        // unclamped.
        var car = VehicleCatalog.Players[Math.Clamp(number, 1, VehicleCatalog.Players.Length) - 1];
        var suit = car.Body;
        var trim = car.Accent;
        var dark = Color.FromBytes(30, 32, 40);

        var model = parent.CreateChild("driver " + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        model.Layer = layer;
        var figure = model.CreateChild("figure");
        figure.Layer = layer;
        Part(figure, "torso", Torso, suit, new Vector3(0f, ShoulderHeight - 0.3f, 0f), layer);
        Part(figure, "belt", Belt, dark, new Vector3(0f, HipHeight + 0.04f, 0f), layer);
        // The stripe spans z 0.135 to 0.155 while the torso's front is at 0.14, so it stands 0.015
        // proud instead of sharing the torso's surface, which would flicker.
        Part(figure, "stripe", Stripe, trim, new Vector3(0f, ShoulderHeight - 0.3f, 0.145f), layer);
        Part(figure, "neck", Neck, driver.Skin, new Vector3(0f, ShoulderHeight + 0.03f, 0f), layer);
        Part(figure, "helmet", Helmet, suit, new Vector3(0f, ShoulderHeight + 0.25f, 0f), layer);
        Part(figure, "visor", Visor, Palette.Glass, new Vector3(0f, ShoulderHeight + 0.26f, 0.15f), layer);
        Part(figure, "chin", Chin, driver.Skin, new Vector3(0f, ShoulderHeight + 0.14f, 0.11f), layer);

        foreach (var (name, side) in new[] { (ArmL, 1f), (ArmR, -1f) })
        {
            // An arm needs two nested joints because a track assigns the whole local rotation:
            // raise and swing on one object would overwrite each other. The shoulder takes the
            // raise, and the child at the same point takes the swing.
            var shoulder = Joint(figure, name, new Vector3(side * 0.3f, ShoulderHeight - 0.06f, 0f), layer);
            var arm = Joint(shoulder, Swing, Vector3.Zero, layer);
            // The sleeve is 0.5 long and sits 0.25 below the joint, so its top end meets the pivot
            // and the arm turns about the shoulder, not its own middle.
            Part(arm, "sleeve", UpperArm, suit, new Vector3(0f, -0.25f, 0f), layer);
            Part(arm, "glove", Glove, trim, new Vector3(0f, -0.54f, 0f), layer);
        }

        foreach (var (name, side) in new[] { (LegL, 1f), (LegR, -1f) })
        {
            var leg = Joint(figure, name, new Vector3(side * 0.12f, HipHeight, 0f), layer);
            Part(leg, "trouser", Leg, suit, new Vector3(0f, -0.39f, 0f), layer);
            Part(leg, "boot", Boot, dark, new Vector3(0f, -0.82f, 0.05f), layer);
        }

        // The animator sits on the figure, not the model, so lift and spin play inside the model
        // and leave its own position and heading to the caller.
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Controller(driver.Showcase);
        model.SetActive(false);
        return model;
    }

    /// <summary>The driver's states: idle, running on "Run", the showcase on "PlayAnim", back to idle when it ends.</summary>
    public static AnimatorController Controller(DriverShowcase showcase)
    {
        // Only the showcase has an end transition, since its clip plays once; the idle and running
        // clips loop.
        var c = new AnimatorController(Idle)
            .State(Idle, IdleClip())
            .State(Running, RunClip())
            .State(Showcase, ShowcaseClip(showcase))
            .OnTrigger(null, Running, character_selection.RunTrigger)
            .OnTrigger(null, Showcase, character_selection.ShowTrigger)
            .AfterEnd(Showcase, Idle);
        return c;
    }

    private static AnimationClip IdleClip()
    {
        var sway = Wave(2f, 0f, 4f);
        return Pose(new AnimationClip(Idle, 2f, loop: true), armL: sway, armR: Wave(2f, 0f, -4f));
    }

    private static AnimationClip RunClip()
    {
        const float stride = 0.5f;
        // Each arm swings with the opposite leg: at time 0 the left arm is at 40 and the right leg
        // at 38, while the other two are negative. The lift peaks at 0.125 s and 0.375 s, between
        // the extremes of the swing, giving two bounces per stride.
        return Pose(
            new AnimationClip(Running, stride, loop: true),
            armL: Wave(stride, 40f, -40f),
            armR: Wave(stride, -40f, 40f),
            legL: Wave(stride, -38f, 38f),
            legR: Wave(stride, 38f, -38f),
            lift: new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(stride / 4f, 0.09f), new Keyframe(stride / 2f, 0f), new Keyframe(stride * 0.75f, 0.09f), new Keyframe(stride, 0f)));
    }

    private static AnimationClip ShowcaseClip(DriverShowcase showcase)
    {
        // Every showcase curve starts and ends at 0, or at a full turn, so the return to idle
        // shows no jump. Any showcase other than Jump or Spin gets the one-armed wave.
        switch (showcase)
        {
            case DriverShowcase.Jump:
                {
                    const float length = 1.1f;
                    // The figure dips to -0.08, peaks at 0.55 halfway through the jump, lands at
                    // 0.8 s and sinks briefly to absorb it.
                    var up = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, -0.08f), new Keyframe(0.5f, 0.55f), new Keyframe(0.8f, 0f), new Keyframe(0.95f, -0.05f), new Keyframe(length, 0f));
                    var armsUp = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 20f), new Keyframe(0.5f, 165f), new Keyframe(0.85f, 165f), new Keyframe(length, 0f));
                    var knees = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, -20f), new Keyframe(0.5f, 10f), new Keyframe(0.8f, -15f), new Keyframe(length, 0f));
                    return Pose(new AnimationClip(Showcase, length), raiseL: armsUp, raiseR: armsUp, legL: knees, legR: knees, lift: up);
                }

            case DriverShowcase.Spin:
                {
                    const float length = 1.2f;
                    // The turn waits 0.15 s for the arms to come out, then ends at 360, which
                    // looks the same as idle's 0. Another final angle would snap on the way back.
                    var turn = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 0f), new Keyframe(0.95f, 360f), new Keyframe(length, 360f));
                    var armsOut = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, 85f), new Keyframe(0.95f, 85f), new Keyframe(length, 0f));
                    var hop = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.55f, 0.12f), new Keyframe(length, 0f));
                    return Pose(new AnimationClip(Showcase, length), raiseL: armsOut, raiseR: armsOut, lift: hop, spin: turn);
                }

            default:
                {
                    const float length = 1.8f;
                    var raise = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 150f), new Keyframe(0.5f, 170f), new Keyframe(0.7f, 135f), new Keyframe(0.9f, 170f), new Keyframe(1.1f, 135f), new Keyframe(1.3f, 165f), new Keyframe(length, 0f));
                    return Pose(new AnimationClip(Showcase, length), raiseR: raise);
                }
        }
    }

    /// <summary>
    /// Every clip drives every joint, so a state never inherits a limb from the one before: arms
    /// swing forward (about x) or lift sideways (about z), legs swing, the figure lifts and spins.
    /// </summary>
    private static AnimationClip Pose(AnimationClip clip, AnimationCurve? armL = null, AnimationCurve? armR = null, AnimationCurve? raiseL = null, AnimationCurve? raiseR = null,
        AnimationCurve? legL = null, AnimationCurve? legR = null, AnimationCurve? lift = null, AnimationCurve? spin = null)
    {
        // Limbs left out by the caller get this flat zero curve for the clip's whole length. A new
        // joint needs a track here too.
        var still = AnimationCurve.Constant(0f, clip.Length, 0f);
        Arm(clip, ArmL, armL ?? still, raiseL ?? still, 1f);
        Arm(clip, ArmR, armR ?? still, raiseR ?? still, -1f);
        clip.Track(LegL, legL ?? still, static (o, v) => o.Transform.LocalRotation = MathUtil.Euler(v, 0f, 0f));
        clip.Track(LegR, legR ?? still, static (o, v) => o.Transform.LocalRotation = MathUtil.Euler(v, 0f, 0f));
        clip.Move(string.Empty, 1, lift ?? still);
        clip.Track(string.Empty, spin ?? still, static (o, v) => o.Transform.LocalRotation = MathUtil.Euler(0f, v, 0f));
        return clip;
    }

    /// <summary>One arm: the sideways lift at the shoulder about z (outward on its own side), the swing below it about x.</summary>
    private static void Arm(AnimationClip clip, string path, AnimationCurve swing, AnimationCurve raise, float side)
    {
        // The sign mirrors the raise: 85 turns the left arm by +85 towards +x and the right by -85
        // towards -x.
        clip.Track(path, raise, (o, v) => o.Transform.LocalRotation = MathUtil.Euler(0f, 0f, side * v));
        clip.Track(path + "/" + Swing, swing, static (o, v) => o.Transform.LocalRotation = MathUtil.Euler(v, 0f, 0f));
    }

    /// <summary>A loop that swings from <paramref name="from"/> to <paramref name="to"/> and back over its length.</summary>
    private static AnimationCurve Wave(float length, float from, float to) =>
        new(new Keyframe(0f, from), new Keyframe(length / 2f, to), new Keyframe(length, from));

    private static SceneObject Joint(SceneObject parent, string name, Vector3 at, int layer)
    {
        var joint = parent.CreateChild(name);
        joint.Layer = layer;
        joint.Transform.LocalPosition = at;
        return joint;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 at, int layer)
    {
        var part = parent.CreateChild(name);
        part.Layer = layer;
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Palette.Flat(color);
    }
}
