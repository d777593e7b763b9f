using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// Draws a coloured outline around an object and its children, and, by mode, a silhouette where it is hidden behind
/// others. Two materials are appended to every renderer under the object: a mask that marks the object's own pixels
/// and a fill that draws the object again, pushed outward along smoothed normals by the outline width, in the outline
/// colour, wherever the mask did not mark. The modes choose the two depth tests. Smoothed normals (continuous across
/// hard edges, so a box's outline has no gaps at its corners) go into each mesh's texture-coordinate set 3, once per
/// mesh for the life of the engine; the material properties are written on the frame after a change, never every frame.
/// </summary>
public class OutlineMask : Behaviour
{
    public enum Mode
    {
        OutlineAll = 0,
        OutlineVisible = 1,
        OutlineHidden = 2,
        OutlineAndSilhouette = 3,
        SilhouetteOnly = 4,
    }

    /// <summary>The smoothed normals of one mesh, one per vertex (a list of lists kept with the object).</summary>
    public sealed class ListVector3
    {
        public List<Vector3> data = new();
    }

    public const string MaskMaterialPath = "Materials/OutlineMask";
    public const string FillMaterialPath = "Materials/OutlineFill";
    public const string MaskInstanceName = "OutlineMask (Instance)";
    public const string FillInstanceName = "OutlineFill (Instance)";
    public const string ColorProperty = "_OutlineColor";
    public const string WidthProperty = "_OutlineWidth";
    public const string ZTestProperty = "_ZTest";

    /// <summary>Depth-comparison codes held by "_ZTest" (the usual graphics-API numbering, 1 never to 8 always).</summary>
    public const float ZTestLessEqual = 4f, ZTestGreater = 5f, ZTestAlways = 8f;

    /// <summary>The texture-coordinate set that carries the smoothed normals.</summary>
    public const int SmoothNormalChannel = 3;

    [SerializeField] private Mode outlineMode = Mode.OutlineAll;
    [SerializeField] private Color outlineColor = Color.white;
    [SerializeField] private float outlineWidth = 2f;

    /// <summary>Whether smoothed normals are worked out ahead (<see cref="Bake"/>) and kept with the object.</summary>
    public bool precomputeOutline;

    [SerializeField] private List<Mesh> bakeKeys = new();
    [SerializeField] private List<ListVector3> bakeValues = new();
    private MeshRenderer[] renderers = [];
    private Material? outlineMaskMaterial;
    private Material? outlineFillMaterial;
    private bool needsUpdate;

    /// <summary>Meshes whose smoothed normals have been written, shared by every outline of the engine.</summary>
    private HashSet<Mesh> registeredMeshes => gameObject.engine.State<RegisteredMeshes>().Meshes;

    private sealed class RegisteredMeshes
    {
        public readonly HashSet<Mesh> Meshes = new(ReferenceEqualityComparer.Instance);
    }

    public Mode OutlineMode
    {
        get => outlineMode;
        set
        {
            outlineMode = value;
            needsUpdate = true;
        }
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set
        {
            outlineColor = value;
            needsUpdate = true;
        }
    }

    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            outlineWidth = value;
            needsUpdate = true;
        }
    }

    /// <summary>Meshes baked ahead, entry i matching <see cref="BakeValues"/>[i].</summary>
    public IReadOnlyList<Mesh> BakeKeys => bakeKeys;

    public IReadOnlyList<ListVector3> BakeValues => bakeValues;

    protected override void Awake()
    {
        Prepare();
        needsUpdate = true;
    }

    /// <summary>
    /// Does the work of creation now (renderers, private materials, smoothed normals, the properties written once)
    /// for an outline whose object is still inactive: a form first shown mid-race then wakes without making garbage.
    /// Awake does it if nobody did; a second call does nothing.
    /// </summary>
    public void Prepare()
    {
        if (outlineMaskMaterial is not null) return;
        renderers = GetComponentsInChildren<MeshRenderer>(true);
        outlineMaskMaterial = new Material(LoadMaterial(MaskMaterialPath, ShaderKind.OutlineMask)) { name = MaskInstanceName };
        outlineFillMaterial = new Material(LoadMaterial(FillMaterialPath, ShaderKind.OutlineFill)) { name = FillInstanceName };
        foreach (MeshRenderer r in renderers) r.ReserveAppendedMaterials(2);
        LoadSmoothNormals();
        UpdateMaterialProperties();
    }

    /// <summary>The shipped material at <paramref name="path"/>; the built-in one is registered there first if none is.</summary>
    private static Material LoadMaterial(string path, ShaderKind kind)
    {
        Material? m = Resources.Load<Material>(path);
        if (m is not null) return m;
        m = new Material(Color.white, kind, path[(path.LastIndexOf('/') + 1)..]) { renderQueue = RenderQueue.Transparent };
        Resources.Register(path, m);
        return m;
    }

    // Appending and removing in place: a form's model is hidden and shown mid-race and must make no garbage then.
    protected override void OnEnable()
    {
        foreach (MeshRenderer r in renderers)
        {
            if (!r) continue;
            // A renderer without a material draws plain white: it gets that one, so the mask never becomes its own.
            r.AppendMaterial(outlineMaskMaterial!);
            r.AppendMaterial(outlineFillMaterial!);
        }
    }

    protected override void OnDisable()
    {
        foreach (MeshRenderer r in renderers)
        {
            if (!r) continue;
            r.RemoveAppendedMaterial(outlineMaskMaterial!);
            r.RemoveAppendedMaterial(outlineFillMaterial!);
        }
    }

    protected override void OnDestroy()
    {
        outlineMaskMaterial = null;
        outlineFillMaterial = null;
    }

    protected override void Update()
    {
        if (!needsUpdate) return;
        needsUpdate = false;
        UpdateMaterialProperties();
    }

    /// <summary>Writes the colour, width and the two depth tests of the current mode into the private materials.</summary>
    public void UpdateMaterialProperties()
    {
        if (outlineMaskMaterial is null || outlineFillMaterial is null) return;
        outlineFillMaterial.SetColor(ColorProperty, outlineColor);
        (float mask, float fill, float width) = outlineMode switch
        {
            Mode.OutlineAll => (ZTestAlways, ZTestAlways, outlineWidth),
            Mode.OutlineVisible => (ZTestAlways, ZTestLessEqual, outlineWidth),
            Mode.OutlineHidden => (ZTestAlways, ZTestGreater, outlineWidth),
            Mode.OutlineAndSilhouette => (ZTestLessEqual, ZTestAlways, outlineWidth),
            Mode.SilhouetteOnly => (ZTestLessEqual, ZTestGreater, 0f),
            _ => (ZTestAlways, ZTestAlways, outlineWidth),
        };
        outlineMaskMaterial.SetFloat(ZTestProperty, mask);
        outlineFillMaterial.SetFloat(ZTestProperty, fill);
        outlineFillMaterial.SetFloat(WidthProperty, width);
    }

    /// <summary>Writes smoothed normals into set 3 of every mesh under the object that no outline has done yet, baked ones where kept.</summary>
    public void LoadSmoothNormals()
    {
        HashSet<Mesh> registered = registeredMeshes;
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>(true))
        {
            Mesh? mesh = r.mesh;
            if (mesh is null || !registered.Add(mesh)) continue;
            int index = bakeKeys.IndexOf(mesh);
            Vector3[] smooth = index >= 0 && index < bakeValues.Count && bakeValues[index].data.Count == mesh.vertexCount
                ? bakeValues[index].data.ToArray()
                : SmoothNormals(mesh);
            mesh.SetUVs(SmoothNormalChannel, smooth);
        }
    }

    /// <summary>
    /// One normal per vertex, the same for every vertex at one position: the normalised sum of their normals (zero if
    /// they cancel out). A vertex alone at its position keeps its own normal.
    /// </summary>
    public static Vector3[] SmoothNormals(Mesh mesh)
    {
        Vector3[] vertices = mesh.vertices, normals = mesh.normals;
        var smooth = new Vector3[vertices.Length];
        Array.Copy(normals, smooth, Math.Min(normals.Length, smooth.Length));
        var groups = new Dictionary<Vector3, List<int>>(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!groups.TryGetValue(vertices[i], out List<int>? group)) groups.Add(vertices[i], group = new List<int>(3));
            group.Add(i);
        }
        foreach (List<int> group in groups.Values)
        {
            if (group.Count == 1) continue;
            Vector3 sum = Vector3.Zero;
            foreach (int i in group) sum += smooth[i];
            float length = sum.Length();
            Vector3 n = length > 1e-5f ? sum / length : Vector3.Zero;
            foreach (int i in group) smooth[i] = n;
        }
        return smooth;
    }

    /// <summary>Works out the smoothed normals of every distinct mesh under the object ahead and keeps them with it.</summary>
    public void Bake()
    {
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (MeshRenderer r in GetComponentsInChildren<MeshRenderer>(true))
        {
            Mesh? mesh = r.mesh;
            if (mesh is null || !seen.Add(mesh)) continue;
            bakeKeys.Add(mesh);
            bakeValues.Add(new ListVector3 { data = new List<Vector3>(SmoothNormals(mesh)) });
        }
    }

    /// <summary>
    /// Run after the fields were edited by hand (a tool or a builder): rewrites the materials next frame, drops baked
    /// normals that are no longer wanted or no longer match, and bakes when asked to and nothing is baked.
    /// </summary>
    public void OnValidate()
    {
        needsUpdate = true;
        if ((!precomputeOutline && bakeKeys.Count != 0) || bakeKeys.Count != bakeValues.Count)
        {
            bakeKeys.Clear();
            bakeValues.Clear();
        }
        if (precomputeOutline && bakeKeys.Count == 0) Bake();
    }
}
