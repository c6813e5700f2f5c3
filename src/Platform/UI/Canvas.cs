using System.Numerics;

namespace Tarnvale.Platform.UI;

/// <summary>
/// The root of a screen layout. It covers the whole screen; its children are laid out in
/// canvas units that it scales to pixels (by default a 1280x720 reference resolution fitted
/// to the screen). Canvases draw in ascending <see cref="SortOrder"/>, ties in the order they
/// were enabled; inside a canvas, widgets draw in hierarchy order (parents before children,
/// earlier siblings first), so later ones lie on top and take the pointer first.
/// A canvas below another canvas is laid out as part of its parent.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> graphics = new();

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 fits the width, 1 the height, values between blend (in log space).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// Pixels per canvas unit: computed for <see cref="CanvasScaleMode.ScaleWithScreenSize"/> and <see cref="CanvasScaleMode.ScaleToFit"/>,
    /// set by the builder for <see cref="CanvasScaleMode.ConstantPixelSize"/>.
    /// </summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>The canvas's own rectangle in canvas units, relative to its centre (as of the last layout).</summary>
    public Rect Rect { get; private set; }

    /// <summary>This canvas's visible graphics in drawing order (as of the last layout).</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    internal int EnableIndex { get; set; }

    internal bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                if (p.SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public override void OnEnable() => Host.Ui.Register(this);

    public override void OnDisable() => SceneObject.Host?.Ui.Unregister(this);

    /// <summary>Scale for a screen of that size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        }

        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }

        if (ScaleMode == CanvasScaleMode.ScaleToFit)
        {
            return MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        }

        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    internal void PrepareLayout(float screenWidth, float screenHeight)
    {
        var scale = ComputeScale(screenWidth, screenHeight);
        if (ScaleMode != CanvasScaleMode.ConstantPixelSize)
        {
            ScaleFactor = scale;
        }

        var center = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        if (Transform.Parent == null)
        {
            if (Transform.LocalPosition != center)
            {
                Transform.LocalPosition = center;
            }

            var wanted = new Vector3(scale, scale, 1f);
            if (Transform.LocalScale != wanted)
            {
                Transform.LocalScale = wanted;
            }

            if (Transform.LocalRotation != Quaternion.Identity)
            {
                Transform.LocalRotation = Quaternion.Identity;
            }
        }
        else
        {
            // A canvas held by another object still covers the screen.
            Transform.Position = center;
            Transform.Rotation = Quaternion.Identity;
            var parentScale = Transform.Parent.LossyScale;
            Transform.LocalScale = new Vector3(
                parentScale.X != 0f ? scale / parentScale.X : scale,
                parentScale.Y != 0f ? scale / parentScale.Y : scale,
                1f);
        }

        var width = screenWidth / scale;
        var height = screenHeight / scale;
        Rect = new Rect(-width * 0.5f, -height * 0.5f, width, height);
        graphics.Clear();
    }

    internal void AddGraphic(Graphic graphic) => graphics.Add(graphic);
}
