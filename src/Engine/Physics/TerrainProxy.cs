using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A terrain's entry in Jitter's broad phase. It is no shape: the broad-phase filter turns its pairs
/// into triangle contacts, and queries test the height grid directly (see PhysicsWorld.Queries).
/// </summary>
internal sealed class TerrainProxy : IDynamicTreeProxy
{
    public TerrainProxy(TerrainCollider collider, Terrain terrain, TerrainData data, JRigidBody body, ulong firstFeatureId)
    {
        Collider = collider;
        Terrain = terrain;
        Data = data;
        Body = body;
        FirstFeatureId = firstFeatureId;
        UpdateBounds();
    }

    public TerrainCollider Collider { get; }

    public Terrain Terrain { get; }

    public TerrainData Data { get; }

    /// <summary>The static body that terrain contacts are registered against.</summary>
    public JRigidBody Body { get; }

    /// <summary>First of the ids reserved for the terrain's triangles (two per cell).</summary>
    public ulong FirstFeatureId { get; }

    public ulong FeatureCount => (ulong)Data.Cells * (ulong)Data.Cells * 2UL;

    /// <summary>World position of the map's (0, 0) corner, as last synced.</summary>
    public Vector3 Origin { get; private set; }

    public int DataVersion { get; private set; }

    public int SetIndex { get; set; } = -1;

    public int NodePtr { get; set; }

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    public void UpdateBounds()
    {
        Origin = Terrain.Transform.Position;
        DataVersion = Data.Version;
        var min = Origin + new Vector3(0f, Data.MinHeight - 0.05f, 0f);
        var max = Origin + new Vector3(Data.Size.X, Data.MaxHeight + 0.05f, Data.Size.Z);
        WorldBoundingBox = new JBoundingBox(min.ToJ(), max.ToJ());
    }

    /// <summary>World-space triangle of a cell.</summary>
    public void GetTriangle(int ix, int iz, int half, out TerrainTriangle triangle)
    {
        Data.GetTriangle(ix, iz, half, out var a, out var b, out var c);
        triangle.A = (a + Origin).ToJ();
        triangle.B = (b + Origin).ToJ();
        triangle.C = (c + Origin).ToJ();
        triangle.Normal = Vector3.Normalize(Vector3.Cross(b - a, c - a)).ToJ();
        triangle.Index = (iz * Data.Cells + ix) * 2 + half;
    }

    /// <summary>Cells under a world box, clamped to the map; false when the box lies off the map.</summary>
    public bool CellRange(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        var n = Data.Cells;
        x0 = (int)MathF.Floor((box.Min.X - Origin.X) / Data.CellSizeX);
        z0 = (int)MathF.Floor((box.Min.Z - Origin.Z) / Data.CellSizeZ);
        x1 = (int)MathF.Floor((box.Max.X - Origin.X) / Data.CellSizeX);
        z1 = (int)MathF.Floor((box.Max.Z - Origin.Z) / Data.CellSizeZ);
        if (x1 < 0 || z1 < 0 || x0 >= n || z0 >= n)
            return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, n - 1);
        z1 = Math.Min(z1, n - 1);
        return true;
    }

    /// <summary>World height of a cell's highest corner.</summary>
    public float CellTop(int ix, int iz) => Origin.Y + Data.CellMaxHeight(ix, iz);
}
