using System.Diagnostics;
using Skyburst.Desktop.Text;
using Skyburst.Platform.Core;
using Skyburst.Platform.Services;

namespace Skyburst.Desktop.Interface;

/// <summary>Puts what the next scene will draw on the GPU in the frames before it, a slice of each frame's time at most.</summary>
/// <remarks>
/// The frame that first showed the game scene made its font atlases, uploaded its icons and pictures with their mip
/// chains and drew them for the first time: tens of milliseconds on a software GL, which the loading scene's frames
/// have to spare. In turn: the font forecast (<see cref="FontForecast"/>), then its atlases once rasterised, then
/// each queued picture, uploaded and drawn once unseen (<see cref="InterfacePainter.Rehearse"/>).
/// </remarks>
sealed class GpuWarmup(InterfacePainter painter, FontLibrary fonts)
{
    readonly FontForecast _forecast = new(fonts);

    /// <summary>Does what fits in <paramref name="milliseconds"/> (nothing when it is not positive); returns the
    /// milliseconds spent.</summary>
    public double Run(Scene running, AppServices services, double milliseconds)
    {
        if (milliseconds <= 0) return 0;
        long start = Stopwatch.GetTimestamp();
        double Spent() => Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (_forecast.Make(running, services.ScreenWidth, services.ScreenHeight)) return Spent();
        fonts.InstallForecast();
        while (Spent() < milliseconds && services.Preloads.TryDequeue(out var texture)) painter.Rehearse(texture);
        return Spent();
    }
}
