namespace Glimvex.Engine;

/// <summary>
/// Reads one record of a bundle. Opening a page reads hundreds of records, nested as references are followed, and
/// a reader of its own for each (with its stream, decoder and string buffers) was much of what that allocated:
/// readers are kept per thread and handed out again, and an unpacked record's borrowed buffer goes back to its
/// pool when its reader is disposed. Whatever is read out of a record is copied, so nothing keeps the buffer.
/// </summary>
internal sealed class RecordReader : BinaryReader
{
    [ThreadStatic] static Stack<RecordReader>? spare;

    readonly RecordStream stream;
    bool open;

    RecordReader(RecordStream stream) : base(stream, AssetWriter.Utf8, leaveOpen: true) => this.stream = stream;

    /// <summary>A reader over bytes of a buffer; a borrowed buffer returns to its pool when the reader is disposed.</summary>
    public static RecordReader Over(byte[] buffer, int offset, int count, bool borrowed)
    {
        var pool = spare ??= new Stack<RecordReader>();
        var reader = pool.TryPop(out var kept) ? kept : new RecordReader(new RecordStream());
        reader.stream.Open(buffer, offset, count, borrowed);
        reader.open = true;
        return reader;
    }

    /// <summary>A buffer of at least <paramref name="length"/> bytes for a record; hand it back with <see cref="GiveBack"/>.</summary>
    public static byte[] Borrow(int length) => LoadBuffers.Borrow(length);

    public static void GiveBack(byte[] buffer) => LoadBuffers.GiveBack(buffer);

    protected override void Dispose(bool disposing)
    {
        // The reader is kept for the next record rather than closed; a second dispose must not hand it out twice.
        if (!open) return;
        open = false;
        stream.Release();
        (spare ??= new Stack<RecordReader>()).Push(this);
    }

    /// <summary>A read-only stream over a stretch of a buffer that can be pointed at another one.</summary>
    sealed class RecordStream : Stream
    {
        byte[] data = [];
        int start;
        int length;
        int position;
        bool borrowed;

        public void Open(byte[] buffer, int offset, int count, bool isBorrowed)
        {
            data = buffer;
            start = offset;
            length = count;
            position = 0;
            borrowed = isBorrowed;
        }

        public void Release()
        {
            if (borrowed) GiveBack(data);
            data = [];
            start = length = position = 0;
            borrowed = false;
        }

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => length;

        public override long Position
        {
            get => position;
            set => position = (int)Math.Clamp(value, 0, length);
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var n = Math.Min(buffer.Length, length - position);
            if (n <= 0) return 0;
            data.AsSpan(start + position, n).CopyTo(buffer);
            position += n;
            return n;
        }

        public override int ReadByte() => position < length ? data[start + position++] : -1;

        public override long Seek(long offset, SeekOrigin origin)
        {
            Position = origin switch
            {
                SeekOrigin.Begin => offset,
                SeekOrigin.Current => position + offset,
                _ => length + offset,
            };
            return position;
        }

        public override void Flush()
        {
        }

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
