namespace Game.Core.Backend;

/// <summary>
/// One HTTP request in flight. It transfers in the background; a routine looks at <see cref="IsDone"/>
/// once a frame and reads the outcome on the main thread when it has completed.
/// </summary>
public sealed class BackendTransfer
{
    private readonly Task<(string Error, string Text)> _task;

    internal BackendTransfer(Task<(string Error, string Text)> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    /// <summary>The error text of a failed connection or an error status; empty when none. Read once done.</summary>
    public string Error => Outcome.Error;

    /// <summary>The body as text; empty after an error. Read once done.</summary>
    public string Text => Outcome.Text;

    private (string Error, string Text) Outcome => _task.Status switch
    {
        TaskStatus.RanToCompletion => _task.GetAwaiter().GetResult(),
        // The sender catches everything; should a fault slip through all the same, it is still a transport failure.
        TaskStatus.Faulted => (BackendHttp.ErrorText(_task.Exception!.GetBaseException()), ""),
        TaskStatus.Canceled => ("the request was cancelled", ""),
        _ => throw new InvalidOperationException("the request has not completed"),
    };
}
