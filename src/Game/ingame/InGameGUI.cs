using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Race;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Services;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Ingame;

/// <summary>
/// The level screen's controller on the HUD object (tag "ingamegui"): screen state, the race
/// HUD objects shown once the race starts, the panels and the time scale. Its jobs are split
/// over the partial files: flow (pause, leave, map, toggles), result and rewards, clock and
/// laps, nitro, items, ads, and the hooks the race components call.
/// </summary>
public sealed partial class InGameGUI : Component
{
    /// <summary>Counts rate-prompt decisions; 1 when the class is first used.</summary>
    public static int rate_us_iterator = 1;
    public static int ads_counter;

    /// <summary>-1 set up, 0 racing, 1 paused, 2 level ended.</summary>
    public int Mode;

    public float origional_Time;
    public float parking_Time = 5f;

    /// <summary>True while the map view is hidden.</summary>
    public bool is_map = true;
    public SceneObject? map_camera;
    public custom_banner_timer? banner_script;
    public SceneObject? Wrong_Direction_Panel;

    /// <summary>The race HUD objects, hidden until the race starts and while the map is shown.</summary>
    public List<SceneObject?> objs_to_disable = new();

    public bool isMusicMute;
    public bool isSoundMute;
    public bool is_game_ended;
    public bool game_status;
    public int total_coins;
    public int level_no;
    public SceneObject? ads_obj;
    public SceneObject? player;
    public bool should_show_rate_us;

    public SceneObject? loading_obj;
    public SceneObject? pause_panel;
    public SceneObject? level_success_panel;
    public SceneObject? level_fail_panel;
    public SceneObject? rate_us_panel;
    public SceneObject? rate_us_check;
    public SceneObject? share_us_panel;
    public SceneObject? share_added_coins;
    public SceneObject? doubled_panel;
    public Text? double_coins_text;
    public Text? game_end_total_coins;
    public float start_time;
    public bool timer_Stopped;

    /// <summary>Tip texts kept from the game's shooter days; no screen shows them.</summary>
    public List<string> failure_string = new()
    {
        "Losing health too soon?\nGet a med kit and last longer!",
        "Out of major firepower?\nVisit the armory to get blasting\n at it again!",
        "Protect yourself from bullets\n with this Kevlar coated armor",
        "Feeling overwhelmed?\nOrder in the airforce to \n eliminate the resistance",
    };

    public override void Awake()
    {
        Mode = 0;
        player = FindWithTag(Tags.Player);
        ads_obj = FindWithTag(Tags.ads_obj);
        Host.Services.Screen.NeverSleep = true;
        Host.Services.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        map_camera?.SetActive(false);
    }

    public override void Start()
    {
        Time.TargetFrameRate = 60;
        start_time = Time.Time;
        set_item_values();
        level_no = GameManager.level_no;
        if (!Prefs.HasKey(PrefKeys.video_watched))
        {
            Prefs.SetInt(PrefKeys.video_watched, 0);
        }

        origional_Time = parking_Time;
        parking_Time = 0f;
        disable_para_objs();
        ReadToggleStates();
        ShowLaps(0);
    }

    /// <summary>Whether the race HUD is shown now.</summary>
    public bool race_hud_shown { get; private set; }

    public void enable_para_objs() => SetParaObjs(true);

    public void disable_para_objs() => SetParaObjs(false);

    /// <summary>A read-out a level adds to the race HUD: from now on it shows and hides with the rest.</summary>
    public void Add_To_Race_Hud(SceneObject readout)
    {
        objs_to_disable.Add(readout);
        readout.SetActive(race_hud_shown);
    }

    private void SetParaObjs(bool active)
    {
        race_hud_shown = active;
        foreach (var obj in objs_to_disable)
        {
            if (obj == null)
            {
                Log.Warning("An entry of objs_to_disable on " + Name + " is empty");
                continue;
            }

            obj.SetActive(active);
        }
    }

    /// <summary>Sends the button click sound to the main camera, which plays it when it has a click player.</summary>
    private void Click(SendOptions options = SendOptions.Optional) => ClickSound.Play(this, options);
}
