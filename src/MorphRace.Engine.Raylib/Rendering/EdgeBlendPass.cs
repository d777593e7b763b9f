using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// Edge smoothing as a post-pass: the world is drawn into an off-screen picture, then copied to the screen by a
/// shader that compares each pixel with the mean of its four nearest neighbours and, where it stands out (an edge),
/// blends it most of the way toward them. Five unfiltered reads a pixel and no branch: under a software rasteriser a
/// filtered read costs about four plain ones, a branch taken by one pixel of a block is paid by the whole block, and
/// a directional blend with nine reads was half the cost of a racing frame. Far cheaper than multisampling there,
/// and it smooths the inside of transparent pieces too.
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
            ivec2 p = ivec2(fragTexCoord / texel);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 around = 0.25 * (texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb
                + texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb
                + texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb
                + texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb);
            // Where the pixel stands out from its neighbours (an edge), it takes on most of their mean; flat areas keep it.
            float w = smoothstep(0.02, 0.08, abs(luma(around) - luma(m)));
            finalColor = vec4(mix(m, around, 0.75 * w), 1.0);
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
