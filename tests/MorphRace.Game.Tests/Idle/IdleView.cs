using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;
using MorphRace.Engine.Physics;
using Camera = MorphRace.Engine.Rendering.Camera;

namespace MorphRace.Game.Tests.Idle;

/// <summary>What the idle map's screen-layout tests share: the window shapes and screen areas of things on the map.</summary>
internal static class IdleView
{
    /// <summary>Portrait, tall, landscape (a centred column) and 4:3 windows.</summary>
    public static TheoryData<int, int> Windows => new() { { 720, 1280 }, { 540, 960 }, { 1080, 2400 }, { 1280, 720 }, { 1600, 900 }, { 1024, 768 } };

    /// <summary>A square of <paramref name="half"/> pixels each way around where the camera shows a point.</summary>
    public static Rect Around(Camera cam, Vector3 point, float half)
    {
        Vector3 p = cam.WorldToScreenPoint(point);
        return new Rect(p.X - half, p.Y - half, 2f * half, 2f * half);
    }

    /// <summary>The screen area of a stall's footprint, from the ground to the top of its fence.</summary>
    public static Rect Footprint(Camera cam, GameObject stall)
    {
        Vector3 size = stall.GetComponent<BoxCollider>()!.size;
        return Box(cam, stall.transform.position, new Vector3(size.X, 1f, size.Z));
    }

    /// <summary>The screen area of a box standing on <paramref name="foot"/> (the middle of its base).</summary>
    public static Rect Box(Camera cam, Vector3 foot, Vector3 size)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (float dx in new[] { -0.5f, 0.5f })
            foreach (float dz in new[] { -0.5f, 0.5f })
                foreach (float y in new[] { 0f, size.Y })
                {
                    Vector3 p = cam.WorldToScreenPoint(foot + new Vector3(dx * size.X, y, dz * size.Z));
                    (xMin, xMax, yMin, yMax) = (MathF.Min(xMin, p.X), MathF.Max(xMax, p.X), MathF.Min(yMin, p.Y), MathF.Max(yMax, p.Y));
                }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}
