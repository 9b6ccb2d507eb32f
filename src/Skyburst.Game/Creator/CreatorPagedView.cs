using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>The menu's paged view with the creator's additions: input passes between the creator page and the rest, and the end buttons grey out.</summary>
/// <remarks>
/// While the view rests on the creator page only <see cref="Create"/> takes input; from the start of any change
/// away from it <see cref="Page"/> takes over, and only when the view has settled on the creator page again does
/// <see cref="Create"/> take input back. The previous and next buttons are interactable except at the first and the
/// last page. Each runs after the view's own listeners of that notification.
/// </remarks>
public sealed class CreatorPagedView : PagedView
{
    /// <summary>The group that holds the creator page's controls.</summary>
    public InteractionGroup? Create;
    /// <summary>The group that takes input whenever the creator page is not the settled page.</summary>
    public InteractionGroup? Page;
    public int CreatorPage = 8;

    protected override void Start()
    {
        base.Start();
        OnPageChangeStart.Add(PageChangeStarted);
        OnPageChanged.Add(_ => ButtonsHide());
        OnPageChangeEnd.Add(PageChangeEnded);
        bool onCreator = CurrentPage == CreatorPage;
        if (Create is not null) Create.Interactable = onCreator;
        if (Page is not null) Page.Interactable = !onCreator;
        ButtonsHide();
    }

    public void ButtonsHide()
    {
        if (PrevButton is not null) PrevButton.Interactable = CurrentPage > 0;
        if (NextButton is not null) NextButton.Interactable = CurrentPage < PageCount - 1;
    }

    void PageChangeStarted()
    {
        if (CurrentPage != CreatorPage) return;
        if (Create is not null) Create.Interactable = false;
        if (Page is not null) Page.Interactable = true;
    }

    void PageChangeEnded(int page)
    {
        if (CurrentPage != CreatorPage) return;
        if (Page is not null) Page.Interactable = false;
        if (Create is not null) Create.Interactable = true;
    }
}
