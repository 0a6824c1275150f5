using System.Globalization;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Http.Features;

namespace Drovik.PackServer;

/// <summary>
/// The response body as the server gives it, but a file is sent in large pieces. The server's own file send reads
/// 16 KiB at a time and waits for each piece to leave before reading the next, so a large pack costs thousands of
/// round trips through the thread pool and the download runs at the speed of those, not of the disk or the socket.
/// Here each piece is read straight into the response's pipe, a single read and a single socket write.
/// </summary>
internal sealed class LargePieceFileBody(IHttpResponseBodyFeature inner) : IHttpResponseBodyFeature
{
    /// <summary>Large enough that the per-piece cost vanishes; the pipe holds about one piece, so memory stays flat.</summary>
    internal const int PieceSize = 1 << 20;

    public Stream Stream => inner.Stream;

    public PipeWriter Writer => inner.Writer;

    public void DisableBuffering() => inner.DisableBuffering();

    public Task StartAsync(CancellationToken cancellationToken = default) => inner.StartAsync(cancellationToken);

    public Task CompleteAsync() => inner.CompleteAsync();

    public async Task SendFileAsync(string path, long offset, long? count, CancellationToken cancellationToken = default)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.Asynchronous);
        var length = RandomAccess.GetLength(file);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset, length);
        var end = count is { } c ? offset + c : length;
        ArgumentOutOfRangeException.ThrowIfLessThan(end, offset, nameof(count));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(end, length, nameof(count));

        await inner.StartAsync(cancellationToken).ConfigureAwait(false);
        var writer = inner.Writer;
        for (var at = offset; at < end;)
        {
            var piece = writer.GetMemory(PieceSize)[..(int)Math.Min(PieceSize, end - at)];
            var read = await RandomAccess.ReadAsync(file, piece, at, cancellationToken).ConfigureAwait(false);
            if (read == 0)
            {
                // Shortened while being sent: the length already promised cannot be met, so the connection is cut.
                throw new IOException(string.Create(CultureInfo.InvariantCulture, $"{path} ended at {at} of {end} bytes"));
            }

            at += read;
            writer.Advance(read);
            var flushed = await writer.FlushAsync(cancellationToken).ConfigureAwait(false);
            if (flushed.IsCompleted || flushed.IsCanceled)
            {
                return; // the client has gone
            }
        }
    }
}
