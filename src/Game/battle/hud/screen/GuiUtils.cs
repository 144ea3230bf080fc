using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle.Hud.Screen;

/// <summary>Screen-position helpers for interface images and world points.</summary>
public static class GuiUtils
{
    /// <summary>The screen height interface sizes were first drawn for.</summary>
    public const float DefaultFontSizeScreenHeight = 480f;

    /// <summary>The centre of an image's screen rectangle, with the image's world z.</summary>
    public static Vector3 GetScreenPointOfCenteredGuiTexture(Graphic image)
    {
        var r = GetScreenImageRectangle(image);
        return new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, image.Transform.Position.Z);
    }

    /// <summary>An image's screen rectangle: left, bottom, width, height in pixels.</summary>
    public static Rect GetScreenImageRectangle(Graphic image) => image.RectTransform.GetScreenRect();

    /// <summary>Screen height over 480; 1 on a screen of no height.</summary>
    public static float ScreenScale => Engine.UI.Screen.Height <= 0 ? 1f : Engine.UI.Screen.Height / DefaultFontSizeScreenHeight;

    public static float MiniMapSize => 192f * ScreenScale;

    /// <summary>The main camera's screen point of a world point (zero without a camera).</summary>
    public static Vector3 WorldPointToScreenPoint(Vector3 p) => Camera.Main?.WorldToScreenPoint(p) ?? Vector3.Zero;

    public static void SetObjectToScreenPoint(Camera camera, SceneObject obj, Vector2 pos) =>
        obj.Transform.Position = camera.ScreenToWorldPoint(new Vector3(pos, 0f));

    public static void SetObjectToViewportPoint(Camera camera, Transform transform, Vector3 viewportPos) =>
        transform.Position = camera.ViewportToWorldPoint(viewportPos);
}
