using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Game.Battle.Units.Scenery;

/// <summary>
/// The border effect of one map: when the player's own unit drives into one of the four edge
/// walls, an object with a sound and particles shows at the contact for a moment.
/// </summary>
public sealed class TerrainSideColliderManager : Component
{
    /// <summary>The border effect object, inactive at rest.</summary>
    public SceneObject? BorderPass { get; set; }

    public AudioSource? sound { get; set; }

    public ParticleSystem? particle { get; set; }

    /// <summary>Seconds the effect stays.</summary>
    public float time { get; set; } = 1f;

    /// <summary>Shows the effect for wall <paramref name="collider"/> at the contact, at the unit's height; one at a time.</summary>
    public void PlayEffect(SceneObject collider, Vector3 position, UnitController uc)
    {
        if (BorderPass is null || BorderPass.ActiveSelf)
            return;
        BorderPass.Transform.Position = new Vector3(position.X, uc.Transform.Position.Y, position.Z);
        float? yaw = collider.Name switch
        {
            "Front" => 180f,
            "Back" => 0f,
            "Right" => -90f,
            "Left" => 90f,
            _ => null,
        };
        if (yaw is { } y)
            BorderPass.Transform.Rotation = Rotations.Euler(0f, y, 0f);
        BorderPass.SetActive(true);
        if (sound is not null)
        {
            if (sound.IsPlaying)
                sound.Stop();
            sound.Play();
        }
        if (particle is not null)
        {
            if (particle.IsPlaying)
                particle.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
            particle.Play(withChildren: false);
        }
        StartRoutine(DisableEffect());
    }

    /// <summary>Hides the effect after <see cref="time"/> seconds.</summary>
    public IEnumerator DisableEffect()
    {
        yield return new WaitForSeconds(time);
        BorderPass?.SetActive(false);
    }
}
