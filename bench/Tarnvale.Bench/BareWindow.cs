using Raylib_cs;

namespace Tarnvale.Bench;

/// <summary>The start-up reference: a bare Raylib-cs program that opens a 1280x720 window, draws one frame and ends.</summary>
internal static class BareWindow
{
    public const string Argument = "--bare-window";

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(RenderBenchContent.Width, RenderBenchContent.Height, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("one frame", 20, 20, 20, Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
