using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>
/// Draws the ground chunks near the main camera with their fine mesh and the far ones with a
/// coarse mesh; the fog hides the difference long before the eye would see it.
/// </summary>
public sealed class GroundLod : Component
{
    private readonly List<(MeshFilter Filter, Mesh Near, Mesh Far, Vector2 Centre)> _chunks = [];

    /// <summary>Distance from the camera to a chunk's middle within which the fine mesh is drawn, metres.</summary>
    public float NearDistance { get; set; } = 200f;

    public void Add(MeshFilter filter, Mesh near, Mesh far)
    {
        var c = near.Bounds.Center;
        _chunks.Add((filter, near, far, new Vector2(c.X, c.Z)));
    }

    protected override void OnLateUpdate()
    {
        if (Camera.Main is not { } camera)
            return;
        var p = camera.Transform.Position;
        var eye = new Vector2(p.X, p.Z);
        var limit = NearDistance * NearDistance;
        foreach (var (filter, near, far, centre) in _chunks)
        {
            var mesh = Vector2.DistanceSquared(eye, centre) < limit ? near : far;
            if (!ReferenceEquals(filter.Mesh, mesh))
                filter.Mesh = mesh;
        }
    }
}
