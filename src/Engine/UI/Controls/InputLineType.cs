namespace Engine.UI;

/// <summary>What Enter does in an input field.</summary>
public enum InputLineType
{
    /// <summary>Enter submits; the text is one line.</summary>
    SingleLine,

    /// <summary>The text wraps over lines; Enter submits.</summary>
    MultiLineSubmit,

    /// <summary>Enter starts a new line.</summary>
    MultiLineNewline,
}
