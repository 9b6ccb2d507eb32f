namespace Skyburst.Platform.UI;

/// <summary>Told that the event system made this object the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
