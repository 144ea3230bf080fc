using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Core.Scene;

namespace Game.Battle.Units.Effects;

/// <summary>
/// A one-shot or lasting effect of particle systems and a sound (gun flashes, wreck smoke,
/// explosions, falling trees and fences): starts them and switches itself off after a given time.
/// </summary>
public class EffectController : Component
{
    /// <summary>The time that means "no timed stop".</summary>
    public const float Endless = 999f;

    /// <summary>Enables the explosion's spin step.</summary>
    public bool isActiveEffect { get; set; }

    /// <summary>Keeps the effect upright whatever its parent does.</summary>
    public bool isUp { get; set; }

    /// <summary>The particle systems to play; filled by set-up when none is known.</summary>
    public ParticleSystem[]? particlesList { get; set; }

    /// <summary>The sound to play; found by set-up when none is known.</summary>
    public AudioSource? audioExplo { get; set; }

    /// <summary>Takes the object's sound source and its particle systems, where none are known.</summary>
    public virtual void Setup()
    {
        audioExplo ??= GetComponent<AudioSource>();
        particlesList ??= [.. Owner.GetComponentsInChildren<ParticleSystem>(includeInactive: true)];
    }

    /// <summary>Starts now and stops after <paramref name="time"/> seconds; <see cref="Endless"/> never stops by itself.</summary>
    public virtual void StartEffect(float time)
    {
        if (audioExplo is null)
            Setup();
        Owner.SetActive(true);
        foreach (var ps in particlesList ?? [])
            ps.Play(withChildren: false);
        audioExplo?.Play();
        // An earlier timed stop is left running on purpose: a restarted effect ends at the first deadline.
        if (time != Endless)
            StartRoutine(StopAfter(time));
    }

    /// <summary>Starts for as long as the effect's own particles last.</summary>
    public virtual void StartEffect(bool withExplosion) => StartEffect(TemplateUtils.GetParticleDuration(Owner));

    /// <summary>Deactivates the effect's object.</summary>
    public virtual void StopEffect() => Owner.SetActive(false);

    /// <summary>Stops the particles and the sound without deactivating the object.</summary>
    public void PauseEffect()
    {
        foreach (var ps in particlesList ?? [])
            ps.Stop(withChildren: false);
        audioExplo?.Stop();
    }

    protected override void OnUpdate()
    {
        if (isUp)
            Transform.Rotation = Quaternion.Identity;
    }

    private IEnumerator StopAfter(float time)
    {
        yield return new WaitForSeconds(time);
        StopEffect();
    }
}
