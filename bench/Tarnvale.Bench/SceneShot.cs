using Tarnvale.Platform.Desktop.Window;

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
        var cameras = game.ActiveCameras();
        // A few frames first: the static merge is ready after the first ones.
        for (var f = 0; f < 29; f++)
        {
            game.DrawFrame(cameras);
        }

        game.DrawFrame(cameras, () => Screenshot.Write(path, game.Host.Log));
    }
}
