namespace Game.Menu.Ui;

/// <summary>Where a screen's refused or lost request is shown.</summary>
public enum MenuRequestFailure
{
    /// <summary>The scene's system-message window, with the check-your-connection text.</summary>
    SystemMessage,

    /// <summary>The transfer-error window (try again or give up).</summary>
    TransferError,
}
