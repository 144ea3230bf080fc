using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Testbench;

/// <summary>
/// Drives the showcase tank round a circle over the ground, turns its turret towards the blast
/// point, and sets off an explosion there at a steady beat.
/// </summary>
internal sealed class ShowcaseDriver : Component
{
    public const float Radius = 11f;
    public const float AngularSpeed = 0.32f;
    public const float Phase = -2.4f;
    public const float BlastInterval = 2.4f;
    public const float FirstBlast = 1.55f;

    public SceneObject? Explosion { get; set; }

    public SceneObject? MuzzleFlash { get; set; }

    private float _nextBlast = FirstBlast;

    /// <summary>Where the tank is at a time: position on the ground and facing along its path, tilted with the ground.</summary>
    public static (Vector3 Position, Quaternion Rotation) PoseAt(float time)
    {
        var a = Phase + time * AngularSpeed;
        var (s, c) = MathF.SinCos(a);
        var x = s * Radius;
        var z = c * Radius;
        var position = new Vector3(x, ShowcaseTerrain.Height(x, z), z);
        var forward = new Vector3(c, 0, -s);
        var up = ShowcaseTerrain.Normal(x, z);
        var f = Vector3.Normalize(forward - up * Vector3.Dot(forward, up));
        return (position, Rotations.LookRotation(f, up));
    }

    /// <summary>The blast point: ahead of the tank's path, off to the side of the yard.</summary>
    public static Vector3 BlastPoint => new(-14f, ShowcaseTerrain.Height(-14f, 9f), 9f);

    protected override void OnUpdate()
    {
        var t = World.Time.Time;
        var (p, r) = PoseAt(t);
        Transform.SetPositionAndRotation(p, r);
        if (Owner.FindDeep("joint_turret") is { } turret)
        {
            var local = Transform.InverseTransformPoint(BlastPoint);
            var yaw = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
            turret.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        }
        if (t >= _nextBlast)
        {
            _nextBlast += BlastInterval;
            Blast();
        }
    }

    private void Blast()
    {
        if (Explosion is { } e)
        {
            foreach (var system in e.GetComponentsInChildren<ParticleSystem>())
                system.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
            foreach (var system in e.GetComponentsInChildren<ParticleSystem>())
                system.Play(withChildren: false);
            e.GetComponent<Engine.Audio.AudioSource>()?.PlayOneShot(ShowcaseSounds.Explosion, 0.8f);
        }
        if (MuzzleFlash is { } m)
        {
            foreach (var system in m.GetComponentsInChildren<ParticleSystem>())
                system.Play(withChildren: false);
        }
    }
}
