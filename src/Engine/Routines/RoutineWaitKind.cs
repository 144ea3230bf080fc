namespace Engine;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWaitKind : byte
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    Frame,
    Condition,
    EndOfFrame,
    FixedStep,
    OtherRoutine,
}
