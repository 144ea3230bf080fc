using System.Numerics;
using Engine;

namespace Game.Battle.Match.Bots;

/// <summary>
/// Finds a bot that should be moving but is not: every couple of seconds of moving it compares
/// the unit's position and heading with those it stored, and a unit that neither travelled nor
/// turned is stuck. The bot controller runs it at every sensing tick and, when it reports a stuck
/// unit, ends the collision <see cref="CollisionHold"/> seconds later with <see cref="EndCollision"/>.
/// </summary>
public sealed class StuckCheck
{
    /// <summary>Seconds of moving between two comparisons.</summary>
    public const float CheckInterval = 2f;

    /// <summary>A unit that travelled less than this since the last comparison has not moved.</summary>
    public const float MinTravel = 1f;

    /// <summary>A unit whose heading turned less than this many degrees has not turned.</summary>
    public const float MinTurn = 5f;

    /// <summary>Seconds the collision fact holds once the unit was found stuck.</summary>
    public const float CollisionHold = 2f;

    /// <summary>When the check was last reset.</summary>
    public float CheckTime { get; private set; }

    /// <summary>The unit's position at the last reset.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The unit's forward direction at the last reset.</summary>
    public Vector3 Forward { get; private set; }

    /// <summary>Starts a new comparison from now, with the unit where and as it is.</summary>
    public void Reset(float now, Vector3 position, Vector3 forward)
    {
        CheckTime = now;
        Position = position;
        Forward = forward;
    }

    /// <summary>
    /// One tick of the check. A bot that is not moving only restarts it. A moving bot is compared
    /// once more than <see cref="CheckInterval"/> seconds have passed: stuck, it stops
    /// (<see cref="UnitState.Move"/> false) and collides (<see cref="UnitState.IsCollision"/> true),
    /// and the check restarts either way. Returns whether the bot was found stuck.
    /// </summary>
    public bool Update(UnitState facts, float now, Vector3 position, Vector3 forward)
    {
        if (!facts.Move && !facts.MoveBack)
        {
            Reset(now, position, forward);
            return false;
        }
        if (now <= CheckTime + CheckInterval)
            return false;
        var stuck = Vector3.Distance(position, Position) < MinTravel && Vectors.Angle(forward, Forward) < MinTurn;
        if (stuck)
        {
            facts.Move = false;
            facts.IsCollision = true;
        }
        Reset(now, position, forward);
        return stuck;
    }

    /// <summary>Ends a collision found by <see cref="Update"/> and restarts the check.</summary>
    public void EndCollision(UnitState facts, float now, Vector3 position, Vector3 forward)
    {
        facts.IsCollision = false;
        Reset(now, position, forward);
    }
}
