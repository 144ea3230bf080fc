using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Markers;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Movement;
using Game.Core;
using Game.Core.Net;
using Game.Core.Scene;
using Game.Testbench;

namespace Game.Battle.Units;

/// <summary>
/// The component that makes a scene object a battle unit, on every client, always as a
/// <see cref="TankController"/> or a <see cref="VortakController"/>. It holds the unit's identity,
/// battle stats, role on this client and aiming joints, and links the movement component
/// (<see cref="UnitParameters"/>) and the replication component (<see cref="TankNetwork"/>) beside it.
/// Player input, bots and the network drive it through the movement hooks.
/// </summary>
public partial class UnitController : Component
{
    public const string ColliderName = "Collider";
    public const string ClashColliderName = "Collider";
    public const string VirtualGunName = "RaycastPoints";
    public const string PowerUpFistName = "PowerUp Fist";
    public const string CameraTargetName = "CameraTarget";
    public const string ModelName = "model";
    public const float RespawnDelay = 3f;
    public const float timeToDestroyUnit = 10f;
    public const int SHELL_POOLED_COUNT = 3;
    public const float OneShotKillPercent = 100f;

    protected const string LogCategory = GameLogCategories.BattleUnits;

    private Transform? _cameraTarget;
    private NetView? _netView;
    private bool _started;

    public float minFiringTimeINC = 3f;
    public float maxFiringTimeINC = 6f;
    public int minPercentsForFireDamageINC = 5;
    public int maxPercentsForFireDamageINC = 15;
    public float minFiringTime = 3f;
    public float maxFiringTime = 6f;
    public int minPercentsForFireDamage = 10;
    public int maxPercentsForFireDamage = 20;
    public float limitAngle = 10f;
    public bool isMine;
    public bool isTeamA;
    public float reticleMagnetSpan = 5f;
    public float ShotPerMinute;
    public int ShellDamage;
    public int MaxSpeed;
    public int ShotCount;
    public float Armor;
    public int CurretShots;
    public int defaultMaxSpeed;
    public int defaultShellDamage;
    public OtmController? otm;
    public bool FireExtinguish;
    public bool isRico;
    public float outlineWidth = 0.5f;
    public float sniperOutlineWidth = 1.3f;
    public float virtualGunElevationAngleUp = -45f;
    public float virtualGunElevationAngleDown = 45f;
    public Transform? virtualGun;
    public bool IsFirstEnemyInTutorial;
    public string CurrentAmmoID = "";
    public int CurrentHP;
    public UnitParameters? unitParameters;
    public Transform? jointTurret;
    public bool IsFiring;
    public float gunElevationAngleUp;
    public float gunElevationAngleDown;
    public int startMaxHp;
    public float startShotPerMinute;
    public int startShellDamage;
    public int startMaxSpeed;
    public bool startIsTeamA;
    public bool startIsMine;
    public SharedKill? killSharing;
    public List<BoosterDelayed>? powerUps;
    public float timeToEnableShield = 5f;
    public SceneObject? powerUpFist;
    public ActiveBoosters? Boosters;
    public Unit? myUnit;
    public bool isEnableUnitToStart;
    public int frameToEnableOnStart = 5;
    public float ShellBonusMultiplier = 1f;
    public SceneObject? shadow;
    public SceneObject? model;
    public bool IsLimitElevate;
    public float reloadTime;
    public float autoloaderReloadTime = 1f;
    public float lastFireTime = float.MinValue;
    public EffectController? gunShotEffect;
    public EffectController? destroyEffect;
    public EffectController? wrekSmokeEffect;

    /// <summary>Played on every shot unless it is playing already (a tank's barrel recoil); none on kinds without one.</summary>
    public AnimationPlayer? weaponAnimation;

    public string CountryCode { get; set; } = "";

    public int Rank { get; set; }

    public bool IsCulled { get; set; }

    public bool IsAI { get; set; }

    public List<Transform> raycastPointList { get; private set; } = [];

    public bool IsVisible { get; set; }

    public bool IsInRangeVisible { get; set; }

    public bool IsWreck { get; set; }

    public int maxHp { get; set; }

    public Transform? jointGunBarrel { get; protected set; }

    public Transform? jointGunmMuzzle { get; protected set; }

    public float UnitHalfSize { get; private set; }

    public string NickName { get; set; } = "";

    public int PlayerId { get; set; }

    public int UnitId { get; set; }

    public bool MovementBlocked { get; set; }

    public bool Invisible { get; set; }

    public AIController? aiController { get; set; }

    public TankNetwork? tankNetwork { get; private set; }

    public Rigidbody? Body { get; private set; }

    public virtual string JointTurretName => "joint_turret";

    public virtual string JointGunBarrelName => "joint_gunmantlet";

    public virtual string JointGunmMuzzleName => "joint_gunmuzzle";

    public virtual UnitType Type => UnitType.None;

    public bool IsDestroyed => CurrentHP <= 0;

    /// <summary>True when this client simulates the unit: it owns the network view, the battle is offline, or there is no room.</summary>
    public bool IsLocal => GameNetwork.IsOfflineGame || _netView?.View is null || _netView.IsMine;

    public bool IsTankDeadAndParalized => IsDestroyed && MathF.Abs(SignCurrentSpeed) < 1f;

    /// <summary>The rigid body's speed in km/h, negative when moving more than 90° away from forward.</summary>
    public float SignCurrentSpeed => SignedVelocity * 3.6f;

    /// <summary>The rigid body's speed in m/s, negative when moving more than 90° away from forward.</summary>
    public float SignedVelocity
    {
        get
        {
            if (Body is null)
                return 0f;
            var v = Body.Velocity;
            var speed = v.Length();
            return Vector3.Dot(v, Transform.Forward) < 0f ? -speed : speed;
        }
    }

    /// <summary>True for a unit of the other side: every other unit in a free-for-all, none while the player has no live unit.</summary>
    public bool IsEnemy
    {
        get
        {
            if (isMine)
                return false;
            if (LobbyManager.gameType == GameType.FreeForAll)
                return true;
            var mine = GameManager.Instance?.GetMyUnitController();
            return mine is not null && mine.isTeamA != isTeamA;
        }
    }

    protected override void OnAwake()
    {
        Body = GetComponent<Rigidbody>();
        DisableUnit();
    }

    protected override void OnStart()
    {
        _started = true;
        FirstFrameSetup();
    }

    /// <summary>The first-frame set-up; the subclasses set their gun limits (and the Vortak its body) first.</summary>
    protected virtual void FirstFrameSetup()
    {
        tankNetwork = GetComponent<TankNetwork>();
        if (tankNetwork is null)
            Log.Error(LogCategory, "Not find TankNetwork on " + Name);
        if (GameNetwork.IsOfflineGame && UnitId == 0)
        {
            UnitId = UnitManager.Instance.ResolveIdByTemplateName(TemplateName);
            if (UnitId == 0)
                UnitId = 1;
        }
        unitParameters = GetComponent<UnitParameters>();
        if (unitParameters is null)
            Log.Error(LogCategory, "Not find UnitParameters on " + Name);
        _netView = GetComponent<NetView>();
        if (_netView is null)
            Log.Error(LogCategory, "Not find NetView on " + Name);
        ShotCount = 1;
        CurrentHP = maxHp = AppConstant.DefaultHp;
        SetupRaycastPoints();
        SetupJoint();
        SetupRaycastPoints();
        Setup();
        if (GameNetwork.IsOfflineGame)
            SetupOtm();
        UnitHalfSize = GetSize() * 0.5f;
        if (!TestDebugger.Test && GameUiManager.IsPresent)
            GameUiManager.Instance?.minimap?.AddMinimapUnit(this);
        SetupUnitParameters();
        ApplyPendingRespawn();
        SetupObjectToDisable();
        // A unit that arrives before its client's battle scene has loaded is registered by the
        // battle manager's own start.
        if (!TestDebugger.Test && GameManager.IsPresent)
            GameManager.Instance?.UpdateUnitList();
        powerUps = [];
        powerUpFist = SceneObjectUtils.FindDeepChild(Owner, PowerUpFistName);
        killSharing = new SharedKill(PlayerId);
        if (InGameTutorialManager.IsTutorial && !isMine)
            DisableUnit();
        SetupCombat();
        PrepareForTest();
    }

    protected override void OnUpdate()
    {
        if (!isEnableUnitToStart && Transform.Position != Vector3.Zero && !HeldBackByTutorial)
        {
            if (frameToEnableOnStart <= 0)
            {
                EnableUnit();
                isEnableUnitToStart = true;
            }
            else
            {
                frameToEnableOnStart--;
            }
        }
        CombatUpdate();
    }

    /// <summary>Camouflage, sticker and effects; for the own unit also the reticle, fire button and collider layer.</summary>
    public void Setup()
    {
        SetCurrentCammo();
        SetCurrentSticker();
        SetupEffects();
        if (!isMine)
            return;
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.SetReticle(Type);
        EnableFireButton();
        SetMyUnitColliderLayer();
    }

    public void SetCurrentCammo()
    {
        if (Boosters is not null && !string.IsNullOrEmpty(Boosters.Camo))
            Shop.CamoManager.Instance.SetMaterial(Owner, Boosters.Camo, UnitId);
    }

    public void SetCurrentSticker()
    {
        if (Boosters is not null && !string.IsNullOrEmpty(Boosters.Sticker))
            Shop.StickerManager.Instance.SetSticker(Owner, Boosters.Sticker);
    }

    /// <summary>
    /// Muzzle flash, death explosion and wreck smoke. The set-up runs on the first frame and again
    /// with the network set-up; effects already made are kept, so a unit never carries two sets.
    /// </summary>
    protected virtual void SetupEffects()
    {
        if (!Exists(gunShotEffect))
        {
            var parent = jointGunmMuzzle?.Owner ?? Owner;
            if (!CreateEffect(parent, AppConstant.unitGunShotEffectPath, out gunShotEffect))
                return;
        }
        SetupDeathEffects();
    }

    /// <summary>The death explosion (under the shared holder) and the wreck smoke (under raycast point 0), each made once.</summary>
    protected void SetupDeathEffects()
    {
        if (!Exists(destroyEffect))
        {
            var obj = ObjectFactory.Instance.CreateObjectByPath(AppConstant.unitDestroyEffectPath);
            if (obj is null)
            {
                Log.Error(LogCategory, "Dont find effect " + AppConstant.unitDestroyEffectPath);
                return;
            }
            destroyEffect = EffectOf(obj);
        }
        if (!Exists(wrekSmokeEffect))
        {
            var parent = raycastPointList.Count > 0 ? raycastPointList[0].Owner : Owner;
            if (CreateEffect(parent, AppConstant.wreckSmokeEffectPath, out wrekSmokeEffect, activate: false) && wrekSmokeEffect is not null)
                RaiseToBodyTop(wrekSmokeEffect.Transform);
        }
    }

    // Raycast point 0 may lie deep in the body (a Vortak's is in its cabin): the wreck's flames
    // would burn inside it unseen, so they start no lower than the top of the hull or airframe.
    private void RaiseToBodyTop(Transform effect)
    {
        var model = Owner.FindChild(ModelName);
        if (model is null)
            return;
        var top = float.NegativeInfinity;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.ObjectName.Contains("rotor", StringComparison.Ordinal))
                top = MathF.Max(top, r.Bounds.Max.Y);
        }
        var at = effect.Position;
        if (top > at.Y)
            effect.Position = at with { Y = top };
    }

    /// <summary>Makes an effect from its template under a parent; false (logged) when the template is missing.</summary>
    protected bool CreateEffect(SceneObject parent, string path, out EffectController? effect, bool activate = true)
    {
        effect = null;
        var obj = ObjectFactory.Instance.CreateObjectUnderParentByPath(parent, path);
        if (obj is null)
        {
            Log.Error(LogCategory, "Dont find effect " + path);
            return false;
        }
        obj.SetActive(activate);
        effect = EffectOf(obj);
        return true;
    }

    private static EffectController? EffectOf(SceneObject obj)
    {
        var effect = obj.GetComponent<EffectController>();
        if (effect is null)
            Log.Error(LogCategory, "Not find EffectController on " + obj.Name);
        return effect;
    }

    protected virtual void EnableFireButton()
    {
    }

    /// <summary>Every collider below the unit, inactive ones included, moves to the own-unit layer.</summary>
    public void SetMyUnitColliderLayer()
    {
        var layer = GameLayerUtils.GetMyTankColliderLayer();
        if (layer < 0)
            return;
        foreach (var c in Owner.GetComponentsInChildren<Collider>(includeInactive: true))
            c.Owner.Layer = layer;
    }

    /// <summary>The stats set-up of an offline battle: the application defaults, keeping team and ownership.</summary>
    public void SetupUnitParameters()
    {
        if (GameNetwork.IsOfflineGame)
            SetupUnitParameters(AppConstant.DefaultHp, AppConstant.DefaultShotsPerMinute, AppConstant.DefaultShellDamage, AppConstant.DefaultMaxSpeed, isTeamA, isMine);
    }

    public void SetupUnitParameters(int hp, float shotPM, int damage, int speed) => SetupUnitParameters(hp, shotPM, damage, speed, isTeamA, isMine);

    /// <summary>Sets the battle stats from the given ones and the loadout's paint boosts, and the movement's top speed.</summary>
    public void SetupUnitParameters(int hp, float shotPM, int damage, int speed, bool isteamA, bool ismine)
    {
        Armor = 1f;
        if (Boosters is not null)
        {
            var hpBoost = Boosters.GetBoost(BoostType.HP);
            maxHp = CurrentHP = (int)MathF.Round(hp * (1f + hpBoost), MidpointRounding.AwayFromZero);
            ShotPerMinute = shotPM * Boosters.GetBoost(BoostType.ShotPerMinute);
            ShellDamage = (int)(damage * Boosters.GetBoost(BoostType.Damage));
            MaxSpeed = (int)(speed * Boosters.GetBoost(BoostType.Speed));
        }
        else
        {
            maxHp = CurrentHP = hp;
            ShotPerMinute = shotPM;
            ShellDamage = damage;
            MaxSpeed = speed;
        }
        unitParameters?.SetUp(this, MaxSpeed, false);
        isTeamA = isteamA;
        isMine = ismine;
        reloadTime = 60f / ShotPerMinute;
        defaultMaxSpeed = MaxSpeed;
        defaultShellDamage = ShellDamage;
        if (Boosters is not null)
            ReportStartedParameters(hp, speed, shotPM, damage);
        SetupStartUnitParameters(hp, shotPM, damage, speed, isteamA, ismine);
    }

    /// <summary>Records the stats as passed, before boosts, for the respawn copy.</summary>
    public void SetupStartUnitParameters(int hp, float shotPM, int damage, int speed, bool isteamA, bool ismine)
    {
        startMaxHp = hp;
        startShotPerMinute = shotPM;
        startShellDamage = damage;
        startMaxSpeed = speed;
        startIsTeamA = isteamA;
        startIsMine = ismine;
    }

    /// <summary>The overhead marker of a unit that is not the own unit, when a battle screen exists.</summary>
    public void SetupOtm()
    {
        if (TestDebugger.Test || isMine || Invisible || !GameUiManager.IsPresent)
            return;
        var screen = GameUiManager.Instance!;
        var obj = ObjectFactory.Instance.CreateObjectUnderParentByPath(screen.OTMParent ?? screen.Owner, AppConstant.otmTemplatePath);
        if (obj is null)
        {
            Log.Error(LogCategory, "Dont find marker " + AppConstant.otmTemplatePath);
            return;
        }
        otm = obj.GetComponent<OtmController>();
        if (otm is null)
        {
            Log.Error(LogCategory, "Not find OtmController on " + obj.Name);
            return;
        }
        otm.Setup(this);
        otm.DisableOtm();
    }

    public void SetupForNet(string clanTag)
    {
        if (isMine || !GameUiManager.IsPresent)
            return;
        SetupOtm();
        otm?.SetupClanTag(clanTag);
    }

    public void SetupRaycastPoints()
    {
        raycastPointList = [];
        var holder = Owner.FindChild(VirtualGunName);
        if (holder is null)
        {
            Log.Error(LogCategory, "Not find " + VirtualGunName + " on " + Name);
            return;
        }
        raycastPointList.Add(holder.Transform);
        foreach (var child in holder.Children)
            raycastPointList.Add(child.Transform);
    }

    public void SetupJoint()
    {
        jointTurret = FindJoint(JointTurretName);
        jointGunBarrel = FindJoint(JointGunBarrelName);
        jointGunmMuzzle = FindJoint(JointGunmMuzzleName);
        virtualGun = SceneObjectUtils.FindDeepChild(Owner, VirtualGunName)?.Transform;
        if (virtualGun is null)
            Log.Error(LogCategory, "Not find " + VirtualGunName + " on " + Name);
    }

    private Transform? FindJoint(string name)
    {
        var joint = SceneObjectUtils.FindDeepChild(Owner, name)?.Transform;
        if (joint is null)
            Log.Error(LogCategory, "Not find " + name + " on " + Name);
        return joint;
    }

    /// <summary>Base form: finds the direct child "model".</summary>
    protected virtual void SetupObjectToDisable()
    {
        model = Owner.FindChild(ModelName);
        if (model is null)
            Log.Error(LogCategory, "Not find " + ModelName + " on " + Name);
    }

    /// <summary>The length of the size of the largest active renderer's bounds below the unit; 0 without renderers.</summary>
    public float GetSize()
    {
        var best = 0f;
        var size = Vector3.Zero;
        foreach (var r in Owner.GetComponentsInChildren<Renderer>())
        {
            if (r.IsParticleRenderer)
                continue;
            var s = r.Bounds.Size;
            if (s.LengthSquared() > best)
            {
                best = s.LengthSquared();
                size = s;
            }
        }
        return size.Length();
    }

    public void RefreshHpIndicator()
    {
        if (TestDebugger.Test || isMine)
            return;
        if (otm is null)
            SetupOtm();
        otm?.UpdateHp();
    }

    public Transform GetCameraTarget() => _cameraTarget ??= SceneObjectUtils.FindDeepChild(Owner, CameraTargetName)?.Transform ?? Transform;

    public Transform GetCenterTransform() => raycastPointList.Count > 0 ? raycastPointList[0] : Transform;

    public float GetSqrAngularVelocity() => Body?.SqrAngularSpeed ?? 0f;

    public float GetVelocity() => Body?.Velocity.Length() ?? 0f;

    public float GetActualSpeed() => unitParameters?.ActualSpeed ?? 0f;

    /// <summary>Height above the ground at which the kind is placed.</summary>
    public virtual float GetHeightOverTerrain() => 0.01f;

    /// <summary>True once the first-frame set-up has run.</summary>
    public bool IsStarted => _started;

    private string TemplateName
    {
        get
        {
            var name = Name;
            return name.EndsWith(ResourceRegistry.CloneSuffix, StringComparison.Ordinal) ? name[..^ResourceRegistry.CloneSuffix.Length] : name;
        }
    }
}
