using MorphRace.Engine.Rendering;
using MorphRace.Engine.UI;

namespace MorphRace.Race;

/// <summary>
/// A tag over each racer on screen, in the racer's colour, with the place it holds now ("1ST" to "4TH", from the
/// racers' progress to the flag): the player sees at a glance who is beside them and where they stand. A tag is
/// hidden while its racer is off screen, has finished, or the race has not started.
/// Racers in a bunch would cover each other's tags, so tags that would overlap are stacked: the nearest racer's tag
/// stays over its racer and is drawn on top, each farther one rises just above the tags it would cover, easing
/// there and back so the stack neither jumps nor flickers, and settling back over its racer once the bunch spreads.
/// A tag only ever rises: it stays above its racer, tied to it by colour and by the racer's own marker below.
/// </summary>
public sealed class RacerTags : Behaviour
{
    /// <summary>The full-screen area the tags are placed in (their anchors at its centre).</summary>
    public RectTransform? area;

    /// <summary>Player, blue, green, red.</summary>
    public RectTransform?[] tags = new RectTransform?[4];
    public Text?[] places = new Text?[4];
    public PlayerController? player;
    public AIController?[] ais = new AIController?[3];

    /// <summary>How far above the form's feet the tag floats (over the overhead marker).</summary>
    public float height = 3.4f;

    /// <summary>The clear space kept between stacked tags, in canvas units.</summary>
    public float gap = 10f;

    /// <summary>How quickly a tag eases to its place in the stack (per second; about 95 % of the way in 0.25 s).</summary>
    public float easeRate = 12f;

    /// <summary>
    /// How much clearer than touching two stacked tags must be before they part, in canvas units: racers weaving at
    /// the edge of a bunch would otherwise make their tags stack and part every other frame.
    /// </summary>
    public float release = 24f;

    /// <summary>How much nearer a racer must come (metres along the view) before its tag takes the other's place in the stack.</summary>
    public float depthMargin = 0.75f;

    private static readonly string[] PlaceTexts = { "", "1ST", "2ND", "3RD", "4TH" };
    private readonly int[] _shown = new int[4];
    private readonly float[] _progress = new float[4];

    private readonly bool[] _visible = new bool[4];
    private readonly bool[] _wasVisible = new bool[4];
    private readonly Vector2[] _home = new Vector2[4];
    private readonly float[] _depth = new float[4];
    private readonly float[] _top = new float[4];
    private readonly float[] _lift = new float[4];
    private float _left, _right;

    /// <summary>The racers nearest first: the stack's priority and, reversed, the drawing order.</summary>
    private readonly int[] _order = { 0, 1, 2, 3 };
    private readonly int[] _drawn = { -1, -1, -1, -1 };

    /// <summary>Pairs (farther * 4 + nearer) whose tags are stacked this frame, and were last frame.</summary>
    private bool[] _stacked = new bool[16], _wasStacked = new bool[16];

    /// <summary>How far the tag stands above its racer's spot now, in canvas units (0 when not stacked).</summary>
    public float Lift(int racer) => _lift[racer];

    protected override void LateUpdate()
    {
        GamePlayController? race = GamePlayController.Instance;
        Camera? cam = Camera.main;
        bool live = race is { IsGameStart: true, IsGameEnd: false } && cam is not null && area is not null;
        for (int i = 0; i < 4; i++) _progress[i] = Progress(i);
        if (live) Edges(cam!);
        for (int i = 0; i < 4; i++)
        {
            _wasVisible[i] = _visible[i];
            _visible[i] = live && tags[i] is not null && Project(cam!, i);
        }
        Order();
        Stack();
        float ease = 1f - MathF.Exp(-easeRate * Math.Min(Time.unscaledDeltaTime, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            RectTransform? tag = tags[i];
            if (tag is null) continue;
            bool show = _visible[i];
            if (tag.gameObject.activeSelf != show) tag.gameObject.SetActive(show);
            if (!show)
            {
                _lift[i] = 0f;
                continue;
            }
            // A tag that just came into view starts at its place in the stack rather than sliding over the others.
            float target = _top[i] - _home[i].Y;
            float lift = _wasVisible[i] ? _lift[i] + (target - _lift[i]) * ease : target;
            if (MathF.Abs(target - lift) < 0.5f) lift = target;
            _lift[i] = lift;
            tag.anchoredPosition = new Vector2(_home[i].X, _home[i].Y + lift);
            int rank = 1;
            for (int j = 0; j < 4; j++)
                if (j != i && (_progress[j] > _progress[i] || (_progress[j] == _progress[i] && j < i))) rank++;
            if (_shown[i] != rank && places[i] is { } text)
            {
                text.text = PlaceTexts[rank];
                _shown[i] = rank;
            }
        }
        Draw();
    }

    /// <summary>Where racer <paramref name="i"/>'s tag stands unstacked, in the area's units; false when it is not on screen.</summary>
    private bool Project(Camera cam, int i)
    {
        GameObject? form = i == 0 ? player?.newShapeObject : ais[i - 1]?.newShapeObject;
        if (form is null || !form || !form.activeInHierarchy) return false;
        Vector3 s = cam.WorldToScreenPoint(form.transform.position + new Vector3(0f, height, 0f));
        if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > cam.pixelWidth || s.Y > cam.pixelHeight) return false;
        // The area may keep to a centred column of a wide window: the point goes through its transform, not its size.
        if (!area!.ScreenPointToLocal(new Vector2(s.X, s.Y), out Vector2 local)) return false;
        // A racer at the window's edge keeps its whole tag in view, still over it.
        float half = tags[i]!.rect.size.X / 2f;
        if (_right - _left > 2f * half) local.X = Math.Clamp(local.X, _left + half, _right - half);
        _home[i] = local;
        _depth[i] = s.Z;
        return true;
    }

    /// <summary>The window's left and right edges in the area's units (the area may be a narrower column).</summary>
    private void Edges(Camera cam)
    {
        area!.ScreenPointToLocal(Vector2.Zero, out Vector2 low);
        area.ScreenPointToLocal(new Vector2(cam.pixelWidth, 0f), out Vector2 high);
        _left = low.X;
        _right = high.X;
    }

    /// <summary>
    /// Sorts the racers nearest first, keeping the previous order unless a racer is clearly nearer than the one before
    /// it, so two racers abreast do not trade places in the stack every frame. Racers off screen go to the end.
    /// </summary>
    private void Order()
    {
        for (int a = 1; a < 4; a++)
            for (int j = a; j > 0 && Before(_order[j], _order[j - 1]); j--)
                (_order[j], _order[j - 1]) = (_order[j - 1], _order[j]);
    }

    private bool Before(int x, int y)
    {
        if (!_visible[x]) return false;
        if (!_visible[y]) return true;
        return _depth[x] < _depth[y] - depthMargin;
    }

    /// <summary>
    /// Finds each shown tag's height in the stack: nearest first, each stays at its racer's spot unless it would
    /// cover a tag already placed, and then rises just above that one (and again, until clear).
    /// </summary>
    private void Stack()
    {
        (_stacked, _wasStacked) = (_wasStacked, _stacked);
        Array.Clear(_stacked);
        for (int k = 0; k < 4; k++)
        {
            int i = _order[k];
            if (!_visible[i]) continue;
            Vector2 size = tags[i]!.rect.size;
            float top = _home[i].Y;
            bool moved = true;
            for (int pass = 0; moved && pass < 4; pass++)
            {
                moved = false;
                for (int m = 0; m < k; m++)
                {
                    int j = _order[m];
                    if (!_visible[j]) continue;
                    Vector2 other = tags[j]!.rect.size;
                    // Either way round: their order in the stack may just have turned.
                    float slack = _wasStacked[i * 4 + j] || _wasStacked[j * 4 + i] ? release : 0f;
                    float dx = MathF.Abs(_home[i].X - _home[j].X), width = (size.X + other.X) / 2f + gap + slack;
                    float dy = top - _top[j], tall = (size.Y + other.Y) / 2f + gap;
                    if (dx >= width || dy >= tall || dy <= -tall - slack) continue;
                    top = _top[j] + tall;
                    _stacked[i * 4 + j] = true;
                    moved = true;
                }
            }
            _top[i] = top;
        }
    }

    /// <summary>Draws the nearest racer's tag last, so it stays on top while the stack eases; touches the tree only when the order changes.</summary>
    private void Draw()
    {
        for (int k = 0; k < 4; k++)
        {
            int i = _order[k];
            if (_drawn[k] == i) continue;
            for (int r = 0; r < 4; r++)
                if (tags[_order[r]] is { } t) t.SetSiblingIndex(3 - r);
            for (int r = 0; r < 4; r++) _drawn[r] = _order[r];
            return;
        }
    }

    /// <summary>The racer's progress to the flag, as its marker on the progress bar shows it.</summary>
    private float Progress(int i)
    {
        Slider? bar = i == 0 ? player?.PositionSlider : ais[i - 1]?.PositionSlider;
        return bar is null ? 0f : bar.value;
    }
}
