using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// Edge smoothing as a post-pass: the world is drawn into an off-screen picture, then copied to the screen by a
/// shader that measures the brightness contrast around each pixel and, where it finds an edge, blends along the
/// edge's direction. Flat areas exit after five unfiltered texel reads. Far cheaper than multisampling in a software
/// rasteriser, and it smooths the inside of transparent pieces too.
/// </summary>
internal sealed class EdgeBlendPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            // The contrast test reads whole texels (no filtering: the cheap path for most of the screen).
            ivec2 p = ivec2(uv / texel);
            vec3 rgbM = texelFetch(texture0, p, 0).rgb;
            float lM = luma(rgbM);
            float lNW = luma(texelFetch(texture0, p + ivec2(-1, -1), 0).rgb);
            float lNE = luma(texelFetch(texture0, p + ivec2(1, -1), 0).rgb);
            float lSW = luma(texelFetch(texture0, p + ivec2(-1, 1), 0).rgb);
            float lSE = luma(texelFetch(texture0, p + ivec2(1, 1), 0).rgb);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.04, lMax * 0.125))
            {
                finalColor = vec4(rgbM, 1.0);
                return;
            }
            // The gradient across the edge; blending runs perpendicular to it, further for a clearer edge.
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lWide = luma(wide);
            // A wide blend that overshoots the local range has crossed into another edge: keep the near one.
            finalColor = vec4(lWide < lMin || lWide > lMax ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _target;
    private int _width, _height;

    public EdgeBlendPass()
    {
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        _texelLoc = RL.GetShaderLocation(_shader, "texel");
    }

    public bool IsValid => RL.IsShaderValid(_shader);

    /// <summary>Starts drawing into the off-screen picture (made or remade to the screen's size).</summary>
    public void Begin(int width, int height)
    {
        if (width != _width || height != _height || _target.Id == 0)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _width = width;
            _height = height;
            RL.SetShaderValue(_shader, _texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>Finishes the off-screen picture and copies it to the screen through the edge filter.</summary>
    public void End()
    {
        RL.EndTextureMode();
        RL.BeginShaderMode(_shader);
        // Render textures come out upside down: a negative source height flips the copy.
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
        RL.UnloadShader(_shader);
    }
}
