using System.Collections.Frozen;
using Engine;
using Game.Core;
using Game.Core.Content;
using Game.Core.Scene;

namespace Game.Battle.Match.Bots;

/// <summary>
/// The bots' rule engine, on the battle-scene object "ExpertSystem". One table serves every bot:
/// a bot asks with its current facts and gets the action list of one true rule of the highest
/// priority, drawn at random among equals. The engine keeps nothing per bot. Unless the scene
/// gave it a table, it loads the shipped one when it wakes.
/// </summary>
public sealed class ExpertSystem : Component
{
    /// <summary>Name of the scene object that carries the engine.</summary>
    public const string ObjectName = "ExpertSystem";

    /// <summary>The shipped rule table, relative to the content folder.</summary>
    public const string ShippedFile = "bots/rules.txt";

    private const string LogCategory = GameLogCategories.BattleBots;
    private static readonly SceneSingleton<ExpertSystem> _instance = new(LogCategory, ObjectName);

    // Names only: the enum parser would also take numbers, blanks and comma lists.
    private static readonly FrozenDictionary<string, AISituation> _situations = NamesOf<AISituation>();
    private static readonly FrozenDictionary<string, AIAction> _actions = NamesOf<AIAction>();

    /// <summary>The rule table, evaluated in this order.</summary>
    public Rules[] rules { get; set; } = [];

    /// <summary>
    /// The engine of the running scene: the one known while it lives, else the component of the
    /// object "ExpertSystem"; none while there is no such object (the next call looks again).
    /// </summary>
    public static ExpertSystem? Instance => _instance.Find();

    /// <summary>Reads the shipped rule table; a file that cannot be used is refused with its line named.</summary>
    public static Rules[] LoadShippedTable() => RuleFile.Load(GameContent.PathOf(ShippedFile), ShippedFile);

    /// <summary>
    /// The action list of the chosen rule for a bot whose current facts are <paramref name="us"/>
    /// (the rule's own array, not a copy), or none when no true rule has a priority of 0 or more.
    /// </summary>
    public AIAction[]? GetAction(UnitState us)
    {
        // Two passes over the table instead of candidate lists: every bot asks about once a second
        // and the answer needs nothing but the best priority and how many rules share it.
        var best = 0f;
        var candidates = 0;
        foreach (var rule in rules)
        {
            if (!IsRulesTrue(rule, us))
                continue;
            if (rule.priority > best)
            {
                best = rule.priority;
                candidates = 1;
            }
            else if (rule.priority == best)
            {
                candidates++;
            }
        }
        if (candidates == 0)
            return null;
        var pick = World.Random.Range(0, candidates);
        foreach (var rule in rules)
        {
            if (rule.priority == best && IsRulesTrue(rule, us) && pick-- == 0)
                return rule.action;
        }
        return null;
    }

    /// <summary>The rules whose conditions all hold for <paramref name="us"/>, in table order.</summary>
    public List<Rules> GetTrueRules(UnitState us)
    {
        var trueRules = new List<Rules>();
        foreach (var rule in rules)
        {
            if (IsRulesTrue(rule, us))
                trueRules.Add(rule);
        }
        return trueRules;
    }

    /// <summary>The highest priority among <paramref name="trueRules"/>, never below 0.</summary>
    public static float GetMaxHeight(IEnumerable<Rules> trueRules)
    {
        var height = 0f;
        foreach (var rule in trueRules)
        {
            if (rule.priority > height)
                height = rule.priority;
        }
        return height;
    }

    /// <summary>The rules whose priority equals <paramref name="height"/> exactly, in order.</summary>
    public static List<Rules> GetMaxHeights(float height, IEnumerable<Rules> rules) =>
        rules.Where(rule => rule.priority == height).ToList();

    /// <summary>Whether every condition of the rule holds; a rule without conditions never does.</summary>
    public static bool IsRulesTrue(Rules? ru, UnitState us)
    {
        if (ru is null || ru.state.Length == 0)
            return false;
        foreach (var situation in ru.state)
        {
            if (!IsStateTrue(situation, us))
                return false;
        }
        return true;
    }

    /// <summary>The fact a situation reads; a value outside the situations is logged and counts as false.</summary>
    public static bool IsStateTrue(AISituation s, UnitState us)
    {
        switch (s)
        {
            case AISituation.ImOnStartOrSpawnPosition: return us.IAmOnStartOrRespain;
            case AISituation.ICanHitTheEnemyDirectly: return us.ISeeEnemyUnit;
            case AISituation.ImHit: return us.EnemyUnitHitMe;
            case AISituation.ImDoingNothing: return us.Wait;
            case AISituation.ImMoving: return us.Move;
            case AISituation.ImHeadingToANavpoint: return us.MoveToCheckPoint;
            case AISituation.ImShooting: return us.Fire;
            case AISituation.IDontSeeTheEnemy: return !us.ISeeEnemyUnit;
            case AISituation.ICrashedIntoAnObstacle: return us.IsCollision;
            case AISituation.NobodyIsShootingAtMe: return !us.EnemyUnitHitMe;
            case AISituation.ImMovingBackwards: return us.MoveBack;
            case AISituation.IDidNotCrashIntoAnObstacle: return !us.IsCollision;
            case AISituation.ImNotShooting: return !us.Fire;
            case AISituation.ISpottedTheEnemy: return us.ISeeEnemyUnitOnMinimap;
            case AISituation.ISpottedABonus: return us.ISeeBonus;
            case AISituation.IAmAlmostDead: return us.IAmAlmostDead;
            case AISituation.IDidNotFindARoute: return us.IDontFindARace;
            case AISituation.IAmCloseToTheEnemyUnit: return us.IAmCloseToTheEnemyUnit;
            case AISituation.IDidNotShooting: return us.IDidNotShooting;
            case AISituation.ImDontMovingBackwards: return !us.MoveBack;
            case AISituation.ICantHitTheEnemyDirectly: return !us.ISeeEnemyUnit;
            case AISituation.IAmTank: return us.IAmTank;
            case AISituation.IAmVortak: return !us.IAmTank;
            default:
                Log.Error(LogCategory, "Dont define situation " + s);
                return false;
        }
    }

    /// <summary>Writes the table in its text form, creating or overwriting the file.</summary>
    public void SaveToFile(string fileName) => RuleFile.Save(fileName, rules);

    /// <summary>
    /// Replaces the table by the one in the file. A file that cannot be used is refused with a
    /// <see cref="ContentException"/> naming the line, and the table stays as it was.
    /// </summary>
    public void LoadFromFile(string fileName) => rules = RuleFile.Load(fileName, fileName);

    /// <summary>The situation of that exact name (case included); any other text is logged and gives <see cref="AISituation.IAmTank"/>.</summary>
    public static AISituation StringToSituation(string s)
    {
        if (_situations.TryGetValue(s, out var situation))
            return situation;
        Log.Error(LogCategory, "string not state:" + s);
        return AISituation.IAmTank;
    }

    /// <summary>The action of that exact name (case included); any other text is logged and gives <see cref="AIAction.DoNothing"/>.</summary>
    public static AIAction StringToAction(string s)
    {
        if (_actions.TryGetValue(s, out var action))
            return action;
        Log.Error(LogCategory, "string not action:" + s);
        return AIAction.DoNothing;
    }

    protected override void OnAwake()
    {
        if (rules.Length > 0)
            return;
        try
        {
            rules = LoadShippedTable();
        }
        catch (ContentException e)
        {
            // Without a table the bots get no answers and keep their orders; the battle goes on.
            Log.Error(LogCategory, "the bots' rule table cannot be used: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        _instance.Destroyed(this);
    }

    private static FrozenDictionary<string, T> NamesOf<T>() where T : struct, Enum =>
        Enum.GetValues<T>().ToFrozenDictionary(value => value.ToString(), StringComparer.Ordinal);
}
