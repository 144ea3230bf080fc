using System.Collections;

namespace Engine;

/// <summary>One running routine: a stack of enumerators (a yielded enumerator runs nested) and what it waits for.</summary>
internal sealed class Routine
{
    public Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
        Handle = new RoutineHandle(this);
    }

    public Component Owner { get; }

    public Stack<IEnumerator> Stack { get; } = new();

    public RoutineHandle Handle { get; }

    public bool Finished { get; set; }

    public bool Running { get; set; }

    public RoutineWaitKind Wait { get; set; }

    public float WaitUntilTime { get; set; }

    public int WaitUntilFrame { get; set; }

    /// <summary>The frame in which the routine last suspended; a frame wait never resumes in that same frame.</summary>
    public int SuspendedFrame { get; set; }

    public Func<bool>? Condition { get; set; }

    public bool ConditionNegated { get; set; }

    public Routine? WaitingFor { get; set; }
}
