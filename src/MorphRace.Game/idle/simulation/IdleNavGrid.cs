namespace MorphRace.Idle.Simulation;

/// <summary>
/// Where a walker of a given radius can stand on the idle map, on a grid of half-unit cells: the ground minus the
/// stalls' footprints grown by the radius. Finds the shortest walk between two points (eight neighbours), so the
/// autopilot can go round buildings and a test can prove every spot reachable.
/// </summary>
public sealed class IdleNavGrid
{
    public const float Cell = 0.5f;

    private readonly IdleMap _map;
    private readonly bool[] _open;
    private readonly int _w, _h;

    public IdleNavGrid(IdleMap map, float radius = 0.45f)
    {
        _map = map;
        _w = (int)MathF.Ceiling(map.Ground.Size.X / Cell);
        _h = (int)MathF.Ceiling(map.Ground.Size.Y / Cell);
        _open = new bool[_w * _h];
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
            {
                Vector2 p = Centre(x, y);
                bool open = p.X > map.Ground.Min.X + radius && p.X < map.Ground.Max.X - radius && p.Y > map.Ground.Min.Y + radius && p.Y < map.Ground.Max.Y - radius;
                foreach (IdleMap.Area a in map.Obstacles)
                    if (p.X > a.Min.X - radius && p.X < a.Max.X + radius && p.Y > a.Min.Y - radius && p.Y < a.Max.Y + radius) open = false;
                _open[y * _w + x] = open;
            }
    }

    private Vector2 Centre(int x, int y) => new(_map.Ground.Min.X + (x + 0.5f) * Cell, _map.Ground.Min.Y + (y + 0.5f) * Cell);

    private (int x, int y) CellOf(Vector2 p) => (Math.Clamp((int)((p.X - _map.Ground.Min.X) / Cell), 0, _w - 1), Math.Clamp((int)((p.Y - _map.Ground.Min.Y) / Cell), 0, _h - 1));

    public bool IsOpen(Vector2 p)
    {
        (int x, int y) = CellOf(p);
        return _open[y * _w + x];
    }

    /// <summary>The points of a shortest walk from <paramref name="from"/> to <paramref name="to"/> (ending at <paramref name="to"/>), or null when there is none.</summary>
    public List<Vector2>? Path(Vector2 from, Vector2 to)
    {
        (int sx, int sy) = Nearest(CellOf(from));
        (int tx, int ty) = CellOf(to);
        if (!_open[ty * _w + tx]) return null;
        int n = _w * _h, start = sy * _w + sx, goal = ty * _w + tx;
        var cost = new float[n];
        var came = new int[n];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        var queue = new PriorityQueue<int, float>();
        cost[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int c, out _))
        {
            if (c == goal) break;
            int cx = c % _w, cy = c / _w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (nx < 0 || ny < 0 || nx >= _w || ny >= _h || !_open[ny * _w + nx]) continue;
                    // No cutting a corner of a building.
                    if (dx != 0 && dy != 0 && (!_open[cy * _w + nx] || !_open[ny * _w + cx])) continue;
                    float step = dx != 0 && dy != 0 ? 1.4142f : 1f;
                    int k = ny * _w + nx;
                    float nc = cost[c] + step;
                    if (nc >= cost[k]) continue;
                    cost[k] = nc;
                    came[k] = c;
                    float hx = nx - tx, hy = ny - ty;
                    queue.Enqueue(k, nc + MathF.Sqrt(hx * hx + hy * hy));
                }
        }
        if (start != goal && came[goal] < 0) return null;
        var cells = new List<int>();
        for (int c = goal; c != start && c >= 0; c = came[c]) cells.Add(c);
        cells.Reverse();
        var path = new List<Vector2>();
        foreach (int c in cells) path.Add(Centre(c % _w, c / _w));
        if (path.Count > 0) path[^1] = to;
        else path.Add(to);
        return Simplify(from, path);
    }

    /// <summary>Drops the points a straight walk over open cells can skip.</summary>
    private List<Vector2> Simplify(Vector2 from, List<Vector2> path)
    {
        var result = new List<Vector2>();
        Vector2 at = from;
        int i = 0;
        while (i < path.Count)
        {
            int far = i;
            for (int j = path.Count - 1; j > i; j--)
                if (Clear(at, path[j])) { far = j; break; }
            result.Add(path[far]);
            at = path[far];
            i = far + 1;
        }
        return result;
    }

    private bool Clear(Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)(length / (Cell * 0.5f)));
        for (int s = 0; s <= steps; s++)
            if (!IsOpen(Vector2.Lerp(a, b, s / (float)steps))) return false;
        return true;
    }

    private (int, int) Nearest((int x, int y) c)
    {
        if (_open[c.y * _w + c.x]) return c;
        for (int r = 1; r < Math.Max(_w, _h); r++)
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                {
                    int x = c.x + dx, y = c.y + dy;
                    if (x >= 0 && y >= 0 && x < _w && y < _h && _open[y * _w + x]) return (x, y);
                }
        return c;
    }
}
