using MorphRace.Engine.Core;
using MorphRace.Engine.UI;

namespace MorphRace.Engine.Tests.UI;

/// <summary>A headless engine with a screen of the given size and one reference-scaled canvas.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;
    public EventSystem Events => Host.Engine.GetService<EventSystem>();

    public void Dispose() => Host.Dispose();
}
