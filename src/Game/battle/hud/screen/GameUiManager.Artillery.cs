using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Battle.Match;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The artillery call: the own unit's artillery booster lets the player tap a target on the
/// minimap, and the minimap's fire button calls the barrage once. The strike comes down
/// <see cref="ArtilleryCallDelay"/> seconds after the call, while the own unit still lives; a call
/// with no target, or after the booster's barrage was spent, brings nothing.
/// </summary>
public sealed partial class GameUiManager
{
    /// <summary>Seconds from the call to the barrage.</summary>
    public const float ArtilleryCallDelay = 3f;

    /// <summary>Looks, a second apart, for the own unit before a call is dropped.</summary>
    public const int ArtilleryUnitLooks = 5;

    /// <summary>The size of the barrage waiting for its target; 0 when none waits.</summary>
    public float artyBarrageRadius { get; private set; }

    // The radio call of a barrage unless the scene gives its own: made once, shared by every screen.
    private static readonly Lazy<AudioClip> _artilleryCall = new(() => AudioSynth.Alarm(0.6f, 740f, 520f));

    /// <summary>The artillery call's sound.</summary>
    public AudioClip? ArtyAudio { get; set; }

    /// <summary>Times the artillery call sounded (the own calls and the other players').</summary>
    public int ArtyCues { get; private set; }

    /// <summary>The own unit's artillery booster started: the player picks the target on the minimap.</summary>
    public void ActivateArtyBarrage(float radius)
    {
        artyBarrageRadius = radius;
        minimap?.ActivateArtyBarage();
    }

    /// <summary>No barrage waits any more; the minimap stops picking.</summary>
    public void DeactivateArtyBarrage()
    {
        artyBarrageRadius = 0f;
        minimap?.DeactivateArtyBarage();
    }

    /// <summary>
    /// The fire button of the minimap: the call sounds here and on the other clients, and the
    /// barrage waiting for its target is spent on the point picked.
    /// </summary>
    public void CallArtyBarage()
    {
        // Nothing waits to be called, or nothing can be hit: the button is not to be pressed then.
        if (artyBarrageRadius <= 0f || minimap is not { CanCallArtillery: true })
            return;
        var position = minimap?.ArtilleryPosition ?? new Vector3(float.NegativeInfinity);
        PlayArtyAudio();
        GameManager.Instance?.GetMyUnitController()?.tankNetwork?.SendArtilleryStarted();
        StartRoutine(CreateArtyBarage(position, artyBarrageRadius, ArtilleryCallDelay));
        DeactivateArtyBarrage();
    }

    public void PlayArtyAudio()
    {
        ArtyCues++;
        OwnSound.PlayOneShot(ArtyAudio ?? _artilleryCall.Value);
    }

    /// <summary>After <paramref name="delay"/> seconds the barrage falls, shot by the own unit; it waits for a missing own unit five seconds at most.</summary>
    public IEnumerator CreateArtyBarage(Vector3 position, float radius, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (float.IsNegativeInfinity(position.X) || radius == 0f)
            yield break;
        for (var look = 1; ; look++)
        {
            var manager = GameManager.Instance;
            if (manager?.GetMyUnitController() is { } mine)
            {
                manager.CreateArtillery(position, radius, mine, mine.tankNetwork?.NetId ?? 0);
                yield break;
            }
            if (look >= ArtilleryUnitLooks)
            {
                Log.Warn(Core.GameLogCategories.Ui, "artillery call dropped: no own unit to shoot it");
                yield break;
            }
            yield return new WaitForSeconds(1f);
        }
    }
}
