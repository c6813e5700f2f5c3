using Tarnvale.Platform;

namespace Tarnvale.Game.Race.Laps;

/// <summary>On the object named "Storage": the AI cars of the marker race, for the lap display.</summary>
public sealed class storage : Component
{
    public List<Computer_Car_Script?> allcomputercars = new();

    // Scene-editor values that nothing reads.
    public int part = 5;
    public int nexttouse;
    public float halfheight = 1f;
    public SceneObject? playercar;
    public player_pos_gui? playercarscript;
    public SceneObject? enemycar;
    public Computer_Car_Script? enemycarscript;
    public SceneObject? lapsystemobject;
    public lap_script? lapscript;
    public string menucamefrom = string.Empty;
    public bool ElementsExpand = true;
    public int ElementsSize = 1;
}
