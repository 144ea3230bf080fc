using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Game.Battle.Units.Strikes;

/// <summary>
/// A strike missile as the template makes it: it dives from where it stands onto its target point
/// with a smoke plume, and bursts there. It only looks: the strike's damage is dealt by
/// <see cref="ArtyBarrageController"/> alone.
/// </summary>
public sealed class BarrageMissile : Component, IArtyBarrageMissile
{
    private Vector3 _target;
    private bool _flying;

    /// <summary>Speed of the dive, metres per second.</summary>
    public float Speed { get; set; } = 70f;

    /// <summary>The missile's body, hidden at the burst.</summary>
    public SceneObject? Body { get; set; }

    /// <summary>The smoke plume, stopped at the burst.</summary>
    public ParticleSystem[] Plume { get; set; } = [];

    /// <summary>The burst, played at the target point.</summary>
    public SceneObject? Burst { get; set; }

    public AudioSource? BurstSound { get; set; }

    /// <summary>The unit the missile flies for.</summary>
    public UnitController? Shotter { get; private set; }

    /// <summary>The missile is still in the air.</summary>
    public bool IsFlying => _flying;

    public void SetupArtyBarrageMissile(UnitController? shotter, Vector3 target)
    {
        Shotter = shotter;
        _target = target;
        _flying = true;
        Body?.SetActive(true);
        Burst?.SetActive(false);
        var d = target - Transform.Position;
        if (d.LengthSquared() > 1e-6f)
            Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(d), MathF.Abs(d.Y) > 0.99f * d.Length() ? Vectors.Forward : Vectors.Up);
        foreach (var ps in Plume)
            ps.Play();
    }

    protected override void OnUpdate()
    {
        if (!_flying)
            return;
        var next = Vectors.MoveTowards(Transform.Position, _target, Speed * World.Time.DeltaTime);
        Transform.Position = next;
        if (next != _target)
            return;
        _flying = false;
        Body?.SetActive(false);
        foreach (var ps in Plume)
            ps.Stop();
        if (Burst is not null)
        {
            Burst.SetActive(true);
            foreach (var ps in Burst.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                ps.Play(withChildren: false);
        }
        BurstSound?.Play();
    }
}
