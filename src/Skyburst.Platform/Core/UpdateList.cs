using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyburst.Platform.Core;

/// <summary>The components a scene steps every frame, in the order they started, and a packed copy of those to step now.</summary>
/// <remarks>
/// The order array holds every started component that has an Update of its own; a removal leaves a hole that
/// <see cref="Compact"/> closes at the end of the frame. The packed array holds only the ones whose object is active,
/// so the per-frame walk checks nothing. Any change to that set (a start, a removal, an object turned on or off)
/// marks it stale, and it is packed again before the next walk. A change made during the walk ends the packed walk
/// there; the rest of the frame walks the order array with the checks, so what an earlier step turned on, off or
/// removed is seen by the later ones exactly as if there were no packed copy.
/// </remarks>
internal sealed class UpdateList
{
    static readonly Dictionary<Type, bool> s_overridesUpdate = new();

    Component[] _order = new Component[64];
    int _orderCount;
    bool _holes;

    Component[] _packed = new Component[64];
    int[] _packedSlot = new int[64];
    int _packedCount;
    bool _stale = true;

    // The bound of the packed walk, read after every step: a change drops it to 0 so that the walk stops there.
    int _walkEnd;

    /// <summary>Appends a started component; one without an Update of its own is left out.</summary>
    public void Add(Component c)
    {
        if (c.UpdateSlot >= 0 || !OverridesUpdate(c.GetType())) return;
        if (_orderCount == _order.Length) Array.Resize(ref _order, _order.Length * 2);
        c.UpdateSlot = _orderCount;
        _order[_orderCount++] = c;
        Changed();
    }

    public void Remove(Component c)
    {
        if (c.UpdateSlot < 0) return;
        _order[c.UpdateSlot] = null!;
        c.UpdateSlot = -1;
        _holes = true;
        Changed();
    }

    /// <summary>The set of components to step has changed (an object of a listed component turned on or off).</summary>
    public void Changed()
    {
        _stale = true;
        _walkEnd = 0;
    }

    /// <summary>Calls Update on every listed component whose object is active, in start order.</summary>
    public void UpdateAll()
    {
        if (_stale) Pack();
        // Components started during the walk are appended past this count and step from the next frame.
        int count = _orderCount;
        ref Component packed = ref MemoryMarshal.GetArrayDataReference(_packed);
        int k = 0;
        _walkEnd = _packedCount;
        while (k < _walkEnd)
        {
            Unsafe.Add(ref packed, k).Update();
            k++;
        }
        if (_stale) UpdateRest(k == 0 ? 0 : _packedSlot[k - 1] + 1, count);
    }

    // The checked walk, for the rest of a frame in which the set changed: an empty slot is a removed component.
    void UpdateRest(int from, int count)
    {
        for (int i = from; i < count; i++)
        {
            var c = _order[i];
            if (c is not null && c.OwnerActive) c.Update();
        }
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (!_holes) return;
        int kept = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            var c = _order[i];
            if (c is null) continue;
            c.UpdateSlot = kept;
            _order[kept++] = c;
        }
        Array.Clear(_order, kept, _orderCount - kept);
        _orderCount = kept;
        _holes = false;
        Changed();
    }

    void Pack()
    {
        if (_packed.Length < _orderCount)
        {
            _packed = new Component[_order.Length];
            _packedSlot = new int[_order.Length];
        }
        int n = 0;
        for (int i = 0; i < _orderCount; i++)
        {
            var c = _order[i];
            if (c is null || !c.OwnerActive) continue;
            _packed[n] = c;
            _packedSlot[n++] = i;
        }
        // Let go of components that left, so the packed copy keeps nothing alive.
        if (n < _packedCount) Array.Clear(_packed, n, _packedCount - n);
        _packedCount = n;
        _stale = false;
    }

    static bool OverridesUpdate(Type type)
    {
        lock (s_overridesUpdate)
        {
            if (!s_overridesUpdate.TryGetValue(type, out bool result))
            {
                var m = type.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
                result = m is not null && m.DeclaringType != typeof(Component);
                s_overridesUpdate[type] = result;
            }
            return result;
        }
    }
}
