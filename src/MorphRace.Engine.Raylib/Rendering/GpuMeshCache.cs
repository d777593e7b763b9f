/*
 * Maps engine meshes, by reference, to uploaded GPU copies. A draw asks TryGet, which uploads on
 * first sight and again when the mesh's version differs from the stored one. BeginFrame advances
 * the frame count that TryGet stamps on each entry, so it has to run once per frame for idle
 * meshes to age out. Released entry objects go to a spare list and are taken again for new meshes.
 */
using System.Numerics;
using RMesh = Raylib_cs.Mesh;
using EMesh = MorphRace.Engine.Rendering.Mesh;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes: uploaded once per mesh (and again when its version changes), released when
/// a mesh has not been drawn for a while.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public RMesh Gpu;
        public int Version;
        public int LastUsedFrame;
    }

    private readonly Dictionary<EMesh, Entry> _entries = new(1024, ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> _stale = new(64);
    private readonly SpareEntries<Entry> _spare = new();
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>
    /// Sweeps on every 600th frame, so a copy goes after 601 to 1200 idle frames: last drawn at
    /// frame 599 it goes at 1200, last drawn at 600 it stays until 1800.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        foreach (var kv in _entries)
            if (_frame - kv.Value.LastUsedFrame > 600) _stale.Add(kv.Key);
        // Runs after the walk above, because Release removes from the dictionary being walked.
        foreach (EMesh m in _stale) Release(m);
        _stale.Clear();
    }

    /// <summary>The GPU mesh for <paramref name="mesh"/>; false for an empty mesh.</summary>
    public bool TryGet(EMesh mesh, out RMesh gpu)
    {
        if (_entries.TryGetValue(mesh, out Entry? e))
        {
            if (e.Version != mesh.version)
            {
                RL.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
                e.Version = mesh.version;
            }
            e.LastUsedFrame = _frame;
            gpu = e.Gpu;
            return gpu.VertexCount > 0;
        }
        gpu = Upload(mesh);
        e = _spare.Take();
        e.Gpu = gpu;
        e.Version = mesh.version;
        e.LastUsedFrame = _frame;
        // Empty meshes are stored too, so later calls find the entry and return false without
        // another Upload until the version changes.
        _entries[mesh] = e;
        return gpu.VertexCount > 0;
    }

    /// <summary>Drops a mesh's GPU copy now (merged scenery that has been rebuilt).</summary>
    public void Release(EMesh mesh)
    {
        if (!_entries.Remove(mesh, out Entry? e)) return;
        RL.UnloadMesh(e.Gpu);
        // The spare entry must not keep handles to buffers that were just unloaded.
        e.Gpu = default;
        _spare.Give(e);
    }

    public static unsafe RMesh Upload(EMesh mesh)
    {
        int n = mesh.vertexCount;
        int tris = mesh.triangleCount;
        var gpu = new RMesh(n, tris);
        if (n == 0 || tris == 0) return new RMesh(0, 0);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        Vector3[] v = mesh.vertices, nr = mesh.normals;
        Vector2[] uv = mesh.uv;
        MorphRace.Engine.Rendering.Color[] col = mesh.colors;
        int[] idx = mesh.triangles;
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = v[i].X;
            gpu.Vertices[i * 3 + 1] = v[i].Y;
            gpu.Vertices[i * 3 + 2] = v[i].Z;
            // Normals, texture coordinates and colours may be shorter than the vertex list; the
            // missing ones become straight up, zero and white.
            Vector3 normal = i < nr.Length ? nr[i] : Vector3.UnitY;
            gpu.Normals[i * 3] = normal.X;
            gpu.Normals[i * 3 + 1] = normal.Y;
            gpu.Normals[i * 3 + 2] = normal.Z;
            Vector2 t = i < uv.Length ? uv[i] : Vector2.Zero;
            gpu.TexCoords[i * 2] = t.X;
            // Flips V, so 0.25 is stored as 0.75.
            gpu.TexCoords[i * 2 + 1] = 1f - t.Y;
            MorphRace.Engine.Rendering.Color c = i < col.Length ? col[i] : MorphRace.Engine.Rendering.Color.white;
            gpu.Colors[i * 4] = ToByte(c.r);
            gpu.Colors[i * 4 + 1] = ToByte(c.g);
            gpu.Colors[i * 4 + 2] = ToByte(c.b);
            gpu.Colors[i * 4 + 3] = ToByte(c.a);
        }
        for (int i = 0; i < idx.Length; i++) gpu.Indices[i] = (ushort)idx[i];
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, and 1.2 gives 306, held to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (var kv in _entries) RL.UnloadMesh(kv.Value.Gpu);
        _entries.Clear();
    }
}
