/*
 * Turns the renderer's visibility callbacks into a flag and two events that pass this component
 * along. Without a renderer the flag stays false and neither event fires.
 */
using Engine;
using Engine.Rendering;

namespace Game.Battle.Units.Effects;

/// <summary>Reports when the renderer on its object becomes visible to a camera or invisible to all of them.</summary>
public sealed class VisibleControllel : Component
{
    private Renderer? _renderer;

    public event Action<VisibleControllel>? OnMeshIsVisible;

    public event Action<VisibleControllel>? OnMeshIsInvisible;

    public bool IsVisibleOnCamera { get; private set; }

    protected override void OnAwake()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer is null)
            return;
        _renderer.BecameVisible += Visible;
        _renderer.BecameInvisible += Invisible;
    }

    /// <summary>
    /// Unsubscribes from the renderer found in OnAwake, so it no longer holds or calls this
    /// component.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_renderer is null)
            return;
        _renderer.BecameVisible -= Visible;
        _renderer.BecameInvisible -= Invisible;
    }

    private void Visible(Renderer _)
    {
        // Set before the event is raised, so handlers already read the new state.
        IsVisibleOnCamera = true;
        OnMeshIsVisible?.Invoke(this);
    }

    private void Invisible(Renderer _)
    {
        IsVisibleOnCamera = false;
        OnMeshIsInvisible?.Invoke(this);
    }
}
