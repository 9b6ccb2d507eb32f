using System.Numerics;

namespace Skyburst.Platform.Input;

/// <summary>The input of the current frame: mouse, keyboard, typed text and touches; positions in pixels, y from the bottom.</summary>
/// <remarks>The front end fills it once at the start of each frame (<see cref="BeginFrame"/>, then the setters).</remarks>
public sealed class InputState
{
    const int Buttons = 3;
    readonly bool[] _held = new bool[Buttons], _down = new bool[Buttons], _up = new bool[Buttons];
    readonly bool[] _keyHeld = new bool[(int)Key.Count], _keyDown = new bool[(int)Key.Count], _keyUp = new bool[(int)Key.Count];
    readonly List<Touch> _touches = new();
    readonly List<int> _typed = new();
    readonly List<string> _dropped = new();

    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel movement this frame: positive away from the player (zoom in).</summary>
    public float MouseWheel { get; set; }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Unicode code points typed this frame, in order.</summary>
    public IReadOnlyList<int> TypedCharacters => _typed;

    /// <summary>Paths of files dropped onto the window this frame, in order.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    public bool GetMouseButton(int button) => (uint)button < Buttons && _held[button];
    public bool GetMouseButtonDown(int button) => (uint)button < Buttons && _down[button];
    public bool GetMouseButtonUp(int button) => (uint)button < Buttons && _up[button];

    public bool GetKey(Key key) => _keyHeld[(int)key];
    public bool GetKeyDown(Key key) => _keyDown[(int)key];
    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    /// <summary>Clears this frame's edges, wheel, typed text, dropped files and touches; held states carry over.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _touches.Clear();
        _typed.Clear();
        _dropped.Clear();
        MouseWheel = 0f;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= Buttons || _held[button] == held) return;
        _held[button] = held;
        (held ? _down : _up)[button] = true;
    }

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (_keyHeld[k] == held) return;
        _keyHeld[k] = held;
        (held ? _keyDown : _keyUp)[k] = true;
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    public void AddTyped(int codePoint) => _typed.Add(codePoint);

    public void AddDropped(string path) => _dropped.Add(path);
}
