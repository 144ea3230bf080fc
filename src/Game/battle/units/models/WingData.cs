using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>The stub wings: span of one wing in metres, pylons per wing and their stores from the root outward.</summary>
public sealed record WingData
{
    public required float Span { get; init; }

    /// <summary>The store on each pylon of one wing, root first; both wings carry the same, so the weapon joints come in pairs.</summary>
    public required IReadOnlyList<StoreKind> Stores { get; init; }

    /// <summary>Droop of the wing tips in degrees (anhedral).</summary>
    public required float Anhedral { get; init; }

    internal void Validate(ContentCheck check, string prefix)
    {
        ModelChecks.Range(check, Span, 0.6f, 4f, prefix + "span");
        ModelChecks.Range(check, Stores.Count, 1, 3, prefix + "stores");
        ModelChecks.Range(check, Anhedral, -5f, 20f, prefix + "anhedral");
    }
}
