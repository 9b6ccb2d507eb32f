/*
 * Assembles the whole designer page on its own canvas and returns its controller. Build creates
 * the DesignerPage component first, because each section builder binds its buttons to that page
 * and stores in it the labels and panels that change later. The top bar, music bar and open list
 * are made here, the timeline and cue panel by their own layout classes; a PageArrangement
 * component then receives the rectangles and sizes of the main areas. The page's root is switched
 * off last, once everything is wired.
 */
using System.Numerics;
using Skyburst.Game.Assets.Icons;
using Skyburst.Game.Designer;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Designer.Page;

/// <summary>The show designer's page: a top bar with back and the file buttons, the timeline with its transport, the
/// cue panel with the fill tool, and the list of shows to open; the sky stays open above them.</summary>
/// <remarks>On a canvas of its own that spans the window and turns to a wide reference in a wide window. The page's
/// controller and its keys go on <paramref name="host"/>; the page starts hidden.</remarks>
public static class DesignerPageLayout
{
    /// <summary>
    /// Anchor points as fractions of the parent, with (0, 0) at the bottom left. Offsets count from
    /// the anchor, so a part hung from Top or Right needs a negative y or x to lie inside its
    /// parent.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static DesignerPage Build(Scene scene, SceneObject host, Menu menu)
    {
        var canvasObj = scene.CreateObject("DesignerCanvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        // Under the game panel's canvas, where the help and the settings open over the page.
        canvas.SortOrder = 0;
        canvas.LimitToReferenceAspect = false;
        canvas.TurnInLandscape = true;

        // The controller sits on the host, outside the tree under the page's root, so hiding the
        // root does not switch it off; the keys are added to the host in the same way.
        var page = host.AddComponent<DesignerPage>();
        page.Menu = menu;
        // Reads and parses the built-in shows during the build. Those that cannot be read are left
        // out, so the list may be shorter than the set of resources, or empty.
        page.Examples = DesignerExamples.All();
        var root = UiBuilder.Fill(canvasObj.Transform, "DesignerPage");
        page.Panel = root.Owner;

        BuildTopBar(root.Transform, page);
        // Offsets below the top bar are taken from BarHeight. With a bar of 120 the status line
        // covers 134 to 178 units below the window's top, and the music bar follows from 188 to
        // 264.
        var status = UiBuilder.Rect(root.Transform, "Status", TopLeft, new Vector2(1000f, 44f), new Vector2(520f, -DesignerLook.BarHeight - 36f));
        page.StatusLabel = UiBuilder.Label(status, "Click a lane to place the playhead, then Add", 28f, DesignerLook.Status, TextAnchor.MiddleLeft);
        BuildMusicBar(root.Transform, page);
        var timeline = TimelineLayout.Build(root.Transform, page);
        var cuePanel = CuePanelLayout.Build(root.Transform, page);
        BuildOpenList(root.Transform, page);

        // A full-size rectangle without an image, so it draws nothing itself; both the page and
        // the arrangement keep a reference to it.
        var sky = UiBuilder.Fill(root.Transform, "Sky");
        page.Sky = sky;
        // Unlike the controller, the arrangement sits on the page's root and is hidden with it.
        var arrangement = root.Owner.AddComponent<PageArrangement>();
        arrangement.Timeline = timeline;
        arrangement.CuePanel = cuePanel;
        arrangement.Sky = sky;
        arrangement.BarHeight = DesignerLook.BarHeight;
        arrangement.TimelineHeight = DesignerLook.TimelineHeight;
        arrangement.CuePanelSize = new Vector2(DesignerLook.CuePanelWidth, DesignerLook.CuePanelHeight);

        var keys = host.AddComponent<DesignerKeys>();
        keys.Page = page;
        root.Owner.SetActive(false);
        return page;
    }

    static void BuildTopBar(Transform root, DesignerPage page)
    {
        // The builder sets a single anchor point, which the next lines spread over the parent's
        // whole top edge. The width of 0 then means no more and no less than the parent's width,
        // and the pivot at the top makes the bar hang down from the edge instead of straddling it.
        var bar = UiBuilder.Rect(root, "TopBar", Top, new Vector2(0f, DesignerLook.BarHeight), Vector2.Zero);
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0.5f, 1f);
        UiBuilder.Image(bar, null, DesignerLook.Glass);
        var t = bar.Transform;
        UiBuilder.IconButton(t, "Back", Left, new Vector2(70f, 0f), 92f, new Sprite(IconTextures.Arrow(right: false)), page.Close);
        page.NameField = NameField(t);
        // The rename runs when editing ends, not at each typed character.
        page.NameField.OnEndEdit.Add(page.Rename);
        var face = Palette.ButtonFace;
        // These three hang from the right edge and follow it when the window's width changes. They
        // take up its last 515 units, and the back button and name field the first 540, so the two
        // groups need a bar at least 1055 units wide to stay apart.
        UiBuilder.TextButton(t, "New", Right, new Vector2(-440f, 0f), new Vector2(150f, 84f), "New", 34f, face, Palette.Ink, page.NewShow);
        UiBuilder.TextButton(t, "Open", Right, new Vector2(-275f, 0f), new Vector2(150f, 84f), "Open", 34f, face, Palette.Ink, page.ShowList);
        UiBuilder.TextButton(t, "Save", Right, new Vector2(-105f, 0f), new Vector2(160f, 84f), "Save", 36f, Palette.Accent, Palette.AccentInk, page.Save);
    }

    /// <summary>Under the status line: the music list, compose, snapping to beats and export, the song's name and tempo,
    /// and the export's progress bar.</summary>
    static void BuildMusicBar(Transform root, DesignerPage page)
    {
        var bar = UiBuilder.Rect(root, "MusicBar", TopLeft, new Vector2(1040f, 76f), new Vector2(540f, -DesignerLook.BarHeight - 106f));
        var t = bar.Transform;
        var face = Palette.ButtonFace;
        var size = new Vector2(150f, 66f);
        // Buttons of 150 placed 160 apart leave gaps of 10; the last ends at 630 and the song's
        // name begins at 650.
        UiBuilder.TextButton(t, "Music", Left, new Vector2(75f, 0f), size, "Music", 30f, face, Palette.Ink, page.ShowMusicList);
        UiBuilder.TextButton(t, "Compose", Left, new Vector2(235f, 0f), size, "Compose", 30f, face, Palette.Ink, page.Compose);
        // Snap and Export keep their caption labels in the page so that the text can change. The
        // starting text "Snap: off" has to agree with the page's starting state.
        page.SnapLabel = UiBuilder.TextButton(t, "Snap", Left, new Vector2(395f, 0f), size, "Snap: off", 28f, face, Palette.Ink, page.ToggleSnap).Caption;
        page.ExportLabel = UiBuilder.TextButton(t, "Export", Left, new Vector2(555f, 0f), size, "Export", 30f, Palette.Accent, Palette.AccentInk, page.ExportVideo).Caption;
        var name = UiBuilder.Rect(t, "MusicName", Left, new Vector2(400f, 60f), new Vector2(850f, 0f));
        page.MusicLabel = UiBuilder.Label(name, "No music", 28f, DesignerLook.Status, TextAnchor.MiddleLeft);
        page.MusicLabel.Wrap = false;
        page.MusicLabel.Ellipsis = true;

        // Anchored to the music bar's bottom left corner and moved down 12, the track runs below
        // the buttons across the bar's full 1040 units.
        var track = UiBuilder.Rect(t, "ExportBar", new Vector2(0f, 0f), new Vector2(1040f, 12f), new Vector2(520f, -12f));
        UiBuilder.Image(track, null, DesignerLook.LaneFront, ImageStyle.RoundedPanel, 6f, hits: false);
        var fill = UiBuilder.Rect(track.Transform, "Progress", Left, Vector2.Zero, Vector2.Zero);
        // With a size of zero the fill is exactly the area between its anchors, so AnchorMax.X is
        // the share of the track that is filled. The starting 0.02 gives a sliver of about 21
        // units, and 0.5 would give 520.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0.02f, 1f);
        fill.Pivot = new Vector2(0f, 0.5f);
        UiBuilder.Image(fill, null, DesignerLook.Playhead, ImageStyle.RoundedPanel, 6f, hits: false);
        page.ExportFill = fill;
        page.ExportBar = track.Owner;
        track.Owner.SetActive(false);
    }

    static InputField NameField(Transform parent)
    {
        var rect = UiBuilder.Rect(parent, "Name", Left, new Vector2(400f, 80f), new Vector2(340f, 0f));
        UiBuilder.Image(rect, null, Creator.CreatorLook.Field, ImageStyle.RoundedPanel, 20f);
        var field = rect.Owner.AddComponent<InputField>();
        // The limit comes from the show folder's rule for names, not from the ShowName limit that
        // the creator's field uses.
        field.CharacterLimit = ShowFolder.MaxNameLength;
        field.CaretColor = Creator.CreatorLook.FieldInk;
        field.CaretWidth = 3f;
        var text = UiBuilder.Rect(rect.Transform, "Text", Centre, new Vector2(370f, 76f), Vector2.Zero);
        field.TextComponent = UiBuilder.Label(text, "", 34f, Creator.CreatorLook.FieldInk, TextAnchor.MiddleLeft);
        field.TextComponent.Wrap = false;
        var hint = UiBuilder.Rect(rect.Transform, "Placeholder", Centre, new Vector2(370f, 76f), Vector2.Zero);
        field.Placeholder = UiBuilder.Label(hint, "Name your show", 34f, Creator.CreatorLook.FieldInk.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        field.Colors = field.Colors with { Highlighted = new Color(1f, 1f, 0.97f), Selected = Color.White };
        return field;
    }

    /// <summary>The list of shows to open: the examples, then the saved shows, in a scrolling card over the page.</summary>
    static void BuildOpenList(Transform root, DesignerPage page)
    {
        // The shade covers the whole page and carries the card, so switching this one object on or
        // off shows or hides the list with its backdrop.
        var shade = UiBuilder.Fill(root, "OpenList");
        UiBuilder.Image(shade, null, Palette.Overlay);
        var card = UiBuilder.Rect(shade.Transform, "Card", Centre, new Vector2(900f, 900f), Vector2.Zero);
        UiBuilder.Image(card, null, Palette.Card, ImageStyle.RoundedPanel, 40f);
        var title = UiBuilder.Rect(card.Transform, "Title", Top, new Vector2(700f, 90f), new Vector2(0f, -70f));
        // The title label is kept in the page, so the card's heading can be changed from its
        // starting text.
        page.ListTitle = UiBuilder.Label(title, "Open a show", 56f, Palette.Accent);
        UiBuilder.IconButton(card.Transform, "Close", TopLeft, new Vector2(80f, -70f), 92f, new Sprite(IconTextures.Arrow(right: false)), page.HideList);

        var view = UiBuilder.Rect(card.Transform, "List", Centre, new Vector2(820f, 700f), new Vector2(0f, -60f));
        var content = UiBuilder.RowList(view, Creator.CreatorLook.Well, 26f, 12f, 10f);
        page.OpenRows = content;

        // A template without a parent, so it is not itself a row of the list. At 790 wide it fits
        // the view of 820.
        var row = UiBuilder.Rect(null, "ShowRow", Centre, new Vector2(790f, 88f), Vector2.Zero);
        var face = UiBuilder.Image(row, null, Creator.CreatorLook.Choice, ImageStyle.RoundedPanel, 22f);
        // The button has no action yet, since a template stands for no particular show; a row made
        // from it needs its own.
        UiBuilder.Button(row, face, null);
        var name = UiBuilder.Rect(row.Transform, "Name", Centre, new Vector2(740f, 88f), Vector2.Zero);
        var label = UiBuilder.Label(name, "", 36f, Palette.Ink, TextAnchor.MiddleLeft);
        label.Wrap = false;
        label.Ellipsis = true;
        page.RowTemplate = row.Owner;
        page.OpenPanel = shade.Owner;
        shade.Owner.SetActive(false);
    }
}
