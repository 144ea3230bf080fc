using System.Globalization;
using Game.Battle.Units;
using Game.Core.Profile;

namespace Game.Progression;

/// <summary>
/// The upgrade record of one unit as the unit catalogue reads it: the catalogue row and the summed
/// gains of its owned upgrade levels, read from the preference store (0 for a unit never upgraded).
/// The upgrade tracks themselves, their timed work and their login restore belong to the upgrades.
/// </summary>
public sealed class UnitUpgrades
{
    /// <summary>Key prefix of the summed hit-point gain; the unit id follows.</summary>
    public const string UPGRADED_HP_KEY = "upgHPK";

    /// <summary>Key prefix of the summed top-speed gain.</summary>
    public const string UPGRADED_MAX_SPEED_KEY = "upgMSK";

    /// <summary>Key prefix of the summed shell-damage gain.</summary>
    public const string UPGRADED_SHELL_DAMAGE_KEY = "upgSDK";

    /// <summary>Key prefix of the summed rate-of-fire gain.</summary>
    public const string UPGRADED_SHOTS_PER_MINUTE_KEY = "upgSPMK";

    /// <summary>The record of a catalogue unit (an id outside the catalogue gets row 1, as the catalogue does).</summary>
    public UnitUpgrades(int unitId)
        : this(UnitManager.Instance.GetUnit(unitId))
    {
    }

    /// <summary>The record of a given row.</summary>
    public UnitUpgrades(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        BaseParameters = unit;
        ID = unit.UnitId;
        var suffix = ID.ToString(CultureInfo.InvariantCulture);
        var store = Preferences.Store;
        UpgradedHP = store.GetInt(UPGRADED_HP_KEY + suffix, 0);
        UpgradedMaxSpeed = store.GetInt(UPGRADED_MAX_SPEED_KEY + suffix, 0);
        UpgradedShellDamage = store.GetInt(UPGRADED_SHELL_DAMAGE_KEY + suffix, 0);
        UpgradedShotsPerMinute = store.GetFloat(UPGRADED_SHOTS_PER_MINUTE_KEY + suffix, 0f);
    }

    /// <summary>The unit id.</summary>
    public int ID { get; }

    /// <summary>The catalogue row.</summary>
    public Unit BaseParameters { get; }

    public int UpgradedHP { get; }

    public int UpgradedMaxSpeed { get; }

    public int UpgradedShellDamage { get; }

    public float UpgradedShotsPerMinute { get; }

    public int CurrentHP => BaseParameters.HP + UpgradedHP;

    public int CurrentMaxSpeed => BaseParameters.MaxSpeed + UpgradedMaxSpeed;

    public int CurrentShellDamage => BaseParameters.ShellDamage + UpgradedShellDamage;

    public float CurrentShotsPerMinute => BaseParameters.ShotsPerMinute + UpgradedShotsPerMinute;
}
