using System.Text.Json.Nodes;
using Game.Core.Backend;
using Game.Core.Links;
using Game.Progression;

namespace Game.Shop;

/// <summary>The login restore's way into the crate slots: a named slot gets the backend's crate, any other is emptied.</summary>
public sealed class CrateSlotsLink : ICrateSlotsLink
{
    public void SetCrate(int slot, JsonObject? crate) =>
        InventoryController.SetCrate(slot, crate is null ? null : new CrateInventory(BackendJson.ToText(crate), slot));
}
