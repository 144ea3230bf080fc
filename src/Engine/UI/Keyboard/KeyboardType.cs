namespace Engine.UI;

/// <summary>The key layout an on-screen keyboard offers.</summary>
public enum KeyboardType
{
    Default,
    AsciiCapable,
    NumberPad,
    EmailAddress,
    Url,
}
