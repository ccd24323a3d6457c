namespace Game.Core;

/// <summary>Reads a table: a record count, then that many rows, keeping every whole row before a cut.</summary>
public static class TableRows
{
    /// <summary>
    /// The rows of the table in file order. <paramref name="fault"/> is null when the table was read exactly to its
    /// end; otherwise it says what was wrong (no count, a negative count, a row cut short or garbled, bytes after
    /// the last row), and the result holds the whole rows read before the fault.
    /// </summary>
    public static T[] Read<T>(Stream stream, Func<Stream, T> readRow, out string? fault)
    {
        fault = null;
        var s = new EndWatchStream(stream);
        int count;
        try
        {
            count = ParseUtil.ReadInt32(s);
        }
        catch (EndOfStreamException)
        {
            fault = "the table is too short to hold its record count";
            return [];
        }
        if (count < 0)
        {
            fault = $"record count {count} is negative";
            return [];
        }
        // The count comes from the file, so the rows grow as they are read instead of trusting it up front.
        var rows = new List<T>(Math.Min(count, 1024));
        for (int i = 0; i < count; i++)
        {
            T row;
            try
            {
                row = readRow(s);
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
                fault = $"record {i + 1} of {count}: {e.Message}; kept {rows.Count} records";
                return rows.ToArray();
            }
            if (s.ReadPastEnd)
            {
                fault = $"record {i + 1} of {count}: the data ends inside it; kept {rows.Count} records";
                return rows.ToArray();
            }
            rows.Add(row);
        }
        long extra = s.Remaining();
        if (extra > 0) fault = $"{extra} bytes after the last of {count} records";
        return rows.ToArray();
    }

    /// <summary>Passes reads through and remembers whether a single-byte read found the end of the data.</summary>
    private sealed class EndWatchStream : Stream
    {
        private readonly Stream _inner;

        public EndWatchStream(Stream inner) => _inner = inner;

        public bool ReadPastEnd { get; private set; }

        public long Remaining()
        {
            if (_inner.CanSeek) return Math.Max(0, _inner.Length - _inner.Position);
            long n = 0;
            var buf = new byte[256];
            int r;
            while ((r = _inner.Read(buf, 0, buf.Length)) > 0) n += r;
            return n;
        }

        public override int ReadByte()
        {
            int b = _inner.ReadByte();
            if (b < 0) ReadPastEnd = true;
            return b;
        }

        public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);
        public override int Read(Span<byte> buffer) => _inner.Read(buffer);
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
