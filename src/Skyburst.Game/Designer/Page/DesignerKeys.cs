using Skyburst.Platform.Core;
using Skyburst.Platform.Input;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>The designer page's keys, as desktop editors have them: Space plays and pauses, Ctrl+Z undoes, Ctrl+Shift+Z
/// and Ctrl+Y redo, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste, Ctrl+A selects all, Delete deletes, Home and End go to
/// the start and the last shot, Ctrl+S saves.</summary>
/// <remarks>Only while the page is open, and not while the name field takes the typing (its Delete and Home are its own).</remarks>
public sealed class DesignerKeys : Component
{
    public DesignerPage? Page;

    protected override void Update()
    {
        if (Page is not { IsOpen: true } page) return;
        if (Engine.GetSystem<EventSystem>()?.SelectedObject?.GetComponent<InputField>() is { IsFocused: true }) return;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Space)) page.PlayPause();
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) page.DeleteSelected();
        if (Input.GetKeyDown(Key.Home)) page.ToStart();
        if (Input.GetKeyDown(Key.End)) page.ToEnd();
        if (!ctrl) return;
        if (Input.GetKeyDown(Key.Z)) { if (shift) page.Redo(); else page.Undo(); }
        if (Input.GetKeyDown(Key.Y)) page.Redo();
        if (Input.GetKeyDown(Key.C)) page.Copy();
        if (Input.GetKeyDown(Key.X)) page.Cut();
        if (Input.GetKeyDown(Key.V)) page.Paste();
        if (Input.GetKeyDown(Key.A)) page.Document.SelectAll();
        if (Input.GetKeyDown(Key.S)) page.Save();
    }
}
