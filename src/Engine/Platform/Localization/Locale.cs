namespace Engine.Platform;

/// <summary>An interface language: its display name ("Czech (cs)") and identifier code ("cs").</summary>
/// <param name="Name">Display name; the start-up matches stored language names against it.</param>
/// <param name="Code">Identifier code stored in the profile.</param>
public sealed record Locale(string Name, string Code);
