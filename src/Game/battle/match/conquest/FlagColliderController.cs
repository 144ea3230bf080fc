using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Minimap;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Units;

namespace Game.Battle.Match.Conquest;

/// <summary>
/// The conquest capture zone: a trigger volume that keeps the units inside it in order of entry,
/// colours itself and the minimap flag by which team outnumbers the other, sounds the alarm while
/// the enemy does, and while the battle runs awards points to the teams inside and a flag point to
/// each of their units. Every client runs its own zone on its own copies of the units.
/// </summary>
public sealed class FlagColliderController : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The zone's scene object.</summary>
    public const string ObjectName = "ConquestZone";

    /// <summary>Seconds between points for one unit of a team.</summary>
    public const float DELAY_FOR_ADD_SCORE = 1.0f;

    public const int POINTS_PER_UNIT = 1;

    /// <summary>Each further unit of a team shortens its interval by a tenth of a second.</summary>
    public const float ACCEL_PER_UNIT = 10.0f;

    private const string ShieldColorProperty = "_Color";
    private const string RingColorProperty = "_TintColor";

    /// <summary>When set, nobody scores while both teams have equally many units inside.</summary>
    public bool CountWithSame { get; set; }

    /// <summary>The scoring rule: 0 (one point per interval that shortens with the team's count) or 1 (the team's count each second).</summary>
    public int TypeOfCapture { get; set; }

    public Color Neutral { get; set; } = new(0.92f, 0.92f, 0.92f, 0.35f);

    public Color MyColor { get; set; } = new(0f, 0.58f, 1f, 0.35f);

    public Color EnemyColor { get; set; } = new(0.89f, 0f, 0f, 0.35f);

    /// <summary>The circle drawn on the ground.</summary>
    public Renderer? GroundCircle { get; set; }

    /// <summary>The dome over the zone.</summary>
    public Renderer? SphereMaterial { get; set; }

    /// <summary>The units inside, in order of entry.</summary>
    public List<UnitController> Units { get; } = [];

    /// <summary>Team totals of the zone; nothing moves them.</summary>
    public int AScore { get; private set; }

    public int BScore { get; private set; }

    /// <summary>Engine time a unit of team A (B) entered the empty zone.</summary>
    public float AStartedTime { get; private set; }

    public float BStartedTime { get; private set; }

    /// <summary>Engine time of the last point for team A (B).</summary>
    public float lastAIncrased { get; private set; }

    public float lastBIncrased { get; private set; }

    /// <summary>The local player's team, taken once from his unit; without one the local team counts as B.</summary>
    public bool myUnitTeamA { get; private set; }

    public bool setTeam { get; private set; }

    /// <summary>Points the zone awarded to team A (B).</summary>
    public int ScoreA { get; private set; }

    public int ScoreB { get; private set; }

    public List<UnitController> UnitsA => Units.FindAll(u => u.isTeamA);

    public List<UnitController> UnitsB => Units.FindAll(u => !u.isTeamA);

    // Counted each frame while the zone is held: a plain loop, so the count costs no allocation.
    public int ACount
    {
        get
        {
            var a = 0;
            foreach (var u in Units)
            {
                if (u.isTeamA)
                    a++;
            }
            return a;
        }
    }

    public int BCount => Units.Count - ACount;

    private (int Mine, int Other) Counts()
    {
        var a = ACount;
        var b = Units.Count - a;
        return myUnitTeamA ? (a, b) : (b, a);
    }

    public void OnTriggerEnter(Collider other)
    {
        var unit = other.Owner.GetComponent<UnitController>() ?? other.Owner.GetComponentInParent<UnitController>();
        if (unit is not null)
            AddUnit(unit);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Owner.GetComponent<UnitController>() is { } own)
            RemoveUnit(own);
        else if (other.Owner.GetComponentInParent<UnitController>() is { IsDestroyed: false } parent)
            RemoveUnit(parent);
    }

    public void AddUnit(UnitController unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (Units.Count == 0)
        {
            if (unit.isTeamA)
                AStartedTime = Time.CurrentTime;
            else
                BStartedTime = Time.CurrentTime;
        }
        if (!Units.Contains(unit) && !unit.IsDestroyed)
        {
            Units.Add(unit);
            if (unit.isMine)
            {
                var a = ACount;
                var b = Units.Count - a;
                if (unit.isTeamA ? a > b : b > a)
                    Screen()?.PlayMyTeamConquest();
            }
        }
        CheckColor();
        CheckAlarm();
    }

    public void RemoveUnit(UnitController unit)
    {
        if (!Units.Remove(unit))
            return;
        CheckColor();
        CheckAlarm();
    }

    /// <summary>A unit destroyed inside leaves the counts at once (a wreck sends no exit).</summary>
    public void DestroyUnitInCollider(UnitController unit) => RemoveUnit(unit);

    /// <summary>Takes the local player's team once his unit exists.</summary>
    public void Setup()
    {
        if (setTeam)
            return;
        if (GameManager.Instance?.GetMyUnitController() is not { } mine)
            return;
        myUnitTeamA = mine.isTeamA;
        setTeam = true;
    }

    public void CheckColor()
    {
        Setup();
        var (mine, other) = Counts();
        var minimap = CaptureFlagMinimapController.Instance;
        Color c;
        if (mine > other)
        {
            c = MyColor;
            minimap?.SetMyTeam();
        }
        else if (mine == other)
        {
            c = Neutral;
            minimap?.SetNeutral();
        }
        else
        {
            c = EnemyColor;
            minimap?.SetEnemy();
        }
        Paint(SphereMaterial, ShieldColorProperty, c);
        Paint(GroundCircle, RingColorProperty, c);
    }

    public void CheckAlarm()
    {
        Setup();
        var (mine, other) = Counts();
        if (Screen() is not { } screen)
            return;
        screen.PlayAlarm(other > mine);
        screen.PlayScoreAnimation(ACount, BCount, myUnitTeamA);
    }

    // Switched on at the battle's start: the zone shows nobody's colour until a unit enters.
    protected override void OnStart() => CheckColor();

    protected override void OnUpdate() => CountScore();

    /// <summary>Awards the frame's points; only while the battle runs (not paused, not over).</summary>
    public void CountScore()
    {
        // A unit whose object went away inside (its player left the battle) sends no exit and must not score on.
        if (Units.RemoveAll(u => !Exists(u)) > 0)
        {
            CheckColor();
            CheckAlarm();
        }
        if (GameManager.gameState != GameState.GameStarted)
            return;
        var a = ACount;
        var b = Units.Count - a;
        if (CountWithSame && a == b)
            return;
        var now = Time.CurrentTime;
        switch (TypeOfCapture)
        {
            case 0:
                if (a > 0 && now >= lastAIncrased + Interval(a))
                {
                    lastAIncrased = now;
                    Award(teamA: true, POINTS_PER_UNIT);
                }
                if (b > 0 && now >= lastBIncrased + Interval(b))
                {
                    lastBIncrased = now;
                    Award(teamA: false, POINTS_PER_UNIT);
                }
                break;
            case 1:
                if (now >= lastAIncrased + DELAY_FOR_ADD_SCORE)
                {
                    lastAIncrased = now;
                    Award(teamA: true, a * POINTS_PER_UNIT);
                }
                if (now >= lastBIncrased + DELAY_FOR_ADD_SCORE)
                {
                    lastBIncrased = now;
                    Award(teamA: false, b * POINTS_PER_UNIT);
                }
                break;
        }
    }

    /// <summary>Seconds between points of a team with <paramref name="count"/> units inside (type 0).</summary>
    public static float Interval(int count) => DELAY_FOR_ADD_SCORE - Math.Clamp((count - 1) / ACCEL_PER_UNIT, 0f, 0.9f);

    private void Award(bool teamA, int points)
    {
        Setup();
        Screen()?.AddScore(points, isEnemy: teamA != myUnitTeamA);
        if (teamA)
            ScoreA += points;
        else
            ScoreB += points;
        // One flag point a unit each time its team scores, whatever the rule gave the team.
        foreach (var unit in teamA ? UnitsA : UnitsB)
            InGameStatisticController.AddFlagPoint(unit.PlayerId);
    }

    private static GameUiManager? Screen() => GameUiManager.IsPresent ? GameUiManager.Instance : null;

    private static void Paint(Renderer? renderer, string property, Color c)
    {
        if (renderer?.Material is { } material && material.HasProperty(property))
            material.SetColor(property, c);
    }
}
