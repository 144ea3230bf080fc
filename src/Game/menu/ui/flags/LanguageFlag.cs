using Engine.UI;

namespace Game.Menu.Ui.Flags;

/// <summary>One entry of the flag table: the language spoken there (not read), the flag and its country code.</summary>
/// <param name="Language">The language's English name; informative only.</param>
/// <param name="Flag">The flag's picture.</param>
/// <param name="CountryCode">The code it stands for, matched exactly; "START" is the fall-back flag.</param>
public sealed record LanguageFlag(string Language, Sprite Flag, string CountryCode);
