using Engine;

namespace Game.Menu.Ui.Views;

/// <summary>A view: the scene object whose UI elements show one data object.</summary>
public interface IView
{
    void SetVisibility(bool visible);

    /// <summary>Switches one of the view's objects on or off, only when it differs.</summary>
    void SetActive(SceneObject? sceneObject, bool visible);
}
