namespace Game.Core.Assets;

/// <summary>A desktop has no mobile data to ask about: the dialog completes at once, allowed.</summary>
public sealed class DesktopCellularDataConsent : ICellularDataConsent
{
    public CellularConsentOperation ShowConfirmation()
    {
        var op = new CellularConsentOperation();
        op.Complete(0, allowed: true);
        return op;
    }
}
