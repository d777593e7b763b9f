namespace MorphRace.Engine.UI;

/// <summary>A vertex of a UI mesh: a position in the element's local space and a texture coordinate (v = 0 at the top row).</summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        this.position = position;
        this.uv = uv;
    }
}
