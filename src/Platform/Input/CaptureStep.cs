namespace Tarnvale.Platform.Input;

/// <summary>Where a <see cref="BindingCapture"/> stands after a frame.</summary>
public enum CaptureStep
{
    Waiting,
    Captured,
    Cancelled,
}
