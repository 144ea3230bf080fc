namespace Engine;

/// <summary>Bookkeeping bits of a component.</summary>
[Flags]
internal enum ComponentFlags : byte
{
    None = 0,
    Started = 1,
    StartQueued = 2,
    EnabledCalled = 4,
}
