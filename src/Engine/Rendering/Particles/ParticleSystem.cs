using System.Numerics;
using Engine.Animation;

namespace Engine.Rendering;

/// <summary>
/// An emitter of particles: a cycle of <see cref="Duration"/> seconds (looping or once) during
/// which particles are emitted at a rate, over distance travelled and in bursts, each with a start
/// lifetime, speed, size, rotation and colour, then moved by gravity, acceleration and drag and
/// coloured and sized over their life. Child systems in the hierarchy play and stop with their
/// parent (in hierarchy order). A <see cref="ParticleRenderer"/> on the same object draws it.
/// Simulation runs on game time after the late per-frame calls; cosmetic randomness comes from
/// the system's own seeded generator.
/// </summary>
public sealed class ParticleSystem : Component, IFrameUpdated
{
    private static int _seedCounter;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private Random _random;
    private int _seed;
    private float _time;
    private float _emitAccumulator;
    private float _distanceAccumulator;
    private Vector3 _lastWorldPosition;
    private bool _hasLastPosition;
    private float _delayLeft;
    private int[] _burstsFired = [];
    private Bounds _worldBounds;

    public ParticleSystem()
    {
        _seed = Interlocked.Increment(ref _seedCounter) * 9973;
        _random = new Random(_seed);
    }

    // ---- settings ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active (shown).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }

    public MinMax StartLifetime { get; set; } = 2f;

    public MinMax StartSpeed { get; set; } = 3f;

    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Start rotation about the view axis, degrees.</summary>
    public MinMax StartRotation { get; set; } = 0f;

    /// <summary>Rotation speed about the view axis, degrees per second.</summary>
    public MinMax RotationSpeed { get; set; } = 0f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of world gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Constant acceleration in world units per second squared (smoke rising, wind).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Fraction of velocity lost per second (0 none).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Most particles alive at once; emission waits while full.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit the emitter travels (smoke plume behind a rocket).</summary>
    public float RateOverDistance { get; set; }

    public IList<ParticleBurst> Bursts { get; } = new List<ParticleBurst>();

    public ParticleShape Shape { get; set; } = new();

    /// <summary>Colour multiplier over the particle's life (0 birth, 1 death), or none.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size multiplier over the particle's life (0 birth, 1 death), or none.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Seed of the system's own random numbers; setting it restarts the sequence.</summary>
    public int RandomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    // ---- state ----

    /// <summary>True from Play until Stop, or until a non-looping system has no particles left.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>How long one play lasts with its last particles: delay + cycle + longest lifetime.</summary>
    public float TotalDuration => StartDelay + Duration + StartLifetime.Largest;

    /// <summary>The living particles (read only).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>World box around the living particles.</summary>
    public Bounds WorldBounds => _worldBounds;

    /// <summary>The longest <see cref="TotalDuration"/> among the systems of an effect (inactive ones included).</summary>
    public static float EffectDuration(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var longest = 0f;
        foreach (var ps in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            longest = MathF.Max(longest, ps.Loop ? ps.StartDelay + ps.Duration : ps.TotalDuration);
        return longest;
    }

    /// <summary>This system and its child systems, in hierarchy order.</summary>
    public List<ParticleSystem> WithChildren() => Owner.GetComponentsInChildren<ParticleSystem>();

    /// <summary>Starts (or restarts after a stop) the cycle; a paused system resumes.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var ps in WithChildren())
                ps.PlaySelf();
        }
        else
        {
            PlaySelf();
        }
    }

    private void PlaySelf()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }
        if (IsPlaying)
            return;
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _delayLeft = StartDelay;
        _emitAccumulator = 0f;
        _distanceAccumulator = 0f;
        _hasLastPosition = false;
        _burstsFired = new int[Bursts.Count];
    }

    /// <summary>Stops emitting; with the clear behaviour the living particles vanish too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var ps in withChildren ? WithChildren() : [this])
        {
            ps.IsPlaying = false;
            ps.IsEmitting = false;
            ps.IsPaused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear)
                ps._count = 0;
        }
    }

    /// <summary>Freezes the particles where they are.</summary>
    public void Pause(bool withChildren = true)
    {
        foreach (var ps in withChildren ? WithChildren() : [this])
        {
            if (ps.IsPlaying)
                ps.IsPaused = true;
        }
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in withChildren ? WithChildren() : [this])
            ps._count = 0;
    }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsRunning(bool withChildren = true)
    {
        foreach (var ps in withChildren ? WithChildren() : [this])
        {
            if (ps.IsPlaying || ps._count > 0)
                return true;
        }
        return false;
    }

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
            Spawn();
    }

    protected internal override void OnAwake()
    {
        if (Owner.GetComponent<ParticleRenderer>() is null)
            Owner.AddComponent<ParticleRenderer>();
    }

    protected internal override void OnEnable()
    {
        RenderSystem.Of(World).Add(this);
        if (PlayOnAwake)
        {
            IsPlaying = false;
            IsPaused = false;
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        RenderSystem.Of(World).Remove(this);
        IsPlaying = false;
        IsEmitting = false;
        IsPaused = false;
        _count = 0;
    }

    void IFrameUpdated.FrameUpdate(float deltaTime) => Simulate(deltaTime);

    /// <summary>Advances the system by dt seconds (the render model calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (IsPaused || dt <= 0f)
        {
            RefreshBounds();
            return;
        }
        if (IsEmitting)
            Emitting(dt);
        var (min, max, largest) = Advance(dt);
        if (IsPlaying && !IsEmitting && !Loop && _count == 0)
            IsPlaying = false;
        SetBounds(min, max, largest);
    }

    private void Emitting(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
                return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        var end = _time + dt;
        EmitBursts(end);
        _emitAccumulator += RateOverTime * dt;
        var worldPos = Transform.Position;
        if (RateOverDistance > 0f)
        {
            if (_hasLastPosition)
                _distanceAccumulator += Vector3.Distance(worldPos, _lastWorldPosition) * RateOverDistance;
            _lastWorldPosition = worldPos;
            _hasLastPosition = true;
        }
        // A frame never owes more particles than the system can hold: a huge rate, a long frame or
        // a teleport of the emitter (one far jump of a unit) would otherwise leave an owed count that
        // subtracting one never brings down at float precision, and the loop would never end.
        _emitAccumulator = SpawnOwed(_emitAccumulator);
        _distanceAccumulator = SpawnOwed(_distanceAccumulator);
        _time = end;
        if (_time >= Duration)
        {
            if (Loop && Duration > 0f)
            {
                _time %= Duration;
                Array.Clear(_burstsFired);
                // Bursts due in the part of the frame after the wrap.
                EmitBursts(_time);
            }
            else
            {
                _time = Duration;
                IsEmitting = false;
            }
        }
    }

    private void EmitBursts(float upTo)
    {
        if (_burstsFired.Length != Bursts.Count)
            Array.Resize(ref _burstsFired, Bursts.Count);
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            var cycles = Math.Max(1, b.Cycles);
            while (_burstsFired[i] < cycles && b.Time + _burstsFired[i] * b.Interval <= upTo)
            {
                _burstsFired[i]++;
                Emit(b.Count);
            }
        }
    }

    // Spawns the whole particles owed, at most a full system's worth, and returns the fraction left.
    private float SpawnOwed(float owed)
    {
        if (!(owed >= 1f))
            return float.IsFinite(owed) && owed > 0f ? owed : 0f;
        var whole = owed >= MaxParticles ? Math.Max(MaxParticles, 0) : (int)owed;
        for (var i = 0; i < whole; i++)
            Spawn();
        return owed >= MaxParticles ? 0f : owed - whole;
    }

    private void Spawn()
    {
        if (_count >= MaxParticles)
            return;
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var (pos, dir) = Shape.Sample(_random);
        var speed = StartSpeed.Pick(_random);
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            velocity = Vector3.TransformNormal(velocity, m);
        }
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            Lifetime = MathF.Max(0.01f, StartLifetime.Pick(_random)),
            StartSize = StartSize.Pick(_random),
            Rotation = StartRotation.Pick(_random),
            RotationSpeed = RotationSpeed.Pick(_random),
            StartColor = StartColor.Pick(_random),
        };
    }

    /// <summary>Ages and moves the particles; returns the box of the survivors and their largest start size.</summary>
    private (Vector3 Min, Vector3 Max, float Largest) Advance(float dt)
    {
        var accel = Acceleration + new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == ParticleSimulationSpace.Local && accel != Vector3.Zero)
        {
            // World-space forces act in the system's own space through its inverse rotation.
            accel = Vector3.Transform(accel, Quaternion.Inverse(Transform.Rotation));
        }
        var damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        // The bounds are gathered in the same pass: a second walk over every particle of every
        // system each frame cost as much as moving them.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var largest = 0f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + accel * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            largest = MathF.Max(largest, p.StartSize);
            i++;
        }
        return (min, max, largest);
    }

    /// <summary>Current colour of a particle: start colour times the life gradient.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>Current size of a particle: start size times the life curve.</summary>
    public float SizeOf(in Particle p) => SizeOverLifetime is { } c ? p.StartSize * c.Evaluate(p.NormalizedAge) : p.StartSize;

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorldMatrix);

    private void RefreshBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < _count; i++)
        {
            min = Vector3.Min(min, _particles[i].Position);
            max = Vector3.Max(max, _particles[i].Position);
            largest = MathF.Max(largest, _particles[i].StartSize);
        }
        SetBounds(min, max, largest);
    }

    private void SetBounds(Vector3 min, Vector3 max, float largest)
    {
        if (_count == 0)
        {
            _worldBounds = new Bounds(Transform.Position, Vector3.Zero);
            return;
        }
        var scale = 1f;
        if (SizeOverLifetime is { } curve)
        {
            var keys = curve.Keys;
            for (var k = 0; k < keys.Count; k++)
                scale = MathF.Max(scale, keys[k].Value);
        }
        var box = Bounds.FromMinMax(min, max).Expand(largest * scale);
        _worldBounds = SimulationSpace == ParticleSimulationSpace.World ? box : box.Transform(Transform.LocalToWorldMatrix);
    }
}
