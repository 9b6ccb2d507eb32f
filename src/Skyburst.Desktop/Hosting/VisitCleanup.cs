namespace Skyburst.Desktop.Hosting;

/// <summary>What the front end does after a frame in which a device left the stage: collects the young generation.</summary>
/// <remarks>
/// The device's whole object tree (components, emitters, particle arrays, sources) dies at that frame's end. A short
/// visit allocates a few hundred KB, far less than the runtime's young-generation budget (set from the processor's
/// cache: 13 to 14 MB here), so without this the budget filled over dozens of visits before the first collection,
/// which then fell in some later visit's bursts, and the memory it filled stayed committed (13 to 14 MB resident).
/// Collected here, while the menu comes back and nothing burns, it costs under a millisecond and the young
/// generation starts every visit empty.
/// </remarks>
internal static class VisitCleanup
{
    public static void AfterFrame(Platform.Services.AppServices services)
    {
        if (!services.DeviceLeft) return;
        services.DeviceLeft = false;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }
}
