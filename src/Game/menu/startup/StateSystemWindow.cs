namespace Game.Menu.Startup;

/// <summary>Which message the system-message window shows; hide when none.</summary>
public enum StateSystemWindow
{
    hide = 0,
    showTOF = 1,
    showPP = 2,
    internetConnection = 3,
    serviceInaccessible = 4,
    loginError = 5,
    createAccountError = 6,
    appIsOut = 7,
    unstableConnection = 8,
    loadingAssetsUnits = 9,
    freeUpStorage = 10,
    loadingAssetsScenes = 11,
    AppLoopError = 12,
    AssetError = 13,
}
