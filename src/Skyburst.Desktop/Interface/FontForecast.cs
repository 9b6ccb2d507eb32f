using Skyburst.Desktop.Text;
using Skyburst.Game.Scenes;
using Skyburst.Platform.Core;
using Skyburst.Platform.Diagnostics;
using Skyburst.Platform.Services;
using Skyburst.Platform.UI;

namespace Skyburst.Desktop.Interface;

/// <summary>Lays the game scene's interface out once while the loading scene waits, in a scratch build that never runs,
/// so the fonts rasterise the atlases its first frame will ask for on worker threads beforehand.</summary>
/// <remarks>
/// The game scene's first frame made some twenty atlases, 5 to 20 ms. Its build depends only on the catalogue, the
/// settings and the window size, so a copy in a scratch engine (its own services, default settings and random source,
/// no trace, never stepped: no start-up runs, no file is read) shows the same texts at the same sizes; the few a
/// setting would add are made when first drawn. The copy is built on the main
/// thread, as every scene is, once the catalogue is made, so the build waits for nothing.
/// </remarks>
sealed class FontForecast(FontLibrary fonts)
{
    bool _done;

    /// <summary>Makes the forecast if the catalogue is ready and it was not made yet; true in the frame it is made.</summary>
    public bool Make(Scene running, int width, int height)
    {
        if (_done || running.BuildIndex != SceneRegistry.LoadingSceneIndex || !Catalogue.Prepared) return false;
        _done = true;
        try
        {
            var scratch = new Engine(1, new AppServices(settings: new Settings()) { ScreenWidth = width, ScreenHeight = height });
            SceneRegistry.RegisterAll(scratch);
            var scene = scratch.LoadScene(SceneRegistry.GameSceneIndex);
            var demand = new TextDemand();
            new UIDrawList().Build(scene, demand);
            fonts.Forecast(demand.Wanted);
        }
        catch (Exception e)
        {
            // Only a head start is lost: the game scene's first frame makes its atlases itself.
            Log.Warn($"the game scene's fonts could not be forecast ({e.GetType().Name}: {e.Message}); its first frame makes them");
        }
        return true;
    }
}
