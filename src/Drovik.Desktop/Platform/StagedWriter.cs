namespace Drovik.Desktop.Platform;

/// <summary>
/// Writes a body to its staging file on its own thread, following the reader: the reader reports how far the
/// array is filled, the writer writes what is filled in pieces. Only a copy written in full is staged.
/// </summary>
internal sealed class StagedWriter
{
    private const int Piece = 4 << 20;

    private readonly BodyStaging _staging;
    private readonly byte[] _body;
    private readonly string _path;
    private readonly FileStream _file;
    private readonly SemaphoreSlim _more = new(0);
    private readonly Task<bool> _writing;
    private long _filled;
    private volatile bool _ended;

    public StagedWriter(BodyStaging staging, byte[] body, string path)
    {
        (_staging, _body, _path) = (staging, body, path);
        _file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        _writing = Task.Run(WriteAsync);
    }

    /// <summary>The reader has filled the array up to this many bytes.</summary>
    public void Filled(long count)
    {
        Volatile.Write(ref _filled, count);
        if (_more.CurrentCount == 0)
        {
            _more.Release();
        }
    }

    /// <summary>The body is complete: waits for the copy and stages it.</summary>
    public async Task FinishAsync()
    {
        Filled(_body.Length);
        _ended = true;
        _more.Release();
        if (await _writing)
        {
            _staging.Complete(_body, _path);
        }
    }

    /// <summary>The transfer failed: the copy is dropped.</summary>
    public async Task AbandonAsync()
    {
        _ended = true;
        _more.Release();
        await _writing;
        BodyStaging.TryDelete(_path);
    }

    private async Task<bool> WriteAsync()
    {
        long written = 0;
        try
        {
            using (_file)
            {
                while (true)
                {
                    var filled = Volatile.Read(ref _filled);
                    if (filled - written >= Piece || (filled == _body.Length && written < filled))
                    {
                        var count = (int)Math.Min(Piece, filled - written);
                        await _file.WriteAsync(_body.AsMemory((int)written, count));
                        written += count;
                        continue;
                    }

                    if (written == _body.Length)
                    {
                        return true;
                    }

                    if (_ended && Volatile.Read(ref _filled) < _body.Length)
                    {
                        return false;
                    }

                    await _more.WaitAsync();
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The ordinary write will happen instead, and report its own error if the disk is really full.
            BodyStaging.TryDelete(_path);
            return false;
        }
    }
}
