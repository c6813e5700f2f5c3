/*
 * Each frame's overlay is drawn in two passes over shared drawing helpers. DrawUi walks the host's
 * graphics in list order and DrawGui walks its queued commands. Widget rectangles count y upwards
 * from the window's bottom and are flipped on the way to Raylib, while GUI command rectangles are
 * used as they come. Text goes through TextLayout objects kept between frames, held per label for
 * widgets and per command index for the GUI. Label layouts circulate: NextScene stocks the spares,
 * DrawLabel takes from them, and PruneLabels returns those of destroyed labels.
 */
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Desktop.Rendering;
using Tarnvale.Platform.Desktop.Text;
using Tarnvale.Platform.Gui;
using Tarnvale.Platform.UI;
using PlatformText = Tarnvale.Platform.UI.Text;
using PlatformTexture = Tarnvale.Platform.Rendering.Texture;
using UiImage = Tarnvale.Platform.UI.Image;
using UiRect = Tarnvale.Platform.UI.Rect;

namespace Tarnvale.Platform.Desktop;

/// <summary>
/// Draws what goes over the 3D picture: the UI widgets in the layout's drawing order (images,
/// fills, raw images, labels, clipped by their masks), then the GUI pass's commands.
/// Labels keep their line breaks until their text, size or width changes.
/// </summary>
internal sealed class OverlayRenderer : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two labels with equal content still have a layout each. An
    /// entry keeps its label reachable until PruneLabels removes it.
    /// </summary>
    private readonly Dictionary<PlatformText, TextLayout> labelLayouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLayout> guiLayouts = new();
    /// <summary>
    /// Scratch points for DrawRadial, kept as a field so that a radial image needs no new list each
    /// frame.
    /// </summary>
    private readonly List<Vector2> fan = new();
    /// <summary>
    /// Scratch for PruneLabels, empty between its calls.
    /// </summary>
    private readonly List<PlatformText> stale = new(SpareLayouts);

    /// <summary>Layouts made ahead at each scene's start for labels first drawn later in it (a result panel's), so a race's end makes none.</summary>
    private readonly Stack<TextLayout> spareLayouts = new(SpareLayouts);
    private int frame;

    public OverlayRenderer(FontLibrary fonts, GpuTextureCache textures)
    {
        Text = new TextDrawer(fonts);
        Textures = textures;
    }

    /// <summary>
    /// Both the level NextScene refills to and the limit above which PruneLabels keeps no more, so
    /// the stack stays at 96 or fewer.
    /// </summary>
    private const int SpareLayouts = 96;

    public TextDrawer Text { get; }

    public GpuTextureCache Textures { get; }

    /// <summary>The cached layout of a label (tests and benchmarks read how often it was formatted).</summary>
    public TextLayout? LayoutOf(PlatformText label) => labelLayouts.GetValueOrDefault(label);

    /// <summary>A new scene is active: layouts are made ahead for the labels it shows later.</summary>
    public void NextScene()
    {
        // Room for 96 labels beyond those already held, so that using up the spares does not also
        // make the dictionary grow in the middle of a scene.
        labelLayouts.EnsureCapacity(labelLayouts.Count + SpareLayouts);
        while (spareLayouts.Count < SpareLayouts)
        {
            spareLayouts.Push(new TextLayout());
        }
    }

    public void DrawUi(GameHost host, int width, int height)
    {
        frame++;
        var graphics = host.Ui.Graphics;
        // The clip now in force, null for none. It is changed only when a drawn graphic's clip
        // differs, because each change ends the current batch; neighbours under one mask are drawn
        // together.
        UiRect? scissor = null;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.IsActiveAndEnabled || g.DrawColor.A <= 0f)
            {
                continue;
            }

            if (g.ClipRect != scissor)
            {
                SetScissor(g.ClipRect, height);
                scissor = g.ClipRect;
            }

            // A graphic of another type draws nothing here, though its clip has already been
            // applied.
            switch (g)
            {
                case UiImage image:
                    DrawImage(image, height);
                    break;
                case RawImage raw:
                    DrawTextured(raw.Texture, raw.UvRect, raw.ScreenRect.FlipY(height), ColorConvert.ToRaylib(raw.DrawColor));
                    break;
                case PlatformText label:
                    DrawLabel(label, height);
                    break;
            }
        }

        // A scissor left on would also cut off whatever is drawn next, the GUI pass included.
        if (scissor != null)
        {
            Raylib.EndScissorMode();
        }

        // Counted in calls of this method: at 60 frames a second, destroyed labels are cleared out
        // about every ten seconds.
        if (frame % 600 == 0)
        {
            PruneLabels();
        }
    }

    public void DrawGui(GameHost host, int width, int height)
    {
        var commands = host.Gui.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == GuiCommandKind.Texture)
            {
                // Quads are batched and take the blend state in force when the batch is sent.
                // Sending it here keeps earlier quads blended; sending it again before blending
                // returns makes this one opaque.
                if (!c.AlphaBlend)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                }

                DrawTextured(c.Texture, c.SourceUv, c.ScreenRect, ColorConvert.ToRaylib(c.Tint));
                if (!c.AlphaBlend)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }

                continue;
            }

            if (c.Background != null)
            {
                DrawTextured(c.Background, new UiRect(0, 0, 1, 1), c.ScreenRect, ColorConvert.ToRaylib(c.Tint));
            }

            if (!string.IsNullOrEmpty(c.Text))
            {
                // Slots follow the command index, not the count of texts: if command 7 is the
                // first with text, eight layouts are made. TextLayout.Matches compares strings by
                // reference, so a text that moves to another index meets a layout that does not
                // match it.
                while (guiLayouts.Count <= i)
                {
                    guiLayouts.Add(new TextLayout());
                }

                var layout = guiLayouts[i];
                var rect = ToRectangle(c.ScreenRect);
                Text.Prepare(layout, c.Text, c.PixelFontSize, c.WordWrap ? rect.Width : float.PositiveInfinity);
                var (ax, ay) = Align(c.Alignment);
                Text.Draw(layout, rect, ColorConvert.ToRaylib(c.TextColor), ax, ay);
            }
        }
    }

    public void Dispose()
    {
        labelLayouts.Clear();
        guiLayouts.Clear();
    }

    /// <summary>
    /// Gives 0 for left or upper, 0.5 for the centre and 1 for right or lower. Any anchor not
    /// listed counts as lower right.
    /// </summary>
    private static (float X, float Y) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static void SetScissor(UiRect? clip, int screenHeight)
    {
        // Ending comes first so that a null clip leaves the whole window open to drawing.
        Raylib.EndScissorMode();
        if (clip is { } c)
        {
            var top = c.FlipY(screenHeight);
            Raylib.BeginScissorMode((int)MathF.Floor(top.X), (int)MathF.Floor(top.Y), (int)MathF.Ceiling(top.Width), (int)MathF.Ceiling(top.Height));
        }
    }

    private void DrawImage(UiImage image, int screenHeight)
    {
        var color = ColorConvert.ToRaylib(image.DrawColor);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, color, screenHeight);
            return;
        }

        var (screen, uv) = image.GetVisiblePart();
        if (screen.Width <= 0f || screen.Height <= 0f)
        {
            return;
        }

        var rect = screen.FlipY(screenHeight);
        if (image.Sprite == null)
        {
            Raylib.DrawRectangleRec(ToRectangle(rect), color);
            return;
        }

        DrawTextured(image.Sprite.Texture, uv, rect, color);
    }

    private void DrawRadial(UiImage image, Raylib_cs.Color color, int screenHeight)
    {
        image.GetRadialFill(fan);
        // Fewer than three points make no triangle, as with a fill that is still empty.
        if (fan.Count < 3)
        {
            return;
        }

        var rect = image.ScreenRect;
        var uv = image.Sprite?.Uv ?? new UiRect(0, 0, 1, 1);
        var texture = Textures.Get(image.Sprite?.Texture);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < fan.Count; i++)
        {
            // Five points give the triangles (0,2,1), (0,3,2) and (0,4,3). The outer two are taken
            // in reverse because flipping y in FanVertex mirrors the winding, which decides
            // whether back-face culling drops a triangle.
            FanVertex(fan[0], rect, uv, screenHeight);
            FanVertex(fan[i + 1], rect, uv, screenHeight);
            FanVertex(fan[i], rect, uv, screenHeight);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 p, UiRect rect, UiRect uv, int screenHeight)
    {
        var u = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0f;
        // Texture parts count from the top while p.Y counts upwards: in a rectangle at y 100 with
        // height 50, a point at 100 gives 1 and one at 150 gives 0. A side of zero length gives 0
        // instead of a division by zero.
        var v = rect.Height > 0 ? 1f - ((p.Y - rect.Y) / rect.Height) : 0f;
        Rlgl.TexCoord2f(uv.X + (u * uv.Width), uv.Y + (v * uv.Height));
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    /// <summary>A texture part (0..1 from its top-left) over a window rectangle (top-left origin); a missing texture draws the colour.</summary>
    private void DrawTextured(PlatformTexture? texture, UiRect uv, UiRect dest, Raylib_cs.Color color)
    {
        if (dest.Width <= 0f || dest.Height <= 0f)
        {
            return;
        }

        if (texture == null)
        {
            Raylib.DrawRectangleRec(ToRectangle(dest), color);
            return;
        }

        var gpu = Textures.Get(texture);
        // Raylib wants the source in texels: a uv.X of 0.25 in a texture 256 wide starts at 64.
        var src = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        Raylib.DrawTexturePro(gpu, src, ToRectangle(dest), Vector2.Zero, 0f, color);
    }

    private void DrawLabel(PlatformText label, int screenHeight)
    {
        if (!labelLayouts.TryGetValue(label, out var layout))
        {
            layout = spareLayouts.TryPop(out var spare) ? spare : new TextLayout();
            labelLayouts[label] = layout;
        }

        var rect = ToRectangle(label.ScreenRect.FlipY(screenHeight));
        Text.Prepare(layout, label.Value, label.PixelFontSize, label.Wrap ? rect.Width : float.PositiveInfinity);
        var (ax, ay) = Align(label.Alignment);
        Text.Draw(layout, rect, ColorConvert.ToRaylib(label.DrawColor), ax, ay);
    }

    private void PruneLabels()
    {
        // The pairs, not the keys: the key collection is an object of its own.
        foreach (var (label, _) in labelLayouts)
        {
            // Only destroyed labels lose their layout; a hidden one keeps its line breaks for when
            // it shows again.
            if (label.IsDestroyed)
            {
                stale.Add(label);
            }
        }

        foreach (var label in stale)
        {
            if (labelLayouts.Remove(label, out var layout) && spareLayouts.Count < SpareLayouts)
            {
                // Reset puts Formats back to 0, so Matches fails and the next label cannot take
                // over the old line breaks.
                layout.Reset();
                spareLayouts.Push(layout);
            }
        }

        stale.Clear();
    }
}
