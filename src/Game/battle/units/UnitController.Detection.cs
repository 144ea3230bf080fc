using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// Which units are drawn and which can be targeted: camera visibility of the parts, culling beyond
/// the view range, the detection spheres that grow with distance, the target outline, the wreck look.
/// </summary>
public partial class UnitController
{
    public const string DetectionColliderName = "DetectionCollider";
    public const string WreckMaterialPath = "Material/wreck/wreck";

    /// <summary>Outline colours: friendly (0, 148, 255) and enemy (228, 0, 0), fully opaque.</summary>
    public static readonly Color frendlyColor = new(0f, 148f / 255f, 1f, 1f);
    public static readonly Color enemyColor = new(228f / 255f, 0f, 0f, 1f);

    private static readonly string[] _sightLayers = [BattleLayers.Terrain, BattleLayers.Buildings, "Default"];

    public int visibleCouter;
    public List<VisibleControllel> visibleControllerList { get; } = [];
    public SphereCollider? DetectionCollider { get; private set; }
    public float DefaultDetectColliderSize { get; private set; }
    public Outline? outliner { get; private set; }
    public bool outlining;
    public bool IsSetColorOutline { get; private set; }

    /// <summary>The detection sphere's radius factor at a distance: 0 up to min, growing linearly to the multiplier at max, kept beyond.</summary>
    public static float DetectionGrowth(float distance, float min, float max, float multiplier)
    {
        var span = max - min;
        if (span <= 0f)
            return 0f;
        var t = Math.Clamp(distance - min, 0f, span) / span * multiplier;
        return Math.Clamp(t, 0f, 100f);
    }

    /// <summary>Tracks the visibility of every active renderer below the unit and counts those seen now.</summary>
    public void SetupVisibleController()
    {
        foreach (var r in Owner.GetComponentsInChildren<Renderer>())
        {
            if (r.IsParticleRenderer || r.Owner.GetComponent<VisibleControllel>() is not null)
                continue;
            var vc = r.Owner.AddComponent<VisibleControllel>();
            vc.OnMeshIsVisible += OnVisibleRendererPart;
            vc.OnMeshIsInvisible += OnInvisibleRendererPart;
            visibleControllerList.Add(vc);
        }
        visibleCouter += visibleControllerList.Count(v => v.IsVisibleOnCamera);
        IsVisible = visibleCouter > 0;
    }

    public void OnVisibleRendererPart(VisibleControllel vc)
    {
        visibleCouter++;
        if (visibleCouter > 0)
            IsVisible = true;
    }

    public void OnInvisibleRendererPart(VisibleControllel vc)
    {
        visibleCouter--;
        if (visibleCouter <= 0)
        {
            IsVisible = false;
            visibleCouter = 0;
        }
    }

    public void HideMesh() => SetRenderers(false);

    public void ShowMesh() => SetRenderers(true);

    /// <summary>The own unit's culling, every frame: units beyond the view range are hidden, the others shown.</summary>
    public void SetOtherUnitVisiblity()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        var holdInRange = InGameTutorialManager.IsTutorial && !InGameTutorialManager.FirstItemCollected;
        foreach (var unit in manager.unitControllerList)
        {
            if (Vector3.Distance(unit.Transform.Position, Transform.Position) > AppConstant.ViewRange)
                unit.DisableUnit();
            else if (!holdInRange)
                unit.EnableUnit();
        }
    }

    /// <summary>The detection sphere of an enemy: a trigger on its own child and layer, sized by the unit's colliders.</summary>
    public void AddDetectionCollider()
    {
        if (isMine || !IsEnemy || DetectionCollider is not null)
            return;
        var layer = Layers.NameToLayer(BattleLayers.DetectionCollider);
        if (layer < 0)
        {
            // Off its own layer the sphere would set off every trigger it touches.
            Log.Warn(LogCategory, "no layer " + BattleLayers.DetectionCollider + ": " + Name + " gets no detection sphere");
            return;
        }
        var obj = new SceneObject(World, DetectionColliderName, Owner) { Layer = layer };
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        DefaultDetectColliderSize = GetMaxSize(Owner) * 0.5f;
        DetectionCollider = obj.AddComponent(new SphereCollider { Radius = DefaultDetectColliderSize, IsTrigger = true });
        DetectionCollider.Enabled = !IsCulled;
    }

    /// <summary>The largest side of the box around the object's position and every collider below it.</summary>
    public static float GetMaxSize(SceneObject parent)
    {
        var min = parent.Transform.Position;
        var max = min;
        foreach (var c in parent.GetComponentsInChildren<Collider>())
        {
            if (c.Owner.Name == DetectionColliderName)
                continue;
            var b = c.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        var size = max - min;
        return MathF.Max(0f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
    }

    /// <summary>The own unit sizes the visible enemies' detection spheres by distance and switches them off up close.</summary>
    public void ResizeDetectColliders()
    {
        if (GameUiManager.IsPresent && GameUiManager.Instance is { IsInSniperMode: true })
            return;
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        manager.CollectEnemyVisibleLiveUnits(_visibleEnemies);
        foreach (var enemy in _visibleEnemies)
        {
            if (enemy.DetectionCollider is not { } sphere)
                continue;
            var d = Vector3.Distance(enemy.Transform.Position, Transform.Position);
            var t = DetectionGrowth(d, manager.MinDistanceForDetectionCollider, manager.MaxDistanceForDetectionCollider, manager.MaxDetectorMultiplier);
            if (d < manager.DistanceForEnableOrDisableCollider && sphere.Owner.ActiveSelf)
                sphere.Owner.SetActive(false);
            else if (d > manager.DistanceForEnableOrDisableCollider && !sphere.Owner.ActiveSelf)
                sphere.Owner.SetActive(true);
            sphere.Radius = (t + 1f) * enemy.DefaultDetectColliderSize;
        }
    }

    /// <summary>The outline of a unit that is not the own unit: on its "model", off, in the enemy colour.</summary>
    public void SetupOutliner()
    {
        if (isMine)
            return;
        var target = Owner.FindChild(ModelName);
        if (target is null)
        {
            Log.Error(LogCategory, "Not find " + ModelName + " for the outline of " + Name);
            return;
        }
        outliner = target.GetComponent<Outline>() ?? target.AddComponent<Outline>();
        outliner.Mode = OutlineMode.VisibleOnly;
        outliner.Color = enemyColor;
        outliner.Enabled = false;
        SetOutlinerWidth(false);
    }

    public void SetOutlinerWidth(bool isSniper)
    {
        if (outliner is not null)
            outliner.Width = isSniper ? sniperOutlineWidth : outlineWidth;
    }

    /// <summary>The own unit's choice of the outlined unit from the collider under the impact point.</summary>
    public void UpdateOutliner(Transform tr)
    {
        var u = GameManager.ResolveUnitTransformByChild(tr.Owner);
        if (tr.Owner.Name == DetectionColliderName && u is not null && !InLineOfSight(u))
            u = null;
        var screen = GameUiManager.IsPresent ? GameUiManager.Instance : null;
        if (u is null)
        {
            screen?.SetBasicColor();
            outlineUnit?.DisableOutliner();
            outlineUnit = null;
            return;
        }
        if (u.IsEnemy)
            screen?.SetTargetColor();
        else
            screen?.SetBasicColor();
        if (!ReferenceEquals(u, outlineUnit))
        {
            u.EnableOutliner(u);
            outlineUnit?.DisableOutliner();
            outlineUnit = u;
        }
    }

    /// <summary>
    /// The own unit's death lets go of the unit under its reticle: that unit's outline goes off and
    /// the reticle loses the no-fire mark and its target colour, else a friend aimed at in the
    /// moment of death stayed outlined and the next life could not fire.
    /// </summary>
    public void ForgetOutlinedUnit()
    {
        if (outlineUnit is { } outlined && Exists(outlined))
            outlined.DisableOutliner();
        outlineUnit = null;
        if (GameUiManager.IsPresent && GameUiManager.Instance is { } screen)
        {
            screen.DisableNoFire();
            screen.SetBasicColor();
        }
    }

    private bool InLineOfSight(UnitController u)
    {
        var from = virtualGun?.Position ?? Transform.Position;
        var mask = 0;
        foreach (var name in _sightLayers)
        {
            var layer = Layers.NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        foreach (var point in u.raycastPointList)
        {
            var dir = point.Position - from;
            if (Physics.Raycast(from, Vectors.NormalizeSafe(dir), out var hit, float.MaxValue, mask, QueryTriggerInteraction.Ignore) && GameManager.IsTransformPartOfUnit(hit.Collider.Owner))
                return true;
        }
        return false;
    }

    /// <summary>Switches this unit's outline on; its colour is decided once, by the first caller.</summary>
    public void EnableOutliner(UnitController uc)
    {
        if (IsDestroyed || outliner is null)
            return;
        if (!IsSetColorOutline)
            SetColorOutline(uc);
        outliner.Enabled = true;
        var screen = GameUiManager.IsPresent ? GameUiManager.Instance : null;
        if (outliner.Color == frendlyColor)
            screen?.EnableNoFire();
        else
            screen?.DisableNoFire();
        if (InGameTutorialManager.IsTutorial && !InGameTutorialManager.Outlined)
        {
            outlining = true;
            screen?.TutorialSniperOnTarget();
        }
    }

    public void SetColorOutline(UnitController uc)
    {
        if (outliner is not null)
            outliner.Color = uc.IsEnemy ? enemyColor : frendlyColor;
        IsSetColorOutline = true;
    }

    public void DisableOutliner()
    {
        if (isMine || outliner is null)
            return;
        outliner.Enabled = false;
        if (outliner.Color == frendlyColor && GameUiManager.IsPresent)
            GameUiManager.Instance?.DisableNoFire();
        if (InGameTutorialManager.IsTutorial && !InGameTutorialManager.Outlined)
            outlining = false;
    }

    /// <summary>The wreck look: the wreck material drawn over every body part below "model" (rotors excepted).</summary>
    public virtual void SetWreckMaterial(SceneObject unit) => AppendWreckMaterial(unit, keepPart: "rotor");

    /// <summary>Appends the wreck material to every mesh below "model" whose object's name does not contain <paramref name="keepPart"/>.</summary>
    protected void AppendWreckMaterial(SceneObject unit, string keepPart)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var wreck = World.Resources.Load<Material>(WreckMaterialPath);
        if (wreck is null)
        {
            Log.Error(LogCategory, "not find material");
            return;
        }
        var model = unit.FindChild(ModelName);
        if (model is null)
        {
            Log.Error(LogCategory, "Not find " + ModelName + " on " + unit.Name);
            return;
        }
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.ObjectName.Contains(keepPart, StringComparison.Ordinal))
                r.AppendMaterial(wreck);
        }
    }
}
