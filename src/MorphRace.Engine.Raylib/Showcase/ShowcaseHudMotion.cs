using MorphRace.Engine.Core;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Raylib.Showcase;

/// <summary>Keeps the showcase's fills moving, so the benchmark pays for rebuilding filled images as a race screen does.</summary>
public sealed class ShowcaseHudMotion : Behaviour
{
    public Image? radial;
    public Image? bar;

    protected override void Update()
    {
        float t = Time.time;
        if (radial) radial!.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f);
        if (bar) bar!.fillAmount = t * 0.1f % 1f;
    }
}
