namespace Skyburst.Platform.UI;

/// <summary>Told that this object stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
