namespace Game.Core.Backend;

/// <summary>One backend endpoint: its file name and the log lines it writes.</summary>
/// <param name="File">The file name after the base URL ("LogIn.php").</param>
/// <param name="Lines">The log lines the exchange writes.</param>
/// <param name="FormOpener">The opening of the form line when it differs from the file name and " result ".</param>
public sealed record BackendEndpoint(string File, BackendLogLines Lines, string? FormOpener = null)
{
    public bool Writes(BackendLogLines line) => (Lines & line) != 0;

    public string FormLineOpener => FormOpener ?? File + " result ";
}
