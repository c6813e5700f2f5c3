using System.Numerics;
using Raylib_cs;
using PlatformColor = Tarnvale.Platform.Rendering.Color;
using PlatformTexture = Tarnvale.Platform.Rendering.Texture;
using PlatformWrap = Tarnvale.Platform.Rendering.TextureWrap;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// The scene's two programs, made on the thread that opened the window and drawn once in each
/// state the first frame draws them in (solid and cut-out, plain and instanced, blended or not,
/// depth writes on and off, each kind of picture), and the library's default program likewise
/// for the widgets. A software rasterizer compiles a program's machine code per program and
/// state on its first draw in that state: done here, beside the first level's build, that
/// compiling is gone from the first frame, which then takes these very program objects over
/// with the window's context.
/// The states go most used first, and the warm-up stops at the next one once the game wants
/// its window, so it never holds the start up by more than one compile; what is left is
/// compiled at its first use, as without it. The draws go to a few pixels of the back buffer,
/// which is cleared afterwards and never shown.
/// </summary>
internal sealed unsafe class ProgramWarmUp : IDisposable
{
    private const int Pixels = 4;
    private const int White = -1;
    private const int BeforeWidgets = 3;

    /// <summary>
    /// The scene's states, most used first: solid colours; pictures with depth writes (sharp
    /// repeated ones of any size and smooth ones are the tracks' and cars'); transparency without
    /// them; then the rarer kinds. A picture is an index into <see cref="Pictures"/>. The widgets'
    /// shapes and type go after the first <see cref="BeforeWidgets"/> of them.
    /// </summary>
    private static readonly Step[] SceneSteps =
    [
        new(false, true, White),
        new(true, true, 6),
        new(true, true, 0),
        new(true, false, White),
        new(true, false, 1),
        new(true, true, White),
        new(true, true, 1),
        new(true, true, 2),
        new(true, true, 3),
        new(true, true, 4),
        new(true, true, 5),
        new(true, true, 7),
        new(true, false, 0),
        new(true, false, 4),
        new(true, false, 5),
    ];

    private static readonly (bool Smooth, bool Repeat, int Width)[] Pictures =
    [
        (true, true, Pixels), (true, false, Pixels), (false, true, Pixels), (false, false, Pixels),
        (true, true, Pixels - 1), (true, false, Pixels - 1), (false, true, Pixels - 1), (false, false, Pixels - 1),
    ];

    private SceneShader? solid;
    private SceneShader? cutout;

    private ProgramWarmUp(SceneShader solid, SceneShader cutout)
    {
        this.solid = solid;
        this.cutout = cutout;
    }

    /// <summary>
    /// Makes and warms the programs on the calling thread, whose OpenGL context is current,
    /// until <paramref name="stopped"/> says the game is waiting.
    /// </summary>
    public static ProgramWarmUp Run(Func<bool> stopped)
    {
        var warm = new ProgramWarmUp(new SceneShader(cutout: false), new SceneShader(cutout: true));
        if (warm.solid!.IsValid && warm.cutout!.IsValid && !stopped())
        {
            warm.Complete = warm.Draw(stopped);
        }

        return warm;
    }

    /// <summary>True when every state was drawn before the game asked for the window.</summary>
    public bool Complete { get; private set; }

    /// <summary>The programs, once: their new owner disposes them.</summary>
    public (SceneShader Solid, SceneShader Cutout)? Take()
    {
        if (solid is not { } s || cutout is not { } c)
        {
            return null;
        }

        solid = null;
        cutout = null;
        return (s, c);
    }

    public void Dispose()
    {
        solid?.Dispose();
        cutout?.Dispose();
        solid = null;
        cutout = null;
    }

    /// <summary>Draws the states in turn; false when stopped before the last.</summary>
    private bool Draw(Func<bool> stopped)
    {
        using var textures = new GpuTextureCache();
        var pictures = new PlatformTexture[Pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var (smooth, repeat, width) = Pictures[i];
            // The rasterizer's code also differs for sizes other than powers of two.
            pictures[i] = new PlatformTexture("warm-up", width, Pixels, new byte[width * Pixels * 4])
            {
                Smooth = smooth,
                Wrap = repeat ? PlatformWrap.Repeat : PlatformWrap.Clamp,
            };
        }

        var mesh = GpuMeshCache.UploadChunk(Triangle());
        var solidMaterial = Raylib.LoadMaterialDefault();
        solidMaterial.Shader = solid!.Shader;
        var cutoutMaterial = Raylib.LoadMaterialDefault();
        cutoutMaterial.Shader = cutout!.Shader;
        var many = new Matrix4x4[4];
        Array.Fill(many, Matrix4x4.Identity);
        try
        {
            Rlgl.DrawRenderBatchActive();
            SceneState();
            foreach (var program in (ReadOnlySpan<SceneShader>)[solid, cutout])
            {
                program.Invalidate();
                program.SetFrame(-Vector3.UnitY, Vector3.One, Vector3.Zero, 1, new Vector3(1f, 2f, 0f), Vector3.Zero, Vector3.Zero);
            }

            for (var i = 0; i < SceneSteps.Length; i++)
            {
                if (stopped())
                {
                    return false;
                }

                if (i == BeforeWidgets)
                {
                    WidgetShapesAndType();
                    SceneState();
                }

                var step = SceneSteps[i];
                // As the scene draws: plain colours unblended, pictures and transparency blended.
                SetBlend(step.Cutout);
                SetDepthWrites(step.DepthWrites);
                var texture = step.Picture == White ? GpuTextureCache.White : textures.Get(pictures[step.Picture]);
                if (step.Cutout)
                {
                    Both(cutout, cutoutMaterial, texture, mesh, many);
                }
                else
                {
                    Both(solid, solidMaterial, texture, mesh, many);
                }
            }

            SetBlend(true);
            SetDepthWrites(true);
            Rlgl.SetCullFace(Handedness.CullBack);
            return WidgetPictures(textures, pictures, stopped);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            SetBlend(true);
            SetDepthWrites(true);
            Rlgl.SetCullFace(Handedness.CullBack);
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            Raylib.UnloadMesh(mesh);
            // Only the materials' maps are freed: the programs are kept and the pictures are the cache's.
            Raylib.MemFree(solidMaterial.Maps);
            Raylib.MemFree(cutoutMaterial.Maps);
        }
    }

    /// <summary>The scene's fixed state: depth tested, culled as the scene culls, the triangle as it is.</summary>
    private static void SceneState()
    {
        Rlgl.Viewport(0, 0, Pixels, Pixels);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Handedness.CullFront);
    }

    private static void Both(SceneShader program, Raylib_cs.Material material, Texture2D texture, Mesh mesh, Matrix4x4[] many)
    {
        material.Maps[0].Texture = texture;
        program.SetDraw(false, false, new Vector4(0, 0, 1, 1));
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        program.SetDraw(true, false, new Vector4(0, 0, 1, 1));
        Raylib.DrawMeshInstanced(mesh, material, many, many.Length);
    }

    /// <summary>The widgets' program, blended without depth: plain shapes and type (grey and alpha, smooth).</summary>
    private static void WidgetShapesAndType()
    {
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Frame2D.Begin(Pixels, Pixels);
        Raylib.DrawRectangle(0, 0, Pixels, Pixels, Raylib_cs.Color.White);
        var type = Raylib.GenImageColor(Pixels - 1, Pixels, Raylib_cs.Color.White);
        Raylib.ImageFormat(ref type, PixelFormat.UncompressedGrayAlpha);
        var atlas = Raylib.LoadTextureFromImage(type);
        Raylib.UnloadImage(type);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.DrawTexture(atlas, 0, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(atlas);
    }

    /// <summary>The widgets' program with each kind of picture; false when stopped before the last.</summary>
    private static bool WidgetPictures(GpuTextureCache textures, PlatformTexture[] pictures, Func<bool> stopped)
    {
        Frame2D.Begin(Pixels, Pixels);
        foreach (var picture in pictures)
        {
            if (stopped())
            {
                return false;
            }

            Raylib.DrawTexture(textures.Get(picture), 0, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
        }

        return true;
    }

    private static void SetBlend(bool on)
    {
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    private static void SetDepthWrites(bool on)
    {
        if (on)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }
    }

    /// <summary>One triangle over the whole of the small viewport, facing the way the scene culls.</summary>
    private static MeshChunk Triangle()
    {
        var white = new PlatformColor(1f, 1f, 1f, 1f);
        return new MeshChunk(
            [new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            [white, white, white],
            [0, 2, 1]);
    }

    /// <summary>One state of the scene's: which program, whether depth is written, and the picture.</summary>
    private readonly record struct Step(bool Cutout, bool DepthWrites, int Picture);
}
