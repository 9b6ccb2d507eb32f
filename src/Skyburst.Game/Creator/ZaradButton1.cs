using System.Numerics;
using Skyburst.Platform.Core;
using Skyburst.Platform.Math;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>A charge tile on plain pointer events: dims while pressed, can be switched off, and refreshes itself.</summary>
/// <remarks>
/// Works as <see cref="ZaradButton"/> without its interactable test and without selecting itself; it parks the drag
/// copy at (-500, 1000). Expects an image on its own object.
/// </remarks>
public sealed class ZaradButton1 : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IDropHandler
{
    public static readonly Vector2 ParkedAt = new(-500f, 1000f);
    static readonly Color Dim = new(0.5f, 0.5f, 0.5f, 1f);
    const float FadeTime = 0.1f;

    public bool Enabled = true;
    public Image? Img;
    public int Id;
    public Create? Create;
    public Image? Eff1;
    public Image? Eff2;
    public ZaradCopy? ZC;

    protected override void Start()
    {
        Img = GetComponent<Image>();
        ZC = Create!.ZC;
        Refresh();
    }

    public void Refresh()
    {
        var charge = Create!.ZaradsArray[Id];
        ZaradButton.Paint(Create, Eff1, charge.Effect1, charge.Color1);
        ZaradButton.Paint(Create, Eff2, charge.Effect2, charge.Color2);
    }

    /// <summary>Switches the tile off (dimmed, ignoring pointer hits) or on again.</summary>
    public void EnabledF()
    {
        Img?.CrossFadeColor(Enabled ? Dim : Color.White, FadeTime, ignoreTimeScale: false, useAlpha: false);
        Enabled = !Enabled;
        if (Img is not null) Img.RaycastTarget = Enabled;
    }

    public void OnPointerDown(PointerEventData eventData) => Img?.CrossFadeColor(Dim, FadeTime, false, false);

    public void OnPointerUp(PointerEventData eventData) => Img?.CrossFadeColor(Color.White, FadeTime, false, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.Dragging) Create!.SetZarad(Id);
    }

    public void OnBeginDrag(PointerEventData eventData) => ZC?.Begin(Id, Eff1, Eff2, eventData.Position);

    public void OnDrag(PointerEventData eventData) => ZC?.Follow(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => ZC?.Park(ParkedAt);

    public void OnDrop(PointerEventData eventData)
    {
        if (ZC is not { Dragging: true }) return;
        ZaradButton.CopyCharge(Create!.ZaradsArray, ZC.Id, Id);
        Refresh();
    }
}
