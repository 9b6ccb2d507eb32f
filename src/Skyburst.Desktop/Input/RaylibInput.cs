using Raylib_cs;
using Skyburst.Platform.Input;

namespace Skyburst.Desktop.Input;

/// <summary>Reads raylib's mouse, keyboard and typed characters into a <see cref="RawInput"/> once per frame.</summary>
/// <remarks>
/// Presses come from event queues, never from states sampled once a frame alone: the buttons and keys from
/// <see cref="InputEvents"/> (or raylib's queue of pressed keys where those are not installed), typed text from raylib's
/// queue of characters.
/// On the desktop, raylib reports the mouse as touch point 0, so touches come from the mouse through the
/// emulation of <see cref="InputMapper"/> rather than from raylib's touch calls, which would count it twice.
/// </remarks>
static class RaylibInput
{
    public static void Read(RawInput raw)
    {
        raw.BeginFrame();
        raw.Width = Raylib.GetScreenWidth();
        raw.Height = Raylib.GetScreenHeight();
        raw.Mouse = Raylib.GetMousePosition();
        if (InputEvents.Installed) InputEvents.ReadButtons(raw.Buttons);
        else
        {
            raw.Buttons[RawInput.Left] = Raylib.IsMouseButtonDown(MouseButton.Left);
            raw.Buttons[RawInput.Right] = Raylib.IsMouseButtonDown(MouseButton.Right);
            raw.Buttons[RawInput.Middle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        }
        raw.Wheel = Raylib.GetMouseWheelMove();
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = KeyMap.ToRaylib((Key)k);
            raw.Keys[k] = InputEvents.Installed ? InputEvents.ReadKey(key) : Raylib.IsKeyDown(key);
        }
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) raw.Typed.Add(cp);
        // Ctrl+V (or Shift+Insert) pastes: the clipboard arrives as typed text, so a text field filters it as it filters typing.
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.V) || shift && Raylib.IsKeyPressed(KeyboardKey.Insert))
            AddPasted(raw, Raylib.GetClipboardText_());
        // raylib keeps a queue of presses; one whose key is already up again was a tap between two polls. With the
        // events queued, a tap is down for a frame of its own and the queue is only emptied.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(k);
            if (key != Key.None && !raw.Keys[(int)key] && !InputEvents.Installed) raw.KeyTaps.Add(key);
        }
        if (Raylib.IsFileDropped()) ReadDropped(raw);
        raw.Finger1 = null;
    }

    static unsafe void ReadDropped(RawInput raw)
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            for (uint i = 0; i < list.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]) is { Length: > 0 } path) raw.Dropped.Add(path);
        }
        finally { Raylib.UnloadDroppedFiles(list); }
    }

    static void AddPasted(RawInput raw, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            if (!char.IsSurrogate(text[i]) || char.IsSurrogatePair(text, i)) raw.Typed.Add(char.ConvertToUtf32(text, i));
    }
}
