using Engine;
using Engine.Input;
using Game.Core.Events;
using Game.Core.Ui.Kit;

namespace Game.Menu.Ui;

/// <summary>
/// The one button at the menu's top left: its menu face opens the side menu, its back face goes
/// back. Every panel shown turns it to back (and closes the side menu unless that is what showed);
/// every panel hidden turns it to menu, except one opened over another. Holding Escape goes back
/// once a frame while the face is back.
/// </summary>
public sealed class MenuButton : Component
{
    /// <summary>The side menu panel's object name.</summary>
    public const string SideMenuName = "pnl menu";

    private readonly UiButton _buttonMenu;
    private readonly UiButton _buttonBack;
    private readonly MenuPanel _panelMenu;
    private readonly MenuNavigation _navigation;

    public MenuButton(UiButton buttonMenu, UiButton buttonBack, MenuPanel panelMenu, MenuNavigation navigation)
    {
        _buttonMenu = buttonMenu;
        _buttonBack = buttonBack;
        _panelMenu = panelMenu;
        _navigation = navigation;
    }

    public MenuButtonState State { get; private set; } = MenuButtonState.Menu;

    public void OnClick()
    {
        if (State == MenuButtonState.Menu)
            OnClickMenu();
        else
            OnClickBack();
    }

    public void OnClickMenu()
    {
        _panelMenu.Owner.SetActive(true);
        _panelMenu.Show();
    }

    public void OnClickBack() => _navigation.Back();

    /// <summary>Sets the face: menu shows the menu face, back the back face; another value is only stored.</summary>
    public void ChangeState(MenuButtonState state)
    {
        State = state;
        if (state == MenuButtonState.Menu)
            SetFaces(menu: true);
        else if (state == MenuButtonState.Back)
            SetFaces(menu: false);
    }

    /// <summary>Toggles between the two faces; another stored value is left alone.</summary>
    public void ChangeState()
    {
        if (State == MenuButtonState.Menu)
            ChangeState(MenuButtonState.Back);
        else if (State == MenuButtonState.Back)
            ChangeState(MenuButtonState.Menu);
    }

    protected override void OnAwake()
    {
        EventManager.AddListener<PanelShowEvents>(PanelShowHandler);
        EventManager.AddListener<PanelHideEvents>(PanelHideHandler);
        _buttonMenu.Button.OnClick.AddListener(OnClick);
        _buttonBack.Button.OnClick.AddListener(OnClick);
        _navigation.KeepBackFace = () => ChangeState(MenuButtonState.Back);
        ChangeState(MenuButtonState.Menu);
    }

    protected override void OnUpdate()
    {
        if (State == MenuButtonState.Back && Input.GetKey(KeyCode.Escape))
            OnClickBack();
    }

    protected override void OnDestroy()
    {
        EventManager.RemoveListener<PanelShowEvents>(PanelShowHandler);
        EventManager.RemoveListener<PanelHideEvents>(PanelHideHandler);
    }

    private void PanelShowHandler(PanelShowEvents e)
    {
        if (e.PanelName != SideMenuName)
            _panelMenu.Hide();
        ChangeState(MenuButtonState.Back);
    }

    private void PanelHideHandler(PanelHideEvents e) => ChangeState(MenuButtonState.Menu);

    private void SetFaces(bool menu)
    {
        _buttonMenu.Owner.SetActive(menu);
        _buttonBack.Owner.SetActive(!menu);
    }
}
