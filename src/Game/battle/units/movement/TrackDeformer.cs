using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Units.Movement;

/// <summary>
/// Bends a track mesh after its bones on the CPU, since the engine has no skinned meshes: the
/// lower run of the track (the vertices at the bones' height) moves up and down with the bone
/// nearest along the track, blended between neighbouring bones, and the bend fades out towards
/// the upper run, which lies on the return rollers. The track owns a copy of its mesh for this.
/// </summary>
public sealed class TrackDeformer
{
    private readonly MeshRenderer _renderer;
    private readonly Transform[] _bones;
    private readonly Vector3[] _rest;
    private readonly Vector3[] _bent;
    private readonly float[] _boneRestY;
    private readonly float[] _boneZ;
    private readonly float[] _offset;
    private readonly int[] _order;
    private readonly float _lowY;
    private readonly float _highY;
    private readonly Mesh _mesh;

    public TrackDeformer(MeshRenderer renderer, Transform[] bones)
    {
        _renderer = renderer;
        _bones = bones;
        _mesh = renderer.Mesh!.Copy(renderer.Mesh.Name + " (bent)");
        _mesh.MarkDynamic();
        renderer.Mesh = _mesh;
        _rest = [.. _mesh.Vertices];
        _bent = new Vector3[_rest.Length];
        _boneRestY = new float[bones.Length];
        _boneZ = new float[bones.Length];
        _offset = new float[bones.Length];
        var track = renderer.Transform;
        for (var i = 0; i < bones.Length; i++)
        {
            var local = track.InverseTransformPoint(bones[i].Position);
            _boneRestY[i] = local.Y;
            _boneZ[i] = local.Z;
        }
        _order = [.. Enumerable.Range(0, bones.Length).OrderBy(i => _boneZ[i])];
        _lowY = _boneRestY.Length > 0 ? _boneRestY.Average() : 0f;
        _highY = _rest.Length > 0 ? _rest.Max(v => v.Y) : _lowY;
    }

    /// <summary>The mesh the track draws, this deformer's own copy.</summary>
    public Mesh Mesh => _mesh;

    /// <summary>Moves the track's vertices after the bones; nothing when no bone moved.</summary>
    public void Follow()
    {
        if (!_renderer.IsAlive || _bones.Length == 0)
            return;
        var track = _renderer.Transform;
        var changed = false;
        for (var i = 0; i < _bones.Length; i++)
        {
            var y = track.InverseTransformPoint(_bones[i].Position).Y - _boneRestY[i];
            if (y != _offset[i])
                changed = true;
            _offset[i] = y;
        }
        if (!changed)
            return;
        var span = MathF.Max(_highY - _lowY, 1e-3f);
        for (var v = 0; v < _rest.Length; v++)
        {
            var p = _rest[v];
            // Full bend on the lower run, none on the upper run over the rollers.
            var weight = Math.Clamp(1f - (p.Y - _lowY) / span, 0f, 1f);
            _bent[v] = weight == 0f ? p : new Vector3(p.X, p.Y + OffsetAt(p.Z) * weight, p.Z);
        }
        _mesh.Vertices = _bent;
        _mesh.RecalculateBounds();
    }

    private float OffsetAt(float z)
    {
        var first = _order[0];
        if (z <= _boneZ[first])
            return _offset[first];
        for (var k = 1; k < _order.Length; k++)
        {
            var a = _order[k - 1];
            var b = _order[k];
            if (z <= _boneZ[b])
            {
                var t = (z - _boneZ[a]) / MathF.Max(_boneZ[b] - _boneZ[a], 1e-4f);
                return _offset[a] + (_offset[b] - _offset[a]) * t;
            }
        }
        return _offset[_order[^1]];
    }
}
