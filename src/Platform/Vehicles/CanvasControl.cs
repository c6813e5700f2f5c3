using Tarnvale.Platform.UI;

namespace Tarnvale.Platform.Vehicles;

/// <summary>One on-screen driving control: its name, its screen rectangle (pixels, origin bottom-left), whether a finger holds it, and its value.</summary>
public readonly record struct CanvasControl(string Name, Rect Rect, bool Pressed, float Value);
