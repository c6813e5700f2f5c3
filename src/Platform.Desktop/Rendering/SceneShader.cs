using System.Numerics;
using Raylib_cs;

namespace Tarnvale.Platform.Desktop.Rendering;

/// <summary>
/// The one shader every mesh and the sky are drawn with (GLSL 330): diffuse plus ambient
/// light from one directional light (per vertex: the meshes are flat-shaded), vertex colours,
/// a texture with offset and scale, transparency, and linear or exponential fog (per pixel). Instanced batches use the same program.
/// Plain draws take their normal matrix as a uniform (the library computes it once per draw).
/// Two programs are built from it: the cut-out one, for textures and transparency, drops clear
/// texels; the solid one, for plain colours, reads no texture and never drops a fragment, which
/// lets a software rasterizer reject hidden fragments before shading.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int instanced;
        uniform vec4 texPlacement;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int unlit;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord * texPlacement.zw + texPlacement.xy;
            vec3 normal;
            if (instanced == 1)
            {
                vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
                fragWorld = world.xyz;
                // The cofactor matrix is the inverse transpose up to a factor (normalized below);
                // its sign follows the determinant for mirrored transforms.
                mat3 m = mat3(instanceTransform);
                mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                normal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
                gl_Position = mvp * world;
            }
            else
            {
                fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
                normal = mat3(matNormal) * vertexNormal;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }

            // Lit here, once per vertex: the game's meshes are flat-shaded (a face's corners share
            // its normal), so this is the light a fragment would compute, at a fraction of the cost.
            // Culling leaves only front faces, so the normal never needs turning round.
            vec4 base = colDiffuse * vertexColor;
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                light = ambient + lightColor * max(dot(normalize(normal), -lightDir), 0.0);
            }
            fragColor = vec4(base.rgb * light, base.a);
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = TEXEL * fragColor;
            CUTOUT
            vec3 rgb = base.rgb;
            if (fogMode != 0)
            {
                float d = length(fragWorld - viewPos);
                float f;
                if (fogMode == 1) f = fogParams.y > fogParams.x ? clamp((d - fogParams.x) / (fogParams.y - fogParams.x), 0.0, 1.0) : step(fogParams.y, d);
                else if (fogMode == 2) f = 1.0 - exp(-fogParams.z * d);
                else { float e = fogParams.z * d; f = 1.0 - exp(-e * e); }
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int instanceAttribLoc;
    private readonly int modelUniformLoc;
    private readonly int instancedLoc;
    private readonly int placementLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int unlitLoc;
    private readonly int fogModeLoc;
    private readonly int fogParamsLoc;
    private readonly int fogColorLoc;
    private readonly int viewPosLoc;
    private int lastInstanced = -1;
    private int frameFogMode;
    private int lastFog = -1;
    private int lastUnlit = -1;
    private Vector4 lastPlacement = new(float.NaN);

    public SceneShader(bool cutout)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, Fragment(cutout));
        // The library sends instance matrices to the attribute at the model-matrix slot, and plain
        // draws send the model uniform to that same slot: the slot is switched per draw.
        instanceAttribLoc = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        modelUniformLoc = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = modelUniformLoc;
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        instancedLoc = Raylib.GetShaderLocation(Shader, "instanced");
        placementLoc = Raylib.GetShaderLocation(Shader, "texPlacement");
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        fogModeLoc = Raylib.GetShaderLocation(Shader, "fogMode");
        fogParamsLoc = Raylib.GetShaderLocation(Shader, "fogParams");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
    }

    public Shader Shader { get; }

    /// <summary>The fragment stage, with or without dropping clear texels.</summary>
    public static string Fragment(bool cutout) => FragmentSource
        .Replace("TEXEL", cutout ? "texture(texture0, fragUv)" : "vec4(1.0)", StringComparison.Ordinal)
        .Replace("CUTOUT", cutout ? "if (base.a < 0.01) discard;" : "", StringComparison.Ordinal);

    /// <summary>True when the GPU compiled and linked the program.</summary>
    public bool IsValid => Shader.Id > 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, int fogMode, Vector3 fogParams, Vector3 fogColor, Vector3 viewPosition)
    {
        Set(lightDirLoc, lightDirection);
        Set(lightColorLoc, lightColor);
        Set(ambientLoc, ambient);
        frameFogMode = fogMode;
        lastFog = fogMode;
        SetInt(fogModeLoc, fogMode);
        Set(fogParamsLoc, fogParams);
        Set(fogColorLoc, fogColor);
        Set(viewPosLoc, viewPosition);
    }

    /// <summary>Per draw: instanced or not, lit or not, the texture placement, and whether the frame's fog applies (not to the sky).</summary>
    public void SetDraw(bool instanced, bool unlit, Vector4 placement, bool fogged = true)
    {
        var f = fogged ? frameFogMode : 0;
        if (f != lastFog)
        {
            lastFog = f;
            SetInt(fogModeLoc, f);
        }

        var i = instanced ? 1 : 0;
        if (i != lastInstanced)
        {
            lastInstanced = i;
            SetInt(instancedLoc, i);
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? instanceAttribLoc : modelUniformLoc;
        }

        var u = unlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            SetInt(unlitLoc, u);
        }

        if (placement != lastPlacement)
        {
            lastPlacement = placement;
            Raylib.SetShaderValue(Shader, placementLoc, &placement, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Forgets the cached uniform values (after another program ran).</summary>
    public void Invalidate()
    {
        lastInstanced = -1;
        lastUnlit = -1;
        lastFog = -1;
        lastPlacement = new Vector4(float.NaN);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    private void SetInt(int loc, int v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);
}
