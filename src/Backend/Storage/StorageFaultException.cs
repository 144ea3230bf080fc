namespace Backend.Storage;

/// <summary>
/// A file the backend keeps its state in cannot be used: a damaged or foreign database, a full
/// disk, a file it may not write, a damaged key file. The message is one line that names the file
/// and says what the operator can do about it.
/// </summary>
public sealed class StorageFaultException : IOException
{
    public StorageFaultException(string file, string message, Exception? inner = null)
        : base(message, inner)
    {
        File = file;
    }

    /// <summary>The file at fault.</summary>
    public string File { get; }
}
