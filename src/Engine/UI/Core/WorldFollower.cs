using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Keeps a UI element at the screen point of a world position (a marker over a unit), placed each
/// frame after the cameras moved and before the UI is laid out and drawn. Without a camera (or
/// with the point behind it) the element stays where it was and <see cref="InFront"/> is false.
/// </summary>
public sealed class WorldFollower : Component
{
    /// <summary>Followed object; when null, <see cref="WorldPoint"/> is followed.</summary>
    public Transform? Target { get; set; }

    public Vector3 WorldPoint { get; set; }

    /// <summary>Added to the world position (height above a unit).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on the screen, in pixels.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The camera to project with; the main camera when null.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The point was in front of the camera at the last placement.</summary>
    public bool InFront { get; private set; }

    /// <summary>Screen point of the last placement (z: distance in front of the camera).</summary>
    public Vector3 ScreenPoint { get; private set; }

    protected internal override void OnEnable() => UiSystem.Of(World).AddFollower(this);

    protected internal override void OnDisable() => UiSystem.Of(World).RemoveFollower(this);

    /// <summary>Places the element now.</summary>
    public void Place()
    {
        var cam = Camera is { } c && c.IsAlive ? c : Rendering.Camera.Main;
        if (cam is null)
        {
            InFront = false;
            return;
        }
        var world = (Target is { } t && SceneObject.Exists(t.Owner) ? t.Position : WorldPoint) + WorldOffset;
        var sp = cam.WorldToScreenPoint(world);
        ScreenPoint = sp;
        InFront = sp.Z > 0f;
        if (!InFront)
            return;
        Transform.Position = new Vector3(sp.X + ScreenOffset.X, sp.Y + ScreenOffset.Y, Transform.Position.Z);
    }
}
