using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. Static renderers are merged by the back end into a few
/// big vertex-coloured meshes (cheap to draw, rebuilt only when the static set changes); moving ones are drawn one by one.
/// </summary>
public class MeshRenderer : Behaviour
{
    [SerializeField] private Mesh? _mesh;
    [SerializeField] private Material? _sharedMaterial;
    [SerializeField] private bool _isStatic;
    private bool _ownsMaterial;
    private RenderWorld? _world;

    /// <summary>Draws a soft dark disc on the ground under the object (a blob shadow).</summary>
    public bool castShadows;

    /// <summary>Blob shadow diameter; 0 takes it from the mesh's footprint.</summary>
    public float shadowSize;

    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            StaticChanged();
        }
    }

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            if (ReferenceEquals(_sharedMaterial, value)) return;
            _sharedMaterial = value;
            _ownsMaterial = false;
            StaticChanged();
        }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changes stay local.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial is null ? new Material() : new Material(_sharedMaterial);
                _ownsMaterial = true;
                StaticChanged();
            }
            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = true;
            StaticChanged();
        }
    }

    // Materials drawn after the renderer's own one (effect passes such as an outline's mask and fill).
    private readonly List<Material> _moreMaterials = new();

    /// <summary>
    /// Every material the renderer draws with, in order: its own (<see cref="sharedMaterial"/>) first, then further
    /// passes over the same mesh (an outline's mask and fill). Reading makes a new array; setting keeps the array's
    /// order, the first entry becoming <see cref="sharedMaterial"/>.
    /// </summary>
    public Material[] sharedMaterials
    {
        get
        {
            if (_sharedMaterial is null && _moreMaterials.Count == 0) return [];
            var all = new Material[1 + _moreMaterials.Count];
            all[0] = _sharedMaterial ?? new Material();
            if (_sharedMaterial is null) sharedMaterial = all[0];
            _moreMaterials.CopyTo(all, 1);
            return all;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterial = value.Length > 0 ? value[0] : null;
            _moreMaterials.Clear();
            for (int i = 1; i < value.Length; i++) _moreMaterials.Add(value[i]);
        }
    }

    /// <summary>How many materials <see cref="sharedMaterials"/> holds (without making the array).</summary>
    public int sharedMaterialCount => _sharedMaterial is null && _moreMaterials.Count == 0 ? 0 : 1 + _moreMaterials.Count;

    /// <summary>Appends a pass after the others without making arrays (effects switched on and off mid-race).</summary>
    internal void AppendMaterial(Material m)
    {
        _sharedMaterial ??= new Material();
        _moreMaterials.Add(m);
    }

    /// <summary>Makes room for <paramref name="count"/> more appended passes ahead of time.</summary>
    internal void ReserveAppendedMaterials(int count) => _moreMaterials.EnsureCapacity(_moreMaterials.Count + count);

    /// <summary>Removes a pass appended after the renderer's own material (never the own one).</summary>
    internal void RemoveAppendedMaterial(Material m) => _moreMaterials.Remove(m);

    /// <summary>Entry <paramref name="index"/> of <see cref="sharedMaterials"/> (without making the array); 0 is <see cref="sharedMaterial"/>.</summary>
    public Material? GetSharedMaterialAt(int index) => index == 0 ? _sharedMaterial : _moreMaterials[index - 1];

    /// <summary>Scenery that never moves: merged into batched meshes by the back end.</summary>
    public bool isStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (_world is not null) _world.MarkStaticChanged();
        }
    }

    /// <summary>World-space box around the mesh.</summary>
    public Bounds bounds => _mesh is null ? new Bounds(transform.position, Vector3.Zero) : _mesh.bounds.Transformed(transform.localToWorldMatrix);

    private void StaticChanged()
    {
        if (_isStatic && _world is not null) _world.MarkStaticChanged();
    }

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.Add(this);
    }

    protected override void OnDisable()
    {
        _world?.Remove(this);
    }
}
