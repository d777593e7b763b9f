using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>Drives the pointer in headless tests: clicks, presses and drags on elements at their screen centres.</summary>
public static class UiSimulator
{
    /// <summary>The screen point at the centre of an element (layout brought up to date first).</summary>
    public static Vector2 ScreenCenterOf(Component element)
    {
        Canvas.ForceUpdateCanvases();
        if (element.transform is not RectTransform rt) throw new ArgumentException($"'{element.name}' is not a UI element", nameof(element));
        return rt.screenCenter;
    }

    /// <summary>Clicks at the element's centre: pressed in one frame, released in the next (two frames run).</summary>
    public static void Click(HeadlessHost host, Component element) => ClickAt(host, ScreenCenterOf(element));

    public static void ClickAt(HeadlessHost host, Vector2 screenPoint)
    {
        host.Engine.MakeCurrent();
        host.Input.Click(screenPoint);
        host.RunFrames(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        host.Engine.MakeCurrent();
        frames = Math.Max(1, frames);
        host.Input.SetPointer(from, true);
        host.RunFrame();
        for (int i = 1; i <= frames; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            host.RunFrame();
        }
        host.Input.SetPointer(to, false);
        host.RunFrame();
    }

    /// <summary>Turns the mouse wheel over a point for one frame.</summary>
    public static void Scroll(HeadlessHost host, Vector2 at, float notches)
    {
        host.Engine.MakeCurrent();
        host.Input.PointerPosition = at;
        host.Input.ScrollDelta = new Vector2(0f, notches);
        host.RunFrame();
    }
}
