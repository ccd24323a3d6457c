using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game.Main;

/// <summary>
/// The indices of the items a record's item made, read and changed as a list through the record. Most items make
/// nothing, so the list behind it is made by the first add, and reading an empty one allocates nothing.
/// Written as <c>[a, b]</c> it is a list of its own, belonging to no record (to compare a record's with).
/// </summary>
[CollectionBuilder(typeof(CreateIndexList), nameof(Of))]
public readonly struct CreateIndexList : IReadOnlyList<uint>
{
    private readonly ItemArchiveData? _owner;
    private readonly List<uint>? _own;

    internal CreateIndexList(ItemArchiveData owner) => _owner = owner;

    private CreateIndexList(List<uint> own) => _own = own;

    public static CreateIndexList Of(ReadOnlySpan<uint> indices) => new([.. indices]);

    private List<uint>? List => _owner != null ? _owner.createIndexsIfAny : _own;

    private List<uint> Made => _owner != null ? _owner.createIndexsIfAny ??= new List<uint>()
        : _own ?? throw new InvalidOperationException("an index list of no record cannot be added to");

    public int Count => List?.Count ?? 0;

    /// <summary>The index at that place, by reference so that it can be changed where it is.</summary>
    public ref uint this[int i]
    {
        get
        {
            var list = List;
            if (list == null || (uint)i >= (uint)list.Count) throw new ArgumentOutOfRangeException(nameof(i));
            return ref CollectionsMarshal.AsSpan(list)[i];
        }
    }

    uint IReadOnlyList<uint>.this[int i] => this[i];

    public void Add(uint index) => Made.Add(index);

    public void AddRange(ReadOnlySpan<uint> indices)
    {
        if (!indices.IsEmpty) Made.AddRange(indices);
    }

    public void AddRange(IEnumerable<uint> indices)
    {
        foreach (var index in indices) Made.Add(index);
    }

    public bool Remove(uint index) => List?.Remove(index) ?? false;

    public bool Contains(uint index) => List?.Contains(index) ?? false;

    public void Clear() => List?.Clear();

    public uint[] ToArray() => List?.ToArray() ?? [];

    public Enumerator GetEnumerator() => new(List);

    IEnumerator<uint> IEnumerable<uint>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the list as a list's own enumerator does: an add or a removal during the walk throws.</summary>
    public struct Enumerator : IEnumerator<uint>
    {
        private readonly List<uint>? _list;
        private List<uint>.Enumerator _inner;

        internal Enumerator(List<uint>? list)
        {
            _list = list;
            _inner = list?.GetEnumerator() ?? default;
        }

        public readonly uint Current => _list != null ? _inner.Current : default;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => _list != null && _inner.MoveNext();

        public void Reset()
        {
            if (_list != null) _inner = _list.GetEnumerator();
        }

        public readonly void Dispose() { }
    }
}
