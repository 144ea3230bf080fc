namespace Engine.UI;

/// <summary>Which way a slider's or scroll bar's value grows.</summary>
public enum UiDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
