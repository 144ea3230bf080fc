namespace Game.Battle.Match;

/// <summary>
/// The separators of the battle's text forms: the fields of a network player name, the groups and
/// fields of the battle result text, and the starting list's line breaks. A name that holds one of
/// them would break its text apart or be altered on the way, so names are checked with
/// <see cref="IsSafeName"/> wherever the battle makes or reads them.
/// </summary>
public static class NameSeparators
{
    /// <summary>Between the fields of a network player name.</summary>
    public const string PlayerName = ".%$%.";

    /// <summary>Ends each group of the battle result text.</summary>
    public const string ResultGroup = "$#$";

    /// <summary>Between the fields of a group of the battle result text.</summary>
    public const string ResultField = "#&#";

    /// <summary>Between the fields of a bot identity of the backend's bot list.</summary>
    public const string BotField = "#*#";

    /// <summary>
    /// A name the battle can carry: not empty, no separator of the text forms, no line break or
    /// other control character.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        foreach (var c in name)
        {
            if (char.IsControl(c))
                return false;
        }
        return !name.Contains(PlayerName, StringComparison.Ordinal)
            && !name.Contains(ResultGroup, StringComparison.Ordinal)
            && !name.Contains(ResultField, StringComparison.Ordinal)
            && !name.Contains(BotField, StringComparison.Ordinal);
    }
}
