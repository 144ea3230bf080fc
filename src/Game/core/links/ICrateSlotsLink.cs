using System.Text.Json.Nodes;

namespace Game.Core.Links;

/// <summary>What the login restore uses of the crates and the inventory's crate slots.</summary>
public interface ICrateSlotsLink
{
    /// <summary>Builds the crate of the slot (1 to 4) from its object and puts it in the slot; none empties the slot.</summary>
    void SetCrate(int slot, JsonObject? crate);
}
