using MorphRace.Engine.Core;
using MorphRace.Engine.Mathematics;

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
            if (c.transform is RectTransform rt) LayoutRoot(rt);
        }
    }

    /// <summary>
    /// Walks a root canvas's tree handing each rect its parent's size, so no rect asks its way up to the screen again;
    /// a parent's size is settled by then (only its own fitter and its parent's group change it, and both ran).
    /// </summary>
    private static void LayoutRoot(RectTransform root)
    {
        if (!root.gameObject.activeInHierarchy) return;
        root.ApplyPosition();
        RunLayoutParts(root.gameObject);
        Vector2 size = root.RectSize();
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i) is RectTransform c) LayoutNode(c, root, size);
    }

    private static void LayoutNode(RectTransform rt, RectTransform parent, Vector2 parentSize)
    {
        GameObject go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        rt.ApplyPosition(parent, parentSize);
        RunLayoutParts(go);
        Vector2 size = rt.SizeIn(parentSize);
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) LayoutNode(c, rt, size);
    }

    /// <summary>Size fitters, then layout groups, of one node; most nodes have neither and skip the scans.</summary>
    private static void RunLayoutParts(GameObject go)
    {
        if (go.layoutParts == 0) return;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.enabled) f.Apply();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.enabled) g.Arrange();
    }
}
