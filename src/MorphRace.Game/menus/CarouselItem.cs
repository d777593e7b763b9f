namespace MorphRace.Menus;

/// <summary>
/// One model of a slide-and-scale carousel (the gun showcase, the mission carousel): where it started, where it is
/// going and how far along it is. A move starts from wherever the item stands.
/// </summary>
public class CarouselItem
{
    public string name = "";
    public bool animPlay;
    public Vector3 startPos, endPos, firstPos;
    public Vector3 startScale, endScale;
    public Transform? animObj;
    public float animTime;

    /// <summary>Moving stops once the item is this close (squared) to its end.</summary>
    public const float StopDistanceSquared = 1e-10f;

    /// <summary>Sets off toward <paramref name="end"/> at <paramref name="scale"/> from the current place and size.</summary>
    public void Begin(Vector3 end, Vector3 scale)
    {
        if (animObj is null) return;
        startPos = animObj.localPosition;
        startScale = animObj.localScale;
        endPos = end;
        endScale = scale;
        animTime = 0f;
        animPlay = true;
    }

    /// <summary>Places the item <paramref name="t"/> (0..1) of the way along; it stops when it has arrived.</summary>
    public void Place(float t)
    {
        if (!animPlay || animObj is null) return;
        t = Math.Clamp(t, 0f, 1f);
        animObj.localPosition = startPos + (endPos - startPos) * t;
        animObj.localScale = startScale + (endScale - startScale) * t;
        if (Vector3.DistanceSquared(animObj.localPosition, endPos) < StopDistanceSquared)
        {
            animTime = 0f;
            animPlay = false;
        }
    }
}
