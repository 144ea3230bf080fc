/*
 * Flattens a canvas's objects into a list of nodes that UiSystem reads forwards to draw and
 * backwards to find the topmost hit. Collect sets the starting alpha and blocking state, asking
 * FromAncestors for them when the canvas is nested, and Walk then recurses from the canvas's
 * object. Alpha, blocking and clip travel as by-value parameters, so a change made on one branch
 * reaches its descendants but not its siblings.
 */
namespace Engine.UI;

/// <summary>
/// Walks a canvas's tree in drawing order (an object before its children, children in order),
/// carrying canvas-group alpha and touch blocking down and narrowing the clip rectangle at masks.
/// Nested canvases that sort on their own are left for their own walk.
/// </summary>
internal static class UiTreeWalker
{
    public static void Collect(Canvas canvas, List<UiNode> into)
    {
        into.Clear();
        var alpha = 1f;
        var blocks = true;
        // The walk starts at the canvas's own object, so groups above a nested canvas must be
        // folded in here. The clip still starts as null.
        if (!canvas.IsRootCanvas)
            FromAncestors(canvas.Owner.Parent, ref alpha, ref blocks);
        Walk(canvas.Owner, canvas, alpha, null, blocks, into);
    }

    private static void FromAncestors(SceneObject? start, ref float alpha, ref bool blocks)
    {
        var chain = new List<CanvasGroup>();
        for (var o = start; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is not null && g.IsActiveAndEnabled)
            {
                chain.Add(g);
                // The group that ignores its parents is already in the chain, so it counts while
                // those above it don't.
                if (g.IgnoreParentGroups)
                    break;
            }
        }
        foreach (var g in chain)
        {
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
        }
    }

    private static void Walk(SceneObject obj, Canvas root, float alpha, Rect? clip, bool blocks, List<UiNode> into)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
            return;
        var components = obj.Components;
        Mask? mask = null;
        var rectMask = false;
        // State is gathered before graphics are added, so component order on the object doesn't
        // matter. Alpha 0.5 under an inherited 0.5 gives 0.25, or 0.5 when parent groups are
        // ignored.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !ReferenceEquals(c, root) && c.Enabled && c.OverrideSorting:
                    return;
                case CanvasGroup g when g.Enabled:
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    break;
                case RectMask2D r when r.Enabled:
                    rectMask = true;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
                into.Add(new UiNode(g, alpha, clip, blocks && g.RaycastTarget, mask is null || mask.ShowMaskGraphic));
        }
        // Narrowed only after this object's graphics were added: a mask clips its children, not
        // itself.
        if (mask is not null || rectMask)
        {
            var rt = obj.GetComponent<RectTransform>();
            if (rt is not null)
            {
                var r = rt.GetScreenRect();
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], root, alpha, clip, blocks, into);
    }
}
