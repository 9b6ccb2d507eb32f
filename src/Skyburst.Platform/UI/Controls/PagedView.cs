using System.Numerics;
using Skyburst.Platform.Core;

namespace Skyburst.Platform.UI;

/// <summary>A horizontal row of whole pages (the children of its scroll area's content) that settles on one page.</summary>
/// <remarks>
/// Every page is as wide as the viewport and laid out side by side; the view lays them out itself each frame. A page
/// change begins with a drag, or with <see cref="NextPage"/>, <see cref="PreviousPage"/> or <see cref="GoToPage"/>
/// (the previous and next buttons call those), and always tells its listeners in this order:
/// 1. <see cref="OnPageChangeStart"/>, while <see cref="CurrentPage"/> still holds the old page;
/// 2. <see cref="OnPageChanged"/> with the new index, only if the index changes (a drag changes it at release);
/// 3. <see cref="OnPageChangeEnd"/> with the page, once the view has slid onto it exactly.
/// A change interrupted by a new one gets no end of its own. A drag released within <see cref="FastSwipeTime"/>
/// after moving at least <see cref="FastSwipeDistance"/> goes one page on (a swipe); any other release settles on
/// the nearest page. The slide closes a fixed share of the distance per second (on real time) and lands exactly.
/// Disabled (with its scroll area, as a whole), it neither drags, pages nor slides. It sits on the object of its
/// scroll area, whose content's children are the pages, so both receive the same drags.
/// </remarks>
public class PagedView : UIComponent, IBeginDragHandler, IEndDragHandler
{
    /// <summary>The scroll area that drags the pages; the one on this object when empty.</summary>
    public ScrollArea? Scroll;
    public Button? PrevButton;
    public Button? NextButton;
    public int StartPage;
    /// <summary>Rate of the slide onto a page: the distance left shrinks by e^-speed per second.</summary>
    public float TransitionSpeed = 10f;
    public float FastSwipeTime = 0.3f;
    /// <summary>In canvas units.</summary>
    public float FastSwipeDistance = 100f;
    public CallbackList OnPageChangeStart = new();
    public CallbackList<int> OnPageChanged = new();
    public CallbackList<int> OnPageChangeEnd = new();

    const float LandingDistance = 0.5f;

    int _page;
    bool _settled = true, _dragging;
    int _dragStartPage;
    float _dragStartX, _dragStartTime;

    public int CurrentPage => _page;
    public int PageCount => Content?.Transform.ChildCount ?? 0;
    /// <summary>Resting on a page: no drag and no slide.</summary>
    public bool IsSettled => _settled && !_dragging;
    RectTransform? Content => Scroll?.Content;

    /// <summary>Width of one page in canvas units: the viewport's.</summary>
    public float PageWidth => Scroll is null ? 0f : (Scroll.Viewport ?? Scroll.RectTransform).LocalRect.Width;

    protected internal override void Start()
    {
        Scroll ??= GetComponent<ScrollArea>();
        if (Scroll is not null)
        {
            Scroll.Horizontal = true;
            Scroll.Vertical = false;
            Scroll.Inertia = false;
        }
        PrevButton?.OnClick.Add(PreviousPage);
        NextButton?.OnClick.Add(NextPage);
        _page = System.Math.Clamp(StartPage, 0, System.Math.Max(0, PageCount - 1));
        LayoutPages();
        if (Content is { } content) content.AnchoredPosition = new Vector2(-_page * PageWidth, content.AnchoredPosition.Y);
    }

    protected internal override void Update()
    {
        if (!Enabled || Content is not { } content) return;
        LayoutPages();
        if (_dragging) return;
        float target = -_page * PageWidth;
        var pos = content.AnchoredPosition;
        if (_settled)
        {
            if (pos.X != target) content.AnchoredPosition = new Vector2(target, pos.Y);
            return;
        }
        float x = pos.X + (target - pos.X) * (1f - MathF.Exp(-TransitionSpeed * Time.UnscaledDeltaTime));
        if (MathF.Abs(target - x) < LandingDistance)
        {
            x = target;
            _settled = true;
        }
        content.AnchoredPosition = new Vector2(x, pos.Y);
        if (_settled) OnPageChangeEnd.Invoke(_page);
    }

    public void NextPage() => GoToPage(_page + 1);

    public void PreviousPage() => GoToPage(_page - 1);

    /// <summary>Starts a change to a page (clamped to the pages there are).</summary>
    public void GoToPage(int page)
    {
        if (!IsActiveAndEnabled) return;
        OnPageChangeStart.Invoke();
        _settled = false;
        SetPage(page);
        Scroll?.StopMovement();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        _dragging = true;
        _settled = false;
        _dragStartPage = _page;
        _dragStartX = Content.AnchoredPosition.X;
        _dragStartTime = Time.UnscaledTime;
        OnPageChangeStart.Invoke();
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        _dragging = false;
        float x = Content.AnchoredPosition.X, moved = x - _dragStartX, width = PageWidth;
        bool swipe = Time.UnscaledTime - _dragStartTime <= FastSwipeTime && MathF.Abs(moved) >= FastSwipeDistance;
        int page = swipe ? _dragStartPage + (moved < 0f ? 1 : -1)
                 : width > 0f ? (int)MathF.Round(-x / width) : _page;
        SetPage(page);
        Scroll?.StopMovement();
    }

    void SetPage(int page)
    {
        page = System.Math.Clamp(page, 0, System.Math.Max(0, PageCount - 1));
        if (page == _page) return;
        _page = page;
        if (Engine.Trace.Enabled) Engine.Trace.Write("page-changed", Owner, ("page", page));
        OnPageChanged.Invoke(page);
    }

    void LayoutPages()
    {
        if (Content is not { } content) return;
        float w = PageWidth;
        int count = content.Transform.ChildCount;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(count * w, 0f);
        for (int i = 0; i < count; i++)
        {
            var page = content.Transform.GetChild(i).Owner;
            var rt = page.GetComponent<RectTransform>() ?? page.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 0.5f);
            rt.SizeDelta = new Vector2(w, 0f);
            rt.AnchoredPosition = new Vector2(i * w, 0f);
        }
    }
}
