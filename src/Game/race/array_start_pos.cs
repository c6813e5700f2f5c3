using System.Numerics;
using Tarnvale.Game.Register;
using Tarnvale.Platform;

namespace Tarnvale.Game.Race;

/// <summary>
/// Puts the object tagged "Player" (and, in flying levels, the one tagged "player_fly") on
/// its start point. The other values are kept for the level's scene data; nothing reads them.
/// </summary>
public sealed class array_start_pos : Component
{
    public enum LevelType
    {
        zipline = 0,
        Tanks = 1,
        EnemyBoss = 2,
        Simple = 3,
    }

    public Transform? player_start_pos;
    public Transform? player_fly_start_pos;
    public bool isFlyLevel = true;

    public List<string> objectiveTexts = new();
    public bool is_zipline_level;
    public LevelType Level_Type;
    public int NumOfTanks;
    public string level_text = string.Empty;
    public SceneObject? cameraPath;
    public Transform? gizmoToFollow;
    public List<SceneObject?> enemy_spawners = new();
    public List<Transform?> array_enemy_pos = new();
    public List<int> level_elements = new();
    public Vector3 rot_x_limits = new(-360f, 360f, 0f);
    public Vector3 rot_y_limits = new(-360f, 360f, 0f);
    public bool should_not_fog;
    public Vector2 speed_of_bird = new(3.5f, 5f);
    public float speed_of_chasing = 4f;
    public float total_time;
    public bool is_static;

    public override void Awake()
    {
        Prefs.SetInt(PrefKeys.TankExplosives, 0);
        PlacePlayer();
    }

    public override void Start()
    {
        if (isFlyLevel)
        {
            var flyer = FindWithTag(Tags.player_fly);
            if (flyer == null)
            {
                Log.Warning("Flying Robot not fouund!");
            }

            if (player_fly_start_pos == null)
            {
                Log.Warning("pos not fouund!");
            }

            if (flyer != null && player_fly_start_pos != null)
            {
                flyer.Transform.SetPositionAndRotation(player_fly_start_pos.Position, player_fly_start_pos.Rotation);
            }
        }

        PlacePlayer();
    }

    /// <summary>A missing player or start point leaves the scene as it is.</summary>
    private void PlacePlayer()
    {
        if (player_start_pos != null && FindWithTag(Tags.Player) is { } player)
        {
            player.Transform.SetPositionAndRotation(player_start_pos.Position, player_start_pos.Rotation);
        }
    }
}
