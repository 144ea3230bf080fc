using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Hud.Screen;
using Game.Core;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// The arrow over a pick-up bonus while the first battle waits for the player's first pick-up: it
/// hangs above the bonus, higher the farther the bonus is (lower in sniper view), and is hidden
/// while the bonus lies behind the camera or the player has no unit.
/// </summary>
public sealed class BonusOTM : Component
{
    /// <summary>Distance over which the arrow climbs from its lowest to its highest offset.</summary>
    public const float HeightRange = 300f;

    /// <summary>The arrow image.</summary>
    public SceneObject? Arrow;

    /// <summary>Metres above the bonus the arrow's anchor sits …</summary>
    public float YPosition = 7f;

    /// <summary>… and the offset it climbs over <see cref="HeightRange"/>, in normal and in sniper view.</summary>
    public float MaxYOffset = 35f;
    public float MinYOffset = 1.5f;
    public float MaxSniperOffset = 10f;
    public float MinSniperOffset = 0.5f;

    /// <summary>The transform followed.</summary>
    public Transform? bonusTransform;

    /// <summary>Frames the arrow waits before it shows, so it never flashes at a stale place.</summary>
    public int enableOnFrame = 10;

    public bool isEnabled { get; private set; }

    /// <summary>Follows <paramref name="bonus"/> and shows the arrow, unless it shows already.</summary>
    public void Activate(Transform bonus)
    {
        if (isEnabled)
            return;
        bonusTransform = bonus;
        Arrow?.SetActive(true);
        isEnabled = true;
    }

    public void Deactivate()
    {
        if (!isEnabled)
            return;
        Arrow?.SetActive(false);
        isEnabled = false;
    }

    /// <summary>Places the marker over the bonus on the screen; false when it cannot be shown there.</summary>
    public bool UpdatePosition()
    {
        if (bonusTransform is null)
            return false;
        var manager = GameManager.Instance;
        var mine = manager?.GetMyUnitController();
        if (mine is null)
        {
            manager?.NoteNoOwnUnitOnce(GameLogCategories.BattleHud, "OTM not find my controller");
            return false;
        }
        var cam = Camera.Main;
        if (cam is null)
            return false;
        var p = bonusTransform.Position + new Vector3(0f, YPosition, 0f);
        var toBonus = p - mine.GetCameraTarget().Position;
        if (toBonus.LengthSquared() > 0f && Vectors.Angle(cam.Transform.Forward, toBonus) > 90f)
            return false;
        var sniper = GameUiManager.IsPresent && GameUiManager.Instance!.IsInSniperMode;
        var offset = Offset(Vector3.Distance(p, mine.Transform.Position), sniper);
        var sp = cam.WorldToScreenPoint(p + new Vector3(0f, offset, 0f));
        Transform.Position = new Vector3(sp.X, sp.Y, Transform.Position.Z);
        return true;
    }

    /// <summary>The arrow's height over its anchor at a distance from the own unit.</summary>
    public float Offset(float distance, bool sniper)
    {
        var (lo, hi) = sniper ? (MinSniperOffset, MaxSniperOffset) : (MinYOffset, MaxYOffset);
        return Math.Clamp(lo + distance / HeightRange * (hi - lo), lo, hi);
    }

    protected override void OnUpdate()
    {
        if (!UpdatePosition())
        {
            Deactivate();
            return;
        }
        if (enableOnFrame >= 0)
        {
            enableOnFrame--;
            return;
        }
        Activate(bonusTransform!);
    }
}
