namespace Engine.UI;

/// <summary>Where an on-screen keyboard is.</summary>
public enum KeyboardStatus
{
    /// <summary>Open, the player is typing.</summary>
    Visible,

    /// <summary>Closed with the done key: the text is final.</summary>
    Done,

    /// <summary>Closed without confirming.</summary>
    Canceled,

    /// <summary>Closed because something else took over (or by code).</summary>
    LostFocus,
}
