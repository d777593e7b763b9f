using System.Numerics;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Rendering;
using Raylib_cs;
using EColor = MorphRace.Engine.Rendering.Color;
using EMaterial = MorphRace.Engine.Rendering.Material;
using EMesh = MorphRace.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// Draws each composite model's plain lit parts as one mesh: every frame the parts' vertices are moved to
/// world space on the CPU, coloured by their material and written into one dynamic GPU mesh per model, so a
/// ten-part character costs one draw instead of ten. The index buffer is rebuilt only when the set of parts
/// changes. Transparent, textured, unlit and water parts are left to be drawn one by one.
/// </summary>
internal sealed class CompositeBatcher : IDisposable
{
    private sealed class Batch
    {
        public RMesh Gpu;
        public readonly List<EMesh> Meshes = new(PartRoom);
        public readonly List<int> Versions = new(PartRoom);
        public int LastUsed;
        public Bounds Bounds;
    }

    // Room for a scene's worth of models and their parts, made with the layer: a racer's form first seen mid-race
    // (a tap) then costs no garbage.
    private const int ModelRoom = 64, PartRoom = 64;

    private readonly Dictionary<CompositeModel, Batch> _batches = new(ModelRoom, ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _batched = new(ModelRoom * PartRoom, ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _parts = new(ModelRoom);
    private readonly List<Batch> _ready = new(ModelRoom);
    private readonly List<CompositeModel> _stale = new(ModelRoom);
    private readonly Stack<Batch> _spare = new(ModelRoom);
    private int _frame;

    public CompositeBatcher()
    {
        for (int i = 0; i < ModelRoom; i++) _spare.Push(new Batch());
    }

    /// <summary>Batches ready to draw this frame.</summary>
    public int Count => _ready.Count;

    public RMesh MeshAt(int i) => _ready[i].Gpu;

    public Bounds BoundsAt(int i) => _ready[i].Bounds;

    /// <summary>Whether this frame draws <paramref name="r"/> as part of a batch (skip it when drawing one by one).</summary>
    public bool IsBatched(MeshRenderer r) => _batched.Count > 0 && _batched.Contains(r);

    public static bool IsBatchable(EMaterial? mat)
        => mat is null || (mat.shader == ShaderKind.Lit && !mat.isTransparent && mat.mainTexture is null);

    /// <summary>Builds this frame's batches; call before the renderers are walked.</summary>
    public void Prepare(RenderWorld world)
    {
        _frame++;
        _batched.Clear();
        _ready.Clear();
        IReadOnlyList<CompositeModel> models = world.Composites;
        for (int m = 0; m < models.Count; m++)
        {
            CompositeModel model = models[m];
            if (!model.visible) continue;
            _parts.Clear();
            int vertices = 0;
            IReadOnlyList<MeshRenderer> parts = model.parts;
            for (int i = 0; i < parts.Count; i++)
            {
                MeshRenderer r = parts[i];
                if (!r || !r.isActiveAndEnabled || r.isStatic || r.mesh is null || r.mesh.vertexCount == 0 || !IsBatchable(r.sharedMaterial)) continue;
                _parts.Add(r);
                vertices += r.mesh.vertexCount;
            }
            if (_parts.Count < 2 || vertices > EMesh.MaxVertices) continue;
            if (!_batches.TryGetValue(model, out Batch? batch))
            {
                batch = _spare.Count > 0 ? _spare.Pop() : new Batch();
                _batches[model] = batch;
            }
            batch.LastUsed = _frame;
            if (!SameParts(batch)) Rebuild(batch, vertices);
            Fill(batch);
            for (int i = 0; i < _parts.Count; i++) _batched.Add(_parts[i]);
            _ready.Add(batch);
        }
        if (_frame % 600 == 0) Sweep();
        _parts.Clear();
    }

    private bool SameParts(Batch b)
    {
        if (b.Gpu.VertexCount == 0 || b.Meshes.Count != _parts.Count) return false;
        for (int i = 0; i < _parts.Count; i++)
        {
            EMesh mesh = _parts[i].mesh!;
            if (!ReferenceEquals(b.Meshes[i], mesh) || b.Versions[i] != mesh.version) return false;
        }
        return true;
    }

    /// <summary>A new GPU mesh for a changed set of parts, with the parts' triangles offset into one index list.</summary>
    private unsafe void Rebuild(Batch b, int vertices)
    {
        if (b.Gpu.VertexCount > 0) RL.UnloadMesh(b.Gpu);
        b.Meshes.Clear();
        b.Versions.Clear();
        int triangles = 0;
        for (int i = 0; i < _parts.Count; i++) triangles += _parts[i].mesh!.triangleCount;
        var gpu = new RMesh(vertices, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        int baseVertex = 0, k = 0;
        for (int i = 0; i < _parts.Count; i++)
        {
            EMesh mesh = _parts[i].mesh!;
            int[] idx = mesh.triangles;
            for (int j = 0; j < idx.Length; j++) gpu.Indices[k++] = (ushort)(idx[j] + baseVertex);
            baseVertex += mesh.vertexCount;
            b.Meshes.Add(mesh);
            b.Versions.Add(mesh.version);
        }
        for (int i = 0; i < vertices * 2; i++) gpu.TexCoords[i] = 0f;
        RL.UploadMesh(ref gpu, true);
        b.Gpu = gpu;
    }

    /// <summary>Moves every part's vertices and normals to world space and colours them, then sends them to the GPU.</summary>
    private unsafe void Fill(Batch b)
    {
        RMesh gpu = b.Gpu;
        float* pos = gpu.Vertices, nor = gpu.Normals;
        byte* col = gpu.Colors;
        int v = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < _parts.Count; i++)
        {
            MeshRenderer r = _parts[i];
            EMesh mesh = r.mesh!;
            Matrix4x4 m = r.transform.localToWorldMatrix;
            // Normals go through the inverse transpose, so squashed parts still light correctly.
            Matrix4x4 nm = Matrix4x4.Invert(m, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : m;
            EColor tint = r.sharedMaterial?.color ?? EColor.white;
            Vector3[] vs = mesh.vertices, ns = mesh.normals;
            EColor[] cs = mesh.colors;
            for (int j = 0; j < vs.Length; j++, v++)
            {
                Vector3 p = Vector3.Transform(vs[j], m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                Vector3 n = j < ns.Length ? Vector3.TransformNormal(ns[j], nm) : Vector3.UnitY;
                float len = n.Length();
                if (len > 1e-8f) n /= len;
                pos[v * 3] = p.X;
                pos[v * 3 + 1] = p.Y;
                pos[v * 3 + 2] = p.Z;
                nor[v * 3] = n.X;
                nor[v * 3 + 1] = n.Y;
                nor[v * 3 + 2] = n.Z;
                EColor c = j < cs.Length ? cs[j] * tint : tint;
                col[v * 4] = ToByte(c.r);
                col[v * 4 + 1] = ToByte(c.g);
                col[v * 4 + 2] = ToByte(c.b);
                col[v * 4 + 3] = ToByte(c.a);
            }
        }
        b.Bounds = Bounds.FromMinMax(min, max);
        RL.UpdateMeshBuffer(gpu, 0, pos, v * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, 2, nor, v * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, 3, col, v * 4, 0);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Frees the meshes of models that have not been drawn for a while (destroyed or hidden).</summary>
    private void Sweep()
    {
        _stale.Clear();
        foreach (KeyValuePair<CompositeModel, Batch> kv in _batches)
            if (_frame - kv.Value.LastUsed > 600) _stale.Add(kv.Key);
        foreach (CompositeModel m in _stale)
        {
            if (!_batches.Remove(m, out Batch? b)) continue;
            if (b.Gpu.VertexCount > 0) RL.UnloadMesh(b.Gpu);
            b.Gpu = default;
            b.Meshes.Clear();
            b.Versions.Clear();
            _spare.Push(b);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (Batch b in _batches.Values)
            if (b.Gpu.VertexCount > 0) RL.UnloadMesh(b.Gpu);
        _batches.Clear();
        _ready.Clear();
        _batched.Clear();
    }
}
