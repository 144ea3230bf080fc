namespace Engine;

/// <summary>The three per-frame call lists.</summary>
internal enum UpdateKind : byte
{
    Update,
    LateUpdate,
    FixedUpdate,
}
