namespace Game.Core.Ui;

/// <summary>Why the transfer-error window is open.</summary>
public enum TransferErrorState
{
    None = 0,

    /// <summary>Sending the battle result failed.</summary>
    GameResult = 1,
}
