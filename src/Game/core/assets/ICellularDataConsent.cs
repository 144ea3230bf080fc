namespace Game.Core.Assets;

/// <summary>
/// The store platform's dialog that asks the player to allow a download over mobile data, for
/// deliveries that wait for Wi-Fi.
/// </summary>
public interface ICellularDataConsent
{
    /// <summary>Shows the dialog; the operation completes when the player has answered.</summary>
    CellularConsentOperation ShowConfirmation();
}
