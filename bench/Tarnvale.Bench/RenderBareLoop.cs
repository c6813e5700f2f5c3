/*
 * Draws the fixed scene of RenderBenchContent with plain Raylib calls, giving RenderBenchmarks its
 * baseline. The constructor opens the window and prepares shader, models, font and label texts;
 * Frame draws and presents one image from them; Dispose unloads and closes the window. The GPU
 * resources belong to that window's context, so Frame is valid only between the two. The content
 * looks along positive z while Raylib is right-handed, so z is negated on positions and on the
 * light direction.
 */
using System.Numerics;
using Raylib_cs;

namespace Tarnvale.Bench;

/// <summary>The reference: the benchmark content drawn straight with Raylib-cs calls, no engine in between.</summary>
internal sealed unsafe class RenderBareLoop : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points the way the light travels, hence the minus sign in the dot product. Fog
    /// grows linearly with distance: with the limits 30 and 160, a point 95 units away gets (95 -
    /// 30) / 130 = 0.5, half fog colour.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec2 fog;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 rgb = colDiffuse.rgb * (vec3(0.4) + vec3(0.8) * diffuse);
            float f = clamp((length(fragWorld - viewPos) - fog.x) / (fog.y - fog.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, vec3(0.75, 0.82, 0.9), f), colDiffuse.a);
        }
        """;

    private readonly Model[] kinds = new Model[3];
    private readonly Model ground;
    private readonly Shader shader;
    private readonly Font font;
    private readonly string[] labels = new string[RenderBenchContent.Labels];
    private Camera3D camera;

    public RenderBareLoop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The window must exist first, because loading shaders, models and fonts needs its
        // graphics context.
        Raylib.InitWindow(RenderBenchContent.Width, RenderBenchContent.Height, "bare loop");
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var light = RenderBenchContent.SunDirection * new Vector3(1, 1, -1);
        var fog = new Vector2(RenderBenchContent.FogStart, RenderBenchContent.FogEnd);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fog"), &fog, ShaderUniformDataType.Vec2);
        // Set once, as the camera never moves; the camera below takes the same mirrored position.
        var view = RenderBenchContent.CameraPosition * new Vector3(1, 1, -1);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPos"), &view, ShaderUniformDataType.Vec3);

        // The order must match the Kind numbers that RenderBenchContent.Model returns.
        kinds[0] = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(2f, 2f, 2f));
        kinds[1] = Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(0.8f, 3f, 12));
        kinds[2] = Raylib.LoadModelFromMesh(Raylib.GenMeshCone(1.2f, 3f, 8));
        ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(400f, 400f, 1, 1));
        foreach (var m in kinds.Append(ground))
        {
            // Materials is a pointer, so this write reaches the model's own material although m is
            // a copy of the struct.
            m.Materials[0].Shader = shader;
        }

        font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), (int)RenderBenchContent.FontSize, null, 0);
        for (var i = 0; i < labels.Length; i++)
        {
            // Formatting the texts here keeps string building out of the measured frame.
            labels[i] = RenderBenchContent.LabelText(i);
        }

        camera = new Camera3D(view, RenderBenchContent.CameraTarget * new Vector3(1, 1, -1), Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(190, 210, 230, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawModel(ground, Vector3.Zero, 1f, new Color(110, 170, 80, 255));
        for (var i = 0; i < RenderBenchContent.Models; i++)
        {
            // Model 25, for example, is a cylinder in colour 0 at (-18, 0, 10), drawn at z = -10
            // after the mirroring.
            var (kind, colour, position) = RenderBenchContent.Model(i);
            var c = RenderBenchContent.Colours[colour];
            Raylib.DrawModel(kinds[kind], position * new Vector3(1, 1, -1), 1f, new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)255));
        }

        // Ends the perspective view, so the rectangles and labels below are placed in window
        // pixels.
        Raylib.EndMode3D();
        for (var i = 0; i < RenderBenchContent.Rectangles; i++)
        {
            var r = RenderBenchContent.RectangleBounds(i);
            Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)r.Z, (int)r.W, new Color(20, 25, 40, 200));
        }

        for (var i = 0; i < labels.Length; i++)
        {
            Raylib.DrawTextEx(font, labels[i], RenderBenchContent.LabelPosition(i), RenderBenchContent.FontSize, 0f, Color.White);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var m in kinds)
        {
            Raylib.UnloadModel(m);
        }

        Raylib.UnloadModel(ground);
        Raylib.UnloadFont(font);
        // Comes last, since the unloading above still needs the window's context.
        Raylib.CloseWindow();
    }
}
