using Engine;
using Game.Battle.Units;
using Game.Core.Profile;

namespace Game.Battle.Match;

/// <summary>What the units' combat asks of the battle manager: its settings, the enemy queries, the clock left.</summary>
public sealed partial class GameManager
{
    /// <summary>Width in degrees of the rear and the front hit sectors unless the scene sets others.</summary>
    public const float DefaultHitAngle = 30f;

    /// <summary>The preference that switches auto-aim; 1 (the default) means on.</summary>
    public const string AutoAimKey = "AutoAimKey";

    public float rearHitAngle = DefaultHitAngle;
    public float frontHitAngle = DefaultHitAngle;
    public float MinimumDistanceForAutoAim = 50f;
    public float MinDistanceForDetectionCollider = 50f;
    public float MaxDistanceForDetectionCollider = 200f;
    public float MaxDetectorMultiplier = 3f;
    public float DistanceForEnableOrDisableCollider = 20f;

    /// <summary>When set, the local player sees his own spawn shield.</summary>
    public bool FirstShieldSet;

    /// <summary>Auto-aim is on: the preference "AutoAimKey" is 1 (the default).</summary>
    public static bool AutoAiming => Preferences.Store.GetInt(AutoAimKey, 1) == 1;

    /// <summary>Starts the battle clock now, leaving the battle state as it is.</summary>
    public void StartBattleClock() => timeToStartGame = Time.CurrentTime;

    /// <summary>False for the same unit; true in a free-for-all; otherwise whether the team flags differ.</summary>
    public static bool IsUnitEnemy(UnitController? u1, UnitController? u2)
    {
        if (u1 is null || u2 is null || ReferenceEquals(u1, u2))
            return false;
        return LobbyManager.gameType == GameType.FreeForAll || u1.isTeamA != u2.isTeamA;
    }

    /// <summary>True when the node lies under a shield and the first unit above it is <paramref name="unit"/>.</summary>
    public static bool IsMyShield(UnitController? unit, SceneObject? obj)
    {
        var underShield = false;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ShieldController>() is not null)
                underShield = true;
            if (o.GetComponent<UnitController>() is { } owner)
                return underShield && ReferenceEquals(owner, unit);
        }
        return false;
    }

    /// <summary>The live enemies of the local player's unit that a camera sees and that are shown; empty without an own unit.</summary>
    public List<UnitController> GetEnemyVisibleLiveUnit()
    {
        var enemies = new List<UnitController>();
        CollectEnemyVisibleLiveUnits(enemies);
        return enemies;
    }

    /// <summary>
    /// <see cref="GetEnemyVisibleLiveUnit"/> into the caller's list (cleared first): the own unit
    /// asks at least twice a frame (auto-aim, detection spheres), so the caller keeps the list.
    /// </summary>
    public void CollectEnemyVisibleLiveUnits(List<UnitController> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (GetMyUnitController() is not { } mine)
            return;
        foreach (var u in unitControllerList)
        {
            if (IsUnitEnemy(mine, u) && !u.IsDestroyed && u.IsVisible && u.IsInRangeVisible)
                into.Add(u);
        }
    }

    /// <summary>Clears every live unit's revenge mark.</summary>
    public void ResetAllPunishHimMarker()
    {
        foreach (var unit in unitControllerList)
            unit.ResetPunishHimOTM();
    }

    /// <summary>
    /// The wreck's pick-up bonus, one second after the unit died on the client that controlled it:
    /// made by the client that decides the battle's bonuses (asked of the master when that is not
    /// this client); none for a unit nobody hit.
    /// </summary>
    public void CreateInGameBonus(UnitController unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        DropWreckBonus(unit);
    }

    private static float Vector3Distance(UnitController a, UnitController b) => System.Numerics.Vector3.Distance(a.Transform.Position, b.Transform.Position);
}
