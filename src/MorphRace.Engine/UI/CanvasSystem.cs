using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// The engine's canvases in drawing order, the text metrics in use, and the layout pass that brings every rect,
/// layout group and size fitter up to date (at the start of each frame and again before drawing).
/// </summary>
public sealed class CanvasSystem : EngineService
{
    private readonly List<Canvas> _canvases = new();
    private long _sequence;
    private ITextMeasurer _measurer = HeadlessTextMeasurer.Instance;

    public override int Order => -100;

    /// <summary>
    /// Widest width-to-height ratio of scaled root canvases whose scaler sets no limit of its own (0: none). A game of
    /// portrait screens sets it so a landscape window shows them in a centred column.
    /// </summary>
    public float maxAspect
    {
        get => _maxAspect;
        set
        {
            _maxAspect = Math.Max(0f, value);
            foreach (Canvas c in _canvases) c.InvalidateRoot();
        }
    }

    private float _maxAspect;
    private readonly List<Graphic> _graphics = new();

    /// <summary>Enabled canvases, lowest sorting order first (drawn first, below the others).</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>The font metrics texts are laid out with; the desktop back end installs the loaded font's.</summary>
    public ITextMeasurer textMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? HeadlessTextMeasurer.Instance;
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationSequence = ++_sequence;
        _canvases.Add(c);
        Resort();
        PrepareBuffers(c);
    }

    /// <summary>
    /// The buffers of every graphic under a canvas that comes, shown or not: a badge or a label that first shows in
    /// the middle of a race (a video button, a racer's place) would otherwise make them in that frame.
    /// </summary>
    private void PrepareBuffers(Canvas c)
    {
        c.gameObject.GetComponentsInChildren(true, _graphics);
        for (int i = 0; i < _graphics.Count; i++) _graphics[i].PrepareBuffers();
        _graphics.Clear();
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Stable insertion sort by sorting order, then by when the canvas was enabled (no allocation).</summary>
    internal void Resort()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int o = a.sortingOrder.CompareTo(b.sortingOrder);
        return o != 0 ? o : a.registrationSequence.CompareTo(b.registrationSequence);
    }

    /// <summary>The frame whose start laid the canvases out (the event system reuses that layout).</summary>
    internal int laidOutFrame = -1;

    protected internal override void OnFrameStart()
    {
        UpdateLayout();
        laidOutFrame = Engine.Clock.frameCount;
    }

    /// <summary>Lays out every root canvas now: rects from the screen down, size fitters, then layout groups.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (!c.isRootCanvas || c.IsDestroyed) continue;
            c.RefreshRoot();
            if (c.transform is RectTransform rt) LayoutNode(rt);
        }
    }

    internal static void LayoutNode(RectTransform rt)
    {
        GameObject go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        rt.ApplyPosition();
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.enabled) f.Apply();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.enabled) g.Arrange();
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) LayoutNode(c);
    }
}
