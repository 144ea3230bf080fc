namespace Engine.Platform;

/// <summary>A file handed to the share sheet with a subject and a message.</summary>
/// <param name="FilePath">The file to share.</param>
/// <param name="Subject">Subject line (may be empty).</param>
/// <param name="Text">Message (may be empty).</param>
public sealed record ShareRequest(string FilePath, string Subject = "", string Text = "");
