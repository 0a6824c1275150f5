/*
 * Wraps a connection's stream and passes reads, writes and flushes straight to it, so data, errors
 * and cancellation come from the inner stream. A read or write notifies the watch only after the
 * inner call has returned, so one that hangs or throws counts as no activity. The wrapper owns the
 * inner stream and disposes it with itself.
 */
namespace Drovik.Desktop.Platform;

/// <summary>A connection's stream that tells its transfer's <see cref="IdleWatch"/> of every byte that moves.</summary>
internal sealed class ActivityStream(Stream inner, IdleWatch watch) : Stream
{
    public override bool CanRead => inner.CanRead;

    public override bool CanSeek => false;

    public override bool CanWrite => inner.CanWrite;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Moved(inner.Read(buffer, offset, count));

    public override int Read(Span<byte> buffer) => Moved(inner.Read(buffer));

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
        Moved(await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false));

    /// <summary>
    /// Goes through the memory overload, which does the notifying, so the bytes are reported once.
    /// </summary>
    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Write(byte[] buffer, int offset, int count)
    {
        // The order matters: notifying first would count a blocked write as movement.
        inner.Write(buffer, offset, count);
        watch.Moved();
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        inner.Write(buffer);
        watch.Moved();
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        await inner.WriteAsync(buffer, cancellationToken).ConfigureAwait(false);
        watch.Moved();
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// The base's DisposeAsync calls Dispose, which reaches the inner stream a second time, so that
    /// stream has to tolerate being disposed again.
    /// </summary>
    public override async ValueTask DisposeAsync()
    {
        await inner.DisposeAsync().ConfigureAwait(false);
        await base.DisposeAsync().ConfigureAwait(false);
    }

    private int Moved(int n)
    {
        // Zero means the end of the stream (or an empty buffer), not movement, so it leaves the
        // watch alone.
        if (n > 0)
        {
            watch.Moved();
        }

        return n;
    }
}
