using Raylib_cs;
using Tarnvale.Platform;
using Tarnvale.Platform.Desktop.Window;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>
/// A picture of a level posed exactly as the render benchmarks pose it (fixed steps, so two
/// builds give the same scene): for comparing the renderer's pictures before and after a change
/// pixel by pixel. Arguments: the level and the PNG path.
/// </summary>
internal static class SceneShot
{
    public const string Argument = "--scene-shot";

    public static void Run(int level, string path)
    {
        using var game = new RenderLevelGame(level, RenderLevelBenchmarks.WarmUpSeconds);
        var cameras = new List<Camera>();
        RenderOrder.Cameras(game.Host, cameras);
        cameras.RemoveAll(c => !c.IsActiveAndEnabled);
        // A few frames first: the static merge is ready after the first ones.
        for (var f = 0; f < 30; f++)
        {
            Raylib.BeginDrawing();
            game.Scene.BeginFrame();
            foreach (var c in cameras)
            {
                game.DrawCamera(c);
            }

            game.DrawOverlay();
            if (f == 29)
            {
                Screenshot.Write(path, game.Host.Log);
            }

            Raylib.EndDrawing();
            game.Scene.EndFrame();
        }
    }
}
