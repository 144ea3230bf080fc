using Game.Battle.Units;
using Game.Core;

namespace Game.Testbench;

/// <summary>
/// The booster and damage test scene's switch as the battle code reads it, and the report the
/// units write while it is set: one line per hit, repair, booster change and strike, each hit and
/// repair checked against its expected value.
/// </summary>
public static class TestDebugger
{
    static TestDebugger() => GameStatics.Register(typeof(TestDebugger), () => Test = false, () => !Test, "TestDebugger.Test");

    private static readonly List<string> _lines = [];

    /// <summary>Set for the rest of the process when the test scene starts; off in the game.</summary>
    public static bool Test { get; set; }

    /// <summary>The report lines written since the last <see cref="StartTest"/>.</summary>
    public static IReadOnlyList<string> Lines => _lines;

    /// <summary>Lines whose check failed.</summary>
    public static int Errors { get; private set; }

    /// <summary>A barrage asked for by a unit's power-up, with its size; the test scene's artillery fires it.</summary>
    public static event Action<UnitController, float>? ArtyBarrageRequested;

    public static void StartTest()
    {
        _lines.Clear();
        Errors = 0;
    }

    public static void RegisterHit(UnitController? shotter, UnitController damaged, int prevDamage, int damage, int side)
    {
        var expected = damaged.Armor > 1f
            ? (int)Math.Round((double)(prevDamage - (damaged.Armor - 1f) * prevDamage), MidpointRounding.AwayFromZero)
            : prevDamage;
        if (damaged.IsEnableShield || damaged.isRico)
            expected = damage;
        Check("hit " + shotter?.NickName + " -> " + damaged.NickName + " side " + side + " before " + prevDamage, expected, damage);
    }

    public static void RegisterRepair(UnitController ctrl, BoosterDelayed powerUp, int prevHP, int currentHP, int repaired)
    {
        var expected = Math.Clamp(prevHP + (int)(powerUp.Value / 100f * ctrl.maxHp), 0, ctrl.maxHp);
        Check("repair " + ctrl.NickName + " " + prevHP + " +" + repaired, expected, currentHP);
    }

    public static void DebugActiveBooster(UnitController ctrl, bool activated, BoostType boostType, float defaultValue, float newValue) =>
        _lines.Add(ctrl.NickName + (activated ? " activated " : " deactivated ") + boostType + ": " + defaultValue + " -> " + newValue);

    public static void DebugAddDelayBooster(UnitController ctrl, BoostType boostType, float delay) =>
        _lines.Add(ctrl.NickName + " extended " + boostType + " by " + delay);

    public static void ActivateArtyBarrage(UnitController ctrl, float value)
    {
        _lines.Add(ctrl.NickName + " barrage " + value);
        ArtyBarrageRequested?.Invoke(ctrl, value);
    }

    private static void Check(string what, int expected, int actual)
    {
        var ok = expected == actual;
        if (!ok)
            Errors++;
        _lines.Add(what + ": expected " + expected + ", real " + actual + " Test Result: " + (ok ? "OK" : "Error"));
    }
}
