using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// The two programs behind outline materials. The mask writes only a mark (the picture's alpha, 0 where marked and 1
/// when the mark is cleared) over the pixels its mesh covers. The fill draws the mesh pushed outward, in screen
/// space, along the smoothed normals it finds in the tangent slot, by a width in pixels, in the material colour:
/// a width in pixels keeps the outline equally thick near and far, as an outline drawn by hand would be.
/// </summary>
internal sealed class OutlineShaders : IDisposable
{
    private const string MaskVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z -= DEPTH_BIAS * gl_Position.w;
        }
        """;

    private const string MaskFragment = """
        #version 330
        uniform float mark;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, mark); }
        """;

    private const string FillVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform float width;
        uniform vec2 viewport;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            // Normals go through the inverse transpose of the model matrix, so a squashed part still pushes out square to its faces.
            vec4 along = matProjection * (matView * vec4(mat3(matNormal) * vertexTangent.xyz, 0.0));
            // The way the vertex moves on screen as it goes along its normal (the derivative of the projection), in pixels.
            vec2 dir = (along.xy * clip.w - clip.xy * along.w) * viewport;
            float len = length(dir);
            if (len > 1e-6 && width > 0.0) clip.xy += dir / len * (2.0 * width / viewport) * clip.w;
            clip.z -= DEPTH_BIAS * clip.w;
            gl_Position = clip;
        }
        """;

    private const string FillFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    public readonly Shader Mask, Fill;
    public readonly int MarkLoc, WidthLoc, ViewportLoc;

    // Both passes are drawn a hair nearer than the surface itself: the world may have drawn it from vertices moved on
    // the processor (a character's parts merged into one mesh), whose depths differ from these in the last bits, and a
    // mask that failed its own surface there (or a fill that passed "behind") would speckle the racer with its silhouette.
    private const string Bias = "#define DEPTH_BIAS 0.00005\n";

    public OutlineShaders()
    {
        Mask = RL.LoadShaderFromMemory(Versioned(MaskVertex), MaskFragment);
        Fill = RL.LoadShaderFromMemory(Versioned(FillVertex), FillFragment);
        MarkLoc = RL.GetShaderLocation(Mask, "mark");
        WidthLoc = RL.GetShaderLocation(Fill, "width");
        ViewportLoc = RL.GetShaderLocation(Fill, "viewport");
    }

    private static string Versioned(string vertex) => vertex.Replace("#version 330\n", "#version 330\n" + Bias);

    public bool IsValid => RL.IsShaderValid(Mask) && RL.IsShaderValid(Fill);

    public void Dispose()
    {
        RL.UnloadShader(Mask);
        RL.UnloadShader(Fill);
    }
}
