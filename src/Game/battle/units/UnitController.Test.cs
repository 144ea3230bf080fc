using System.Globalization;
using Engine;
using Game.Testbench;

namespace Game.Battle.Units;

/// <summary>The booster and damage test scene's set-up of a unit: its catalogue figures under the test's paint, reported.</summary>
public partial class UnitController
{
    /// <summary>
    /// In the test scene only: the unit takes its catalogue row's figures under the camouflage and
    /// sticker its test driver holds (no boosters, no ammunition in the loadout), and reports the
    /// figures before and after the paint. The driver's catalogue row names the unit's report.
    /// </summary>
    public void PrepareForTest()
    {
        if (!TestDebugger.Test)
            return;
        TestDebugger.StartTest();
        defaultArmor = 1f;
        if (GetComponent<TestBoosterActivator>() is { } driver)
        {
            Boosters = new ActiveBoosters("", "", "", "", "", "", driver.GetCamoID(), driver.GetStickerID());
            if (UnitManager.Instance.IsUnitIdValid(driver.ID))
                myUnit = UnitManager.Instance.GetUnit(driver.ID);
        }
        if (!UnitManager.Instance.IsUnitIdValid(UnitId))
        {
            Log.Error(LogCategory, "PrepareForTest: " + NickName + " has no catalogue unit " + UnitId);
            return;
        }
        var row = UnitManager.Instance.GetUnit(UnitId);
        myUnit ??= row;
        SetCurrentCammo();
        SetCurrentSticker();
        Armor = 1f;
        maxHp = CurrentHP = (int)MathF.Round((Boosters.GetBoost(BoostType.HP) + 1f) * row.HP, MidpointRounding.AwayFromZero);
        ShotPerMinute = row.ShotsPerMinute * Boosters.GetBoost(BoostType.ShotPerMinute);
        ShellDamage = (int)(row.ShellDamage * Boosters.GetBoost(BoostType.Damage));
        MaxSpeed = (int)(row.MaxSpeed * Boosters.GetBoost(BoostType.Speed));
        unitParameters?.SetUp(this, MaxSpeed, false);
        defaultShotCount = 1;
        defaultMaxSpeed = MaxSpeed;
        defaultShellDamage = ShellDamage;
        reloadTime = 60f / ShotPerMinute;
        ReportStartedParameters(row.HP, row.MaxSpeed, row.ShotsPerMinute, row.ShellDamage);
        Log.Info(LogCategory, "HP = " + row.HP + " boosted to: " + maxHp);
        Log.Info(LogCategory, "Speed = " + row.MaxSpeed + " boosted to: " + MaxSpeed);
        Log.Info(LogCategory, "SPM = " + row.ShotsPerMinute + " boosted to: " + ShotPerMinute);
        Log.Info(LogCategory, "Damage = " + row.ShellDamage + " boosted to: " + ShellDamage);
    }

    // The four figures before and after the loadout's paint, in the unit's test report.
    private void ReportStartedParameters(int hp, int speed, float shotPM, int damage)
    {
        if (!TestDebugger.Test)
            return;
        var report = TestDebugger.ReportName(this);
        TestDebugger.OpenBlock("Started parameters (" + report + ")", report);
        TestDebugger.DebugParameter(this, TestParameter.HP, hp.ToString(CultureInfo.InvariantCulture), maxHp.ToString(CultureInfo.InvariantCulture), report);
        TestDebugger.DebugParameter(this, TestParameter.Speed, speed.ToString(CultureInfo.InvariantCulture), MaxSpeed.ToString(CultureInfo.InvariantCulture), report);
        TestDebugger.DebugParameter(this, TestParameter.SPM, TestDebugger.Number(shotPM), TestDebugger.Number(ShotPerMinute), report);
        TestDebugger.DebugParameter(this, TestParameter.Damage, damage.ToString(CultureInfo.InvariantCulture), ShellDamage.ToString(CultureInfo.InvariantCulture), report);
        TestDebugger.CloseBlock(report);
    }
}
