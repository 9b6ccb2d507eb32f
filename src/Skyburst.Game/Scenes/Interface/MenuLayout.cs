using System.Numerics;
using Skyburst.Game.Assets.Icons;
using Skyburst.Game.CameraRig;
using Skyburst.Game.Creator;
using Skyburst.Game.Scenes.Creator;
using Skyburst.Game.Shell;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;
using Skyburst.Game.Devices;

namespace Skyburst.Game.Scenes.Interface;

/// <summary>The layout of the menu panel (title, paged catalogue, switches) and of the game panel (back, zoom, mode).</summary>
public static class MenuLayout
{
    static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);
    static readonly Vector2 ButtonSize = new(440f, 400f);

    /// <summary>The six slots of a page, two columns by three rows, slot 0 top left.</summary>
    public static List<Vector2> SlotPositions() =>
        [new(-235f, 420f), new(235f, 420f), new(-235f, 0f), new(235f, 0f), new(-235f, -420f), new(235f, -420f)];

    /// <summary>One catalogue button: the device's picture as the button's face, its name on a strip along the bottom.</summary>
    public static SceneObject CatalogueButton()
    {
        var root = UiBuilder.Rect(null, "CatalogueButton", Centre, ButtonSize, Vector2.Zero);
        // The face is the device's picture itself; the picture carries its own rounded corners.
        var face = UiBuilder.Image(root, null, Color.White);
        var button = UiBuilder.Button(root, face, null);
        button.Colors = button.Colors with { Highlighted = new Color(1f, 0.95f, 0.85f), Pressed = new Color(0.75f, 0.7f, 0.65f) };
        var strip = UiBuilder.Rect(root.Transform, "Caption", Bottom, new Vector2(ButtonSize.X, 78f), new Vector2(0f, 39f));
        UiBuilder.Image(strip, null, new Color(0.02f, 0.03f, 0.09f, 0.72f), ImageStyle.RoundedPanel, 20f, hits: false);
        var text = UiBuilder.Label(strip, "", 40f, Palette.Ink);
        strip.Owner.AddComponent<CatalogueCaption>().Caption = text;
        return root.Owner;
    }

    public static SceneObject BuildMenuPanel(Transform canvas, Menu menu, Create create, SettingsScreen settings, HelpScreen help)
    {
        var panel = UiBuilder.Fill(canvas, "MenuPanel");
        UiBuilder.Image(panel, null, Palette.MenuShade);

        var title = UiBuilder.Rect(panel.Transform, "Title", Top, new Vector2(1000f, 150f), new Vector2(0f, -130f));
        UiBuilder.Label(title, "SKYBURST", 120f, Palette.Accent);
        var subtitle = UiBuilder.Rect(panel.Transform, "Subtitle", Top, new Vector2(1000f, 60f), new Vector2(0f, -225f));
        UiBuilder.Label(subtitle, "Pick a firework, then tap it to light the fuse", 38f, Palette.InkDim);
        UiBuilder.IconButton(panel.Transform, "Settings", TopRight, new Vector2(-95f, -130f), 110f, new Sprite(IconTextures.Gear()),
                             settings.Open);
        HelpLayout.HelpButton(panel.Transform, TopLeft, new Vector2(95f, -130f), 110f, help);

        var view = UiBuilder.Rect(panel.Transform, "Catalogue", Centre, new Vector2(1040f, 1320f), new Vector2(0f, 10f));
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollArea>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = UiBuilder.Fill(view.Transform, "Content");
        scroll.Content = content;
        scroll.Viewport = view;
        // The menu's device count sets the pages, so it is set before the panel is built.
        for (int p = 0; p < menu.CataloguePages; p++) UiBuilder.Fill(content.Transform, $"Page{p + 1}");
        var creator = UiBuilder.Fill(content.Transform, "ShowCreator");
        menu.Content = content;

        var paged = view.Owner.AddComponent<CreatorPagedView>();
        paged.Scroll = scroll;
        paged.CreatorPage = menu.CataloguePages;
        // The catalogue pages take input except on the creator page, whose own group stands apart from theirs.
        paged.Page = content.Owner.AddComponent<InteractionGroup>();
        paged.Create = creator.Owner.AddComponent<InteractionGroup>();
        paged.Create.IgnoreParentGroups = true;
        create.Scroll = scroll;
        create.ScrollH = paged;
        CreatorLayout.Build(creator, create, () => menu.CreatePyro(menu.LauncherIndex));
        var prev = UiBuilder.IconButton(panel.Transform, "PrevPage", BottomLeft, new Vector2(110f, 270f), 130f,
                                        new Sprite(IconTextures.Arrow(right: false)), null);
        var next = UiBuilder.IconButton(panel.Transform, "NextPage", BottomRight, new Vector2(-110f, 270f), 130f,
                                        new Sprite(IconTextures.Arrow(right: true)), null);
        // The paged view binds its own buttons to previous and next: binding them here too would turn two pages a click.
        paged.PrevButton = prev.Button;
        paged.NextButton = next.Button;
        // The arrows themselves grey out at the ends of the row, where the dark face alone would hardly show it.
        prev.Button.TargetGraphic = prev.Icon;
        next.Button.TargetGraphic = next.Icon;
        create.PrevButton = prev.Button;
        var pageLabel = UiBuilder.Rect(panel.Transform, "PageNumber", Bottom, new Vector2(400f, 80f), new Vector2(0f, 270f));
        var indicator = pageLabel.Owner.AddComponent<PageIndicator>();
        indicator.View = paged;
        indicator.Text = UiBuilder.Label(pageLabel, $"1 / {menu.CataloguePages + 1}", 44f, Palette.InkDim);

        var autoZoom = UiBuilder.IconButton(panel.Transform, "AutoZoom", BottomLeft, new Vector2(110f, 100f), 120f,
                                            new Sprite(IconTextures.AutoZoom(on: true)), menu.AutoZoomEvent);
        var autoLabel = UiBuilder.Rect(panel.Transform, "AutoZoomLabel", BottomLeft, new Vector2(300f, 60f), new Vector2(330f, 100f));
        UiBuilder.Label(autoLabel, "Auto zoom", 40f, Palette.InkDim, TextAnchor.MiddleLeft);
        menu.AutoZoomButton = autoZoom.Icon;
        menu.AutoZoomOn = autoZoom.Icon.Sprite;
        menu.AutoZoomOff = new Sprite(IconTextures.AutoZoom(on: false));
        UiBuilder.IconButton(panel.Transform, "Exit", BottomRight, new Vector2(-110f, 100f), 120f, new Sprite(IconTextures.Power()),
                             menu.ExitApp);
        return panel.Owner;
    }

    /// <summary>The game panel, on a canvas that spans the whole window, so its buttons stand in the window's corners.</summary>
    public static SceneObject BuildGamePanel(Transform canvas, Menu menu, CameraController rig, HelpScreen help)
    {
        var panel = UiBuilder.Fill(canvas, "GamePanel");
        var back = UiBuilder.IconButton(panel.Transform, "Back", TopLeft, new Vector2(100f, -100f), 130f,
                                        new Sprite(IconTextures.Arrow(right: false)), menu.GoMenu);
        var zoom = UiBuilder.IconButton(panel.Transform, "Zoom", TopRight, new Vector2(-100f, -100f), 130f, rig.LupaM!, rig.ZoomButton);
        var mode = UiBuilder.IconButton(panel.Transform, "CameraMode", TopRight, new Vector2(-100f, -250f), 110f,
                                        new Sprite(IconTextures.Hand(on: !rig.Mouse)), rig.CamMode);
        var helpButton = HelpLayout.HelpButton(panel.Transform, TopRight, new Vector2(-100f, -385f), 110f, help);
        var again = BuildLightAnother(panel, menu);
        rig.LupaImage = zoom.Icon;
        rig.ModeImage = mode.Icon;
        rig.TouchOn = new Sprite(IconTextures.Hand(on: true));
        rig.TouchOff = new Sprite(IconTextures.Hand(on: false));
        // A touch that starts on one of these belongs to the interface, never to the camera.
        foreach (var b in new[] { back.Button, zoom.Button, mode.Button, helpButton, again }) b.Owner.Tag = SceneNames.UiTag;
        // Above the frame-rate overlay's corner, which the hint's line would otherwise run under.
        var hint = UiBuilder.Rect(panel.Transform, "Hint", Bottom, new Vector2(1040f, 80f), new Vector2(0f, 210f));
        UiBuilder.Label(hint, "Tap the firework to light it  ·  drag to look around  ·  wheel to zoom", 36f, Palette.InkDim);
        var hintHost = panel.Owner.AddComponent<LightHint>();
        hintHost.Menu = menu;
        hintHost.Hint = hint.Owner;
        return panel.Owner;
    }

    /// <summary>The "Light another" button beside Back, hidden until the device on stage has finished, and its quiet cue.</summary>
    static Button BuildLightAnother(RectTransform panel, Menu menu)
    {
        var host = panel.Owner.AddComponent<LightAnother>();
        host.Menu = menu;
        var size = new Vector2(340f, 100f);
        var (button, _) = UiBuilder.TextButton(panel.Transform, "LightAnother", TopLeft, new Vector2(100f + 65f + 24f + size.X * 0.5f, -100f), size,
                                               "Light another", 44f, Palette.Accent, Palette.AccentInk, host.Again);
        host.Button = button.Owner;
        button.Owner.SetActive(false);
        var cue = panel.Owner.AddComponent<Platform.Audio.AudioSource>();
        cue.Clip = Assets.Sounds.CueTone.Build();
        cue.SpatialBlend = 0f;
        cue.AirDelay = false;
        cue.Volume = 0.5f;
        host.Cue = cue;
        return button;
    }

    /// <summary>The game panel's speed indicator, top centre between the back and zoom buttons; empty at normal speed.</summary>
    public static Label BuildSpeedLabel(Transform gamePanel)
    {
        var rect = UiBuilder.Rect(gamePanel, "Speed", Top, new Vector2(560f, 70f), new Vector2(0f, -100f));
        return UiBuilder.Label(rect, "", 44f, Palette.Accent);
    }


    /// <summary>The F3 overlay in the window's bottom right corner, on a canvas of its own that spans the window: the
    /// frame-time graph (lines at 60 and 30 frames a second) under its two texts.</summary>
    /// <remarks>Its right edge stays 190 units in from the window's, clear of the menu's power button below the upright
    /// column, and it stands below the page arrows, beside the auto-zoom label; in a landscape window that corner is
    /// outside the column altogether.</remarks>
    public static FPS BuildFrameGraph(Transform canvas)
    {
        const int Bars = 60;
        const float Width = 180f, Graph = 56f, Right = 190f, Bottom = 28f;
        var size = new Vector2(Width + 20f, Graph + 76f);
        var rect = UiBuilder.Rect(canvas, "FPS", BottomRight, size, new Vector2(-Right - size.X * 0.5f, Bottom + size.Y * 0.5f));
        UiBuilder.Image(rect, null, new Color(0f, 0f, 0f, 0.55f), ImageStyle.RoundedPanel, 14f, hits: false);
        var fps = rect.Owner.AddComponent<FPS>();
        fps.graphHeight = Graph;
        fps.fullScale = 0.05f;
        fps.bars = new RectTransform[Bars];
        fps.barImages = new Image[Bars];
        float barWidth = Width / Bars;
        for (int i = 0; i < Bars; i++)
        {
            var bar = UiBuilder.Rect(rect.Transform, "Bar", BottomLeft, new Vector2(barWidth, 1f), new Vector2(10f + i * barWidth, 10f));
            bar.Pivot = Vector2.Zero;
            fps.barImages[i] = UiBuilder.Image(bar, null, Color.White, hits: false);
            fps.bars[i] = bar;
        }
        foreach (float seconds in new[] { 1f / 60f, 1f / 30f })
        {
            var line = UiBuilder.Rect(rect.Transform, "Line", BottomLeft, new Vector2(Width, 2f), new Vector2(10f, 10f + seconds / fps.fullScale * Graph));
            line.Pivot = new Vector2(0f, 0.5f);
            UiBuilder.Image(line, null, new Color(1f, 1f, 1f, 0.35f), hits: false);
        }
        var text = UiBuilder.Rect(rect.Transform, "Text", TopLeft, new Vector2(Width, 28f), new Vector2(10f + Width / 2f, -20f));
        fps.text = UiBuilder.Label(text, "", 22f, new Color(0.6f, 1f, 0.6f), TextAnchor.MiddleLeft);
        var count = UiBuilder.Rect(rect.Transform, "Particles", TopLeft, new Vector2(Width, 26f), new Vector2(10f + Width / 2f, -46f));
        fps.particles = UiBuilder.Label(count, "", 20f, new Color(0.85f, 0.85f, 0.85f), TextAnchor.MiddleLeft);
        return fps;
    }
}
