using System.Collections;
using Engine;
using Engine.Audio;

namespace Game.Battle.Units.Scenery;

/// <summary>A church bell that strikes once every <see cref="BellDelay"/> seconds for as long as it stands.</summary>
public sealed class ChurchBell : Component
{
    /// <summary>Resource path of the bell's clip.</summary>
    public const string ClipPath = "Audio/game/church_bell";

    /// <summary>Seconds between strokes.</summary>
    public float BellDelay { get; set; } = 15f;

    public AudioClip? Sound { get; private set; }

    public AudioSource? ASource { get; private set; }

    /// <summary>Strokes played so far (the game never reads it; it tells a listener how often the bell rang).</summary>
    public int Strokes { get; private set; }

    protected override void OnStart()
    {
        // Without an audio source the bell stays silent.
        if (GetComponent<AudioSource>() is not { } source)
            return;
        ASource = source;
        Sound = World.Resources.Load<AudioClip>(ClipPath);
        StartRoutine(PlayBell());
    }

    public IEnumerator PlayBell()
    {
        yield return new WaitForSeconds(BellDelay);
        if (Sound is not null)
        {
            ASource!.PlayOneShot(Sound, 2f);
            Strokes++;
        }
        StartRoutine(PlayBell());
    }
}
