using System.Numerics;
using Skyburst.Platform.Rendering;

namespace Skyburst.Desktop.Rendering;

/// <summary>One mesh draw of the frame: what, with which material, where, and how far along the view.</summary>
struct DrawItem
{
    public GpuMesh Mesh;
    public Material Material;
    public Matrix4x4 Model;
    public float Depth;
}

/// <summary>A growable array of draws, reused frame after frame so that steady state allocates nothing.</summary>
sealed class DrawList
{
    // Span sorting takes the comparison itself; Array.Sort with a comparer would wrap it in a new delegate every call.
    static readonly Comparison<DrawItem> s_nearFirst = (a, b) => a.Depth.CompareTo(b.Depth);
    static readonly Comparison<DrawItem> s_farFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    DrawItem[] _items = new DrawItem[64];

    public int Count { get; private set; }
    public ref DrawItem this[int i] => ref _items[i];

    public void Clear()
    {
        // Drop the references so a destroyed device's materials are not kept alive by last frame's list.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    /// <summary>Nearest first: opaque surfaces, so the depth test rejects hidden pixels early.</summary>
    public void SortNearFirst() => _items.AsSpan(0, Count).Sort(s_nearFirst);

    /// <summary>Farthest first: blended surfaces, so each one is laid over what is behind it.</summary>
    public void SortFarFirst() => _items.AsSpan(0, Count).Sort(s_farFirst);
}
