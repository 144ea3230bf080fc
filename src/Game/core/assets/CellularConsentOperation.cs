namespace Game.Core.Assets;

/// <summary>The running cellular-data dialog: done flag, error code (0 for none) and the player's answer.</summary>
public sealed class CellularConsentOperation
{
    public bool IsDone { get; private set; }

    public int Error { get; private set; }

    /// <summary>Whether the player allowed mobile data; read when the error code is 0.</summary>
    public bool Allowed { get; private set; }

    public void Complete(int error, bool allowed)
    {
        Error = error;
        Allowed = allowed;
        IsDone = true;
    }
}
