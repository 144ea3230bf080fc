using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Units;

namespace Game.Battle.Hud.Minimap;

/// <summary>
/// The frame drawn around the enemy auto-aim would pick: it shrinks from wide onto a newly framed
/// unit, then keeps the unit's own screen size, and holds its unit for a while before a new one.
/// </summary>
public sealed class EnemyIndicator : Component
{
    private Canvas? _canvas;

    public float minSizeIndicator = 100f;
    public float maxSizeIndicator = 300f;
    public float startSizeIndicator = 600f;
    public float speedSizing = 1f;
    public float indicatorMagnetSpan = 20f;
    public float timeToIndicate = 2f;

    private bool startSizing;
    private float actualStartingSize = 300f;
    private float timeStartToIndicate = float.MinValue;

    public UnitController? unitController { get; private set; }

    /// <summary>The frame's side in screen units after the last placing.</summary>
    public float Size { get; private set; }

    public bool IsSizing => startSizing;

    private RectTransform Rect => RectTransform.Of(Owner);

    /// <summary>Frames the unit; ignored while shrinking or within the hold time of the last start of shrinking.</summary>
    public void SetUnitController(UnitController? uc)
    {
        if (uc is null)
        {
            Disable();
            return;
        }
        if (startSizing || Time.CurrentTime - timeStartToIndicate < timeToIndicate)
            return;
        if (!ReferenceEquals(uc, unitController))
            StartSizing();
        unitController = uc;
        Owner.SetActive(true);
    }

    public void Disable()
    {
        unitController = null;
        startSizing = false;
        Owner.SetActive(false);
    }

    public void StartSizing()
    {
        startSizing = true;
        actualStartingSize = startSizeIndicator;
        timeStartToIndicate = Time.CurrentTime;
    }

    public void StopSizing() => startSizing = false;

    protected override void OnUpdate()
    {
        if (unitController is null)
            return;
        if (!unitController.IsAlive)
        {
            Disable();
            return;
        }
        UpdateSizeAndPosition(Time.DeltaTime);
    }

    private void UpdateSizeAndPosition(float dt)
    {
        var cam = Camera.Main;
        if (cam is null || unitController is null)
            return;
        var centre = unitController.GetCenterTransform().Position;
        var sp = cam.WorldToScreenPoint(centre);
        var edge = cam.WorldToScreenPoint(centre + cam.Transform.Right * unitController.UnitHalfSize);
        var size = Math.Clamp(Vector2.Distance(new Vector2(sp.X, sp.Y), new Vector2(edge.X, edge.Y)), minSizeIndicator, maxSizeIndicator);
        if (startSizing)
        {
            actualStartingSize = Math.Clamp(actualStartingSize - startSizeIndicator * speedSizing * dt, minSizeIndicator, startSizeIndicator);
            if (actualStartingSize <= size)
                startSizing = false;
            else
                size = actualStartingSize;
        }
        Size = size;
        Transform.Position = new Vector3(sp.X, sp.Y, Transform.Position.Z);
        // The indicator stays under the battle screen's canvas for its life: looked up once.
        var canvas = _canvas ??= Owner.GetComponentInParent<Canvas>();
        var scale = canvas is { ScaleFactor: > 0f } ? canvas.ScaleFactor : 1f;
        Rect.SizeDelta = new Vector2(size, size) / scale;
    }
}
