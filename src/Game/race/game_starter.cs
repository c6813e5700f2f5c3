using Tarnvale.Game.Frontend;
using Tarnvale.Game.Ingame;
using Tarnvale.Game.Ingame.Audio;
using Tarnvale.Game.Monetisation;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Vehicles;

namespace Tarnvale.Game.Race;

/// <summary>
/// Sets a level up (level template, environment, player and AI cars held by their handbrakes,
/// control scheme) and releases the race in two timed steps: begun at 0.8 s, cars freed at 1.8 s.
/// </summary>
public sealed class game_starter : Component
{
    /// <summary>The race has begun. Nothing sets it back, so later levels of a run start with it set.</summary>
    public static bool is_Race_Begin;

    public SceneObject? follow_Camera;
    public custom_banner_timer? banner_script;

    /// <summary>Player vehicles by vehicle number; entry 0 is never spawned.</summary>
    public List<Template?> players = new();

    /// <summary>Level templates by level number; entry 0 is never spawned.</summary>
    public List<Template?> levels = new();
    public bool _is_Career_Game;
    public SceneObject? Player_Start_Position;
    public SceneObject? Player_Car;
    public SceneObject? racing_Flag;

    /// <summary>Environment objects by environment number; entry 0 is never hidden.</summary>
    public List<SceneObject?> environments = new();
    public List<Template?> AI_Cars = new();
    public SceneObject? level_start_countdown_text;
    public SceneObject? start_panel;
    public bool player_Spawned;
    public bool is_game_started;
    public bool once_called;
    public int level_no;
    public int playerCarNum;
    public int env_Number;
    public int AI_Cars_Number;
    public int car_control_type;
    public List<SceneObject?> AI_Car_Objs = new();
    public SceneObject? car;
    public SceneObject? level;
    public SceneObject? environment;
    public SceneObject? ads_obj;
    public InGameGUI? gui_script;

    /// <summary>The cars have been freed by <see cref="start_Engine"/>.</summary>
    public bool cars_released;

    private const double StepSlack = 1e-6;
    private double physicsStart;

    /// <summary>The physics clock's reading at the level's start, from which its steps are counted.</summary>
    public double PhysicsStart => physicsStart;

    private Vehicle_LevelScript? LevelScript => level?.GetComponent<Vehicle_LevelScript>();

    private bool CountdownPending => FindObjectOfType<Level_Start_Countdown>() is { raced: false };

    public override void Awake()
    {
        // The cars are freed on the physics clock, counted from here: the same physics step
        // after the level's start whatever the frame rate (see FixedUpdate).
        Time.AlignFixedSteps();
        physicsStart = Time.FixedTime;
        gui_script = FindWithTag(Tags.ingamegui)?.GetComponent<InGameGUI>();
        if (gui_script != null)
        {
            gui_script.Mode = -1;
        }
        else
        {
            Log.Error("game_starter: no InGameGUI on an object tagged \"ingamegui\"");
        }

        level_no = GameManager.level_no == 0 ? 1 : GameManager.level_no;
        var selected = game_data.Instance;
        playerCarNum = selected.ist_weapon_no;
        if (playerCarNum <= 0)
        {
            selected.ist_weapon_no = 1;
            playerCarNum = 1;
        }

        if (!_is_Career_Game)
        {
            Instantiate_Level_And_Env(level_no);
            Instantiate_Cars();
        }
        else
        {
            Instantiate_Player_Car();
        }

        car_control_type = Prefs.GetInt(PrefKeys.control_type);
        setcarControls(car_control_type);
    }

    public override void OnEnable()
    {
        is_game_started = true;
    }

    public override void Start()
    {
        ads_obj = FindWithTag(Tags.ads_obj);
        GameManager.level_start_count++;
        if (GameManager.level_start_count % 2 == 0 && ads_obj != null)
        {
            ads_obj.GetComponent<Get_Data_From_Server>()?.check_more_inst_images();
        }

        if (_is_Career_Game)
        {
            gui_script?.enable_para_objs();
        }

        gui_script?.Show_Banner();
        if (GameManager.level_no > 1)
        {
            gui_script?.show_paced_interstitial(AdMoment.LevelStart);
        }

        Invoke(nameof(begin), TimedCalls.begin_delay);
        Invoke(nameof(start_the_game), TimedCalls.start_the_game_delay);
    }

    /// <summary>
    /// Frees the cars at the physics step of the go (<see cref="TimedCalls.start_the_game_delay"/>
    /// after the level's start) while that start is still to come, before the frame that shows
    /// the go: the frame's own call comes up to a frame later, and at a low frame rate the cars
    /// would stand a step longer.
    /// </summary>
    public override void FixedUpdate()
    {
        if (cars_released || _is_Career_Game || !player_Spawned || Time.FixedTime - physicsStart + StepSlack < TimedCalls.start_the_game_delay
            || !IsInvoking(nameof(start_the_game)))
        {
            // Only the go of the start still to come: a start called off is not given here either.
            return;
        }

        is_Race_Begin = true;
        start_Engine();
    }

    public override void Update()
    {
        // Held until the cars are freed: the race-begun flag outlives the level that set it,
        // so a later level of the same run would otherwise let the car roll before the start.
        if (player_Spawned && (!is_Race_Begin || !cars_released) && !_is_Career_Game)
        {
            SetHandbrake(car, 1f);
        }
    }

    public void Instantiate_Level_And_Env(int level_Num)
    {
        if (level_Num < 1)
        {
            Log.Warning($"Level {level_Num} does not exist; playing level 1");
            level_Num = 1;
        }

        if (level_Num <= levels.Count - 1)
        {
            var template = levels[level_Num];
            if (template == null)
            {
                Log.Error($"Level {level_Num} has no template");
                return;
            }

            level = Spawn(template);
            ShowOnlyTheLevelsEnvironment();
        }
        else
        {
            // Beyond the last level: any level but the last one, environments untouched.
            var a = Random.Range(1, levels.Count - 1);
            var template = a < levels.Count ? levels[a] : null;
            if (template == null)
            {
                Log.Error($"Level {level_Num} is beyond the last level and no level can stand in for it");
                return;
            }

            Log.Warning($"Level {level_Num} is beyond the last level; playing level {a} instead");
            level = Spawn(template);

            // The stand-in level plays in its own environment, alone: the others would stand on top of it.
            ShowOnlyTheLevelsEnvironment();
        }
    }

    private void ShowOnlyTheLevelsEnvironment()
    {
        env_Number = LevelScript?.env_Num ?? 0;
        for (var i = 1; i < environments.Count; i++)
        {
            if (i != env_Number)
            {
                environments[i]?.SetActive(false);
            }
        }
    }

    public void Instantiate_Cars()
    {
        if (_is_Career_Game)
        {
            level = FindWithTag(Tags.Car_Level);
        }

        var script = LevelScript;
        if (script == null)
        {
            Log.Error("No level to place the cars in");
            return;
        }

        if (follow_Camera != null && script.camera_Start_pos != null)
        {
            follow_Camera.Transform.SetPositionAndRotation(script.camera_Start_pos.Position, script.camera_Start_pos.Rotation);
        }

        var playerTemplate = PlayerTemplate(playerCarNum);
        if (playerTemplate != null && script.player_start_pos != null)
        {
            car = Spawn(playerTemplate, script.player_start_pos.Position, script.player_start_pos.Rotation);
            player_Spawned = car != null;
            car?.GetComponent<VehicleController>()?.StartEngine();
            SetHandbrake(car, 1f);
            var chase = follow_Camera?.GetComponent<FollowCamera>();
            if (chase != null && car != null)
            {
                chase.Target = car.Transform;
            }
        }
        else
        {
            Log.Error("The player car could not be placed: " + (playerTemplate == null ? "no vehicle template" : "no start position"));
        }

        if (script.IsAlone)
        {
            return;
        }

        AI_Cars_Number = script.How_Many_AICars.Count;
        AI_Car_Objs.Clear();
        for (var i = 0; i < AI_Cars_Number; i++)
        {
            var model = script.How_Many_AICars[i];
            var template = model >= 0 && model < AI_Cars.Count ? AI_Cars[model] : null;
            var at = i < script.AI_Cars_Positions.Count ? script.AI_Cars_Positions[i] : null;
            if (template == null || at == null)
            {
                Log.Error($"AI car {i} of the level cannot be placed (model {model})");
                AI_Car_Objs.Add(null);
                continue;
            }

            var ai = Spawn(template, at.Transform.Position, at.Transform.Rotation);
            AI_Car_Objs.Add(ai);
            var status = ai?.GetComponent<CarStatus>();
            if (status != null)
            {
                status.car_Id = i + 1;
            }

            SetHandbrake(ai, 1f);
        }
    }

    public void Instantiate_Player_Car()
    {
        var template = PlayerTemplate(playerCarNum);
        if (template == null || Player_Start_Position == null)
        {
            Log.Error("The career player car could not be placed");
            return;
        }

        // The map car of the last round was only hidden for its race: it goes for good now.
        if (Player_Car != null && !Player_Car.IsDestroyed && !Player_Car.ActiveSelf)
        {
            Destroy(Player_Car);
        }

        Player_Car = Spawn(template, Player_Start_Position.Transform.Position, Player_Start_Position.Transform.Rotation);
        var chase = follow_Camera?.GetComponent<FollowCamera>();
        if (chase != null && Player_Car != null)
        {
            chase.Target = Player_Car.Transform;
        }
    }

    public void Disable_Player_Car() => Player_Car?.SetActive(false);

    /// <summary>Selects the on-screen control scheme; values the controls do not know leave them as they are.</summary>
    public void setcarControls(int index)
    {
        var canvas = FindWithTag(Tags.vehicle_canvas)?.GetComponent<VehicleCanvas>();
        if (canvas == null)
        {
            Log.Warning("No on-screen controls (tag \"vehicle_canvas\") to set");
            return;
        }

        canvas.SetControlScheme(index);
    }

    public void begin() => is_Race_Begin = true;

    public void start_the_game()
    {
        racing_Flag?.SetActive(false);
        if (once_called)
        {
            return;
        }

        gui_script?.Hide_Banner();
        once_called = true;
        Time.TimeScale = 1f;
        if (gui_script != null)
        {
            gui_script.Mode = 0;
        }

        if (CountdownPending)
        {
            // The countdown frees the cars at its go; until then they stay held.
            Log.Info("Cars wait for the countdown");
        }
        else
        {
            start_Engine();
        }

        start_panel?.SetActive(false);
        Enabled = !cars_released;
        ClickSound.Play(this, SendOptions.Optional);
    }

    /// <summary>Frees the cars: the player's always, the AI cars' (with their drivers on) unless the level has none.</summary>
    public void start_Engine()
    {
        // Freed already at the go's physics step; the go's own call in its frame is then spent.
        // Each career race brings its own cars and frees them at its own go.
        if (cars_released && !_is_Career_Game)
        {
            return;
        }

        cars_released = true;
        if (once_called)
        {
            // Its per-frame hold is no longer needed once the race has started.
            Enabled = false;
        }

        gui_script?.enable_para_objs();
        gui_script?.Start_Race_Clock();
        SetHandbrake(car, 0f);
        if (LevelScript is { IsAlone: true })
        {
            return;
        }

        FindObjectOfType<WayPointManager>()?.Show_Starting_Order();

        foreach (var ai in AI_Car_Objs)
        {
            var controller = ai?.GetComponent<VehicleController>();
            if (controller != null)
            {
                controller.HandbrakeInput = 0f;
                controller.AiEnabled = true;
            }
        }
    }

    public void send_fade_out_call()
    {
    }

    private static void SetHandbrake(SceneObject? target, float value)
    {
        var controller = target?.GetComponent<VehicleController>();
        if (controller != null && !target!.IsDestroyed)
        {
            controller.HandbrakeInput = value;
        }
    }

    private Template? PlayerTemplate(int number)
    {
        if (number >= 1 && number < players.Count && players[number] != null)
        {
            return players[number];
        }

        if (players.Count > 1 && players[1] != null)
        {
            Log.Warning($"Vehicle {number} does not exist; using vehicle 1");
            return players[1];
        }

        return null;
    }
}
