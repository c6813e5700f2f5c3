using System.Collections;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// Runs the career map: driving into a level entry spawns that race on the spot (level and
/// track, then the cars, the start flag and the countdown), and when the race is over the
/// player is back on the map.
/// </summary>
public sealed class CareerMode_Manager : Component
{
    public SceneObject? racingFlag;
    public SceneObject? wayPoint_Manager;
    public List<SceneObject?> Level_Points = new();

    /// <summary>Career race templates by number (entry 0 unused).</summary>
    public List<Template?> levels = new();

    /// <summary>Track templates by environment number (entry 0 unused); an environment already in the scene needs none.</summary>
    public List<Template?> Career_Tracks = new();
    public SceneObject? level;
    public int level_Point_Num;
    public int track_Num;
    public int level_Num;

    /// <summary>The start countdown spawned for each race, under the HUD.</summary>
    public Template? countdown;

    /// <summary>Puts a spawned countdown in its place among the HUD's read-outs (given by the map's builder, which knows the HUD's order).</summary>
    public Action<SceneObject, SceneObject>? place_countdown;

    /// <summary>A race is being set up or run; entries touched meanwhile start nothing.</summary>
    public bool race_running;

    private SceneObject? track;

    public override void Awake()
    {
        wayPoint_Manager?.SetActive(false);
        racingFlag?.SetActive(false);
        level_Point_Num = 1;
        if (Level_Points.Count > 1)
        {
            Level_Points[1]?.SetActive(true);
        }
    }

    /// <summary>Starts career race <paramref name="level_no"/> where its level stands.</summary>
    public void Start_Race(int level_no)
    {
        if (race_running)
        {
            Log.Info("Career: a race is already under way; the entry starts nothing");
            return;
        }

        level_Num = level_no == 0 ? 1 : level_no;
        if (level_Num < 1 || level_Num > levels.Count - 1 || levels[level_Num] == null)
        {
            // Nothing to race: the player drives on on the map.
            Log.Warning("Career: there is no race " + level_Num + "; back to the map");
            BackToTheMap();
            return;
        }

        race_running = true;

        // The last race's level and track go first, so only one level is ever in play.
        ClearRace();
        level = Spawn(levels[level_Num]);
        track_Num = level?.GetComponent<Vehicle_LevelScript>()?.env_Num ?? 0;
        if (track_Num >= 1 && track_Num <= Career_Tracks.Count - 1 && Career_Tracks[track_Num] != null)
        {
            track = Spawn(Career_Tracks[track_Num]);
        }

        wayPoint_Manager?.SetActive(true);
        Invoke(nameof(Instantiate_Cars), TimedCalls.Instantiate_Cars_delay);
    }

    public void Instantiate_Cars()
    {
        FindWithTag(Tags.gamestarter)?.GetComponent<game_starter>()?.Instantiate_Cars();
        var fade = FindWithTag(Tags.fade_manager)?.GetComponent<FadeManager>();
        if (fade != null)
        {
            fade.is_fade_out = true;
            fade.is_fade_in = false;
        }

        Invoke(nameof(Wave_Flag), TimedCalls.Wave_Flag_delay);
    }

    public void Wave_Flag()
    {
        racingFlag?.SetActive(true);
        FindWithTag(Tags.vehicle_camera)?.GetComponent<FollowCamera>()?.ResetCamera();
        var hud = FindWithTag(Tags.ingamegui);
        if (countdown != null && hud != null)
        {
            // Goes at the moment the starter below is called: the countdown frees the cars.
            if (Spawn(countdown) is { } spawned)
            {
                spawned.Transform.SetParent(hud.Transform, false);
                place_countdown?.Invoke(spawned, hud);
            }
        }

        StartRoutine(StartTheGameLater());
    }

    private IEnumerator StartTheGameLater()
    {
        yield return Wait.Seconds(TimedCalls.start_the_game_delay);
        FindWithTag(Tags.gamestarter)?.GetComponent<game_starter>()?.start_the_game();
    }

    /// <summary>The player's race is over: its cars are gone and a new map car stands at the start.</summary>
    public void Race_Over()
    {
        race_running = false;
        racingFlag?.SetActive(false);
        wayPoint_Manager?.SetActive(false);
        ClearRace();

        // Back on the map, or on to the result: nothing may stay drawn over the screen.
        ClearCover();
    }

    public void Level_Succeed()
    {
    }

    public void Level_Fail()
    {
    }

    private void BackToTheMap()
    {
        var starter = FindWithTag(Tags.gamestarter)?.GetComponent<game_starter>();
        starter?.Player_Car?.SetActive(true);
        ClearCover();
    }

    private void ClearCover() => FindWithTag(Tags.fade_manager)?.GetComponent<FadeManager>()?.FadeOut();

    private void ClearRace()
    {
        if (level != null && !level.IsDestroyed)
        {
            Destroy(level);
        }

        if (track != null && !track.IsDestroyed)
        {
            Destroy(track);
        }

        level = null;
        track = null;
    }
}
