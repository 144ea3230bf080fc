namespace Engine.Animation;

/// <summary>What a clip does at its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays once, leaves the end pose and stops.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays backwards to the beginning, then forwards again.</summary>
    PingPong,

    /// <summary>Holds the end pose and keeps playing (time runs on).</summary>
    ClampForever,
}
