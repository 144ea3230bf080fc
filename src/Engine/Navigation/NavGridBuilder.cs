/*
 * Fills a grid in two passes. The first gives each cell a world-space ground height and an area
 * decided by slope alone. The second runs only when a physics world is passed; it places each
 * clearance box on those heights, so it has to come after the first. It only turns more cells
 * blocked, and the finished grid keeps no link to the terrain or the colliders.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Builds an agent's walkability grid: a cell is blocked where the ground under it is steeper than
/// the agent can climb, or where fixed scenery (solid colliders without a rigid body, the terrain
/// aside) reaches into the agent's clearance band within its radius.
/// </summary>
public static class NavGridBuilder
{
    public static NavGrid Build(Terrain terrain, NavAgentType agent, float cellSize, PhysicsWorld? physics = null, int obstacleMask = Engine.Physics.Physics.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(agent);
        var data = terrain.Data ?? throw new InvalidOperationException($"terrain '{terrain.Owner.Name}' has no height map to build navigation from");
        // The negated comparison also rejects NaN, which fails every comparison.
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "navigation cell size must be positive");
        var origin = terrain.GetPosition();
        // Rounding up lets the last column or row stick out past the terrain: 101 across with
        // cells of 2 gives 51.
        var width = Math.Max(1, (int)MathF.Ceiling(data.Size.X / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling(data.Size.Z / cellSize));
        var grid = new NavGrid(agent, origin, cellSize, width, depth);
        var inset = cellSize * 0.25f;
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var cx = (x + 0.5f) * cellSize;
                var cz = (z + 0.5f) * cellSize;
                // The steepest of five samples decides. With cells of 2, the first cell is read at
                // (1, 1) and at 0.5 and 1.5 on each axis, so a steep patch beside the centre still
                // blocks it.
                var steep = MathF.Max(
                    MathF.Max(data.GetSteepness(cx, cz), data.GetSteepness(cx - inset, cz - inset)),
                    MathF.Max(MathF.Max(data.GetSteepness(cx + inset, cz - inset), data.GetSteepness(cx - inset, cz + inset)), data.GetSteepness(cx + inset, cz + inset)));
                var area = steep > agent.MaxSlope ? NavAreas.Blocked : (byte)NavAreas.Walkable;
                grid.SetCell(x, z, area, origin.Y + data.GetInterpolatedHeight(cx, cz));
            }
        }
        if (physics is not null)
            MarkObstacles(grid, physics, agent, obstacleMask);
        return grid;
    }

    private static void MarkObstacles(NavGrid grid, PhysicsWorld physics, NavAgentType agent, int mask)
    {
        var found = new List<Collider>();
        var band = agent.ClearanceTop - agent.ClearanceBottom;
        // The radius widens the box on each side, so a cell is blocked when an agent standing
        // anywhere in it could touch the collider.
        var half = new Vector3(grid.CellSize * 0.5f + agent.Radius, band * 0.5f, grid.CellSize * 0.5f + agent.Radius);
        // Nothing moves while the grid is built: one sync serves every cell's box below.
        physics.SyncTransforms();
        foreach (var c in physics.StaticSolidColliders())
        {
            if ((mask & (1 << (c.Owner.Layer & 31))) == 0)
                continue;
            var b = c.Bounds;
            // Only cells the widened bounds touch are visited: with origin 0, cells of 2 and
            // radius 1, bounds from 5 to 7 give columns 2 to 4. A collider wholly off the grid
            // gives an empty range.
            var x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - agent.Radius - grid.Origin.X) / grid.CellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - agent.Radius - grid.Origin.Z) / grid.CellSize));
            var x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((b.Max.X + agent.Radius - grid.Origin.X) / grid.CellSize));
            var z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((b.Max.Z + agent.Radius - grid.Origin.Z) / grid.CellSize));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (grid.GetArea(x, z) == NavAreas.Blocked)
                        continue;
                    var ground = grid.GetHeight(x, z);
                    // Cheap height test before the overlap query; bounds that just touch the band
                    // still go on to it.
                    if (b.Max.Y < ground + agent.ClearanceBottom || b.Min.Y > ground + agent.ClearanceTop)
                        continue;
                    var centre = grid.CellCenter(x, z) + new Vector3(0f, agent.ClearanceBottom + band * 0.5f, 0f);
                    // Bounds can be larger than the shape, so the collider itself must be found in
                    // the box. A band of 0.5 to 2.5 puts the centre 1.5 above ground with half
                    // height 1.
                    physics.OverlapBox(centre, half, Quaternion.Identity, found, 1 << (c.Owner.Layer & 31), QueryTriggerInteraction.Ignore, sync: false);
                    if (found.Contains(c))
                        grid.SetArea(x, z, NavAreas.Blocked);
                }
            }
        }
    }
}
