using System.Numerics;
using Raylib_cs;
using Skyburst.Desktop.Rendering;
using Skyburst.Desktop.Text;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;
using PlatformTexture = Skyburst.Platform.Rendering.Texture;

namespace Skyburst.Desktop.Interface;

/// <summary>Paints the running scene's canvases over the 3D view: pictures, rounded panels, nine-slices and text, in draw order.</summary>
/// <remarks>
/// The renderer's interface pass (window pixels, y down, raylib's 2D batch). Each frame it builds the kit's draw
/// list with its own font metrics, then walks it: every item is cut to its clip with a scissor, and rectangles are
/// snapped to whole pixels so edges stay sharp at any window size. Pictures go to the GPU through the renderer's
/// cache, once, and again only when a texture's Version changes. Needs the window's GL context; make it after the
/// window opens. No allocation per frame once the lists have grown.
/// </remarks>
public sealed class InterfacePainter : IRenderPass, IDisposable
{
    readonly FontLibrary _fonts;
    readonly GpuCache _textures;
    readonly InterfaceShader _shader = new();
    readonly UIDrawList _list = new();
    readonly TextDemand _demand = new();
    Scene? _laidOut;
    readonly PanelQuad[] _quads = new PanelQuad[RoundedPanel.MaxQuads];
    readonly (Rectangle Source, Rectangle Dest)[] _slices = new (Rectangle, Rectangle)[NineSlice.MaxParts];
    int _windowWidth, _windowHeight, _batches;
    uint _boundTexture;
    bool _scissorOn;
    Rectangle _scissor;

    public InterfacePainter(FontLibrary fonts, SceneRenderer renderer)
    {
        _fonts = fonts;
        _textures = renderer.Cache;
        Measurer = new FontTextMeasurer(fonts);
    }

    /// <summary>The metrics the painter draws with; the event system must lay text out with the same.</summary>
    public FontTextMeasurer Measurer { get; }

    /// <summary>The draw list of the last frame painted.</summary>
    public UIDrawList LastList => _list;

    /// <summary>Makes the engine's event system lay text out with the painter's metrics.</summary>
    public void Attach(Engine engine)
    {
        if (engine.GetSystem<EventSystem>() is { } events) events.TextMeasurer = Measurer;
    }

    public void Draw(in RenderView view, RenderStats stats)
    {
        if (view.Scene is not { } scene) return;
        // An event system added after the window opened (with a scene) still gets the painter's metrics.
        if (scene.Engine.GetSystem<EventSystem>() is { } events && ReferenceEquals(events.TextMeasurer, FallbackTextMeasurer.Instance))
            events.TextMeasurer = Measurer;
        if (!ReferenceEquals(scene, _laidOut)) PrefetchFonts(scene);
        _list.Build(scene, Measurer);
        var items = _list.Items;
        if (items.Length == 0) return;

        _windowWidth = view.Width;
        _windowHeight = view.Height;
        _batches = 0;
        _boundTexture = 0;
        Raylib.BeginShaderMode(_shader.Shader);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            Clip(item.Clip);
            if (item.Kind == UIDrawKind.Text) DrawText(item);
            else if (item.Style == ImageStyle.RoundedPanel) DrawPanel(item);
            else if (item.Style == ImageStyle.NineSlice && item.Texture is not null) DrawNineSlice(item);
            else DrawPlain(item);
        }
        if (_scissorOn)
        {
            Raylib.EndScissorMode();
            _scissorOn = false;
        }
        Raylib.EndShaderMode();
        // Batches the painter started (a new texture or clip each); raylib draws each as one call.
        stats.DrawCalls += _batches;
    }

    // A new scene shows all its text at once, in many sizes: a first layout that only notes them lets the fonts make
    // every atlas together instead of one after another as the real layout reaches each.
    void PrefetchFonts(Scene scene)
    {
        _laidOut = scene;
        _demand.Clear();
        _list.Build(scene, _demand);
        _fonts.Prefetch(_demand.Wanted);
    }

    /// <summary>Uploads a picture and draws it once where nothing shows (one pixel, fully transparent), with a panel.</summary>
    /// <remarks>A software GL compiles its shading for each new kind of texture and state at the first draw that uses
    /// them; rehearsed in the loading scene, the game scene's first frame finds them compiled.</remarks>
    public void Rehearse(PlatformTexture texture)
    {
        var gpu = Texture(texture);
        var clear = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)0);
        Raylib.BeginShaderMode(_shader.Shader);
        Raylib.DrawTexturePro(gpu, new Rectangle(0f, 0f, texture.Width, texture.Height), new Rectangle(0f, 0f, 1f, 1f), Vector2.Zero, 0f, clear);
        Raylib.DrawRectangleRec(new Rectangle(0f, 0f, 1f, 1f), clear);
        Raylib.EndShaderMode();
    }

    void Clip(Platform.UI.Rect clip)
    {
        if (WindowRect.CoversWindow(clip, _windowWidth, _windowHeight))
        {
            if (!_scissorOn) return;
            Raylib.EndScissorMode();
            _scissorOn = false;
            _batches++;
            return;
        }
        var r = WindowRect.Snap(clip, _windowHeight);
        if (_scissorOn && r.X == _scissor.X && r.Y == _scissor.Y && r.Width == _scissor.Width && r.Height == _scissor.Height) return;
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        _scissorOn = true;
        _scissor = r;
        _batches++;
    }

    void DrawPanel(in UIDrawItem item)
    {
        var r = WindowRect.Snap(item.Rect, _windowHeight);
        int n = RoundedPanel.Build(r.X, r.Y, r.X + r.Width, r.Y + r.Height, item.CornerRadius, _quads);
        if (n == 0) return;
        var c = WindowRect.Bytes(item.Tint);
        Bind(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(4 * n);
        Rlgl.SetTexture(_boundTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < n; i++)
        {
            ref readonly var q = ref _quads[i];
            // raylib's order for a quad: top-left, bottom-left, bottom-right, top-right.
            Rlgl.TexCoord2f(q.U0, q.V0); Rlgl.Vertex2f(q.X0, q.Y0);
            Rlgl.TexCoord2f(q.U0, q.V1); Rlgl.Vertex2f(q.X0, q.Y1);
            Rlgl.TexCoord2f(q.U1, q.V1); Rlgl.Vertex2f(q.X1, q.Y1);
            Rlgl.TexCoord2f(q.U1, q.V0); Rlgl.Vertex2f(q.X1, q.Y0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawPlain(in UIDrawItem item)
    {
        var dest = WindowRect.Snap(item.Rect, _windowHeight);
        var tint = WindowRect.Bytes(item.Tint);
        if (item.Texture is not { } texture)
        {
            Bind(Rlgl.GetTextureIdDefault());
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var gpu = Texture(texture);
        var s = item.Source;
        Raylib.DrawTexturePro(gpu, new Rectangle(s.X, s.Y, s.Width, s.Height), dest, Vector2.Zero, 0f, tint);
    }

    void DrawNineSlice(in UIDrawItem item)
    {
        var gpu = Texture(item.Texture!);
        var s = item.Source;
        var dest = WindowRect.Snap(item.Rect, _windowHeight);
        int n = NineSlice.Cut(new Rectangle(s.X, s.Y, s.Width, s.Height), item.Border, dest, item.ScreenBorder, _slices);
        var tint = WindowRect.Bytes(item.Tint);
        for (int i = 0; i < n; i++) Raylib.DrawTexturePro(gpu, _slices[i].Source, _slices[i].Dest, Vector2.Zero, 0f, tint);
    }

    void DrawText(in UIDrawItem item)
    {
        var text = item.Text!;
        int size = FontLibrary.PixelSize(item.FontSize);
        // Glyphs fill their pixel size from ascent to descent; that band sits in the middle of the line box.
        float inset = (item.LineHeight - size) * 0.5f;
        var lines = _list.LinesOf(item);
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            float top = _windowHeight - (line.Y + item.LineHeight) + inset;
            _fonts.Draw(text, line.Start, line.Length, new Vector2(line.X, top), size, item.Tint);
        }
        // The glyphs come from the font atlases, which raylib binds itself.
        _boundTexture = 0;
        _batches++;
    }

    Texture2D Texture(PlatformTexture texture)
    {
        var gpu = _textures.Get(texture);
        Bind(gpu.Id);
        return new Texture2D { Id = gpu.Id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    void Bind(uint id)
    {
        if (id == _boundTexture) return;
        _boundTexture = id;
        _batches++;
    }

    public void Dispose() => _shader.Dispose();
}
