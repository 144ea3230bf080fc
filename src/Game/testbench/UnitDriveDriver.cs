using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units;
using KeyInput = Engine.Input.Input;

namespace Game.Testbench;

/// <summary>
/// The keyboard of the "UnitDrive" scene: W, A, S, D (or the arrows) drive the own unit, Space
/// brakes a tank and fires (so does the left mouse button); V switches between a tank and a Vortak,
/// N steps to the next catalogue vehicle, B spawns idle enemies ahead. Keys 1 to 9 use a power-up
/// (<see cref="PowerUpKeys"/>), Z steps through the ammunition. The camera trails the own unit,
/// higher and farther for a Vortak.
/// </summary>
public sealed class UnitDriveDriver : Component
{
    /// <summary>The catalogue boosters behind keys 1 to 9: armour, speed, damage, autoloader, repair, shield, invisibility, three drones, radar.</summary>
    public static readonly string[] PowerUpKeys = ["b1", "b0", "b2", "b3", "b6", "b8", "b11", "b35", "b10"];

    private static readonly string[] _ammo = ["", "a0", "a1", "a2"];

    private readonly KeyboardVehicleInput _keys = new();
    private readonly List<UnitController> _idle = [];
    private int _paint = 1;

    public Terrain? Terrain { get; init; }

    public Camera? Camera { get; init; }

    public Vector3 Start { get; init; }

    public float StartYaw { get; init; }

    /// <summary>The own unit being driven.</summary>
    public UnitController? Own { get; private set; }

    /// <summary>The idle units spawned so far.</summary>
    public IReadOnlyList<UnitController> Idle => _idle;

    /// <summary>Replaces the own unit with catalogue vehicle <paramref name="unitId"/> where the old one stood.</summary>
    public void SpawnOwn(int unitId)
    {
        var at = Start;
        var yaw = StartYaw;
        if (Own is not null && Own.IsAlive)
        {
            at = Own.Transform.Position;
            yaw = Own.Transform.EulerAngles.Y;
            World.Destroy(Own.Owner);
        }
        at.Y = GroundAt(at);
        Own = TestUnits.Spawn(World, unitId, at, yaw, isMine: true);
    }

    /// <summary>Three idle units across the way ahead: two of the other kind's neighbours and one of each kind.</summary>
    public void SpawnIdleUnits()
    {
        var origin = Own?.Transform.Position ?? Start;
        var yaw = Own?.Transform.EulerAngles.Y ?? StartYaw;
        var forward = Rotations.Euler(0f, yaw, 0f);
        var ids = UnitManager.Instance.GetUnitIDList();
        var tanks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.Tank).ToList();
        var vortaks = ids.Where(id => UnitManager.Instance.GetUnitType(id) == UnitType.VorTak).ToList();
        var offsets = new[] { new Vector3(-9f, 0f, 22f), new Vector3(8f, 0f, 28f), new Vector3(0f, 0f, 40f) };
        for (var i = 0; i < offsets.Length; i++)
        {
            var pool = i == 2 ? vortaks : tanks;
            var id = pool[(_idle.Count + i) % pool.Count];
            var at = origin + Vector3.Transform(offsets[i], forward);
            at.Y = GroundAt(at);
            _idle.Add(TestUnits.Spawn(World, id, at, yaw + 180f - 25f * (i - 1), isMine: false, paint: _paint++));
        }
    }

    /// <summary>Puts the camera behind the own unit at once.</summary>
    public void PlaceCamera()
    {
        if (Camera is null || Own is null)
            return;
        var (position, look) = CameraGoal(Own);
        Camera.Transform.Position = position;
        Camera.Transform.LookAt(look);
    }

    protected override void OnUpdate()
    {
        if (KeyInput.GetKeyDown(KeyCode.V))
            SpawnOwn(NextOfKind(Own?.Type == UnitType.Tank ? UnitType.VorTak : UnitType.Tank));
        if (KeyInput.GetKeyDown(KeyCode.N))
            SpawnOwn(NextId());
        if (KeyInput.GetKeyDown(KeyCode.B))
            SpawnIdleUnits();
        if (Own is not null && Own.IsAlive && Own.RespawnedCopy is { } copy && Component.Exists(copy))
            Own = copy;
        if (Own is null || !Own.IsAlive || !Own.IsStarted)
            return;
        if (KeyInput.GetKeyDown(KeyCode.Space) || KeyInput.GetMouseButtonDown(0))
            Own.Fire();
        for (var i = 0; i < PowerUpKeys.Length; i++)
        {
            if (KeyInput.GetKeyDown(KeyCode.Alpha1 + i))
                Own.ActivatePowerUp(ActiveBoostersCheckExtension.GetPowerUp(PowerUpKeys[i]));
        }
        if (KeyInput.GetKeyDown(KeyCode.Z))
            Own.SetAmmo(_ammo[(Array.IndexOf(_ammo, Own.CurrentAmmoID) + 1) % _ammo.Length]);
        if (_keys.Brake)
            Own.ApplyBrake();
        else
            Own.UpdateRace(new Vector2(_keys.Throttle, _keys.Steer));
    }

    protected override void OnLateUpdate()
    {
        if (Camera is null || Own is null || !Own.IsAlive)
            return;
        var (position, look) = CameraGoal(Own);
        var t = 1f - MathF.Exp(-4f * World.Time.DeltaTime);
        Camera.Transform.Position = Vector3.Lerp(Camera.Transform.Position, position, t);
        Camera.Transform.LookAt(look);
    }

    internal static (Vector3 Position, Vector3 Look) CameraGoal(UnitController unit)
    {
        var target = unit.GetCameraTarget().Position;
        var forward = Vectors.NormalizeSafe(Vectors.Flat(unit.Transform.Forward));
        if (forward == Vector3.Zero)
            forward = Vectors.Forward;
        var vortak = unit.Type == UnitType.VorTak;
        var back = vortak ? 16f : 12f;
        var up = vortak ? 5f : 4.5f;
        return (target - forward * back + Vectors.Up * up, target + forward * 6f);
    }

    private float GroundAt(Vector3 at) => Terrain is not null ? Terrain.SampleHeight(at) : at.Y;

    private int NextId()
    {
        var ids = UnitManager.Instance.GetUnitIDList();
        var i = Own is null ? -1 : ids.IndexOf(Own.UnitId);
        return ids[(i + 1) % ids.Count];
    }

    private int NextOfKind(UnitType kind)
    {
        var ids = UnitManager.Instance.GetUnitIDList();
        return ids.FirstOrDefault(id => UnitManager.Instance.GetUnitType(id) == kind, ids[0]);
    }
}
