namespace Skyburst.Platform.Particles.Splat;

/// <summary>A job split into numbered items that any thread may run; the split, not the threads, fixes the result.</summary>
public interface IWorkItems
{
    void Run(int item);
}

/// <summary>A few long-lived threads that run the items of one job at a time with the calling thread, allocation-free.</summary>
/// <remarks>
/// Items are handed out in order through one counter, so which thread runs which item varies from run to run;
/// jobs keep their results deterministic by giving each item its own output (a band of rows, a chunk of
/// particles). <see cref="Run"/> returns when every item is done and every worker it woke has left the job, so
/// no worker still holds a finished job when the next one is handed out. With one core, or none to spare, the
/// caller runs everything itself.
/// </remarks>
public sealed class WorkerPool : IDisposable
{
    readonly Thread[] _threads;
    readonly SemaphoreSlim _start = new(0);
    readonly ManualResetEventSlim _done = new(false);
    IWorkItems? _job;
    int _items, _next, _inJob;
    volatile bool _stopping;

    public WorkerPool(int threads)
    {
        _threads = new Thread[System.Math.Max(0, threads)];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"splat worker {i}" };
            _threads[i].Start();
        }
    }

    /// <summary>A pool with a thread for every other core of the machine (the calling thread makes one more), at most <paramref name="most"/> threads of its own.</summary>
    /// <remarks>
    /// The splatter runs while a software GL driver rasterises the scene on its own threads, one per core: more
    /// workers than half the cores only take turns with those (on 15 cores, 7 workers gave frames 10 % shorter than 14).
    /// </remarks>
    public static WorkerPool ForMachine(int most = 15) => new(System.Math.Clamp(Environment.ProcessorCount / 2, 0, most));

    public int ThreadCount => _threads.Length;

    /// <summary>Runs items 0 to <paramref name="items"/> − 1 of the job across the pool and this thread.</summary>
    public void Run(IWorkItems job, int items)
    {
        if (items <= 0) return;
        if (_threads.Length == 0 || items == 1)
        {
            for (int i = 0; i < items; i++) job.Run(i);
            return;
        }
        int helpers = System.Math.Min(_threads.Length, items - 1);
        _job = job;
        _items = items;
        _next = -1;
        // The caller and every worker woken for this job; the job is over when the last of them leaves it. A worker
        // that woke late and left a job only once the next was out would run that job's items as its own.
        _inJob = helpers + 1;
        _done.Reset();
        _start.Release(helpers);
        RunItems();
        _done.Wait();
        _job = null;
    }

    void Work()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping) return;
            RunItems();
        }
    }

    // Takes items until none is left, then leaves the job.
    void RunItems()
    {
        var job = _job!;
        int i;
        while ((i = Interlocked.Increment(ref _next)) < _items) job.Run(i);
        if (Interlocked.Decrement(ref _inJob) == 0) _done.Set();
    }

    public void Dispose()
    {
        _stopping = true;
        if (_threads.Length > 0) _start.Release(_threads.Length);
        foreach (var t in _threads) t.Join();
        _start.Dispose();
        _done.Dispose();
    }
}
