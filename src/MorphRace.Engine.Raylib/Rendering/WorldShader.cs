using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// One variant of the lit, fogged shader of the 3D world, with its uniform locations. Variants are compiled
/// for what each draw needs (textured or not, the scene's fog formula, the surface kind), so a pixel runs
/// no branches and no texture read it does not need: in a software rasteriser that is a fifth of the frame.
/// Diffuse light is worked out per vertex and folded into the vertex colour with the material's: the scenery is
/// flat-faced boxes and the round parts are small, so per-pixel light would look the same, and each value a pixel
/// interpolates or multiplies is paid for every pixel drawn. For the same reason fog goes by the distance along the
/// view direction, which the rasteriser holds for every pixel anyway, and only water carries its world position.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        #if SURFACE == 2
        out vec3 fragPosition;
        #endif
        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
        #if SURFACE == 2
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
            vec4 color = vertexColor * colDiffuse;
        #if SURFACE == 1 || SURFACE == 3
            fragColor = color;
        #else
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vec4(color.rgb * (ambientColor + lightColor * max(dot(n, -lightDirection), 0.0)), color.a);
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Defines: TEXTURED; FOG 0 none, 1 linear, 2 exponential, 3 squared exponential; SURFACE 0 lit, 1 unlit, 2 water, 3 sky.
    private const string Fragment = """
        #if SURFACE == 2
        in vec3 fragPosition;
        #endif
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;   // start, end, density
        uniform vec3 viewPosition;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
            vec3 color = base.rgb;
            float alpha = base.a;
        #if SURFACE == 2
            vec3 toEye = viewPosition - fragPosition;
            float w = sin(fragPosition.x * 1.7 + time * 1.3) * sin(fragPosition.z * 1.3 - time * 1.1);
            float s = max(dot(reflect(lightDirection, vec3(0.0, 1.0, 0.0)), normalize(toEye)), 0.0);
            // The 24th power by squaring: five products instead of a logarithm and an exponential per pixel.
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4;
            float sparkle = s8 * s8 * s8;
            color = color * (0.92 + 0.08 * w) + lightColor * sparkle * 0.35;
            alpha = clamp(alpha + sparkle * 0.3, 0.0, 1.0);
        #endif
        #if FOG == 0 || SURFACE == 3
            finalColor = vec4(color, alpha);
        #else
            // Distance along the view direction: the rasteriser already holds it (1/w) for every pixel.
            float d = 1.0 / gl_FragCoord.w;
        #if FOG == 1
            float fog = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        #elif FOG == 2
            float fog = 1.0 - exp(-fogParams.z * d);
        #else
            float fog = 1.0 - exp(-(fogParams.z * d) * (fogParams.z * d));
        #endif
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        #endif
        }
        """;

    public const int SurfaceLit = 0, SurfaceUnlit = 1, SurfaceWater = 2, SurfaceSky = 3;

    public readonly Shader Shader;
    public readonly int LightDirection, LightColor, AmbientColor, FogColor, FogParams, ViewPosition, Time;

    /// <summary>The frame whose uniforms this variant holds (set again on its first draw of a frame).</summary>
    public int UniformFrame = -1;

    public WorldShader(bool textured, int fog, int surface)
    {
        string defines = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + $"#define FOG {fog}\n#define SURFACE {surface}\n";
        Shader = RL.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        LightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        LightColor = RL.GetShaderLocation(Shader, "lightColor");
        AmbientColor = RL.GetShaderLocation(Shader, "ambientColor");
        FogColor = RL.GetShaderLocation(Shader, "fogColor");
        FogParams = RL.GetShaderLocation(Shader, "fogParams");
        ViewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        Time = RL.GetShaderLocation(Shader, "time");
    }

    public bool IsValid => RL.IsShaderValid(Shader);

    public void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void SetVec4(int loc, Vector4 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void SetFloat(int loc, float v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    public void Dispose() => RL.UnloadShader(Shader);
}
