using System.Text.Json.Nodes;
using Game.Core.Links;

namespace TestKit;

/// <summary>Crate slots for the login restore: every slot it was handed, in order.</summary>
public sealed class RecordingCrateSlots : ICrateSlotsLink
{
    public List<(int Slot, JsonObject? Crate)> Slots { get; } = [];

    public void SetCrate(int slot, JsonObject? crate) => Slots.Add((slot, crate));
}
