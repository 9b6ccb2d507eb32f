using Skyburst.Platform.UI;

namespace Skyburst.Game.Designer;

/// <summary>Lays the page's regions out for the window's shape: in an upright window the timeline sits over the
/// inspector along the bottom; in a wide one they stand side by side, so more of the sky shows above them.</summary>
/// <remarks>Each region has a placement for each shape (scene data); the shape is read every frame and the placements
/// applied when it changes, so a window turned or resized while the page is open follows at once.</remarks>
public sealed class PageArrangement : UIComponent
{
    public RectTransform[] Regions = [];
    public PagePlacement[] Upright = [];
    public PagePlacement[] Wide = [];

    [Skyburst.Platform.Core.NotCopied] bool? _wide;

    public bool IsWide => _wide ?? false;

    protected override void Start() => Arrange();

    protected override void Update() => Arrange();

    void Arrange()
    {
        var services = Engine.Services;
        bool wide = services.ScreenWidth > services.ScreenHeight;
        if (_wide == wide) return;
        _wide = wide;
        var placements = wide ? Wide : Upright;
        for (int i = 0; i < Regions.Length && i < placements.Length; i++) placements[i].ApplyTo(Regions[i]);
    }
}
