using System.Numerics;
using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;

namespace MorphRace.Engine.Raylib.Showcase;

/// <summary>
/// A row of five turning blocks behind a low wall, one per outline mode (left to right: all, visible, hidden,
/// outline and silhouette, silhouette only), so what each mode draws over and behind the wall can be compared.
/// </summary>
public static class ShowcaseOutlines
{
    public static readonly OutlineMask.Mode[] Modes =
    [
        OutlineMask.Mode.OutlineAll, OutlineMask.Mode.OutlineVisible, OutlineMask.Mode.OutlineHidden,
        OutlineMask.Mode.OutlineAndSilhouette, OutlineMask.Mode.SilhouetteOnly,
    ];

    public static readonly Color[] OutlineColors =
    [
        new(1f, 1f, 1f), new(1f, 0.9f, 0.1f), new(0.1f, 1f, 1f), new(1f, 0.3f, 0.9f), new(1f, 0.5f, 0.05f),
    ];

    /// <summary>Where block i stands (its centre); the wall in front of the row hides the lower part of each.</summary>
    public static Vector3 BlockPosition(int i) => new(BlockX[i], 1f, 12.5f);

    // Clear of the marker cube in the middle and the crate on the right.
    private static readonly float[] BlockX = [-6f, -3.8f, -1.6f, 1.6f, 5.2f];

    public static readonly Color BlockColor = new(0.45f, 0.42f, 0.6f);

    public const float WallHeight = 1.2f, WallZ = 11.5f;

    public static void Build(Mesh cube)
    {
        var root = new GameObject("Outlines");
        var wall = new GameObject("Outline wall", root.transform);
        wall.transform.position = new Vector3(-0.4f, WallHeight * 0.5f, WallZ);
        wall.transform.localScale = new Vector3(13.2f, WallHeight, 0.3f);
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = cube;
            r.sharedMaterial = new Material(new Color(0.7f, 0.66f, 0.6f), ShaderKind.Lit, "Wall");
            r.isStatic = true;
        });
        for (int i = 0; i < Modes.Length; i++)
        {
            var go = new GameObject("Outlined " + Modes[i], root.transform);
            go.transform.position = BlockPosition(i);
            go.transform.localScale = new Vector3(1.2f, 1.6f, 1.2f);
            go.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = cube;
                r.sharedMaterial = new Material(BlockColor, ShaderKind.Lit, "Block");
            });
            OutlineMask.Mode mode = Modes[i];
            Color colour = OutlineColors[i];
            go.AddComponent<OutlineMask>(o =>
            {
                o.OutlineMode = mode;
                o.OutlineColor = colour;
                o.OutlineWidth = 4f;
            });
            go.AddComponent<Spinner>(s => s.degreesPerSecond = new Vector3(0f, 20f + i * 5f, 0f));
        }
    }
}
