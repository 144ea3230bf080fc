using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkability of a map for one agent type: square cells over the terrain, each with its area
/// (or blocked) and ground height. Paths are searched over the cells' centres, 8-connected, and
/// never cut the corner of a blocked cell.
/// </summary>
public sealed class NavGrid
{
    private readonly byte[] _areas;
    private readonly float[] _heights;

    internal NavGrid(NavAgentType agent, Vector3 origin, float cellSize, int width, int depth)
    {
        Agent = agent;
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _areas = new byte[width * depth];
        _heights = new float[width * depth];
    }

    public NavAgentType Agent { get; }

    /// <summary>World position of the grid's (0, 0) corner (its height is unused).</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Cells an agent may stand on (any area but blocked and not-walkable).</summary>
    public int WalkableCount
    {
        get
        {
            var n = 0;
            foreach (var a in _areas)
            {
                if (a != NavAreas.Blocked && a != NavAreas.NotWalkable)
                    n++;
            }
            return n;
        }
    }

    public byte GetArea(int x, int z) => _areas[z * Width + x];

    public void SetArea(int x, int z, byte area) => _areas[z * Width + x] = area;

    public float GetHeight(int x, int z) => _heights[z * Width + x];

    internal void SetCell(int x, int z, byte area, float height)
    {
        _areas[z * Width + x] = area;
        _heights[z * Width + x] = height;
    }

    internal byte AreaAt(int index) => _areas[index];

    internal float HeightAt(int index) => _heights[index];

    /// <summary>The cell holding a world point, or false outside the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        x = (int)MathF.Floor((world.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((world.Z - Origin.Z) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    /// <summary>World centre of a cell, on the ground.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, _heights[z * Width + x], Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>True when every cell under the straight line from a to b (world x, z) is allowed by the filter.</summary>
    public bool IsLineClear(Vector3 a, Vector3 b, in NavQueryFilter filter)
    {
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Z) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Z) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var tMaxX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) - ax) / dx;
        var tMaxZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) - az) / dz;
        var tDeltaX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        var tDeltaZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        var guard = Width + Depth + 4;
        while (guard-- > 0)
        {
            if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth || !filter.Allows(_areas[z * Width + x]))
                return false;
            if (x == endX && z == endZ)
                return true;
            // Through a grid corner exactly, both neighbours must be open (no squeezing between blocks).
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                if ((uint)(x + stepX) < (uint)Width && !filter.Allows(_areas[z * Width + x + stepX]))
                    return false;
                if ((uint)(z + stepZ) < (uint)Depth && !filter.Allows(_areas[(z + stepZ) * Width + x]))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
        return false;
    }
}
