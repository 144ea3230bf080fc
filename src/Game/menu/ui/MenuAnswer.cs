using System.Text.Json.Nodes;

namespace Game.Menu.Ui;

/// <summary>What came back for a screen's request.</summary>
/// <param name="Accepted">The backend said "ok" (the screen applies the change).</param>
/// <param name="Detail">"ok", or what went wrong: the transport's error, a refusal, an answer that did not open.</param>
/// <param name="Json">The answer's object where the endpoint gives one.</param>
public readonly record struct MenuAnswer(bool Accepted, string Detail, JsonObject? Json = null);
