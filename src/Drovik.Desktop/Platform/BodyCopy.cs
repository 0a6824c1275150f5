using System.Buffers;
using System.Diagnostics;
using static System.FormattableString;

namespace Drovik.Desktop.Platform;

/// <summary>
/// Copies a download's body into its temporary file. Reads are gathered in one buffer while the body has bytes at
/// hand, and written once it is full or the next read would wait: a chunked body returns at most the rest of one
/// chunk a read, and a write, a look at the writeback and a wake-up of the checks for every small chunk cost more
/// than the bytes. Each read is still counted and checked as it arrives: the zip signature as soon as its first
/// bytes are in, progress every <see cref="ProgressEvery"/>.
/// </summary>
internal sealed class BodyCopy(IDownloadReport report, object download, bool durable)
{
    /// <summary>The one buffer a transfer holds; it is written out whenever it is full.</summary>
    public const int BufferSize = 256 << 10;

    private static readonly TimeSpan ProgressEvery = TimeSpan.FromMilliseconds(100);

    private long _received;

    /// <summary>The body's bytes received so far (the part of a resumed body already there included), from any thread.</summary>
    public long Received => Volatile.Read(ref _received);

    public async Task<long> RunAsync(Stream body, FileStream file, GrowingFile growing, long offset, long? total, string? type, CancellationToken cancel)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        var reading = false;
        try
        {
            var received = offset;
            var written = offset;
            var writtenBack = offset;
            Volatile.Write(ref _received, received);
            var (start, end) = (0, 0);
            var reported = Stopwatch.StartNew();
            report.Progress(download, received, total);
            while (true)
            {
                if (start == end)
                {
                    (start, end) = (0, 0);
                }

                var read = body.ReadAsync(buffer.AsMemory(end, BufferSize - end), cancel);
                if (!read.IsCompleted && end > start)
                {
                    // Nothing more at hand: what is gathered goes to the file while the next bytes are awaited, into
                    // the part of the buffer after it.
                    reading = true;
                    Write(start, end);
                    start = end;
                }

                var n = await read;
                reading = false;
                if (n == 0)
                {
                    break;
                }

                if (received < ZipSignature.Length && !ZipSignature.Continues(buffer.AsSpan(end, n), received))
                {
                    throw new TransferFailure(FailureReasons.NotArchive, "the server sent something that is not a zip archive"
                        + (type is null ? "" : Invariant($" ({type})")));
                }

                end += n;
                received += n;
                Volatile.Write(ref _received, received);
                if (end == BufferSize)
                {
                    Write(start, end);
                    start = end;
                }

                if (reported.Elapsed >= ProgressEvery)
                {
                    report.Progress(download, received, total);
                    reported.Restart();
                }
            }

            Write(start, end);
            if (received is > 0 and < ZipSignature.Length)
            {
                throw new TransferFailure(FailureReasons.NotArchive, Invariant($"the server sent {received} bytes, too few for a zip archive"));
            }

            report.Progress(download, received, total);
            return received;

            void Write(int from, int to)
            {
                if (to == from)
                {
                    return;
                }

                // A plain write: the file is not opened for asynchronous I/O, so WriteAsync would hand every piece
                // to another thread-pool thread, and the page cache takes it at once anyway.
                StorageCalls.Run(() => file.Write(buffer, from, to - from));
                growing.Advance(to - from);
                written += to - from;
                if (durable && written - writtenBack >= EarlyWriteback.Every)
                {
                    EarlyWriteback.Start(file.SafeFileHandle, writtenBack, written - writtenBack);
                    writtenBack = written;
                }
            }
        }
        finally
        {
            // A read still under way (a write failed beside it) may yet fill the buffer: it is not handed back.
            if (!reading)
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }
}
