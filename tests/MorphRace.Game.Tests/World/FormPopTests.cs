/*
 * Checks the pop that FormPop plays on a form's model when the form is switched on: the model
 * starts squashed, grows past full size and settles at exactly one. The form is a parent object
 * that gets switched on and off, while the scale is read from its child model. Frames last a fixed
 * 0.02 s, so the frame counts stand for set times.
 */
using MorphRace.Engine.Tests;
using MorphRace.Engine.Core;
using MorphRace.World;

namespace MorphRace.Game.Tests.World;

[Collection(AllocationCollection.Name)]
public class FormPopTests
{
    private static (GameObject form, Transform model) Form()
    {
        var form = new GameObject("Form");
        var model = new GameObject("Model", form.transform).transform;
        form.AddComponent<FormPop>(p => p.model = model);
        return (form, model);
    }

    [Fact]
    public void TheModelAppearsSquashedOvershootsAndSettlesAtFullSize()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.Engine.MakeCurrent();
        var (_, model) = Form();
        host.RunFrame();
        Assert.True(model.localScale.Y < 0.7f, $"not squashed: {model.localScale}");
        float tallest = 0f;
        // Twenty frames cover 0.4 s, within which the pop must both overshoot and settle.
        for (int i = 0; i < 20; i++)
        {
            host.RunFrame();
            tallest = MathF.Max(tallest, model.localScale.Y);
        }
        Assert.True(tallest > 1f, "no overshoot");
        Assert.Equal(1f, model.localScale.X, 4);
        Assert.Equal(1f, model.localScale.Y, 4);
    }

    [Fact]
    public void TurnedOffMidPopTheModelIsFullSizeAndPopsAgainNextTime()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.Engine.MakeCurrent();
        var (form, model) = Form();
        host.RunFrames(3);
        form.SetActive(false);
        // No frame runs between the switch and this check, so switching off must itself restore
        // the full size.
        Assert.Equal(Vector3.One, model.localScale);
        form.SetActive(true);
        Assert.True(model.localScale.Y < 0.7f);

        // The first pop has already run, so its one-time costs fall outside the measurement; five
        // more complete cycles must then allocate nothing.
        long garbage = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                form.SetActive(false);
                host.RunFrame();
                form.SetActive(true);
                host.RunFrames(20);
            }
        });
        Assert.Equal(0, garbage);
        Assert.Equal(1f, model.localScale.Y, 4);
    }
}
