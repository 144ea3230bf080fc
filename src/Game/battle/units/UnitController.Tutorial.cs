using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;

namespace Game.Battle.Units;

/// <summary>
/// What a unit does for the scripted first battle: the own unit's search for the first enemy, which
/// brings the enemy out in front of the player when the player nears one of the map's enemy points,
/// and the first enemy's report of its own destruction.
/// </summary>
public partial class UnitController
{
    /// <summary>How near an enemy point the own unit must come for the first enemy to be brought there.</summary>
    public const float FirstEnemySearchRange = 100f;

    /// <summary>The own unit's search for the first enemy is on (the first battle, until the enemy is found).</summary>
    public bool findingFisrtAI;

    /// <summary>
    /// Every frame for the own unit while its search is on: near an enemy point, the first enemy is
    /// put on the nearest one at its height over the ground, facing the player, and shown; the own
    /// unit stops and the sniper lesson begins. Without a first enemy the search goes on.
    /// </summary>
    public void CheckFirstTutorialAI()
    {
        if (!InGameTutorialManager.IsTutorial || !findingFisrtAI || !isMine)
            return;
        if (TutorialPoints.Instance is not { } points || NearestEnemyPoint(points.EnemyPoints, Transform.Position) is not { } point)
            return;
        if (GameManager.Instance?.GetFirstTutorialAI() is not { } enemy)
            return;
        enemy.PlaceForTutorial(point.Position, Transform.Position);
        enemy.EnableUnit();
        findingFisrtAI = false;
        BlockMovement(true);
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.ActivateSniperButton();
    }

    /// <summary>The point nearest to <paramref name="from"/> among those nearer than <see cref="FirstEnemySearchRange"/>, or none.</summary>
    public static Transform? NearestEnemyPoint(IEnumerable<Transform> points, Vector3 from)
    {
        Transform? best = null;
        var bestDistance = FirstEnemySearchRange;
        foreach (var p in points)
        {
            var d = Vector3.Distance(p.Position, from);
            if (d < bestDistance)
            {
                best = p;
                bestDistance = d;
            }
        }
        return best;
    }

    // The first enemy is placed, not driven there: it stands still over the point and looks at the player.
    private void PlaceForTutorial(Vector3 point, Vector3 lookAt)
    {
        var ground = Terrain.Active?.SampleHeight(point) ?? point.Y;
        var at = new Vector3(point.X, ground + GetHeightOverTerrain(), point.Z);
        var toward = lookAt - at;
        var yaw = toward.X == 0f && toward.Z == 0f ? Transform.EulerAngles.Y : MathF.Atan2(toward.X, toward.Z) * (180f / MathF.PI);
        var rotation = Rotations.Euler(0f, yaw, 0f);
        Transform.SetPositionAndRotation(at, rotation);
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    // The first enemy reports its destruction after a short pause, so its explosion is seen first.
    protected IEnumerator ReportFirstEnemyDestroyed()
    {
        yield return new WaitForSeconds(InGameTutorialManager.FirstEnemyDownDelay);
        InGameTutorialManager.SetFirstTutorialAIIsDestroyed();
    }

    // Until the first pick-up the other units of the first battle wait hidden; only the first
    // enemy is brought out, by the own unit's search.
    private bool HeldBackByTutorial => InGameTutorialManager.IsTutorial && !isMine && !InGameTutorialManager.FirstItemCollected;
}
