/*
 * Names the ways the screen can be held, as carried by ScreenState.
 */
namespace Tarnvale.Platform.Services;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
