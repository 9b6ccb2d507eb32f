namespace Skyburst.Desktop.Hosting;

/// <summary>What the front end does after a frame in which a device left the stage: collects the young generation.</summary>
/// <remarks>
/// The device's whole object tree (components, emitters, particle arrays, sources) dies at that frame's end, and a
/// visit allocates far less than the runtime's young-generation budget (about 16 MB, set from the processor's cache),
/// so without this the budget filled over dozens of visits, about 14 MB of resident memory, before the first
/// collection, which then fell in a later visit's bursts. Collected here, while the menu comes back and nothing burns,
/// it costs about a millisecond and the young generation never holds more than one visit.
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
