using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>
/// A request to draw a model small into a texture (the shape-button icons). The texture holds a flat placeholder
/// icon at once; when a window exists the back end draws the model into it and marks the request done.
/// </summary>
public sealed class ThumbnailRequest
{
    internal ThumbnailRequest(GameObject model, int width, int height, Color background)
    {
        this.model = model;
        this.background = background;
        texture = new Texture2D(width, height, "Thumbnail " + model.name);
        PaintPlaceholder();
    }

    public GameObject model { get; }

    public Texture2D texture { get; }

    /// <summary>Behind the model; transparent by default.</summary>
    public Color background { get; }

    /// <summary>Which way the thumbnail camera looks at the model.</summary>
    public Vector3 viewDirection { get; set; } = Vector3.Normalize(new Vector3(-0.6f, -0.45f, 1f));

    /// <summary>True once the model has been drawn into <see cref="texture"/> (never headless: the placeholder stays).</summary>
    public bool isDone { get; private set; }

    public event Action<ThumbnailRequest>? Completed;

    /// <summary>Called by the back end once it has drawn the model into the texture.</summary>
    public void MarkDone()
    {
        isDone = true;
        texture.Apply();
        Completed?.Invoke(this);
    }

    /// <summary>A rounded square in the model's main colour on the background.</summary>
    private void PaintPlaceholder()
    {
        Color main = Color.gray;
        MeshRenderer? r = model.GetComponentInChildren<MeshRenderer>(true);
        if (r?.sharedMaterial is not null) main = r.sharedMaterial.color.WithAlpha(1f);
        int w = texture.width, h = texture.height;
        float radius = MathF.Min(w, h) * 0.18f, margin = MathF.Min(w, h) * 0.12f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = MathF.Max(0f, MathF.Max(margin + radius - x, x - (w - 1 - margin - radius)));
                float dy = MathF.Max(0f, MathF.Max(margin + radius - y, y - (h - 1 - margin - radius)));
                bool inside = dx * dx + dy * dy <= radius * radius;
                texture.SetPixel(x, y, inside ? main : background);
            }
        }
        texture.Apply();
    }

    /// <summary>Asks for a thumbnail of <paramref name="model"/> (it may be an inactive template).</summary>
    public static ThumbnailRequest Create(GameObject model, int width, int height, Color? background = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        var request = new ThumbnailRequest(model, width, height, background ?? Color.clear);
        GameEngine engine = GameEngine.Current;
        if (!engine.Options.Headless) engine.GetService<RenderWorld>().thumbnailRequests.Add(request);
        return request;
    }
}
