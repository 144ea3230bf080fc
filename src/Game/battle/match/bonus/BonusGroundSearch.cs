using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// Where a bonus may lie: a point whose downward ray meets the terrain before anything else (a
/// roof, a rock, a vehicle). A map drop is drawn in the middle of the map and walked towards its
/// centre until it is on open ground; a wreck's bonus walks from the wreck towards the unit that
/// destroyed it. Either search gives up after <see cref="MaxProbes"/> probes and keeps the last
/// point it tried, so a drop always lands somewhere.
/// </summary>
public static class BonusGroundSearch
{
    /// <summary>Map drops are drawn in x and z from here …</summary>
    public const float MinDrop = 250f;

    /// <summary>… to here.</summary>
    public const float MaxDrop = 650f;

    public const int MaxProbes = 200;

    /// <summary>The first move, off the drawn point or the wreck.</summary>
    public const float FirstStep = 5f;

    /// <summary>Each further move after a probe that met something else than the ground.</summary>
    public const float Step = 10f;

    public const float RayLength = 100f;

    /// <summary>A map probe starts this high above the ground …</summary>
    public const float MapRayHeight = 25f;

    /// <summary>… a wreck probe this high above the search point.</summary>
    public const float WreckRayHeight = 15f;

    private const string LogCategory = GameLogCategories.BattleMatch;

    /// <summary>The centre map drops walk towards.</summary>
    public static readonly Vector3 MapCentre = new(450f, 0f, 450f);

    [ThreadStatic]
    private static List<RaycastHit>? _hits;

    /// <summary>A map drop's first point: x and z drawn uniformly from 250 to 650, y 0.</summary>
    public static Vector3 DrawMapDropPoint(EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var x = random.Range(MinDrop, MaxDrop);
        var z = random.Range(MinDrop, MaxDrop);
        return new Vector3(x, 0f, z);
    }

    /// <summary>A free ground point for a map drop, walking from <paramref name="position"/> towards <see cref="MapCentre"/>.</summary>
    public static Vector3 TowardCentre(Terrain terrain, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var p = MoveFlat(position, MapCentre, FirstStep);
        var h = terrain.SampleHeight(p);
        for (var probe = 0; probe < MaxProbes; probe++)
        {
            var verdict = Probe(new Vector3(p.X, h + MapRayHeight, p.Z));
            if (verdict == Ground.Nothing)
            {
                Log.Error(LogCategory, "No hits");
                break;
            }
            if (verdict == Ground.Terrain)
                break;
            p = MoveFlat(new Vector3(p.X, h, p.Z), MapCentre, Step);
            h = terrain.SampleHeight(p);
            if (probe == MaxProbes - 1)
                Log.Error(LogCategory, "Max interation");
        }
        return new Vector3(p.X, terrain.SampleHeight(p), p.Z);
    }

    /// <summary>A free ground point for a wreck's bonus, walking from the wreck towards <paramref name="lastHitter"/>.</summary>
    public static Vector3 TowardHitter(Terrain terrain, Vector3 wreck, Vector3 lastHitter)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var p = wreck + Vectors.NormalizeSafe(lastHitter - wreck) * FirstStep;
        for (var probe = 0; probe < MaxProbes; probe++)
        {
            var verdict = Probe(p + new Vector3(0f, WreckRayHeight, 0f));
            if (verdict != Ground.Other)
                return new Vector3(p.X, terrain.SampleHeight(p), p.Z);
            p += Vectors.NormalizeSafe(lastHitter - p) * Step;
            p.Y = terrain.SampleHeight(p);
        }
        return p;
    }

    // The direction is taken in three dimensions (the height counts) but the move is in x and z only.
    private static Vector3 MoveFlat(Vector3 from, Vector3 toward, float distance)
    {
        var d = Vectors.NormalizeSafe(toward - from) * distance;
        return new Vector3(from.X + d.X, from.Y, from.Z + d.Z);
    }

    // What a downward ray from the point meets first: the first hit reported, unless fixed scenery
    // lies nearer; pick-up and zone triggers are not in the way.
    private static Ground Probe(Vector3 origin)
    {
        var hits = _hits ??= [];
        hits.Clear();
        Physics.RaycastAll(origin, Vectors.Down, hits, RayLength, GameLayerUtils.GetTankRaycastLayerMask(), QueryTriggerInteraction.Ignore);
        if (hits.Count == 0)
            return Ground.Nothing;
        var taken = hits[0];
        foreach (var hit in hits)
        {
            if (hit.IsStatic && hit.Distance < taken.Distance)
                taken = hit;
        }
        return taken.Object.Layer == GameLayerUtils.GetTerrainLayer() ? Ground.Terrain : Ground.Other;
    }

    private enum Ground
    {
        Nothing,
        Terrain,
        Other,
    }
}
