/*
 * Start hooks Onclick to the Button on the same object, and each click then puts Mat on the listed
 * objects that have a MeshRenderer. A missing button or material is logged and nothing is painted.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Decoration;

/// <summary>A paint button: a click gives every object of <see cref="PaintObject"/> the material <see cref="Mat"/>.</summary>
public sealed class Buttons : Component
{
    public Material? Mat;
    public List<Transform?> PaintObject = new();

    public override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(Onclick);
        }
        else
        {
            Log.Warning("Buttons on \"" + Name + "\" has no button to listen to");
        }
    }

    public void Onclick()
    {
        if (Mat == null)
        {
            Log.Warning("Buttons on \"" + Name + "\" has no paint material");
            return;
        }

        // Null entries and objects without a renderer are skipped, so one gap in the list does not
        // stop the rest.
        foreach (var target in PaintObject)
        {
            if (target?.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.SharedMaterial = Mat;
            }
        }
    }
}
