using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Hud.Minimap;

/// <summary>
/// The battle screen's minimap: the map picture with an icon per unit, the conquest flag and the own
/// unit's overlay, north up (or turning with the camera); also where the player picks the target
/// of an artillery strike. World points map onto the picture by a scale taken once from the terrain.
/// </summary>
public sealed class MinimapController : Component
{
    public const string UnitIconName = "MinimapUnit";

    private const string LogCategory = GameLogCategories.BattleHud;

    public float ArtyFlashDelay = 0.25f;
    public float minimapKoef = 130f;
    public bool IsStaticMinimap = true;

    private readonly List<MinimapUnit> unitList = [];
    private float koefWidth;
    private float koefHeight;
    private Vector2 ofset;
    private Terrain? _terrain;
    private float artyActivatedTime;

    public RectTransform? minimapImage { get; set; }
    public SceneObject? minimapMain { get; set; }
    public SceneObject? ArtyBarrageCover { get; set; }
    public SceneObject? TapToAimLabel { get; set; }
    public SceneObject? FireButton { get; set; }
    public SceneObject? ArtyBarragePositionIndicator { get; set; }
    public Image? ArtyBarrageWhiteCover { get; set; }
    public SceneObject? portalFlag { get; set; }
    public SceneObject? minimapOverlay { get; set; }

    /// <summary>The conquest flag's world point; its icon is placed there on the picture.</summary>
    public Vector3? FlagPoint { get; set; }

    /// <summary>Makes one unit icon under the map picture (the screen's template).</summary>
    public Func<SceneObject, MinimapUnit>? CreateIcon { get; set; }

    public bool RadarActivated { get; private set; }

    public bool artyBarrageActivated { get; private set; }

    public UnitController? myUnitController { get; set; }

    public float KoefWidth => koefWidth;

    public float KoefHeight => koefHeight;

    public Vector2 Ofset => ofset;

    /// <summary>The icons, in the order their units came.</summary>
    public IReadOnlyList<MinimapUnit> Icons => unitList;

    /// <summary>The units shown, in the order they were added.</summary>
    public IEnumerable<UnitController> Units => unitList.Select(u => u.unitController!).Where(u => u is not null);

    /// <summary>Takes the scale from the map picture and the terrain; the screen calls it once its parts are set.</summary>
    public void Setup()
    {
        ArtyBarragePositionIndicator?.SetActive(false);
        TapToAimLabel?.SetActive(false);
        _terrain = Terrain.Active ?? World.FindAllWithTag(Terrain.TerrainTag).Select(o => o.GetComponent<Terrain>()).LastOrDefault(t => t is not null);
        if (_terrain?.Data is null)
        {
            Log.Error(LogCategory, "Terrain must have tag - Terrain !");
            return;
        }
        var w = minimapImage?.Width ?? 0f;
        var h = minimapImage?.Height ?? 0f;
        Setup(w, h, _terrain.Data.Size.X, _terrain.Data.Size.Z);
        if (portalFlag is not null && FlagPoint is { } flag)
            RectTransform.Of(portalFlag).AnchoredPosition = MapPoint(flag);
    }

    protected override void OnStart()
    {
        if (koefWidth <= 0f)
            Setup();
    }

    /// <summary>The scale for a picture of <paramref name="w"/> x <paramref name="h"/> over a terrain of that size.</summary>
    public void Setup(float w, float h, float terrainX, float terrainZ)
    {
        var mw = w + w / -100f * (minimapKoef - 100f);
        var mh = h + h / -100f * (minimapKoef - 100f);
        koefWidth = terrainX > 0f ? mw / terrainX : 0f;
        koefHeight = terrainZ > 0f ? mh / terrainZ : 0f;
        ofset = new Vector2(mw / 2f, mh / 2f);
    }

    /// <summary>A world point on the minimap picture.</summary>
    public Vector2 MapPoint(Vector3 world) => new(world.X * koefWidth - ofset.X, world.Z * koefHeight - ofset.Y);

    public void AddMinimapUnit(UnitController? uc)
    {
        if (uc is null || unitList.Any(u => ReferenceEquals(u.unitController, uc)))
            return;
        CreateMinimapUnit(uc);
    }

    private void CreateMinimapUnit(UnitController uc)
    {
        var parent = minimapImage?.Owner ?? Owner;
        var icon = CreateIcon?.Invoke(parent) ?? new SceneObject(World, UnitIconName, parent).AddComponent<MinimapUnit>();
        icon.Owner.SetActive(true);
        icon.Setup(uc, koefWidth, koefHeight, ofset.X, ofset.Y);
        icon.visibility = RadarActivated;
        unitList.Add(icon);
    }

    /// <summary>A destroyed unit's icon goes; the own unit keeps its icon.</summary>
    public void RemoveMinimapUnit(UnitController uc)
    {
        if (uc.isMine)
            return;
        var icon = unitList.FirstOrDefault(u => ReferenceEquals(u.unitController, uc));
        if (icon is null)
            return;
        unitList.Remove(icon);
        World.Destroy(icon.Owner);
    }

    public void SetRadar(bool activated)
    {
        RadarActivated = activated;
        foreach (var u in unitList)
            u.visibility = activated;
    }

    public void ActivateArtyBarage()
    {
        artyBarrageActivated = true;
        ArtyBarrageCover?.SetActive(true);
        if (ArtyBarragePositionIndicator is not null)
        {
            ArtyBarragePositionIndicator.SetActive(true);
            RectTransform.Of(ArtyBarragePositionIndicator).AnchoredPosition = Vector2.Zero;
        }
        TapToAimLabel?.SetActive(true);
        ArtyBarrageWhiteCover?.Owner.SetActive(true);
        artyActivatedTime = Time.CurrentTime;
    }

    public void DeactivateArtyBarage()
    {
        artyBarrageActivated = false;
        ArtyBarrageCover?.SetActive(false);
        FireButton?.SetActive(false);
        TapToAimLabel?.SetActive(false);
        ArtyBarragePositionIndicator?.SetActive(false);
    }

    /// <summary>
    /// The strike's target on the ground, or negative infinities with no target. A point off the
    /// terrain is refused the same way: a strike there would fall outside the battle.
    /// </summary>
    public Vector3 ArtilleryPosition
    {
        get
        {
            var none = new Vector3(float.NegativeInfinity);
            if (ArtyBarragePositionIndicator is not { ActiveSelf: true } || koefWidth <= 0f || koefHeight <= 0f)
                return none;
            var local = RectTransform.Of(ArtyBarragePositionIndicator).AnchoredPosition;
            var x = MathF.Truncate((local.X + ofset.X) / koefWidth);
            var z = MathF.Truncate((local.Y + ofset.Y) / koefHeight);
            var point = new Vector3(x, 0f, z);
            if (_terrain is null || !_terrain.Contains(point))
                return none;
            return new Vector3(x, _terrain.SampleHeight(point), z);
        }
    }

    /// <summary>
    /// A strike may be called: picking is on, a target lies on the map, and the own unit lives to
    /// call it (a dead unit's call would have no shooter).
    /// </summary>
    public bool CanCallArtillery =>
        artyBarrageActivated && myUnitController is { IsAlive: true, IsDestroyed: false } && !float.IsNegativeInfinity(ArtilleryPosition.X);

    protected override void OnUpdate()
    {
        // The own unit died while picking a target: the strike is no longer offered.
        if (artyBarrageActivated && myUnitController is not null && (!myUnitController.IsAlive || myUnitController.IsDestroyed))
            DeactivateArtyBarage();
        if (myUnitController is null || !myUnitController.IsAlive || myUnitController.IsDestroyed)
        {
            myUnitController = GameManager.Instance?.GetMyUnitController();
            if (myUnitController is null)
            {
                minimapOverlay?.SetActive(false);
                UpdateArty();
                return;
            }
        }
        var cam = Camera.Main;
        var q = cam?.Transform.Rotation ?? Quaternion.Identity;
        if (IsStaticMinimap)
        {
            if (minimapOverlay is not null)
            {
                RectTransform.Of(minimapOverlay).AnchoredPosition = MapPoint(myUnitController.Transform.Position);
                minimapOverlay.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(0f, 0f, -q.Y, q.W));
                minimapOverlay.SetActive(true);
            }
        }
        else
        {
            var p = myUnitController.Transform.Position;
            if (minimapImage is not null)
                minimapImage.AnchoredPosition = new Vector2(ofset.X - p.X * koefWidth, ofset.Y - p.Z * koefHeight);
            if (minimapMain is not null)
                minimapMain.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(0f, 0f, q.Y, q.W));
            if (portalFlag is not null)
                portalFlag.Transform.LocalRotation = Quaternion.Normalize(new Quaternion(0f, 0f, -q.Y, q.W));
        }
        UpdateArty();
    }

    private void UpdateArty()
    {
        if (!artyBarrageActivated)
            return;
        var elapsed = Time.CurrentTime - artyActivatedTime;
        if (ArtyBarrageWhiteCover is not null)
        {
            if (elapsed < ArtyFlashDelay)
                ArtyBarrageWhiteCover.Alpha = elapsed / ArtyFlashDelay;
            else
                ArtyBarrageWhiteCover.Owner.SetActive(false);
        }
        if (!Input.TouchSupported)
            return;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
                TryPlaceTarget(touch.Position);
        }
    }

    /// <summary>A touch strictly inside the tap area places the target there and readies the fire button.</summary>
    public bool TryPlaceTarget(Vector2 screen)
    {
        if (!artyBarrageActivated || ArtyBarrageCover is null || ArtyBarragePositionIndicator is null)
            return false;
        var r = RectTransform.Of(ArtyBarrageCover).GetScreenRect();
        if (!(screen.X > r.XMin && screen.X < r.XMax && screen.Y > r.YMin && screen.Y < r.YMax))
            return false;
        var frame = minimapImage ?? RectTransform.Of(Owner);
        RectTransform.Of(ArtyBarragePositionIndicator).AnchoredPosition = frame.ScreenToLocalPoint(screen);
        FireButton?.SetActive(true);
        return true;
    }
}
