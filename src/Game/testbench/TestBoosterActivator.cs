using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Movement;
using Game.Core;

namespace Game.Testbench;

/// <summary>
/// The test driver on each unit of the booster and damage test: the paint it wears, the manual
/// booster buttons, and for an attacker the sweep (<c>TestBoosterActivator.Sweep.cs</c>), the
/// speed test and the invisibility test.
/// </summary>
public sealed partial class TestBoosterActivator : Component
{
    /// <summary>Camouflage changes of the invisibility test: every camouflage once.</summary>
    public const int InvisibilityRounds = 16;

    /// <summary>Speed camouflages of the speed test, each run without a speed booster and with each of the three.</summary>
    public const int SpeedCamouflages = 8;

    private const string LogCategory = GameLogCategories.Sandbox;

    /// <summary>The catalogue unit of this test unit; its name names the unit's report, and unit 1 counts the progress.</summary>
    public int ID { get; set; }

    /// <summary>Seconds of one speed run.</summary>
    public float TimeForStopMoving { get; set; } = 15f;

    /// <summary>The booster kind of the manual buttons.</summary>
    public BoostType TypeOfBoost { get; set; } = BoostType.Damage;

    /// <summary>The ammunition of the sweep's current step.</summary>
    public AmmoType CurrentAmmo { get; set; }

    public TestCamoType TypeOfCammo { get; set; }

    public StickerType TypeOfSticker { get; set; }

    /// <summary>Seconds between two shots of a firing step.</summary>
    public float DelayBetweenFire { get; set; } = 1f;

    /// <summary>The defender this attacker fires at.</summary>
    public UnitController? Target { get; set; }

    public bool firing { get; private set; }

    public bool startedSequence { get; private set; }

    public bool startedMoving { get; private set; }

    public bool moveTest { get; private set; }

    /// <summary>The catalogue row of <see cref="ID"/>, once the unit has run.</summary>
    public Unit? myUnit { get; private set; }

    public Vector3 defaultPosition { get; private set; }

    /// <summary>Shots of the sweep so far (counted by unit 1 only).</summary>
    public int progress { get; private set; }

    /// <summary>The speed test has made all its runs.</summary>
    public bool SpeedTestDone { get; private set; }

    /// <summary>The invisibility test has shown every camouflage.</summary>
    public bool InvisibilityTestDone { get; private set; }

    /// <summary>The unit this driver sits on.</summary>
    public UnitController? Unit => GetComponent<UnitController>();

    /// <summary>The duo's id: the name of the duo object above the unit's row.</summary>
    public string DuoId => Owner.Parent?.Parent?.Parent?.Name ?? "";

    private string? ReportName => myUnit?.UnitName;

    protected override void OnStart()
    {
        if (UnitManager.Instance.IsUnitIdValid(ID))
            myUnit = UnitManager.Instance.GetUnit(ID);
        else
            Log.Error(LogCategory, Owner.Name + ": the test driver's unit " + ID + " is not in the catalogue");
    }

    // Driven at each physics step rather than each frame: a tank's top-speed brake acts where it is
    // driven, and at a battle's 60 frames a second that is about once a step. The unattended run
    // makes its frames ten steps long, which would let the tank run past its top speed between two
    // looks and turn the speed check into a check of the bench's frame length.
    protected override void OnFixedUpdate()
    {
        if (!moveTest || Unit is not { } unit)
            return;
        if (startedMoving && !unit.MovementBlocked)
        {
            // Full throttle straight on: the raw input, since the player's form steers toward a camera.
            unit.UpdateRaceByAi(1f, 0f);
        }
        else
        {
            Hold(unit);
        }
    }

    // Back at the start and at rest: a run's speed must not carry into the next one.
    private void Hold(UnitController unit)
    {
        unit.Transform.Position = defaultPosition;
        if (unit.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    public string GetCamoID() => TestBoosters.CamoId(TypeOfCammo);

    public string GetStickerID() => TestBoosters.StickerId(TypeOfSticker);

    /// <summary>The next camouflage (15 wraps to 0), worn at once.</summary>
    public TestCamoType SetNextCamo()
    {
        TypeOfCammo = (TestCamoType)(((int)TypeOfCammo + 1) % 16);
        Unit?.PrepareForTest();
        return TypeOfCammo;
    }

    /// <summary>The speed camouflage <paramref name="index"/> (0 to 7: none, then the seven speed ones), worn at once.</summary>
    public void SetNextSpeedCamo(int index)
    {
        TypeOfCammo = (TestCamoType)(2 * Math.Clamp(index, 0, SpeedCamouflages - 1));
        Unit?.PrepareForTest();
    }

    /// <summary>The damage sticker <paramref name="index"/> (0 to 5) for the next firing step, worn at once, with its report block.</summary>
    public void SetNextDMGSticker(int index)
    {
        TypeOfSticker = TestBoosters.DamageStickers[Math.Clamp(index, 0, TestBoosters.DamageStickers.Count - 1)];
        TestDebugger.OpenBlock(TypeOfSticker.ToString(), ReportName);
        Unit?.PrepareForTest();
    }

    /// <summary>A barrage of size <paramref name="value"/> on the target, fired by this unit.</summary>
    public void ActivateArtyBarrage(float value)
    {
        if (Target is null || GameManager.Instance is not { } manager)
            return;
        manager.CreateArtillery(Target.Transform.Position, value, Unit, 0);
    }

    /// <summary>One firing step by hand.</summary>
    public void Fire()
    {
        if (Target is null)
        {
            Log.Error(LogCategory, "Target is null");
            return;
        }
        if (!firing)
            StartFireSequencion();
    }

    public void OnClickActivateLow() => ActivateManual(1);

    public void OnClickActivateMedium() => ActivateManual(2);

    public void OnClickActivateHight() => ActivateManual(3);

    private void ActivateManual(int level)
    {
        if (TestBoosters.ManualClass(TypeOfBoost, level) is not { } name)
        {
            Log.Error(LogCategory, "This booster type is not supported");
            return;
        }
        Unit?.ActivatePowerUp(TestBoosters.New(name));
    }

    /// <summary>Every camouflage shown invisible and visible once.</summary>
    public void StartInvisibilityTest()
    {
        InvisibilityTestDone = false;
        StartRoutine(Invisibility());
    }

    /// <summary>The speed runs: each speed camouflage without and with each speed booster.</summary>
    public void StartMoving()
    {
        moveTest = true;
        SpeedTestDone = false;
        StartRoutine(PostStartMoving());
    }

    /// <summary>Ends a speed run: the speed is checked, the unit goes back to its start and is held there braked.</summary>
    public void StopMoving()
    {
        startedMoving = false;
        if (Unit is not { } unit)
            return;
        var speed = (int)(unit.GetComponent<UnitParameters>()?.ActualSpeed ?? 0f);
        TestDebugger.RegisterSpeed(unit, speed, ReportName);
        Hold(unit);
        unit.MovementBlocked = true;
        unit.ApplyBrake();
    }

    private IEnumerator Invisibility()
    {
        for (var i = 0; i < InvisibilityRounds; i++)
        {
            Unit?.ActiveInvisibility(3f);
            yield return new WaitForSeconds(4f);
            Unit?.DeactivateInvisibility();
            yield return new WaitForSeconds(1f);
            SetNextCamo();
            Unit?.ReinitializeInvizibility();
            yield return new WaitForSeconds(1f);
        }
        InvisibilityTestDone = true;
    }

    private IEnumerator PostStartMoving()
    {
        defaultPosition = Transform.Position;
        for (var j = 0; j < SpeedCamouflages; j++)
        {
            SetNextSpeedCamo(j);
            for (var fuel = 0; fuel < 4;)
            {
                Unit?.BlockMovement(false);
                startedMoving = true;
                yield return new WaitForSeconds(TimeForStopMoving);
                StopMoving();
                yield return new WaitForSeconds(1f);
                fuel++;
                Unit?.DeactivateAllPowerUps();
                if (fuel < 4)
                    Unit?.ActivatePowerUp(TestBoosters.New("PremiumFuel" + fuel));
                yield return new WaitForSeconds(3f);
            }
        }
        SpeedTestDone = true;
    }
}
