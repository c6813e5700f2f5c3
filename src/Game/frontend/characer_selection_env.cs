using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Frontend;

/// <summary>
/// The showroom (tag "selection_cars"): one model per vehicle number on a turning stand, shown
/// one at a time. While a model is shown the showroom's own camera draws the stage and the
/// menu's gliding camera rests; with every model off the stage is put away again.
/// </summary>
public sealed class characer_selection_env : Component
{
    /// <summary>Models by vehicle number (entry 0 is shown only for a stored vehicle 0).</summary>
    public List<SceneObject?> characters = new();

    /// <summary>The turntable the models stand on.</summary>
    public Transform? stand;

    /// <summary>Degrees a second the stand turns.</summary>
    public float turn_speed = 18f;

    /// <summary>The stage (floor, stand, lights and its camera), shown only while a model is.</summary>
    public SceneObject? stage;

    /// <summary>Where the stand starts turning for each newly shown car: the front three-quarters.</summary>
    public float start_yaw = 145f;

    private Camera? restedCamera;
    private int lastShown = -1;

    /// <summary>Vehicle shown now, or -1.</summary>
    public int shown { get; private set; } = -1;

    /// <summary>The vehicle screen's showroom is tagged "selection_cars"; another one (the carousel's cars, "characters") keeps the tag it was given.</summary>
    public override void Awake()
    {
        if (SceneObject.CompareTag(SceneObject.Untagged))
        {
            Tag = Tags.selection_cars;
        }
    }

    public void make_charater_on(int id) => Show(id, inWindow: false);

    /// <summary>
    /// Shows model <paramref name="id"/> on the stage in a window of another screen (the level
    /// grid's selected car): the stage's camera draws only there and the menu's camera goes on
    /// drawing the rest.
    /// </summary>
    public void show_in_window(int id) => Show(id, inWindow: true);

    /// <summary>True while the stage is drawn in another screen's window rather than over the whole screen.</summary>
    public bool in_window { get; private set; }

    private void Show(int id, bool inWindow)
    {
        if (id < 0 || id >= characters.Count || characters[id] == null)
        {
            Log.Warning($"The showroom has no model {id}; model 1 is shown");
            id = characters.Count > 1 ? 1 : -1;
        }

        for (var i = 0; i < characters.Count; i++)
        {
            characters[i]?.SetActive(i == id);
        }

        if (id != lastShown && stand != null)
        {
            stand.LocalRotation = MathUtil.Euler(0f, start_yaw, 0f);
        }

        shown = id;
        lastShown = id;
        in_window = inWindow;
        SetStage(id >= 0, restMenuCamera: !inWindow);
    }

    public void make_allcharater_off()
    {
        foreach (var model in characters)
        {
            model?.SetActive(false);
        }

        shown = -1;
        in_window = false;
        SetStage(false, restMenuCamera: false);
    }

    public override void Update()
    {
        if (shown >= 0 && stand != null)
        {
            stand.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, turn_speed * MathUtil.Deg2Rad * Time.UnscaledDeltaTime);
        }
    }

    /// <summary>The stage camera takes over from the menu's camera, which keeps its object (the click sound lives there).</summary>
    private void SetStage(bool on, bool restMenuCamera)
    {
        if (stage == null)
        {
            return;
        }

        if (on && restMenuCamera && restedCamera == null)
        {
            restedCamera = FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
            if (restedCamera != null)
            {
                restedCamera.Enabled = false;
            }
        }
        else if ((!on || !restMenuCamera) && restedCamera != null)
        {
            restedCamera.Enabled = true;
            restedCamera = null;
        }

        stage.SetActive(on);
    }
}
