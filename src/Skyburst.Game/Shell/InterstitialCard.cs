using Skyburst.Platform.Ads;
using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>Puts the house advert over the screen when the advertising service shows one, and takes it away on close.</summary>
/// <remarks>The game runs on behind the card; nothing pauses. Expects the card object (inactive) in <see cref="Card"/>.</remarks>
public sealed class InterstitialCard : Component
{
    public SceneObject? Card;
    public Label? Headline;
    public string[] Headlines = [];

    [NotCopied] HouseAdService? _service;
    int _shown;

    protected override void Start()
    {
        _service = Engine.Services.Ads as HouseAdService;
        if (_service is not null) _service.Shown += OnShown;
    }

    protected override void OnDestroy()
    {
        if (_service is not null) _service.Shown -= OnShown;
    }

    void OnShown(string unit)
    {
        if (Card is null) return;
        if (Headline is not null && Headlines.Length > 0) Headline.Text = Headlines[_shown++ % Headlines.Length];
        Card.SetActive(true);
    }

    /// <summary>True while the card covers the screen.</summary>
    public bool IsShowing => Card is { ActiveSelf: true };

    /// <summary>Bound to the card's close button.</summary>
    public void Close() => Card?.SetActive(false);
}
