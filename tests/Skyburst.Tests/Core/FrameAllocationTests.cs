using System.Collections;
using Skyburst.Platform.Core;

namespace Skyburst.Tests.Core;

public class FrameAllocationTests
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += 90f * Time.DeltaTime;

        public IEnumerator EveryFrame()
        {
            while (true) { Angle += 1f; yield return null; }
        }

        public void Later() => Angle = 0f;
    }

    [Fact]
    public void A_steady_frame_allocates_no_managed_memory()
    {
        var world = new TestWorld();
        for (int i = 0; i < 2000; i++)
        {
            var s = world.Create("o" + i).AddComponent<Spinner>();
            if (i % 100 == 0) { world.Step(); s.StartRoutine(s.EveryFrame()); s.Invoke(nameof(Spinner.Later), 1000f); }
        }
        world.Step(200); // warm up: start-ups, first steps, list growth, the runtime's tiering

        // A real per-frame allocation shows in every window; the runtime's own rare one-offs do not.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(100);
            fewest = System.Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }
}
