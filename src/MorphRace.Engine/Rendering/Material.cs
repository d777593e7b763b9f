namespace MorphRace.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture, a shader kind and named float and colour properties.
/// Transparent and water shaders default to the transparent queue.
/// </summary>
public sealed class Material
{
    // Made on first use: most materials only ever have a colour, and scenes make thousands of them.
    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;
    private ShaderKind _shader;
    private RenderQueue? _queue;

    public Material(Color color, ShaderKind shader = ShaderKind.Lit, string name = "")
    {
        this.color = color;
        _shader = shader;
        this.name = name;
    }

    public Material() : this(Color.white) { }

    /// <summary>A copy with its own properties (what a renderer's <c>material</c> hands out).</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        _shader = source._shader;
        _queue = source._queue;
        if (source._floats is { Count: > 0 }) _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        if (source._colors is { Count: > 0 }) _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
    }

    public string name { get; set; }

    public Color color { get; set; }

    public Texture2D? mainTexture { get; set; }

    public ShaderKind shader
    {
        get => _shader;
        set => _shader = value;
    }

    public RenderQueue renderQueue
    {
        get => _queue ?? (_shader is ShaderKind.Transparent or ShaderKind.Water ? RenderQueue.Transparent : RenderQueue.Opaque);
        set => _queue = value;
    }

    public bool isTransparent => renderQueue >= RenderQueue.Transparent;

    public void SetFloat(string property, float value) => (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[property] = value;

    public float GetFloat(string property) => _floats is not null && _floats.TryGetValue(property, out float v) ? v : 0f;

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        else (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[property] = value;
    }

    public Color GetColor(string property)
        => property == "_Color" ? color : _colors is not null && _colors.TryGetValue(property, out Color c) ? c : Color.white;

    public bool HasProperty(string property)
        => property == "_Color" || (_floats?.ContainsKey(property) ?? false) || (_colors?.ContainsKey(property) ?? false);

    public override string ToString() => $"Material '{name}' {shader} {color}";
}
