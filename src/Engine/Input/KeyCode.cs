namespace Engine.Input;

/// <summary>
/// Keyboard keys the game reads. The values stay below 128 so a frame's key state fits in two
/// 64-bit words (<see cref="KeySet"/>) and recordings stay small.
/// </summary>
public enum KeyCode
{
    None = 0,
    A = 1, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0 = 30, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space = 40,
    Return,
    Escape,
    Backspace,
    Tab,
    Delete,
    Insert,
    Home,
    End,
    PageUp,
    PageDown,
    UpArrow = 55,
    DownArrow,
    LeftArrow,
    RightArrow,
    LeftShift = 60,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    KeypadEnter = 70,
    Minus,
    Equals,
    Comma,
    Period,
    Slash,
    Semicolon,
    Quote,
    LeftBracket,
    RightBracket,
    Backslash,
    BackQuote,
    F1 = 90, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
