namespace Engine.UI;

/// <summary>
/// Runs layout over a subtree: layout sizes are gathered children first and controllers set
/// rectangles parents first, the horizontal axis completely before the vertical one. The UI system
/// lays every canvas out each frame; <see cref="ForceRebuildLayoutImmediate"/> does it at once for
/// code that needs a current size (a chat row's height right after its text was set).
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.Owner.ActiveInHierarchy)
            return;
        Rebuild(root);
    }

    internal static void Rebuild(RectTransform root)
    {
        Calculate(root.Owner, horizontal: true);
        Control(root.Owner, horizontal: true);
        Calculate(root.Owner, horizontal: false);
        Control(root.Owner, horizontal: false);
    }

    private static void Calculate(SceneObject obj, bool horizontal)
    {
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is not null)
                Calculate(child, horizontal);
        }
        foreach (var c in obj.Components)
        {
            if (c is ILayoutElement e && c.Enabled && c.IsAlive)
            {
                if (horizontal)
                    e.CalculateLayoutInputHorizontal();
                else
                    e.CalculateLayoutInputVertical();
            }
        }
    }

    private static void Control(SceneObject obj, bool horizontal)
    {
        var components = obj.Components;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not ILayoutController controller || !c.Enabled || !c.IsAlive)
                    continue;
                // Self-sizing controllers go first so groups lay out inside the final size.
                if ((c is ILayoutSelfController) != (pass == 0))
                    continue;
                if (horizontal)
                    controller.SetLayoutHorizontal();
                else
                    controller.SetLayoutVertical();
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is not null)
                Control(child, horizontal);
        }
    }
}
