using Engine;
using Game.Core.Events;

namespace Game.Menu.Ui;

/// <summary>
/// The side menu ("pnl menu"): the list of the menu's panels. Back hides it; showing another panel
/// closes it (the menu button sees to that). The achievements entry shows only for a player signed
/// in to the platform's game services.
/// </summary>
public sealed class MenuPanel : UIPanel
{
    private readonly SceneObject _achievementsButton;

    public MenuPanel(SceneObject achievementsButton) => _achievementsButton = achievementsButton;

    /// <summary>Shows the achievements entry exactly for a player signed in to the platform's game services under a "G" id.</summary>
    public void SetupMenu()
    {
        var signedIn = Engine.Platform.PlatformServices.GameServices.IsSignedIn;
        _achievementsButton.SetActive(signedIn && Core.Profile.UserSettings.Instance.SocialAccountId.StartsWith('G'));
    }

    protected override void OnStart() => SetupMenu();

    protected override void RegisterEvents() => Subscribe<BackButtonClick>(_ => Hide());

    protected override void OnShow() => AnnounceShown();

    protected override void OnHide() => AnnounceHidden();
}
