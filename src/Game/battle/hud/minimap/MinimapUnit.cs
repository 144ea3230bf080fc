using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Hud.Minimap;

/// <summary>One unit's icon on the minimap: a dot and a heading arrow in the unit's side colour, shown within range or with the radar.</summary>
public sealed class MinimapUnit : Component
{
    public static readonly Color frendlyColor = new(0f, 0.5803922f, 1f, 1f);
    public static readonly Color enemyColor = new(0.89411765f, 0f, 0f, 1f);
    public static readonly Color myColor = new(1f, 1f, 1f, 1f);

    public float koefWidth = 1f;
    public float koefHeight = 1f;
    public Vector2 offsetImage;

    /// <summary>The unit shown.</summary>
    public UnitController? unitController { get; set; }

    /// <summary>Shown beyond the minimap range (the radar runs).</summary>
    public bool visibility { get; set; }

    /// <summary>The icon's picture (the heading arrow).</summary>
    public Image? image { get; set; }

    /// <summary>The coloured dot.</summary>
    public Image? centerPoint { get; set; }

    public SceneObject? FirstTutorialEnemyIndicator { get; set; }

    /// <summary>The icon and its dot are shown.</summary>
    public bool IsShown => image?.Enabled ?? false;

    public void Setup(UnitController uc, float kw, float kh, float offsetX, float offsetY)
    {
        unitController = uc;
        koefWidth = kw;
        koefHeight = kh;
        offsetImage = new Vector2(offsetX, offsetY);
        if (image is not null && (uc.IsDestroyed || uc.isMine))
            image.Enabled = !uc.IsDestroyed;
        SetColor();
    }

    /// <summary>A world point on the minimap.</summary>
    public Vector2 MapPoint(Vector3 world) => new(world.X * koefWidth - offsetImage.X, world.Z * koefHeight - offsetImage.Y);

    protected override void OnUpdate()
    {
        if (unitController is null)
            return;
        if (!unitController.IsAlive)
        {
            Show(false);
            return;
        }
        SetColor();
        var rt = RectTransform.Of(Owner);
        rt.AnchoredPosition = MapPoint(unitController.Transform.Position);
        var q = unitController.Transform.Rotation;
        Transform.LocalRotation = Quaternion.Normalize(new Quaternion(0f, 0f, -q.Y, q.W));
        UpdateVisiblity();
    }

    private void SetColor()
    {
        if (unitController is null)
            return;
        var c = unitController.isMine ? myColor : unitController.IsEnemy ? enemyColor : frendlyColor;
        if (image is not null)
            image.Color = c;
        if (centerPoint is not null)
            centerPoint.Color = c;
    }

    /// <summary>Shown when alive, active, and within range of the own unit or with the radar; the first battle hides the rest until its first pick-up.</summary>
    public void UpdateVisiblity()
    {
        var uc = unitController;
        if (uc is null)
            return;
        var mine = GameManager.Instance?.GetMyUnitController();
        var inRange = mine is not null && Vector3.Distance(mine.Transform.Position, uc.Transform.Position) <= AppConstant.ViewRangeForMinimap;
        var tutorialOk = !InGameTutorialManager.IsTutorial || uc.isMine || uc.IsFirstEnemyInTutorial || InGameTutorialManager.FirstItemCollected;
        var shown = !uc.IsDestroyed && uc.Owner.ActiveInHierarchy && (inRange || visibility || uc.isMine) && tutorialOk;
        Show(shown);
        FirstTutorialEnemyIndicator?.SetActive(shown && InGameTutorialManager.IsTutorial && uc.IsFirstEnemyInTutorial);
    }

    private void Show(bool shown)
    {
        if (image is not null)
            image.Enabled = shown;
        if (centerPoint is not null)
            centerPoint.Enabled = shown;
    }
}
