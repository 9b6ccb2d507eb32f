namespace Skyburst.Platform.Audio;

/// <summary>A fixed ring of commands with one writer (the main thread) and one reader (the audio thread), without locks.</summary>
/// <remarks>
/// The writer fills a slot and then publishes it by moving the tail; the reader takes slots up to the tail and then frees
/// them by moving the head. Each index is written by one side only, so volatile reads and writes are all the ordering needed.
/// A full ring drops the newest command and counts it rather than block the game.
/// </remarks>
internal sealed class CommandQueue
{
    readonly MixerCommand[] _ring;
    readonly int _mask;
    int _head, _tail, _dropped;

    public CommandQueue(int capacityPowerOfTwo)
    {
        if (capacityPowerOfTwo < 2 || (capacityPowerOfTwo & (capacityPowerOfTwo - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacityPowerOfTwo), "Capacity must be a power of two.");
        _ring = new MixerCommand[capacityPowerOfTwo];
        _mask = capacityPowerOfTwo - 1;
    }

    /// <summary>Commands dropped because the reader fell behind (no output pulls the mixer, for instance).</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    public int Count => Volatile.Read(ref _tail) - Volatile.Read(ref _head);

    /// <summary>Writer side: false (and counted) when the ring is full.</summary>
    public bool TryEnqueue(in MixerCommand command)
    {
        int tail = _tail;
        if (tail - Volatile.Read(ref _head) > _mask)
        {
            Interlocked.Increment(ref _dropped);
            return false;
        }
        _ring[tail & _mask] = command;
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }

    /// <summary>Reader side: the oldest command, or false when none is waiting.</summary>
    public bool TryDequeue(out MixerCommand command)
    {
        int head = _head;
        if (head == Volatile.Read(ref _tail))
        {
            command = default;
            return false;
        }
        ref var slot = ref _ring[head & _mask];
        command = slot;
        // Let go of the clip so that the ring does not keep assets alive.
        slot.Clip = null;
        Volatile.Write(ref _head, head + 1);
        return true;
    }
}
