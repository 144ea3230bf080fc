namespace Engine;

/// <summary>Receives log lines. Sinks are called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
