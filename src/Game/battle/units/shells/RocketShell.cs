using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Game.Battle.Units.Shells;

/// <summary>
/// A rocket: a visible body and a smoke plume that lingers after the rocket is gone. The drone
/// strike's missile is one, set up by <see cref="SetupUAVMissile"/> to drop onto its target.
/// </summary>
public class RocketShell : Shell
{
    public float timeToDestroySmoke = 2f;
    public SceneObject? rocketMesh;
    public ParticleSystem? rocketSmoke;
    public AudioClip? UAVAudio;

    /// <summary>A drone missile from high above and beside the target, steering onto it once near its height.</summary>
    public void SetupUAVMissile(UnitController unitController, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ammoID = "";
        var p = target.Position;
        Transform.LookAt(new Vector3(0f, -1f, 0f));
        parabola = true;
        percentDamage = PercentDamage;
        SetShooter(unitController, target);
        OnlyVisual = false;
        distancFromTarget = float.MaxValue;
        Setup(p + new Vector3(XOffset, YDistance, ZOffset));
        percentDamage = PercentDamage;
        ActivateShell();
        if (UAVAudio is not null && GetComponent<AudioSource>() is { } source)
            source.PlayOneShot(UAVAudio);
    }

    public override void ActivateShell()
    {
        rocketMesh?.SetActive(true);
        if (rocketSmoke is not null)
        {
            rocketSmoke.Owner.SetActive(true);
            if (!rocketSmoke.IsPlaying)
                rocketSmoke.Play();
        }
    }

    /// <summary>The body goes at once; the smoke trails off for <see cref="timeToDestroySmoke"/> seconds before the object is switched off.</summary>
    public override void DisableShell(SceneObject go)
    {
        rocketMesh?.SetActive(false);
        if (rocketSmoke is { IsPlaying: true })
            rocketSmoke.Stop();
        StartRoutine(DisableSmokeFromSec(go, timeToDestroySmoke));
    }

    // The rocket stays in flight for its pool until its smoke is gone, so it is never handed out
    // while its plume still trails; then it is free like any shell.
    private IEnumerator DisableSmokeFromSec(SceneObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        rocketSmoke?.Owner.SetActive(false);
        base.DisableShell(go);
    }
}
