using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Core;
using Game.Testbench;

namespace Game.Battle.Units.Strikes;

/// <summary>
/// One artillery strike: a sphere marks the area, missiles fall into it at random moments over two
/// seconds, and on the shooter's client every enemy that was alive at the start and stands inside
/// the area (measured flat) takes a percent strike at two seconds. Ten seconds in, all is hidden.
/// </summary>
public sealed class ArtyBarrageController : Component
{
    static ArtyBarrageController() => GameStatics.Register(typeof(ArtyBarrageController), () => BattleScreenSound = null, () => BattleScreenSound is null, "ArtyBarrageController.BattleScreenSound");

    /// <summary>Seconds over which the missiles set off, and until the damage.</summary>
    public const float FallWindow = 2f;

    private const string LogCategory = GameLogCategories.BattleUnits;

    private readonly List<Vector3> _missilePositions = [];
    private UnitController? _shotter;
    private int _netID;

    /// <summary>Percent of a target's maximum HP the strike takes.</summary>
    public float DamagePercents { get; set; } = 30f;

    /// <summary>The area marker, scaled to the strike's diameter.</summary>
    public SceneObject? Sphere { get; set; }

    /// <summary>The falling missiles; at least 20.</summary>
    public SceneObject[] Missiles { get; set; } = [];

    /// <summary>Each missile's target point, in the order of <see cref="Missiles"/>.</summary>
    public Transform[] ShellPositions { get; set; } = [];

    /// <summary>The warning sound.</summary>
    public AudioClip? ArtifireIncomming { get; set; }

    /// <summary>Seconds until the missiles and the sphere are hidden.</summary>
    public float TimeToDeactivate { get; set; } = 10f;

    /// <summary>The battle manager, which finds a shooter again by its network id; set before <see cref="Set"/>.</summary>
    public IArtyBarrageManager? Manager { get; set; }

    /// <summary>The battle screen's sound source when a battle screen exists (it plays the warning).</summary>
    public static Func<AudioSource?>? BattleScreenSound { get; set; }

    /// <summary>Each missile's place (under the strike object) when the strike object was made.</summary>
    public IReadOnlyList<Vector3> missilePositions => _missilePositions;

    /// <summary>The unit credited with the damage.</summary>
    public UnitController? shotter => _shotter;

    public int netID => _netID;

    /// <summary>The strike's radius: half its size (25, 37.5, 50 for the catalogue's 50, 75, 100).</summary>
    public static float RadiusOf(float size) => size / 2f;

    /// <summary>Missiles a strike of that size fires: 15 for 75, 20 for 100, 10 for any other.</summary>
    public static int MissilesFor(float size) => size switch
    {
        75f => 15,
        100f => 20,
        _ => 10,
    };

    protected override void OnAwake()
    {
        foreach (var missile in Missiles)
            _missilePositions.Add(missile.Transform.LocalPosition);
    }

    /// <summary>Starts the strike: called once by the battle manager right after making the object.</summary>
    public void Set(UnitController? shotter, int missilesCount, IReadOnlyList<UnitController> enemies, float radius, int netID)
    {
        if (Sphere is not null)
            Sphere.Transform.LocalScale = new Vector3(2f * radius);
        _shotter = shotter;
        _netID = netID;
        var count = Math.Min(missilesCount, Math.Min(Missiles.Length, ShellPositions.Length));
        if (count < missilesCount)
            Log.Error(LogCategory, $"{Name} has {count} missiles for a strike of {missilesCount}");
        for (var i = 0; i < count; i++)
            StartRoutine(SetMissile(i));
        if ((shotter is not null && shotter.isMine) || TestDebugger.Test)
            StartRoutine(SetDamage([.. enemies], radius));
        if (!TestDebugger.Test && ArtifireIncomming is not null && BattleScreenSound?.Invoke() is { } screen)
            screen.PlayOneShot(ArtifireIncomming);
        StartRoutine(Deactivate());
    }

    private IEnumerator SetMissile(int index)
    {
        yield return new WaitForSeconds(World.Random.Range(0f, FallWindow));
        var shooter = Shooter();
        var missile = Missiles[index];
        missile.SetActive(true);
        missile.GetComponent<IArtyBarrageMissile>()?.SetupArtyBarrageMissile(shooter, ShellPositions[index].Position);
    }

    // The enemy list is the one taken at the start: a unit that respawns meanwhile is a new unit and
    // is not hit, and a dead one is passed over by the damage call.
    private IEnumerator SetDamage(List<UnitController> enemies, float radius)
    {
        yield return new WaitForSeconds(FallWindow);
        var centre = Transform.Position;
        foreach (var target in enemies)
        {
            if (!Component.Exists(target))
                continue;
            var p = target.Transform.Position;
            var distance = MathF.Sqrt((p.X - centre.X) * (p.X - centre.X) + (p.Z - centre.Z) * (p.Z - centre.Z));
            var name = target.NickName;
            if (distance < radius)
            {
                var shooter = Shooter();
                DebugA.LogError(string.Create(CultureInfo.InvariantCulture, $"{name} has been damaged by Arty barrage: {DamagePercents}, radius = {radius}"));
                (shooter as IArtyBarrageUnit)?.HitUnit(target, string.Empty, DamagePercents, radius);
            }
            else
            {
                DebugA.LogError(string.Create(CultureInfo.InvariantCulture, $"{name} has not been damaged by Arty barrage, because distance is {distance} and radius is {radius}"));
            }
        }
    }

    private IEnumerator Deactivate()
    {
        yield return new WaitForSeconds(TimeToDeactivate);
        for (var i = 0; i < Missiles.Length; i++)
        {
            Missiles[i].SetActive(false);
            if (i < _missilePositions.Count)
                Missiles[i].Transform.LocalPosition = _missilePositions[i];
        }
        Sphere?.SetActive(false);
        if (TestDebugger.Test)
            World.Destroy(Owner);
    }

    // A shooter whose object is gone (a removed wreck) is found again by its network id.
    private UnitController? Shooter()
    {
        if (Component.Exists(_shotter))
            return _shotter;
        if (Manager?.GetUnitControllerByNetId(_netID) is { } found)
            _shotter = found;
        return Component.Exists(_shotter) ? _shotter : null;
    }
}
