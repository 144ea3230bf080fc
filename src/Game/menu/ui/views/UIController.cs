/*
 * Narrows the controller base to UIView views and UIData data and adds no state or behaviour; C#
 * constructors are not inherited, so each is redeclared to let subclasses reach the base one.
 */
using Engine;

namespace Game.Menu.Ui.Views;

/// <summary>The controller of a UI view: the same constructors as <see cref="Controller{TView, TData}"/>.</summary>
public abstract class UIController<TView, TData> : Controller<TView, TData> where TView : UIView where TData : UIData
{
    protected UIController()
    {
    }

    protected UIController(TView? view, TData? data)
        : base(view, data)
    {
    }

    /// <summary>
    /// The first argument's compile-time type alone chooses between this overload and the TView
    /// one.
    /// </summary>
    protected UIController(SceneObject? view, TData? data)
        : base(view, data)
    {
    }

    protected UIController(ObjectTemplate template, TData? data, SceneObject? parent)
        : base(template, data, parent)
    {
    }

    protected UIController(string viewPath, TData? data, SceneObject? parent)
        : base(viewPath, data, parent)
    {
    }
}
