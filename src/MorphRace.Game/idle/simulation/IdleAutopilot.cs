namespace MorphRace.Idle.Simulation;

/// <summary>
/// Walks the idle map's player to a goal with the joystick axes (the engine's touch axis source), following the
/// shortest open walk of <see cref="IdleNavGrid"/>. Call <see cref="Steer"/> once a frame.
/// </summary>
public sealed class IdleAutopilot
{
    private readonly IdleNavGrid _grid;
    private List<Vector2>? _path;
    private int _next;
    private Vector2 _goal;

    public IdleAutopilot(IdleNavGrid grid) => _grid = grid;

    /// <summary>Sets a new goal; false when no walk reaches it.</summary>
    public bool GoTo(Transform player, Vector3 goal)
    {
        _goal = new Vector2(goal.X, goal.Z);
        _path = _grid.Path(new Vector2(player.position.X, player.position.Z), _goal);
        _next = 0;
        return _path is not null;
    }

    public bool Arrived(Transform player, float within = 0.35f) => Vector2.Distance(Flat(player.position), _goal) <= within;

    /// <summary>Pushes the stick toward the next point of the walk, or lets go once there.</summary>
    public void Steer(Transform player)
    {
        InputState input = GameEngine.Current.Input;
        Vector2 at = Flat(player.position);
        if (_path is null || Arrived(player))
        {
            Stop();
            return;
        }
        while (_next < _path.Count - 1 && Vector2.Distance(at, _path[_next]) < 0.3f) _next++;
        Vector2 d = _path[_next] - at;
        if (d.Length() < 1e-4f)
        {
            Stop();
            return;
        }
        d = Vector2.Normalize(d);
        // The walk goes along (-h, -v): push the opposite of the world direction.
        input.SetVirtualAxis("Horizontal", -d.X);
        input.SetVirtualAxis("Vertical", -d.Y);
    }

    public static void Stop()
    {
        InputState input = GameEngine.Current.Input;
        input.SetVirtualAxis("Horizontal", 0f);
        input.SetVirtualAxis("Vertical", 0f);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
