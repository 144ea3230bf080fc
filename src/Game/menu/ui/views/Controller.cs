using Engine;
using Game.Core;

namespace Game.Menu.Ui.Views;

/// <summary>
/// Binds one view (a scene object with UI elements) to one data object. Binding, in every
/// constructor and loader: the default data and the data are set, the view is taken, the
/// <see cref="Initialization"/> hook runs, <see cref="SetData"/> runs when there is data, and
/// <see cref="OnInitialized"/> is raised. A view that is missing (none, destroyed, or a template
/// without the view component) is logged and leaves the controller unbound.
/// </summary>
public abstract class Controller<TView, TData> : IController<TData> where TView : View where TData : Data
{
    private TView? _mvc_view;
    private TData? _mvc_default_Data;
    private TData? _mvc_data;

    /// <summary>Unbound: no view.</summary>
    protected Controller()
    {
    }

    /// <summary>Binds the given view; a missing one is logged ("Missing view").</summary>
    protected Controller(TView? view, TData? data)
    {
        if (view is null || !view.IsAlive)
        {
            Log.Error(GameLogCategories.Ui, "Missing view");
            return;
        }
        Bind(view, data);
    }

    /// <summary>Binds the view component of the object; an object without one is logged ("Missing view").</summary>
    protected Controller(SceneObject? view, TData? data)
    {
        var component = view is { IsAlive: true } ? view.GetComponent<TView>() : null;
        if (component is null)
        {
            Log.Error(GameLogCategories.Ui, "Missing view");
            return;
        }
        Bind(component, data);
    }

    /// <summary>Instantiates the template under <paramref name="parent"/> and binds its view.</summary>
    protected Controller(ObjectTemplate template, TData? data, SceneObject? parent) => LoadViewByTemplate(template, data, parent);

    /// <summary>Instantiates the template registered at <paramref name="viewPath"/> and binds its view.</summary>
    protected Controller(string viewPath, TData? data, SceneObject? parent) => LoadView(viewPath, data, parent);

    public event Action? OnInitialized;

    public event Action<TData?>? OnRefreshed;

    public event Action<bool>? OnVisibleChanged;

    public event Action? OnBeforeDestroy;

    /// <summary>The bound view, or none.</summary>
    public TView? View => _mvc_view;

    public TData? Data => _mvc_data;

    public TData? DefaultData => _mvc_default_Data;

    /// <summary>Loads the template at the resource path into <paramref name="parent"/> and binds it.</summary>
    protected void LoadView(string viewPath, TData? data, SceneObject? parent)
    {
        var world = parent?.World ?? World.Current;
        var template = world?.Resources.LoadTemplate(viewPath);
        if (world is null || template is null)
        {
            Log.Error(GameLogCategories.Ui, $"no view template at '{viewPath}'");
            return;
        }
        var made = world.Resources.Instantiate(template, parent);
        if (made.GetComponent<TView>() is not { } view)
        {
            Log.Error(GameLogCategories.Ui, "Missing view");
            return;
        }
        Bind(view, data);
    }

    /// <summary>Instantiates <paramref name="template"/> under <paramref name="parent"/> and binds it.</summary>
    protected void LoadViewByTemplate(ObjectTemplate? template, TData? data, SceneObject? parent)
    {
        var world = parent?.World ?? World.Current;
        if (template is null || world is null)
        {
            Log.Error(GameLogCategories.Ui, "the view template is missing");
            return;
        }
        var made = world.Resources.Instantiate(template, parent);
        if (made.GetComponent<TView>() is not { } view)
        {
            Log.Error(GameLogCategories.Ui, " Missing view");
            return;
        }
        Bind(view, data);
    }

    /// <summary>Hook after binding; empty.</summary>
    protected virtual void Initialization()
    {
    }

    public virtual void RegisterListeners()
    {
    }

    /// <summary>Passes the visibility to the view and raises <see cref="OnVisibleChanged"/>.</summary>
    public virtual void SetVisibility(bool visible)
    {
        _mvc_view?.SetVisibility(visible);
        OnVisibleChanged?.Invoke(visible);
    }

    public void SetDefaultData(TData? data) => _mvc_default_Data = data;

    /// <summary>Takes the data; subclasses call this first, then fill their view from it.</summary>
    public virtual void SetData(TData? data) => _mvc_data = data;

    /// <summary>Takes <paramref name="data"/> when given, then shows the data again and raises <see cref="OnRefreshed"/>; nothing without any data.</summary>
    public void Refresh(TData? data)
    {
        if (data is not null)
            _mvc_data = data;
        else if (_mvc_data is null)
            return;
        SetData(_mvc_data);
        OnRefreshed?.Invoke(_mvc_data);
    }

    public virtual void RemoveListeners()
    {
    }

    /// <summary>Back to the default data.</summary>
    public virtual void Reset()
    {
        _mvc_data = _mvc_default_Data;
        Refresh(_mvc_default_Data);
    }

    /// <summary>Raises <see cref="OnBeforeDestroy"/>, removes the listeners, then destroys the view's object.</summary>
    public virtual void Destroy()
    {
        OnBeforeDestroy?.Invoke();
        RemoveListeners();
        if (_mvc_view is { IsAlive: true } view)
            view.World.Destroy(view.Owner);
    }

    private void Bind(TView view, TData? data)
    {
        _mvc_default_Data = data;
        _mvc_data = data;
        _mvc_view = view;
        Initialization();
        if (data is not null)
            SetData(data);
        OnInitialized?.Invoke();
    }
}
