namespace Tarnvale.Platform.Physics;

/// <summary>How a force given to a <see cref="Rigidbody"/> is turned into motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over one physics step.</summary>
    Force,

    /// <summary>A continuous acceleration that ignores mass, acting over one physics step.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton-seconds.</summary>
    Impulse,

    /// <summary>An instant change of velocity that ignores mass.</summary>
    VelocityChange,
}
