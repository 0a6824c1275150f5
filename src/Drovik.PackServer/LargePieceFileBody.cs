using System.Buffers;
using System.Globalization;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Http.Features;

namespace Drovik.PackServer;

/// <summary>
/// The response body as the server gives it, but a file is sent in pieces of its own size. The server's own file
/// send reads 16 KiB at a time and waits for each piece to leave before reading the next, so a large pack costs
/// thousands of round trips through the thread pool. Here each piece is read into a pooled buffer, copied into the
/// response's pipe and flushed; the pipe only waits once it holds <see cref="PipeLimit"/>, so a fast client gets
/// several pieces per wait. A slow client costs at most the pipe's bytes, never a piece held while it waits.
/// </summary>
internal sealed class LargePieceFileBody(IHttpResponseBodyFeature inner, int pieceSize) : IHttpResponseBodyFeature
{
    /// <summary>
    /// One read of the file for a server of many clients. A slow client holds up to a piece beyond
    /// <see cref="PipeLimit"/> while it waits, so the piece is as small as the pipe; a fast client still gets one read
    /// per wait, and the socket takes the rest.
    /// </summary>
    internal const int PieceSize = 16 * 1024;

    /// <summary>
    /// How much of a response a server of many clients holds for one before it waits for the client to take it: the
    /// response buffer and the socket's own pipe both wait here (the socket's waited at 64 KiB, whatever the
    /// response's said).
    /// </summary>
    internal const int PipeLimit = 16 * 1024;

    /// <summary>
    /// One read of the file for the program's own server, whose one client is the program: larger pieces, and the
    /// socket's own 64 KiB pipe, are fewer round trips through the thread pool it shares with the download.
    /// </summary>
    internal const int OwnPieceSize = 32 * 1024;

    /// <summary>The response buffer of the program's own server.</summary>
    internal const int OwnPipeLimit = 32 * 1024;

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
            var buffer = ArrayPool<byte>.Shared.Rent(pieceSize);
            int read;
            try
            {
                var piece = buffer.AsMemory(0, (int)Math.Min(pieceSize, end - at));
                read = await RandomAccess.ReadAsync(file, piece, at, cancellationToken).ConfigureAwait(false);
                if (read == 0)
                {
                    // Shortened while being sent: the length already promised cannot be met, so the connection is cut.
                    throw new IOException(string.Create(CultureInfo.InvariantCulture, $"{path} ended at {at} of {end} bytes"));
                }

                // Into the pipe's own small blocks: the buffer goes back to the pool before any wait for the client.
                writer.Write(buffer.AsSpan(0, read));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }

            at += read;
            var flushed = await writer.FlushAsync(cancellationToken).ConfigureAwait(false);
            if (flushed.IsCompleted || flushed.IsCanceled)
            {
                return; // the client has gone
            }
        }
    }
}
