namespace Engine.Audio;

/// <summary>How loud, how fast, where and whether a playing voice is heard this frame.</summary>
/// <param name="Volume">Gain 0..1 after source volume, one-shot scale, distance and master volume.</param>
/// <param name="Pitch">Playback rate (1 = as recorded).</param>
/// <param name="Pan">-1 left, 0 centre, 1 right.</param>
/// <param name="Paused">Held where it is.</param>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, float Pan, bool Paused);
