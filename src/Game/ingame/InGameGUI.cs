using Tarnvale.Platform;
using Tarnvale.Platform.Services;

namespace Tarnvale.Game;

/// <summary>
/// The level screen's controller on the HUD object (tag "ingamegui"): screen state, the race
/// HUD objects shown once the race starts, and the level's ad calls.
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
    public bool is_map = true;
    public SceneObject? map_camera;
    public custom_banner_timer? banner_script;
    public SceneObject? Wrong_Direction_Panel;

    /// <summary>The race HUD objects, hidden until the race starts and while the map is shown.</summary>
    public List<SceneObject?> objs_to_disable = new();

    public bool is_game_ended;
    public bool game_status;
    public int level_no;
    public int total_air_strikes;
    public SceneObject? ads_obj;
    public SceneObject? player;
    public SceneObject? loading_obj;
    public SceneObject? pause_panel;
    public SceneObject? level_success_panel;
    public SceneObject? level_fail_panel;
    public float start_time;
    public bool timer_Stopped;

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
        total_air_strikes = Prefs.GetInt(PrefKeys.air_strike_count);
        level_no = GameManager.level_no;
        if (!Prefs.HasKey(PrefKeys.video_watched))
        {
            Prefs.SetInt(PrefKeys.video_watched, 0);
        }

        origional_Time = parking_Time;
        parking_Time = 0f;
        disable_para_objs();
        ShowTotalLaps();
    }

    public void enable_para_objs() => SetParaObjs(true);

    public void disable_para_objs() => SetParaObjs(false);

    private void SetParaObjs(bool active)
    {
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
}
