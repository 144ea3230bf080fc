using Engine.Audio;

namespace Game.Testbench;

/// <summary>The showcase's synthesised sounds, made once.</summary>
internal static class ShowcaseSounds
{
    public static readonly AudioClip Explosion = AudioSynth.Explosion();

    public static readonly AudioClip EngineHum = AudioSynth.EngineHum();
}
