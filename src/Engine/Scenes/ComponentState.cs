namespace Engine;

/// <summary>Lifecycle position of a component.</summary>
internal enum ComponentState : byte
{
    /// <summary>Added to an object that has not been active yet.</summary>
    Created,

    /// <summary>OnAwake ran.</summary>
    Awake,

    /// <summary>Gone.</summary>
    Destroyed,
}
