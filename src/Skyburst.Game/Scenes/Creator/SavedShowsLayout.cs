/*
 * Builds the creator's panel of saved shows and wires it to a Create controller. Build lays the
 * parts out from top to bottom, binds the buttons to the controller's methods and stores in the
 * controller's fields the parts it needs again: the panel, the name field, the message line, the
 * list's content and the row template. NameField and RowTemplate make the two composite parts. No
 * built part is kept in this class, so the controller holds the references.
 */
using System.Numerics;
using Skyburst.Game.Assets.Icons;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>The saved-shows panel: the name field, save and export, a line for what went wrong, and the scrolling list of saved shows.</summary>
public static class SavedShowsLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    const float RowHeight = 112f;

    /// <summary>
    /// Positions count from the panel's centre with y upward, so the 1000 by 1320 panel reaches
    /// from -500 to 500 across and from -660 to 660 in height. A part that is moved or resized has
    /// to stay within those bounds.
    /// </summary>
    public static void Build(Transform main, Create create)
    {
        var panel = UiBuilder.Rect(main, "SavedShows", Centre, new Vector2(CreatorLook.PanelWidth, CreatorLook.PanelHeight), Vector2.Zero);
        UiBuilder.Image(panel, null, CreatorLook.Panel, ImageStyle.RoundedPanel, 40f);
        create.Save = panel;
        var t = panel.Transform;

        UiBuilder.IconButton(t, "Back", Centre, new Vector2(-420f, 585f), 110f, new Sprite(IconTextures.Arrow(right: false)), () => create.SetMain(1));
        var title = UiBuilder.Rect(t, "Title", Centre, new Vector2(600f, 90f), new Vector2(0f, 585f));
        UiBuilder.Label(title, "Saved shows", 62f, Palette.Accent);

        // The field spans x -480 to 150 (centre -165, width 630) and the Save button 200 to 470,
        // which leaves 50 units between them.
        create.SaveText = NameField(t, new Vector2(-165f, 440f));
        UiBuilder.TextButton(t, "Save", Centre, new Vector2(335f, 440f), new Vector2(270f, 110f), "Save", 48f, Palette.Accent, Palette.AccentInk,
                             create.AddSave);
        UiBuilder.TextButton(t, "Export", Centre, new Vector2(335f, 315f), new Vector2(270f, 86f), "Export file", 36f, Palette.ButtonFace,
                             Palette.Ink, create.ExportShow);
        // Empty text keeps this line invisible until a message is set. It ends at x 135, short of
        // the Export button, which begins at 200.
        var message = UiBuilder.Rect(t, "Message", Centre, new Vector2(620f, 86f), new Vector2(-175f, 315f));
        create.SaveMessage = UiBuilder.Label(message, "", 28f, CreatorLook.Warning, TextAnchor.MiddleLeft);

        // The list covers y 250 down to -550, between the Export button's lower edge at 272 and
        // the hint's upper edge at -570.
        var view = UiBuilder.Rect(t, "List", Centre, new Vector2(940f, 800f), new Vector2(0f, -150f));
        var content = UiBuilder.RowList(view, CreatorLook.Well, 30f, 14f, 12f);
        create.SaveScroll = content;
        create.SavePlate = RowTemplate();

        var hint = UiBuilder.Rect(t, "Hint", Centre, new Vector2(940f, 50f), new Vector2(0f, -595f));
        UiBuilder.Label(hint, "Your saved shows appear here  ·  tap one to load it", 30f, Palette.InkDim);
    }

    static InputField NameField(Transform parent, Vector2 position)
    {
        var rect = UiBuilder.Rect(parent, "Name", Centre, new Vector2(630f, 110f), position);
        UiBuilder.Image(rect, null, CreatorLook.Field, ImageStyle.RoundedPanel, 26f);
        var field = rect.Owner.AddComponent<InputField>();
        field.CharacterLimit = ShowName.MaxLength;
        field.CaretColor = CreatorLook.FieldInk;
        field.CaretWidth = 4f;
        var text = UiBuilder.Rect(rect.Transform, "Text", Centre, new Vector2(590f, 100f), Vector2.Zero);
        field.TextComponent = UiBuilder.Label(text, "", 44f, CreatorLook.FieldInk, TextAnchor.MiddleLeft);
        var hint = UiBuilder.Rect(rect.Transform, "Placeholder", Centre, new Vector2(590f, 100f), Vector2.Zero);
        field.Placeholder = UiBuilder.Label(hint, "Name your show", 44f, CreatorLook.FieldInk.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        field.Colors = field.Colors with { Highlighted = new Color(1f, 1f, 0.97f), Selected = Color.White };
        return field;
    }

    /// <summary>One row: the show's name, and a delete button at its right end.</summary>
    static ZaradSave RowTemplate()
    {
        // With no parent the template stays out of the list, so it does not show there as an empty
        // row.
        var root = UiBuilder.Rect(null, "SavedShow", Centre, new Vector2(900f, RowHeight), Vector2.Zero);
        var face = UiBuilder.Image(root, null, CreatorLook.Choice, ImageStyle.RoundedPanel, 26f);
        var row = root.Owner.AddComponent<ZaradSave>();
        row.TargetGraphic = face;
        // Anchored to the row's left edge, the name covers 40 to 740 of the 900 units; the delete
        // button, anchored to the right edge, covers 792 to 884.
        var name = UiBuilder.Rect(root.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(700f, RowHeight), new Vector2(390f, 0f));
        row.NameText = UiBuilder.Label(name, "", 42f, Palette.Ink, TextAnchor.MiddleLeft);
        row.NameText.Wrap = false;
        // A long name ends in "..." at its own edge rather than running under the delete button.
        row.NameText.Ellipsis = true;
        row.NameText.ClipToRect = true;
        var delete = UiBuilder.TextButton(root.Transform, "Delete", new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(92f, 84f), "×", 56f,
                                          new Color(0.55f, 0.12f, 0.16f, 0.9f), Palette.Ink, row.Delete);
        // The caption lies over the button's face, so it is taken out of hit testing and the tap
        // goes to the button.
        delete.Caption.RaycastTarget = false;
        return row;
    }
}
