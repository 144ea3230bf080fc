namespace Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (play, stop, pause, loop, volume, pitch) and any
/// number of one-shots on top (<see cref="PlayOneShot"/> with a volume scale). With
/// <see cref="PlayOnAwake"/> the clip plays whenever the object is shown; hiding the object stops
/// it. <see cref="SpatialBlend"/> 1 makes it a 3D sound fading with distance from the listener.
/// Timing is kept by the engine (real time times pitch), so <see cref="IsPlaying"/> is exact also
/// without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = [];

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0.01..3 (also speeds the clip up: a pitch of 2 plays it in half the time).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.01f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Plays the clip whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>0: heard the same everywhere (2D); 1: fades with distance and pans (3D).</summary>
    public float SpatialBlend { get; set; }

    /// <summary>3D: full volume up to this distance.</summary>
    public float MinDistance { get; set; } = 8f;

    /// <summary>3D: silent from this distance on.</summary>
    public float MaxDistance { get; set; } = 220f;

    public bool IsPaused { get; private set; }

    /// <summary>True while the main clip or a one-shot plays.</summary>
    public bool IsPlaying => !IsPaused && (_main is not null || _oneShots.Count > 0);

    /// <summary>Seconds into the main clip (0 when it does not play).</summary>
    public float Time
    {
        get => _main?.Position ?? 0f;
        set
        {
            if (_main is not null)
                _main.Position = Math.Clamp(value, 0f, _main.Clip.Length);
        }
    }

    internal AudioVoice? MainVoice => _main;

    internal List<AudioVoice> OneShots => _oneShots;

    /// <summary>
    /// Plays the clip from its start (restarting it when it already plays). A disabled source, or
    /// one on a hidden object (a culled unit), stays silent.
    /// </summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
            return;
        StopVoice(_main);
        _main = new AudioVoice(Clip, Loop, 1f, oneShot: false);
        IsPaused = false;
        AudioSystem.Of(World).Add(this);
    }

    /// <summary>Plays a clip once over whatever plays, louder or softer by the scale (nothing while disabled or hidden).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
            return;
        _oneShots.Add(new AudioVoice(clip, false, Math.Max(0f, volumeScale), oneShot: true));
        AudioSystem.Of(World).Add(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopVoice(_main);
        _main = null;
        foreach (var v in _oneShots)
            StopVoice(v);
        _oneShots.Clear();
        IsPaused = false;
    }

    public void Pause() => IsPaused = _main is not null || _oneShots.Count > 0;

    public void UnPause() => IsPaused = false;

    private void StopVoice(AudioVoice? v)
    {
        if (v is { DeviceVoice: not 0 })
        {
            AudioSystem.Of(World).Output?.Stop(v.DeviceVoice);
            v.DeviceVoice = 0;
        }
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Of(World).Add(this);
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Of(World).Remove(this);
    }

    /// <summary>Advances the voices by real seconds; finished ones end.</summary>
    internal void Advance(float seconds)
    {
        if (IsPaused)
            return;
        var step = seconds * _pitch;
        if (_main is { } m)
        {
            m.Loop = Loop;
            m.Position += step;
            var length = m.Clip.Length;
            if (m.Position >= length)
            {
                if (m.Loop && length > 0f)
                {
                    m.Position %= length;
                }
                else
                {
                    StopVoice(m);
                    _main = null;
                }
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            v.Position += step;
            if (v.Position >= v.Clip.Length)
            {
                StopVoice(v);
                _oneShots.RemoveAt(i);
            }
        }
    }
}
