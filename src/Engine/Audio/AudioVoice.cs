namespace Engine.Audio;

/// <summary>One sound playing on a source: its clip, position and scale.</summary>
internal sealed class AudioVoice(AudioClip clip, bool loop, float volumeScale, bool oneShot)
{
    public AudioClip Clip { get; } = clip;

    public bool Loop { get; set; } = loop;

    public float VolumeScale { get; } = volumeScale;

    public bool OneShot { get; } = oneShot;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; set; }

    /// <summary>Device handle; 0 when not (yet) on the device.</summary>
    public int DeviceVoice { get; set; }
}
