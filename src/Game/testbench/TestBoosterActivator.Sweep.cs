using System.Collections;
using Engine;
using Game.Battle.Units;

namespace Game.Testbench;

/// <summary>
/// The sweep: one firing step of twelve shots for every damage sticker (6) within penetrator set
/// (8) within ammunition (4) within defender camouflage (16) within defender (30). The counters
/// run like an odometer whose fastest wheel is the sticker; each finished step starts the next.
/// </summary>
public sealed partial class TestBoosterActivator
{
    public const int Stickers = 6;
    public const int PenetratorSets = 8;
    public const int AmmoKinds = 4;
    public const int Camouflages = 16;
    public const int Defenders = 30;

    /// <summary>Firing steps of a whole sweep.</summary>
    public const int TotalSteps = Stickers * PenetratorSets * AmmoKinds * Camouflages * Defenders;

    /// <summary>Shots of one firing step: three at each of the four defender set-ups.</summary>
    public const int ShotsPerStep = 12;

    private AmmoType _startAmmo;

    public int stickerIterator { get; private set; } = -1;

    public int penetratorIterator { get; private set; }

    public int ammoIterator { get; private set; }

    public int cammoIterator { get; private set; }

    public int defenderIterator { get; private set; }

    /// <summary>The last firing step this sweep fires (1-based); a whole sweep unless a slice was asked for.</summary>
    public int LastStep { get; set; } = TotalSteps;

    /// <summary>The sweep has ended: after its last step, the last defender, or a defender row that ran out.</summary>
    public bool SweepDone { get; private set; }

    /// <summary>Firing steps this driver has finished.</summary>
    public int StepsFired { get; private set; }

    /// <summary>The number (1-based) of the firing step the counters stand at; 0 before the first.</summary>
    public int Step => stickerIterator < 0
        ? 0
        : 1 + stickerIterator + Stickers * (penetratorIterator + PenetratorSets * (ammoIterator + AmmoKinds * (cammoIterator + Camouflages * defenderIterator)));

    /// <summary>
    /// Sets the counters as if the steps before <paramref name="firstStep"/> (1-based) had run, so the
    /// next <see cref="StartSequence"/> fires that step: the ammunition, the defender row and the
    /// defender's camouflage move with them. A slice of the sweep is thus the same steps a whole
    /// sweep fires there.
    /// </summary>
    public void SkipTo(int firstStep, TestDuo duo)
    {
        ArgumentNullException.ThrowIfNull(duo);
        ArgumentOutOfRangeException.ThrowIfLessThan(firstStep, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(firstStep, TotalSteps);
        _startAmmo = CurrentAmmo;
        if (firstStep == 1)
            return;
        var done = firstStep - 2; // the counters after the step before the first one
        stickerIterator = done % Stickers;
        penetratorIterator = done / Stickers % PenetratorSets;
        ammoIterator = done / (Stickers * PenetratorSets) % AmmoKinds;
        cammoIterator = done / (Stickers * PenetratorSets * AmmoKinds) % Camouflages;
        defenderIterator = done / (Stickers * PenetratorSets * AmmoKinds * Camouflages);
        CurrentAmmo = (AmmoType)(((int)_startAmmo + ammoIterator) % AmmoKinds);
        if (ID == 1)
            progress = (firstStep - 1) * ShotsPerStep;
        if (duo.Defenders is { } row)
        {
            row.JumpTo(row.iterator + defenderIterator);
            if (row.CurrentActivator is { } defender)
            {
                defender.TypeOfCammo = (TestCamoType)(((int)defender.TypeOfCammo + cammoIterator) % Camouflages);
                defender.Unit?.PrepareForTest();
            }
            Target = row.CurrentActivator?.Unit;
        }
    }

    /// <summary>One call of the sweep: the next combination, then its firing step; past the last one the sweep ends.</summary>
    public void StartSequence()
    {
        startedSequence = true;
        // A slice stops after its last step; a whole sweep ends on its own when the defenders run out.
        if (LastStep < TotalSteps && Step >= LastStep)
        {
            EndSweep();
            return;
        }
        stickerIterator++;
        if (stickerIterator > Stickers - 1)
        {
            stickerIterator = 0;
            penetratorIterator++;
        }
        SetNextDMGSticker(stickerIterator);
        if (penetratorIterator > PenetratorSets - 1)
        {
            penetratorIterator = 0;
            ammoIterator++;
            CurrentAmmo = (AmmoType)(((int)CurrentAmmo + 1) % AmmoKinds);
        }
        if (ammoIterator > AmmoKinds - 1)
        {
            ammoIterator = 0;
            cammoIterator++;
            var camo = PowerUpTestController.Instance?.SetNextCamo(DuoId) ?? TestCamoType.None;
            TestDebugger.PrintCurrentCamo(camo, progress, myUnit?.UnitName);
        }
        if (cammoIterator > Camouflages - 1)
        {
            cammoIterator = 0;
            defenderIterator++;
            var duo = PowerUpTestController.Instance?.Duo(DuoId);
            // A row shorter than the start index plus thirty ends the sweep where it runs out.
            if (defenderIterator >= Defenders || duo is null || !duo.HasNextDefender)
            {
                TestDebugger.CloseBlock(myUnit?.UnitName);
                EndSweep();
                return;
            }
            var (name, index) = duo.SetNext();
            TestDebugger.PrintCurrentUnit(name, index, progress, myUnit?.UnitName);
        }
        TestDebugger.CloseBlock(myUnit?.UnitName);
        StartFireSequencion();
    }

    /// <summary>Puts on the step's ammunition and penetrator set, then fires the step.</summary>
    public void StartFireSequencion()
    {
        if (Unit is not { } unit)
            return;
        unit.SetAmmo(TestBoosters.AmmoId(CurrentAmmo));
        unit.DeactivateAllPowerUps();
        var (boosters, title) = TestBoosters.PenetratorSets[Math.Clamp(penetratorIterator, 0, PenetratorSets - 1)];
        foreach (var name in boosters)
            unit.ActivatePowerUp(TestBoosters.New(name));
        TestDebugger.StartSequencePart(title, ReportName);
        StartRoutine(FireSequencion());
    }

    private void EndSweep()
    {
        if (SweepDone)
            return;
        SweepDone = true;
        TestDebugger.PrintResult(ReportName);
        if (ID == 1)
            PowerUpTestController.Instance?.SetProgress("Done!!!");
    }

    private IEnumerator FireSequencion()
    {
        firing = true;
        while (Target is null)
            yield return null;
        var defender = Target;
        var d = DelayBetweenFire;

        TestDebugger.StartSequencePart("Empty", ReportName);
        defender.DeactivateCurrentPowerUp(TestBoosters.New("CMPArmor1"));
        defender.DeactivateCurrentPowerUp(TestBoosters.New("Shield1"));
        yield return ShotTriple(defender, d);

        NextPart("Shield");
        defender.ActivatePowerUp(TestBoosters.New("Shield1"));
        yield return ShotTriple(defender, d);

        NextPart("Shield and Armor");
        defender.ActivatePowerUp(TestBoosters.New("CMPArmor1"));
        defender.ActivatePowerUp(TestBoosters.New("Shield1"));
        yield return ShotTriple(defender, d);

        NextPart("Armor");
        defender.DeactivateCurrentPowerUp(TestBoosters.New("Shield1"));
        defender.ActivatePowerUp(TestBoosters.New("CMPArmor1"));
        yield return ShotTriple(defender, d);

        firing = false;
        TestDebugger.CloseSequencePart(ReportName);
        TestDebugger.CloseSequencePart(ReportName);
        Unit?.ActivatePowerUp(TestBoosters.New("UAVAttack1"));
        Unit?.ActivatePowerUp(TestBoosters.New("ArtyBarrage1"));
        StepsFired++;
        if (startedSequence)
            StartSequence();
    }

    private void NextPart(string title)
    {
        TestDebugger.CloseSequencePart(ReportName);
        TestDebugger.StartSequencePart(title, ReportName);
    }

    // Three shots: at the part's heading, turned by 90 and by 180 degrees, then back to the start,
    // so each part strikes the defender's front or back, side, and the opposite face.
    private IEnumerator ShotTriple(UnitController defender, float d)
    {
        Shot();
        yield return new WaitForSeconds(0.5f * d);
        Turn(defender, 90f);
        yield return new WaitForSeconds(0.5f * d);
        Shot();
        yield return new WaitForSeconds(0.5f * d);
        Turn(defender, 90f);
        yield return new WaitForSeconds(0.5f * d);
        Shot();
        yield return new WaitForSeconds(d);
        Turn(defender, -180f);
    }

    private static void Turn(UnitController defender, float degrees)
    {
        var e = defender.Transform.EulerAngles;
        defender.Transform.Rotation = Rotations.Euler(e.X, e.Y + degrees, e.Z);
    }

    private void Shot()
    {
        if (Target is not null)
            Unit?.FireToUnit(Target);
        if (ID != 1)
            return;
        progress++;
        PowerUpTestController.Instance?.SetProgress(PowerUpTestController.ProgressOf(progress));
    }
}
