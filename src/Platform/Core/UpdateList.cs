using Platform.Scene;

namespace Platform.Core;

/// <summary>Behaviours with one per-frame step, in registration order; safe to change while it is walked.</summary>
/// <remarks>Removal leaves a hole that is closed after the walk, so indices stay valid during it.</remarks>
internal sealed class UpdateList(bool late)
{
    private readonly List<Behaviour?> _items = [];
    private int _holes;
    private bool _iterating;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0)
            return;
        SetSlot(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = Slot(b);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(b, -1);
        _holes++;
        if (!_iterating)
            Compact();
    }

    public void BeginIteration() => _iterating = true;

    public void EndIteration()
    {
        _iterating = false;
        if (_holes > 0)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b == null)
                continue;
            _items[write] = b;
            SetSlot(b, write);
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private int Slot(Behaviour b) => late ? b.LateUpdateSlot : b.UpdateSlot;

    private void SetSlot(Behaviour b, int slot)
    {
        if (late)
            b.LateUpdateSlot = slot;
        else
            b.UpdateSlot = slot;
    }
}
