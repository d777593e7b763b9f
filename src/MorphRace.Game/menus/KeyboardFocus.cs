using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Menus;

/// <summary>
/// Plays a scene's screens without a mouse: arrow keys (or Tab, Shift+Tab) move a visible focus between the
/// buttons of the top-most open layer, Enter, Space or the pad's A button presses the focused one, and Escape or the
/// pad's B button is that layer's back action. Layers are listed lowest first; the last one that is open holds the
/// focus alone (a message box over a screen, a popup over the menu). The focus ring is drawn over the focused
/// button; it appears with the first key press and the mouse keeps working as before.
/// <para>
/// When the focus has no button of the current layer (the first key press, or a screen or popup just opened) it
/// starts on the layer's default: the first button in reading order marked with <see cref="DefaultButton"/>, else the
/// first button; back in a layer a popup covered, on the button it left. Once the keyboard has been used, the ring
/// moves to each new screen's default by itself, as soon as that screen's buttons can be reached.
/// </para>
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

        /// <summary>
        /// For a layer that shows one of several screens (the menu's current panel, a tutorial's current step): what it
        /// shows now. When it changes, the focus starts again on the new screen's default.
        /// </summary>
        public Func<object?>? Showing;

        /// <summary>The button the focus was on when a layer above opened: it gets the focus back when that one closes.</summary>
        internal Button? left;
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

    /// <summary>
    /// How long the ring waits for a marked default that is still on its way in (a card being revealed) before taking
    /// the first button. Game time: while an advert holds the game still, the screens' fades wait too.
    /// </summary>
    public const float DefaultWait = 1f;

    private readonly List<Button> _buttons = new();
    private readonly List<Button> _found = new();
    private readonly List<DefaultButton> _marks = new();
    private Layer? _layer;
    private Canvas? _canvas;

    /// <summary>The layer and screen the focus was last placed for: a change drops a focus left on the old one.</summary>
    private Layer? _shownLayer;
    private object? _shownScreen;

    /// <summary>True after <see cref="Focus"/> placed the focus for what is about to show: the next change keeps it.</summary>
    private bool _placed;

    /// <summary>When the ring began waiting for a marked default to come in (-1: not waiting).</summary>
    private float _waitingSince = -1f;

    /// <summary>The engine's keyboard focuses (a scene's canvas and the popups' canvas above every scene).</summary>
    private sealed class Registry
    {
        public readonly List<KeyboardFocus> All = new();

        /// <summary>The frame a focus last acted on a key: a key press acts once, even when it closes the popup that took it.</summary>
        public int HandledFrame = -1;

        /// <summary>True once the player moved or pressed with the keyboard: every later screen, in any scene, shows the ring.</summary>
        public bool KeyboardUsed;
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
        Layer? top = TopLayer();
        FollowChanges(top);
        if (focused && (!focused!.IsInteractable() || FadingOut(focused))) focused = null;
        if (Focuses.KeyboardUsed) visible = true;
        // The buttons are gathered only on a key press, or while the shown ring waits for a new screen's buttons,
        // so a steady frame allocates nothing.
        if (!Input.anyKeyDown)
        {
            if (visible && !focused && top is not null) Settle();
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
            Show();
            focused ??= StartButton();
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

    /// <summary>
    /// A new top layer, or a new screen in it, drops the focus left on what was shown before; the layer a popup
    /// covers keeps its button for when the popup closes.
    /// </summary>
    private void FollowChanges(Layer? top)
    {
        object? screen = top?.Showing?.Invoke();
        if (ReferenceEquals(top, _shownLayer) && ReferenceEquals(screen, _shownScreen)) return;
        if (!ReferenceEquals(top, _shownLayer) && _shownLayer is not null) _shownLayer.left = focused;
        else if (top is not null) top.left = null;
        _shownLayer = top;
        _shownScreen = screen;
        _waitingSince = -1f;
        if (_placed) _placed = false;
        else focused = null;
    }

    /// <summary>The ring is shown and the focus is gone: it lands on the layer's start button once one can be reached.</summary>
    private void Settle()
    {
        Collect();
        if (_buttons.Count == 0) return;
        Button? start = Left() ?? MarkedDefault();
        if (start is null)
        {
            if (_waitingSince < 0f) _waitingSince = Time.time;
            if (DefaultComing() && Time.time - _waitingSince < DefaultWait) return;
            start = _buttons[0];
        }
        _waitingSince = -1f;
        focused = start;
        BringIntoView(start);
    }

    private void Show()
    {
        visible = true;
        Focuses.KeyboardUsed = true;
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
        // First of the button's children: drawn around its plate, under its own marks (an advert badge on a corner).
        if (ring.GetSiblingIndex() != 0) ring.SetAsFirstSibling();
        if (!ring.gameObject.activeSelf) ring.gameObject.SetActive(true);
    }

    /// <summary>Moves the focus to <paramref name="button"/> and shows the ring (a screen that opens with its focus placed: the privacy panel's accept).</summary>
    public void Focus(Button? button)
    {
        focused = button;
        visible = true;
        _placed = true;
    }

    private static bool Down(KeyCode key, KeyCode pad) => Input.GetKeyDown(key) || Input.GetKeyDown(pad);

    /// <summary>Where the focus starts in the current layer: the button it left there, else the layer's default, else its first button.</summary>
    private Button? StartButton() => Left() ?? MarkedDefault() ?? (_buttons.Count > 0 ? _buttons[0] : null);

    /// <summary>The button the focus left in this layer when a popup covered it, if it can still be reached.</summary>
    private Button? Left()
    {
        Button? b = _layer?.left;
        if (_layer is not null) _layer.left = null;
        return b && _buttons.Contains(b!) ? b : null;
    }

    /// <summary>The first reachable button, in reading order, whose default mark holds now.</summary>
    private Button? MarkedDefault()
    {
        foreach (Button b in _buttons)
            if (b.GetComponent<DefaultButton>() is { } mark && mark.Applies) return b;
        return null;
    }

    /// <summary>True while a marked default of the layer is still hidden or fading in: the ring waits for it a moment.</summary>
    private bool DefaultComing()
    {
        foreach (GameObject? root in _layer!.Roots())
        {
            if (!root) continue;
            root!.GetComponentsInChildren(true, _marks);
            foreach (DefaultButton mark in _marks)
                if (mark.Applies && mark.GetComponent<Button>() is { } b && b.interactable && (!b.gameObject.activeInHierarchy || FadingOut(b))) return true;
        }
        return false;
    }

    private void Step(int delta)
    {
        Show();
        if (_buttons.Count == 0) return;
        int i = focused ? _buttons.IndexOf(focused!) : -1;
        focused = i < 0 ? StartButton() : _buttons[((i + delta) % _buttons.Count + _buttons.Count) % _buttons.Count];
    }

    /// <summary>The nearest button whose centre lies in the pressed direction; the layer's start button when none has the focus.</summary>
    private void Move(Vector2 dir)
    {
        Show();
        if (!focused)
        {
            focused = StartButton();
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
            root.GetComponentsInChildren(false, _found);
            foreach (Button b in _found)
                if (b.IsInteractable() && !_buttons.Contains(b) && !FadingOut(b)) _buttons.Add(b);
        }
        _buttons.Sort(ReadingOrder);
    }

    /// <summary>Screen y grows upward: higher buttons first, then left to right.</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        Vector2 ca = Centre(a), cb = Centre(b);
        if (MathF.Abs(ca.Y - cb.Y) > 20f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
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
