using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units.Strikes;
using Game.Core;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// Where an artillery barrage comes down and how many missiles it has. The target is set on the
/// terrain's own sample at its whole-metre x and z (the maps hold one sample a metre), so every
/// client puts the strike at the same height; a target off the map is refused.
/// </summary>
public static class ArtilleryPlacement
{
    /// <summary>Missiles of a barrage by its radius: 15 for 75, 20 for 100, 10 for any other.</summary>
    public static int MissileCount(float radius) => ArtyBarrageController.MissilesFor(radius);

    /// <summary>
    /// The barrage's ground point: false (logged) when the target is not a finite point over the
    /// active terrain. In test mode the height is kept as given (the harness aims at its own ground).
    /// </summary>
    public static bool TryPlace(Vector3 position, bool testMode, out Vector3 target)
    {
        target = position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Log.Warn(GameLogCategories.BattleMatch, "artillery target refused: not a point");
            return false;
        }
        var terrain = Terrain.Active;
        if (terrain is null)
        {
            if (testMode)
                return true;
            Log.Warn(GameLogCategories.BattleMatch, "artillery target refused: no terrain");
            return false;
        }
        if (!terrain.Contains(position))
        {
            Log.Warn(GameLogCategories.BattleMatch, FormattableString.Invariant($"artillery target refused: ({position.X:0.#}, {position.Z:0.#}) is off the map"));
            return false;
        }
        if (!testMode)
            target.Y = terrain.SampleHeight(new Vector3(MathF.Truncate(position.X), 0f, MathF.Truncate(position.Z)));
        return true;
    }
}
