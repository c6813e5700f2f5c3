using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game;

/// <summary>Identity and race state of a car: player or AI, its id and the name shown in the standings.</summary>
public sealed class CarStatus : Component
{
    public string name = string.Empty;
    public bool _is_AI_Car;
    public bool _is_Player_Car;

    /// <summary>0 for the player car; AI cars get 1 to n at spawn.</summary>
    public int car_Id;

    public SceneObject? positionStatusShower;
    public SceneObject? miniMap_Indicator;
    public Material? transparent;
    public List<Material> positions = new();
    public List<SceneObject> animation_Cameras = new();
    public bool inside_Parking_Area;
    public int parking_Level_Fail_Counter;
    public int car_Position;
    public Transform? temp;
    public InGameGUI? gui_script;
    public GameManager? game_manager;
    public game_starter? game_Starter_script;
    public bool can_Show_Pos = true;
}
