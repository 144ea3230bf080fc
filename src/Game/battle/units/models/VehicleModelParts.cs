using Engine;

namespace Game.Battle.Units.Models;

/// <summary>
/// What a vehicle model offers the unit code beyond its named nodes: the file it was built from,
/// the muzzles and weapon joints in firing order, the parts switched off when a wreck hits the
/// ground, the track-trail nodes and where the exhaust effects go.
/// </summary>
public sealed class VehicleModelParts : Component
{
    /// <summary>The vehicle file the model was built from.</summary>
    public VehicleModelData? Data { get; set; }

    /// <summary>Tanks: the gun muzzle. Vortaks: the weapon joints, alternating left and right from the wing roots out.</summary>
    public Transform[] Muzzles { get; set; } = [];

    /// <summary>Vortaks: the rotors and rotor discs, switched off when the wreck meets the ground.</summary>
    public SceneObject[] ObjectsToDisable { get; set; } = [];

    /// <summary>Tanks: one node per track where it meets the ground, for the track marks.</summary>
    public Transform[] TrackTrails { get; set; } = [];

    /// <summary>Where the engine's exhaust smoke comes out.</summary>
    public Transform[] Exhausts { get; set; } = [];
}
