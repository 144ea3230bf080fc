using System.Text.Json.Nodes;

namespace Game.Core.Links;

/// <summary>What the login restore uses of the unit catalogue, the unit upgrades and the owned-unit collection.</summary>
public interface IUnitProgressLink
{
    /// <summary>The catalogue's unit ids in catalogue order.</summary>
    IReadOnlyList<int> AvailableUnitIds { get; }

    /// <summary>Builds the unit's upgrade record from its login member (storing its upgrade state) and adds it to the owned units.</summary>
    void RestoreOwnedUnit(int unitId, JsonObject upgrades);
}
