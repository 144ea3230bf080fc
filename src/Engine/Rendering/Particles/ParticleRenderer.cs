/*
 * Rebuilds one mesh of quads from the living particles of the sibling system each time geometry is
 * requested for a camera. GetGeometry takes the camera's axes, orders the particles, then writes a
 * quad per visible particle in world space. The order and key arrays and the geometry buffer are
 * kept between calls and reused, so a call overwrites what the previous one built.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as quads facing the
/// camera (or stretched along their velocity, or lying flat), coloured by each particle and tinted
/// by the material. Alpha-blended particles are drawn far to near.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    private readonly DynamicGeometry _geometry = new("Particles");
    private ParticleSystem? _system;
    /// <summary>
    /// Particle indices in drawing order; grows together with _keys, which holds the sort key at
    /// the same position.
    /// </summary>
    private int[] _order = [];
    private float[] _keys = [];

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Stretched quads: length added per unit of speed.</summary>
    public float VelocityScale { get; set; } = 0.05f;

    /// <summary>Stretched quads: length as a multiple of the size.</summary>
    public float LengthScale { get; set; } = 2f;

    public override bool IsParticleRenderer => true;

    /// <summary>
    /// The lookup is cached and repeated only when nothing is cached or the cached system is no
    /// longer alive.
    /// </summary>
    public ParticleSystem? System => _system is not null && _system.IsAlive ? _system : _system = Owner.GetComponent<ParticleSystem>();

    public override Bounds LocalBounds => System is { } ps ? ps.WorldBounds.Transform(Transform.WorldToLocalMatrix) : default;

    /// <summary>
    /// Without a system this is an empty box at the object's position.
    /// </summary>
    public override Bounds Bounds => System?.WorldBounds ?? new Bounds(Transform.Position, Vector3.Zero);

    internal override Mesh? GetGeometry(Camera camera, out Matrix4x4 model)
    {
        // Corners are computed in world space below, so the model matrix must stay identity or the
        // emitter's transform would be applied twice.
        model = Matrix4x4.Identity;
        if (System is not { } ps || ps.ParticleCount == 0)
            return null;
        var particles = ps.Particles;
        var n = particles.Length;
        var camRot = camera.Transform.Rotation;
        var right = Vector3.Transform(Vectors.Right, camRot);
        var up = Vector3.Transform(Vectors.Up, camRot);
        var forward = Vector3.Transform(Vectors.Forward, camRot);
        var camPos = camera.Transform.Position;
        var local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorldMatrix;
        if (_order.Length < n)
        {
            // Doubling leaves headroom, so a slowly growing count does not reallocate on each
            // call.
            _order = new int[n * 2];
            _keys = new float[n * 2];
        }
        // Other blend modes, or a missing material, keep the system's storage order.
        var sort = SharedMaterial?.Shader.Blend == BlendMode.AlphaBlend;
        for (var i = 0; i < n; i++)
        {
            _order[i] = i;
            if (sort)
            {
                var wp = local ? Vector3.Transform(particles[i].Position, m) : particles[i].Position;
                // Array.Sort is ascending, so the negated distance puts the farthest first:
                // distances 2 and 5 give keys -4 and -25, and the one at 5 is drawn first. Squared
                // distance orders the same way without a square root.
                _keys[i] = -Vector3.DistanceSquared(wp, camPos);
            }
        }
        if (sort)
            Array.Sort(_keys, _order, 0, n);
        _geometry.Begin(n);
        var normal = -forward;
        for (var k = 0; k < n; k++)
        {
            ref readonly var p = ref particles[_order[k]];
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            // The size is used as world units even in local space; the emitter's scale moves the
            // centres but does not resize the quads.
            var half = ps.SizeOf(p) * 0.5f;
            if (half <= 0f)
                continue;
            var color = ps.ColorOf(p).ToColor32();
            switch (RenderMode)
            {
                case ParticleRenderMode.StretchedBillboard:
                {
                    var vel = local ? Vector3.TransformNormal(p.Velocity, m) : p.Velocity;
                    var speed = vel.Length();
                    // A particle almost at rest has no usable direction, so the camera's up stands
                    // in and avoids dividing by zero.
                    var axis = speed > 1e-4f ? vel / speed : up;
                    var side = Vectors.NormalizeSafe(Vector3.Cross(axis, forward));
                    // The cross product vanishes when the particle flies straight along the view
                    // direction; the camera's right keeps the quad from collapsing to a line.
                    if (side == Vector3.Zero)
                        side = right;
                    // Only the tail is stretched, the head stays half a size ahead. With the
                    // default scales, size 1 at speed 10 gives 0.5 * 2 + 10 * 0.05 = 1.5 behind
                    // and 0.5 ahead.
                    var length = half * LengthScale + speed * VelocityScale;
                    var tail = pos - axis * length;
                    var head = pos + axis * half;
                    _geometry.Quad(tail - side * half, tail + side * half, head + side * half, head - side * half, color, color, normal);
                    break;
                }
                case ParticleRenderMode.HorizontalBillboard:
                {
                    // Rotation turns the quad about the world's Y axis here, and the camera's axes
                    // play no part.
                    var (s, c) = MathF.SinCos(p.Rotation * MathX.Deg2Rad);
                    var ax = new Vector3(c, 0, -s) * half;
                    var az = new Vector3(s, 0, c) * half;
                    _geometry.Quad(pos - ax - az, pos + ax - az, pos + ax + az, pos - ax + az, color, color, Vectors.Up);
                    break;
                }
                default:
                {
                    var r = right;
                    var u = up;
                    if (p.Rotation != 0f)
                    {
                        var (s, c) = MathF.SinCos(p.Rotation * MathX.Deg2Rad);
                        // Turns both axes within the view plane, so the quad keeps facing the
                        // camera: at 90 degrees r becomes up and u becomes minus right.
                        r = right * c + up * s;
                        u = up * c - right * s;
                    }
                    r *= half;
                    u *= half;
                    _geometry.Quad(pos - r - u, pos + r - u, pos + r + u, pos - r + u, color, color, normal);
                    break;
                }
            }
        }
        return _geometry.End();
    }
}
