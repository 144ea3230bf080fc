using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>
/// Draws the ground chunks near the main camera with their fine mesh, those in the middle
/// distance with one of half the detail and the far ones with a coarse mesh; the fog hides the
/// difference long before the eye would see it.
/// </summary>
public sealed class GroundLod : Component
{
    private readonly List<(MeshFilter Filter, Mesh Near, Mesh Middle, Mesh Far, Bounds Box)> _chunks = [];

    /// <summary>Distance from the camera to a chunk's box within which the fine mesh is drawn, metres.</summary>
    public float NearDistance { get; set; } = 100f;

    /// <summary>Distance from the camera to a chunk's box within which the middle mesh is drawn, metres.</summary>
    public float MiddleDistance { get; set; } = 200f;

    public void Add(MeshFilter filter, Mesh near, Mesh middle, Mesh far) => _chunks.Add((filter, near, middle, far, near.Bounds));

    private Mesh MeshAt(Mesh near, Mesh middle, Mesh far, float distance) =>
        distance < NearDistance ? near : distance < MiddleDistance ? middle : far;

    protected override void OnLateUpdate()
    {
        if (Camera.Main is not { } camera)
            return;
        // Heights do not count: a camera over a hill is as near its slopes as one at their foot.
        var p = camera.Transform.Position;
        foreach (var (filter, near, middle, far, box) in _chunks)
        {
            var eye = new Vector3(p.X, box.Center.Y, p.Z);
            var mesh = MeshAt(near, middle, far, MathF.Sqrt(box.SqrDistance(eye)));
            if (!ReferenceEquals(filter.Mesh, mesh))
                filter.Mesh = mesh;
        }
    }
}
