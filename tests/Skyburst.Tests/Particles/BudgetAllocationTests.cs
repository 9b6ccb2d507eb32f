using Skyburst.Platform.Particles;

namespace Skyburst.Tests.Particles;

/// <summary>A sky held at the particle cap: the budget refuses particles in some frames and not in others, and none of it allocates.</summary>
public class BudgetAllocationTests
{
    [Fact]
    public void Frames_at_the_cap_where_the_budget_starts_and_stops_refusing_allocate_nothing()
    {
        var scene = new ParticleTestScene(seed: 5, dt: 1f / 60f);
        // About 240 live at once uncapped, so the cap refuses some frames' particles and lets the next ones through.
        var fountain = scene.Add("fountain", p =>
        {
            p.RateOverTime = MinMax.Between(300f, 500f);
            p.StartLifetime = MinMax.Between(0.4f, 0.8f);
            p.StartSpeed = 3f;
            p.MaxParticles = 1000;
        });
        fountain.Play();
        scene.Step();
        var budget = scene.Engine.GetSystem<ParticleSimulation>()!.Budget;
        budget.MaxCap = 200;
        scene.StepFor(3f);

        int flips = 0;
        bool thinning = budget.Thinning;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            scene.Step();
            if (budget.Thinning != thinning) flips++;
            thinning = budget.Thinning;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(flips > 50, $"the budget changed state only {flips} times in 600 frames at its cap");
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 600 frames at the cap ({flips} changes of state)");
    }
}
