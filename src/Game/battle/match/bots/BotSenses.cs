using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Core;

namespace Game.Battle.Match.Bots;

/// <summary>
/// The sensing decisions of a bot, as plain functions of distances, ray results and hit points,
/// so the bot controller only gathers those from the battle and hands them in. The controller
/// senses in this order at every tick: enemies, bonuses, hit points, then the stuck check
/// (<see cref="StuckCheck"/>).
/// </summary>
public static class BotSenses
{
    /// <summary>
    /// The sight ray starts this far ahead of the eye, past the bot's own hull; an enemy this close
    /// counts as in sight whatever stands between.
    /// </summary>
    public const float PointBlankRange = 3f;

    /// <summary>An active map bonus at this distance or nearer is in sight.</summary>
    public const float BonusSightRange = 50f;

    /// <summary>The bot controller's usual closeness threshold: the nearest enemy nearer than this is close.</summary>
    public const float DefaultCloseRange = 30f;

    /// <summary>At this share of its maximum hit points, in percent, or below, a bot is almost dead.</summary>
    public const int AlmostDeadPercent = 30;

    /// <summary>The distance within which a bot looks for enemies.</summary>
    public static float ViewRange => AppConstant.ViewRange;

    /// <summary>Whether an enemy at this distance from the bot is a candidate of the sight check (the range included).</summary>
    public static bool IsWithinViewRange(float distance) => distance <= ViewRange;

    /// <summary>
    /// The sight ray from the bot's eye toward the candidate's aim point: it starts
    /// <see cref="PointBlankRange"/> along that direction and has no length limit. False when the
    /// two points coincide and there is no direction to cast along.
    /// </summary>
    public static bool TrySightRay(Vector3 eye, Vector3 aim, out Ray ray)
    {
        var direction = Vectors.NormalizeSafe(aim - eye);
        ray = new Ray(eye + direction * PointBlankRange, direction);
        return direction != Vector3.Zero;
    }

    /// <summary>
    /// How far the sight ray to a candidate this far from the eye need reach: past the candidate's
    /// centre by a margin, since only a first hit on the candidate counts. An endless ray asked the
    /// whole map's scenery behind it as well, for every candidate of every bot each tick.
    /// </summary>
    public static float SightRayLength(float eyeToAimDistance) => MathF.Max(eyeToAimDistance - PointBlankRange, 0f) + SightRayMargin;

    /// <summary>Metres the sight ray reaches past the candidate's centre (more than any hull's half length).</summary>
    public const float SightRayMargin = 10f;

    /// <summary>
    /// Whether a candidate this far from the eye is in sight whatever the ray hit. It counts on its
    /// own: a candidate the ray also reached then stands in the sight list twice.
    /// </summary>
    public static bool IsPointBlank(float eyeToAimDistance) => eyeToAimDistance <= PointBlankRange;

    /// <summary>
    /// Writes the three sight facts from one tick's result: whether any live enemy stood within
    /// view range, whether any of them is in sight, and the smallest eye-to-aim distance among them.
    /// </summary>
    public static void ApplyEnemySight(UnitState facts, bool anyCandidate, bool anyInSight, float nearestDistance, float closeRange)
    {
        if (!anyCandidate)
        {
            facts.ISeeEnemyUnitOnMinimap = false;
            facts.ISeeEnemyUnit = false;
            facts.IAmCloseToTheEnemyUnit = false;
            return;
        }
        facts.ISeeEnemyUnitOnMinimap = true;
        facts.IAmCloseToTheEnemyUnit = nearestDistance < closeRange;
        facts.ISeeEnemyUnit = anyInSight;
    }

    /// <summary>Whether an active map bonus at this distance from the bot is in sight.</summary>
    public static bool IsBonusInSight(float distance) => distance <= BonusSightRange;

    /// <summary>
    /// Whether a unit of these hit points is almost dead: at <see cref="AlmostDeadPercent"/> of
    /// its maximum or below. A unit without a maximum (0 or less) is never almost dead.
    /// </summary>
    public static bool IsAlmostDead(int currentHp, int maxHp) =>
        maxHp > 0 && currentHp * 100L <= maxHp * (long)AlmostDeadPercent;
}
