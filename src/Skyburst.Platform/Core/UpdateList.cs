using System.Reflection;

namespace Skyburst.Platform.Core;

/// <summary>The components a scene steps every frame, in the order they started, walked without a check per component.</summary>
/// <remarks>
/// Every started component that has an Update of its own keeps one slot, in start order. The walked array holds
/// the component in its slot while its object is active, and a shared stand-in with an empty step while it is not
/// or once it has been removed; turning an object on or off rewrites its components' slots at once. So a step sees
/// exactly what earlier steps of the frame turned on, off or removed, and nothing is rebuilt when the set changes.
/// A removal leaves its slot to the stand-in until <see cref="Compact"/> closes the holes at the end of the frame.
/// </remarks>
internal sealed class UpdateList
{
    static readonly Dictionary<Type, bool> s_overridesUpdate = new();

    /// <summary>Fills the slot of a component that is not stepped now.</summary>
    sealed class StandIn : Component
    {
        public static readonly StandIn Instance = new();
        protected internal override void Update() { }
    }

    Component?[] _members = new Component?[64];
    Component[] _walked = new Component[64];
    int _count;
    bool _holes;

    // The array the running walk goes through: a slot rewritten while it runs is rewritten there too, even after a
    // start has grown the arrays.
    Component[]? _walking;

    /// <summary>Appends a started component; one without an Update of its own is left out.</summary>
    public void Add(Component c)
    {
        if (c.UpdateSlot >= 0 || !OverridesUpdate(c.GetType())) return;
        if (_count == _members.Length)
        {
            Array.Resize(ref _members, _count * 2);
            Array.Resize(ref _walked, _count * 2);
        }
        c.UpdateSlot = _count;
        _members[_count] = c;
        _walked[_count] = c.OwnerActive ? c : StandIn.Instance;
        _count++;
    }

    public void Remove(Component c)
    {
        int slot = c.UpdateSlot;
        if (slot < 0) return;
        _members[slot] = null;
        c.UpdateSlot = -1;
        _holes = true;
        SetWalked(slot, StandIn.Instance);
    }

    /// <summary>The object of a listed component has been turned on or off.</summary>
    public void ActiveChanged(Component c)
    {
        if (c.UpdateSlot >= 0) SetWalked(c.UpdateSlot, c.OwnerActive ? c : StandIn.Instance);
    }

    /// <summary>Calls Update on every listed component whose object is active, in start order.</summary>
    public void UpdateAll()
    {
        // Components started during the walk are appended past this count and step from the next frame.
        var walked = _walking = _walked;
        foreach (var c in walked.AsSpan(0, _count)) c.Update();
        _walking = null;
    }

    /// <summary>Closes the holes left by removals, keeping the order of the rest.</summary>
    public void Compact()
    {
        if (!_holes) return;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _members[i];
            if (c is null) continue;
            c.UpdateSlot = kept;
            _members[kept] = c;
            _walked[kept++] = _walked[i];
        }
        Array.Clear(_members, kept, _count - kept);
        Array.Clear(_walked, kept, _count - kept);
        _count = kept;
        _holes = false;
    }

    void SetWalked(int slot, Component value)
    {
        _walked[slot] = value;
        if (_walking is { } w && w != _walked && slot < w.Length) w[slot] = value;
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
