using System.Numerics;

namespace Engine;

/// <summary>
/// One of the world's per-frame call lists (Update, LateUpdate or FixedUpdate). Components keep the place they took
/// when they joined, so the calls run in joining order. A component that rests keeps its place too, but a bit mask
/// passes over it: a list of resting components costs one word per 64 of them, and a component woken during a pass
/// still runs in that pass when the pass has not yet reached its place, just as if it had never stopped.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[16];
    private ulong[] _awake = new ulong[1];
    private int _count, _holes;

    public int Count => _count;

    public Component? this[int slot] => _items[slot];

    /// <summary>Appends a component and returns its slot.</summary>
    public int Add(Component c, bool awake)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _awake, (_items.Length + 63) >> 6);
        }
        int slot = _count++;
        _items[slot] = c;
        SetAwake(slot, awake);
        return slot;
    }

    /// <summary>Empties a slot; it is dropped at the next <see cref="Compact"/>.</summary>
    public void Remove(int slot)
    {
        if (_items[slot] is null) return;
        _items[slot] = null;
        SetAwake(slot, false);
        _holes++;
    }

    public void SetAwake(int slot, bool awake)
    {
        if (awake) _awake[slot >> 6] |= 1UL << slot;
        else _awake[slot >> 6] &= ~(1UL << slot);
    }

    /// <summary>The first awake slot at or after <paramref name="from"/> and before <paramref name="end"/>, else
    /// <paramref name="end"/>. The mask is read as it is now, so calls made so far in a pass count.</summary>
    public int NextAwake(int from, int end)
    {
        if (from >= end) return end;
        int word = from >> 6;
        ulong bits = _awake[word] & (ulong.MaxValue << from);
        int lastWord = (end - 1) >> 6;
        while (bits == 0)
        {
            if (++word > lastWord) return end;
            bits = _awake[word];
        }
        int slot = (word << 6) + BitOperations.TrailingZeroCount(bits);
        return slot < end ? slot : end;
    }

    /// <summary>Closes the gaps left by removed components, keeping the order, and tells each one its new slot.</summary>
    public void Compact(Func<Component, int> get, Action<Component, int> set)
    {
        if (_holes == 0) return;
        _holes = 0;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null || get(c) != r) continue;
            bool awake = (_awake[r >> 6] & (1UL << r)) != 0;
            _items[w] = c;
            SetAwake(w, awake);
            set(c, w);
            w++;
        }
        if (w == _count) return;
        Array.Clear(_items, w, _count - w);
        for (int i = w; i < _count; i++) SetAwake(i, false);
        _count = w;
    }
}
