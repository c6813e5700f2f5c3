/*
 * Turns the game's float colours into 8-bit library colours, or into vectors left unclamped.
 */
using PlatformColor = Tarnvale.Platform.Rendering.Color;

namespace Tarnvale.Platform.Desktop.Rendering;

internal static class ColorConvert
{
    /// <summary>
    /// Rounds, then clamps: 0.5 gives 128, 1.2 gives 306 and so 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Raylib_cs.Color ToRaylib(PlatformColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// The given alpha replaces the colour's own; they are not multiplied.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(PlatformColor c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(alpha));

    public static System.Numerics.Vector3 ToVector(PlatformColor c, float scale = 1f) => new(c.R * scale, c.G * scale, c.B * scale);
}
