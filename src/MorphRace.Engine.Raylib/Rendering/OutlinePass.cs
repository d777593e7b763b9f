using System.Numerics;
using System.Runtime.InteropServices;
using MorphRace.Engine.Rendering;
using Raylib_cs;
using EMaterial = MorphRace.Engine.Rendering.Material;
using EMesh = MorphRace.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace MorphRace.Engine.Raylib.Rendering;

/// <summary>
/// Draws the outline materials (mask and fill) that renderers carry after their own, once the opaque world and the
/// sky are drawn. All masks go first, so a fill never covers any outlined object's marked pixels (nor the seams
/// between the parts of one character); then every fill, where no mask marked, under its own depth test; then (when drawn
/// straight to the screen) the masks again to clear their marks. The mark lives in the picture's alpha channel, which the world leaves at 1:
/// it needs no stencil buffer, so it works in the off-screen picture of the edge-smoothing pass as on the screen.
/// Allocates nothing per frame once its lists have grown.
/// </summary>
internal sealed unsafe class OutlinePass : IDisposable
{
    private struct Item
    {
        public MeshRenderer Renderer;
        public EMaterial Material;
        public bool IsMask;
    }

    private sealed class Entry
    {
        public RMesh Gpu;
        public int Version;
        public int LastUsedFrame;
    }

    // Blend factors and comparison functions of the graphics API.
    private const int GlZero = 0, GlOne = 1, GlDstAlpha = 0x0304, GlOneMinusDstAlpha = 0x0305, GlFuncAdd = 0x8006;
    private const uint GlNever = 0x0200, GlLessEqual = 0x0203;

    // Room made with the layer: a racer's form first outlined mid-race then makes no garbage.
    private readonly Dictionary<EMesh, Entry> _meshes = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> _stale = new(64);
    private readonly SpareEntries<Entry> _spare = new();
    private Item[] _items = new Item[256];
    private int _count;
    private int _frame;
    private OutlineShaders? _shaders;
    private RMaterial _maskMaterial, _fillMaterial;
    private readonly GlCalls _gl;
    private bool _failed;

    /// <summary>The depth comparisons go through <paramref name="gl"/>, shared with the world's drawing.</summary>
    public OutlinePass(GlCalls gl) => _gl = gl;

    /// <summary>Outline draws (masks, fills and clears) in the last frame.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Draws the outline materials of the enabled renderers in view; call with the world's matrices set.
    /// <paramref name="clearMarks"/> false leaves the marks in the alpha channel: for an off-screen picture whose
    /// copy to the screen ignores alpha, a third of the draws saved.
    /// </summary>
    public void Draw(RenderWorld world, in Frustum frustum, int width, int height, bool clearMarks = true)
    {
        Draws = 0;
        _frame++;
        Collect(world, frustum);
        if (_frame % 600 == 0) Sweep();
        if (_count == 0 || _failed || !Ready()) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        Rlgl.ColorMask(false, false, false, true);
        DrawMasks(0f);

        Rlgl.SetBlendFactors(GlDstAlpha, GlOneMinusDstAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        Rlgl.ColorMask(true, true, true, false);
        RL.SetShaderValue(_shaders!.Fill, _shaders.ViewportLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        for (int i = 0; i < _count; i++)
        {
            ref Item item = ref _items[i];
            if (item.IsMask) continue;
            float w = item.Material.GetFloat(OutlineMask.WidthProperty);
            RL.SetShaderValue(_shaders.Fill, _shaders.WidthLoc, w, ShaderUniformDataType.Float);
            _fillMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = WorldLayer.ToRaylib(item.Material.GetColor(OutlineMask.ColorProperty));
            DrawItem(ref item, _fillMaterial);
        }

        if (clearMarks)
        {
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.Custom);
            Rlgl.ColorMask(false, false, false, true);
            DrawMasks(1f);
        }

        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthTest();
        _gl.DepthFunc(GlLessEqual);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        for (int i = 0; i < _count; i++) _items[i] = default;
    }

    private void DrawMasks(float mark)
    {
        RL.SetShaderValue(_shaders!.Mask, _shaders.MarkLoc, mark, ShaderUniformDataType.Float);
        for (int i = 0; i < _count; i++)
        {
            ref Item item = ref _items[i];
            if (item.IsMask) DrawItem(ref item, _maskMaterial);
        }
    }

    private void DrawItem(ref Item item, RMaterial material)
    {
        if (!TryGetMesh(item.Renderer.mesh!, out RMesh gpu)) return;
        SetDepthTest(item.Material.GetFloat(OutlineMask.ZTestProperty));
        RL.DrawMesh(gpu, material, Matrix4x4.Transpose(item.Renderer.transform.localToWorldMatrix));
        Draws++;
    }

    /// <summary>Sets the depth comparison from its code (1 never ... 8 always; 0, unset, reads as less or equal).</summary>
    private void SetDepthTest(float code)
    {
        int c = (int)code;
        if (c >= 8)
        {
            Rlgl.DisableDepthTest();
            return;
        }
        Rlgl.EnableDepthTest();
        _gl.DepthFunc(c is >= 1 and <= 7 ? GlNever + (uint)(c - 1) : GlLessEqual);
    }

    private void Collect(RenderWorld world, in Frustum frustum)
    {
        _count = 0;
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            int n = r.sharedMaterialCount;
            if (n < 2 || r.mesh is null) continue;
            bool inView = true, tested = false;
            for (int k = 1; k < n; k++)
            {
                EMaterial? m = r.GetSharedMaterialAt(k);
                if (m is null || m.shader is not (ShaderKind.OutlineMask or ShaderKind.OutlineFill)) continue;
                if (!tested)
                {
                    tested = true;
                    inView = frustum.Intersects(r.bounds);
                }
                if (!inView) break;
                if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
                _items[_count++] = new Item { Renderer = r, Material = m, IsMask = m.shader == ShaderKind.OutlineMask };
            }
        }
    }

    private bool Ready()
    {
        if (_shaders is not null) return true;
        _shaders = new OutlineShaders();
        if (!_shaders.IsValid || !_gl.Available)
        {
            _failed = true;
            return false;
        }
        _maskMaterial = RL.LoadMaterialDefault();
        _maskMaterial.Shader = _shaders.Mask;
        _fillMaterial = RL.LoadMaterialDefault();
        _fillMaterial.Shader = _shaders.Fill;
        return true;
    }

    /// <summary>Whether the outline shaders compiled (false until the first outline is drawn).</summary>
    public bool Failed => _failed;

    /// <summary>A GPU copy of the mesh with its smoothed normals (texture-coordinate set 3, else its own normals) in the tangent slot.</summary>
    private bool TryGetMesh(EMesh mesh, out RMesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out Entry? e))
        {
            if (e.Version != mesh.version)
            {
                RL.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
                e.Version = mesh.version;
            }
        }
        else
        {
            e = _spare.Take();
            e.Gpu = Upload(mesh);
            e.Version = mesh.version;
            _meshes[mesh] = e;
        }
        e.LastUsedFrame = _frame;
        gpu = e.Gpu;
        return gpu.VertexCount > 0;
    }

    private static RMesh Upload(EMesh mesh)
    {
        int n = mesh.vertexCount, tris = mesh.triangleCount;
        if (n == 0 || tris == 0) return new RMesh(0, 0);
        var gpu = new RMesh(n, tris);
        gpu.AllocVertices();
        gpu.AllocTangents();
        gpu.AllocIndices();
        Vector3[] v = mesh.vertices, own = mesh.normals;
        Vector3[] smooth = mesh.GetUVs(OutlineMask.SmoothNormalChannel);
        Vector3[] dirs = smooth.Length == n ? smooth : own;
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = v[i].X;
            gpu.Vertices[i * 3 + 1] = v[i].Y;
            gpu.Vertices[i * 3 + 2] = v[i].Z;
            Vector3 d = i < dirs.Length ? dirs[i] : Vector3.Zero;
            gpu.Tangents[i * 4] = d.X;
            gpu.Tangents[i * 4 + 1] = d.Y;
            gpu.Tangents[i * 4 + 2] = d.Z;
            gpu.Tangents[i * 4 + 3] = 1f;
        }
        int[] idx = mesh.triangles;
        for (int i = 0; i < idx.Length; i++) gpu.Indices[i] = (ushort)idx[i];
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    private void Sweep()
    {
        foreach (KeyValuePair<EMesh, Entry> kv in _meshes)
            if (_frame - kv.Value.LastUsedFrame > 600) _stale.Add(kv.Key);
        foreach (EMesh m in _stale)
        {
            if (!_meshes.Remove(m, out Entry? e)) continue;
            RL.UnloadMesh(e.Gpu);
            e.Gpu = default;
            _spare.Give(e);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (Entry e in _meshes.Values) RL.UnloadMesh(e.Gpu);
        _meshes.Clear();
        _shaders?.Dispose();
        _shaders = null;
    }
}
