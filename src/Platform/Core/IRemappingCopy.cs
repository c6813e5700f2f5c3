namespace Tarnvale.Platform;

/// <summary>
/// Embedded data that holds references into its template (event listeners bound to the
/// template's own components): spawning copies it and points those references at the copies.
/// </summary>
public interface IRemappingCopy
{
    /// <param name="remap">Gives the spawned copy of a template object, component or transform, or the value itself.</param>
    object CopyRemapped(Func<object, object> remap);
}
