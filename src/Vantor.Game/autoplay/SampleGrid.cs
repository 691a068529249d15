namespace Vantor.Autoplay;

/// <summary>
/// Points filed by the square (seen from above, X and Z) they lie in, so that the nearest of
/// thousands to a place is found by reading the squares round it, ring by ring, instead of every
/// point. The answer is the one a scan of all the points would give: the least distance in three
/// dimensions, the lowest index among equals. Filled once per level; a query allocates nothing.
/// </summary>
internal sealed class SampleGrid
{
    private readonly float _cell;
    private readonly Dictionary<(int, int), List<int>> _cells = new();
    private int _minX, _maxX, _minZ, _maxZ;

    public SampleGrid(float cell)
    {
        _cell = cell;
    }

    public void Clear()
    {
        foreach (List<int> list in _cells.Values)
        {
            list.Clear();
        }
    }

    public void Fill(List<Vec3> points)
    {
        Clear();
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
        for (int i = 0; i < points.Count; i++)
        {
            (int x, int z) = CellOf(points[i]);
            if (!_cells.TryGetValue((x, z), out List<int>? list))
            {
                list = new List<int>();
                _cells.Add((x, z), list);
            }
            list.Add(i);
            _minX = Math.Min(_minX, x);
            _maxX = Math.Max(_maxX, x);
            _minZ = Math.Min(_minZ, z);
            _maxZ = Math.Max(_maxZ, z);
        }
    }

    /// <summary>The index of the point of <paramref name="points"/> (as filled) nearest <paramref name="world"/>; 0 when there are none.</summary>
    public int Nearest(List<Vec3> points, Vec3 world)
    {
        if (points.Count == 0)
        {
            return 0;
        }
        (int cx, int cz) = CellOf(world);
        int best = -1;
        float bestSq = float.MaxValue;
        int rings = Math.Max(Math.Max(Math.Abs(cx - _minX), Math.Abs(cx - _maxX)), Math.Max(Math.Abs(cz - _minZ), Math.Abs(cz - _maxZ)));
        for (int r = 0; r <= rings; r++)
        {
            // Every point of ring r or beyond is at least (r - 1) cells away across the ground.
            if (best >= 0)
            {
                float reach = Math.Max(0, r - 1) * _cell;
                if (reach * reach > bestSq)
                {
                    break;
                }
            }
            for (int x = cx - r; x <= cx + r; x++)
            {
                bool edgeColumn = x == cx - r || x == cx + r;
                for (int z = cz - r; z <= cz + r; z += edgeColumn ? 1 : 2 * r)
                {
                    if (_cells.TryGetValue((x, z), out List<int>? list))
                    {
                        foreach (int i in list)
                        {
                            float sq = Vec3.DistanceSquared(points[i], world);
                            if (sq < bestSq || (sq == bestSq && i < best))
                            {
                                bestSq = sq;
                                best = i;
                            }
                        }
                    }
                    if (r == 0)
                    {
                        break;
                    }
                }
            }
        }
        return Math.Max(0, best);
    }

    private (int, int) CellOf(Vec3 p) => ((int)MathF.Floor(p.X / _cell), (int)MathF.Floor(p.Z / _cell));
}
