using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Maps;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;

namespace TestKit.Battle;

/// <summary>
/// A player at the controls of the own unit, as scripted as a test needs: it steers through the
/// player's own steering (the values the joystick or the keys would give) along the map's paths
/// toward the nearest live enemy, and fires through the fire button's operation at that enemy
/// once it is in range and the gun has reloaded; now and then it calls its artillery on that enemy
/// through the booster and the minimap. It follows whichever unit is the player's, so a
/// respawned unit is driven on. Steering goes in after the frame's other input, which a headless
/// run leaves at rest.
/// </summary>
public sealed class ScriptedPilot : Component
{
    private const float FireRange = 160f;
    private const float CornerReached = 6f;
    private const float ReplanSeconds = 2f;
    private const float StuckSeconds = 3f;
    private const float ReverseSeconds = 1.2f;

    private readonly NavPath _path = new();
    private int _corner;
    private float _replanIn;
    private Vector3 _anchor;
    private float _sinceHeadway;
    private float _reversing;

    /// <summary>The artillery booster the pilot fires once (the first tier's barrage).</summary>
    public const string ArtilleryBooster = "b4";

    /// <summary>
    /// Seconds of battle between the pilot's artillery calls on the nearest enemy, the first after
    /// as long (a call whose unit dies before the strike falls brings nothing); never when 0 or less.
    /// </summary>
    public float ArtilleryEvery { get; set; } = 40f;

    /// <summary>The barrages the pilot has called.</summary>
    public int ArtilleryCalls { get; private set; }

    /// <summary>Shots the pilot fired.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Frames in which the pilot had a unit to drive.</summary>
    public int FramesDriven { get; private set; }

    protected internal override void OnLateUpdate()
    {
        if (GameManager.gameState != GameState.GameStarted || GameManager.Instance is not { } manager
            || manager.GetMyUnitController() is not { IsStarted: true, IsDestroyed: false } own)
            return;
        FramesDriven++;
        var dt = Time.DeltaTime;
        var enemy = manager.GetNearEnemyLiveUnitByDistanc(float.MaxValue, own);
        if (enemy is null)
        {
            own.UpdateRace(Vector2.Zero);
            return;
        }
        Steer(own, enemy, dt);
        CallArtillery(manager, own, enemy);
        if (Vector3.Distance(own.Transform.Position, enemy.Transform.Position) <= FireRange && own.IsReloaded())
        {
            own.FireToUnit(enemy);
            ShotsFired++;
        }
    }

    private void Steer(UnitController own, UnitController enemy, float dt)
    {
        if (_reversing > 0f)
        {
            _reversing -= dt;
            own.UpdateRace(new Vector2(-1f, 0f));
            return;
        }
        var at = own.Transform.Position;
        if (Vector3.DistanceSquared(at, _anchor) > 4f)
        {
            _anchor = at;
            _sinceHeadway = 0f;
        }
        else if ((_sinceHeadway += dt) > StuckSeconds)
        {
            // Nosed into something: back off and plan afresh.
            _sinceHeadway = 0f;
            _reversing = own.Type == UnitType.Tank ? ReverseSeconds : 0f;
            _replanIn = 0f;
        }
        _replanIn -= dt;
        if (_replanIn <= 0f)
        {
            _replanIn = ReplanSeconds;
            _corner = 0;
            var agent = NavMesh.GetAgentTypeId(own.Type == UnitType.Tank ? BattleMap.TankAgent : BattleMap.VortakAgent);
            if (!NavMesh.CalculatePath(at, enemy.Transform.Position, new NavQueryFilter(agent), _path))
                _path.ClearCorners();
        }
        while (_corner < _path.CornerCount && Flat(_path.Corners[_corner] - at).Length() < CornerReached)
            _corner++;
        var goal = _corner < _path.CornerCount ? _path.Corners[_corner] : enemy.Transform.Position;
        var to = Flat(goal - at);
        var heading = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        var turn = MathX.DeltaAngle(own.Transform.EulerAngles.Y, heading);
        // The joystick's nine values: full throttle unless the goal lies well off the nose.
        var throttle = MathF.Abs(turn) > 70f && own.Type == UnitType.Tank ? 0f : 1f;
        var steer = turn > 10f ? 1f : turn < -10f ? -1f : 0f;
        own.UpdateRace(new Vector2(throttle, steer));
    }

    // As the player would: the booster button starts the barrage, a tap on the minimap puts its
    // mark on the enemy, and the minimap's fire button calls it.
    private void CallArtillery(GameManager manager, UnitController own, UnitController enemy)
    {
        if (ArtilleryEvery <= 0f || AppConstant.TimeGameInSec - manager.GetElapsedTime() < (ArtilleryCalls + 1) * ArtilleryEvery
            || !GameUiManager.IsPresent || GameUiManager.Instance is not { minimap: { } map } screen)
            return;
        if (screen.artyBarrageRadius <= 0f)
            own.ActivatePowerUp(ActiveBoostersCheckExtension.GetPowerUp(ArtilleryBooster));
        if (map.ArtyBarragePositionIndicator is { } mark)
            RectTransform.Of(mark).AnchoredPosition = map.MapPoint(enemy.Transform.Position);
        if (!map.CanCallArtillery)
            return;
        screen.CallArtyBarage();
        ArtilleryCalls++;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
