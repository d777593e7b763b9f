using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// The lit, fogged shader of the 3D world and its uniform locations, in two variants: untextured (most of the
/// world: one texture fetch fewer per pixel, which the software rasteriser feels) and textured.
/// Diffuse light is worked out per vertex: the scenery is flat-faced boxes and the round parts are small,
/// so per-pixel light would look the same and cost more.
/// </summary>
internal sealed class WorldShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec3 fragPosition;
        out vec3 fragLight;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = ambientColor + lightColor * max(dot(n, -lightDirection), 0.0);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragLight;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;   // start, end, density, mode (0 none, 1 linear, 2 exp, 3 exp2)
        uniform vec3 viewPosition;
        uniform float surface;    // 0 lit, 1 unlit, 2 water, 3 sky (unlit, no fog)
        uniform float time;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 color = surface > 0.5 && (surface < 1.5 || surface > 2.5) ? base.rgb : base.rgb * fragLight;
            float alpha = base.a;
            vec3 toEye = viewPosition - fragPosition;
            if (surface > 1.5 && surface < 2.5)
            {
                float w = sin(fragPosition.x * 1.7 + time * 1.3) * sin(fragPosition.z * 1.3 - time * 1.1);
                float sparkle = pow(max(dot(reflect(lightDirection, vec3(0.0, 1.0, 0.0)), normalize(toEye)), 0.0), 24.0);
                color = color * (0.92 + 0.08 * w) + lightColor * sparkle * 0.35;
                alpha = clamp(alpha + sparkle * 0.3, 0.0, 1.0);
            }
            float fog = 0.0;
            if (fogParams.w > 0.5 && surface < 2.5)
            {
                float d = length(toEye);
                if (fogParams.w < 1.5) fog = clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                else if (fogParams.w < 2.5) fog = 1.0 - exp(-fogParams.z * d);
                else fog = 1.0 - exp(-(fogParams.z * d) * (fogParams.z * d));
            }
            finalColor = vec4(mix(color, fogColor, fog), alpha);
        }
        """;

    public readonly Shader Shader;
    public readonly bool Textured;
    public readonly int LightDirection, LightColor, AmbientColor, FogColor, FogParams, ViewPosition, Surface, Time;
    private float _surface = -1f;

    public WorldShader(bool textured)
    {
        Textured = textured;
        // The define goes after the version line, which must come first.
        string fragment = textured ? Fragment.Replace("#version 330\n", "#version 330\n#define TEXTURED\n", StringComparison.Ordinal) : Fragment;
        Shader = RL.LoadShaderFromMemory(Vertex, fragment);
        LightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        LightColor = RL.GetShaderLocation(Shader, "lightColor");
        AmbientColor = RL.GetShaderLocation(Shader, "ambientColor");
        FogColor = RL.GetShaderLocation(Shader, "fogColor");
        FogParams = RL.GetShaderLocation(Shader, "fogParams");
        ViewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        Surface = RL.GetShaderLocation(Shader, "surface");
        Time = RL.GetShaderLocation(Shader, "time");
    }

    public bool IsValid => RL.IsShaderValid(Shader);

    public void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void SetVec4(int loc, Vector4 v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void SetFloat(int loc, float v) => RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);

    /// <summary>Sets the surface kind (0 lit, 1 unlit, 2 water, 3 sky) when it changes.</summary>
    public void SetSurface(float kind)
    {
        if (kind == _surface) return;
        _surface = kind;
        SetFloat(Surface, kind);
    }

    /// <summary>Forgets the cached surface kind (each frame starts fresh).</summary>
    public void ResetCache() => _surface = -1f;

    public void Dispose() => RL.UnloadShader(Shader);
}
