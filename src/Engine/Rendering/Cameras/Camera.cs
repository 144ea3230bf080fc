using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A view into the world: perspective (vertical field of view in degrees) or orthographic, clip
/// distances, a viewport on the screen, a depth that orders several cameras (lower drawn first),
/// what it clears and which layers it shows. <see cref="Main"/> is the first enabled camera tagged
/// "MainCamera". Screen points are in pixels from the bottom left of the screen.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _easeFrom;
    private float _easeTo;
    private float _easeDuration;
    private float _easeElapsed = -1f;

    /// <summary>Vertical field of view in degrees (1..179); setting it stops an easing.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            _fieldOfView = Math.Clamp(value, 1f, 179f);
            _easeElapsed = -1f;
        }
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    private float _depth;

    /// <summary>Cameras draw in ascending depth: battle camera first, overlays later.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (Owner is not null)
                RenderSystem.Of(World).CameraDepthChanged();
        }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers this camera draws (bit per layer, all by default).</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    /// <summary>Part of the screen the camera draws into, in 0..1 units from the bottom left.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? Main => World.Current is { } w ? RenderSystem.Of(w).MainCamera : null;

    /// <summary>True while <see cref="EaseFieldOfView"/> is moving the field of view.</summary>
    public bool IsEasingFieldOfView => _easeElapsed >= 0f;

    /// <summary>The field of view an easing is heading for, or the current one.</summary>
    public float TargetFieldOfView => IsEasingFieldOfView ? _easeTo : _fieldOfView;

    /// <summary>Moves the field of view smoothly to a value over the given seconds of game time (0: at once).</summary>
    public void EaseFieldOfView(float target, float seconds)
    {
        target = Math.Clamp(target, 1f, 179f);
        if (seconds <= 0f)
        {
            FieldOfView = target;
            return;
        }
        _easeFrom = _fieldOfView;
        _easeTo = target;
        _easeDuration = seconds;
        _easeElapsed = 0f;
    }

    protected internal override void OnEnable() => RenderSystem.Of(World).Add(this);

    protected internal override void OnDisable() => RenderSystem.Of(World).Remove(this);

    protected internal override void OnLateUpdate()
    {
        if (_easeElapsed < 0f)
            return;
        _easeElapsed += World.Time.DeltaTime;
        var t = Math.Clamp(_easeElapsed / _easeDuration, 0f, 1f);
        _fieldOfView = _easeFrom + (_easeTo - _easeFrom) * (t * t * (3f - 2f * t));
        if (t >= 1f)
        {
            _fieldOfView = _easeTo;
            _easeElapsed = -1f;
        }
    }

    /// <summary>Pixel rectangle on the screen: x, y from the bottom left, width, height.</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            var rs = RenderSystem.Of(World);
            var v = Viewport;
            return (v.X * rs.ScreenWidth, v.Y * rs.ScreenHeight, MathF.Max(1f, v.Width * rs.ScreenWidth), MathF.Max(1f, v.Height * rs.ScreenHeight));
        }
    }

    public int PixelWidth => (int)PixelRect.Width;

    public int PixelHeight => (int)PixelRect.Height;

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>World to camera space: +X right, +Y up, +Z along the view (left-handed, scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space, depth -1 (near) to 1 (far), for points with +Z in front.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = MathF.Max(1e-4f, NearClip);
            var f = MathF.Max(n + 1e-3f, FarClip);
            var aspect = Aspect;
            if (Orthographic)
            {
                var s = MathF.Max(1e-4f, OrthographicSize);
                return new Matrix4x4(
                    1f / (s * aspect), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var ys = 1f / MathF.Tan(_fieldOfView * MathX.Deg2Rad * 0.5f);
            var xs = ys / aspect;
            return new Matrix4x4(
                xs, 0, 0, 0,
                0, ys, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>(0..1 left to right, 0..1 bottom to top, distance in front of the camera; negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>Pixels from the bottom left of the screen, and the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = ViewPoint(viewport.X, viewport.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewport(new Vector2(screen.X, screen.Y));
        return ViewportToWorldPoint(new Vector3(v, screen.Z));
    }

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewPoint(viewport.X, viewport.Y, NearClip);
        var far = ViewPoint(viewport.X, viewport.Y, NearClip + 1f);
        var rot = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(near, rot);
        return new Ray(origin, Vector3.Transform(far - near, rot));
    }

    /// <summary>The ray from the near plane through a screen pixel (from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewport(screen));

    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height);
    }

    private Vector3 ViewPoint(float vx, float vy, float depth)
    {
        var nx = vx * 2f - 1f;
        var ny = vy * 2f - 1f;
        if (Orthographic)
            return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        var ys = 1f / MathF.Tan(_fieldOfView * MathX.Deg2Rad * 0.5f);
        var xs = ys / Aspect;
        return new Vector3(nx / xs * depth, ny / ys * depth, depth);
    }
}
