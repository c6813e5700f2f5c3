namespace Tarnvale.Platform;

/// <summary>
/// A plain data object embedded in a component (not an asset): spawning a template gives
/// each copy of the component its own instance instead of sharing one.
/// </summary>
public interface IDeepCopy
{
    object DeepCopy();
}
