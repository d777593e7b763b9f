namespace MorphRace.Engine.Rendering;

/// <summary>A picture for UI images and icons: a texture (or a part of one) with a pivot and optional nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "")
    {
        this.texture = texture;
        this.name = string.IsNullOrEmpty(name) ? texture.name : name;
        rect = new Vector4(0, 0, texture.width, texture.height);
    }

    public string name { get; set; }
    public Texture2D texture { get; }

    /// <summary>x, y, width, height in texture pixels (y from the top).</summary>
    public Vector4 rect { get; set; }

    /// <summary>Pivot in 0..1 of the rect.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; set; }

    public float width => rect.Z;
    public float height => rect.W;
}
