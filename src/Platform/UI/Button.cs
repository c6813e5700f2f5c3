namespace Tarnvale.Platform.UI;

/// <summary>
/// A push button: a press and a release on the same button is a click, which calls every
/// <see cref="OnClick"/> listener in the order they were added.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Clicks delivered so far (tests check that a click landed).</summary>
    public int ClickCount { get; private set; }

    public override void Awake() => OnClick.Log = Log;

    /// <summary>Clicks the button as the pointer would (nothing happens when it is hidden or not interactable); true when it clicked.</summary>
    public bool Press()
    {
        if (!AcceptsPointer)
        {
            return false;
        }

        ClickCount++;
        OnClick.Log ??= Log;
        OnClick.Invoke();
        return true;
    }

    protected override void OnPointerClick(PointerEvent pointer) => Press();
}
