namespace Skyburst.Platform.Input;

/// <summary>The keys the game reads; the front end maps its own key codes onto these.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftControl, RightControl, LeftShift, RightShift,
    LeftBracket, RightBracket, P, L,
    A, C, S, V, X, Y, Z,
    Count,
}
