namespace Engine.UI;

/// <summary>
/// Fades and switches a whole subtree: its alpha multiplies the alpha of every graphic below,
/// <see cref="Interactable"/> false makes the controls below inert, <see cref="BlocksRaycasts"/>
/// false lets touches pass through them. Groups nest unless <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start a fresh group: groups above do not apply below this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether controls on an object can be used, by the groups above it.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                        return false;
                    if (g.IgnoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }
}
