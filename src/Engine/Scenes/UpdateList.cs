/*
 * Keeps a dense array of components for one kind of per-frame call, with each component storing
 * its own index so that adding and removing need no search. Remove nulls the entry, and Compact
 * closes the gaps at once when no ForEach is running, otherwise when the outermost ForEach ends.
 * An entry therefore keeps its index for as long as a pass is walking the array.
 */
namespace Engine;

/// <summary>
/// The components that receive one kind of per-frame call. Removal during iteration leaves a hole
/// that is compacted afterwards, so iterating never skips or repeats a component.
/// </summary>
internal sealed class UpdateList(UpdateKind kind)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (Slot(c) >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        SetSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        var slot = Slot(c);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
        if (_iterating == 0)
            Compact();
    }

    /// <summary>Calls action on every component present when the call began and still present when reached.</summary>
    public void ForEach(Action<Component> action)
    {
        // Taken before the pass, so a component added by a callback, or removed and added again,
        // lands past the end and waits for the next pass.
        var end = _count;
        // A counter, not a flag, because a callback may start another ForEach on this list; only
        // the outermost one compacts.
        _iterating++;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var c = _items[i];
                if (c is not null)
                    action(c);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0)
                Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        // Order is kept: [A, null, B] becomes [A, B], and B's stored slot changes from 2 to 1.
        for (var read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null)
                continue;
            _items[write] = c;
            SetSlot(c, write);
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    /// <summary>
    /// Each kind has its own slot field, so one component can sit in all three lists at different
    /// indexes; a negative slot means it is not listed.
    /// </summary>
    private int Slot(Component c) => kind switch
    {
        UpdateKind.Update => c.UpdateSlot,
        UpdateKind.LateUpdate => c.LateUpdateSlot,
        _ => c.FixedUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case UpdateKind.Update:
                c.UpdateSlot = slot;
                break;
            case UpdateKind.LateUpdate:
                c.LateUpdateSlot = slot;
                break;
            default:
                c.FixedUpdateSlot = slot;
                break;
        }
    }
}
