/*
 * Answers one path query at a time for a single grid, with cells numbered z * width + x. A query
 * snaps the start to an allowed cell, searches, walks the parent links back into a cell chain and
 * then thins that chain into corners. Each stage reads what the one before left in the shared
 * arrays, so queries on one instance must not overlap. Areas are read from the grid during the
 * query, so a changed cell counts from the next one.
 */
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8-connected, octile heuristic, no corner cutting), then string
/// pulling: corners are kept only where the straight line to the next one would leave the allowed
/// cells, so bots drive straight lines instead of grid zig-zags. The search arrays are kept between
/// queries and reset by a generation stamp, so a query allocates nothing but its corners.
/// </summary>
internal sealed class NavPathFinder(NavGrid grid)
{
    private const float Diagonal = 1.41421356f;

    private readonly float[] _cost = new float[grid.Width * grid.Depth];
    private readonly int[] _parent = new int[grid.Width * grid.Depth];
    /// <summary>
    /// A cell's cost, parent and closed flag mean something only while its stamp equals the current
    /// generation; otherwise they are leftovers.
    /// </summary>
    private readonly int[] _stamp = new int[grid.Width * grid.Depth];
    private readonly bool[] _closed = new bool[grid.Width * grid.Depth];
    /// <summary>
    /// May hold the same cell several times, as an improved cell is queued again rather than moved.
    /// </summary>
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private int _generation;

    public NavGrid Grid { get; } = grid;

    /// <summary>
    /// Returns true for a partial path as well, so callers must read the status to know whether the
    /// target was reached. It is false only when no allowed cell lies near the start.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, in NavQueryFilter filter, NavPath path)
    {
        var list = path.CornerList;
        list.Clear();
        path.Status = NavPathStatus.PathInvalid;
        if (!NearestAllowed(from, filter, out var start))
            return false;
        var targetInside = Grid.TryGetCell(to, out var tx, out var tz);
        if (!targetInside)
        {
            // The cell numbers are set even for a point outside, so clamping picks an edge cell to
            // head for: column 120 of 100 becomes 99.
            tx = Math.Clamp(tx, 0, Grid.Width - 1);
            tz = Math.Clamp(tz, 0, Grid.Depth - 1);
        }
        var target = tz * Grid.Width + tx;
        var reached = Search(start, target, filter, out var end);
        // Reaching the clamped edge cell is not reaching the target, so an outside target gives a
        // partial path at best.
        var complete = reached && targetInside;
        TraceCells(end);
        var startPoint = new Vector3(from.X, Grid.HeightAt(start), from.Z);
        var endPoint = complete ? new Vector3(to.X, Grid.HeightAt(end), to.Z) : CellPoint(end);
        Smooth(startPoint, endPoint, filter, list);
        path.Status = complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
        return true;
    }

    /// <summary>Nearest allowed cell to a point, searched in growing rings (a few cells out).</summary>
    public bool NearestAllowed(Vector3 point, in NavQueryFilter filter, out int cell)
    {
        Grid.TryGetCell(point, out var cx, out var cz);
        cx = Math.Clamp(cx, 0, Grid.Width - 1);
        cz = Math.Clamp(cz, 0, Grid.Depth - 1);
        // The first ring with an allowed cell wins, and distance is compared only within that
        // ring. Ring 0 is the point's own cell.
        for (var ring = 0; ring <= 4; ring++)
        {
            var best = -1;
            var bestDistance = float.PositiveInfinity;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    // The loops cover the whole square, but only its border belongs to this ring:
                    // 16 of 25 cells for ring 2.
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || (uint)x >= (uint)Grid.Width || (uint)z >= (uint)Grid.Depth)
                        continue;
                    var index = z * Grid.Width + x;
                    if (!filter.Allows(Grid.AreaAt(index)))
                        continue;
                    var d = Vector2.DistanceSquared(new Vector2(point.X, point.Z), Flat(CellPoint(index)));
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = index;
                    }
                }
            }
            if (best >= 0)
            {
                cell = best;
                return true;
            }
        }
        cell = -1;
        return false;
    }

    /// <summary>A* from start towards target; false with the explored cell nearest the target when it cannot be reached.</summary>
    private bool Search(int start, int target, in NavQueryFilter filter, out int end)
    {
        // A new generation makes all earlier results stale without clearing arrays. Before the
        // counter can overflow, the stamps are zeroed and it restarts at 1, since 0 marks a cell
        // not yet visited.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        var width = Grid.Width;
        var depth = Grid.Depth;
        var tx = target % width;
        var tz = target / width;
        _open.Clear();
        Visit(start, 0f, -1);
        _open.Enqueue(start, Heuristic(start % width, start / width, tx, tz));
        var nearest = start;
        var nearestH = Heuristic(start % width, start / width, tx, tz);
        while (_open.TryDequeue(out var current, out _))
        {
            // A leftover entry for a cell already settled through a cheaper one.
            if (_closed[current])
                continue;
            _closed[current] = true;
            // Tested on leaving the queue, not on entering it, because only then is the cost
            // final. A blocked target is never queued, so the search runs through all reachable
            // cells first.
            if (current == target)
            {
                end = current;
                return true;
            }
            var cx = current % width;
            var cz = current / width;
            var h = Heuristic(cx, cz, tx, tz);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = current;
            }
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                        continue;
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth)
                        continue;
                    var next = nz * width + nx;
                    if (!filter.Allows(Grid.AreaAt(next)))
                        continue;
                    // A diagonal step needs both cells beside it: (2, 2) to (3, 3) requires (3, 2)
                    // and (2, 3). Both are inside the grid because nx and nz were checked.
                    if (dx != 0 && dz != 0 && (!filter.Allows(Grid.AreaAt(cz * width + nx)) || !filter.Allows(Grid.AreaAt(nz * width + cx))))
                        continue;
                    // Cost counts cells, not metres, and is the same for every allowed area.
                    var g = _cost[current] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_stamp[next] == _generation && (_closed[next] || g >= _cost[next]))
                        continue;
                    Visit(next, g, current);
                    _open.Enqueue(next, g + Heuristic(nx, nz, tx, tz));
                }
            }
        }
        end = nearest;
        return false;
    }

    /// <summary>
    /// The first visit in a generation reopens the cell; later ones just overwrite its cost and
    /// parent with a cheaper route.
    /// </summary>
    private void Visit(int cell, float cost, int parent)
    {
        if (_stamp[cell] != _generation)
        {
            _stamp[cell] = _generation;
            _closed[cell] = false;
        }
        _cost[cell] = cost;
        _parent[cell] = parent;
    }

    /// <summary>
    /// Cost on an open grid, which never exceeds the real one, so the first route to settle the
    /// target is a shortest one. For offsets 5 and 2 it is 5 + 0.414 * 2 = 5.83, or two diagonal
    /// and three straight steps.
    /// </summary>
    private static float Heuristic(int x, int z, int tx, int tz)
    {
        var dx = Math.Abs(x - tx);
        var dz = Math.Abs(z - tz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>The cells from start to end, start first.</summary>
    private void TraceCells(int end)
    {
        // Relies on the start's parent being -1 to stop, and must run before another search
        // overwrites the links.
        _cells.Clear();
        for (var c = end; c >= 0; c = _parent[c])
            _cells.Add(c);
        _cells.Reverse();
    }

    /// <summary>String pulling over the cell chain: from each corner, the farthest cell still in straight sight is the next.</summary>
    private void Smooth(Vector3 start, Vector3 end, in NavQueryFilter filter, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        var i = 0;
        while (i < _cells.Count - 1)
        {
            // The real end point is tried first, as it need not be a cell centre.
            if (Grid.IsLineClear(anchor, end, filter))
                break;
            // The following cell is the fallback, taken without a line test, so the loop always
            // advances.
            var next = i + 1;
            for (var j = _cells.Count - 1; j > i + 1; j--)
            {
                if (Grid.IsLineClear(anchor, CellPoint(_cells[j]), filter))
                {
                    next = j;
                    break;
                }
            }
            anchor = CellPoint(_cells[next]);
            corners.Add(anchor);
            i = next;
        }
        // Skips an end within 0.001 of the last corner, as when a partial path has already stopped
        // at its end cell's centre.
        if (Vector2.DistanceSquared(Flat(corners[^1]), Flat(end)) > 1e-6f)
            corners.Add(end);
    }

    private Vector3 CellPoint(int index) => Grid.CellCenter(index % Grid.Width, index / Grid.Width);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
