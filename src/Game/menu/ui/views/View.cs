using Engine;
using Game.Core;

namespace Game.Menu.Ui.Views;

/// <summary>A view component: initialised when its object is created; its parts are filled by its controller.</summary>
public class View : Component, IView
{
    /// <summary>Changes the object's active state only when it differs; a missing object is logged.</summary>
    public virtual void SetActive(SceneObject? sceneObject, bool visible)
    {
        if (sceneObject is null || !sceneObject.IsAlive)
        {
            Log.Error(GameLogCategories.Ui, "Missing game object");
            return;
        }
        if (sceneObject.ActiveSelf != visible)
            sceneObject.SetActive(visible);
    }

    /// <summary>Runs when the view's object is created.</summary>
    public virtual void Initialization()
    {
    }

    /// <summary>Nothing by default: a view that draws its visibility overrides it.</summary>
    public virtual void SetVisibility(bool visible)
    {
    }

    protected override void OnAwake() => Initialization();
}
