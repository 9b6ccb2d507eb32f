using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>A charge tile: shows a charge's two effects in their colours; a tap opens it, dropping another tile on it copies that one's look.</summary>
/// <remarks>
/// Answers only while interactable (its own flag and every enclosing interaction group), so not while the main panel
/// slides or while the creator page is not the settled page. A drop copies effects, colours and life time (columns 0
/// to 4) and keeps this charge's own start-in. The end of a drag always parks the floating copy and clears the
/// selection, even when the tile turned non-interactable during the drag.
/// </remarks>
public sealed class ZaradButton : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public static readonly Vector2 ParkedAt = new(-1000f, 1000f);

    public int Id;
    public Create? Create;
    public Image? Eff1;
    public Image? Eff2;
    public ZaradCopy? ZC;
    /// <summary>The charge's start-in and life time, as seconds.</summary>
    public Label? StartText;
    public Label? LifeText;

    // A press only shows the pressed state; the tile is selected when a drag begins.
    public ZaradButton() => SelectOnPress = false;

    protected override void Start()
    {
        ZC = Create!.ZC;
        Refresh();
    }

    /// <summary>Shows row <see cref="Id"/> of the working grid.</summary>
    public void Refresh()
    {
        var charge = Create!.ZaradsArray[Id];
        Paint(Create, Eff1, charge.Effect1, charge.Color1);
        Paint(Create, Eff2, charge.Effect2, charge.Color2);
        if (StartText is not null) StartText.Text = Create.IntToSting(charge.StartIn) + " s";
        if (LifeText is not null) LifeText.Text = Create.IntToSting(charge.LifeTime) + " s";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !eventData.Dragging) Create!.SetZarad(Id);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Select();
        ZC?.Begin(Id, Eff1, Eff2, eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) ZC?.Follow(eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var events = eventData.EventSystem;
        if (events.SelectedObject == Owner) events.SetSelected(null);
        ZC?.Park(ParkedAt);
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (!IsInteractable() || ZC is not { Dragging: true }) return;
        CopyCharge(Create!.ZaradsArray, ZC.Id, Id);
        Refresh();
    }

    /// <summary>Copies effects, colours and life time of one charge into another; the target keeps its start-in.</summary>
    public static void CopyCharge(ShowCharges show, int from, int to)
    {
        if (from == to) return;
        show[to] = show[from] with { StartIn = show[to].StartIn };
    }

    internal static void Paint(Create create, Image? image, ShowEffect effect, int color)
    {
        if (image is null) return;
        image.Sprite = create.EffectPicture(effect);
        image.Color = create.ColorOf(color);
    }
}
