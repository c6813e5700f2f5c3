/*
 * Blurs one camera's picture by depth, in two steps around the scene draw. Begin redirects drawing
 * into an off-screen target, the caller then sets the viewport, clears and draws, and
 * EndAndComposite returns to the window and draws the result through the blur shader.
 * EndAndComposite may follow only a Begin that returned true. The target is kept between frames
 * and shared by the cameras using the effect, which works because each one is composited before
 * the next begins.
 */
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// The depth-of-field post pass: a camera with the effect draws into an off-screen colour and
/// depth target, which is then copied into its viewport through a disc blur whose radius grows
/// with each pixel's distance from the focal plane.
/// </summary>
internal sealed unsafe class DepthOfFieldPass : IDisposable
{
    /// <summary>
    /// distanceAt turns stored depth back into distance from the camera: depth 0 gives near and
    /// depth 1 gives far. blurAt is 0 within half the sharp range on either side of the focal
    /// distance, then rises to 1 over the falloff: with focus 10, range 4 and falloff 8, a pixel at
    /// 16 gets (6 - 2) / 8 = 0.5. The square root in the sample radius spreads the 16 samples
    /// evenly over the disc's area. The centre's weight of 1 keeps the final division above zero.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texel;
        uniform vec4 clip;      // near, far, focal distance, sharp range
        uniform vec2 blur;      // falloff distance, max radius in pixels
        out vec4 finalColor;
        float distanceAt(vec2 uv)
        {
            float z = texture(depthTexture, uv).r * 2.0 - 1.0;
            return 2.0 * clip.x * clip.y / (clip.y + clip.x - z * (clip.y - clip.x));
        }
        float blurAt(vec2 uv)
        {
            float off = abs(distanceAt(uv) - clip.z) - clip.w * 0.5;
            return clamp(off / max(blur.x, 0.001), 0.0, 1.0);
        }
        void main()
        {
            float c = blurAt(fragTexCoord);
            vec4 sum = texture(texture0, fragTexCoord);
            float weight = 1.0;
            if (c > 0.0)
            {
                for (int i = 0; i < 16; i++)
                {
                    float r = sqrt((float(i) + 0.5) / 16.0) * c * blur.y;
                    float a = float(i) * 2.39996;
                    vec2 uv = fragTexCoord + vec2(cos(a), sin(a)) * r * texel;
                    // A sharp neighbour in front does not bleed into a blurred background.
                    float w = max(blurAt(uv), 0.2);
                    sum += texture(texture0, uv) * w;
                    weight += w;
                }
            }
            finalColor = vec4(sum.rgb / weight, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int depthLoc;
    private readonly int texelLoc;
    private readonly int clipLoc;
    private readonly int blurLoc;
    /// <summary>
    /// Id 0 means there is no target; otherwise its size is width by height.
    /// </summary>
    private RenderTexture2D target;
    private int width;
    private int height;

    public DepthOfFieldPass()
    {
        // With no vertex source the library uses its default vertex shader, which supplies
        // fragTexCoord. Loading needs an open window.
        shader = Raylib.LoadShaderFromMemory((string?)null, FragmentSource);
        depthLoc = Raylib.GetShaderLocation(shader, "depthTexture");
        texelLoc = Raylib.GetShaderLocation(shader, "texel");
        clipLoc = Raylib.GetShaderLocation(shader, "clip");
        blurLoc = Raylib.GetShaderLocation(shader, "blur");
    }

    /// <summary>Starts drawing into the off-screen target (sized like the window).</summary>
    public bool Begin(int screenWidth, int screenHeight)
    {
        if (!EnsureTarget(screenWidth, screenHeight))
        {
            // The caller then draws the camera straight to the window, without blur.
            return false;
        }

        // Geometry still batched belongs to the framebuffer bound until now, so it is drawn before
        // the switch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        return true;
    }

    /// <summary>Back to the window, then blurs the target into the camera's viewport.</summary>
    public void EndAndComposite(Camera camera, DepthOfField effect, (int X, int Y, int Width, int Height) rect)
    {
        // The camera's last batched geometry must reach the target before it is unbound, or it
        // would land in the window unblurred.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Frame2D.Begin(width, height);

        // MaxBlur counts pixels at a height of 720, so the blur looks alike at any size: 4 becomes
        // 8 at 1440.
        var scale = height / 720f;
        var texel = new Vector2(1f / width, 1f / height);
        // Far is held above near so that the shader's depth formula keeps a real range.
        var clip = new Vector4(camera.NearClip, Math.Max(camera.FarClip, camera.NearClip + 0.01f), effect.FocalDistance, Math.Max(0f, effect.FocalRange));
        var blur = new Vector2(Math.Max(0.001f, effect.BlurFalloff), Math.Max(0f, effect.MaxBlur) * scale);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texelLoc, &texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, clipLoc, &clip, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, blurLoc, &blur, ShaderUniformDataType.Vec2);
        // The library binds this extra texture for the pending batch only, so it is set inside
        // shader mode, right before the quad.
        Raylib.SetShaderValueTexture(shader, depthLoc, target.Depth);

        // The target is stored bottom-up; the viewport rect is bottom-left based, the 2D frame top-left.
        var top = height - rect.Y - rect.Height;
        // The negative height flips the picture. For the upper half of a 720-high window, rect.Y =
        // 360 and Height = 360 give top = 0 and read target rows 360 to 720.
        var source = new Rectangle(rect.X, rect.Y, rect.Width, -rect.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(rect.X, top, rect.Width, rect.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Needs the OpenGL context, so DesktopBackend calls it before closing the window.
    /// </summary>
    public void Dispose()
    {
        UnloadTarget();
        Raylib.UnloadShader(shader);
    }

    private bool EnsureTarget(int w, int h)
    {
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        // Only a changed window size, or an earlier failure, leads to a new target.
        if (target.Id != 0 && w == width && h == height)
        {
            return true;
        }

        UnloadTarget();
        width = w;
        height = h;
        var fbo = Rlgl.LoadFramebuffer();
        var color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        // A texture rather than a renderbuffer, since the blur shader samples the depth.
        var depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(color);
            Rlgl.UnloadTexture(depth);
            // Leaves Id at 0, so the next Begin tries again.
            target = default;
            return false;
        }

        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Samples beyond the edge repeat the border pixel instead of wrapping round to the
        // opposite side.
        Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        return true;
    }

    private void UnloadTarget()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
            Rlgl.UnloadTexture(target.Texture.Id);
            Rlgl.UnloadTexture(target.Depth.Id);
            target = default;
        }
    }
}
