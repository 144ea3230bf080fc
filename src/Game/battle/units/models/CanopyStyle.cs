namespace Game.Battle.Units.Models;

/// <summary>How the crew sit under the canopy.</summary>
public enum CanopyStyle
{
    /// <summary>Gunner in front, pilot behind and above: a stepped, narrow cockpit.</summary>
    Tandem,
    /// <summary>Two seats abreast under one wide bubble.</summary>
    SideBySide,
}
