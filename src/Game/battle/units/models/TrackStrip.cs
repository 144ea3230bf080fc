using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Units.Models;

/// <summary>
/// Bends one track's mesh with its "tbone_" nodes. The engine draws no skinned meshes, so the
/// lower run is deformed here on the CPU: each vertex takes the height change of the bones around
/// it along the track, faded out toward the return run, which never moves. The wheel animation sets
/// the bones' heights as the road wheels ride over the ground; this follows once a frame, and only
/// when a bone has moved.
/// </summary>
public sealed class TrackStrip : Component
{
    private Transform[] _bones = [];
    private float[] _boneZ = [];
    private float[] _restY = [];
    private float[] _applied = [];
    private Vector3[] _rest = [];
    private float[] _weight = [];
    private Mesh? _mesh;

    /// <summary>The mesh this strip bends (its own copy per tank).</summary>
    public Mesh? Mesh => _mesh;

    /// <summary>The bones, front to rear as their numbers run.</summary>
    public IReadOnlyList<Transform> Bones => _bones;

    /// <summary>
    /// Binds the mesh and bones. <paramref name="weights"/> says per vertex how much it follows the
    /// lower run (1 on the ground, 0 on the return run); the bones' current heights are the rest pose.
    /// </summary>
    internal void Bind(Mesh mesh, Transform[] bones, float[] weights)
    {
        _mesh = mesh;
        _bones = bones;
        _rest = (Vector3[])mesh.Vertices.Clone();
        _weight = weights;
        _boneZ = new float[bones.Length];
        _restY = new float[bones.Length];
        _applied = new float[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            _boneZ[i] = bones[i].LocalPosition.Z;
            _restY[i] = bones[i].LocalPosition.Y;
            _applied[i] = _restY[i];
        }
    }

    /// <summary>Reshapes the mesh when a bone moved since the last time; true when it did.</summary>
    public bool Follow()
    {
        if (_mesh is null || _bones.Length == 0)
            return false;
        var moved = false;
        for (var i = 0; i < _bones.Length; i++)
        {
            var y = _bones[i].LocalPosition.Y;
            if (MathF.Abs(y - _applied[i]) > 1e-4f)
                moved = true;
        }
        if (!moved)
            return false;
        for (var i = 0; i < _bones.Length; i++)
            _applied[i] = _bones[i].LocalPosition.Y;
        var vertices = _mesh.Vertices;
        for (var v = 0; v < vertices.Length; v++)
        {
            var rest = _rest[v];
            var w = _weight[v];
            vertices[v] = w <= 0f ? rest : rest with { Y = rest.Y + w * LiftAt(rest.Z) };
        }
        _mesh.MarkVerticesChanged();
        return true;
    }

    /// <summary>The height change of the lower run at z: linear between neighbouring bones, fading to 0 past the end bones.</summary>
    public float LiftAt(float z)
    {
        var n = _bones.Length;
        if (n == 0)
            return 0f;
        // Bones run front (high z) to rear (low z).
        if (z >= _boneZ[0])
            return Lift(0) * Fade(z - _boneZ[0]);
        if (z <= _boneZ[n - 1])
            return Lift(n - 1) * Fade(_boneZ[n - 1] - z);
        for (var i = 0; i + 1 < n; i++)
        {
            var z0 = _boneZ[i];
            var z1 = _boneZ[i + 1];
            if (z <= z0 && z >= z1)
            {
                var t = z0 - z1 > 1e-5f ? (z0 - z) / (z0 - z1) : 0f;
                return Lift(i) + (Lift(i + 1) - Lift(i)) * t;
            }
        }
        return 0f;
    }

    protected override void OnLateUpdate() => Follow();

    private float Lift(int i) => _applied[i] - _restY[i];

    // Past the last road wheel the band climbs to the sprocket or idler, whose axles do not move.
    private static float Fade(float beyond) => Math.Clamp(1f - beyond / 0.6f, 0f, 1f);
}
