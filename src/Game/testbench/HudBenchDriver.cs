/*
 * Spawns the own tank and five other units around Start, points the camera at the own tank and
 * gives the screen a clock that runs down from ClockStart. Each update then derives what the HUD
 * shows from the time since _started: labels and hits on their own timers, the HP and reload
 * gauges, and the unit in the enemy frame. The script runs only while GameUiManager is present and
 * the own tank is alive; without the screen the units still spawn.
 */
using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Core.Utils;
using Game.Battle.Maps;
using Game.Battle.Units;

namespace Game.Testbench;

/// <summary>
/// Drives the HUD bench: spawns the own tank and the units ahead, then plays a short script of
/// labels, hits, HP changes and the clock's last seconds so every gauge has something to show.
/// </summary>
public sealed class HudBenchDriver : Component
{
    private static readonly string[] LabelScript = ["startTeamDM", "doubleKill", "gold", "tripleKill", "a1", "autoaimOn"];

    /// <summary>
    /// Kept in spawn order, which OnUpdate relies on: units 0 to 2 take the hits and unit 1 fills
    /// the enemy frame.
    /// </summary>
    private readonly List<UnitController> _others = [];
    private UnitController? _own;
    private float _started;
    private float _nextHit;
    private float _nextLabel;
    private int _label;
    private bool _repaired;

    public BattleMap? Map { get; init; }
    public PlayerCamera? Camera { get; init; }
    public Vector3 Start { get; init; }
    public float StartYaw { get; init; }

    /// <summary>Seconds the bench's clock starts from.</summary>
    public const float ClockStart = 14f;

    protected override void OnStart()
    {
        _started = Time.CurrentTime;
        // First throws when no unit of the type is listed, so UnitManager must know both a tank
        // and a VorTak.
        var tank = UnitManager.Instance.GetUnitIDList().First(id => UnitManager.Instance.GetUnitType(id) == UnitType.Tank);
        var vortak = UnitManager.Instance.GetUnitIDList().First(id => UnitManager.Instance.GetUnitType(id) == UnitType.VorTak);
        _own = Spawn(tank, Vector3.Zero, 0f, isMine: true, teamA: true);
        _own.NickName = "Player";
        (Vector3 Offset, int Id, bool TeamA, string Name)[] others =
        [
            (new(-14f, 0f, 42f), tank, false, "Rookie_Marek"),
            (new(12f, 0f, 58f), tank, false, "IronWolf"),
            (new(4f, 0f, 90f), vortak, false, "SkyHunter"),
            (new(-30f, 0f, 30f), tank, true, "Comrade_Ana"),
            (new(0f, 0f, 380f), tank, false, "FarAway"),
        ];
        for (var i = 0; i < others.Length; i++)
        {
            var (offset, id, teamA, name) = others[i];
            // The yaw is added to StartYaw: 180 turns the first unit back towards the start, and
            // each later one gets 20 degrees less, down to 100 for the fifth.
            var unit = Spawn(id, offset, 180f - 20f * i, isMine: false, teamA);
            unit.NickName = name;
            _others.Add(unit);
        }
        if (Camera is not null)
        {
            Camera.SetTarget(_own.GetCameraTarget());
            Camera.SetupCameraDistance(_own);
        }
        // The clock counts the bench's last seconds instead of a whole battle.
        if (GameUiManager.IsPresent && GameUiManager.Instance is { } screen)
            screen.RemainingBattleSeconds = () => MathF.Max(0f, ClockStart - (Time.CurrentTime - _started));
        _nextHit = _started + 0.8f;
        _nextLabel = _started + 0.2f;
        ShowButtons();
    }

    /// <summary>The fire button, the panels from the loadout, a running booster on the master and the ammunition list open.</summary>
    private static void ShowButtons()
    {
        if (!GameUiManager.IsPresent || GameUiManager.Instance is not { } screen)
            return;
        screen.EnableFireTankButton();
        screen.SetupButtons();
        if (ActiveBoostersCheckExtension.GetPowerUp("b2") is { } damage)
            screen.LoadCurrentBooster(damage);
        screen.SetReloadInFireButton(0.4f);
        screen.OnClickAmmunition();
    }

    private UnitController Spawn(int id, Vector3 offset, float yaw, bool isMine, bool teamA)
    {
        // Offsets are turned by StartYaw, so +Z is always ahead of the own tank; the height then
        // comes from the terrain, or is 0 without a map.
        var at = Start + Vector3.Transform(offset, Rotations.Euler(0f, StartYaw, 0f));
        at.Y = Map?.Terrain.SampleHeight(at) ?? 0f;
        var unit = TestUnits.Spawn(World, id, at, StartYaw + yaw, isMine);
        unit.isTeamA = teamA;
        return unit;
    }

    protected override void OnUpdate()
    {
        var screen = GameUiManager.IsPresent ? GameUiManager.Instance : null;
        if (screen is null || _own is null || !_own.IsAlive)
            return;
        var now = Time.CurrentTime;
        var elapsed = now - _started;

        if (now >= _nextLabel && screen.BonusLabels is { } labels)
        {
            labels.Show(LabelScript[_label++ % LabelScript.Length]);
            _nextLabel = now + 1.6f;
        }

        if (now >= _nextHit)
        {
            // Moved on before the target is checked, so a target that is not ready uses up its
            // turn.
            _nextHit = now + 0.55f;
            // Steps through the first three units 1.8 times a second: at 0.8 s, 1.44 gives unit 1;
            // at 1.9 s, 3.42 wraps to unit 0.
            var target = _others[(int)(elapsed * 1.8f) % 3];
            if (target.IsStarted && !target.IsDestroyed && target.otm is { } otm)
            {
                var damage = MathUtils.RandomRange(0f, 1f) < 0.15f ? 0 : (int)MathUtils.RandomRange(40f, 140f);
                // HP stops at 1, so the script's hits never take a target to zero; about 15% of
                // them deal 0 damage and still reach the marker.
                target.CurrentHP = Math.Max(1, target.CurrentHP - damage);
                otm.Hit(damage, showIndicator: otm.IsEnabled);
            }
        }

        if (screen.playerHpBar is { } hp)
        {
            // Loses a quarter per second and rests at 0.12 from 3.52 s; past 4.2 s the one-time
            // repair adds 0.73, giving the 0.85 held from then on.
            var fraction = _repaired ? 0.85f : MathF.Max(0.12f, 1f - elapsed * 0.25f);
            if (!_repaired && elapsed > 4.2f)
            {
                _repaired = true;
                hp.SetRepairIndicator(0.12f, 0.73f);
                fraction = 0.85f;
            }
            hp.SetHpIndicator(fraction);
        }
        // The remainder is taken before the subtraction, so the value falls from 1 towards 0 every
        // 2.5 s: at 3 s it is 1 - 0.2 = 0.8.
        screen.reticleInpact?.SetReloadIndicator(1f - elapsed * 0.4f % 1f);
        screen.enemyIndicator?.SetUnitController(_others[1]);
    }
}
