using MorphRace.Engine.Mathematics;
namespace MorphRace.Engine.Rendering;

/// <summary>
/// Builds meshes vertex by vertex, or merges whole meshes under transforms with a colour baked into the vertices.
/// Merged output is split into chunks of at most <see cref="Mesh.MaxVertices"/> vertices; a merged mesh never
/// straddles two chunks.
/// </summary>
public sealed class MeshBuilder
{
    private sealed class Chunk
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
    }

    private readonly List<Chunk> _chunks = new() { new Chunk() };
    private readonly string _name;

    public MeshBuilder(string name = "Mesh") => _name = name;

    private Chunk Current => _chunks[^1];

    /// <summary>Vertices in the chunk being filled; indices from <see cref="AddVertex"/> count from its start.</summary>
    public int vertexCount => Current.Positions.Count;

    public int totalVertexCount
    {
        get
        {
            int n = 0;
            foreach (Chunk c in _chunks) n += c.Positions.Count;
            return n;
        }
    }

    public int chunkCount => Current.Positions.Count == 0 && _chunks.Count > 1 ? _chunks.Count - 1 : _chunks.Count;

    /// <summary>Adds a vertex to the current chunk and returns its index there.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.white);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        Chunk c = Current;
        c.Positions.Add(position);
        c.Normals.Add(normal);
        c.Uvs.Add(uv);
        c.Colors.Add(color);
        return c.Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        List<int> idx = Current.Indices;
        idx.Add(a);
        idx.Add(b);
        idx.Add(c);
    }

    /// <summary>Starts a new chunk (the next vertex gets index 0).</summary>
    public void BeginChunk()
    {
        if (Current.Positions.Count > 0) _chunks.Add(new Chunk());
    }

    /// <summary>Appends <paramref name="mesh"/> transformed by <paramref name="transform"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        int n = mesh.vertexCount;
        if (n > Mesh.MaxVertices) throw new ArgumentException($"mesh '{mesh.name}' is too large to merge", nameof(mesh));
        if (Current.Positions.Count + n > Mesh.MaxVertices) _chunks.Add(new Chunk());
        Chunk c = Current;
        int baseIndex = c.Positions.Count;
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : transform;
        Vector3[] v = mesh.vertices, nr = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color[] col = mesh.colors;
        for (int i = 0; i < n; i++)
        {
            c.Positions.Add(Vector3.Transform(v[i], transform));
            Vector3 normal = i < nr.Length ? Vector3.TransformNormal(nr[i], normalMatrix) : Vector3.UnitY;
            float len = normal.Length();
            c.Normals.Add(len > 1e-12f ? normal / len : Vector3.UnitY);
            c.Uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            c.Colors.Add(i < col.Length ? col[i] * tint : tint);
        }
        int[] tris = mesh.triangles;
        // A mirroring transform turns the faces inside out; swap two corners to keep them facing out.
        bool flip = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            c.Indices.Add(baseIndex + tris[i]);
            c.Indices.Add(baseIndex + (flip ? tris[i + 2] : tris[i + 1]));
            c.Indices.Add(baseIndex + (flip ? tris[i + 1] : tris[i + 2]));
        }
    }

    /// <summary>The single mesh built; fails if the vertices needed more than one chunk.</summary>
    public Mesh ToMesh()
    {
        List<Mesh> all = ToMeshes();
        if (all.Count != 1) throw new InvalidOperationException($"'{_name}' needs {all.Count} meshes of at most {Mesh.MaxVertices} vertices; use ToMeshes");
        return all[0];
    }

    /// <summary>One mesh per chunk, empty chunks skipped.</summary>
    public List<Mesh> ToMeshes()
    {
        var result = new List<Mesh>(_chunks.Count);
        foreach (Chunk c in _chunks)
        {
            if (c.Positions.Count == 0) continue;
            if (c.Positions.Count > Mesh.MaxVertices)
                throw new InvalidOperationException($"'{_name}' has {c.Positions.Count} vertices in one mesh; at most {Mesh.MaxVertices}");
            var m = new Mesh(result.Count == 0 ? _name : $"{_name} {result.Count + 1}")
            {
                vertices = c.Positions.ToArray(),
                normals = c.Normals.ToArray(),
                uv = c.Uvs.ToArray(),
                colors = c.Colors.ToArray(),
                triangles = c.Indices.ToArray(),
            };
            m.RecalculateBounds();
            result.Add(m);
        }
        if (result.Count == 0) result.Add(new Mesh(_name));
        return result;
    }

    public void Clear()
    {
        _chunks.Clear();
        _chunks.Add(new Chunk());
    }
}
