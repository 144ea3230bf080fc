namespace Engine;

/// <summary>A started routine; pass it to StopRoutine, or yield it to wait for the routine to end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Routine routine) => Routine = routine;

    internal Routine Routine { get; }

    /// <summary>True while the routine has steps left and was not stopped.</summary>
    public bool IsRunning => !Routine.Finished;
}
