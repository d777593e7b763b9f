using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// Plays a scene's screens without a mouse: arrow keys (or Tab, Shift+Tab) move a visible focus between the
/// buttons of the top-most open layer, Enter, Space or the pad's A button presses the focused one, and Escape or the
/// pad's B button is that layer's back action. Layers are listed lowest first; the last one that is open holds the
/// focus alone (a message box over a screen, a popup over the menu). The focus ring is drawn over the focused
/// button; it appears with the first key press and the mouse keeps working as before.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    /// <summary>One group of buttons that takes the focus while it is open.</summary>
    public sealed class Layer
    {
        public string Name = "";

        /// <summary>The objects whose buttons belong to the layer (for the base layer: the current screen and the header).</summary>
        public Func<IEnumerable<GameObject?>> Roots = () => Array.Empty<GameObject?>();

        /// <summary>True while the layer is open.</summary>
        public Func<bool> IsOpen = () => true;

        /// <summary>What Escape does in this layer (none: nothing).</summary>
        public Action? Back;
    }

    /// <summary>The pad's D-pad as the back end reports it.</summary>
    public const KeyCode PadUp = KeyCode.JoystickButton10, PadDown = KeyCode.JoystickButton11, PadLeft = KeyCode.JoystickButton12, PadRight = KeyCode.JoystickButton13;

    public List<Layer> layers = new();

    /// <summary>The focus ring (an image that ignores the pointer), moved over the focused button.</summary>
    public RectTransform? ring;

    public Button? focused;
    public bool visible;

    /// <summary>How far the focus ring stands out around the focused button, in canvas units.</summary>
    public const float RingMargin = 14f;

    private readonly List<Button> _buttons = new();
    private Layer? _layer;
    private Canvas? _canvas;

    /// <summary>The engine's keyboard focuses (a scene's canvas and the popups' canvas above every scene).</summary>
    private sealed class Registry
    {
        public readonly List<KeyboardFocus> All = new();

        /// <summary>The frame a focus last acted on a key: a key press acts once, even when it closes the popup that took it.</summary>
        public int HandledFrame = -1;
    }

    private static Registry Focuses => GameEngine.Current.State<Registry>();

    private static List<KeyboardFocus> Others => Focuses.All;

    protected override void OnEnable()
    {
        _canvas = GetComponentInParent<Canvas>();
        if (!Others.Contains(this)) Others.Add(this);
    }

    protected override void OnDisable() => Others.Remove(this);

    private int Order => _canvas ? _canvas!.sortingOrder : 0;

    /// <summary>True while a focus on a canvas drawn above this one has an open layer: only the top-most one listens.</summary>
    public bool Outranked
    {
        get
        {
            foreach (KeyboardFocus f in Others)
                if (f != this && f.Order > Order && f.TopLayer() is not null) return true;
            return false;
        }
    }

    /// <summary>The layer that holds the focus now.</summary>
    public Layer? CurrentLayer => TopLayer();

    private Layer? TopLayer()
    {
        for (int i = layers.Count - 1; i >= 0; i--)
            if (layers[i].IsOpen()) return layers[i];
        return null;
    }

    /// <summary>The buttons the focus can reach now, in reading order (top to bottom, left to right).</summary>
    public IReadOnlyList<Button> Reachable
    {
        get
        {
            Collect();
            return _buttons;
        }
    }

    protected override void Update()
    {
        if (Outranked) return;
        // The buttons are gathered only on a key press, so a frame without one allocates nothing.
        if (!Input.anyKeyDown)
        {
            if (focused && !focused!.IsInteractable()) focused = null;
            return;
        }
        if (Focuses.HandledFrame == Time.frameCount) return;
        Collect();
        if (_layer is null) return;
        Focuses.HandledFrame = Time.frameCount;
        if (focused && !_buttons.Contains(focused!)) focused = null;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton1))
        {
            _layer?.Back?.Invoke();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.JoystickButton0))
        {
            visible = true;
            focused ??= First();
            Button? b = focused;
            b?.Press();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Tab)) Step(shift ? -1 : 1);
        else if (Down(KeyCode.UpArrow, PadUp)) Move(new Vector2(0f, 1f));
        else if (Down(KeyCode.DownArrow, PadDown)) Move(new Vector2(0f, -1f));
        else if (Down(KeyCode.LeftArrow, PadLeft)) Move(new Vector2(-1f, 0f));
        else if (Down(KeyCode.RightArrow, PadRight)) Move(new Vector2(1f, 0f));
        if (focused) BringIntoView(focused!);
    }

    /// <summary>Scrolls the list holding <paramref name="button"/> just far enough that the button and its ring are in full view.</summary>
    private static void BringIntoView(Button button)
    {
        ScrollRect? list = button.GetComponentInParent<ScrollRect>();
        if (list && button.transform is RectTransform rt) list!.ScrollIntoView(rt, RingMargin);
    }

    protected override void LateUpdate()
    {
        if (!ring) return;
        if (!visible || !focused || Outranked)
        {
            if (ring!.gameObject.activeSelf) ring.gameObject.SetActive(false);
            return;
        }
        if (ring!.parent != focused!.transform)
        {
            ring.SetParent(focused.transform, false);
            ring.Stretch(-RingMargin, -RingMargin, -RingMargin, -RingMargin);
        }
        ring.SetAsLastSibling();
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
    }

    /// <summary>Moves the focus to <paramref name="button"/> (tests and callers that open a screen with a default button).</summary>
    public void Focus(Button? button)
    {
        focused = button;
        visible = true;
    }

    private static bool Down(KeyCode key, KeyCode pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

    private Button? First() => _buttons.Count > 0 ? _buttons[0] : null;

    private void Step(int delta)
    {
        visible = true;
        if (_buttons.Count == 0) return;
        int i = focused ? _buttons.IndexOf(focused!) : -1;
        i = i < 0 ? (delta > 0 ? 0 : _buttons.Count - 1) : ((i + delta) % _buttons.Count + _buttons.Count) % _buttons.Count;
        focused = _buttons[i];
    }

    /// <summary>The nearest button whose centre lies in the pressed direction; the first button when none has the focus.</summary>
    private void Move(Vector2 dir)
    {
        visible = true;
        if (!focused)
        {
            focused = First();
            return;
        }
        Vector2 from = Centre(focused!);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button b in _buttons)
        {
            if (b == focused) continue;
            Vector2 d = Centre(b) - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(dir.X != 0f ? d.Y : d.X);
            // Straight ahead first: a button off to the side counts as twice as far.
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null) focused = best;
    }

    private static Vector2 Centre(Button b) => b.transform is RectTransform rt ? rt.screenCenter : Vector2.Zero;

    private void Collect()
    {
        _buttons.Clear();
        _layer = TopLayer();
        if (_layer is null) return;
        foreach (GameObject? root in _layer.Roots())
        {
            if (!root || !root!.activeInHierarchy) continue;
            foreach (Button b in root.GetComponentsInChildren<Button>())
                if (b.IsInteractable() && !_buttons.Contains(b) && !FadingOut(b)) _buttons.Add(b);
        }
        // Screen y grows upward: higher buttons first, then left to right.
        _buttons.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            if (MathF.Abs(ca.Y - cb.Y) > 20f) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
    }

    /// <summary>A button on a panel that is fading out is on its way off the screen.</summary>
    private static bool FadingOut(Button b)
    {
        for (Transform? t = b.transform; t is not null; t = t.parent)
        {
            CanvasGroup? g = t.GetComponent<CanvasGroup>();
            if (g && g!.alpha < 0.5f) return true;
        }
        return false;
    }
}
