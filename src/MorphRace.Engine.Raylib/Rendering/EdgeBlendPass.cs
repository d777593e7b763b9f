using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// Edge smoothing as a post-pass: the world is drawn into an off-screen picture, then copied to the screen by a
/// shader that compares each pixel with the mean of its neighbours and, where it stands out (an edge), blends it
/// toward them. Three reads a pixel, two of them filtered reads that average four texels each, and no branch: in a
/// software rasteriser a branch taken by one pixel of a block is paid by the whole block, and a directional blend
/// with nine reads was half the cost of a racing frame. Far cheaper than multisampling there, and it smooths the
/// inside of transparent pieces too.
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
            vec3 m = texelFetch(texture0, ivec2(uv / texel), 0).rgb;
            // Read at a texel corner, the filter averages four texels: these are the pixel with its right, lower and
            // lower-right neighbours, and with its left, upper and upper-left ones.
            vec3 a = texture(texture0, uv + 0.5 * texel).rgb;
            vec3 b = texture(texture0, uv - 0.5 * texel).rgb;
            float lM = luma(m);
            float contrast = max(abs(luma(a) - lM), abs(luma(b) - lM));
            // Where the pixel stands out from its neighbours (an edge), it takes on their mean; flat areas keep it.
            float w = smoothstep(0.02, 0.08, contrast);
            finalColor = vec4(mix(m, 0.5 * (a + b), w), 1.0);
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
        // The copy replaces the whole screen: without blending the rasteriser never reads the screen back.
        Rlgl.DisableColorBlend();
        RL.BeginShaderMode(_shader);
        // Render textures come out upside down: a negative source height flips the copy.
        RL.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
        RL.UnloadShader(_shader);
    }
}
