/*
 * Stores a ribbon's points, widths and colours, and lists itself in its world's lines while
 * enabled. Callers set positionCount before setting single points, or pass them all to
 * SetPositions. The array can be longer than the count, so only the first positionCount entries
 * are live.
 */
using MorphRace.Engine.Core;

namespace MorphRace.Engine.Rendering;

/// <summary>A flat ribbon through a list of points that always faces the camera.</summary>
public class LineRenderer : Behaviour
{
    [SerializeField] private Vector3[] _positions = [];
    [SerializeField] private int _count;
    private RenderWorld? _world;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Points are in world space (true) or in the object's local space (false).</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            // At least doubles, so adding points one by one seldom reallocates: 5 points on an
            // array of 4 make it 8. Lowering the count keeps the old values, which reappear if it
            // rises again.
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison checks both ends.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} is outside the {_count} positions");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Must precede the copy, as it makes the array long enough.
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index)
        => useWorldSpace ? _positions[index] : transform.TransformPoint(_positions[index]);

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>
    /// Widths 0.1 to 0.3 with multiplier 2 give 0.4 at t = 0.5; t outside 0 to 1 gets the nearer
    /// end's width.
    /// </summary>
    public float WidthAt(float t) => (startWidth + (endWidth - startWidth) * Math.Clamp(t, 0f, 1f)) * widthMultiplier;

    protected override void OnEnable()
    {
        _world = RenderWorld.Of(this);
        _world.lines.Add(this);
    }

    protected override void OnDisable() => _world?.lines.Remove(this);
}
