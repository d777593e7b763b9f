using MorphRace.Engine.UI;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Idle;

/// <summary>
/// Keeps a screen panel (the first visit's hint) at the height of the screen where the camera shows a point of the
/// map, so it stays over the same band of the map whatever the window's shape and while the camera follows the
/// player. Its horizontal place stays as laid out.
/// </summary>
public sealed class MapPointAnchor : Behaviour
{
    public Vector3 point;
    /// <summary>The camera to project with; the main camera when null.</summary>
    public Camera? worldCamera;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        Camera? cam = worldCamera ? worldCamera : Camera.main;
        if (!cam || transform is not RectTransform rt) return;
        Vector3 s = cam!.WorldToScreenPoint(point);
        if (s.Z <= 0f) return;
        float y = s.Y / cam.pixelHeight;
        rt.anchorMin = new Vector2(rt.anchorMin.X, y);
        rt.anchorMax = new Vector2(rt.anchorMax.X, y);
    }
}
