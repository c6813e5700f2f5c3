/*
 * Names two texture edge modes; Repeat, being zero, is the default.
 */
namespace Tarnvale.Platform.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}
