using Engine;
using Engine.Audio;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units.Movement;

/// <summary>
/// The movement component beside every battle unit: current speed, last throttle and steering, top
/// speeds, and everything a player hears and sees of the engine (idle, busy, on-gas and kill
/// sounds with their cross-fade and pitch; the unit's engine, fire, ricochet and turret effects).
/// The base moves nothing: <see cref="TankParameters"/> and <see cref="VortakParameters"/> do.
/// </summary>
public class UnitParameters : Component
{
    public const string BusyName = "Busy";
    public const string IdleName = "Idle";
    public const string KillName = "Kill";
    public const string OnGasName = "OnGas";

    protected const string LogCategory = GameLogCategories.BattleUnits;

    protected AudioSource? busyAudio;
    protected AudioSource? idleAudio;
    protected AudioSource? killAudio;
    protected AudioSource? onGasAudio;
    protected EngineAudioParameter? engineAudioParam;
    protected UnitEffectsController? effectController;
    protected float lastSteer;
    protected float lastAccel;
    private bool _isIdle;
    private bool _isBusy;
    private float _lastPitchDelta;
    private float _lastPitchDeltaChangeTime;
    private float _timeToChangePitch;
    private int _tmpMaxSpeed;
    private bool _slowedByFire;

    /// <summary>Signed current speed in km/h, the unit of the speed stat; a remote copy's is received.</summary>
    public float ActualSpeed { get; set; }

    public float steerG { get; set; }

    /// <summary>Tank only: direction sign of the left track, -1 or 1.</summary>
    public float leftRPM { get; set; } = 1f;

    /// <summary>Tank only: direction sign of the right track, -1 or 1.</summary>
    public float rightRpm { get; set; } = 1f;

    public float accelG { get; set; }

    /// <summary>Current top speed, in the unit of <see cref="ActualSpeed"/>; halved while the unit burns.</summary>
    public int maxSpeed { get; set; }

    public float maxReverseSpeed { get; set; }

    /// <summary>The unit is on fire (set by the burning logic).</summary>
    public bool VehicleFiring { get; set; }

    public UnitController? unitController { get; protected set; }

    /// <summary>Passed to <see cref="SetUp"/>; kept for the bots' work.</summary>
    public bool isAI { get; private set; }

    /// <summary>Steering of the last driving call; with the speed it decides idle or busy.</summary>
    public float actualSteer { get; protected set; }

    /// <summary>Vortak only: the flat shadow under the helicopter.</summary>
    public Transform? blobShadow { get; protected set; }

    public bool isIdle => _isIdle;

    public bool isBusy => _isBusy;

    public AudioSource? BusyAudio => busyAudio;

    public AudioSource? IdleAudio => idleAudio;

    public AudioSource? KillAudio => killAudio;

    public AudioSource? OnGasAudio => onGasAudio;

    public UnitEffectsController? EffectController => effectController;

    /// <summary>The resource path of the engine-audio template of the kind.</summary>
    public virtual string audioPath => "Effects/Effects_Unit/Audio/AudioTank";

    protected override void OnAwake()
    {
        maxSpeed = AppConstant.DefaultMaxSpeed;
        maxReverseSpeed = AppConstant.MaxReverseSpeed(maxSpeed);
        SetUp(GetComponent<UnitController>(), AppConstant.DefaultMaxSpeed, false);
        SetAudio();
        SetEffect();
    }

    protected virtual void SetEffect()
    {
    }

    protected override void OnUpdate()
    {
        if (GameManager.gameState == GameState.GameOver)
        {
            DisableAllEffect();
            return;
        }
        if (IsDestroyed)
            return;
        if (MathF.Abs(ActualSpeed) < 1f && actualSteer == 0f)
            MotorIdle();
        else
            MotorBusy();
        UpdateMotorVolume(World.Time.DeltaTime);
    }

    /// <summary>Stores the unit, the top speeds (reverse: 70 % rounded up) and the bot flag.</summary>
    public virtual void SetUp(UnitController? unitController, int speed, bool isAi)
    {
        this.unitController = unitController;
        maxReverseSpeed = AppConstant.MaxReverseSpeed(speed);
        // A new top speed while burning (a speed booster starting or ending) is the one the fire's
        // end restores, and burning halves it meanwhile: neither overwrites the other's change.
        if (_slowedByFire)
        {
            _tmpMaxSpeed = speed;
            maxSpeed = (int)MathF.Ceiling(speed * 0.5f);
        }
        else
        {
            maxSpeed = speed;
        }
        isAI = isAi;
    }

    /// <summary>The driving input, throttle and steering in -1..1; the base records it and plays the on-gas sound.</summary>
    public virtual void UpdateRace(float accel, float steer, bool isAutomaticSteer)
    {
        accelG = accel;
        steerG = steer;
        actualSteer = steer;
        ResolveAccel(accel, steer);
    }

    public virtual void ApplyBrake()
    {
    }

    public virtual void UpdateWheelsVisualOnly(float speed, float rpm, float leftRpm, float rightRpm)
    {
    }

    public virtual float GetWheelRpm() => 0f;

    public virtual void UnitIsDestroy() => DisableAllEffect();

    public virtual void DisableEngineAudio()
    {
    }

    /// <summary>Stops the engine sounds and every unit effect.</summary>
    public virtual void DisableAllEffect()
    {
        StopIfPresent(idleAudio);
        StopIfPresent(busyAudio);
        StopIfPresent(onGasAudio);
        effectController?.DisableAllEffect();
    }

    /// <summary>The unit caught fire: its top speed is halved, rounded up, until <see cref="StopFiring"/>.</summary>
    public void StartFiring()
    {
        if (IsDestroyed)
            return;
        effectController?.Fire();
        if (_slowedByFire)
            return;
        _slowedByFire = true;
        _tmpMaxSpeed = maxSpeed;
        maxSpeed = (int)MathF.Ceiling(maxSpeed * 0.5f);
    }

    public void StopFiring()
    {
        effectController?.StopFire();
        if (!_slowedByFire)
            return;
        _slowedByFire = false;
        maxSpeed = _tmpMaxSpeed;
    }

    public void StartRico()
    {
        if (!IsDestroyed)
            effectController?.StartRicochetEffect();
    }

    public void StartTurretAudio()
    {
        if (IsDestroyed || effectController is null)
            return;
        effectController.StartTurretAudio();
    }

    public void StopTurretAudio() => effectController?.StopTurretAudio();

    protected bool IsDestroyed => unitController is not null && unitController.IsDestroyed;

    private void SetAudio()
    {
        var path = audioPath;
        var audio = ObjectFactory.Instance.CreateObjectUnderParentByPath(Owner, path);
        if (audio is null)
        {
            Log.Error(LogCategory, "Dont find audio template " + path + " on " + Name);
            return;
        }
        engineAudioParam = audio.GetComponent<EngineAudioParameter>();
        var busy = audio.FindChild(BusyName);
        if (busy is null)
            Log.Error(LogCategory, "Dont find object Busy on " + path);
        busyAudio = busy?.GetComponent<AudioSource>();
        idleAudio = audio.FindChild(IdleName)?.GetComponent<AudioSource>();
        killAudio = audio.FindChild(KillName)?.GetComponent<AudioSource>();
        var onGas = audio.FindChild(OnGasName);
        if (onGas is null)
            Log.Info(LogCategory, "Dont find object OnGas on " + path);
        onGasAudio = onGas?.GetComponent<AudioSource>();
        if (idleAudio is not null && !idleAudio.IsPlaying)
            idleAudio.Play();
        if (busyAudio is not null && busyAudio.IsPlaying)
            busyAudio.Stop();
    }

    private void ResolveAccel(float accel, float steer)
    {
        if (effectController is not null && engineAudioParam is not null && lastSteer == 0f && lastAccel == 0f)
        {
            if (accel > 0f && engineAudioParam.forwardOnGas)
                MotorAccel();
            if (accel < 0f && engineAudioParam.backwardOnGas)
                MotorAccel();
            if (steer != 0f && engineAudioParam.rotateOnGas)
                MotorAccel();
        }
        lastSteer = steer;
        lastAccel = accel;
    }

    private void MotorAccel()
    {
        if (IsDestroyed)
            return;
        MotorBusy();
        if (onGasAudio is not null && !onGasAudio.IsPlaying)
            onGasAudio.Play();
    }

    private void MotorBusy()
    {
        if (IsDestroyed)
            return;
        effectController?.EngineIsBusy();
        if (busyAudio is not null)
        {
            var ratio = maxSpeed != 0 ? MathF.Abs(ActualSpeed) / maxSpeed : 0f;
            if (!VehicleFiring)
                ratio = Math.Clamp(ratio, 0f, 1f);
            var maxPitch = engineAudioParam?.EngineBusyMaxPitch ?? 1.5f;
            busyAudio.Pitch = ratio * (maxPitch - 1f) + 1f + RandomUpdatePitch();
            if (!busyAudio.IsPlaying)
                busyAudio.Play();
        }
        _isIdle = false;
        _isBusy = true;
    }

    private float RandomUpdatePitch()
    {
        var now = World.Time.Time;
        if (now > _lastPitchDeltaChangeTime + _timeToChangePitch)
        {
            var spread = engineAudioParam?.EngineRandomPitch ?? 0.1f;
            _lastPitchDeltaChangeTime = now;
            _timeToChangePitch = World.Random.Range(3f, 9f);
            _lastPitchDelta = World.Random.Range(-spread, spread);
        }
        return _lastPitchDelta;
    }

    private void MotorIdle()
    {
        if (IsDestroyed)
            return;
        effectController?.EngineIsIdle();
        _isIdle = true;
        _isBusy = false;
        if (idleAudio is not null && !idleAudio.IsPlaying)
            idleAudio.Play();
    }

    private void UpdateMotorVolume(float dt)
    {
        if (idleAudio is null || busyAudio is null || engineAudioParam is null)
            return;
        var p = engineAudioParam;
        if (_isIdle)
        {
            if (idleAudio.Volume != p.EngineIdleVolume)
                idleAudio.Volume = Math.Clamp(idleAudio.Volume + dt / p.EngineIdleTransitionTime, 0f, p.EngineIdleVolume);
            if (busyAudio.Volume != 0f)
                busyAudio.Volume = Math.Clamp(busyAudio.Volume - dt / p.EngineBusyTransitionTime, 0f, p.EngineBusyVolume);
        }
        else if (_isBusy)
        {
            if (idleAudio.Volume != 0f)
                idleAudio.Volume = Math.Clamp(idleAudio.Volume - dt / p.EngineIdleTransitionTime, 0f, p.EngineIdleVolume);
            if (busyAudio.Volume != p.EngineBusyVolume)
                busyAudio.Volume = Math.Clamp(busyAudio.Volume + dt / p.EngineBusyTransitionTime, 0f, p.EngineBusyVolume);
        }
    }

    protected static void StopIfPresent(AudioSource? source)
    {
        if (source is not null && source.IsPlaying)
            source.Stop();
    }
}
