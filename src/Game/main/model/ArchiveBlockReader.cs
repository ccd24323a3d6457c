using System.Buffers;
using System.Text.Json;
using Game.Items;

namespace Game.Main;

/// <summary>
/// The archive's JSON read token by token straight from its gzip stream through one pooled block, so the whole
/// text is never held at once. A value still being worked on (a record being laid out, the camera table) keeps its
/// bytes in the block until it is done, and the block grows when one such value does not fit.
/// </summary>
internal ref struct ArchiveBlockReader
{
    /// <summary>The reader over the bytes of the block not yet read; its positions count from <see cref="Base"/>.</summary>
    public Utf8JsonReader Json;

    private readonly Stream _source;
    private byte[] _block;
    private int _size;
    private int _base;
    private int _end;
    private bool _final;
    private int _held = -1;
    // Where the reader stood after the last record of the current list it read itself, for taking up the reading
    // again after a record laid out without it: between the records of one list, that place is always the same.
    private JsonReaderState _afterRecord;
    private bool _hasAfterRecord;

    public ArchiveBlockReader(Stream source, int blockSize, JsonReaderOptions options)
    {
        _source = source;
        _size = Math.Max(1, blockSize);
        _block = ArrayPool<byte>.Shared.Rent(_size);
        _end = Fill(0);
        Json = new Utf8JsonReader(_block.AsSpan(0, _end), _final, new JsonReaderState(options));
    }

    /// <summary>The block; a value's bytes stay put only until the next read.</summary>
    public readonly byte[] Block => _block;

    /// <summary>Where the token just read starts in <see cref="Block"/>.</summary>
    public readonly int TokenStart => _base + (int)Json.TokenStartIndex;

    private readonly int Consumed => _base + (int)Json.BytesConsumed;

    /// <summary>The next token, taking more of the stream as needed; false at the end of the text.</summary>
    public bool Read()
    {
        while (!Json.Read())
        {
            if (_final) return false;
            Refill();
        }
        return true;
    }

    /// <summary>Passes over the value the reader stands on, leaving it on the value's end.</summary>
    public void Skip()
    {
        if (Json.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) return;
        int depth = Json.CurrentDepth;
        while (Read())
            if (Json.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray && Json.CurrentDepth == depth) return;
    }

    /// <summary>
    /// Brings the whole object or array the reader stands on into the block and passes over it: it lies at
    /// <paramref name="start"/> for <paramref name="length"/> bytes of <see cref="Block"/> until the next read.
    /// </summary>
    public void TakeWhole(out int start, out int length)
    {
        _held = TokenStart;
        while (!Json.TrySkip()) Refill();
        start = _held;
        length = Consumed - start;
        _held = -1;
    }

    /// <summary>
    /// Lays out the record whose start the reader stands on, leaving the reader on its end; when its bytes run out
    /// part way, the block takes more of the stream and the record is laid out again from its start. The record
    /// lies at <paramref name="start"/> for <paramref name="length"/> bytes of <see cref="Block"/> until the next read.
    /// </summary>
    public void LoadRecord(RecordReader record, out int start, out int length)
    {
        if (_hasAfterRecord && record.TryLayOutPlain(_block, TokenStart, _end, out int end))
        {
            start = TokenStart;
            length = end - start;
            Json = new Utf8JsonReader(_block.AsSpan(end, _end - end), _final, _afterRecord);
            _base = end;
            return;
        }
        _held = TokenStart;
        while (true)
        {
            var inside = Json.CurrentState;
            int after = Consumed;
            if (record.TryLoad(ref Json, _block, _base)) break;
            // A last block always holds the record's end, or the reader has thrown at the cut.
            if (_final) throw new JsonException("the archive ends inside a record");
            Json = new Utf8JsonReader(_block.AsSpan(after, _end - after), false, inside);
            _base = after;
            Refill();
        }
        start = _held;
        length = Consumed - start;
        _held = -1;
        _afterRecord = Json.CurrentState;
        _hasAfterRecord = true;
    }

    /// <summary>A new list of records starts: the first of them is read by the reader itself.</summary>
    public void StartRecords() => _hasAfterRecord = false;

    /// <summary>
    /// Lets go of what has been read (all but a held value), moves the rest to the block's start, fills the block
    /// from the stream and sets the reader where it stood.
    /// </summary>
    private void Refill()
    {
        int consumed = Consumed;
        int keep = _held >= 0 && _held < consumed ? _held : consumed;
        int rest = _end - keep;
        if (keep > 0) _block.AsSpan(keep, rest).CopyTo(_block);
        if (rest == _size)
        {
            // One value fills the whole block: it doubles.
            _size *= 2;
            if (_size > _block.Length)
            {
                var bigger = ArrayPool<byte>.Shared.Rent(_size);
                _block.AsSpan(0, rest).CopyTo(bigger);
                ArrayPool<byte>.Shared.Return(_block);
                _block = bigger;
            }
        }
        if (_held >= 0) _held -= keep;
        var state = Json.CurrentState;
        _base = consumed - keep;
        _end = Fill(rest);
        Json = new Utf8JsonReader(_block.AsSpan(_base, _end - _base), _final, state);
    }

    private int Fill(int from)
    {
        int wanted = _size - from;
        int n = _source.ReadAtLeast(_block.AsSpan(from, wanted), wanted, throwOnEndOfStream: false);
        if (n < wanted) _final = true;
        return from + n;
    }

    public void Dispose()
    {
        if (_block.Length > 0) ArrayPool<byte>.Shared.Return(_block);
        _block = [];
    }
}
