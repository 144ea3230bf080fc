namespace Game.Core;

/// <summary>The upgrade tracks of a unit; the backend receives a track by its name.</summary>
public enum UpgradeType
{
    Gun = 0,
    Turret = 1,
    Hull = 2,
    Crew = 3,
    Engine = 4,
    None = 5,
}
