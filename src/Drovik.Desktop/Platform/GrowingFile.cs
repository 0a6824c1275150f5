using Microsoft.Win32.SafeHandles;

namespace Drovik.Desktop.Platform;

/// <summary>
/// A temporary file while its body is written: readers follow the writer, each reading the bytes written so far
/// back from the page cache and waiting for more, so the checks of a body run beside its transfer instead of after
/// it. A reader ends when the writer has finished and it has read everything, or at once when the transfer is
/// abandoned.
/// </summary>
internal sealed class GrowingFile(SafeFileHandle file)
{
    private const long Batch = 1 << 20;

    // A plain object: readers wait on it with Monitor, which System.Threading.Lock does not serve.
    private readonly object _gate = new();
    private long _written;
    private long _wakeAt;
    private bool _finished;
    private bool _abandoned;

    /// <summary>The writer has written <paramref name="bytes"/> more.</summary>
    public void Advance(long bytes)
    {
        lock (_gate)
        {
            _written += bytes;

            // Readers are woken once per batch written, not for every piece: each then has a batch to read.
            if (_written >= _wakeAt)
            {
                _wakeAt = _written + Batch;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>The body is all written: readers read to its end.</summary>
    public void Finish() => End(abandoned: false);

    /// <summary>The transfer failed: readers stop where they are.</summary>
    public void Abandon() => End(abandoned: true);

    /// <summary>A reader from the start of the file.</summary>
    public Stream OpenReader() => new Reader(this, file);

    private void End(bool abandoned)
    {
        lock (_gate)
        {
            _finished = true;
            _abandoned |= abandoned;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// How far a reader at <paramref name="position"/> may read, once there is a good piece to read, or the end. A
    /// reader that has caught up waits for <see cref="Batch"/> bytes rather than waking for every piece written.
    /// </summary>
    private long Readable(long position)
    {
        lock (_gate)
        {
            while (_written - position < Batch && !_finished)
            {
                Monitor.Wait(_gate);
            }

            return _abandoned ? position : _written;
        }
    }

    private sealed class Reader(GrowingFile owner, SafeFileHandle file) : ReadOnlyStream
    {
        private long _position;

        public override long Position
        {
            get => _position;
            set => throw new NotSupportedException();
        }

        public override int Read(Span<byte> buffer)
        {
            if (buffer.IsEmpty)
            {
                return 0;
            }

            var readable = owner.Readable(_position) - _position;
            if (readable <= 0)
            {
                return 0;
            }

            var n = RandomAccess.Read(file, buffer[..(int)Math.Min(buffer.Length, readable)], _position);
            _position += n;
            return n;
        }
    }
}
