namespace Game.Menu.Ui.Views;

/// <summary>A controller: a plain object that binds one view to one data object.</summary>
public interface IController<TData> where TData : Data
{
    void RegisterListeners();

    void SetVisibility(bool visible);

    void SetDefaultData(TData? data);

    void SetData(TData? data);

    void Refresh(TData? data);

    void RemoveListeners();

    void Destroy();
}
