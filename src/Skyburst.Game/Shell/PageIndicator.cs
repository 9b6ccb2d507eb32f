using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>Shows "page / pages" of a paged view, redrawn only when the page changes.</summary>
public sealed class PageIndicator : Component
{
    public PagedView? View;
    public Label? Text;
    int _shown = -1;

    protected override void Update()
    {
        if (View is null || Text is null || View.CurrentPage == _shown) return;
        _shown = View.CurrentPage;
        Text.Text = $"{_shown + 1} / {View.PageCount}";
    }
}
