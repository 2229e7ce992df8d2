namespace Ravenmark.Engine.Core;

internal enum UpdateKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}

/// <summary>
/// Components taking one kind of per-frame call, in registration order. Removal leaves a hole that is
/// closed after the pass, so components may enable and disable each other while it runs.
/// </summary>
internal sealed class UpdateList(UpdateKind kind)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _hasHoles;

    public int Count => _count;
    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            SlotOf(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _hasHoles = false;
    }

    private ref int SlotOf(Component c)
    {
        switch (kind)
        {
            case UpdateKind.Update: return ref c.UpdateSlot;
            case UpdateKind.FixedUpdate: return ref c.FixedSlot;
            default: return ref c.LateSlot;
        }
    }
}
