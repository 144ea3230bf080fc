using System.Globalization;
using Engine;
using Game.Battle.Units;
using Game.Core;

namespace Game.Testbench;

/// <summary>
/// The booster and damage test scene's switch as the battle code reads it, and its report writer:
/// one text file per catalogue vehicle under <see cref="ReportFolder"/>, indented blocks of lines,
/// and checks that recompute what the battle code should have produced (a top speed, a repair, a
/// drone or artillery strike and, above all, every shell hit with its booster, side, ammunition,
/// armour and shield factors). A check that is off by more than <see cref="DAMAGE_TOLERANCE"/>
/// is a failure: an error line in its vehicle's report and a count in <see cref="Failures"/>,
/// which the headless run turns into its exit code.
/// </summary>
public static class TestDebugger
{
    static TestDebugger() => GameStatics.Register(typeof(TestDebugger), Reset, () => IsAtStart, "TestDebugger");
    /// <summary>The folder of the reports, under the data folder.</summary>
    public const string FOLDER_NAME = "reports";

    /// <summary>The indentation of one open block.</summary>
    public const string BLOCK_INDICATOR = "   ";

    /// <summary>How far an expected figure may be from the real one before the check fails.</summary>
    public const int DAMAGE_TOLERANCE = 3;

    private const string LogCategory = GameLogCategories.Sandbox;

    private static readonly Dictionary<string, Report> _reports = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> _blockCounter = new(StringComparer.Ordinal);

    /// <summary>Set for the rest of the process when the test scene's controller is made; off in the game.</summary>
    public static bool Test { get; set; }

    /// <summary>Only lines flagged as errors are written (the default), so a clean sweep leaves empty reports.</summary>
    public static bool OnlyErrors { get; set; } = true;

    /// <summary>Start index of the defender rows; the scene's vehicle picker sets it.</summary>
    public static int Iterator { get; set; }

    /// <summary>The folder the report files go into: the data folder's "reports" once the program has set it; nothing is written without it.</summary>
    public static string? ReportFolder { get; set; }

    /// <summary>Checks that failed since the process started, over every report.</summary>
    public static int Failures { get; private set; }

    /// <summary>Checks made since the process started, over every report.</summary>
    public static int Checks { get; private set; }

    /// <summary>The report files of this process exist.</summary>
    public static bool FileCreated { get; private set; }

    /// <summary>Back to the state of a fresh process (tests; the game never clears the flag).</summary>
    public static void Reset()
    {
        Test = false;
        OnlyErrors = true;
        Iterator = 0;
        ReportFolder = null;
        Failures = 0;
        Checks = 0;
        FileCreated = false;
        _reports.Clear();
        _blockCounter.Clear();
    }

    /// <summary>True while nothing of a test run is left: the flag off, no reports, no counts.</summary>
    public static bool IsAtStart =>
        !Test && OnlyErrors && Iterator == 0 && ReportFolder is null && Failures == 0 && Checks == 0 && !FileCreated
        && _reports.Count == 0 && _blockCounter.Count == 0;

    /// <summary>The path of a vehicle's report, or null before <see cref="ReportFolder"/> is set.</summary>
    public static string? ReportPath(string tankName) =>
        ReportFolder is null ? null : Path.Combine(ReportFolder, SafeFileName(tankName) + ".txt");

    /// <summary>The line numbers of the failed checks of one report, in order.</summary>
    public static IReadOnlyList<int> ErrorLines(string tankName) =>
        _reports.TryGetValue(tankName, out var r) ? r.ErrorLines : [];

    /// <summary>Creates the report files once per process: one empty file per catalogue vehicle.</summary>
    public static void StartTest()
    {
        if (!Test || FileCreated || ReportFolder is null)
            return;
        try
        {
            Directory.CreateDirectory(ReportFolder);
            _reports.Clear();
            foreach (var unit in UnitManager.Instance.GetAllUnits())
            {
                var path = ReportPath(unit.UnitName)!;
                File.WriteAllText(path, "");
                _reports[unit.UnitName] = new Report(path);
            }
            FileCreated = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left unset, so the next unit that prepares for the test tries again.
            _reports.Clear();
            Log.Error(LogCategory, "the test reports cannot be created in " + ReportFolder + ": " + e.Message);
        }
    }

    /// <summary>Writes one line into a vehicle's report, indented by its open blocks.</summary>
    public static void Write(string message, string? tankName, bool error)
    {
        if (!Test || (OnlyErrors && !error) || tankName is null || !_reports.TryGetValue(tankName, out var report))
            return;
        var depth = _blockCounter.TryGetValue(tankName, out var d) ? d : 0;
        var line = depth < 1 ? message : string.Concat(string.Concat(Enumerable.Repeat(BLOCK_INDICATOR, depth)), message);
        try
        {
            using (var stream = new FileStream(report.Path, FileMode.Append, FileAccess.Write, FileShare.Read))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(line);
                writer.Write(Environment.NewLine);
            }
            report.LineCounter++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogCategory, "the test report " + report.Path + " cannot be written: " + e.Message);
        }
    }

    /// <summary>"Start block " and the title centred in dashes: padded to 50 on the left, then to 100.</summary>
    public static string BlockTitle(string separatorMessage) =>
        "Start block " + separatorMessage.PadLeft(50, '-').PadRight(100, '-');

    public static void OpenBlock(string separatorMessage, string? tankName)
    {
        Write(BlockTitle(separatorMessage), tankName, false);
        if (tankName is not null)
            _blockCounter[tankName] = (_blockCounter.TryGetValue(tankName, out var d) ? d : 0) + 1;
    }

    public static void CloseBlock(string? tankName)
    {
        if (tankName is not null && _blockCounter.TryGetValue(tankName, out var d))
            _blockCounter[tankName] = d - 1;
        Write("End block " + new string('-', 77), tankName, false);
        Write("", tankName, false);
    }

    public static void StartSequencePart(string message, string? tankName) => OpenBlock(message, tankName);

    public static void CloseSequencePart(string? tankName) => CloseBlock(tankName);

    public static void PrintCurrentCamo(TestCamoType camoType, int iteration, string? unitName) =>
        Write("Camo has been changed to: " + camoType + ", Iteration = " + iteration, unitName, true);

    public static void PrintCurrentUnit(string unitName, int unitNumber, int iteration, string? name) =>
        Write("Target has been changed to: " + unitName + "(" + (unitNumber + 1) + "), Iteration = " + iteration, name, true);

    /// <summary>The result block of a vehicle's report: the lines of its failed checks, or the success line.</summary>
    public static void PrintResult(string? tankName)
    {
        if (!Test)
            return;
        Write("", tankName, false);
        Write("", tankName, false);
        OpenBlock("Result", tankName);
        Write("", tankName, false);
        var lines = tankName is not null ? ErrorLines(tankName) : [];
        if (lines.Count == 0)
            Write("Succesffuly!!!", tankName, false);
        foreach (var n in lines)
            Write("Error in line: " + n, tankName, false);
        Write("", tankName, false);
        CloseBlock(tankName);
    }

    public static void DebugParameter(UnitController ctrl, TestParameter parameter, string defaultValue, string newValue, string? tankName) =>
        Write("Unit: " + ctrl.NickName + " (" + UnitName(ctrl) + "), Parameter: " + parameter + " (" + defaultValue + " => " + newValue + ")", tankName, false);

    public static void DebugActiveBooster(UnitController ctrl, bool activated, BoostType boostType, string defaultValue, string newValue, string? tankName) =>
        Write("Unit: " + ctrl.NickName + " (" + UnitName(ctrl) + "), " + (activated ? "Activated" : "Deactivated") + " booster: " + boostType
            + " (" + defaultValue + " => " + newValue + "), " + (activated ? "Started" : "Ended") + " = " + LocalTime(), tankName, false);

    public static void DebugAddDelayBooster(UnitController ctrl, BoostType boostType, float delay, string? tankName) =>
        Write("Unit: " + ctrl.NickName + " (" + UnitName(ctrl) + "), Added delay for booster: " + boostType + " (" + Number(delay) + ")", tankName, false);

    /// <summary>The speed test's check: the unit's speed after a full-throttle run against its top speed.</summary>
    public static void RegisterSpeed(UnitController ctrl, int currentSpeed, string? tankName)
    {
        var off = CheckError(ctrl.MaxSpeed, currentSpeed);
        OpenBlock("Speed " + UnitName(ctrl), tankName);
        Write("Max Speed: " + ctrl.MaxSpeed + ", Current Speed: " + currentSpeed, tankName, off);
        Write(off ? "Result: Error" : "Result: OK", tankName, false);
        CloseBlock(tankName);
        Record(off, tankName);
    }

    /// <summary>A repair booster's check: the points it gave against its share of the top hit points.</summary>
    public static void RegisterRepair(UnitController ctrl, BoosterDelayed powerUp, int prevHP, int currentHP, int repaired, string? tankName)
    {
        var expected = Math.Clamp((int)(powerUp.Value / 100f * ctrl.maxHp), 0, ctrl.maxHp);
        var failed = expected != repaired;
        OpenBlock("Repairing " + UnitName(ctrl), tankName);
        Write("Max HP: " + ctrl.maxHp + ", Current HP: " + prevHP + ", Repairing: " + Number(powerUp.Value) + "% => " + expected, tankName, false);
        Write("Test Repaired: " + expected + ", real repaired: " + repaired, tankName, false);
        Write("Test Result: " + (failed ? "Error" : "OK"), tankName, failed);
        CloseBlock(tankName);
        Record(failed, tankName);
    }

    public static void RegisterArtyBarrage(UnitController damaged, float range, int damage, float percent, string? tankName) =>
        RegisterPercentStrike("Arty barrage Hit ", "Arty", damaged, range, damage, percent, tankName);

    public static void RegisterUAV(UnitController damaged, float percent, int damage, string? tankName) =>
        RegisterPercentStrike("UAV Hit ", "UAV", damaged, null, damage, percent, tankName);

    private static void RegisterPercentStrike(string title, string label, UnitController damaged, float? range, int damage, float percent, string? tankName)
    {
        var expected = (int)(percent / 100f * damaged.maxHp);
        var off = CheckError(expected, damage);
        OpenBlock(title + UnitName(damaged) + "(" + damaged.NickName + ")", tankName);
        if (range is { } r)
            Write("Range: " + Number(r), tankName, false);
        Write("HP: " + damaged.maxHp, tankName, false);
        Write("Percents: " + Number(percent), tankName, false);
        Write(label + " Tested damage = " + expected + ", really damage= " + damage, tankName, off);
        Write("Test Result: " + (off ? "Error" : "OK"), tankName, false);
        CloseBlock(tankName);
        Record(off, tankName);
    }

    /// <summary>
    /// One shell hit's check: the damage the shooter's shell should deal after its damage boosters,
    /// the side it struck, its ammunition, the ammunition bonus, the target's armour and shield,
    /// against what the target took.
    /// </summary>
    public static void RegisterHit(UnitController? shotter, UnitController damaged, int prevDamage, int damage, int side, string? tankName)
    {
        if (shotter is null)
            return;
        var hit = ExpectedHit(shotter, damaged, side);
        var equal = hit.Expected == damage;
        var off = CheckError(hit.Expected, damage);
        var shooterName = UnitName(shotter);
        var damagedName = UnitName(damaged);
        var ammoLine = "Ammo type: " + hit.AmmoLabel;
        var sideLine = "Hitted point: " + hit.SideLabel;
        var bonusLine = "Bonus multiplier: " + Number(shotter.ShellBonusMultiplier);
        var baseLine = "Base DMG: " + shotter.defaultShellDamage + ", booster multiplier: " + Number((hit.BoosterFactor - 1f) * 100f) + "% => " + hit.Boosted
            + ", side multiplies: " + Number((hit.SideFactor - 1f) * 100f) + "% => " + Number(hit.SideFactor * hit.Boosted)
            + ", ammo multiplier: " + Number((hit.AmmoFactor - 1f) * 100f) + "% => " + Number(hit.AmmoFactor * hit.SideFactor * hit.Boosted);
        var shieldLine = "Active shield: " + (damaged.IsEnableShield ? "True" : "False");
        var armorLine = "Armor: " + Number(damaged.Armor) + " (" + (damaged.Armor == 1f ? "Normal" : "Powered") + ")";
        var armourAdjusted = hit.ArmourApplied
            ? damagedName + " Armor: " + Number((damaged.Armor - 1f) * 100f) + "%, normal damage: " + prevDamage + ", current damage: " + hit.AfterArmour
            : null;
        var shielded = hit.ShieldApplied ? damagedName + " has a shield and " + shooterName + " has not AP active, DAMAGE = 0" : null;
        var resultLine = "Test damage: " + hit.Expected + ", real damage = " + damage + " => " + (equal ? "OK" : "Error");

        OpenBlock("Hit " + shooterName + "(" + shotter.NickName + ") => " + damagedName + "(" + damaged.NickName + ")", tankName);
        Write("Shotter: ", tankName, false);
        Write(ammoLine, tankName, false);
        Write(sideLine, tankName, false);
        Write(bonusLine, tankName, false);
        Write(baseLine, tankName, false);
        Write("Damaged: ", tankName, false);
        Write(shieldLine, tankName, false);
        Write(armorLine, tankName, false);
        if (armourAdjusted is not null)
            Write(armourAdjusted, tankName, false);
        if (shielded is not null)
            Write(shielded, tankName, false);
        Write(resultLine, tankName, off);
        Write("Test Result: " + (off ? "Error" : "OK"), tankName, false);
        if (off)
        {
            var parts = new List<string> { ammoLine, sideLine, bonusLine, baseLine, shieldLine, armorLine };
            if (armourAdjusted is not null)
                parts.Add(armourAdjusted);
            if (shielded is not null)
                parts.Add(shielded);
            parts.Add(resultLine);
            Write(string.Concat(parts.Select(p => p + ", ")), tankName, true);
        }
        CloseBlock(tankName);
        Record(off, tankName);
    }

    /// <summary>The figures of one shell hit as the harness recomputes them, apart from the battle code's own.</summary>
    public readonly record struct HitExpectation(
        float BoosterFactor, int Boosted, float SideFactor, float AmmoFactor, string AmmoLabel, string SideLabel,
        bool ArmourApplied, int AfterArmour, bool ShieldApplied, int Expected);

    /// <summary>What a shell hit of <paramref name="shotter"/> on <paramref name="damaged"/> from <paramref name="side"/> (-1 back, 0 side, 1 front) should deal.</summary>
    public static HitExpectation ExpectedHit(UnitController shotter, UnitController damaged, int side)
    {
        var a = 1f;
        foreach (var p in shotter.GetPowerUps())
        {
            if (p.Boost == BoostType.Damage)
                a += p.Value - 1f;
        }
        var b = (int)(a * shotter.defaultShellDamage);
        var boosters = shotter.Boosters ?? new ActiveBoosters();
        var ammoId = shotter.CurrentAmmoID;
        var (ammoLabel, e) = boosters.CheckAmmo(BoosterList.Incendiary, ammoId) ? ("INC", 1f)
            : boosters.CheckAmmo(BoosterList.HightExplosive, ammoId) ? ("HE", 1.2f)
            : boosters.CheckAmmo(BoosterList.ArmorPiercing, ammoId) ? ("AP", 1.1f)
            : ("Regular", 1f);
        string sideLabel;
        int d;
        float f;
        switch (side)
        {
            case -1:
                sideLabel = "Back";
                d = (int)(b * 1.6f);
                f = 1.6f;
                break;
            case 1:
                sideLabel = "Front";
                d = b;
                f = 1f;
                if (ammoLabel == "HE")
                    e = 1.3f;
                break;
            default:
                sideLabel = "Side";
                d = (int)(b * 1.3f);
                f = 1.3f;
                break;
        }
        var expected = (int)MathF.Round(e * (shotter.ShellBonusMultiplier * d), MidpointRounding.AwayFromZero);
        var armour = damaged.Armor > 1f;
        if (armour)
            expected = (int)MathF.Round(expected - (damaged.Armor - 1f) * expected, MidpointRounding.AwayFromZero);
        var afterArmour = expected;
        var shield = damaged.IsEnableShield && ammoLabel != "AP";
        if (shield)
            expected = 0;
        return new HitExpectation(a, b, f, e, ammoLabel, sideLabel, armour, afterArmour, shield, expected);
    }

    /// <summary>True when the two figures differ by more than the tolerance.</summary>
    public static bool CheckError(int testedValue, int reallValue) => Math.Abs(testedValue - reallValue) > DAMAGE_TOLERANCE;

    /// <summary>A unit's power-up asked for a barrage: its test driver fires it at its target (a unit without one has none to fire at).</summary>
    public static void ActivateArtyBarrage(UnitController ctrl, float value) =>
        ctrl.GetComponent<TestBoosterActivator>()?.ActivateArtyBarrage(value);

    /// <summary>The vehicle's report name: its test driver's catalogue row, else its own.</summary>
    public static string? ReportName(UnitController ctrl) => ctrl.myUnit?.UnitName ?? UnitNameOrNull(ctrl.UnitId);

    private static void Record(bool failed, string? tankName)
    {
        Checks++;
        if (!failed)
            return;
        Failures++;
        if (tankName is not null && _reports.TryGetValue(tankName, out var report))
            report.ErrorLines.Add(report.LineCounter);
    }

    private static string UnitName(UnitController ctrl) => UnitNameOrNull(ctrl.UnitId) ?? "unit " + ctrl.UnitId;

    private static string? UnitNameOrNull(int unitId) =>
        UnitManager.Instance.IsUnitIdValid(unitId) ? UnitManager.Instance.GetUnit(unitId).UnitName : null;

    /// <summary>A decimal figure as the report writes it: general notation, no trailing zeros, the platform's separator.</summary>
    public static string Number(float value) => value.ToString("G", CultureInfo.CurrentCulture);

    private static string LocalTime() => Clock.Instance.UtcNow.ToLocalTime().ToString("T", CultureInfo.CurrentCulture);

    private static string SafeFileName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        return string.Concat(name.Select(c => Array.IndexOf(invalid, c) >= 0 ? '_' : c));
    }

    // Lines are counted per report, so an "Error in line" number is a line of that vehicle's own
    // file, and each vehicle's result lists only its own failures.
    private sealed class Report(string path)
    {
        public string Path { get; } = path;

        public int LineCounter { get; set; }

        public List<int> ErrorLines { get; } = [];
    }
}
