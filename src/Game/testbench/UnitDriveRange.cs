using System.Collections;
using Engine;
using Engine.Input;
using Game.Battle.Units;
using KeyInput = Engine.Input.Input;

namespace Game.Testbench;

/// <summary>
/// The firing range of the "UnitDrive" scene, so a shot, a hit, a wreck and a crash can be seen
/// without a battle: as the scene opens (and again on R) the own tank fires at the nearest idle
/// tank and knocks it out, which then burns; the idle Vortak banks away and the other idle tank
/// shoots it down, and it falls spinning and crashes; then it fires at the ground beside the wreck. The idle units arrive
/// under their spawn shields, and the wrecks come back at the map's spawn points.
/// </summary>
public sealed class UnitDriveRange : Component
{
    /// <summary>Seconds from the start of a run to each of its events.</summary>
    public const float OwnShot = 1f;
    public const float FirstKill = 1.35f;
    public const float VortakShot = 2.6f;
    public const float VortakKill = 2.9f;
    public const float GroundShot = 3.6f;

    public UnitDriveDriver? Driver { get; init; }

    protected override void OnStart() => StartRoutine(Run());

    protected override void OnUpdate()
    {
        if (KeyInput.GetKeyDown(KeyCode.R))
            StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        if (Driver is null)
            yield break;
        if (!Driver.Idle.Any(IsStanding))
            Driver.SpawnIdleUnits();
        var start = World.Time.Time;
        IEnumerator Until(float at)
        {
            while (World.Time.Time - start < at)
                yield return null;
        }

        var vortak = Driver.Idle.LastOrDefault(u => IsStanding(u) && u.Type == UnitType.VorTak);
        if (vortak is not null)
            StartRoutine(BankAway(vortak, start + VortakKill));
        yield return Until(OwnShot);
        var tanks = Driver.Idle.Where(u => IsStanding(u) && u.Type == UnitType.Tank).OrderBy(u => Distance(Driver.Own, u)).ToList();
        var own = Driver.Own;
        var first = tanks.FirstOrDefault();
        if (own is not null && IsStanding(own) && first is not null)
            own.FireToUnit(first);
        yield return Until(FirstKill);
        if (first is not null && IsStanding(first))
            first.DestroyMyUnit(own);

        var gunner = tanks.Skip(1).FirstOrDefault();
        yield return Until(VortakShot);
        if (gunner is not null && IsStanding(gunner) && vortak is not null && IsStanding(vortak))
            gunner.FireToUnit(vortak);
        yield return Until(VortakKill);
        if (vortak is not null && IsStanding(vortak))
            vortak.DestroyMyUnit(gunner);

        yield return Until(GroundShot);
        if (gunner is not null && IsStanding(gunner) && first is not null && Component.Exists(first))
            gunner.FireToPoint(first.Transform.Position + (gunner.Transform.Position - first.Transform.Position) * 0.3f);
    }

    // The Vortak banks away to the left into open sky, where its fall and crash are in view.
    private IEnumerator BankAway(UnitController vortak, float until)
    {
        while (World.Time.Time < until && IsStanding(vortak))
        {
            vortak.UpdateRaceByAi(1f, -1f);
            yield return null;
        }
    }

    private static bool IsStanding(UnitController u) => Component.Exists(u) && u.IsStarted && !u.IsDestroyed;

    private static float Distance(UnitController? a, UnitController b) =>
        a is null ? 0f : System.Numerics.Vector3.Distance(a.Transform.Position, b.Transform.Position);
}
