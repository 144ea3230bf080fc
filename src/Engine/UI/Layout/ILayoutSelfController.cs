namespace Engine.UI;

/// <summary>A layout controller that sizes its own rectangle (run before the groups of the same object).</summary>
public interface ILayoutSelfController : ILayoutController
{
}
