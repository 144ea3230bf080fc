using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Core.Scene;

namespace Game.Battle.Units.Effects;

/// <summary>
/// A particle-and-sound effect on a scene object: gun flashes, wreck smoke, the death explosion,
/// map-bonus effects. <see cref="StartEffect(float)"/> plays it and switches it off after a time
/// (<see cref="Endless"/> runs it until stopped); <see cref="StopEffect"/> deactivates it.
/// </summary>
public class EffectController : Component
{
    /// <summary>The start time that means "no timed stop".</summary>
    public const float Endless = 999f;

    private RoutineHandle? _timedStop;
    private float _stopAt = float.NegativeInfinity;

    /// <summary>Template setting: the explosion's spin step runs (see <see cref="Explosion"/>).</summary>
    public bool isActiveEffect;

    /// <summary>Template setting: the effect stays upright whatever its parent does.</summary>
    public bool isUp;

    /// <summary>The particle systems to play; found by <see cref="Setup"/> when none are given.</summary>
    public ParticleSystem[]? particlesList;

    /// <summary>The sound to play; found by <see cref="Setup"/> when none is given.</summary>
    public AudioSource? audioExplo;

    /// <summary>Finds the sound on the effect's own object and every particle system below it, in hierarchy order.</summary>
    public virtual void Setup()
    {
        audioExplo ??= GetComponent<AudioSource>();
        particlesList ??= [.. Owner.GetComponentsInChildren<ParticleSystem>(includeInactive: true)];
    }

    /// <summary>
    /// Starts now and stops after <paramref name="time"/> seconds (999: never by itself). A restart
    /// while a timed stop is pending keeps the later deadline, so a flash restarted late is not cut
    /// short by the stop of its earlier start.
    /// </summary>
    public virtual void StartEffect(float time)
    {
        // Either part may come with the template; a sound alone must not keep the particles unfound.
        if (audioExplo is null || particlesList is null)
            Setup();
        Owner.SetActive(true);
        if (particlesList is not null)
        {
            foreach (var ps in particlesList)
                ps?.Play(withChildren: false);
        }
        audioExplo?.Play();
        var now = World.Time.Time;
        if (time == Endless)
        {
            StopRoutine(_timedStop);
            _timedStop = null;
            _stopAt = float.PositiveInfinity;
            return;
        }
        var at = now + time;
        if (_timedStop is not null && _timedStop.IsRunning && _stopAt >= at)
            return;
        StopRoutine(_timedStop);
        _stopAt = at;
        // A routine belongs to an active object, so it starts after the activation above.
        _timedStop = StartRoutine(StopAfter(time));
    }

    /// <summary>Starts for as long as the effect's own particles last.</summary>
    public virtual void StartEffect(bool withExplosion) => StartEffect(TemplateUtils.GetParticleDuration(Owner));

    /// <summary>Deactivates the effect's object.</summary>
    public virtual void StopEffect()
    {
        _timedStop = null;
        _stopAt = float.NegativeInfinity;
        Owner.SetActive(false);
    }

    /// <summary>Stops every particle system and the sound, leaving the object active.</summary>
    public void PauseEffect()
    {
        if (particlesList is not null)
        {
            foreach (var ps in particlesList)
                ps?.Stop(withChildren: false);
        }
        audioExplo?.Stop();
    }

    /// <summary>Game time at which the pending timed stop falls; infinite without one.</summary>
    public float StopAt => _timedStop is { IsRunning: true } ? _stopAt : float.PositiveInfinity;

    protected override void OnUpdate()
    {
        if (isUp)
            Transform.Rotation = System.Numerics.Quaternion.Identity;
    }

    private IEnumerator StopAfter(float time)
    {
        yield return new WaitForSeconds(time);
        _timedStop = null;
        StopEffect();
    }
}
