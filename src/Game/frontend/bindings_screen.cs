using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Platform;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The keys and buttons screen: a row an action with its two keyboard and two gamepad slots.
/// Pressing a slot waits for the key or button to put there (Esc cancels); a key or button of
/// the other device goes to that device's slot of the same row. A binding used by another
/// action is swapped with a notice; one that would leave an action a race needs bare is
/// refused with a notice. Every change is stored at once.
/// </summary>
public sealed class bindings_screen : Component
{
    public const string TitleText = "KEYS AND BUTTONS";
    public const string KeyboardText = "KEYBOARD";
    public const string GamepadText = "GAMEPAD";
    public const string ResetText = "RESET TO DEFAULTS";
    public const string PromptText = "Press a key or button, Esc to cancel";
    public const string SwappedText = "Swapped with {0}";
    public const string NeededText = "{0} needs a key or button";
    public const string DefaultsText = "Every action is back on its defaults";
    public const string EmptySlot = "-";

    /// <summary>The actions' names on the screen, by action (keys of the language files).</summary>
    public static readonly string[] ActionTexts =
    [
        "THROTTLE", "BRAKE", "LEFT", "RIGHT", "HANDBRAKE", "NITRO", "ITEM 1", "ITEM 2",
        "CAMERA", "MAP", "PAUSE", "HORN", "RESTART", "CONFIRM", "BACK",
    ];

    /// <summary>This screen's layer, and the panel it was opened from and goes back to.</summary>
    public SceneObject? panel;
    public SceneObject? came_from;

    /// <summary>The wait for a key, over the screen, with the name of the action waited for.</summary>
    public SceneObject? prompt;
    public Text? prompt_action;
    public Text? notice;

    /// <summary>The slots' captions, four an action in the actions' order.</summary>
    public readonly List<Text> slot_captions = new();

    private readonly BindingCapture capture = new();
    private InputAction waitingFor;
    private int waitingSlot;
    private int shownRevision = -1;
    private int shownFaces = -1;
    private int shownLanguage = -1;

    public bool Waiting => capture.Active;

    public void Open()
    {
        came_from?.SetActive(false);
        panel?.SetActive(true);
        ShowNotice(string.Empty);
        Click();
    }

    public void Close()
    {
        StopWaiting();
        panel?.SetActive(false);
        came_from?.SetActive(true);
        Click();
    }

    /// <summary>A slot pressed: wait for its key or button.</summary>
    public void SlotPressed(InputAction action, int slot)
    {
        waitingFor = action;
        waitingSlot = slot;
        capture.Begin(Input);
        prompt?.SetActive(true);
        if (prompt_action != null)
        {
            GameText.Show(prompt_action, ActionTexts[(int)action]);
        }

        Click();
    }

    public void ResetPressed()
    {
        StopWaiting();
        Input.Bindings.Reset();
        StoredBindings.Save(Prefs, Input.Bindings);
        ShowNotice(GameText.Of(DefaultsText));
        Click();
    }

    public override void Update()
    {
        if (capture.Active)
        {
            var step = capture.Poll(Input, out var binding);
            if (step == CaptureStep.Captured)
            {
                Put(binding);
            }

            if (step != CaptureStep.Waiting)
            {
                StopWaiting();
            }
        }

        var faces = (int)BindingNames.FacesOf(Input.GamepadName);
        if (Input.Bindings.Revision != shownRevision || faces != shownFaces || GameText.Revision != shownLanguage)
        {
            shownRevision = Input.Bindings.Revision;
            shownFaces = faces;
            shownLanguage = GameText.Revision;
            ShowSlots((PadFaces)faces);
        }
    }

    private void Put(InputBinding binding)
    {
        var slot = (binding.IsPad ? InputBindings.SlotsPerDevice : 0) + (waitingSlot % InputBindings.SlotsPerDevice);
        var result = Input.Bindings.Assign(waitingFor, slot, binding);
        switch (result.Outcome)
        {
            case AssignOutcome.Swapped when result.Other != waitingFor:
                ShowNotice(GameText.Format(SwappedText, GameText.Of(ActionTexts[(int)result.Other])));
                break;
            case AssignOutcome.Refused:
                ShowNotice(GameText.Format(NeededText, GameText.Of(ActionTexts[(int)result.Other])));
                break;
            default:
                ShowNotice(string.Empty);
                break;
        }

        StoredBindings.Save(Prefs, Input.Bindings);
    }

    private void StopWaiting()
    {
        capture.Cancel();
        prompt?.SetActive(false);
    }

    private void ShowSlots(PadFaces faces)
    {
        for (var i = 0; i < slot_captions.Count; i++)
        {
            var binding = Input.Bindings.Get((InputAction)(i / InputBindings.SlotsPerAction), i % InputBindings.SlotsPerAction);
            slot_captions[i].Value = binding.IsEmpty ? EmptySlot : BindingNames.Of(binding, faces);
        }
    }

    private void ShowNotice(string text)
    {
        if (notice != null)
        {
            notice.Value = text;
        }
    }

    private void Click() => ClickSound.Play(this, SendOptions.Optional);
}
