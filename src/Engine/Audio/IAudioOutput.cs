namespace Engine.Audio;

/// <summary>
/// A sound device (the desktop's Raylib audio). The engine keeps the timing of every voice; the
/// device only makes it heard. Without a device the world plays silently with the same timing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice of a clip; returns its handle (0 when it could not be started).</summary>
    int Start(AudioClip clip, bool loop, AudioVoiceSettings settings);

    void Update(int voice, AudioVoiceSettings settings);

    void Stop(int voice);

    /// <summary>Once a frame after the updates (streams are refilled here).</summary>
    void Pump();
}
