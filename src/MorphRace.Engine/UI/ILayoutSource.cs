namespace MorphRace.Engine.UI;

/// <summary>A component that knows the natural size of its element (texts, images, layout groups). Axis 0 is width, 1 height.</summary>
public interface ILayoutSource
{
    float GetMinSize(int axis);
    float GetPreferredSize(int axis);
    float GetFlexibleSize(int axis);
}
