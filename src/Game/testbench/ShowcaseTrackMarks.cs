using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Testbench;

/// <summary>
/// Track marks of the showcase tank: one dynamic mesh of 1,000 patches (4,000 vertices) used as a
/// ring, a patch per track every <see cref="PatchLength"/> of travel, older patches fading out.
/// Triangles are set once; vertices and colours change every frame and go to the device once.
/// </summary>
internal sealed class ShowcaseTrackMarks : Component
{
    public const int Patches = 1000;
    public const float PatchLength = 0.35f;
    public const float Width = 0.55f;
    public const float Lifetime = 30f;

    private readonly Vector3[] _vertices = new Vector3[Patches * 4];
    private readonly Vector3[] _normals = new Vector3[Patches * 4];
    private readonly Vector2[] _uv = new Vector2[Patches * 4];
    private readonly Color32[] _colors = new Color32[Patches * 4];
    private readonly float[] _born = new float[Patches];
    private readonly Vector3[] _last = new Vector3[2];
    private readonly float[] _v = new float[2];
    private Mesh _mesh = null!;
    private int _next;
    private bool _started;

    /// <summary>The tank whose tracks leave marks.</summary>
    public Transform? Tank { get; set; }

    /// <summary>Seconds of driving laid down before the first frame, so the scene opens with marks.</summary>
    public float History { get; set; } = 14f;

    public Mesh Mesh => _mesh;

    protected override void OnAwake()
    {
        _mesh = new Mesh("Track Marks");
        _mesh.MarkDynamic();
        Array.Fill(_normals, Vectors.Up);
        Array.Fill(_born, float.NegativeInfinity);
        var indices = new int[Patches * 6];
        for (var k = 0; k < Patches; k++)
        {
            var v = k * 4;
            // (start left, start right, end right, end left) runs clockwise seen from above.
            indices[k * 6] = v;
            indices[k * 6 + 1] = v + 3;
            indices[k * 6 + 2] = v + 2;
            indices[k * 6 + 3] = v;
            indices[k * 6 + 4] = v + 2;
            indices[k * 6 + 5] = v + 1;
        }
        _mesh.Vertices = _vertices;
        _mesh.Normals = _normals;
        _mesh.Uv = _uv;
        _mesh.Colors = _colors;
        _mesh.SetIndices(indices);
        var material = new Material(Shaders.GroundMarks, "Track Marks") { MainTexture = ProceduralTextures.TrackTread() };
        material.Color = new Color(0.22f, 0.18f, 0.13f, 0.85f);
        MeshRenderer.AddTo(Owner, _mesh, material);
    }

    protected override void OnStart()
    {
        var now = World.Time.Time;
        for (var t = now - History; t <= now; t += 0.05f)
        {
            var (p, r) = ShowcaseDriver.PoseAt(t);
            Sample(p, r, t);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Tank is { } tank)
            Sample(tank.Position, tank.Rotation, World.Time.Time);
        var now = World.Time.Time;
        for (var k = 0; k < Patches; k++)
        {
            var age = now - _born[k];
            var a = float.IsFinite(age) ? (byte)(255 * Math.Clamp(1f - age / Lifetime, 0f, 1f)) : (byte)0;
            for (var i = 0; i < 4; i++)
                _colors[k * 4 + i] = new Color32(255, 255, 255, a);
        }
        _mesh.MarkVerticesChanged();
        _mesh.RecalculateBounds();
    }

    private void Sample(Vector3 position, Quaternion rotation, float time)
    {
        for (var side = 0; side < 2; side++)
        {
            var local = new Vector3(side == 0 ? -1.22f : 1.22f, 0f, -2.3f);
            var p = position + Vector3.Transform(local, rotation);
            p.Y = ShowcaseTerrain.Height(p.X, p.Z) + 0.04f;
            if (!_started)
            {
                _last[side] = p;
                continue;
            }
            var d = p - _last[side];
            var length = d.Length();
            if (length < PatchLength)
                continue;
            var across = Vectors.NormalizeSafe(Vector3.Cross(Vectors.Up, d)) * (Width * 0.5f);
            var k = _next;
            _next = (_next + 1) % Patches;
            var v = k * 4;
            var a = _last[side];
            _vertices[v] = a - across;
            _vertices[v + 1] = a + across;
            _vertices[v + 2] = p + across;
            _vertices[v + 3] = p - across;
            var v1 = _v[side] + length / PatchLength;
            _uv[v] = new Vector2(0, _v[side]);
            _uv[v + 1] = new Vector2(1, _v[side]);
            _uv[v + 2] = new Vector2(1, v1);
            _uv[v + 3] = new Vector2(0, v1);
            // The tread repeats every unit of v, so the next patch may start again from the fraction.
            _v[side] = v1 % 1f;
            _born[k] = time;
            _last[side] = p;
        }
        _started = true;
    }
}
