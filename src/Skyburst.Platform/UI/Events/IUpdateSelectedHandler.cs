namespace Skyburst.Platform.UI;

/// <summary>Stepped once per frame, before the pointer events, while its object is the selected one (a text field typing).</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected();
}
