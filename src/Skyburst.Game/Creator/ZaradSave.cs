using Skyburst.Platform.UI;

namespace Skyburst.Game.Creator;

/// <summary>A saved-show row: a tap loads its show, its delete button deletes it; it stands for its own record.</summary>
/// <remarks>
/// The row finds its record by identity, not by its place among its siblings, so two deletes in one frame (the first
/// row still there until the frame ends) never name the record behind the right one.
/// </remarks>
public sealed class ZaradSave : Selectable, IPointerClickHandler
{
    public Label? NameText;
    public Create? Create;
    /// <summary>The saved show this row stands for.</summary>
    public Save? Record;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.Dragging) return;
        int i = Index();
        if (i >= 0) Create!.Load(i);
    }

    /// <summary>Deletes this row's show; the creator then takes away every row whose show the file no longer holds, this one included.</summary>
    public void Delete()
    {
        int i = Index();
        if (i >= 0) Create!.DeleteSave(i);
    }

    int Index() => Record is not null ? Create!.SaveZaradsList.IndexOf(Record) : Transform.GetSiblingIndex();
}
