namespace Skyburst.Game.Devices;

/// <summary>The names and tags that components look up in the scene, and that scene data must give its objects.</summary>
/// <remarks>
/// They keep the scene's own vocabulary, partly transliterated Russian (see GLOSSARY.md beside this file): a template
/// built with another spelling would go unfound at run time, so code and scene data both take them from here.
/// </remarks>
public static class SceneNames
{
    /// <summary>Tag of free-standing effect objects (explosions, scorch marks, bursts) removed when the player goes back to the menu.</summary>
    public const string Exp = "Exp";

    /// <summary>Tag of an interface element that keeps a touch from turning the camera.</summary>
    public const string UiTag = "UI";

    /// <summary>Burst-template tag that picks the plain burst sounds.</summary>
    public const string Untagged = Skyburst.Platform.Core.SceneObject.Untagged;

    /// <summary>Burst-template tag that picks the crackle sounds.</summary>
    public const string Tresk = "Tresk";

    /// <summary>Burst-template tag that picks the shell-report sounds.</summary>
    public const string Shell = "Shell";

    /// <summary>A device's fuse object; some devices borrow its audio source.</summary>
    public const string Fitil = "Fitil";

    /// <summary>The cord under the fuse object: the part that shrinks as it burns.</summary>
    public const string FitilCord = "FIT";

    /// <summary>The path from a device's root to its fuse cord.</summary>
    public const string FitilCordPath = Fitil + "/" + FitilCord;

    /// <summary>The firecracker strip's second fuse, the one that runs along the strip.</summary>
    public const string LentaFitil = "LENTA_FITIL";

    /// <summary>A device's light, on a child of this name.</summary>
    public const string Svet = "Svet";

    /// <summary>A contact shadow that a device removes when it starts firing.</summary>
    public const string Shadow = "Shadow";

    /// <summary>The ground spinner's visible body.</summary>
    public const string Object = "Object";

    /// <summary>The audio source under a battery (and a Roman candle) that plays the bangs of its bursts, high where they break.</summary>
    public const string ZaradAudio = "ZaradAudio";

    /// <summary>The scene object that carries the show creator's controller.</summary>
    public const string MenuController = "MenuController";

    /// <summary>The scorch mark left on the ground by a bang.</summary>
    public const string Sled = "sled";

    /// <summary>Child 1 of a banger that has a source of its own for its bang, apart from the fuse's hiss.</summary>
    public const string BangAudio = "Audio";

    /// <summary>Child 0 of a device: kept level by the placement tilt, it carries the contact shadow.</summary>
    public const string Level = "Level";
}
