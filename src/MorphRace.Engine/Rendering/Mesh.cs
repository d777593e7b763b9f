using MorphRace.Engine.Mathematics;
namespace MorphRace.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates.
/// Triangles wind so that <c>cross(b - a, c - a)</c> points out of the front face.
/// The back end uploads a mesh once and again whenever <see cref="version"/> changes; at most 65,535 vertices.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Mesh(string name = "") => this.name = name;

    public string name { get; set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            if (value.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {value.Length} vertices; at most {MaxVertices}", nameof(value));
            _vertices = value;
            Changed();
        }
    }

    public Vector3[] normals { get; set; } = [];

    /// <summary>Per-vertex colours (multiplied with the material colour); empty means white.</summary>
    public Color[] colors { get; set; } = [];

    public Vector2[] uv { get; set; } = [];

    // Extra texture-coordinate sets 1..7, made on first use; most meshes only ever have the first set.
    private Vector3[]?[]? _extraUVs;

    /// <summary>
    /// Writes texture-coordinate set <paramref name="channel"/> (1 to 7; set 0 is <see cref="uv"/>) as 3-component
    /// vectors, one per vertex (effects keep per-vertex directions there), and marks the mesh changed.
    /// </summary>
    public void SetUVs(int channel, Vector3[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (channel is < 1 or > 7) throw new ArgumentOutOfRangeException(nameof(channel), channel, "texture-coordinate sets 1 to 7 take 3-component vectors");
        (_extraUVs ??= new Vector3[]?[8])[channel] = values;
        Changed();
    }

    /// <summary>Texture-coordinate set <paramref name="channel"/> (1 to 7) as written by <see cref="SetUVs"/>; empty if never written.</summary>
    public Vector3[] GetUVs(int channel)
    {
        if (channel is < 1 or > 7) throw new ArgumentOutOfRangeException(nameof(channel), channel, "texture-coordinate sets 1 to 7 take 3-component vectors");
        return _extraUVs?[channel] ?? [];
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': triangle index count {value.Length} is not a multiple of 3", nameof(value));
            _triangles = value;
            Changed();
        }
    }

    public int vertexCount => _vertices.Length;

    public int triangleCount => _triangles.Length / 3;

    public Bounds bounds { get; set; }

    /// <summary>Bumped whenever the data changes; the back end re-uploads on a new version.</summary>
    public int version { get; private set; }

    /// <summary>Marks the mesh as changed after editing the arrays in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed() => version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
        Changed();
    }

    // ----- primitives (shared instances are cached per size by callers; these return fresh meshes) -----

    /// <summary>A box of the given size centred on the origin, flat-shaded (24 vertices).</summary>
    public static Mesh Cube(float size = 1f) => Primitives.Box(new Vector3(size));

    public static Mesh Box(Vector3 size) => Primitives.Box(size);

    /// <summary>A UV sphere of the given radius (diameter 1 by default).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12) => Primitives.Sphere(radius, segments, rings);

    /// <summary>A capped cylinder along y, height 2 and radius 0.5 by default (as the usual primitive).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) => Primitives.Cylinder(radius, radius, height, segments);

    /// <summary>A cone along y with its base at y = -height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) => Primitives.Cylinder(radius, 0f, height, segments);

    /// <summary>A capsule along y: total height 2, radius 0.5 by default.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int rings = 8) => Primitives.Capsule(radius, height, segments, rings);

    /// <summary>A flat square on the xz plane facing up, 10 x 10 by default, with <paramref name="subdivisions"/> cells per side.</summary>
    public static Mesh Plane(float size = 10f, int subdivisions = 10) => Primitives.Plane(size, size, subdivisions);

    /// <summary>A 1 x 1 square on the xy plane facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad(float size = 1f) => Primitives.Quad(size);

    /// <summary>A flat disc on the xz plane facing up whose vertex alpha fades to 0 at the rim (blob shadows).</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 20) => Primitives.Disc(radius, segments);
}
