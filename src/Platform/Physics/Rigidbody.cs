using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// A dynamic or kinematic rigid body driven by the physics world. The object's transform
/// follows the simulation; moving the transform from code places the body there (a kinematic
/// body simply follows its transform). The body's origin is its centre of mass.
/// </summary>
public class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool canSleep = true;
    private bool interpolate;
    private float linearDamping;
    private float angularDamping = 0.005f;
    private float friction = 0.6f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3? inertia;
    private Vector3 centerOfMass;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                SceneObject?.Host?.Log.Warning($"Rigidbody on \"{SceneObject?.Name}\": mass {value} is not usable; kept {mass}");
                return;
            }

            mass = value;
            MarkMassChanged();
        }
    }

    /// <summary>Principal moments of inertia; null derives them from the colliders.</summary>
    public Vector3? Inertia
    {
        get => inertia;
        set
        {
            inertia = value is { } v && v.X > 0f && v.Y > 0f && v.Z > 0f ? v : null;
            MarkMassChanged();
        }
    }

    /// <summary>Centre of mass in the object's local frame (unscaled); the body turns about it.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (value == centerOfMass || !IsFinite(value))
            {
                return;
            }

            centerOfMass = value;
            if (Body != null && HasHost)
            {
                var v = Velocity;
                var w = AngularVelocity;
                Host.Physics.Unregister(this);
                velocity = v;
                angularVelocity = w;
                Host.Physics.Register(this);
            }
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? (Vector3)Body.Position : Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (value == isKinematic)
            {
                return;
            }

            isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = JVector.Zero;
                    Body.AngularVelocity = JVector.Zero;
                }

                Body.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>False keeps the body awake at rest (cars: their wheels act every step).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (Body != null)
            {
                ApplySleep(Body);
            }
        }
    }

    /// <summary>Share of linear velocity lost per physics step (0..1).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Share of angular velocity lost per physics step (0..1).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Clamp(value, 0f, 1f);
            ApplyDamping();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Clamp(value, 0f, 10f);
            if (Body != null)
            {
                Body.Friction = friction;
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body != null && !isKinematic)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && !isKinematic)
            {
                Body.AngularVelocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    public Vector3 Position => Transform.Position;

    /// <summary>
    /// Draws the body between its last two physics poses, by the share of a fixed step that
    /// has built up since, so it moves evenly whatever the frame rate. The simulation and game
    /// code keep seeing the true pose; only the render moment sees the blended one.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            interpolate = value;
            HasPreviousPose = false;
        }
    }

    /// <summary>Where the body is drawn this frame (its true position unless it interpolates).</summary>
    public Vector3 InterpolatedPosition => SceneObject?.Host is { } host ? host.Physics.DrawnPose(this).Position : Transform.Position;

    /// <summary>How the body is turned where it is drawn this frame.</summary>
    public Quaternion InterpolatedRotation => SceneObject?.Host is { } host ? host.Physics.DrawnPose(this).Rotation : Transform.Rotation;

    public Quaternion Rotation => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;

    public bool IsSleeping => Body != null && !Body.IsActive;

    public bool IsRegistered => Body != null;

    internal RigidBody? Body { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal bool MassDirty { get; set; }

    /// <summary>The transform's pose before the last physics step (the start of the blend).</summary>
    internal Vector3 PreviousPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    internal bool HasPreviousPose { get; set; }

    /// <summary>The true local pose while the render moment shows the blended one.</summary>
    internal Vector3 TruePosition { get; set; }

    internal Quaternion TrueRotation { get; set; } = Quaternion.Identity;

    internal int RenderVersion { get; set; } = -1;

    public override void OnEnable() => Host.Physics.Register(this);

    public override void OnDisable()
    {
        if (HasHost)
        {
            velocity = Velocity;
            angularVelocity = AngularVelocity;
            Host.Physics.Unregister(this);
        }
    }

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Adds a force at the centre of mass. Forces act on the coming physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || !IsFinite(force))
        {
            return;
        }

        JVector impulse = ToImpulse(force, mode);
        Body.ApplyImpulse(impulse);
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || !IsFinite(force) || !IsFinite(position))
        {
            return;
        }

        JVector impulse = ToImpulse(force, mode);
        JVector at = position;
        Body.ApplyImpulse(impulse, at);
    }

    /// <summary>Adds a torque (world axes). Torques act on the coming physics step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || !IsFinite(torque))
        {
            return;
        }

        var dt = Host.Time.FixedDeltaTime;
        var inverseInertia = Body.Data.InverseInertiaWorld;
        JVector change = mode switch
        {
            ForceMode.Force => JVector.Transform(torque * dt, inverseInertia),
            ForceMode.Impulse => JVector.Transform(torque, inverseInertia),
            ForceMode.Acceleration => torque * dt,
            _ => torque,
        };
        Body.AngularVelocity += change;
        Body.SetActivationState(true);
    }

    /// <summary>Velocity of the body at a world point (linear plus the part from turning).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
        {
            return velocity;
        }

        Vector3 v = Body.Velocity;
        Vector3 w = Body.AngularVelocity;
        Vector3 p = Body.Position;
        return v + Vector3.Cross(w, worldPoint - p);
    }

    /// <summary>Places the body and its object at once (velocities stay).</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        Host.Physics.SyncBodyToTransform(this);
    }

    public void MoveRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        Host.Physics.SyncBodyToTransform(this);
    }

    internal void ApplyTo(RigidBody body)
    {
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Friction = friction;
        body.Damping = (linearDamping, angularDamping);
        ApplySleep(body);
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    internal void ApplyMass(RigidBody body, bool hasSolidShapes)
    {
        if (inertia is { } moments)
        {
            body.SetMassInertia(JSymmetricMatrix.CreateScale(moments.X, moments.Y, moments.Z), mass);
            return;
        }

        if (hasSolidShapes)
        {
            try
            {
                body.SetMassInertia(mass);
                return;
            }
            catch (InvalidOperationException)
            {
            }
            catch (ArgumentException)
            {
            }
        }

        var m = mass / 6f;
        body.SetMassInertia(JSymmetricMatrix.CreateScale(m, m, m), mass);
    }

    private void MarkMassChanged()
    {
        if (Body != null)
        {
            MassDirty = true;
            SceneObject?.Host?.Physics.MarkMassDirty(this);
        }
    }

    private void ApplySleep(RigidBody body) =>
        body.DeactivationTime = canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(3650);

    private void ApplyDamping()
    {
        if (Body != null)
        {
            Body.Damping = (linearDamping, angularDamping);
        }
    }

    private JVector ToImpulse(Vector3 force, ForceMode mode)
    {
        var dt = HasHost ? Host.Time.FixedDeltaTime : GameTime.DefaultFixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (mass * dt),
            ForceMode.Impulse => force,
            _ => force * mass,
        };
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
