using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// A model made of primitive parts (child objects with mesh renderers) that is shown, hidden and coloured as one:
/// the stand-in for a skinned character. Parts added with <see cref="AddPart"/> or found under the object on Awake.
/// </summary>
public class CompositeModel : Behaviour
{
    [SerializeField] private List<MeshRenderer> _parts = new();
    [SerializeField] private bool _visible = true;
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _tinted;

    public IReadOnlyList<MeshRenderer> parts => _parts;

    /// <summary>Shows or hides every part.</summary>
    public bool visible
    {
        get => _visible;
        set
        {
            _visible = value;
            for (int i = 0; i < _parts.Count; i++)
                if (_parts[i]) _parts[i].enabled = value;
        }
    }

    /// <summary>Sets the colour of every part that is not marked as keeping its own (eyes, wheels).</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            _tinted = true;
            for (int i = 0; i < _parts.Count; i++) Tint(_parts[i]);
        }
    }

    /// <summary>Parts whose name starts with this keep their colour when the model is tinted.</summary>
    public string keepColourPrefix = "Fixed";

    /// <summary>Adds a primitive part as a child, posed relative to the model.</summary>
    public MeshRenderer AddPart(string partName, Mesh mesh, Color partColor, Vector3 localPosition, Vector3 localScale, Quaternion? localRotation = null, Transform? parent = null)
    {
        var go = new GameObject(partName, parent ?? transform);
        Transform t = go.transform;
        t.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        t.localScale = localScale;
        MeshRenderer r = go.AddComponent<MeshRenderer>(x =>
        {
            x.mesh = mesh;
            x.sharedMaterial = new Material(partColor, ShaderKind.Lit, partName);
        });
        _parts.Add(r);
        r.enabled = _visible;
        if (_tinted) Tint(r);
        return r;
    }

    /// <summary>Collects the mesh renderers below the object as parts (what a prefab builder made by hand).</summary>
    public void CollectParts()
    {
        _parts.Clear();
        _parts.AddRange(GetComponentsInChildren<MeshRenderer>(true));
    }

    private void Tint(MeshRenderer r)
    {
        if (!r || r.name.StartsWith(keepColourPrefix, StringComparison.Ordinal)) return;
        r.material.color = _color.WithAlpha(r.material.color.a);
    }

    protected override void Awake()
    {
        if (_parts.Count == 0) CollectParts();
    }

    private RenderWorld? _world;

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.composites.Add(this);
    }

    protected override void OnDisable() => _world?.composites.Remove(this);
}
