using Raylib_cs;
using Skyburst.Platform.Input;

namespace Skyburst.Desktop.Input;

/// <summary>The raylib key behind each of the platform's keys, and key names for input scripts.</summary>
static class KeyMap
{
    static readonly KeyboardKey[] s_raylib = Build();

    public static KeyboardKey ToRaylib(Key key) => s_raylib[(int)key];

    /// <summary>The platform key for a raylib key, or <see cref="Key.None"/> for keys the game does not read.</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        int i = Array.IndexOf(s_raylib, key, 1);
        return i > 0 ? (Key)i : Key.None;
    }

    static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Space] = KeyboardKey.Space;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.P] = KeyboardKey.P;
        map[(int)Key.L] = KeyboardKey.L;
        map[(int)Key.A] = KeyboardKey.A;
        map[(int)Key.C] = KeyboardKey.C;
        map[(int)Key.S] = KeyboardKey.S;
        map[(int)Key.V] = KeyboardKey.V;
        map[(int)Key.X] = KeyboardKey.X;
        map[(int)Key.Y] = KeyboardKey.Y;
        map[(int)Key.Z] = KeyboardKey.Z;
        return map;
    }

    /// <summary>A key by its name as scripts write it ("Escape", "F12", "LeftControl"), ignoring case.</summary>
    public static bool TryParse(string name, out Key key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && key is > Key.None and < Key.Count;
}
