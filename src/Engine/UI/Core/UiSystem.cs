using System.Numerics;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of a world. At the start of each frame (after input is read) it routes every touch to
/// the UI: a hit test in drawing order finds the topmost element under the finger, which gets
/// pointer down, up, click and drag events (a shown modal window's background is simply the
/// topmost hit, so what lies under it gets nothing). Routing never consumes touches: game code
/// reads the same fingers from <see cref="Input"/>. After the per-frame and late per-frame calls it
/// fits root canvases to the screen and lays every canvas out, then builds the frame's
/// <see cref="DrawList"/>.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    /// <summary>Routes after input and platform callbacks, before game code's per-frame calls.</summary>
    public const int SystemOrder = -900;

    /// <summary>Pointer id of the mouse pointer (hover, wheel; and clicks when touches are off).</summary>
    public const int MousePointerId = -1;

    /// <summary>Pixels a pointer must move from where it went down before a drag starts.</summary>
    public const float DefaultDragThreshold = 10f;

    /// <summary>Seconds within which a second click on the same object counts as a double click.</summary>
    public const float DoubleClickSeconds = 0.3f;

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<UiNode> _nodes = [];
    private readonly List<UiHit> _hits = [];
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly List<Touch> _routed = [];
    private readonly List<WorldFollower> _followers = [];
    private SceneObject? _hovered;

    public override int Order => SystemOrder;

    /// <summary>The frame's drawing, rebuilt after the late per-frame calls.</summary>
    public UiDrawList DrawList { get; } = new();

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The control that has focus (an input field being typed into), or null.</summary>
    public Selectable? Selected { get; private set; }

    public int ScreenWidth => RenderSystem.Of(World).ScreenWidth;

    public int ScreenHeight => RenderSystem.Of(World).ScreenHeight;

    /// <summary>Registered canvases (enabled ones), for diagnostics.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The world's UI system, added (with its input system) when missing.</summary>
    public static UiSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var ui = world.GetSystem<UiSystem>();
        if (ui is not null)
            return ui;
        InputSystem.Ensure(world);
        return world.AddSystem(new UiSystem());
    }

    internal void AddFollower(WorldFollower f)
    {
        if (!_followers.Contains(f))
            _followers.Add(f);
    }

    internal void RemoveFollower(WorldFollower f) => _followers.Remove(f);

    internal void RegisterCanvas(Canvas c)
    {
        if (!_canvases.Contains(c))
            _canvases.Add(c);
    }

    internal void UnregisterCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The pointer's state this frame, or null when the finger is not down.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>True when the finger (or the mouse pointer) is over a UI element that takes touches.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        if (_pointers.TryGetValue(pointerId, out var p))
            return p.CurrentHit is not null;
        if (pointerId == MousePointerId)
            return IsPointOverUi(Input.Input.State.MousePosition);
        return false;
    }

    public bool IsPointOverUi(Vector2 screen) => RaycastTop(screen) is not null;

    /// <summary>Every touchable graphic under a screen point, topmost first.</summary>
    public void Raycast(Vector2 screen, List<UiHit> results)
    {
        results.Clear();
        SortCanvases();
        for (var ci = _sorted.Count - 1; ci >= 0; ci--)
        {
            var canvas = _sorted[ci];
            if (!canvas.IsActiveAndEnabled || !canvas.SortsOnItsOwn)
                continue;
            var tester = canvas.Owner.GetComponent<UiHitTester>();
            if (tester is not null && !tester.Allows)
                continue;
            UiTreeWalker.Collect(canvas, _nodes);
            for (var i = _nodes.Count - 1; i >= 0; i--)
            {
                var node = _nodes[i];
                if (!node.Raycastable)
                    continue;
                if (node.Clip is { } clip && !clip.Contains(screen))
                    continue;
                var g = node.Graphic;
                if (!g.IsHit(g.RectTransform.ScreenToLocalPoint(screen)))
                    continue;
                results.Add(new UiHit(g, canvas, screen, results.Count));
            }
        }
    }

    /// <summary>The topmost touchable graphic under a screen point, or null.</summary>
    public UiHit? RaycastTop(Vector2 screen)
    {
        Raycast(screen, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    /// <summary>Gives a control the focus (null clears it); the old one is told it lost it.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (ReferenceEquals(Selected, selectable))
            return;
        var old = Selected;
        Selected = selectable;
        if (old is not null && old.IsAlive)
            old.OnDeselected();
        selectable?.OnSelected();
    }

    /// <summary>Fits and lays out every canvas now (the frame does it by itself after the late calls).</summary>
    public void LayoutNow()
    {
        SortCanvases();
        var w = ScreenWidth;
        var h = ScreenHeight;
        foreach (var canvas in _sorted)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
                continue;
            canvas.FitToScreen(w, h);
            SyncTree(canvas.Owner);
            LayoutRebuilder.Rebuild(canvas.RectTransform);
        }
    }

    public override void PreFrame() => Route();

    public override void AfterUpdate() => LayoutNow();

    public override void AfterLateUpdate()
    {
        foreach (var f in _followers.ToArray())
        {
            if (f.IsActiveAndEnabled)
                f.Place();
        }
        LayoutNow();
        BuildDrawList();
    }

    public override void SceneLoaded(string sceneName)
    {
        _pointers.Clear();
        _hovered = null;
        Selected = null;
    }

    private void BuildDrawList()
    {
        DrawList.Clear();
        SortCanvases();
        foreach (var canvas in _sorted)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.SortsOnItsOwn)
                continue;
            UiTreeWalker.Collect(canvas, _nodes);
            var order = canvas.EffectiveSortingOrder;
            foreach (var node in _nodes)
            {
                if (node.Draw)
                    DrawList.Add(node, order);
            }
        }
    }

    private void SortCanvases()
    {
        _canvases.RemoveAll(c => !c.IsAlive);
        _sorted.Clear();
        _sorted.AddRange(_canvases);
        // Stable: same sorting order keeps creation order, the later canvas drawn on top.
        _sorted.Sort((a, b) =>
        {
            var c = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        });
    }

    private static void SyncTree(SceneObject obj)
    {
        obj.GetComponent<RectTransform>()?.SyncFromTransform();
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
                SyncTree(children[i]);
        }
    }

    // ---- event routing ----

    private void Route()
    {
        var input = World.GetSystem<InputSystem>()?.State;
        if (input is null)
            return;
        _routed.Clear();
        if (input.TouchSupported)
        {
            _routed.AddRange(input.Touches);
        }
        else if (input.MousePresent)
        {
            // Touches are off and there is no touch screen: the left button is the pointer.
            var down = input.GetMouseButton(0);
            var had = _pointers.ContainsKey(MousePointerId);
            if (down || had)
            {
                var phase = down && !had ? TouchPhase.Began : !down ? TouchPhase.Ended : TouchPhase.Moved;
                _routed.Add(new Touch(MousePointerId, phase, input.MousePosition, input.MouseDelta, 0f));
            }
        }
        foreach (var touch in _routed)
            RouteTouch(touch);
        if (input.MousePresent)
        {
            RouteHover(input.MousePosition);
            var ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
            if (input.MouseScrollDelta != Vector2.Zero && !ctrl)
                RouteScroll(input.MousePosition, input.MouseScrollDelta);
        }
    }

    private void RouteTouch(Touch touch)
    {
        if (!_pointers.TryGetValue(touch.FingerId, out var data))
        {
            if (touch.Phase != TouchPhase.Began)
                return; // a finger that went down before routing started
            data = new PointerEventData(touch.FingerId);
            _pointers[touch.FingerId] = data;
        }
        data.Reset();
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        var hit = RaycastTop(touch.Position);
        data.CurrentHit = hit;
        var over = hit?.Object;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(data, over, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Drag(data);
                break;
            case TouchPhase.Ended:
                Release(data, over, cancelled: false);
                _pointers.Remove(touch.FingerId);
                break;
            case TouchPhase.Canceled:
                Release(data, over, cancelled: true);
                _pointers.Remove(touch.FingerId);
                break;
        }
    }

    private void Press(PointerEventData data, SceneObject? over, UiHit? hit)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressHit = hit;
        data.Delta = Vector2.Zero;

        SetSelected(FocusTarget(over));
        var pressed = UiEvents.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(data))
            ?? UiEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = World.Time.UnscaledTime;
        if (pressed is not null && ReferenceEquals(pressed, data.PointerPress) && now - data.ClickTime < DoubleClickSeconds)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = UiEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
            UiEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.PointerDrag.IsAlive)
            return;
        if (!data.Dragging)
        {
            var moved = Vector2.Distance(data.PressPosition, data.Position);
            if (data.UseDragThreshold && moved < DragThreshold)
                return;
            UiEvents.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            data.Dragging = true;
            if (data.PointerPress is not null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                // The press turned into a drag of something else: the pressed control lets go, no click.
                UiEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
            data.EligibleForClick = false;
            UiEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
            return;
        }
        if (data.Delta != Vector2.Zero)
            UiEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }

    private void Release(PointerEventData data, SceneObject? over, bool cancelled)
    {
        if (data.Dragging && data.PointerDrag is not null && data.Delta != Vector2.Zero && !cancelled)
            UiEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
        var pressed = data.PointerPress;
        if (pressed is not null)
            UiEvents.Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
        var clickTarget = UiEvents.GetEventHandler<IPointerClickHandler>(over);
        if (!cancelled && pressed is not null && data.EligibleForClick && ReferenceEquals(pressed, clickTarget))
        {
            data.ClickTime = World.Time.UnscaledTime;
            UiEvents.Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
        }
        if (data.Dragging && !cancelled)
            UiEvents.ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(data));
        if (data.Dragging && data.PointerDrag is not null)
            UiEvents.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.EligibleForClick = false;
    }

    private void RouteHover(Vector2 mouse)
    {
        var target = UiEvents.GetEventHandler<IPointerEnterHandler>(RaycastTop(mouse)?.Object);
        if (ReferenceEquals(target, _hovered))
            return;
        var data = new PointerEventData(MousePointerId) { Position = mouse };
        if (_hovered is not null && _hovered.IsAlive)
            UiEvents.Execute<IPointerExitHandler>(_hovered, h => h.OnPointerExit(data));
        _hovered = target;
        if (target is not null)
            UiEvents.Execute<IPointerEnterHandler>(target, h => h.OnPointerEnter(data));
    }

    private void RouteScroll(Vector2 mouse, Vector2 wheel)
    {
        var data = new PointerEventData(MousePointerId) { Position = mouse, ScrollDelta = wheel };
        UiEvents.ExecuteHierarchy<IScrollHandler>(RaycastTop(mouse)?.Object, h => h.OnScroll(data));
    }

    private static Selectable? FocusTarget(SceneObject? over)
    {
        var s = over?.GetComponentInParent<Selectable>();
        return s is not null && s.IsActiveAndEnabled && s.IsInteractable() ? s : null;
    }
}
