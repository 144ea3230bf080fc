using System.Text.Json.Nodes;
using Game.Core.Links;

namespace TestKit;

/// <summary>A unit catalogue for the login restore: the ids it offers, and every owned unit it was given.</summary>
public sealed class RecordingUnitProgress(params int[] unitIds) : IUnitProgressLink
{
    public List<(int Id, JsonObject Json)> Restored { get; } = [];

    public IReadOnlyList<int> AvailableUnitIds { get; } = unitIds;

    public void RestoreOwnedUnit(int unitId, JsonObject upgrades) => Restored.Add((unitId, upgrades));
}
