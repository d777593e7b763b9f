using System.Numerics;
using MorphRace.Engine.Mathematics;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// The static scenery of a render world merged into a few meshes per area of the ground, so that a frame draws the
/// areas in view only, nearest first. A level's scenery is tens of thousands of vertices; merged whole it cost a
/// software rasteriser every vertex each frame, most of them behind the camera or off the sides. Pieces wider than
/// an area (the ground, banks, long river beds) are merged apart and drawn after all the areas: whatever is drawn
/// first hides what lies behind it from shading, and the ground lies behind everything. Inside an area the small
/// pieces come first for the same reason. Merged again only when the static set changes or a merged piece moves,
/// is recoloured or gets another mesh; culling and ordering allocate nothing.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>The side of one area of the ground, in metres.</summary>
    public const float DefaultAreaSize = 32f;

    private struct Piece
    {
        public MeshRenderer Renderer;
        public int TransformVersion;
        public int MeshVersion;
        public Color Color;
        public Mesh? Mesh;
    }

    private struct Batch
    {
        public Mesh Mesh;
        public bool Wide;
    }

    private readonly float _areaSize;
    private readonly List<Batch> _batches = new();
    private Piece[] _pieces = [];
    private int _pieceCount;
    private int _version = -1;
    private int[] _visible = [];
    private float[] _keys = [];

    public StaticBatches(float areaSize = DefaultAreaSize)
    {
        if (!(areaSize > 0f)) throw new ArgumentOutOfRangeException(nameof(areaSize), areaSize, "an area needs a positive size");
        _areaSize = areaSize;
    }

    /// <summary>Merged meshes, in view or not.</summary>
    public int Count => _batches.Count;

    /// <summary>How many times the scenery has been merged (merging every frame would be a fault).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Merged meshes found in view by the last <see cref="Cull"/>.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>The merged mesh at <paramref name="index"/> (0 to <see cref="Count"/>), in drawing order.</summary>
    public Mesh MeshAt(int index) => _batches[index].Mesh;

    /// <summary>The <paramref name="index"/>th mesh in view, nearest first, wide pieces last.</summary>
    public Mesh VisibleAt(int index) => _batches[_visible[index]].Mesh;

    /// <summary>Whether a renderer with this material can be merged: lit, opaque and untextured.</summary>
    public static bool IsMergeable(Material? mat)
        => mat is null || (mat.shader == ShaderKind.Lit && !mat.isTransparent && mat.mainTexture is null);

    /// <summary>
    /// Merges the world's static scenery again if it changed; returns whether it did. The meshes merged before are
    /// added to <paramref name="released"/>, for whoever holds copies of them (the GPU) to let go.
    /// </summary>
    public bool Refresh(RenderWorld world, List<Mesh>? released = null)
    {
        if (_version == world.staticVersion && !PieceChanged()) return false;
        _version = world.staticVersion;
        if (released is not null)
            foreach (Batch b in _batches) released.Add(b.Mesh);
        _batches.Clear();
        _pieceCount = 0;

        var areas = new SortedDictionary<(int X, int Z), List<(float Size, MeshRenderer Renderer)>>();
        var wide = new List<(float Size, MeshRenderer Renderer)>();
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (!r.isStatic || r.mesh is null || !IsMergeable(r.sharedMaterial)) continue;
            Bounds b = r.bounds;
            Vector3 size = b.size;
            var entry = (size.X * size.Y * size.Z + size.X * size.Z, r);
            if (MathF.Max(size.X, size.Z) > _areaSize)
            {
                wide.Add(entry);
                continue;
            }
            var key = ((int)MathF.Floor(b.center.X / _areaSize), (int)MathF.Floor(b.center.Z / _areaSize));
            if (!areas.TryGetValue(key, out var list)) areas[key] = list = new();
            list.Add(entry);
        }
        foreach (var list in areas.Values) Merge(list, wide: false);
        Merge(wide, wide: true);
        Rebuilds++;
        return true;
    }

    /// <summary>Finds the merged meshes in view and orders them nearest first, the wide pieces after all others.</summary>
    public void Cull(in Frustum frustum, Vector3 eye)
    {
        if (_visible.Length < _batches.Count)
        {
            _visible = new int[_batches.Count];
            _keys = new float[_batches.Count];
        }
        int n = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            Batch b = _batches[i];
            if (!frustum.Intersects(b.Mesh.bounds)) continue;
            float key = b.Wide ? float.PositiveInfinity : DistanceSquared(b.Mesh.bounds, eye);
            // Insertion keeps equal keys in merge order: the wide pieces stay small first.
            int j = n++;
            while (j > 0 && _keys[j - 1] > key)
            {
                _keys[j] = _keys[j - 1];
                _visible[j] = _visible[j - 1];
                j--;
            }
            _keys[j] = key;
            _visible[j] = i;
        }
        VisibleCount = n;
    }

    private void Merge(List<(float Size, MeshRenderer Renderer)> pieces, bool wide)
    {
        if (pieces.Count == 0) return;
        // Small pieces first: what is drawn first hides what lies behind it from shading.
        pieces.Sort(static (a, b) => a.Size.CompareTo(b.Size));
        var builder = new MeshBuilder(wide ? "Static scenery (wide)" : "Static scenery");
        foreach ((float _, MeshRenderer r) in pieces)
        {
            Color c = r.sharedMaterial?.color ?? Color.white;
            builder.AddMesh(r.mesh!, r.transform.localToWorldMatrix, c);
            if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, Math.Max(64, _pieces.Length * 2));
            _pieces[_pieceCount++] = new Piece { Renderer = r, TransformVersion = r.transform.version, Mesh = r.mesh, MeshVersion = r.mesh!.version, Color = c };
        }
        foreach (Mesh m in builder.ToMeshes()) _batches.Add(new Batch { Mesh = m, Wide = wide });
    }

    private bool PieceChanged()
    {
        for (int i = 0; i < _pieceCount; i++)
        {
            ref Piece p = ref _pieces[i];
            MeshRenderer r = p.Renderer;
            if (r.transform.version != p.TransformVersion || !ReferenceEquals(r.mesh, p.Mesh) || r.mesh!.version != p.MeshVersion) return true;
            if ((r.sharedMaterial?.color ?? Color.white) != p.Color) return true;
        }
        return false;
    }

    private static float DistanceSquared(Bounds box, Vector3 point)
        => Vector3.DistanceSquared(Vector3.Clamp(point, box.min, box.max), point);
}
