using System.Numerics;
using Raylib_cs;
using EColor = MorphRace.Engine.Rendering.Color;
using EMesh = MorphRace.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// All of a frame's blob shadows as one mesh: each shadow is a copy of the disc, placed, sized and darkened on the
/// CPU, and the lot goes out in a single draw. The GPU mesh grows when more shadows are needed than ever before
/// (its index list is fixed per disc, so only positions and colours are sent each frame).
/// </summary>
internal sealed class ShadowBatch : IDisposable
{
    private RMesh _gpu;
    private EMesh? _disc;
    private int _discVersion = -1;
    private int _capacity;
    private float[] _positions = [];
    private byte[] _colors = [];
    private int _count;

    public int Count => _count;

    public void Begin(EMesh disc)
    {
        if (!ReferenceEquals(disc, _disc) || disc.version != _discVersion)
        {
            _disc = disc;
            _discVersion = disc.version;
            Release();
        }
        _count = 0;
    }

    public void Add(Vector3 position, float size, float strength)
    {
        EMesh disc = _disc!;
        int n = disc.vertexCount;
        int needed = (_count + 1) * n;
        if (_positions.Length < needed * 3)
        {
            Array.Resize(ref _positions, Math.Max(needed * 3, _positions.Length * 2));
            Array.Resize(ref _colors, Math.Max(needed * 4, _colors.Length * 2));
        }
        Vector3[] vs = disc.vertices;
        EColor[] cs = disc.colors;
        int p = _count * n * 3, c = _count * n * 4;
        for (int i = 0; i < n; i++)
        {
            Vector3 v = vs[i];
            _positions[p++] = position.X + v.X * size;
            _positions[p++] = position.Y + v.Y;
            _positions[p++] = position.Z + v.Z * size;
            float a = (i < cs.Length ? cs[i].a : 1f) * strength;
            _colors[c++] = 0;
            _colors[c++] = 0;
            _colors[c++] = 0;
            _colors[c++] = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
        }
        _count++;
    }

    /// <summary>The mesh holding this frame's shadows (its triangle count cut to the shadows in use), or false when there are none.</summary>
    public unsafe bool TryGetMesh(out RMesh mesh)
    {
        mesh = default;
        if (_count == 0 || _disc is null || _disc.vertexCount == 0) return false;
        if (_count > _capacity) Grow(Math.Max(_count, _capacity * 2));
        int n = _disc.vertexCount;
        fixed (float* pos = _positions) RL.UpdateMeshBuffer(_gpu, 0, pos, _count * n * 3 * sizeof(float), 0);
        fixed (byte* col = _colors) RL.UpdateMeshBuffer(_gpu, 3, col, _count * n * 4, 0);
        mesh = _gpu;
        mesh.TriangleCount = _count * _disc.triangleCount;
        return true;
    }

    private unsafe void Grow(int capacity)
    {
        Release();
        EMesh disc = _disc!;
        int n = disc.vertexCount, t = disc.triangleCount;
        if ((long)capacity * n > EMesh.MaxVertices) capacity = EMesh.MaxVertices / n;
        var gpu = new RMesh(capacity * n, capacity * t);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        for (int i = 0; i < capacity * n; i++)
        {
            gpu.Vertices[i * 3] = gpu.Vertices[i * 3 + 1] = gpu.Vertices[i * 3 + 2] = 0f;
            gpu.Normals[i * 3] = 0f;
            gpu.Normals[i * 3 + 1] = 1f;
            gpu.Normals[i * 3 + 2] = 0f;
            gpu.TexCoords[i * 2] = gpu.TexCoords[i * 2 + 1] = 0f;
            gpu.Colors[i * 4] = gpu.Colors[i * 4 + 1] = gpu.Colors[i * 4 + 2] = gpu.Colors[i * 4 + 3] = 0;
        }
        int[] idx = disc.triangles;
        int k = 0;
        for (int s = 0; s < capacity; s++)
            for (int j = 0; j < idx.Length; j++) gpu.Indices[k++] = (ushort)(idx[j] + s * n);
        RL.UploadMesh(ref gpu, true);
        _gpu = gpu;
        _capacity = capacity;
        if (_count > _capacity) _count = _capacity;
    }

    private void Release()
    {
        if (_gpu.VertexCount > 0) RL.UnloadMesh(_gpu);
        _gpu = default;
        _capacity = 0;
    }

    public void Dispose() => Release();
}
