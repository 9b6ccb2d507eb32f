using Skyburst.Platform.Core;
using Skyburst.Platform.UI;

namespace Skyburst.Game.Shell;

/// <summary>Writes a catalogue button's device name under its picture: the name of the picture the menu gave the button.</summary>
/// <remarks>Sits on the caption strip, a child of the button; device pictures are named after their devices.</remarks>
public sealed class CatalogueCaption : Component
{
    public Label? Caption;

    protected override void Start()
    {
        var picture = Transform.Parent?.Owner.GetComponent<Image>()?.Sprite;
        if (Caption is not null && picture is not null) Caption.Text = picture.Name;
    }
}
