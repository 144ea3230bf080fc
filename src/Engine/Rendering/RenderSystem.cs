namespace Engine.Rendering;

/// <summary>
/// The render model of a world: every enabled renderer, camera and light, the scene's lighting
/// and fog, and the static batches. After the late per-frame calls it advances particles and
/// trails, refreshes the batches and runs the frustum test that raises the renderers' visibility
/// events. It draws nothing itself: the desktop window reads it, a headless run keeps it exact.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<StaticBatch> _batches = [];
    private readonly List<Outline> _outlines = [];
    private readonly List<ScreenCaptureRequest> _captures = [];
    private readonly List<(SceneObject Root, float CellSize)> _pendingBatching = [];
    private readonly List<IFrameUpdated> _frameUpdated = [];
    private readonly List<Renderer> _scratch = [];
    private readonly List<(Frustum Frustum, int Mask)> _views = [];
    private readonly List<Camera> _sortedCameras = [];
    private bool _camerasDirty = true;

    /// <summary>The render model of a world, created on first use.</summary>
    public static RenderSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<RenderSystem>() ?? world.AddSystem(new RenderSystem());
    }

    /// <summary>Runs before the window's drawing system.</summary>
    public override int Order => 900;

    public RenderSettings Settings { get; } = new();

    /// <summary>Screen size in pixels; the window sets it each frame, headless runs keep 1280 x 720.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Enabled renderers in the order they were enabled (drawing order within a queue follows it).</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>True when a window reads the drawn frame back (set by the desktop renderer).</summary>
    public bool CanCapture { get; set; }

    internal void AddCapture(ScreenCaptureRequest request) => _captures.Add(request);

    /// <summary>Hands the drawn frame to every waiting request (the window calls it after drawing, before showing the frame).</summary>
    public void CompleteCaptures(Func<Texture2D?> readFrame)
    {
        ArgumentNullException.ThrowIfNull(readFrame);
        if (_captures.Count == 0)
            return;
        Texture2D? image = null;
        try
        {
            image = readFrame();
        }
        catch (Exception e)
        {
            Log.Error(EngineLogCategories.Render, "reading the frame back failed", e);
        }
        foreach (var r in _captures)
            r.Complete(image);
        _captures.Clear();
    }

    /// <summary>True while a capture waits for the frame.</summary>
    public bool HasPendingCaptures => _captures.Count > 0;

    /// <summary>Enabled outline effects.</summary>
    public IReadOnlyList<Outline> Outlines => _outlines;

    /// <summary>Enabled cameras by ascending depth (ties keep the order they were enabled in).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (_camerasDirty)
            {
                _sortedCameras.Clear();
                _sortedCameras.AddRange(_cameras);
                // List.Sort is not stable; sort by depth, then by enable order.
                var order = _cameras.Select((c, i) => (c, i)).ToDictionary(x => x.c, x => x.i);
                _sortedCameras.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : order[a].CompareTo(order[b]));
                _camerasDirty = false;
            }
            return _sortedCameras;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.Owner.Tag == Camera.MainCameraTag)
                    return c;
            }
            return null;
        }
    }

    /// <summary>The light of the scene: the first enabled one, or null (ambient only).</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0)
            return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        if (r is IFrameUpdated u)
            _frameUpdated.Add(u);
    }

    internal void Remove(Renderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0)
            return;
        // Keep enable order: drawing order of equal passes follows it, so no swap-remove.
        _renderers.RemoveAt(i);
        for (var k = i; k < _renderers.Count; k++)
            _renderers[k].RegistryIndex = k;
        r.RegistryIndex = -1;
        if (r is IFrameUpdated u)
            _frameUpdated.Remove(u);
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c))
        {
            _cameras.Add(c);
            _camerasDirty = true;
        }
    }

    internal void Remove(Camera c)
    {
        if (_cameras.Remove(c))
            _camerasDirty = true;
    }

    internal void CameraDepthChanged() => _camerasDirty = true;

    internal void Add(Light l)
    {
        if (!_lights.Contains(l))
            _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Outline o)
    {
        if (!_outlines.Contains(o))
            _outlines.Add(o);
    }

    internal void Remove(Outline o) => _outlines.Remove(o);

    internal void QueueBatching(SceneObject root, float cellSize) => _pendingBatching.Add((root, cellSize));

    internal void Add(StaticBatch b)
    {
        if (!_batches.Contains(b))
            _batches.Add(b);
    }

    internal void Remove(StaticBatch b) => _batches.Remove(b);

    internal void Add(IFrameUpdated u)
    {
        if (!_frameUpdated.Contains(u))
            _frameUpdated.Add(u);
    }

    internal void Remove(IFrameUpdated u) => _frameUpdated.Remove(u);

    public override void AfterLateUpdate()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < _frameUpdated.Count; i++)
        {
            var u = _frameUpdated[i];
            try
            {
                u.FrameUpdate(dt);
            }
            catch (Exception e)
            {
                Log.Error(EngineLogCategories.Render, $"{u.GetType().Name} failed to update", e);
            }
        }
        if (_pendingBatching.Count > 0)
        {
            var pending = _pendingBatching.ToArray();
            _pendingBatching.Clear();
            foreach (var (root, cell) in pending)
            {
                if (root.IsAlive)
                    StaticBatcher.Combine(root, cell);
            }
        }
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            if (!_batches[i].Refresh())
                _batches.RemoveAt(i);
        }
        UpdateVisibility();
    }

    /// <summary>The frustum test: a renderer is visible when an enabled camera that draws its layer has its bounds in view.</summary>
    public void UpdateVisibility()
    {
        _views.Clear();
        foreach (var c in _cameras)
            _views.Add((c.Frustum, c.CullingMask));
        _scratch.Clear();
        if (_views.Count == 0)
        {
            // No camera sees anything (a headless run with the camera off): only renderers that
            // were visible have something to report.
            foreach (var r in _renderers)
            {
                if (r.IsVisible)
                    _scratch.Add(r);
            }
        }
        else
        {
            _scratch.AddRange(_renderers);
        }
        foreach (var r in _scratch)
        {
            // A handler may have disabled this renderer meanwhile; it reported invisible then.
            if (r.RegistryIndex < 0)
                continue;
            var visible = false;
            if (_views.Count > 0)
            {
                var bounds = r.Bounds;
                var bit = Layers.Bit(r.Owner.Layer);
                foreach (var (frustum, mask) in _views)
                {
                    if ((mask & bit) != 0 && frustum.Intersects(bounds))
                    {
                        visible = true;
                        break;
                    }
                }
            }
            r.SetVisible(visible);
        }
        _scratch.Clear();
    }

    public override void Shutdown()
    {
        foreach (var b in _batches)
            b.Dissolve();
        _batches.Clear();
        foreach (var r in _captures)
            r.Complete(null);
        _captures.Clear();
    }
}
