namespace MorphRace.Engine.UI;

/// <summary>Triangles an image is drawn with, in the element's local space; reused between rebuilds.</summary>
public sealed class UiMesh
{
    private UiVertex[] _vertices = new UiVertex[16];
    private int[] _indices = new int[24];

    public int vertexCount { get; private set; }
    public int indexCount { get; private set; }

    public ReadOnlySpan<UiVertex> vertices => _vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> indices => _indices.AsSpan(0, indexCount);

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Room for this many vertices and indices, made now rather than while the mesh is built.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_vertices.Length < vertices) Array.Resize(ref _vertices, vertices);
        if (_indices.Length < indices) Array.Resize(ref _indices, indices);
    }

    public int AddVertex(Vector2 position, Vector2 uv)
    {
        if (vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[vertexCount] = new UiVertex(position, uv);
        return vertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[indexCount++] = a;
        _indices[indexCount++] = b;
        _indices[indexCount++] = c;
    }

    /// <summary>An axis-aligned quad; <paramref name="uvMin"/> is at (xMin, yMin).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        int a = AddVertex(min, uvMin);
        int b = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        int c = AddVertex(max, uvMax);
        int d = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }

    /// <summary>Total area of the triangles (for tests of fills).</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            Vector2 p = _vertices[_indices[i]].position, q = _vertices[_indices[i + 1]].position, r = _vertices[_indices[i + 2]].position;
            sum += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return sum;
    }
}
