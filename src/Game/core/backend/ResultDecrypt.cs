namespace Game.Core.Backend;

/// <summary>Outcome of decrypting a backend answer.</summary>
public enum ResultDecrypt
{
    Correct = 0,
    Error = 1,
}
