namespace Engine.UI;

/// <summary>Something that sets rectangles during layout: its children's (layout groups) or its own (size fitters).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
