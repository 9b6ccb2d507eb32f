/*
 * Builds the creator page once and wires it to Create, which holds the references and receives the
 * taps. Build makes the main panel, fills Create's picture and colour tables, then adds the tiles,
 * timeline, presets and buttons. The charge editor and saved shows panels come after these as
 * children of the main panel, and the editor already reads the picture table. The help and the
 * drag copy hang on the page itself, and their order among its children decides which is on top.
 */
using System.Numerics;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Interface;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Scenes.Creator;

/// <summary>The creator page: the main panel with the ten charge tiles, presets and the way to the saved shows; the two side panels; the drag copy; the help.</summary>
/// <remarks>Fills in the scene-set fields of <see cref="Create"/>. Positions are layout units from the centre of each panel.</remarks>
public static class CreatorLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Tile centres are 500 units apart across and 186 down, so this size leaves gaps of 20 and 10.
    /// </summary>
    static readonly Vector2 TileSize = new(480f, 176f);

    /// <param name="fire">What the fire button does: place the mortar launcher that fires the working show.</param>
    public static void Build(RectTransform page, Create create, Action? fire = null)
    {
        var main = UiBuilder.Rect(page.Transform, "Main", Centre, Vector2.Zero, new Vector2(Create.RestX, 0f));
        // Stretched over the page less 20 units a side; its anchored x of 20 is where it rests.
        main.AnchorMin = Vector2.Zero;
        // With the anchors at opposite corners, SizeDelta is added to the page's size instead of
        // being the size. With RestX at 20, a page 1080 wide gives a panel 1040 wide, and the left
        // pivot puts its edges at 20 and 1060.
        main.AnchorMax = Vector2.One;
        main.Pivot = new Vector2(0f, 0.5f);
        main.SizeDelta = new Vector2(-2f * Create.RestX, 0f);
        main.Owner.AddComponent<InteractionGroup>();
        // Clear, only to catch the pointer between the tiles, so a swipe there turns the page as on the catalogue.
        UiBuilder.Image(main, null, new Color(1f, 1f, 1f, 0f));
        create.Main = main;
        create.Speed = CreatorLook.SlideSpeed;
        // Must be set before ChargeEditorLayout.Build below, which indexes this table by effect id
        // for its button pictures.
        create.Effects = ShowEffects.Pictures();
        create.Colors = ShowColors.All();

        var heading = UiBuilder.Rect(main.Transform, "Heading", Centre, new Vector2(760f, 100f), new Vector2(0f, 605f));
        UiBuilder.Label(heading, "Show creator", 76f, Palette.Accent);
        var hint = UiBuilder.Rect(main.Transform, "Hint", Centre, new Vector2(1000f, 50f), new Vector2(0f, 538f));
        UiBuilder.Label(hint, "Tap a charge to change it  ·  drag one onto another to copy it", 31f, Palette.InkDim);
        UiBuilder.TextButton(main.Transform, "HelpButton", Centre, new Vector2(440f, 605f), new Vector2(96f, 96f), "?", 56f,
                                        Palette.ButtonFace, Palette.Ink, create.Help);
        // The designer's page stands on the same controller object as the creator, beside it.
        UiBuilder.TextButton(main.Transform, "Designer", Centre, new Vector2(-385f, 605f), new Vector2(210f, 96f), "Designer", 38f,
                             Palette.Accent, Palette.AccentInk, () => create.Owner.GetComponent<Game.Designer.DesignerPage>()?.Open());

        // A child of the page rather than of the main panel, so that it can be raised above the
        // help and everything else at the end.
        var copy = BuildDragCopy(page.Transform);
        create.ZC = copy;
        create.ZaradsList = new ZaradButton[ShowGrid.Rows];
        for (int k = 0; k < ShowGrid.Rows; k++)
        {
            // Two columns, filled row by row: even k goes left, odd k right, and the integer
            // division k / 2 gives the row. For example, k = 3 gives x = 250 and y = 430 - 186 =
            // 244, and k = 9 gives y = -314.
            var position = new Vector2(k % 2 == 0 ? -250f : 250f, 430f - (k / 2) * 186f);
            create.ZaradsList[k] = BuildTile(main.Transform, k, position, create);
        }

        ShowTimelineLayout.Build(main.Transform, create, new Vector2(0f, -452f));

        var presets = UiBuilder.Rect(main.Transform, "PresetsLabel", Centre, new Vector2(560f, 40f), new Vector2(-220f, -504f));
        UiBuilder.Label(presets, "Built-in shows", 30f, Palette.InkDim, TextAnchor.MiddleLeft);
        // The three presets stand at x = -425, -265 and -105. A fourth would be centred at 55 and
        // overlap Saved shows, which starts at 35.
        for (int f = 0; f < ShowPresets.Count; f++)
        {
            // The lambda needs its own copy: a for loop has a single variable, so capturing f
            // would make each button load the index the loop ended on.
            int preset = f;
            UiBuilder.TextButton(main.Transform, $"Preset{f + 1}", Centre, new Vector2(-425f + f * 160f, -570f), new Vector2(140f, 100f),
                                 (f + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 46f, Palette.ButtonFace, Palette.Ink,
                                 () => create.LoadPresets(preset));
        }
        UiBuilder.TextButton(main.Transform, "SavedShows", Centre, new Vector2(170f, -570f), new Vector2(270f, 100f), "Saved shows", 38f,
                             Palette.ButtonFace, Palette.Ink, create.SetSave);
        // Places the mortar launcher through the menu, as a catalogue button places its device.
        UiBuilder.TextButton(main.Transform, "Fire", Centre, new Vector2(410f, -570f), new Vector2(190f, 100f), "Fire!", 44f,
                             Palette.Accent, Palette.AccentInk, () => fire?.Invoke());

        // Both panels are added after the tiles and buttons, so they are drawn over them, and as
        // children of the main panel they move with it.
        ChargeEditorLayout.Build(main.Transform, create);
        SavedShowsLayout.Build(main.Transform, create);
        // Added to the page after the drag copy and therefore above it, which is why the copy is
        // moved to the end afterwards.
        create.HelpScreen = BuildHelp(page.Transform, create);
        // The copy floats over everything else on the page.
        copy.Transform.SetAsLastSibling();
    }

    static ZaradButton BuildTile(Transform parent, int k, Vector2 position, Create create)
    {
        var rect = UiBuilder.Rect(parent, $"Charge{k + 1}", Centre, TileSize, position);
        var face = UiBuilder.Image(rect, null, CreatorLook.Tile, ImageStyle.RoundedPanel, 30f);
        var tile = rect.Owner.AddComponent<ZaradButton>();
        tile.TargetGraphic = face;
        // States not named here keep the component's own colours.
        tile.Colors = tile.Colors with { Pressed = new Color(0.7f, 0.75f, 0.9f), Selected = new Color(1f, 0.9f, 0.7f),
                                         Disabled = new Color(0.85f, 0.85f, 0.85f, 1f) };
        // Zero-based and equal to the tile's index in ZaradsList, while the object name and the
        // badge show k + 1: Id 0 reads "1".
        tile.Id = k;
        tile.Create = create;

        var badge = UiBuilder.Rect(rect.Transform, "Number", Centre, new Vector2(62f, 62f), new Vector2(-196f, 0f));
        // A corner of 31 on a square of 62 makes the badge a disc.
        UiBuilder.Image(badge, null, CreatorLook.TileEdge, ImageStyle.RoundedPanel, 31f, hits: false);
        UiBuilder.Label(badge, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Palette.Ink);
        // The first picture covers x from -167 to -9 and the second from -21 to 97, so they
        // overlap by 12 units, with the second on top. The figures start at 105.
        tile.Eff1 = Picture(rect.Transform, "Effect1", new Vector2(-88f, 0f), 158f);
        tile.Eff2 = Picture(rect.Transform, "Effect2", new Vector2(38f, 0f), 118f);
        tile.StartText = Figure(rect.Transform, "Start", "START IN", 34f);
        tile.LifeText = Figure(rect.Transform, "Life", "LIFE", -46f);
        return tile;
    }

    static Image Picture(Transform parent, string name, Vector2 position, float size)
    {
        var rect = UiBuilder.Rect(parent, name, Centre, new Vector2(size, size), position);
        // Without hits the picture lets a press through to the tile's face. It has no sprite until
        // one is set on the returned image.
        return UiBuilder.Image(rect, null, Color.White, hits: false);
    }

    /// <summary>A small caption over a value, at the tile's right end.</summary>
    static Label Figure(Transform parent, string name, string caption, float y)
    {
        // The caption sits 24 above y and the value 8 below it: y = 34 puts them at 58 and 26, y =
        // -46 at -22 and -54.
        var top = UiBuilder.Rect(parent, name + "Caption", Centre, new Vector2(130f, 30f), new Vector2(170f, y + 24f));
        UiBuilder.Label(top, caption, 21f, Palette.InkDim, TextAnchor.MiddleLeft);
        var value = UiBuilder.Rect(parent, name + "Value", Centre, new Vector2(130f, 44f), new Vector2(170f, y - 8f));
        return UiBuilder.Label(value, "", 34f, Palette.Ink, TextAnchor.MiddleLeft);
    }

    static ZaradCopy BuildDragCopy(Transform page)
    {
        // Starts at the parking position that ZaradButton defines, so a change there applies here
        // too.
        var rect = UiBuilder.Rect(page, "DragCopy", Centre, new Vector2(300f, 176f), ZaradButton.ParkedAt);
        var copy = rect.Owner.AddComponent<ZaradCopy>();
        copy.RT = rect;
        // The copy lies on top of the page, so with hits on it would take the pointer from the
        // tile beneath it.
        copy.Img = UiBuilder.Image(rect, null, CreatorLook.TileEdge, ImageStyle.RoundedPanel, 30f, hits: false);
        // Both pictures have the same sizes as on a tile, 158 and 118; only the spacing differs.
        copy.Eff1 = Picture(rect.Transform, "Effect1", new Vector2(-60f, 0f), 158f);
        copy.Eff2 = Picture(rect.Transform, "Effect2", new Vector2(80f, 0f), 118f);
        return copy;
    }

    static SceneObject BuildHelp(Transform page, Create create)
    {
        var shade = UiBuilder.Fill(page, "Help");
        // Fills the page and keeps hits on, so taps outside the card don't reach the page behind
        // it.
        UiBuilder.Image(shade, null, Palette.Overlay);
        var card = UiBuilder.Rect(shade.Transform, "Card", Centre, new Vector2(940f, 1100f), Vector2.Zero);
        UiBuilder.Image(card, null, Palette.Card, ImageStyle.RoundedPanel, 48f);
        // Anchored to the card's top edge, while Close hangs on the bottom one. On a card 1100
        // high their centres lie at 470 and -440, with the text between them from 390 to -370.
        var title = UiBuilder.Rect(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(840f, 90f), new Vector2(0f, -80f));
        UiBuilder.Label(title, "Your own show", 64f, Palette.Accent);
        var text = UiBuilder.Rect(card.Transform, "Text", Centre, new Vector2(820f, 760f), new Vector2(0f, 10f));
        // The counts of ten charges and three built-in shows are written out here, so they must be
        // changed by hand along with ShowGrid.Rows and ShowPresets.Count.
        var label = UiBuilder.Label(text,
            "A show is ten charges fired from ten mortar tubes.\n\n"
            + "Tap a charge to choose its main burst and a second burst, the colour of each, when it is fired (start in) "
            + "and how long the shell climbs before it bursts (life).\n\n"
            + "Tap + or − for a tenth of a second, hold for a whole second.\n\n"
            + "Drag one charge onto another to copy its bursts, colours and life.\n\n"
            + "Save a show under a name in Saved shows, or start from one of the three built-in shows.",
            36f, Palette.Ink, TextAnchor.UpperLeft);
        label.LineSpacing = 1.1f;
        // Uses the same handler as the "?" button, so create.Help has to serve for both opening
        // and closing.
        UiBuilder.TextButton(card.Transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(360f, 110f), "Got it", 48f,
                             Palette.Accent, Palette.AccentInk, create.Help);
        // Hides the shade and, with it, the card and all its children. The object is returned
        // rather than its rect because being active is switched on the object.
        shade.Owner.SetActive(false);
        return shade.Owner;
    }
}
