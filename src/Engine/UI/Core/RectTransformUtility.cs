using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Screen-point helpers for UI rectangles. Every canvas is a screen overlay, so the camera argument
/// some callers carry (a "UI camera") does not change the answer; screen points are pixels from the
/// bottom left.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>True when the screen point lies on the rectangle (rotation included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        _ = camera;
        return rect.ContainsWorldPoint(screenPoint);
    }

    /// <summary>The screen point in the rectangle's local space (pivot at the origin); false when it cannot be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        _ = camera;
        localPoint = rect.ScreenToLocalPoint(screenPoint);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    /// <summary>A camera's screen point of a world position (the main camera's when none is given; zero without one).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        var cam = camera ?? Camera.Main;
        if (cam is null)
            return Vector2.Zero;
        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of the rectangle's four screen corners.</summary>
    public static Vector2 ScreenCenter(RectTransform rect) => rect.GetScreenRect().Center;
}
