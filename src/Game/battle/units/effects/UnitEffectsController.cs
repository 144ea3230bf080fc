/*
 * Starts and stops the particle systems and sounds of one unit when its public methods are called.
 * Those methods go through four private helpers that skip a missing effect and one already in the
 * wanted state, so a caller may repeat a request every frame without restarting anything. Playback
 * state lives in the engine objects; the component itself keeps just the two test switches, which
 * OnUpdate turns into single calls.
 */
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Game.Battle.Units.Effects;

/// <summary>
/// The engine, fire, ricochet and turret effects of one unit, switched by its movement component:
/// idle or busy exhaust and dust, burning, a put-out fire, a ricochet and the turret's servo.
/// </summary>
public sealed class UnitEffectsController : Component
{
    public ParticleSystem[] exhaustsIdleEffect = [];
    public ParticleSystem[] exhaustsBusyEffect = [];
    public ParticleSystem[] dustsEffect = [];
    public ParticleSystem? fireEffect;
    public AudioSource? fireEffectAudio;
    public ParticleSystem? fireExtinguishEffect;
    public AudioSource? fireExtinguishEffectAudio;
    public ParticleSystem? ricochetEffect;
    public AudioSource? ricochetEffectAudio;
    public AudioSource? turretTurnAudio;

    /// <summary>Authoring switches: run <see cref="Fire"/> / <see cref="ExtinguishFire"/> once on the next frame.</summary>
    public bool testFiring;
    public bool testExecuting;

    public void Fire()
    {
        Play(fireEffect);
        Play(fireEffectAudio);
    }

    public void StopFire()
    {
        Stop(fireEffect);
        Stop(fireEffectAudio);
    }

    /// <summary>
    /// Starts the put-out effect before stopping the flames, and works even when no fire is
    /// burning, since stopping an idle effect does nothing.
    /// </summary>
    public void ExtinguishFire()
    {
        Play(fireExtinguishEffect);
        Play(fireExtinguishEffectAudio);
        StopFire();
    }

    /// <summary>
    /// Exhaust for a busy engine and for an idle one exclude each other, and dust goes with the
    /// busy state. EngineIsIdle is the exact reverse, so the two can be called in any order.
    /// </summary>
    public void EngineIsBusy()
    {
        foreach (var ps in exhaustsBusyEffect)
            Play(ps);
        foreach (var ps in dustsEffect)
            Play(ps);
        foreach (var ps in exhaustsIdleEffect)
            Stop(ps);
    }

    public void EngineIsIdle()
    {
        foreach (var ps in exhaustsBusyEffect)
            Stop(ps);
        foreach (var ps in dustsEffect)
            Stop(ps);
        foreach (var ps in exhaustsIdleEffect)
            Play(ps);
    }

    public void EngineAccel()
    {
    }

    public void StartRicochetEffect()
    {
        Play(ricochetEffect);
        // The pitch is drawn just before a silent source starts. A ricochet during playback
        // neither restarts the sound nor bends its pitch.
        if (ricochetEffectAudio is not null && !ricochetEffectAudio.IsPlaying)
        {
            ricochetEffectAudio.Pitch = World.Random.Range(0.6f, 1f);
            ricochetEffectAudio.Play();
        }
    }

    public void StartTurretAudio() => Play(turretTurnAudio);

    public void StopTurretAudio() => Stop(turretTurnAudio);

    public void DisableAllEffect()
    {
        foreach (var ps in exhaustsIdleEffect)
            Stop(ps);
        foreach (var ps in exhaustsBusyEffect)
            Stop(ps);
        foreach (var ps in dustsEffect)
            Stop(ps);
        Stop(fireEffect);
        Stop(fireEffectAudio);
        Stop(fireExtinguishEffect);
        Stop(fireExtinguishEffectAudio);
        Stop(ricochetEffect);
        Stop(ricochetEffectAudio);
        Stop(turretTurnAudio);
    }

    protected override void OnUpdate()
    {
        if (testFiring)
        {
            Fire();
            testFiring = false;
        }
        // With both switches set in one frame, the fire starts above and is stopped again here,
        // leaving the put-out effect playing.
        if (testExecuting)
        {
            ExtinguishFire();
            testExecuting = false;
        }
    }

    private static void Play(ParticleSystem? ps)
    {
        if (ps is not null && !ps.IsPlaying)
            ps.Play(withChildren: true);
    }

    /// <summary>
    /// Children are included, as in Play, so nested emitters start and stop with their parent.
    /// </summary>
    private static void Stop(ParticleSystem? ps)
    {
        if (ps is not null && ps.IsPlaying)
            ps.Stop(withChildren: true);
    }

    private static void Play(AudioSource? source)
    {
        if (source is not null && !source.IsPlaying)
            source.Play();
    }

    private static void Stop(AudioSource? source)
    {
        if (source is not null && source.IsPlaying)
            source.Stop();
    }
}
