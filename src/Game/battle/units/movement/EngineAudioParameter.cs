using Engine;

namespace Game.Battle.Units.Movement;

/// <summary>How a unit kind's engine sounds mix: the busy pitch at top speed, the fade volumes and times, and when the on-gas sound plays.</summary>
public sealed class EngineAudioParameter : Component
{
    public float EngineBusyMaxPitch = 1.5f;
    public float EngineIdleVolume = 1f;
    public float EngineBusyVolume = 1f;
    public float EngineIdleTransitionTime = 1f;
    public float EngineBusyTransitionTime = 1f;
    public float EngineRandomPitch = 0.1f;

    /// <summary>Kept with the other settings; nothing reads it.</summary>
    public float EngineKillPitch = 0.5f;

    public bool forwardOnGas = true;
    public bool backwardOnGas = true;
    public bool rotateOnGas = true;
}
