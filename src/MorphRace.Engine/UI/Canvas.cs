using MorphRace.Engine.Core;

namespace MorphRace.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas (one whose parent is not a UI rect) covers the screen: its rect is the
/// screen divided by the scale of its <see cref="CanvasScaler"/>, and its world space is screen pixels.
/// Canvases draw and take pointer events in ascending <see cref="sortingOrder"/> (later enabled on top when equal);
/// inside a canvas later siblings draw over earlier ones. A canvas nested in another is part of its parent's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private int _sortingOrder;
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    internal long registrationSequence;
    private int _screenW = -1, _screenH = -1;
    private float _scale = -1f, _columnW = -1f;
    private bool _invalid = true;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (isActiveAndEnabled) gameObject.engine.GetService<CanvasSystem>().Resort();
        }
    }

    public RectTransform rectTransform => UiUtility.RectOf(this);

    /// <summary>True when this canvas is not inside another canvas's rect tree.</summary>
    public bool isRootCanvas => transform.parent is not RectTransform;

    /// <summary>The scale from canvas units to screen pixels.</summary>
    public float scaleFactor
    {
        get { RefreshRoot(); return _scale > 0f ? _scale : 1f; }
    }

    /// <summary>
    /// The whole window in this canvas's units. A canvas that keeps to a centred column of a wide window is narrower;
    /// what must cover the window (a backdrop, a full-width banner) reaches past the column to this size.
    /// </summary>
    public Vector2 windowSize
    {
        get
        {
            var screen = gameObject.engine.Screen;
            float scale = scaleFactor;
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>The canvas that draws this one: itself when root, else the root above.</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas c = this;
            for (Transform? t = transform.parent; t is not null; t = t.parent)
            {
                Canvas? up = t.gameObject.GetComponent<Canvas>();
                if (up is not null) c = up;
            }
            return c;
        }
    }

    /// <summary>Runs the layout pass (rects, layout groups, size fitters) of every canvas now.</summary>
    public static void ForceUpdateCanvases() => GameEngine.Current.GetService<CanvasSystem>().UpdateLayout();

    internal override void OnAddedToObject()
    {
        RectTransform rt = UiUtility.RectOf(this);
        rt.drivingCanvas = this;
        base.OnAddedToObject();
    }

    protected override void OnEnable()
    {
        UiUtility.RectOf(this).drivingCanvas = this;
        _invalid = true;
        gameObject.engine.GetService<CanvasSystem>().Register(this);
        gameObject.engine.GetService<EventSystem>();
        RefreshRoot();
    }

    protected override void OnDisable() => gameObject.engine.GetService<CanvasSystem>().Unregister(this);

    internal void InvalidateRoot() => _invalid = true;

    /// <summary>Sizes and places a root canvas from the screen when the screen or the scale changed.</summary>
    internal void RefreshRoot()
    {
        if (!isRootCanvas || !IsAttached) return;
        GameObject go = gameObject;
        var screen = go.engine.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        CanvasScaler? scaler = go.GetComponent<CanvasScaler>();
        bool scaled = scaler is not null && scaler.enabled;
        float cw = scaled ? scaler!.ColumnWidth(w, h) : w;
        float scale = scaled ? scaler!.ComputeScale(cw, h) : 1f;
        if (!_invalid && w == _screenW && h == _screenH && scale == _scale && cw == _columnW) return;
        _invalid = false;
        _screenW = w;
        _screenH = h;
        _scale = scale;
        _columnW = cw;
        var rt = (RectTransform)go.transform;
        rt.SetRootGeometry(new Vector2(cw / scale, h / scale), new Vector3(w * 0.5f, h * 0.5f, 0f), scale);
    }
}
