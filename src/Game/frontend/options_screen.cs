using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The display and game choices: a row a choice, whose button shows the value and steps to the
/// next one when pressed. Each step is stored at once; the window's choices are applied in the
/// same frame, the others where they are read (a race's rivals as it starts, the speedometer,
/// the pause on a lost focus).
/// </summary>
public sealed class options_screen : Component
{
    public const string TitleText = "DISPLAY AND GAME";

    /// <summary>A choice: its label, its Prefs key, the values it steps through, their captions (keys of the language files or plain numbers) and the value shown when nothing is stored.</summary>
    public sealed record Choice(string Label, string Key, int[] Values, string[] Captions, int Default);

    /// <summary>The window size's row stores two keys; it steps through <see cref="StoredDisplay.Sizes"/> by index.</summary>
    public static readonly Choice[] Choices =
    [
        new("WINDOW", PrefKeys.window_mode, [0, 1, 2], ["WINDOWED", "BORDERLESS", "FULLSCREEN"], 0),
        new("WINDOW SIZE", PrefKeys.window_width, [0, 1, 2, 3, 4], ["1024 × 600", "1280 × 720", "1280 × 800", "1600 × 900", "1920 × 1080"], 1),
        new("QUALITY", PrefKeys.quality, [0, 1, 2], ["LOW", "MEDIUM", "HIGH"], 2),
        new("VSYNC", PrefKeys.vsync, [1, 0], ["ON", "OFF"], 1),
        new("FRAME CAP", PrefKeys.frame_cap, [30, 60, 120, 144, 0], ["30", "60", "120", "144", "NONE"], 60),
        new("PAUSE WHEN THE WINDOW IS LEFT", PrefKeys.pause_on_focus_loss, [1, 0], ["ON", "OFF"], 1),
        new("DIFFICULTY", PrefKeys.difficulty, [0, 1, 2], ["EASY", "NORMAL", "HARD"], 1),
        new("SPEED", PrefKeys.speed_units, [0, 1], ["KM/H", "MPH"], 0),
    ];

    public SceneObject? panel;
    public SceneObject? came_from;

    /// <summary>The value captions, a row each in the order of <see cref="Choices"/>: one for a number, one (translated) for words.</summary>
    public readonly List<Text> values = new();
    public readonly List<Text?> words = new();

    public void Open()
    {
        came_from?.SetActive(false);
        panel?.SetActive(true);
        ShowAll();
        Click();
    }

    public void Close()
    {
        panel?.SetActive(false);
        came_from?.SetActive(true);
        Click();
    }

    /// <summary>The row's button pressed: the next value, stored and shown.</summary>
    public void Step(int row)
    {
        var choice = Choices[row];
        var at = Array.IndexOf(choice.Values, Current(row));
        var next = choice.Values[(at + 1) % choice.Values.Length];
        if (choice.Key == PrefKeys.window_width)
        {
            var (width, height) = StoredDisplay.Sizes[next];
            Prefs.SetInt(PrefKeys.window_width, width);
            Prefs.SetInt(PrefKeys.window_height, height);
        }
        else
        {
            Prefs.SetInt(choice.Key, next);
        }

        StoredDisplay.Load(Prefs, Host.Display, Log);
        Show(row);
        Click();
    }

    /// <summary>The value the row stands at: the stored one, or its default.</summary>
    public int Current(int row)
    {
        var choice = Choices[row];
        if (choice.Key == PrefKeys.window_width)
        {
            var stored = (Prefs.GetInt(PrefKeys.window_width), Prefs.GetInt(PrefKeys.window_height));
            var index = Array.IndexOf(StoredDisplay.Sizes, stored);
            return index >= 0 ? index : choice.Default;
        }

        if (choice.Key == PrefKeys.speed_units && !Prefs.HasKey(choice.Key))
        {
            return SpeedUnits.Mph(Prefs, Host.Services.Locale.RegionCode) ? 1 : 0;
        }

        return Prefs.HasKey(choice.Key) && Array.IndexOf(choice.Values, Prefs.GetInt(choice.Key)) >= 0 ? Prefs.GetInt(choice.Key) : choice.Default;
    }

    private void ShowAll()
    {
        for (var row = 0; row < values.Count; row++)
        {
            Show(row);
        }
    }

    private void Show(int row)
    {
        var choice = Choices[row];
        var caption = choice.Captions[Math.Max(0, Array.IndexOf(choice.Values, Current(row)))];
        var words = this.words[row];
        var isWords = words != null && IsWords(caption);
        values[row].SceneObject.SetActive(!isWords);
        words?.SceneObject.SetActive(isWords);
        if (isWords)
        {
            GameText.Show(words!, caption);
        }
        else
        {
            values[row].Value = caption;
        }
    }

    /// <summary>Words are translated; a number or a size is shown as it is.</summary>
    public static bool IsWords(string caption)
    {
        foreach (var c in caption)
        {
            if (char.IsLetter(c))
            {
                return true;
            }
        }

        return false;
    }

    private void Click() => ClickSound.Play(this, SendOptions.Optional);
}
