using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Ingame;

/// <summary>The orbit camera's rays: a tap or click on a qualifying object makes it the orbit's target.</summary>
public sealed class Rays
{
    public const float TapReach = 100f;

    public (Vector3 Origin, Vector3 Direction) ray;
    public RaycastHit hit;
    public string EventToSend = string.Empty;

    /// <summary>Layer a tapped object must be on; 0 = any layer.</summary>
    public int layer = Layers.RaysDefault;

    /// <summary>Tag a tapped object must bear; empty = any tag.</summary>
    public string Tag = Tags.Player;
    public Transform? hitted;
    public float refreshrate = 1f;
    public everyFrameOptions Frame = everyFrameOptions.PhysicsStep;

    /// <summary>The first object along the ray, at any distance, or none.</summary>
    public Transform? castray(GameHost host, Vector3 position, Vector3 direction)
    {
        if (host.Physics.Raycast(position, direction, out var h))
        {
            hitted = h.Transform;
            return hitted;
        }

        return null;
    }

    public void Update(Transform trans)
    {
        var host = trans.SceneObject.Host;
        if (host == null || !(host.Input.TouchCount > 0 || host.Input.GetButtonDown("Fire1")))
        {
            return;
        }

        // The view the player taps is this camera's own when it has one (the orbit view), else the main one.
        var main = trans.SceneObject.GetComponent<Camera>() ?? Camera.Main(host);
        if (main == null)
        {
            return;
        }

        var screen = host.Services.Screen;
        var point = host.Input.TouchCount > 0 ? host.Input.GetTouch(0).Position : host.Input.MousePosition;
        ray = main.ScreenPointToRay(point, screen.Width, screen.Height);
        if (!host.Physics.Raycast(ray.Origin, ray.Direction, out hit, TapReach))
        {
            return;
        }

        // Cars carry their collider below the root; the object that counts is the body's owner.
        var found = hit.Rigidbody?.SceneObject ?? hit.SceneObject;
        if (Qualifies(found) && trans.SceneObject.GetComponent<MyCamera>() is { } orbit && orbit.Rotation.targetObject != found.Transform)
        {
            orbit.Rotation.targetObject = found.Transform;
            orbit.Rotation.Arrange = true;
        }

        hitted = found.Transform;
    }

    /// <summary>
    /// Whether a tapped object may become the target: tag only (layer 0), layer only (no tag),
    /// or both tag and layer.
    /// </summary>
    public bool Qualifies(SceneObject o) =>
        (layer == 0 && Tag.Length > 0 && o.Tag == Tag)
        || (Tag.Length == 0 && layer != 0 && o.Layer == layer)
        || (o.Tag == Tag && o.Layer == layer);
}
