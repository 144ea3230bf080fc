namespace Engine.UI;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,

    /// <summary>Letters (any script) and digits.</summary>
    Alphanumeric,

    /// <summary>Any text, shown as asterisks (secure text).</summary>
    Password,

    /// <summary>Digits, shown as asterisks.</summary>
    Pin,
}
