using System.Diagnostics;
using Tarnvale.Platform.Desktop.Input;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.Desktop.Tests.Smoke;

/// <summary>
/// Plays a player's road in the window: presses go in through the backend's input as a
/// player's would, the road waits for what they should bring up, and each step is looked at
/// (a screenshot and <see cref="ScreenChecks"/>), its failures recorded under the step's name.
/// </summary>
internal sealed class Road
{
    /// <summary>A frame of driving: the fixed steps are the game's own, fewer frames are drawn.</summary>
    public const float DrivingDelta = 1f / 30f;

    /// <summary>The level's canvas: the race HUD and the level's panels.</summary>
    public const string Hud = "InGameGUI";

    public const string Promotion = "ads_obj/promotions canvas/inst_bg";

    /// <summary>
    /// What can come up over a result: the full-screen promotion, the rate questions; each with
    /// the button its focus starts on where that matters (Enter must not open an outside page).
    /// </summary>
    private static readonly (string Name, string Path, string? FocusOn)[] PopUps =
    {
        ("promotion", Promotion, "close"),
        ("enjoying question", Hud + "/rate_us_check", null),
        ("rate prompt", Hud + "/rate_us_panel", null),
    };

    private readonly GameHost host;
    private readonly DesktopBackend backend;
    private readonly WindowChild.Shooter shots;
    private readonly WindowScenarioResult result;
    private readonly List<string> waitFailures = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public Road(GameHost host, DesktopBackend backend, WindowChild.Shooter shots, WindowScenarioResult result)
    {
        this.host = host;
        this.backend = backend;
        this.shots = shots;
        this.result = result;
        Keys = new ScriptedInput();
        backend.InputSource = Keys;
    }

    public ScriptedInput Keys { get; }

    /// <summary>Taps the keys one after another, each a press of its own, and plays until all went in.</summary>
    public void Press(params Key[] keys)
    {
        foreach (var k in keys)
        {
            Keys.Tap(k);
        }

        PlayInput();
    }

    public void Press(GamepadButton button)
    {
        Keys.Tap(button);
        PlayInput();
    }

    public void Click(System.Numerics.Vector2 at)
    {
        Keys.Click(at);
        PlayInput();
    }

    /// <summary>Plays frames until the condition holds; when it does not in time, the next step looked at says so.</summary>
    public bool Await(string what, Func<bool> condition, float seconds, float delta = 1f / 60f)
    {
        if (host.RunUntil(condition, seconds, delta))
        {
            return true;
        }

        waitFailures.Add($"waited {seconds:0} s for {what}");
        return false;
    }

    /// <summary>Plays on for a while (panels settle, a car drives).</summary>
    public void Play(float seconds, float delta = 1f / 60f) => host.RunSeconds(seconds, delta);

    /// <summary>
    /// Takes the step's screenshot and checks it: not blank, no label outside its box, and
    /// either the panel up with the keys and a visible focus, or no panel with the keys.
    /// </summary>
    public WindowStep Look(string name, string? panel, string? area = null, bool focus = true, string? focusOn = null, double blankShare = ScreenChecks.BlankShare, string? mustSay = null)
    {
        var step = new WindowStep { Name = name, GameSeconds = host.Time.Time };
        step.Failures.AddRange(waitFailures);
        waitFailures.Clear();
        var file = (result.Steps.Count + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " " + name;
        shots.Shoot(file);
        step.Shot = result.Shots[file];
        var shot = new ScreenshotImage(step.Shot);
        ScreenChecks.NotBlank(shot, blankShare, step.Failures);
        if (panel != null)
        {
            ScreenChecks.PanelDrawn(host, backend, shot, panel, area, focus, step.Failures);
        }

        if (panel != null && focus)
        {
            ScreenChecks.FocusVisible(host, shot, panel, step.Failures);
            var focused = ScreenChecks.KeyHolder(host)?.Focused;
            if (focusOn != null && focused != null && focused.SceneObject.Name != focusOn)
            {
                step.Failures.Add($"focus visible: the focus starts on {focused.SceneObject.Name}, not on {focusOn}");
            }
        }
        else if (!focus)
        {
            ScreenChecks.NoPanelHasKeys(host, step.Failures);
        }

        if (panel != null && mustSay != null)
        {
            ScreenChecks.Says(host, backend, panel, mustSay, step.Failures);
        }

        result.Numbers["labels checked"] = result.Numbers.GetValueOrDefault("labels checked") + ScreenChecks.TextInBoxes(host, backend, step.Failures);
        result.Steps.Add(step);
        result.Numbers["road seconds"] = clock.Elapsed.TotalSeconds;

        // Written as the road goes, so a road stopped for taking too long still tells how far it got.
        File.WriteAllText(Path.Combine(shots.Folder, WindowChild.ResultFile), System.Text.Json.JsonSerializer.Serialize(result));
        var holder = ScreenChecks.KeyHolder(host);
        host.Log.Info($"road: {name} at {host.Time.Time:0.0} s ({clock.Elapsed.TotalSeconds:0} s in the window): keys with {(holder?.Top is { } g ? ScreenChecks.PathOf(g.SceneObject) : "none")}, focus on {holder?.Focused?.SceneObject.Name ?? "none"}; {step.Failures.Count} failed");
        return step;
    }

    /// <summary>The path of the panel whose buttons have the keys now, if any.</summary>
    public string? PanelWithKeys() => ScreenChecks.KeyHolder(host)?.Top is { } group ? ScreenChecks.PathOf(group.SceneObject) : null;

    /// <summary>True when the object at the path is shown.</summary>
    public bool Shown(string path) => host.Find.ByPath(path) is { ActiveInHierarchy: true };

    /// <summary>A level from its loading to its result, the autopilot driving: the countdown, the race, the result.</summary>
    public void Level(string level)
    {
        Await(level + " to load", () => host.Scenes.Active.Name == "1" && Gui() != null, 40f, DrivingDelta);
        Play(1f);
        Look(level + " countdown", Hud, Hud, focus: false);
        Await(level + " to start", Racing, 10f, DrivingDelta);
        Play(6f, DrivingDelta);
        Look(level + " racing", Hud, Hud, focus: false);
        Await("the end of " + level, Ended, 150f, DrivingDelta);
        Result(level);
    }

    /// <summary>
    /// A level's result as a player meets it: a full-screen promotion or a rate question that
    /// comes up first is looked at and closed with Esc, then the result panel itself.
    /// </summary>
    public void Result(string level)
    {
        Await("the result of " + level, () => ResultPanel() != null || PopUp() != null, 10f);
        Play(1.5f);
        ClosePopUps(level);
        Look(level + " result", ResultPanel() ?? Hud + "/level_success_panel");
    }

    /// <summary>Leaves a result by a key; the rate question that may come up on the way is looked at and closed (the game then goes on where it was going).</summary>
    public void LeaveResult(string level, Key key)
    {
        Press(key);
        Play(0.8f);
        ClosePopUps(level);
    }

    /// <summary>Each pop-up shown over the level now is looked at and closed with Esc.</summary>
    private void ClosePopUps(string level)
    {
        for (var i = 0; i < PopUps.Length && PopUp() is { } popUp; i++)
        {
            Look(level + " " + popUp.Name, popUp.Path, focusOn: popUp.FocusOn);
            Press(Key.Escape);
            Play(0.8f);
        }
    }

    /// <summary>A full-screen promotion that came up is looked at and closed with Esc, as a player closes it to go on.</summary>
    public void ClosePromotion(string when)
    {
        if (Shown(Promotion))
        {
            Look(when + " promotion", Promotion, focusOn: "close");
            Press(Key.Escape);
            Play(0.5f);
        }
    }

    /// <summary>The level's controller, once the level scene runs.</summary>
    public InGameGUI? Gui() => host.Find.WithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();

    /// <summary>The cars are racing: begun, not paused, not ended.</summary>
    public bool Racing() => game_starter.is_Race_Begin && Gui() is { Mode: 0, is_game_ended: false };

    public bool Ended() => Gui()?.is_game_ended == true;

    /// <summary>The shown panel of a level's end.</summary>
    private string? ResultPanel() =>
        Shown(Hud + "/level_success_panel") ? Hud + "/level_success_panel" : Shown(Hud + "/level_fail_panel") ? Hud + "/level_fail_panel" : null;

    /// <summary>The pop-up shown over the level now, if any.</summary>
    public (string Name, string Path, string? FocusOn)? PopUp()
    {
        foreach (var popUp in PopUps)
        {
            if (Shown(popUp.Path))
            {
                return popUp;
            }
        }

        return null;
    }

    private void PlayInput()
    {
        for (var i = 0; i < 200 && Keys.Pending > 0; i++)
        {
            host.Step();
        }
    }
}
